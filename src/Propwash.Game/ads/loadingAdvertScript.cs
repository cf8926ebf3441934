using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Routines;

namespace Propwash.Game;

/// <summary>The loading advert: it preloads a banner and an interstitial, and on request shows the loading panel for
/// three seconds of game time, then the interstitial, then the banner.</summary>
public sealed class loadingAdvertScript : Behaviour
{
    static readonly WaitForSeconds panelTime = new(3f), afterShow = new(0.2f);

    /// <summary>The panel shown before the interstitial.</summary>
    public GameObject? LoadingAdvert;

    /// <summary>Whether the wrapper's interstitial is loaded, refreshed every frame.</summary>
    public bool ADloaded;

    /// <summary>The first loading advert of the run, or none.</summary>
    public static loadingAdvertScript? Instance => AdsState.Current?.LoadingAdvert is { } l && l ? l : null;

    protected override void Awake()
    {
        var state = AdsState.Current!;
        if (!(state.LoadingAdvert is { } live && live)) state.LoadingAdvert = this;
    }

    protected override void Start()
    {
        var ads = AdmobManager.instance;
        if (ads == null) return;
        ads.RequestBanner();
        ads.RequestInterstitial(false);
    }

    protected override void Update() => ADloaded = AdmobManager.instance?.IsInterstitialReady() ?? false;

    /// <summary>Starts the loading advert when the interstitial is loaded; otherwise does nothing.</summary>
    public void ShowLoading_Advert()
    {
        if (AdmobManager.instance?.IsInterstitialReady() == true) StartCoroutine(LoadingAdvertPanel());
    }

    IEnumerator LoadingAdvertPanel()
    {
        LoadingAdvert?.SetActive(true);
        yield return panelTime;
        var ads = AdmobManager.instance;
        ads?.ShowInterstitial();
        ads?.RequestInterstitial(false);
        yield return afterShow;
        LoadingAdvert?.SetActive(false);
        AdmobManager.instance?.ShowBannerAd();
    }
}
