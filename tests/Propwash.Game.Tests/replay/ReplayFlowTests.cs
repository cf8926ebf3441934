using Propwash.Engine.Services;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.replay;

/// <summary>The summary's REPLAY button in the running game: the last flight again, its map, and no progress stored.</summary>
[Collection(StaticGameState.Name)]
public class ReplayFlowTests
{
    [Fact]
    public void Replay_from_the_summary_flies_the_route_again_and_stores_no_progress()
    {
        using var g = new GameHarness("""{"events":[{"t":0,"axis":"Throttle","value":1}]}""", route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        g.Step(100);
        // The first level's tutorial holds the flight at its throttle step; the replay flies on without it.
        g.Press("CONTINUE");
        g.FlyThroughRings();
        g.Routes.WinMissionNow();
        Assert.True(g.RunUntil(10, h => h.Top == "RouteSummaryMenu"));
        Assert.Equal(3, Settings.GetInt("Route0", -1));
        string record = Path.Combine(g.DataDir, FlightLog.FileName);
        var recorded = File.ReadAllBytes(record);
        var map = g.Menus.PathMap!;
        Assert.NotNull(map.Texture);
        Assert.True(map.Marks.PathCount > 20);
        Assert.Equal(g.Routes.Checkpoints.Count, map.Marks.Rings.Count);
        Assert.All(map.Marks.Rings, r => Assert.True(r.Collected));
        Assert.Equal(4, map.Marks.LandingArea.Count);
        Assert.Null(map.Marks.Crash);

        Settings.DeleteKey("Route0");
        Settings.DeleteKey("Route1");
        g.Press("REPLAY");
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.True(g.Menus.Replaying);
        var log = FlightLog.Of(g.Rt);
        Assert.Equal(log.Replay!.Header.Seed, log.Seed);
        g.Step(100);
        g.FlyThroughRings();
        g.Routes.WinMissionNow();
        Assert.True(g.RunUntil(10, h => h.Top == "RouteSummaryMenu"));

        Assert.Equal(LevelButton.StarFull, g.Menus.Star3!.SpriteName);
        Assert.False(Settings.HasKey("Route0"));
        Assert.False(Settings.HasKey("Route1"));
        Assert.Equal(recorded, File.ReadAllBytes(record));
    }

    [Fact]
    public void A_replay_at_an_uneven_frame_rate_flies_the_same_path_to_the_same_end()
    {
        // Full throttle, a climb, the gear up, a bank and a dive: the gear's movement and the body's interpolation
        // between frames are what a window's frame times could otherwise leak into the flight.
        using var g = new GameHarness("""
            {"events":[{"t":0,"axis":"Throttle","value":1},{"t":3,"press":"CONTINUE"},{"t":20,"axis":"Pitch","value":-0.6},{"t":24,"axis":"Pitch","value":0},
            {"t":26,"key":"G"},{"t":30,"axis":"Roll","value":0.5},{"t":34,"axis":"Roll","value":0},{"t":40,"axis":"Pitch","value":0.8}]}
            """, route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.True(g.RunUntil(90, h => h.Top == "RouteSummaryMenu"));
        var log = FlightLog.Of(g.Rt);
        var original = log.Path.Points.ToArray();
        var crash = log.CrashPoint;
        string reason = g.Aircraft.Crashed!;
        Assert.NotNull(crash);

        g.Press("REPLAY");
        Assert.True(g.RunUntil(5, h => h.Flying));
        // Frames of a slow and uneven window: several steps in some, none in others.
        float[] frames = [0.047f, 0.013f, 0.09f, 0.031f, 0.006f];
        for (int i = 0; i < 20000 && g.Top != "RouteSummaryMenu"; i++) g.Rt.Tick(frames[i % frames.Length]);
        Assert.Equal("RouteSummaryMenu", g.Top);

        var replayed = log.Path.Points.ToArray();
        Assert.True(original.Length > 400);
        // The route's end waits out whole frames, so the wreck may be sampled a little longer.
        Assert.InRange(replayed.Length - original.Length, 0, 2);
        Assert.Equal(original, replayed[..original.Length]);
        Assert.Equal(crash, log.CrashPoint);
        // Which of two surfaces touched in the same step names the crash follows the order of the physics world's
        // contacts, which a world that has already seen a crash may list otherwise: the crash itself is the same.
        Assert.EndsWith(reason[reason.IndexOf(" with ", StringComparison.Ordinal)..], g.Aircraft.Crashed);
    }
}
