/*
 * Checks how a flight route ends: by stopping in the landing area, by a crash, or by a win ordered
 * from code. Each flying test selects route 0 of a harness, moves the aircraft by teleport and
 * steps the game until the event recorder has caught the messages the route manager sends. An end
 * comes in two stages, first a landed or crashed message and then, four seconds of game time
 * later, the result. The remaining tests check the pure rules behind this: what counts as stopped,
 * what the area contains and how many stars a result earns.
 */
using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Tests.missions;

public class RouteEndTests
{
    [Fact]
    public void Stopping_in_the_area_ends_the_route_only_after_the_first_ring_and_reports_four_seconds_later()
    {
        using var h = new RouteHarness();
        h.Select(0);
        h.F.Run(1);
        // Shows the aircraft already meets the stopping rule; otherwise the empty list below would
        // prove nothing about the first ring being required.
        Assert.True(h.F.Aircraft.ForwardSpeed < 0.5f && h.F.Aircraft.GearDown, "the aircraft is not parked");
        Assert.Empty(h.Events.Landed);

        LandAfterFirstRing(h);
        Assert.True(h.Manager.RouteOver);
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0), "no result");
        var (result, at) = h.Events.Ended[0];
        // Both stamps are game time from the recorder, so the difference is the wait itself, to
        // within 0.05 s.
        Assert.Equal(4f, at - h.Events.Landed[0], 0.05f);
        // Route 0, no crash reason, three rings in the route and one collected.
        Assert.Equal(new FlightRoutesManager.Result(0, null, 3, 1), result);
        // The aircraft still stands in the area, so five more seconds would expose a landing or
        // result that is sent twice.
        h.F.Run(5);
        Assert.Single(h.Events.Landed);
        Assert.Single(h.Events.Ended);
        Assert.Empty(h.Events.Crashed);
    }

    [Fact]
    public void The_wait_after_landing_stops_while_the_game_is_paused()
    {
        using var h = new RouteHarness();
        h.Select(0);
        LandAfterFirstRing(h);
        // One second of the wait is used up here, leaving about three for after the pause.
        h.F.Run(1);
        Time.TimeScale = 0f;
        // Ten seconds is longer than the whole wait, so a wait that ignored the pause would have
        // produced its result by now.
        h.F.Run(10);
        Assert.Empty(h.Events.Ended);
        Time.TimeScale = 1f;
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        // The difference is still four seconds because the recorder's clock leaves out the paused
        // stretch too.
        Assert.Equal(4f, h.Events.Ended[0].Time - h.Events.Landed[0], 0.05f);
    }

    [Fact]
    public void A_crash_during_the_wait_after_landing_turns_the_result_into_a_failure()
    {
        using var h = new RouteHarness();
        h.Select(0);
        LandAfterFirstRing(h);
        // Two seconds in is halfway through the wait: landed has been sent, the result has not.
        h.F.Run(2);
        h.F.Aircraft.GameOver("You went over the altitude limit!");
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        Assert.Equal("You went over the altitude limit!", h.Events.Ended[0].Result.Crashed);
        // The crash reaches the receiver only through the result; no separate crashed message
        // follows a landing.
        Assert.Empty(h.Events.Crashed);
    }

    [Fact]
    public void A_crash_in_flight_is_reported_at_once_and_its_result_four_seconds_later()
    {
        using var h = new RouteHarness();
        h.Select(0);
        h.ApproachRing(1);
        Assert.True(h.RunUntilCheckpoints(1));
        h.F.Aircraft.GameOver("You did not get to the runway in time");
        // A single frame is enough for the manager to notice the crash and report it.
        h.F.Step();
        Assert.Single(h.Events.Crashed);
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        // The ring collected before the crash still counts in the failed result.
        Assert.Equal(new FlightRoutesManager.Result(0, "You did not get to the runway in time", 3, 1), h.Events.Ended[0].Result);
        Assert.Equal(4f, h.Events.Ended[0].Time - h.Events.Crashed[0], 0.05f);
        Assert.Single(h.Events.Crashed);
        Assert.Empty(h.Events.Landed);
    }

    [Fact]
    public void An_immediate_win_lands_the_route_wherever_the_aircraft_is()
    {
        using var h = new RouteHarness();
        h.Select(0);
        // In the air over the sea, 1 km short of ring 2, neither a ring nor the landing area can
        // be what ends the route.
        h.ApproachRing(2, before: 1000f);
        h.Manager.WinMissionNow();
        h.F.Step();
        Assert.Single(h.Events.Landed);
        // The request is used up by the frame that acts on it, so it cannot win a second time.
        Assert.False(h.Manager.immediateWin);
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        Assert.Equal(new FlightRoutesManager.Result(0, null, 3, 0), h.Events.Ended[0].Result);
        Assert.Equal(4f, h.Events.Ended[0].Time - h.Events.Landed[0], 0.05f);
    }

    /// <summary>
    /// The first row is the accepted case and each other row changes one input. The rows with
    /// exactly 1.5 m and 0.5 m/s show that both limits are exclusive.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f, 0.1f, true)]
    [InlineData(false, 0.2f, 0.1f, false)]
    [InlineData(true, 0.2f, 0.6f, false)]
    [InlineData(true, 1.6f, 0.1f, false)]
    [InlineData(true, 1.5f, 0.1f, false)]
    [InlineData(true, 0.2f, 0.5f, false)]
    public void Only_an_aircraft_on_its_gear_below_1_5_m_and_0_5_m_per_s_counts_as_stopped(bool gearDown, float groundDist, float speed, bool stopped) =>
        Assert.Equal(stopped, FlightRoutesManager.IsStoppedOnGear(gearDown, groundDist, speed));

    [Fact]
    public void The_area_holds_what_lies_strictly_inside_its_edges_at_any_height()
    {
        using var h = new RouteHarness();
        h.Select(0);
        var area = h.Manager.CrtLandingArea!;
        Assert.Equal(RouteHarness.AreaLength, area.Length);
        Assert.Equal(RouteHarness.AreaWidth / 2f, area.WidthOver2);
        // With a 60 m by 600 m area this is 3600 + 360000 = 363600, the squared diagonal.
        Assert.Equal(RouteHarness.AreaWidth * RouteHarness.AreaWidth + RouteHarness.AreaLength * RouteHarness.AreaLength, area.ExtentSq);
        Assert.Equal(RouteHarness.AreaNearEdge + new Vector3(RouteHarness.AreaLength / 2f, 0f, 0f), area.Center);

        // Area frame: local z runs east along the runway, local x to the south (the area faces east).
        (float along, float side, float up, bool inside)[] cases =
        [
            (50f, 0f, 0f, true),
            (599f, 29.9f, 0f, true),
            (300f, -29.9f, 40f, true),
            (0f, 0f, 0f, false),
            (RouteHarness.AreaLength + 0.5f, 0f, 0f, false),
            (300f, 30f, 0f, false),
            (300f, -30f, 0f, false),
            (-5f, 0f, 0f, false),
            (700f, 0f, 0f, false),
        ];
        foreach (var (along, side, up, inside) in cases)
        {
            // South is negative world Z, so the side offset is subtracted: 29.9 m to the side
            // gives Z = -8029.9.
            var p = RouteHarness.AreaNearEdge + new Vector3(along, up, -side);
            Assert.True(inside == area.Contains(p), $"{along} m along, {side} m to the side: expected {(inside ? "inside" : "outside")}");
        }
    }

    [Fact]
    public void A_route_with_all_its_rings_collected_earns_three_stars_and_fewer_earn_fewer()
    {
        (int total, int collected, int stars)[] table = [(7, 7, 3), (7, 5, 2), (7, 3, 1), (7, 2, 0), (0, 0, 3), (3, 2, 2), (3, 1, 1)];
        // Two of seven rings (29%) earn nothing while one of three (33%) earns a star, and three
        // of seven (43%) earn one while two of three (67%) earn two. A route with no rings counts
        // as complete.
        foreach (var (total, collected, stars) in table)
            Assert.True(stars == new FlightRoutesManager.Result(0, null, total, collected).GetNumStars(), $"{collected} of {total}");
        // The cast picks the constructor that takes the checkpoints themselves; a null array
        // counts as zero rings.
        Assert.Equal(0, new FlightRoutesManager.Result(0, null, (FlightCheckpoint[]?)null, 0).TotalCheckpoints);
    }

    /// <summary>Flies through the first ring, then puts the aircraft back at rest in the area and waits for the landing.</summary>
    static void LandAfterFirstRing(RouteHarness h)
    {
        // Must be read before the approach below moves the aircraft away from its parking place.
        var parked = h.F.Aircraft.Transform.Position;
        h.ApproachRing(1);
        // The ring has to be counted before the teleport back, since standing in the area ends
        // nothing until then.
        Assert.True(h.RunUntilCheckpoints(1));
        h.F.Teleport(parked, RouteHarness.East, 0f);
        Assert.True(h.F.RunUntil(3, _ => h.Events.Landed.Count > 0), "no landing");
    }
}
