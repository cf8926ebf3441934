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
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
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

    [Fact]
    public void Handed_a_flight_in_the_air_away_from_the_runway_it_joins_the_centre_line_and_lands()
    {
        using var h = new GameHarness(route: 0);
        Assert.True(h.RunUntil(5, g => g.Flying));
        h.FlyThroughRings();
        // North-east of Harbour Field, flying away from it with the gear down.
        h.Place(new System.Numerics.Vector3(4000f, 600f, -3000f), System.Numerics.Vector3.UnitZ, 100f);
        h.Autopilot.Engaged = true;
        Assert.True(h.RunUntil(FlightLimit, g => g.Autopilot.Stage == AutopilotPilot.Stage.Join));
        Assert.True(h.RunUntil(FlightLimit, g => g.Routes.RouteOver), $"it did not land; at {h.Autopilot.Stage}");
        Assert.Null(h.Aircraft.Crashed);
        Assert.True(h.RunUntil(10, g => g.Top == "RouteSummaryMenu"));
        Assert.Equal(3, Propwash.Engine.Services.Settings.GetInt(MenusManager.RouteProgressKey(0)));
    }

    [Fact]
    public void A_steady_side_wind_is_flown_out_to_three_stars()
    {
        using var h = new GameHarness(route: 5, autopilot: true);
        Assert.True(h.RunUntil(5, g => g.Flying));
        // Across Harbour Field's runway, which runs east-west.
        h.Aircraft.WindForce = new System.Numerics.Vector3(0f, 0f, 1.5f);
        int stored = -1;
        h.Menus.ProgressStored += (r, stars) =>
        {
            if (r == 5) stored = stars;
        };
        Assert.True(h.RunUntil(FlightLimit, static g => g.Top == "RouteSummaryMenu"), $"no summary; at {h.Autopilot.Stage}, crash: {h.Aircraft.Crashed}");
        Assert.Equal(3, stored);
    }
}
