/*
 * Runs HouseAdNetwork and its advert screen behind the game's advert manager, one tick at a time.
 * Requests and shows go through f.Ads; what came of them is read from the widgets of f.Screen, the
 * log lines in f.Lines and the addresses in f.Opened. A load or a countdown needs ticks to finish,
 * so tests wait with TickUntil before they show or close. f.Source.Banners is read live: tests
 * change it between adverts and expect the next one to follow.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class HouseAdvertTests
{
    /// <summary>
    /// Returns with the first interstitial ready, requested through the start flag rather than by
    /// the test. The caller must dispose the fixture.
    /// </summary>
    static AdsFixture Loaded()
    {
        var f = new AdsFixture(setup: a => a.loadInterstitiaInStart = true);
        Assert.True(f.TickUntil(() => f.Ads.IsInterstitialReady(), 2f));
        return f;
    }

    [Fact]
    public void An_interstitial_stops_the_game_until_its_countdown_has_run_and_the_player_closes_it()
    {
        using var f = Loaded();
        var screen = f.Screen!;
        Time.TimeScale = 1f;
        f.Ads.ShowInterstitial();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screen.FullScreen!.ActiveInHierarchy);
        Assert.Same(f.Source.Banners[0].Image, screen.FullImage!.Texture);
        Assert.Equal("CLOSE IN 3", screen.CloseCaption!.Text);

        // What the game asks for meanwhile (a flight's reset sets the time scale to 1) waits for the close.
        Time.TimeScale = 1f;
        f.Tick();
        Assert.Equal(0f, Time.TimeScale);
        // Called during the countdown, the close is ignored and the panel stays up.
        screen.OnCloseAdvert();
        Assert.True(screen.FullScreen.ActiveSelf);
        // The countdown finishes although the time scale is held at 0, so it must not run on
        // scaled time. The extra 0.1 covers rounding to whole frames.
        Assert.True(f.TickUntil(() => screen.CanClose, f.House.CloseDelay + 0.1f));
        Assert.True(screen.CloseButton!.IsEnabled);
        Assert.Equal("CLOSE", screen.CloseCaption.Text);

        Assert.True(screen.Root!.Camera!.Enabled);
        // Sent to the button object instead of calling OnCloseAdvert, which checks the button's
        // wiring as well.
        Messages.Send(screen.CloseButton.GameObject, "OnClick");
        Assert.False(screen.FullScreen.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // With nothing up, the advert root costs no drawing pass.
        f.Tick();
        Assert.False(screen.Root.Camera.Enabled);
        Assert.Contains("HandleInterstitialClosed event received", f.Lines);
        // The next advert is the next banner of the feed.
        Assert.True(f.TickUntil(() => f.Ads.IsInterstitialReady(), 2f));
        f.Ads.ShowInterstitial();
        Assert.Same(f.Source.Banners[1].Image, screen.FullImage.Texture);
    }

    [Fact]
    public void A_click_on_the_advert_opens_its_link_and_only_http_and_https_links_leave_the_game()
    {
        using var f = Loaded();
        f.Ads.ShowInterstitial();
        Messages.Send(f.Screen!.FullImage!.GameObject, "OnClick");
        Assert.Equal(new[] { f.Source.Banners[0].Link }, f.Opened);
        Assert.Contains("HandleInterstitialLeftApplication event received", f.Lines);

        // The real opener refuses anything but http and https, and then the game stays.
        f.House.OpenUrl = Engine.Services.UrlOpener.Open;
        // This is the advert after the one on screen. The with expression makes a new value, so
        // the first advert keeps its own link.
        f.Source.Banners[1] = f.Source.Banners[1] with { Link = "file:///etc/passwd" };
        f.Screen.OnAdvertClicked();
        // The first advert has already logged that it left the application; without the clear the
        // last assertion would fail.
        f.Lines.Clear();
        Assert.True(f.TickUntil(() => f.Screen.CanClose, 4f));
        f.Screen.OnCloseAdvert();
        Assert.True(f.TickUntil(() => f.Ads.IsInterstitialReady(), 2f));
        f.Ads.ShowInterstitial();
        f.Screen.OnAdvertClicked();
        Assert.Contains(f.Lines, l => l.StartsWith("Refused to open 'file:///etc/passwd'"));
        Assert.DoesNotContain("HandleInterstitialLeftApplication event received", f.Lines);
    }

    [Fact]
    public void Without_banners_in_the_feed_loads_fail_and_nothing_is_shown()
    {
        using var f = new AdsFixture(setup: a => a.loadInterstitiaInStart = true);
        f.Source.Banners.Clear();
        // An entry whose picture is 0 by 0 does not count as an advert: the load still ends in
        // NoAdvertsMessage.
        f.Source.Banners.Add(new HouseAdvert(new Engine.Rendering.Texture2D(0, 0), "https://example.com/?id=blank"));
        f.House.FailureDelay = 0.2f;
        Assert.True(f.TickUntil(() => f.Lines.Contains(
            "HandleInterstitialFailedToLoad event received with message: " + HouseAdNetwork.NoAdvertsMessage), 1f));
        f.Ads.ShowInterstitial();
        f.Ads.RequestBanner();
        f.Tick(20);
        Assert.False(f.Screen!.FullScreen!.ActiveSelf);
        Assert.False(f.Screen.Strip!.ActiveSelf);
    }

    [Fact]
    public void The_rewarded_video_starts_and_rewards_once_watched_to_the_close_button()
    {
        using var f = new AdsFixture();
        f.Tick();
        f.Ads.RequestRewardedVideo();
        Assert.True(f.TickUntil(() => f.Lines.Contains("HandleRewardBasedVideoLoaded event received"), 2f));
        f.Ads.ShowRewardBasedVideo();
        Assert.Contains("HandleRewardBasedVideoStarted event received", f.Lines);
        // Starting earns nothing: the reward line appears by the time CanClose turns true, before
        // the close itself.
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("HandleRewardBasedVideoRewarded"));
        Assert.True(f.TickUntil(() => f.Screen!.CanClose, 4f));
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 " + HouseAdNetwork.RewardType, f.Lines);
        f.Screen!.OnCloseAdvert();
        Assert.Contains("HandleRewardBasedVideoClosed event received", f.Lines);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_banner_strip_stays_inside_the_screen_at_every_position_and_hides_during_flight(int width, int height)
    {
        using var f = new AdsFixture();
        var root = f.Screen!.Root!;
        root.SurfaceWidth = width;
        root.SurfaceHeight = height;
        bool flying = false;
        // The network asks this delegate, so changing the local variable starts and ends a flight.
        f.House.Flying = () => flying;
        foreach (AdPosition position in Enum.GetValues<AdPosition>())
            foreach (var size in new[] { BannerAdSizes.SmartBanner, BannerAdSizes.IABMediumRectangle_300x250, BannerAdSizes.Leaderboard_728x90 })
            {
                f.Ads.bannerAdPosition = position;
                f.Ads.bannerAdsize = size;
                f.Ads.RequestBanner();
                Assert.True(f.TickUntil(() => f.Screen.Strip!.ActiveSelf, 2f));
                var strip = f.Screen.StripBackground!;
                // The position is the strip's centre in root units, with 0 in the middle of the
                // screen. A strip 728 wide in a root with HalfWidth 640 must therefore have its
                // centre between -276 and 276. The 0.01 on the outer side absorbs float rounding.
                var c = f.Screen.Strip!.Transform.LocalPosition;
                Assert.InRange(c.X - strip.Width / 2f, -root.HalfWidth - 0.01f, root.HalfWidth);
                Assert.InRange(c.X + strip.Width / 2f, -root.HalfWidth, root.HalfWidth + 0.01f);
                Assert.InRange(c.Y - strip.Height / 2f, -root.HalfHeight - 0.01f, root.HalfHeight);
                Assert.InRange(c.Y + strip.Height / 2f, -root.HalfHeight, root.HalfHeight + 0.01f);
                Assert.True(f.Screen.StripImage!.Width <= strip.Width + 0.01f && f.Screen.StripImage.Height <= strip.Height + 0.01f);
            }
        flying = true;
        f.Tick();
        Assert.False(f.Screen.Strip!.ActiveSelf);
        // Out of flight again the strip could return, so the next check rests on HideBannerAd.
        flying = false;
        f.Ads.HideBannerAd();
        f.Tick();
        Assert.False(f.Screen.Strip.ActiveSelf);
        f.Ads.ShowBannerAd();
        f.Tick();
        Messages.Send(f.Screen.StripBackground!.GameObject, "OnClick");
        Assert.Single(f.Opened);
        Assert.Contains("HandleAdLeftApplication event received", f.Lines);
    }

    [Fact]
    public void A_custom_banner_sits_at_its_pixel_position_from_the_top_left_corner()
    {
        using var f = new AdsFixture();
        var root = f.Screen!.Root!;
        root.SurfaceWidth = 1920;
        root.SurfaceHeight = 1080;
        f.Tick();
        f.Ads.RequestBanner(new Vector2(600f, 90f), new Vector2(30f, 60f));
        Assert.True(f.TickUntil(() => f.Screen.Strip!.ActiveSelf, 2f));
        var strip = f.Screen.StripBackground!;
        var at = f.Screen.Strip!.Transform.LocalPosition;
        // Root Y grows upwards, so the top edge is the centre plus half the height.
        var topLeft = new Vector2(at.X - strip.Width / 2f, at.Y + strip.Height / 2f);
        var onScreen = root.RootToScreen(topLeft);
        Assert.Equal(30f, onScreen.X, 0.01f);
        // Screen Y counts from the bottom edge: 60 pixels down from the top of 1080 is 1020.
        Assert.Equal(1080f - 60f, onScreen.Y, 0.01f);
        Assert.Equal(600f * root.UnitsPerPixel, strip.Width, 0.01f);
    }

    /// <summary>
    /// A component that is also an IHouseAdSource, so that placing it in the scene is enough for
    /// the network to find it.
    /// </summary>
    sealed class SceneFeed : Behaviour, IHouseAdSource
    {
        public readonly List<HouseAdvert> List = new();
        public IReadOnlyList<HouseAdvert> Banners => List;
    }

    [Fact]
    public void Without_a_source_set_the_adverts_come_from_the_feed_component_in_the_scene()
    {
        using var f = new AdsFixture();
        // Neither a set source nor a scene feed exists yet, so the first request has to fail.
        f.State.HouseSource = null;
        f.House.FailureDelay = 0.1f;
        f.Tick();
        f.Ads.RequestInterstitial();
        Assert.True(f.TickUntil(() => f.Lines.Any(l => l.StartsWith("HandleInterstitialFailedToLoad")), 1f));
        // The test sends no second request: the load that follows the failure must look through
        // the scene afresh and find this feed.
        f.Rt.Build(() => new GameObject("Feed").AddComponent<SceneFeed>().List.Add(f.Source.Banners[1]));
        Assert.True(f.TickUntil(() => f.Ads.IsInterstitialReady(), 2f));
        f.Ads.ShowInterstitial();
        Assert.Same(f.Source.Banners[1].Image, f.Screen!.FullImage!.Texture);
    }
}
