/*
 * Checks what selecting a route does to the route objects, the rings, the landing area and the
 * placements handed back to the caller. Most tests build three small routes, call SelectRoute and
 * compare the manager's state, flying on where a replay or a result matters. The index has two
 * special forms: a negative one means the current route, and the free-flight constant leaves every
 * route inactive. Selecting takes effect at once on which routes are active, while a frame is
 * stepped where their objects need to run.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.missions;

public class RouteSelectionTests
{
    /// <summary>
    /// The second route lists its rings out of id order, and the third has a landing area but no
    /// rings.
    /// </summary>
    static RouteHarness ThreeRoutes() => new(
        RouteHarness.Route(0, ids: [1, 2, 3]),
        RouteHarness.Route(1, ids: [2, 1]),
        RouteHarness.Route(2, ids: [], landingArea: true));

    [Fact]
    public void Routes_start_hidden_and_only_the_selected_one_is_active_with_its_placements_and_texts()
    {
        using var h = ThreeRoutes();
        Assert.All(h.Manager.Routes, static r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal(["Route_00_Test 0", "Route_01_Test 1", "Route_02_Test 2"], h.Manager.Routes.Select(static r => r.Name));

        // The returned placements are the aircraft's start at index 0 and the camera's position at
        // index 1.
        var placements = h.Manager.SelectRoute(1);
        h.F.Step();
        Assert.Equal([false, true, false], h.Manager.Routes.Select(static r => r.GameObject.ActiveSelf));
        Assert.Equal(1, h.Manager.IdxCrtRoute);
        Assert.Same(h.Manager.Routes[1].Transform.Find("Start"), placements[0]);
        Assert.Same(h.Manager.Routes[1].Transform.Find("CamPosStart"), placements[1]);
        // The harness shifts each start 10 m east per index: -1450 + 1 * 10 = -1440. The time and
        // weather id below is likewise 3 + 1 = 4.
        Assert.Equal(new Vector3(-1440f, 14f, -8000f), placements[0]!.Position);
        Assert.Equal(4, h.Manager.GetCrtRouteTimeWeatherId());
        Assert.Equal("Briefing 1", h.Manager.GetRouteInfo(-1));
        Assert.Equal("Briefing 2", h.Manager.GetRouteInfo(2));

        h.Manager.SelectRoute(0);
        Assert.Equal([true, false, false], h.Manager.Routes.Select(static r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_route_selected_before_the_manager_first_runs_stays_active()
    {
        // The shared harness steps a frame while it is built, which would run the manager too
        // early, so this test assembles the parts itself.
        using var f = new flight.FlightHarness();
        var manager = Content.RouteBuilder.Build([RouteHarness.Route(0, ids: [1, 2]), RouteHarness.Route(1, ids: [1, 2])], null);
        manager.SelectRoute(1);
        // This is the manager's first frame; the hiding of routes at startup must spare the one
        // already selected.
        f.Step();
        Assert.Equal([false, true], manager.Routes.Select(static r => r.GameObject.ActiveSelf));
        Assert.Equal(1, manager.NextCheckpoint!.Id);
    }

    [Fact]
    public void Selecting_again_with_a_negative_index_replays_the_current_route_from_its_first_ring()
    {
        using var h = ThreeRoutes();
        h.Select(0);
        h.ApproachRing(1);
        Assert.True(h.RunUntilCheckpoints(1));
        // Gives the collected ring time to shrink away, so that the restored scale below is a real
        // change.
        h.F.Run(3);
        Assert.Equal(Vector3.Zero, h.Manager.Checkpoints[0].Transform.LocalScale);

        h.Manager.SelectRoute(-1);
        Assert.Equal(0, h.Manager.IdxCrtRoute);
        Assert.Equal(1, h.Manager.NextCheckpoint!.Id);
        Assert.Equal(FlightCheckpoint.NonUniformScale, h.Manager.Checkpoints[0].Transform.LocalScale);
        // Ring 2 had become the next one after the first pass; the replay has to put it back to
        // waiting.
        Assert.Equal(FlightCheckpoint.State.Inactive, h.Manager.Checkpoints[1].CrtState);
        Assert.False(h.Manager.CrtLandingArea!.Shown);

        h.ApproachRing(1);
        // The recorder is not cleared by a replay, so the count to wait for is two and the
        // replay's own message is at index 1.
        Assert.True(h.RunUntilCheckpoints(2));
        Assert.Equal(1, h.Events.Checkpoints[1].Id);
        h.Manager.WinMissionNow();
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        // One ring, not two: the pass before the replay is not carried over.
        Assert.Equal(1, h.Events.Ended[0].Result.CollectedCheckpoints);
    }

    [Fact]
    public void A_route_without_rings_can_be_landed_at_once_for_three_stars()
    {
        using var h = ThreeRoutes();
        h.Select(2);
        Assert.Null(h.Manager.NextCheckpoint);
        // With no ring left to fly to, the landing area is what gets tracked, and it shows from
        // the start.
        Assert.Same(h.Manager.CrtLandingArea!.Transform, h.Manager.CrtTrackingPosition);
        Assert.True(h.Manager.CrtLandingArea.Shown);
        Assert.True(h.F.RunUntil(3, _ => h.Events.Landed.Count > 0));
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        Assert.Equal(3, h.Events.Ended[0].Result.GetNumStars());
    }

    [Fact]
    public void Free_flight_starts_at_some_route_s_start_with_no_rings_and_nothing_to_track()
    {
        using var h = ThreeRoutes();
        h.Select(0);
        var starts = new HashSet<Transform?>();
        // The start varies between calls, so twenty of them are gathered in a set that must hold
        // more than one.
        for (int i = 0; i < 20; i++)
        {
            var placements = h.Manager.SelectRoute(FlightRoutesManager.IdxFreeflightRoute);
            starts.Add(placements[0]);
            Assert.NotNull(placements[1]);
        }
        Assert.True(starts.Count > 1, "always the same start");
        Assert.Subset(h.Manager.Routes.Select(static r => r.Transform.Find("Start")).ToHashSet(), starts);
        Assert.All(h.Manager.Routes, static r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal(FlightRoutesManager.IdxFreeflightRoute, h.Manager.IdxCrtRoute);
        Assert.Null(h.Manager.CrtTrackingPosition);
        Assert.Empty(h.Manager.Checkpoints);
        Assert.Equal(0, h.Manager.GetCheckpointsRemaining());
        Assert.Equal(-1, h.Manager.GetCrtRouteTimeWeatherId());
        Assert.Equal("", h.Manager.GetRouteInfo(-1));

        h.F.Run(2);
        // The aircraft stands still for two seconds, yet without a landing area nothing counts as
        // a landing.
        Assert.Empty(h.Events.Landed);
        h.F.Aircraft.GameOver("You hit the ground with the fuselage!");
        Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count > 0));
        // A crash still produces a result in free flight, with 1000 as the route index and no
        // rings.
        Assert.Equal(new FlightRoutesManager.Result(1000, "You hit the ground with the fuselage!", 0, 0), h.Events.Ended[0].Result);
    }

    [Fact]
    public void A_route_without_a_start_begins_at_the_manager_with_a_warning()
    {
        using var h = ThreeRoutes();
        EngineObject.Destroy(h.Manager.Routes[1].Transform.Find("Start")!.GameObject);
        // A frame passes so that the destroyed start is gone before the route is selected.
        h.F.Step();
        var warnings = new List<string>();
        void Record(LogLevel level, string line)
        {
            if (level == LogLevel.Warning) warnings.Add(line);
        }
        // The log event is static, so the handler is removed in the finally block even if the
        // assertion fails; otherwise it would go on receiving lines from later tests.
        Log.Written += Record;
        try
        {
            Assert.Same(h.Manager.Transform, h.Manager.SelectRoute(1)[0]);
        }
        finally
        {
            Log.Written -= Record;
        }
        Assert.Contains(warnings, static w => w.Contains("Start location not found for route 01"));
    }
}
