/*
 * Exercises AgentDrop frame by frame on a CargoRig: dropping the crate, weaving the escort and
 * resetting for a new run. Tests set fields or call its methods directly, let the rig advance,
 * then compare positions with values worked out by hand for frames of 0.02 s. BringEscort or
 * FindPlane has to come first where the escort should fly, because it starts hidden. A drop ends
 * the escort's flight and can happen once until the route is restarted.
 */
using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Tests.missions;

public class AgentDropTests
{
    [Fact]
    public void The_escort_starts_hidden_and_joins_in_on_FindPlane_with_the_players_aircraft()
    {
        using var rig = new CargoRig();
        Assert.False(rig.Escort.GameObject.ActiveSelf);
        Assert.Null(rig.Drop.m_cargoPlane);
        rig.Drop.FindPlane();
        Assert.True(rig.Escort.GameObject.ActiveSelf);
        // The rig has no flight model, so there is nobody to weave alongside.
        Assert.Null(rig.Drop.m_cargoPlane);
    }

    [Fact]
    public void Setting_dropAgent_twice_drops_one_agent_here_unturned_turns_the_camera_onto_it_and_wins_once()
    {
        using var rig = new CargoRig(planeSpeed: 60f);
        // Setting the flag only asks for a drop; the next frame carries it out and clears the
        // flag.
        rig.Drop.dropAgent = true;
        rig.Frames(1);
        var agent = rig.Drop.CurrentAgent!;
        Assert.NotNull(agent);
        Assert.False(rig.Drop.dropAgent);
        Assert.Same(agent.Transform, rig.Follow.Target);
        Assert.True(rig.Manager.immediateWin);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        Assert.NotNull(agent.Transform.Find("Crate"));
        Assert.Equal(0f, rig.Drop.planeSpeed);

        // Cleared by hand, so that a second win would show. Both ways of asking, the flag and the
        // direct call, must then leave the first agent in place.
        rig.Manager.immediateWin = false;
        rig.Drop.dropAgent = true;
        rig.Frames(1);
        rig.Drop.DeployAgent();
        rig.Frames(1);
        Assert.Same(agent, rig.Drop.CurrentAgent);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "Crate");
        Assert.False(rig.Manager.immediateWin);
    }

    [Fact]
    public void At_agentDropSpeed_2_and_50_frames_a_second_the_agent_closes_4_percent_of_what_is_left_each_frame()
    {
        using var rig = new CargoRig(agentDropSpeed: 2f);
        rig.Drop.DeployAgent();
        var agent = rig.Drop.CurrentAgent!.Transform;
        Assert.Equal(CargoRig.DropPoint, agent.Position);
        float left = Vector3.Distance(CargoRig.DropPoint, CargoRig.TargetAt);
        for (int i = 0; i < 10; i++)
        {
            rig.Frames(1);
            float now = Vector3.Distance(agent.Position, CargoRig.TargetAt);
            Assert.Equal(0.96f * left, now, 0.01f);
            left = now;
            // Straight down the line to the target, never beside it.
            Assert.Equal(0f, Vector3.Cross(agent.Position - CargoRig.TargetAt, CargoRig.DropPoint - CargoRig.TargetAt).Length(), 0.5f);
        }
        rig.Frames(400);
        // After 410 frames 0.96^410 of the distance is left, about 5e-8, so even 100 km would have
        // shrunk to some 5 mm.
        Assert.True(Vector3.Distance(agent.Position, CargoRig.TargetAt) < 0.01f);
    }

    [Fact]
    public void With_manouverForce_1_and_planeSpeed_0_the_weave_runs_between_its_bounds_while_the_escort_stays_put_unturned()
    {
        using var rig = new CargoRig(manouverForce: 1f, planeSpeed: 0f);
        rig.BringEscort();
        var trace = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            rig.Frames(1);
            trace.Add(rig.Drop.YForce);
        }
        // From 1 just past 1, a snap to 0.9 and a fall of 1 per second...
        Assert.Equal(1.02f, trace[0], 1e-4f);
        Assert.Equal(0.88f, trace[1], 1e-4f);
        Assert.Equal(0.86f, trace[2], 1e-4f);
        int bottom = trace.FindIndex(y => y < -1f);
        // trace[1] is 0.88, and 95 more falls of 0.02 make −1.02, the first value below −1; the
        // frame before stands at about −1 and does not count yet.
        Assert.Equal(1 + 95, bottom);
        Assert.InRange(trace[bottom], -1.02f, -1f);
        // ...to just below −1, a snap to −0.9 and a rise again.
        Assert.Equal(-0.88f, trace[bottom + 1], 1e-4f);
        Assert.Equal(-0.86f, trace[bottom + 2], 1e-4f);
        Assert.All(trace, y => Assert.InRange(y, -1.02f, 1.02f));
        Assert.Equal(CargoRig.EscortStart, rig.Escort.Position);
        Assert.Equal(Quaternion.Identity, rig.Escort.Rotation);
    }

    [Fact]
    public void Flying_the_escort_climbs_along_its_nose_and_pitches_with_the_weave_until_the_drop_stops_it()
    {
        using var rig = new CargoRig(manouverForce: 1f, planeSpeed: 60f);
        rig.BringEscort();
        rig.Frames(1);
        // m_yForce 1.02 this frame: 0.255° about the left axis (nose down), then (forward + 1.02 up) × 1.2 m in its own axes.
        var turned = Engine.Maths.Rotation.AngleAxis(-0.255f, -Vector3.UnitX);
        // The bound is tight enough to notice a missing turn: for 0.255° an unturned escort would
        // give cos(0.1275°), about 0.9999975, and fail.
        Assert.True(Quaternion.Dot(turned, rig.Escort.Rotation) > 0.999999f);
        // 1.2 m is planeSpeed 60 × 0.02 s. The step is rotated by this frame's new attitude, so
        // the turn comes before the move.
        var step = Vector3.Transform(new Vector3(0f, 1.02f, 1f) * 1.2f, turned);
        Assert.True(Vector3.Distance(CargoRig.EscortStart + step, rig.Escort.Position) < 1e-3f);

        rig.Frames(100);
        Assert.True(rig.Escort.Position.Z > 100f);
        rig.Drop.DeployAgent();
        rig.Frames(1);
        var stopped = rig.Escort.Position;
        var attitude = rig.Escort.Rotation;
        rig.Frames(50);
        Assert.Equal(stopped, rig.Escort.Position);
        Assert.Equal(attitude, rig.Escort.Rotation);
    }

    [Fact]
    public void The_sideways_weave_moves_the_escort_along_the_drop_points_nose_plus_the_weave_and_flips_without_a_snap()
    {
        using var rig = new CargoRig(manouverForce: 1f, planeSpeed: 50f);
        float y0 = rig.Drop.YForce;
        // Called directly while the escort is still hidden, so the frame that follows adds nothing
        // to the weave and the checks see this one call.
        rig.Drop.LeftRightBehvaiour();
        rig.Frames(1);
        // The rig stands still between frames, so this call used the last frame's time (0.02 s).
        Assert.Equal(y0 + 0.02f, rig.Drop.YForce, 1e-4f);
        // The factor 1 is planeSpeed 50 × 0.02 s, in metres.
        Assert.Equal(CargoRig.EscortStart + new Vector3(y0 + 0.02f, 0f, 1f) * 1f, rig.Escort.Position);
        rig.Drop.LeftRightBehvaiour();
        // YForce is past 1, so the force's sign has turned and this call takes 0.02 off again.
        // There is no jump to 0.9 as in the other weave.
        Assert.Equal(y0 + 0.02f - 0.02f, rig.Drop.YForce, 1e-4f);
        Assert.Equal(-1f, rig.Drop.m_manouverForce);
        Assert.Equal(Quaternion.Identity, rig.Escort.Rotation);
    }

    [Theory]
    [InlineData(0f, 0f)] // the player at the reference point: the escort at its start
    [InlineData(500f, 0.5f)]
    [InlineData(1000f, 1f)] // as far as the drop point: the end
    [InlineData(2000f, 1f)] // twice as far: still the end
    public void FixedTargetLerp_places_the_escort_by_the_players_distance_from_the_reference(float playerDistance, float t)
    {
        using var rig = new CargoRig();
        // Set by hand, as the rig has no flight model for FindPlane to find.
        rig.Drop.m_cargoPlane = rig.Player;
        rig.Player.Position = CargoRig.ReferenceAt + new Vector3(playerDistance, 0f, 0f);
        rig.Drop.FixedTargetLerp();
        // The far end lies 160 m below ForPlaneAt, and t is the player's distance from the
        // reference over the drop point's, held at 1: 500 / 1000 gives 0.5.
        var end = CargoRig.ForPlaneAt - new Vector3(0f, 160f, 0f);
        Assert.True(Vector3.Distance(Vector3.Lerp(CargoRig.EscortStart, end, t), rig.Escort.Position) < 1e-3f);
    }

    [Fact]
    public void FixedTargetLerp_with_the_reference_at_the_drop_point_puts_the_escort_halfway()
    {
        using var rig = new CargoRig();
        // The distance to divide by becomes zero here, and the expected answer is the midpoint and
        // not an undefined position.
        rig.Drop.m_relativePositionTarget!.Position = CargoRig.DropPoint;
        rig.Drop.m_cargoPlane = rig.Player;
        rig.Drop.FixedTargetLerp();
        var end = CargoRig.ForPlaneAt - new Vector3(0f, 160f, 0f);
        Assert.True(Vector3.Distance(Vector3.Lerp(CargoRig.EscortStart, end, 0.5f), rig.Escort.Position) < 1e-3f);
    }

    [Fact]
    public void A_new_run_of_the_route_removes_the_last_agent_and_can_drop_again_with_the_escort_back_hidden_at_its_start()
    {
        using var rig = new CargoRig(manouverForce: 0.4f, planeSpeed: 60f, agentDropSpeed: 0.3f);
        rig.BringEscort();
        rig.Frames(200);
        rig.Drop.DeployAgent();
        rig.Frames(20);
        var first = rig.Drop.CurrentAgent!;
        Assert.NotEqual(CargoRig.Ring1Home, rig.Ring1.Position);
        rig.Manager.immediateWin = false;

        rig.RestartRoute();
        rig.Frames(1);
        // The reference is still held, so this tests the object's truth value, which is false once
        // the engine has destroyed it.
        Assert.False(first);
        Assert.Null(rig.Drop.CurrentAgent);
        Assert.True(rig.Drop.CanDrop);
        Assert.False(rig.Escort.GameObject.ActiveSelf);
        Assert.Equal(CargoRig.EscortStart, rig.Escort.Position);
        Assert.Equal(Quaternion.Identity, rig.Escort.Rotation);
        // The drop had set the speed to 0, so the rig's 60 must be restored for the escort to fly
        // again.
        Assert.Equal(60f, rig.Drop.planeSpeed);
        Assert.Equal(0.4f, rig.Drop.m_manouverForce);
        Assert.Equal(1f, rig.Drop.YForce);
        Assert.Null(rig.Drop.m_cargoPlane);
        Assert.Equal(CargoRig.Ring1Home, rig.Ring1.Position);
        Assert.Equal(CargoRig.Ring2Home, rig.Ring2.Position);

        rig.BringEscort();
        rig.Frames(10);
        Assert.True(rig.Escort.Position.Z > 5f, "the escort flies again");
        rig.Drop.dropAgent = true;
        rig.Frames(1);
        Assert.NotNull(rig.Drop.CurrentAgent);
        Assert.True(rig.Manager.immediateWin);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "Crate");
    }
}
