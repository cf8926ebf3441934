/*
 * Checks how a Rigidbody turns forces, torques, drag, teleports and settings into motion, mostly
 * against values worked out by hand for steps of 0.02 s. Forces are gathered and act in the next
 * step, so a test adds them, runs Frames and only then reads the velocity; a velocity that is set
 * directly can be read at once. Pusher and Turner act from inside the frame callbacks, where the
 * order of step and update matters, while the other tests act between frames.
 */
using System.Collections;
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

file static class EulerY
{
    /// <summary>
    /// The result is in degrees: the turning test compares it with 51 after 51 turns of one degree.
    /// </summary>
    public static float ToEulerY(this Quaternion q) => Propwash.Engine.Maths.Rotation.ToEuler(q).Y;
}

public class RigidbodyTests : PhysicsFixture
{
    sealed class Pusher : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Force;
        public ForceMode Mode;
        /// <summary>
        /// The first two flags choose the callback that pushes, and both may stay false. Once
        /// limits FixedUpdate only; pushes from Update go on until InUpdate is cleared.
        /// </summary>
        public bool InFixedUpdate, InUpdate, Once;
        public int FixedCalls;

        protected internal override void FixedUpdate()
        {
            FixedCalls++;
            // The counter is raised first, so the first call sees 1 and pushes; with Once set, the
            // second sees 2 and does not.
            if (InFixedUpdate && !(Once && FixedCalls > 1)) Body.AddForce(Force, Mode);
        }

        protected internal override void Update()
        {
            if (InUpdate) Body.AddForce(Force, Mode);
        }
    }

    sealed class Turner : Behaviour
    {
        public Rigidbody Body = null!;
        /// <summary>
        /// Multiplying on the right turns the body one degree about its own Y axis. Rotation is
        /// written in every step, which must not cost the body its velocity.
        /// </summary>
        protected internal override void FixedUpdate() => Body.Rotation = Body.Rotation * Propwash.Engine.Maths.Rotation.Euler(0, 1, 0);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void Turning_a_moving_body_every_step_keeps_it_moving(RigidbodyInterpolation interpolation)
    {
        var rb = FreeBody(Vector3.Zero);
        rb.Interpolation = interpolation;
        rb.GameObject.AddComponent<Turner>().Body = rb;
        // This frame already turns the body once, so 50 more make 51 degrees.
        Frames(1);
        rb.Velocity = new Vector3(10, 0, 0);
        Frames(50);
        Assert.InRange(rb.Position.X, 9.5f, 10.5f);
        // 10 m/s for 50 steps of 0.02 s is 10 m. An interpolated transform trails the body by up
        // to one step, 0.2 m here, hence the wider lower bound.
        Assert.InRange(rb.Transform.Position.X, 9.0f, 10.5f);
        Assert.Equal(51f, rb.Rotation.ToEulerY(), 1);
    }

    [Fact]
    public void Drag_follows_the_per_step_law_exactly()
    {
        var rb = FreeBody(Vector3.Zero);
        rb.Drag = 2f;
        rb.AngularDrag = 5f;
        Frames(1);
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 4, 0);
        Frames(25);
        // Each step multiplies the speed by 1 - drag x 0.02. That is 0.96 here, and 25 steps leave
        // 3.604 m/s; smooth exponential decay would leave 3.68 and fail. The spin keeps 0.9 per
        // step and ends near 0.287.
        Assert.Equal(10f * MathF.Pow(1f - 2f * 0.02f, 25), rb.Velocity.X, 3);
        Assert.Equal(4f * MathF.Pow(1f - 5f * 0.02f, 25), rb.AngularVelocity.Y, 3);
        // The factor would be 1 - 100 x 0.02 = -1. It has to stop at zero, so the body halts
        // instead of reversing.
        rb.Drag = 100f;
        Frames(1);
        Assert.Equal(0f, rb.Velocity.X);
    }

    /// <summary>
    /// A push of 10 on mass 2 gives 0.1, 0.2, 5 and 10 m/s in turn: Force and Acceleration are
    /// multiplied by the step time, and Force and Impulse are divided by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 2f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Force_modes_change_velocity_in_the_same_step(ForceMode mode, float mass, float expected)
    {
        var rb = FreeBody(Vector3.Zero, mass);
        var p = rb.GameObject.AddComponent<Pusher>();
        p.Body = rb;
        p.Force = new Vector3(10, 0, 0);
        p.Mode = mode;
        p.InFixedUpdate = true;
        p.Once = true;
        Frames(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // Three more steps without a push must leave the speed alone, so the force was used up in
        // its own step.
        Frames(3);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void Force_from_update_acts_in_the_next_step_once()
    {
        var rb = FreeBody(Vector3.Zero);
        var p = rb.GameObject.AddComponent<Pusher>();
        p.Body = rb;
        p.Force = new Vector3(5, 0, 0);
        p.InUpdate = true;
        Frames(1);
        // Update runs after the frame's physics step, so the force is still waiting here.
        Assert.Equal(0f, rb.Velocity.X);
        p.InUpdate = false;
        Frames(1);
        Assert.Equal(5f * 0.02f, rb.Velocity.X, 5);
        // Further steps add nothing, since a waiting force is cleared once it has acted.
        Frames(2);
        Assert.Equal(5f * 0.02f, rb.Velocity.X, 5);
    }

    [Fact]
    public void Force_from_a_routine_acts_in_the_next_step()
    {
        var rb = FreeBody(Vector3.Zero);
        // This Pusher only hosts the coroutine. Both of its flags stay false, so its unset Body is
        // never touched.
        var runner = rb.GameObject.AddComponent<Pusher>();
        Frames(1);
        runner.StartCoroutine(PushLater(rb));
        // The first step shows no speed and the second shows 3 x 0.02 = 0.06 m/s, so the routine's
        // force waits for a step just as one from Update does.
        Frames(1);
        Assert.Equal(0f, rb.Velocity.Y);
        Frames(1);
        Assert.Equal(3f * 0.02f, rb.Velocity.Y, 5);
    }

    static IEnumerator PushLater(Rigidbody rb)
    {
        yield return null;
        rb.AddForce(new Vector3(0, 3, 0));
    }

    [Fact]
    public void Gravity_and_fall_distance_match_free_fall()
    {
        var rb = DynamicBox(new Vector3(0, 100, 0), Vector3.One);
        Frames(50);
        // Fifty steps are one second: 9.81 m/s and 4.905 m. The margins leave room for
        // step-by-step integration, where gravity adds 0.196 m/s at a time.
        Assert.InRange(rb.Velocity.Y, -9.81f - 0.25f, -9.81f + 0.25f);
        Assert.InRange(rb.Transform.Position.Y, 100f - 4.905f - 0.3f, 100f - 4.905f + 0.3f);
    }

    [Fact]
    public void Torque_and_force_at_position_spin_about_the_centre_of_mass()
    {
        var rb = FreeBody(Vector3.Zero);
        rb.InertiaTensor = new Vector3(2, 2, 2);
        rb.AddTorque(new Vector3(0, 10, 0), ForceMode.Impulse);
        Frames(1);
        // An angular impulse of 10 over an inertia of 2 gives 5 rad/s, which is below the default
        // limit of 7.
        Assert.Equal(5f, rb.AngularVelocity.Y, 3);

        var rb2 = FreeBody(new Vector3(10, 0, 0));
        rb2.InertiaTensor = Vector3.One;
        // The push acts 1 m along X from the centre of mass. The torque is arm cross force,
        // (1,0,0) x (0,0,1) = (0,-1,0), hence the negative spin about Y.
        rb2.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(11, 0, 0), ForceMode.Impulse);
        Frames(1);
        Assert.Equal(1f, rb2.Velocity.Z, 3);
        Assert.Equal(-1f, rb2.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Relative_force_and_torque_use_the_body_axes()
    {
        var rb = FreeBody(Vector3.Zero);
        // A yaw of 90 degrees carries the body's Z axis to world X and its X axis to world -Z,
        // which explains the axes and signs expected below.
        rb.Transform.Rotation = Propwash.Engine.Maths.Rotation.Euler(0, 90, 0);
        rb.InertiaTensor = Vector3.One;
        rb.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        rb.AddRelativeTorque(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Frames(1);
        Assert.Equal(1f, rb.Velocity.X, 3);
        Assert.Equal(-1f, rb.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Angular_velocity_is_limited()
    {
        var rb = FreeBody(Vector3.Zero);
        rb.AngularVelocity = new Vector3(0, 50, 0);
        // No frame has run yet, so the limit is applied by the setter itself. The torque below
        // checks that the step applies it as well, with the raised limit.
        Assert.Equal(7f, rb.AngularVelocity.Length(), 3);
        rb.MaxAngularVelocity = 20f;
        rb.AddTorque(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Frames(1);
        Assert.Equal(20f, rb.AngularVelocity.Length(), 3);
    }

    /// <summary>
    /// Radius 0 means no falloff, so the full 10 arrives at 30 m. Otherwise the share is 1 -
    /// distance / radius: 5 m of 10 gives half, and 12 m lies outside and gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 10f)]
    [InlineData(10f, 5f, 5f)]
    [InlineData(10f, 12f, 0f)]
    public void Explosion_force_falls_off_with_distance(float radius, float distance, float expectedSpeed)
    {
        var rb = FreeBody(new Vector3(distance, 0, 0));
        Frames(1);
        rb.AddExplosionForce(10f, Vector3.Zero, radius, 0f, ForceMode.VelocityChange);
        Frames(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Explosion_upwards_modifier_lifts()
    {
        var rb = FreeBody(new Vector3(10, 0, 0));
        // The modifier lowers the blast's origin by 10, so the push points along (10, 10, 0). Its
        // strength stays 10, with about 7.07 on each axis.
        rb.AddExplosionForce(10f, Vector3.Zero, 0f, 10f, ForceMode.VelocityChange);
        Frames(1);
        Assert.True(rb.Velocity.Y > 6f);
        Assert.Equal(10f, rb.Velocity.Length(), 3);
    }

    [Fact]
    public void Inertia_comes_from_colliders_scaled_to_the_mass_and_wheels_add_none()
    {
        var go = new GameObject("plane");
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 6);
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(go.Transform);
        // Far from the box on purpose: if the wheel counted, it would shift the centre of mass and
        // change the inertia.
        wheel.Transform.LocalPosition = new Vector3(0, -5, 10);
        wheel.AddComponent<WheelCollider>().Radius = 0.4f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        Frames(1);
        var i = rb.InertiaTensor;
        // For a solid box, inertia about an axis is mass / 12 times the sum of the squares of the
        // other two sides: 13, 10 and 5.
        Assert.Equal(3f / 12f * (16 + 36), i.X, 3);
        Assert.Equal(3f / 12f * (4 + 36), i.Y, 3);
        Assert.Equal(3f / 12f * (4 + 16), i.Z, 3);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
    }

    [Fact]
    public void Centre_of_mass_follows_colliders_unless_set()
    {
        var go = new GameObject("part");
        go.Transform.Position = new Vector3(0, 10, 0);
        go.AddComponent<BoxCollider>().Center = new Vector3(4, 0, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        Frames(1);
        Assert.Equal(new Vector3(4, 0, 0), rb.CenterOfMass);
        Assert.Equal(new Vector3(4, 10, 0), rb.WorldCenterOfMass);
        // AddForce acts through the centre of mass, here 4 m from the object's origin, so no spin
        // may appear.
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        Frames(5);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);
        rb.CenterOfMass = Vector3.Zero;
        Frames(1);
        Assert.Equal(0f, rb.WorldCenterOfMass.X, 4);
        // The body has drifted along Z since the push, so the centre is compared with the current
        // position and not with a fixed point.
        Assert.Equal(rb.Transform.Position, rb.WorldCenterOfMass);
    }

    [Fact]
    public void Kinematic_body_moves_to_target_and_ignores_forces()
    {
        var rb = DynamicBox(new Vector3(0, 5, 0), Vector3.One);
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(100, 0, 0));
        Frames(1);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
        rb.MovePosition(new Vector3(1, 5, 0));
        // The target is reached within this step. The two frames after it check that the body
        // stops there and does not coast on.
        Frames(1);
        Assert.Equal(1f, rb.Transform.Position.X, 3);
        Frames(2);
        Assert.Equal(1f, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void Copied_template_body_takes_a_force_at_once()
    {
        var template = GameObject.CreateTemplate("flare");
        template.AddComponent<SphereCollider>().Radius = 0.2f;
        var source = template.AddComponent<Rigidbody>();
        source.Mass = 2f;
        source.Drag = 0.5f;
        var rb = EngineObject.Instantiate(source, new Vector3(0, 10, 0), Quaternion.Identity);
        // No frame has run since the copy was made, so the force must be accepted before the first
        // step. It adds 100 / 2 x 0.02 = 1 m/s, of which gravity takes about 0.2.
        rb.AddForce(new Vector3(0, 100, 0));
        Frames(1);
        Assert.Equal(2f, rb.Mass);
        Assert.Equal(0.5f, rb.Drag);
        Assert.True(rb.Velocity.Y > 0.5f);
        Assert.True(rb.Position.Y > 10f);
        Assert.Equal(Vector3.Zero, source.Transform.Position);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body()
    {
        var rb = FreeBody(Vector3.Zero);
        rb.Velocity = new Vector3(1, 0, 0);
        Frames(1);
        rb.Transform.Position = new Vector3(50, 0, 0);
        Frames(1);
        // The step starts from the new position and adds 1 x 0.02 m, so the teleport keeps the
        // velocity.
        Assert.Equal(50.02f, rb.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void Resting_body_sleeps_and_any_force_wakes_it()
    {
        Ground();
        var rb = DynamicBox(new Vector3(0, 0.6f, 0), Vector3.One);
        Frames(150);
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0, 1000, 0));
        Frames(1);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.Velocity.Y > 10f);
    }

    [Fact]
    public void Interpolated_body_shows_a_pose_between_steps()
    {
        var rb = FreeBody(Vector3.Zero);
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(1, 0, 0);
        Frames(5);
        float physics = rb.Position.X;
        // Half a step passes, so no physics runs. The transform is drawn between the last two
        // poses and lies half a step, 0.01 m, behind the body.
        Rt.Tick(0.01f);
        Assert.Equal(physics, rb.Position.X, 5);
        Assert.Equal(physics - 0.01f, rb.Transform.Position.X, 3);
        // This completes the step: the body moves on by 0.02 m, and the transform shows the pose
        // the body had before it.
        Rt.Tick(0.01f);
        Assert.Equal(physics + 0.02f, rb.Position.X, 4);
        Assert.Equal(physics, rb.Transform.Position.X, 3);
    }
    [Fact]
    public void Turning_an_awake_body_in_place_matches_the_full_teleport_step_for_step()
    {
        Assert.True(InPlaceTurn.Available);
        // The two bodies differ only in x, 500 m apart so that they cannot touch. The uneven sides
        // give each axis its own inertia, so inertia left unturned after a rotation would show up
        // in the spin.
        Rigidbody Spinner(float x)
        {
            var rb = DynamicBox(new Vector3(x, 20, 0), new Vector3(4, 1, 10));
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, 30);
            rb.AngularVelocity = new Vector3(0.2f, 0.5f, 0);
            return rb;
        }
        var turned = Spinner(0);
        var teleported = Spinner(500);
        for (int i = 0; i < 30; i++)
        {
            var q = Propwash.Engine.Maths.Rotation.Euler(i, 3 * i, 0);
            turned.Rotation = q;
            // Through the transform: the body is teleported with Jitter2's own setters when it is next read.
            teleported.Transform.Rotation = q;
            // This read matters beyond the check: it makes the pending teleport happen before the
            // torque is added, which gives both bodies the same order of events.
            Assert.Equal(q, teleported.Rotation);
            turned.AddTorque(new Vector3(50, 0, 20));
            teleported.AddTorque(new Vector3(50, 0, 20));
            Frames(1);
            // The comparison has no tolerance, because both paths must give the same floats. Only
            // Z is compared for position, as X differs from the start.
            Assert.Equal(teleported.Rotation, turned.Rotation);
            Assert.Equal(teleported.AngularVelocity, turned.AngularVelocity);
            Assert.Equal(teleported.Position.Z, turned.Position.Z);
        }
    }
}
