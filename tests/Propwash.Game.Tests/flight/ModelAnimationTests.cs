/*
 * Checks animated models and camera shake in small scenes built by hand on a bare Runtime. For the
 * transport, Showcase wires up the objects inside rt.Build and Seconds then advances the runtime
 * in fixed 0.02 s ticks until a pose can be compared. The propeller test calls its component
 * directly, and the rough road test ticks a physics body through a trigger. xUnit creates a new
 * instance of the class for each test case, so no Runtime is shared, and Dispose ends it
 * afterwards.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Animation;
using Propwash.Engine.Physics;

namespace Propwash.Game.Tests.flight;

public class ModelAnimationTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    C17Controller Showcase(bool demo, out Transform ramp, out Animator animator)
    {
        // A lambda cannot capture out parameters, so the build callback fills these locals and
        // they are copied out once it has run.
        C17Controller c17 = null!;
        Transform rampDoor = null!;
        Animator anim = null!;
        rt.Build(() =>
        {
            var go = new GameObject("C-17");
            rampDoor = new GameObject("Ramp").Transform;
            rampDoor.SetParent(go.Transform);
            var doors = go.AddComponent<Animation>();
            // With automatic play off, the ramp moves only when the controller plays the clip,
            // which the test without the demo relies on.
            doors.PlayAutomatically = false;
            // The path "Ramp" has to match the child's name. The clip turns it from 0° to 40°
            // about X in two seconds.
            doors.AddClip(new AnimationClip("RampDoorsOpen")
                .AddEuler("Ramp", 0f, Vector3.Zero)
                .AddEuler("Ramp", 2f, new Vector3(40f, 0f, 0f)));
            var controller = new AnimatorController("gear")
                .AddState("Down").AddState("Up").AddBool("GearUp").AddBool("GearDown");
            // Each direction waits for its own bool, so the controller has to clear one when it
            // sets the other.
            controller.AddTransition("Down", "Up").When("GearUp", true);
            controller.AddTransition("Up", "Down").When("GearDown", true);
            anim = go.AddComponent<Animator>();
            anim.Controller = controller;
            c17 = go.AddComponent<C17Controller>();
            c17.LocalAnimator = anim;
            c17.RampDoors = doors;
            c17.DemoStart = demo;
        });
        ramp = rampDoor;
        animator = anim;
        return c17;
    }

    void Seconds(float s)
    {
        // Rounding keeps a quotient that lands just below a whole number from losing a tick: 2.5 s
        // gives 125 ticks.
        for (int i = 0; i < (int)MathF.Round(s / 0.02f); i++) rt.Tick(0.02f);
    }

    [Fact]
    public void Demo_opens_the_ramp_with_the_gear_down_then_alternates_every_five_seconds()
    {
        Showcase(demo: true, out var ramp, out var animator);
        Seconds(2.5f);
        Assert.Equal(40f, ramp.LocalEulerAngles.X, 1);
        Assert.True(animator.GetBool("GearDown"));
        Assert.False(animator.GetBool("GearUp"));
        // At 7.5 s both the switch at 5 s and the two-second closing are over. The next wait ends
        // at 12.5 s, past the switch at 10 s.
        Seconds(5f);
        Assert.Equal(0f, ramp.LocalEulerAngles.X, 1);
        Assert.True(animator.GetBool("GearUp"));
        Assert.Equal("Up", animator.CurrentStateName);
        Seconds(5f);
        Assert.True(animator.GetBool("GearDown"));
    }

    [Fact]
    public void Without_the_demo_switch_nothing_moves()
    {
        Showcase(demo: false, out var ramp, out var animator);
        // Six seconds outlasts one five-second leg of the demo, so a switch would have shown by
        // then.
        Seconds(6f);
        Assert.Equal(0f, ramp.LocalEulerAngles.X);
        Assert.False(animator.GetBool("GearDown") || animator.GetBool("GearUp"));
    }

    [Fact]
    public void Propeller_blur_hides_and_shows_every_disc()
    {
        var discs = Enumerable.Range(0, 4).Select(i => new GameObject($"blur{i}")).ToArray();
        var blur = new GameObject("aircraft").AddComponent<PropellersBlur>();
        blur.m_propellersBlur = discs;
        // Hiding comes first, so the last check can pass only if ShowBlur turns the discs back on.
        blur.HideBlur();
        Assert.All(discs, d => Assert.False(d.ActiveSelf));
        blur.ShowBlur();
        Assert.All(discs, d => Assert.True(d.ActiveSelf));
    }

    /// <summary>
    /// At 40 m/s, eight metres take 8 / 40 = 0.2 s. The interval is compared only in the shaking
    /// case.
    /// </summary>
    [Theory]
    [InlineData(40f, true, 0.2f)]
    [InlineData(2f, false, 0f)]
    public void Rough_ground_shakes_the_camera_one_bump_per_eight_metres(float speed, bool shaking, float interval)
    {
        PhysicsWorld.Of(rt);
        var cam = new GameObject("cam").AddComponent<SmoothFollow>();
        var road = new GameObject("road").AddComponent<RoughRoad>();
        road.m_smoothFollow = cam;
        // The bump time starts at 0.5 s, so reading 0.2 s later proves that it was recalculated
        // from the speed.
        road.m_roadSettings = new SmoothFollow.RoadBumpSettings { bumpinessImpulse = 1.2f, bumpinessDamp = 10f, roadBumpinessTime = 0.5f };
        var box = road.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(100f, 10f, 100f);
        var body = new GameObject("car").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.GameObject.AddComponent<SphereCollider>().Radius = 1f;
        // The body spends one tick at rest inside the trigger before it gets its speed. At 40 m/s
        // the next two ticks move it only 0.8 m each, so it stays well within the 100 m box.
        rt.Tick(0.02f);
        body.Velocity = new Vector3(speed, 0f, 0f);
        rt.Tick(0.02f);
        rt.Tick(0.02f);
        Assert.Equal(shaking, cam.m_roadBumpSettings.isShaking);
        if (shaking) Assert.Equal(interval, cam.m_roadBumpSettings.roadBumpinessTime, 3);
    }
}
