using Propwash.Engine;
using Propwash.Engine.Scenes;

namespace Propwash.Game;

/// <summary>The buttons of an advert test panel; each drives the live ad wrapper by hand.</summary>
public sealed class AdmobTestCall : Behaviour
{
    /// <summary>The scene <see cref="SceneLoad"/> loads.</summary>
    public string sceneToLoad = "";

    public void LoadInterstitial() => AdmobManager.instance?.RequestInterstitial(false);
    public void ShowInterstitial() => AdmobManager.instance?.ShowInterstitial();
    public void LoadBanner() => AdmobManager.instance?.RequestBanner();
    public void ShowBanner() => AdmobManager.instance?.ShowBannerAd();
    public void HideBanner() => AdmobManager.instance?.HideBannerAd();
    public void DestroyBanner() => AdmobManager.instance?.DestroyBannerAd();
    public void ShowRewardedVideo() => AdmobManager.instance?.ShowRewardBasedVideo();
    public void LoadRewardedBasedVideo() => AdmobManager.instance?.RequestRewardedVideo();
    public void SceneLoad() => SceneManager.LoadScene(sceneToLoad);
}
