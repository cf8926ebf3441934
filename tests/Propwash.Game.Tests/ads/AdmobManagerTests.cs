/*
 * Tests AdmobManager against two networks that fetch nothing: RecordingAdNetwork, whose requests a
 * test answers and closes by hand, and NullAdNetwork, which fails its loads after a delay. Most
 * tests get a running wrapper from Start, call it as the game would, then compare the recorded
 * requests and the log lines gathered by AdsFixture. The order of the calls is the subject: an ad
 * has to be requested, answered and only then shown and closed. The collection keeps these tests
 * from running in parallel, because AdmobManager.instance and the log event are static.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Scenes;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class AdmobManagerTests
{
    /// <summary>
    /// Sets the flags and ids inside the fixture's Build call, so they are in place before the
    /// single frame that follows. The start requests have been made when this returns, but none has
    /// been answered. The caller disposes the fixture.
    /// </summary>
    static AdsFixture Start(RecordingAdNetwork network, bool testAds, bool banner, bool interstitial)
    {
        var f = new AdsFixture(network, a =>
        {
            a.testAds = testAds;
            a.loadBannerInStart = banner;
            a.loadInterstitiaInStart = interstitial;
            a.ANDROID_AppId = "app";
            a.ANDROID_BannerId = "banner";
            a.ANDROID_InterstitialId = "interstitial";
            a.ANDROID_RewardedId = "rewarded";
        });
        f.Tick();
        return f;
    }

    /// <summary>
    /// The last two strings are the unit ids of all requests, in order and joined by commas. The
    /// banner flag brings an interstitial request with it: banner alone gives one, both flags give
    /// two, neither gives none.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, AdmobManager.TestAppId, AdmobManager.TestBannerId, AdmobManager.TestInterstitialId + "," + AdmobManager.TestInterstitialId)]
    [InlineData(false, true, false, "app", "banner", "interstitial")]
    [InlineData(false, true, true, "app", "banner", "interstitial,interstitial")]
    [InlineData(true, false, false, AdmobManager.TestAppId, "", "")]
    public void The_first_run_initialises_with_the_right_ids_and_requests_what_the_flags_ask(bool testAds, bool banner, bool interstitial,
        string appId, string banners, string interstitials)
    {
        var network = new RecordingAdNetwork();
        using var f = Start(network, testAds, banner, interstitial);
        Assert.Equal(appId, network.AppId);
        Assert.Equal(banners, string.Join(",", network.Banners.Select(b => b.UnitId)));
        Assert.Equal(interstitials, string.Join(",", network.Interstitials.Select(i => i.UnitId)));
        // Every new request replaces the one before; no rewarded video is asked for at start.
        Assert.All(network.Interstitials.SkipLast(1), i => Assert.True(i.IsDestroyed));
        Assert.Equal(0, network.Video.Loads);
        // Nothing has been answered yet, so showing must do nothing on any of the requests.
        f.Ads.ShowInterstitial();
        Assert.All(network.Interstitials, i => Assert.Equal(0, i.Shows));
    }

    [Fact]
    public void One_interstitial_is_always_kept_loading_or_loaded_and_only_a_loaded_one_is_shown()
    {
        var network = new RecordingAdNetwork();
        using var f = Start(network, testAds: true, banner: false, interstitial: true);
        var first = network.LastInterstitial;
        // This early call must not be remembered: after the ad has loaded, its show count is still
        // 0 and a second call is needed.
        f.Ads.ShowInterstitial();
        first.Answer(loaded: true);
        Assert.Equal(0, first.Shows);
        Assert.True(f.Ads.IsInterstitialReady());

        f.Ads.ShowInterstitial();
        Assert.Equal(1, first.Shows);
        Assert.False(f.Ads.IsInterstitialReady());
        // Closing the shown ad is what makes the wrapper request the next one, which the following
        // lines find as a new object already loading.
        first.Close();
        var second = network.LastInterstitial;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Loads);

        // A failed load is replaced at once too, which makes three requests: the one at start, the
        // one after the close and this one.
        second.Answer(loaded: false);
        Assert.NotSame(second, network.LastInterstitial);
        Assert.Equal(3, network.Interstitials.Count());
        Assert.Equal(new[]
        {
            "HandleInterstitialLoaded event received", "HandleInterstitialOpened event received", "HandleInterstitialClosed event received",
            "HandleInterstitialFailedToLoad event received with message: no fill",
        }, f.Lines.Where(l => l.StartsWith("HandleInterstitial")));
    }

    [Fact]
    public void Banners_and_the_rewarded_video_log_their_events_and_the_custom_banner_keeps_the_scene_id()
    {
        var network = new RecordingAdNetwork();
        using var f = Start(network, testAds: true, banner: false, interstitial: false);
        // Size and position lose their fractions, they are not rounded: 300.9 becomes 300 and 10.7
        // becomes 10. The unit id is the scene's "banner" even though testAds is on, unlike the
        // plain RequestBanner below, which uses the test id.
        f.Ads.RequestBanner(new Vector2(300.9f, 50.2f), new Vector2(10.7f, 20.1f));
        var custom = network.Banners.Single();
        Assert.Equal(("banner", new AdSize(300, 50), (10, 20)), (custom.UnitId, custom.Size, custom.At!.Value));
        custom.Answer(loaded: false);
        f.Ads.RequestBanner();
        Assert.True(custom.IsDestroyed);
        var standard = network.Banners.Last();
        Assert.Equal((AdmobManager.TestBannerId, new AdSize(0, 0, FullWidth: true)), (standard.UnitId, standard.Size));
        standard.Answer(loaded: true);
        f.Ads.HideBannerAd();
        Assert.True(standard.Hidden);
        f.Ads.ShowBannerAd();
        Assert.False(standard.Hidden);

        // Asked for before any request, the video only logs that it is not ready, which is the
        // third line of the expected list.
        f.Ads.ShowRewardBasedVideo();
        f.Ads.RequestRewardedVideo();
        Assert.Equal(AdmobManager.TestRewardedId, network.Video.LoadedUnitId);
        network.Video.Answer(loaded: true);
        f.Ads.ShowRewardBasedVideo();
        network.Video.Close();
        Assert.Equal(new[]
        {
            "HandleFailedToReceiveAd event received with message: no fill", "HandleAdLoaded event received",
            "Reward based video ad is not ready yet", "HandleRewardBasedVideoLoaded event received",
            "HandleRewardBasedVideoOpened event received", "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 2.5 coins", "HandleRewardBasedVideoClosed event received",
        }, f.Lines.Where(l => l.StartsWith("Handle") || l.StartsWith("Reward")));
    }

    [Fact]
    public void The_wrapper_lives_on_through_scene_loads_and_a_later_copy_removes_itself()
    {
        var network = new RecordingAdNetwork();
        using var f = Start(network, testAds: true, banner: false, interstitial: true);
        var registry = new SceneRegistry();
        // The copy has its interstitial flag on, so if it lived long enough to start, a second
        // request would show up in the count at the end.
        registry.Add("next", static () => new GameObject("AdmobManager").AddComponent<AdmobManager>().loadInterstitiaInStart = true);
        f.Rt.Scenes.Registry = registry;
        f.Rt.Scenes.Load("next");
        f.Tick(2);
        var live = EngineObject.FindObjectsOfType<AdmobManager>();
        Assert.Same(f.Ads, Assert.Single(live));
        Assert.Same(f.Ads, AdmobManager.instance);
        Assert.Single(network.Interstitials);
    }

    [Fact]
    public void Without_an_ad_network_every_load_fails_after_a_while_and_the_interstitial_is_asked_for_again()
    {
        var none = new NullAdNetwork { AnswerDelay = 0.5f };
        using var f = new AdsFixture(none, a => a.loadInterstitiaInStart = true);
        // Ten frames of 0.02 s make 0.2 s, still short of the 0.5 s delay, so no failure may be
        // logged yet.
        f.Tick(10);
        Assert.DoesNotContain(f.Lines, l => l.Contains("FailedToLoad"));
        // Two failures prove that the first was followed by a new request. They fall due near 0.5
        // s and 1.0 s, and the wait runs to about 1.4 s.
        Assert.True(f.TickUntil(() => f.Lines.Count(l => l.Contains("FailedToLoad")) == 2, 1.2f));
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: " + NullAdNetwork.NoFillMessage, f.Lines);
        f.Ads.ShowInterstitial();
        Assert.False(f.Ads.IsInterstitialReady());
    }
}
