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
}
