/*
 * Checks wheel colliders by standing a light aircraft on five of them and letting it park, roll,
 * brake, steer and drop with wheels of no size. Aircraft builds the body and fills the wheels and
 * nose fields, which the tests then use to set brakes, steering or radius. Most tests first run
 * 100 frames, so that the suspension has settled before anything is measured.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

public class WheelTests : PhysicsFixture
{
    sealed class ContactLog : Behaviour
    {
        public readonly List<(string self, string other)> Contacts = new();

        void OnCollisionStay(Collision c)
        {
            // The names are copied out during the message, so nothing depends on the report
            // afterwards.
            foreach (var p in c.Contacts) Contacts.Add((p.ThisCollider.Name, p.OtherCollider.Name));
        }
    }

    /// <summary>
    /// Filled by Aircraft in the order of its names array, so 0 is the nose wheel and 1 is "left
    /// 1". A second aircraft in one test would append to the list and leave nose on the first.
    /// </summary>
    readonly List<WheelCollider> wheels = new();
    WheelCollider nose = null!;

    /// <summary>A mass-1 aircraft (inertia of a 30 m airframe scaled to mass 1) on a nose wheel and four main wheels.</summary>
    Rigidbody Aircraft(Vector3 position)
    {
        var plane = new GameObject("aircraft");
        plane.Transform.Position = position;
        var fuselage = new GameObject("fuselage");
        fuselage.Transform.SetParent(plane.Transform, worldPositionStays: false);
        fuselage.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 30);
        Vector3[] spots = [new(0, -2f, 10), new(-3, -2f, -1), new(-3, -2f, -2.5f), new(3, -2f, -1), new(3, -2f, -2.5f)];
        string[] names = ["nose", "left 1", "left 2", "right 1", "right 2"];
        for (int i = 0; i < spots.Length; i++)
        {
            var go = new GameObject(names[i]);
            go.Transform.SetParent(plane.Transform);
            go.Transform.LocalPosition = spots[i];
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.4f;
            w.SuspensionDistance = 0.5f;
            w.SuspensionSpring = new JointSpring(20f, 3f, 0.5f);
            w.Mass = 0.05f;
            w.WheelDampingRate = 1e-5f;
            wheels.Add(w);
        }
        nose = wheels[0];
        var rb = plane.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        // Inertia and centre of mass are set by hand and replace the values that would come from
        // the fuselage box.
        rb.InertiaTensor = new Vector3(83f, 208f, 141f);
        rb.CenterOfMass = Vector3.Zero;
        rb.AngularDrag = 0.05f;
        return rb;
    }

    [Fact]
    public void Aircraft_rests_on_its_wheels_without_creeping()
    {
        Ground();
        // The wheels are mounted 2 m below the centre, so they hang 0.9 m up. That equals
        // suspension travel plus radius, 0.5 + 0.4, and the wheels just touch at full droop.
        var rb = Aircraft(new Vector3(0, 2.9f, 0));
        Frames(100);
        Assert.All(wheels, w => Assert.True(w.IsGrounded, w.Name));
        var settled = rb.Position;
        Assert.InRange(settled.Y, 2.2f, 2.9f);
        float worst = 0f;
        for (int i = 0; i < 500; i++)
        {
            Frames(1);
            // Keeps the largest distance over ten seconds, so a drift that later comes back still
            // fails.
            worst = MathF.Max(worst, Vector3.Distance(settled, rb.Position));
        }
        Assert.True(worst < 0.01f, $"moved {worst} m while parked");
        Assert.True(rb.Velocity.Length() < 0.01f, $"parked aircraft moves at {rb.Velocity}");
        Assert.True(wheels[1].GetGroundHit(out var hit));
        // The nose is 10 m ahead of the centre and the main wheels 1.75 m behind on average, so
        // the mains carry 10 / 11.75 of the 9.81 N weight, about 2.1 N each.
        Assert.InRange(hit.Force, 1f, 3f);
        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void Pushed_aircraft_rolls_freely_and_straight()
    {
        Ground();
        var rb = Aircraft(new Vector3(0, 2.7f, 0));
        Frames(100);
        rb.Velocity = new Vector3(0, 0, 5);
        Frames(50);
        // Measured after 50 frames, so speed lost while the wheels spin up does not count against
        // free rolling.
        float rolling = rb.Velocity.Z;
        Frames(250);
        Assert.InRange(rb.Velocity.Z, 0.97f * rolling, rolling + 0.01f);
        Assert.True(MathF.Abs(rb.Position.X) < 0.05f, $"drifted sideways to {rb.Position.X}");
        // At 5 m/s a wheel of radius 0.4 m turns 5 / (2 pi x 0.4), about 2 times a second, or 119
        // rpm.
        Assert.True(wheels[1].Rpm > 100f);
    }

    [Fact]
    public void Brakes_stop_the_aircraft()
    {
        Ground();
        var rb = Aircraft(new Vector3(0, 2.7f, 0));
        Frames(100);
        rb.Velocity = new Vector3(0, 0, 8);
        Frames(10);
        // Only the main wheels brake; the nose wheel keeps rolling freely.
        foreach (var w in wheels) w.BrakeTorque = w == nose ? 0f : 2f;
        Frames(400);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still at {rb.Velocity}");
        float stoppedAt = rb.Position.Z;
        // Two more seconds with the brakes on must not let the aircraft creep.
        Frames(100);
        Assert.Equal(stoppedAt, rb.Position.Z, 2);
    }

    [Fact]
    public void Nose_wheel_steering_turns_the_aircraft()
    {
        Ground();
        var rb = Aircraft(new Vector3(0, 2.7f, 0));
        Frames(100);
        rb.Velocity = new Vector3(0, 0, 5);
        nose.SteerAngle = 20f;
        Frames(100);
        Assert.True(rb.AngularVelocity.Y > 0.05f, $"yaw rate {rb.AngularVelocity.Y}");
        Assert.True(rb.Position.X > 0.5f);
        // A positive steering angle turns right. A left turn falls outside this range whether it
        // reads as negative or as more than 180.
        Assert.InRange(rb.Transform.EulerAngles.Y, 3f, 180f);
    }

    [Fact]
    public void Grounded_wheels_appear_in_the_body_reports()
    {
        var ground = Ground();
        var rb = Aircraft(new Vector3(0, 2.7f, 0));
        var log = rb.GameObject.AddComponent<ContactLog>();
        Frames(30);
        Assert.Contains(("nose", "ground"), log.Contacts);
        Assert.Contains(("left 2", "ground"), log.Contacts);
        // The fuselage's underside starts 1.2 m above the ground and the wheels hold it up, so
        // only wheels may be named.
        Assert.DoesNotContain(log.Contacts, c => c.self == "fuselage");
        Assert.NotNull(ground);
    }

    [Fact]
    public void Wheel_of_radius_zero_touches_nothing()
    {
        Ground();
        var rb = Aircraft(new Vector3(0, 2.7f, 0));
        foreach (var w in wheels) w.Radius = 0f;
        Frames(100);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        // With no wheel to carry it, the aircraft comes to rest on its fuselage, whose half height
        // is 1.5 m.
        Assert.InRange(rb.Position.Y, 1.45f, 1.55f);
    }
}
