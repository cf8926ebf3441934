/*
 * Plays the whole game from the menu into a flight with house adverts as its network, then checks
 * the run twice: on the live advert screen inside Play, and afterwards in the telemetry file. The
 * test sets the static Telemetry.Current, Play drives the harness, and the file is parsed line by
 * line only after the writer has been disposed. The collection attribute keeps tests that share
 * such static state from running side by side.
 */
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Rendering;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class GameAdvertsTests
{
    [Fact]
    public void The_first_play_and_every_flight_start_show_a_house_interstitial_and_the_flight_waits_for_its_close()
    {
        var source = new HouseAdvertList();
        source.Banners.Add(new HouseAdvert(new Texture2D(64, 32), "https://example.com/store?id=com.example.one"));
        var opened = new List<string>();
        var path = Path.Combine(TestEnvironment.DataDir, $"adverts-{Guid.NewGuid():N}.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        // The finally clears the static Current first and the using then disposes the writer, so
        // Current never points at a closed writer and the lines are complete when they are read
        // below.
        using (var telemetry = Telemetry.Current = new Telemetry(path))
            try
            {
                Play(source, opened);
            }
            finally
            {
                Telemetry.Current = null;
            }
        var ads = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.TryGetProperty("event", out var e) && e.GetString() == "ad").ToArray();
        Assert.Contains(ads, l => l.GetProperty("kind").GetString() == "banner" && l.GetProperty("ad_event").GetString() == "loaded");
        var interstitial = string.Join(",", ads.Where(l => l.GetProperty("kind").GetString() == "interstitial")
            .Select(l => l.GetProperty("ad_event").GetString()));
        // One cycle belongs to PLAY and one to START; the substring match allows further events
        // before and after them.
        Assert.Contains("loaded,opened,closed,loaded,opened,closed", interstitial);
    }

    static void Play(HouseAdvertList source, List<string> opened)
    {
        HouseAdNetwork house = null!;
        using var h = new GameHarness(setup: rt =>
        {
            var state = AdsState.Of(rt);
            state.HouseSource = source;
            // A CloseDelay of one second fits the limits of the waits below, and OpenUrl records
            // instead of starting a browser.
            state.Network = house = new HouseAdNetwork(() => state.HouseSource) { CloseDelay = 1f, OpenUrl = url => { opened.Add(url); return true; } };
        });
        var screen = house.Screen!;
        Assert.True(h.RunUntil(5, _ => AdmobManager.instance!.IsInterstitialReady()));
        // The loading advert asked for a banner: the strip shows under the menus.
        Assert.True(h.RunUntil(2, _ => screen.ShownBanner != null));

        h.Press("PLAY");
        Assert.Equal("RouteBriefingMenu", h.Top);
        Assert.NotNull(screen.Current);
        Assert.True(h.RunUntil(2, _ => screen.CanClose));
        h.Press("CLOSE");
        Assert.Null(screen.Current);
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(h.RunUntil(2, _ => AdmobManager.instance!.IsInterstitialReady()));
        h.Press("START");
        Assert.NotNull(screen.Current);
        // Thirty frames with the advert left open show that the flight does not begin on its own
        // before CLOSE.
        h.Step(30);
        Assert.False(h.Flying);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(h.RunUntil(2, _ => screen.CanClose));
        h.Press("CLOSE");
        Assert.True(h.RunUntil(5, g => g.Flying));
        Assert.Equal(1f, Time.TimeScale);
        h.Step();
        Assert.Null(screen.ShownBanner);
        Assert.False(screen.Strip!.ActiveSelf);
        Assert.Empty(opened);
    }
}
