/*
 * Pins down the numbers behind AircraftController: speeds, throttle, attitude, forced inputs,
 * drag, steering, propellers and gear. The constructor assembles the aircraft and ticks the
 * runtime once; after that time passes only through the Move helper, at 0.02 s a step, so expected
 * values follow from step counts. Tests set the body, transform or controller directly, call Move,
 * and read the result from the same objects.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Game.Tests.flight;

/// <summary>The flight model's rules on a bare aircraft (a body, the controller, a propeller and a nose wheel),
/// stepped by calling Move directly.</summary>
public class FlightModelTests : IDisposable
{
    readonly Runtime rt = new();
    /// <summary>
    /// These four are filled in by the Build callback of the constructor, hence the null! until
    /// then.
    /// </summary>
    AircraftController a = null!;
    Rigidbody body = null!;
    Transform prop = null!;
    WheelCollider nose = null!;

    /// <summary>
    /// xUnit makes a new instance per test through this constructor; the private one lets a test
    /// ask for another physics version or thrust.
    /// </summary>
    public FlightModelTests() : this(1, 4f) { }

    FlightModelTests(int version, float thrust)
    {
        // Input and physics are requested before the aircraft is built, so both exist when its
        // components wake and start.
        InputSystem.Of(rt);
        PhysicsWorld.Of(rt);
        var go = new GameObject("aircraft");
        rt.Build(() =>
        {
            body = go.AddComponent<Rigidbody>();
            // Without gravity the body picks up no falling speed in the one tick below.
            body.UseGravity = false;
            a = go.AddComponent<AircraftController>();
            a.simPhysVersion = version;
            a.maxEngineThrust = thrust;
            prop = new GameObject("prop").Transform;
            prop.SetParent(go.Transform);
            a.propellers = new[] { new AircraftController.Propeller { Trans = prop, SpinDir = AircraftController.Propeller.Spin.CCW } };
            var wheel = new GameObject("nose");
            wheel.Transform.SetParent(go.Transform);
            wheel.Transform.LocalPosition = new Vector3(0, -3.5f, 10f);
            nose = wheel.AddComponent<WheelCollider>();
            a.steerableWheel = nose;
        });
        // One frame lets the components start before a test calls Move.
        rt.Tick(0.02f);
    }

    public void Dispose() => rt.Dispose();

    void Move(int steps, float roll = 0, float pitch = 0, float yaw = 0, float throttle = 0, bool absolute = false, bool brakes = false, bool gear = false)
    {
        for (int i = 0; i < steps; i++) a.Move(0.02f, roll, pitch, yaw, throttle, absolute, brakes, gear);
    }

    [Theory]
    [InlineData(1, 4f, 77.78f)]
    [InlineData(2, 4f, 90.40f)]
    [InlineData(2, 20f, 155.56f)]
    public void Full_lift_speed_follows_the_physics_version_and_thrust(int version, float thrust, float expected)
    {
        // A second aircraft in its own runtime, beside the default one of this instance, and
        // disposed when the test ends.
        using var t = new FlightModelTests(version, thrust);
        Assert.Equal(expected, t.a.FullLiftSpeed, 1);
        // These two do not depend on version or thrust: 280 km/h is 77.78 m/s and 180 km/h is 50
        // m/s.
        Assert.Equal(77.78f, t.a.TakeOffSpeedMs, 2);
        Assert.Equal(50f, t.a.StallSpeedMs, 3);
    }

    [Fact]
    public void Keyboard_throttle_is_a_rate_and_touch_throttle_a_target()
    {
        // 50 steps make 1 s, so full input moves the throttle by 0.5 per second. The next 200
        // would add 2 and the 300 after them take off 3, which shows the limits at 1 and 0.
        Move(50, throttle: 1f);
        Assert.Equal(0.5f, a.Throttle, 3);
        Move(200, throttle: 1f);
        Assert.Equal(1f, a.Throttle);
        Move(300, throttle: -1f);
        Assert.Equal(0f, a.Throttle);

        a.Throttle = 0.2f;
        // The way from 0.2 to 0.8 is 0.6, or 60 steps of 0.01: after 59 it is still short, the
        // 60th arrives, and more steps do not overshoot.
        Move(59, throttle: 0.8f, absolute: true);
        Assert.True(a.Throttle < 0.8f);
        Move(1, throttle: 0.8f, absolute: true);
        Assert.Equal(0.8f, a.Throttle, 4);
        Move(20, throttle: 0.8f, absolute: true);
        Assert.Equal(0.8f, a.Throttle, 4);
    }

    [Theory]
    [InlineData(-5f, 0f, -0.0873f, 0f)]
    [InlineData(0f, -30f, 0f, 0.5236f)]
    public void Attitude_angles_read_nose_below_horizon_and_right_bank_as_positive(float pitchDeg, float rollZDeg, float pitch, float roll)
    {
        // Angles come back in radians, with the sign of the roll turned round: -30° about z reads
        // as +0.5236.
        a.Transform.Rotation = Rotation.Euler(pitchDeg, 0f, rollZDeg);
        Move(1);
        Assert.Equal(pitch, a.PitchAngle, 3);
        Assert.Equal(roll, a.RollAngle, 3);
    }

    [Fact]
    public void Crash_freezes_the_attitude_inputs_and_system_failure_forces_its_own()
    {
        Move(1, roll: 0.7f, pitch: -0.3f, yaw: 0.1f);
        a.SystemFailure = true;
        Move(1, roll: -1f, pitch: 0.9f, yaw: 1f, throttle: 1f);
        // The failure replaces what the pilot asks for: roll -1 and yaw 1 come out as 0.2 and
        // -0.2, and full throttle as -1.
        Assert.Equal((0.2f, -0.2f), (a.RollInput, a.YawInput));
        Assert.Equal(-1f, a.ThrottleInput);
        a.SystemFailure = false;
        Move(1, roll: 0.5f, pitch: 0.25f, yaw: 0.1f);
        a.GameOver("You went over the altitude limit!");
        // After GameOver the values of the last Move before it remain, whatever is passed in,
        // while the throttle is forced to -1 and the air brakes come on.
        Move(3, roll: -1f, pitch: -1f, yaw: -1f, throttle: 1f);
        Assert.Equal(0.25f, a.PitchInput);
        Assert.Equal(0.1f, a.YawInput);
        Assert.True(a.AirBrakes);
        Assert.Equal(-1f, a.ThrottleInput);
        Assert.Equal("You went over the altitude limit!", a.Crashed);
    }

    [Fact]
    public void Air_brakes_with_the_gear_down_at_standstill_give_drag_factor_47()
    {
        // Nearly standing still, but not zero, because the drag is divided by the squared speed
        // below.
        body.Velocity = new Vector3(0, 0, 0.01f);
        Move(1, brakes: true);
        float v2 = body.Velocity.LengthSquared();
        // The base the factor is measured against: with a thrust of 4 it is 4 / 250³ = 2.56e-7.
        float originalDrag = a.MaxEngineThrust / MathF.Pow(250f, 3);
        Assert.Equal(47f, body.Drag / (v2 * originalDrag), 0);
    }

    [Fact]
    public void Nose_wheel_steers_to_70_degrees_at_40_per_second_at_standstill()
    {
        // 44 steps are 0.88 s, and 0.88 · 40 = 35.2°. Another second would reach 75.2°, so the
        // second check shows the limit of 70.
        Move(44, yaw: 1f);
        Assert.Equal(35.2f, nose.SteerAngle, 1);
        Move(50, yaw: 1f);
        Assert.Equal(70f, nose.SteerAngle, 2);
    }

    [Theory]
    [InlineData(false, 18f)]
    [InlineData(true, 108f)]
    public void Propellers_turn_with_the_throttle_or_slowly_when_stopped(bool usePropellers, float degreesPerStep)
    {
        a.m_usePropellers = usePropellers;
        Move(1);
        // One step only, since a second one at 108° would pass 180° and the Euler angle could
        // wrap. 18° in 0.02 s is 900° per second, and 108° is 5400°.
        Assert.Equal(degreesPerStep, Rotation.ToEuler(prop.LocalRotation).Z, 1);
    }

    [Fact]
    public void Gear_requests_one_metre_or_less_above_the_ground_do_nothing()
    {
        Assert.True(a.GroundDist <= 1f);
        // The clip gives the request something to play, so a stopped animation shows that it was
        // refused and not that there was nothing to start.
        var anim = a.GameObject.AddComponent<Engine.Animation.Animation>();
        anim.AddClip(new Engine.Animation.AnimationClip("g") { Length = 5f });
        anim.Clip = anim.GetClip("g");
        Move(1, gear: true);
        Assert.False(anim.IsPlaying);
        Assert.True(a.GearDown);
    }
}
