/*
 * Runs a ring's opening, turning, shrinking and resetting on a flight harness's clock and compares
 * scale and rotation with the values due at chosen moments. The timed runs within a test add up,
 * so each expectation depends on the runs before it. TurnAboutZ turns a rotation into degrees for
 * measuring turning speed, and AssertClose leaves room for where a frame happens to fall.
 */
using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Tests.missions;

public class CheckpointAnimationTests
{
    [Fact]
    public void The_current_ring_opens_its_inner_ring_in_1_2_s_and_then_the_two_turn_opposite_ways()
    {
        using var h = new RouteHarness();
        h.Manager.SelectRoute(0);
        var cp = h.Manager.Checkpoints[0];
        Assert.Equal(FlightCheckpoint.NonUniformScale * 0.55f, cp.InnerRing!.LocalScale);

        // Half of the 1.2 s opening: 0.55 + 0.45 / 2 = 0.775. The outer ring must not have begun
        // to turn yet.
        h.F.Run(0.6);
        AssertClose(FlightCheckpoint.NonUniformScale * 0.775f, cp.InnerRing.LocalScale, 0.02f);
        Assert.Equal(Quaternion.Identity, cp.OuterRing!.LocalRotation);

        h.F.Run(1.0);
        AssertClose(FlightCheckpoint.NonUniformScale, cp.InnerRing.LocalScale, 0.01f);
        // Read at 1.6 s, with the opening over; taking differences over the next second removes
        // the angle already turned.
        float outer = TurnAboutZ(cp.OuterRing), inner = TurnAboutZ(cp.InnerRing);
        h.F.Run(1.0);
        Assert.Equal(45f, TurnAboutZ(cp.OuterRing) - outer, 1f);
        Assert.Equal(-45f, TurnAboutZ(cp.InnerRing) - inner, 1f);
        Assert.Equal(FlightCheckpoint.NonUniformScale, cp.Transform.LocalScale);
        Assert.Equal(Vector3.One, h.Manager.Checkpoints[1].InnerRing!.LocalScale / (FlightCheckpoint.NonUniformScale * 0.55f));
    }

    [Fact]
    public void A_passed_ring_waits_a_second_then_shrinks_to_nothing_in_1_2_s_and_a_reset_restores_it()
    {
        using var h = new RouteHarness();
        h.Select(0);
        var cp = h.Manager.Checkpoints[0];
        h.ApproachRing(1);
        Assert.True(h.RunUntilCheckpoints(1));
        Assert.Equal(FlightCheckpoint.State.Disabled, cp.CrtState);

        h.F.Run(0.9);
        Assert.Equal(FlightCheckpoint.NonUniformScale, cp.Transform.LocalScale);
        // 0.9 + 0.7 = 1.6 s is the one second wait plus half the shrink; the next run reaches 2.4
        // s, past its end at 2.2 s.
        h.F.Run(0.7);
        AssertClose(FlightCheckpoint.NonUniformScale * 0.5f, cp.Transform.LocalScale, 0.04f);
        h.F.Run(0.8);
        Assert.Equal(Vector3.Zero, cp.Transform.LocalScale);
        Assert.True(cp.GameObject.ActiveSelf);

        cp.SetNextState();
        Assert.Equal(FlightCheckpoint.State.Disabled, cp.CrtState);
        cp.SetNextState(reset: true);
        Assert.Equal(FlightCheckpoint.State.Inactive, cp.CrtState);
        Assert.Equal(FlightCheckpoint.NonUniformScale, cp.Transform.LocalScale);
        Assert.Equal(FlightCheckpoint.NonUniformScale * 0.55f, cp.InnerRing!.LocalScale);
        Assert.Equal(Quaternion.Identity, cp.OuterRing!.LocalRotation);
        Assert.Equal(Quaternion.Identity, cp.InnerRing.LocalRotation);
    }

    /// <summary>
    /// For a turn about Z alone, Z is the sine and W the cosine of half the angle: 0.383 and 0.924
    /// give 45 degrees.
    /// </summary>
    static float TurnAboutZ(Transform t) => 2f * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W) * 180f / MathF.PI;

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
