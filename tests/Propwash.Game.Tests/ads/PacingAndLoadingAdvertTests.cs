/*
 * Checks when the pacing, loading-screen and promo-listener scripts act. The first two tests use a
 * recording network, so that they decide when a load is answered and can count the shows. Scripts
 * are built inside f.Rt.Build and get a Tick before their effects are checked. Adshow and
 * loadingAdvertScript publish themselves through a static Instance, state that is not tied to one
 * test's fixture.
 */
using Propwash.Engine;
using Propwash.Engine.Scenes;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class PacingAndLoadingAdvertTests
{
    /// <summary>
    /// In shown, 1 marks a play that shows an interstitial. With plays 1 and after 3 the count is
    /// reached on play 1 and then on every third play, 4 and 7; with 2 and 2 it is reached on plays
    /// 2 and 4. A first threshold of 0 also shows on play 1. Offline nothing is shown.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, "1001001")]
    [InlineData(0, 2, true, "10101")]
    [InlineData(2, 2, true, "01010")]
    [InlineData(1, 3, false, "00000")]
    public void Plays_show_an_interstitial_when_their_count_is_reached_and_always_call_back(int plays, int after, bool online, string shown)
    {
        var network = new RecordingAdNetwork { Reachable = online };
        using var f = new AdsFixture(network, a => a.loadInterstitiaInStart = true);
        Adshow pacing = null!;
        f.Rt.Build(() =>
        {
            pacing = new GameObject("Adshow").AddComponent<Adshow>();
            pacing.numberOfPlaysToShowAd = plays;
            pacing.afterFirstTime = after;
        });
        f.Tick();
        Assert.Same(pacing, Adshow.Instance);
        var result = "";
        int callbacks = 0;
        for (int i = 0; i < shown.Length; i++)
        {
            // Every round has its load answered, so only the play count and the network's
            // reachability decide.
            network.LastInterstitial.Answer(loaded: true);
            int before = network.Interstitials.Sum(x => x.Shows);
            // The last play passes no callback: the count goes on all the same.
            pacing.ShowAd(i < shown.Length - 1 ? () => callbacks++ : null);
            result += network.Interstitials.Sum(x => x.Shows) > before ? "1" : "0";
        }
        Assert.Equal(shown, result);
        Assert.Equal(shown.Length - 1, callbacks);
        Assert.Contains(online ? "No ad recieved, immediate callback" : "No need for ad loading yet", f.Lines);
        Assert.Contains("Recieved AdFalse", f.Lines);
    }

    [Fact]
    public void The_loading_advert_shows_its_panel_for_three_seconds_then_the_interstitial_then_the_banner()
    {
        var network = new RecordingAdNetwork();
        using var f = new AdsFixture(network);
        loadingAdvertScript loading = null!;
        GameObject panel = null!;
        f.Rt.Build(() =>
        {
            panel = new GameObject("LoadingAdvert");
            panel.SetActive(false);
            loading = new GameObject("Loading Advert").AddComponent<loadingAdvertScript>();
            loading.LoadingAdvert = panel;
        });
        Time.TimeScale = 1f;
        f.Tick();
        Assert.Same(loading, loadingAdvertScript.Instance);
        var banner = network.Banners.Single();
        var first = network.LastInterstitial;
        loading.ShowLoading_Advert();
        f.Tick();
        // Without a loaded interstitial the call leaves the panel closed.
        Assert.False(panel.ActiveSelf);

        first.Answer(loaded: true);
        banner.Answer(loaded: true);
        // Hidden by hand so that the last check proves the banner was brought back.
        banner.Hide();
        f.Tick();
        Assert.True(loading.ADloaded);
        loading.ShowLoading_Advert();
        Assert.True(panel.ActiveSelf);
        // The show falls between frame 149 and frame 151, which brackets three seconds at 0.02
        // seconds a frame.
        f.Tick(149);
        Assert.Equal(0, first.Shows);
        f.Tick(2);
        Assert.Equal(1, first.Shows);
        Assert.NotSame(first, network.LastInterstitial);
        Assert.True(panel.ActiveSelf);
        Assert.True(banner.Hidden);
        // Just after the show the panel is still up and the banner still hidden; within eleven
        // more frames both are reversed.
        f.Tick(11);
        Assert.False(panel.ActiveSelf);
        Assert.False(banner.Hidden);
    }

    [Fact]
    public void The_promo_listener_keeps_the_last_banner_and_a_later_listener_removes_itself()
    {
        using var f = new AdsFixture(new RecordingAdNetwork());
        PromoBannerListener listener = null!;
        f.Rt.Build(() =>
        {
            var o = new GameObject("PromoBannerListener");
            listener = o.AddComponent<PromoBannerListener>();
            o.AddComponent<Example>();
        });
        f.Tick();
        Assert.Equal(f.Source.Banners[0].Link, listener.URLToOpen);
        Assert.Same(f.Source.Banners[0].Image, listener.AdTexture);

        var registry = new SceneRegistry();
        // The new scene brings a second listener; the first survives the load and the newcomer is
        // the one that goes.
        registry.Add("next", static () => new GameObject("PromoBannerListener").AddComponent<PromoBannerListener>().m_debug = true);
        f.Rt.Scenes.Registry = registry;
        f.Rt.Scenes.Load("next");
        f.Tick(2);
        Assert.Same(listener, Assert.Single(EngineObject.FindObjectsOfType<PromoBannerListener>()));

        listener.m_debug = true;
        f.Source.Banners.Clear();
        f.State.PromoBanners.RequestBanner(PromoBannerSize.Rectangle);
        Assert.Equal("Ad failed to load", f.Lines[^1]);
        // m_debug is still on and the list still empty, so the silence comes from disabling the
        // listener.
        listener.Enabled = false;
        f.Lines.Clear();
        f.State.PromoBanners.RequestBanner(PromoBannerSize.Square);
        Assert.Empty(f.Lines);
    }
}
