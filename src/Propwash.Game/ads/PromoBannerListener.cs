using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>Listens to the cross-promotion banner service and keeps the last banner it delivered (link and image). One
/// listener lives for the whole run; a later one removes its scene object.</summary>
public sealed class PromoBannerListener : Behaviour
{
    public bool m_debug;

    string m_URLToOpen = "";
    Texture2D? m_adTexture;
    IPromoBannerSdk? sdk;

    /// <summary>The click link of the last banner received, empty before.</summary>
    public string URLToOpen => m_URLToOpen;

    /// <summary>The image of the last banner received, or none.</summary>
    public Texture2D? AdTexture => m_adTexture;

    protected override void Awake()
    {
        var state = AdsState.Current!;
        if (state.PromoListenerCreated)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        state.PromoListenerCreated = true;
        m_URLToOpen = "";
        m_adTexture = null;
    }

    protected override void OnEnable()
    {
        sdk = AdsState.Current!.PromoBanners;
        sdk.BannerReceived += OnBannerReceivedHandler;
        sdk.BannerFailedToLoad += OnBannerFailedToLoadHandler;
    }

    protected override void OnDisable()
    {
        if (sdk == null) return;
        sdk.BannerReceived -= OnBannerReceivedHandler;
        sdk.BannerFailedToLoad -= OnBannerFailedToLoadHandler;
        sdk = null;
    }

    public void OnBannerReceivedHandler(object? sender, PromoBannerEventArgs e)
    {
        if (m_debug) Log.Info("Ad received: " + e.ClickUrl);
        m_URLToOpen = e.ClickUrl;
        m_adTexture = e.Image;
    }

    public void OnBannerFailedToLoadHandler(object? sender, EventArgs e)
    {
        if (m_debug) Log.Info("Ad failed to load");
    }
}
