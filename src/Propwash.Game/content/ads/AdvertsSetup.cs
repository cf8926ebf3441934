using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The advert pieces of the two scenes. The loading screen holds the ad wrapper (test ids, an interstitial loaded
/// at start) and the cross-promotion listener with its square-banner request; both live on through the game. The game
/// scene adds the house adverts' screen, the loading advert with its panel, the pacing component, and sends the game
/// flow's interstitial requests to the wrapper.</summary>
public static class AdvertsSetup
{
    public static void BuildLoading()
    {
        var ads = new GameObject("AdmobManager").AddComponent<AdmobManager>();
        ads.testAds = true;
        ads.loadInterstitiaInStart = true;
        ads.loadBannerInStart = false;
        ads.bannerAdsize = BannerAdSizes.SmartBanner;
        ads.bannerAdPosition = AdPosition.Bottom;
        var promo = new GameObject("PromoBannerListener");
        promo.AddComponent<PromoBannerListener>();
        promo.AddComponent<Example>();
    }

    public static void BuildGame(SpriteAtlas atlas, MenusManager menus)
    {
        var state = AdsState.Current!;
        menus.ShowInterstitial = static () => AdmobManager.instance?.ShowInterstitial();
        if (state.House is { } house)
        {
            house.Screen = HouseAdScreenBuilder.Build(atlas, house);
            house.Flying = () => menus.TopPanel != null && menus.TopPanel == menus.InGame;
        }
        var panel = LoadingAdvertPanel(atlas, state.House?.Screen?.Root);
        var loading = panel.Transform.Parent!.GameObject.AddComponent<loadingAdvertScript>();
        loading.LoadingAdvert = panel;
        var pacing = new GameObject("Adshow").AddComponent<Adshow>();
        pacing.numberOfPlaysToShowAd = 1;
        pacing.afterFirstTime = 3;
    }

    /// <summary>The "Loading…" panel the loading advert shows before its interstitial, on the advert screen's root (on a
    /// root of the same depth without one); it starts hidden.</summary>
    static GameObject LoadingAdvertPanel(SpriteAtlas atlas, UIRoot? root)
    {
        if (root == null)
        {
            root = UIRoot.Create("Loading Advert UI");
            root.Camera!.Depth = HouseAdScreenBuilder.RootDepth;
        }
        var kit = new UiKit(root, atlas);
        var panel = kit.Panel("LoadingAdvert", 140f);
        // Beneath the interstitial that follows it (siblings draw in depth order).
        panel.GetComponent<UIWidget>()!.Depth = -1;
        kit.Label("Label", panel.Transform, "Loading…", System.Numerics.Vector2.Zero, UiStyle.TitleSize, UiStyle.Text);
        return panel;
    }
}
