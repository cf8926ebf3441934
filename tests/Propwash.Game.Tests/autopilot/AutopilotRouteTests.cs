using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.autopilot;

/// <summary>The autopilot flies whole routes headless, each in its own preset, from the runway to a stop in the
/// landing area. The game's settings store is global, so these run one after another.</summary>
[Collection(StaticGameState.Name)]
public class AutopilotRouteTests
{
    /// <summary>Simulated seconds a route may take: the longest of them lands in about seven minutes.</summary>
    const double FlightLimit = 900;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Flies_the_route_to_three_stars(int route)
    {
        using var h = new GameHarness(route: route, autopilot: true);
        int stored = -1;
        h.Menus.ProgressStored += (r, stars) =>
        {
            if (r == route) stored = stars;
        };
        Assert.True(h.RunUntil(FlightLimit, static g => g.Top == "RouteSummaryMenu"),
            $"no summary after {FlightLimit} s; the autopilot was at {h.Autopilot.Stage}, crash: {h.Aircraft.Crashed}");
        Assert.Null(h.Aircraft.Crashed);
        Assert.Equal(3, stored);
        Assert.True(h.Autopilot.Engaged);
    }
}
