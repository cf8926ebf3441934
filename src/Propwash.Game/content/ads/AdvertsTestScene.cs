/*
 * Sets up a scene for trying the adverts by hand, with the main menu on the left and a panel of
 * eight buttons on the right. Build puts the sample banners into the shared AdsState as the house
 * source, then adds the ad wrapper, then gives the house network its screen. The buttons name
 * methods of the AdmobTestCall component on their panel, and SampleImage paints each banner's
 * picture in memory.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>"adverts-test": the ad wrapper on the house network with three sample banners, driven by the advert test
/// panel's buttons (load and show interstitials, banners and the rewarded video), over the main menu as the game shows it.</summary>
public static class AdvertsTestScene
{
    public const string Name = "adverts-test";

    /// <summary>The sample banners: a colour, a link.</summary>
    static readonly (Color Colour, string Link)[] Samples =
    {
        (new Color(0.9f, 0.45f, 0.12f), "https://example.com/store?id=com.example.harbourrush"),
        (new Color(0.15f, 0.55f, 0.85f), "https://example.com/store?id=com.example.skyferry"),
        (new Color(0.3f, 0.7f, 0.35f), "https://example.com/store?id=com.example.islandpost"),
    };

    /// <summary>
    /// AdsState.Current must exist before this runs, as it is used without a null check.
    /// </summary>
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.62f, 0.77f, 0.93f);
        var state = AdsState.Current!;
        var source = new HouseAdvertList();
        foreach (var (colour, link) in Samples) source.Banners.Add(new HouseAdvert(SampleImage(colour), link));
        // Assigned before the wrapper is added below, so the banners are already in place when it
        // appears.
        state.HouseSource = source;

        var atlas = GameAtlas.Build();
        var root = UIRoot.Create();
        var ctrl = root.AddChild("Ctrl").AddComponent<MenusManager>();
        ctrl.Enabled = false;
        // Fills in ctrl.MainMenu, which the next lines rely on being set.
        MenuPanels.Build(root, ctrl, MenusTestScene.SampleLevels, atlas);
        ctrl.MainMenu!.SetActive(true);
        ctrl.MainMenu.Transform.LocalPosition = new Vector3(-300f, 0f, 0f);

        var ads = new GameObject("AdmobManager").AddComponent<AdmobManager>();
        ads.testAds = true;
        // With no house network the screen is skipped and the rest of the scene is still built.
        if (state.House is { } house) house.Screen = HouseAdScreenBuilder.Build(atlas, house);

        var kit = new UiKit(root, atlas);
        var panel = kit.Panel("AdmobTestCall", 430f);
        panel.SetActive(true);
        panel.Transform.LocalPosition = new Vector3(300f, 0f, 0f);
        var calls = panel.AddComponent<AdmobTestCall>();
        float y = kit.Title(panel, "ADVERT TEST", 430f) - 30f;
        // Two buttons and the gap between them fill ContentWidth exactly; left is a column's
        // centre, so -left gives the other column.
        var size = new Vector2((UiStyle.ContentWidth - UiStyle.ButtonGap) * 0.5f, 46f);
        float left = -(size.X + UiStyle.ButtonGap) * 0.5f;
        (string Caption, string Message)[] buttons =
        {
            ("LOAD INTERSTITIAL", nameof(AdmobTestCall.LoadInterstitial)), ("SHOW INTERSTITIAL", nameof(AdmobTestCall.ShowInterstitial)),
            ("LOAD BANNER", nameof(AdmobTestCall.LoadBanner)), ("SHOW BANNER", nameof(AdmobTestCall.ShowBanner)),
            ("HIDE BANNER", nameof(AdmobTestCall.HideBanner)), ("DESTROY BANNER", nameof(AdmobTestCall.DestroyBanner)),
            ("LOAD REWARDED", nameof(AdmobTestCall.LoadRewardedBasedVideo)), ("SHOW REWARDED", nameof(AdmobTestCall.ShowRewardedVideo)),
        };
        // Even indices go left and odd ones right, and the integer division i / 2 gives the row:
        // button 5 (DESTROY BANNER) lands in the right column, two rows below the first.
        for (int i = 0; i < buttons.Length; i++)
            kit.Button(panel.Transform, buttons[i].Caption, calls.GameObject, buttons[i].Message,
                new Vector2(i % 2 == 0 ? left : -left, y - i / 2 * (size.Y + UiStyle.ButtonGap)), size);
    }

    /// <summary>A 640 × 200 banner: a diagonal gradient of the colour with a pale band and a disc.</summary>
    static Texture2D SampleImage(Color colour)
    {
        const int w = 640, h = 200;
        var t = new Texture2D(w, h) { Name = "Sample Banner" };
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Runs from 0 at pixel (0, 0) to just under 1 at the opposite corner, where the
                // colour is about 55% of the way to black.
                float g = (x + y) / (float)(w + h);
                var c = Color.Lerp(colour, Color.Lerp(colour, Color.Black, 0.55f), g);
                // Covers rows 77 to 99.
                if (y > h * 0.38f && y < h * 0.5f) c = Color.Lerp(c, Color.White, 0.6f);
                // Centred near (525, 100) with radius 64. It is blended over the band, so where
                // they overlap the result is 94% white against 85% elsewhere.
                if (Vector2.Distance(new Vector2(x, y), new Vector2(w * 0.82f, h * 0.5f)) < h * 0.32f) c = Color.Lerp(c, Color.White, 0.85f);
                pixels[y * w + x] = c;
            }
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }
}
