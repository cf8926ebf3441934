/*
 * Flies an aircraft at, past and around a route's rings and checks what the route manager reports,
 * which ring is current and when the miss sound plays. A test selects a route, places the aircraft
 * with ApproachRing or Teleport, then runs frames until the expected number of reports has arrived
 * in the harness's event list. Distances are judged along the route's flying direction, world +X,
 * through RingPlaneAhead, which turns negative once a ring is behind. The last test calls the
 * per-frame methods directly to measure their allocations.
 */
using System.Numerics;
using System.Reflection;

namespace Propwash.Game.Tests.missions;

public class CheckpointTests
{
    [Fact]
    public void Rings_are_flown_in_id_order_and_each_one_flown_through_is_collected()
    {
        // The ids are given out of order so that the sorted list below can come only from the
        // manager's own ordering.
        using var h = new RouteHarness(RouteHarness.Route(0, ids: [3, 1, 2]));
        h.Select(0);
        Assert.Equal([1, 2, 3], h.Manager.Checkpoints.Select(static c => c.Id));
        Assert.Equal(FlightCheckpoint.State.Active, h.Manager.Checkpoints[0].CrtState);
        Assert.All(h.Manager.Checkpoints.Skip(1), static c => Assert.Equal(FlightCheckpoint.State.Inactive, c.CrtState));
        Assert.False(h.Manager.CrtLandingArea!.Shown);
        // Right after selection the count still reads 0 with three rings ahead; the figures 2, 1,
        // 0 arrive with the reports.
        Assert.Equal(0, h.Manager.GetCheckpointsRemaining());
        Assert.Same(h.Manager.Checkpoints[0].Transform, h.Manager.CrtTrackingPosition);

        for (int id = 1; id <= 3; id++)
        {
            h.ApproachRing(id);
            Assert.True(h.RunUntilCheckpoints(id), $"ring {id} never reported");
            var report = h.Events.Checkpoints[^1];
            Assert.True(report.Collected);
            Assert.Equal(id, report.Id);
            Assert.True(RingPlaneAhead(h, id) < 70f, "collected before the ring's plane was within its radius");
        }

        // The receiver sees the count after the step on: 2 and 1 left, then none once the last is behind.
        Assert.Equal([2, 1, 0], h.Events.Checkpoints.Select(static c => c.Remaining));
        Assert.True(h.Manager.CrtLandingArea.Shown);
        Assert.Null(h.Manager.NextCheckpoint);
        Assert.Equal(0, h.Manager.GetCheckpointsRemaining());
        Assert.Same(h.Manager.CrtLandingArea.Transform, h.Manager.CrtTrackingPosition);
        Assert.All(h.Manager.Checkpoints, static c => Assert.Equal(FlightCheckpoint.State.Disabled, c.CrtState));
        Assert.Equal(0, h.MissedSounds());
    }

    [Fact]
    public void A_ring_passed_80_m_off_its_centre_is_missed_once_the_aircraft_is_more_than_70_m_past_it()
    {
        using var h = new RouteHarness();
        h.Select(0);
        // 80 m off the centre is outside the 70 m radius, so the ring cannot be collected on the
        // way past.
        h.ApproachRing(1, offset: new Vector3(0f, 80f, 0f));
        Assert.True(h.RunUntilCheckpoints(1));
        Assert.False(h.Events.Checkpoints[0].Collected);
        float past = -RingPlaneAhead(h, 1);
        // The upper bound is one frame's travel at 80 m/s, 1.6 m, plus half a metre of slack: the
        // miss must come by 72.1 m.
        Assert.InRange(past, 70f, 70f + 80f * 0.02f + 0.5f);
        Assert.Equal(2, h.Manager.NextCheckpoint!.Id);
        // The landing area already shows with ring 2 still to fly, so it does not wait for the
        // last ring.
        Assert.True(h.Manager.CrtLandingArea!.Shown);
        Assert.Equal(1, h.MissedSounds());
    }

    [Fact]
    public void Mandatory_rings_are_never_missed_and_stay_current_until_flown_through()
    {
        using var h = new RouteHarness(RouteHarness.Route(0, ids: [1, 2, 3], mandatory: true));
        h.Select(0);
        h.ApproachRing(1, offset: new Vector3(0f, 80f, 0f));
        h.F.Run(5);
        // More than twice the distance at which an optional ring would have been given up.
        Assert.True(RingPlaneAhead(h, 1) < -150f);
        Assert.Empty(h.Events.Checkpoints);
        Assert.Equal(1, h.Manager.NextCheckpoint!.Id);

        h.ApproachRing(1);
        Assert.True(h.RunUntilCheckpoints(1));
        Assert.True(h.Events.Checkpoints[0].Collected);
    }

    [Fact]
    public void Two_misses_within_half_a_second_send_two_messages_but_sound_once()
    {
        using var h = new RouteHarness();
        h.Select(0);
        // Past rings 1 and 2 at once, well short of ring 3 and far off the line.
        h.F.Teleport(RouteHarness.RingAt(2) + new Vector3(500f, 300f, 0f), RouteHarness.East, 80f);
        Assert.True(h.RunUntilCheckpoints(2, seconds: 0.2));
        Assert.Equal([false, false], h.Events.Checkpoints.Select(static c => c.Collected));
        Assert.Equal([1, 2], h.Events.Checkpoints.Select(static c => c.Id));
        Assert.Equal(1, h.MissedSounds());

        // Outlasts the half second in which a further miss stays silent, so the miss of ring 3
        // sounds again.
        h.F.Run(0.6);
        h.F.Teleport(RouteHarness.RingAt(3) + new Vector3(500f, 300f, 0f), RouteHarness.East, 80f);
        Assert.True(h.RunUntilCheckpoints(3, seconds: 0.2));
        Assert.Equal(2, h.MissedSounds());
        Assert.Equal(0, h.Events.Checkpoints[^1].Remaining);
    }

    [Fact]
    public void Without_an_aircraft_nothing_is_tested()
    {
        using var h = new RouteHarness();
        h.Select(0);
        h.Manager.ResetAircraft(null);
        // Puts the aircraft right in the ring, where it would be collected at once if the manager
        // still had an aircraft to test.
        h.ApproachRing(1, before: 0f);
        h.F.Run(0.5);
        Assert.Empty(h.Events.Checkpoints);
        Assert.Equal(1, h.Manager.NextCheckpoint!.Id);
    }

    [Fact]
    public void Testing_a_ring_and_turning_the_rings_allocate_nothing()
    {
        using var h = new RouteHarness(RouteHarness.Route(0, ids: [1, 2, 3], mandatory: true));
        h.Select(0);
        // Past the mandatory ring and off its line: the overlap query runs every frame and finds nothing.
        h.ApproachRing(1, before: -100f, offset: new Vector3(0f, 80f, 0f));
        // Lets the 1.2 s opening finish, so the measured frames are those of a ring that is
        // turning.
        h.F.Run(2);
        // The route's own per-frame work, called directly: the rest of the flight scene is measured elsewhere.
        var updates = h.Manager.Checkpoints.Select(static c => UpdateOf(c)).Append(UpdateOf(h.Manager)).ToArray();
        // One uncounted round keeps first-call costs out of the measurement.
        foreach (var u in updates) u();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
            foreach (var u in updates) u();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // No report means the mandatory ring stayed current, so the overlap test was not cut short
        // during the measured frames.
        Assert.Empty(h.Events.Checkpoints);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Binds the non-public Update of the object's runtime type to a delegate, because calling
    /// through reflection could itself allocate and spoil the count. The lookup is by name, so
    /// renaming Update breaks the test at run time, not at build time.
    /// </summary>
    static Action UpdateOf(Engine.Behaviour b) =>
        b.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(b);

    /// <summary>How far the ring's plane lies ahead of the aircraft along the ring's direction.</summary>
    static float RingPlaneAhead(RouteHarness h, int id) =>
        Vector3.Dot(Vector3.UnitX, RouteHarness.RingAt(id) - h.F.Aircraft.Transform.Position);
}
