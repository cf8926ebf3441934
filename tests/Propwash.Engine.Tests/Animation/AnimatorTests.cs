/*
 * Checks that an Animator walks the state graph of its controller as parameters change, and that
 * the current state's clip poses the child and sends its events. Most clips hold the child at one
 * fixed x, so x shows which state is active, or how far a fade between two has come. Cases build a
 * controller, attach it to a root with one child, set parameters and step frames; a change of
 * parameter shows its effect in the frames that follow.
 */
using System.Numerics;
using Propwash.Engine.Animation;

namespace Propwash.Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    const float Eighth = 0.125f;

    /// <summary>A clip that holds the child "Gear" at x = <paramref name="x"/> for one second.</summary>
    static AnimationClip Hold(string name, float x) =>
        new AnimationClip(name).AddPosition("Gear", 0f, new Vector3(x, 0f, 0f)).AddPosition("Gear", 1f, new Vector3(x, 0f, 0f));

    /// <summary>
    /// "Down" is where the graph starts: it is added first and no default state is set. States have
    /// to exist before a transition names them.
    /// </summary>
    static AnimatorController GearGraph(float fade)
    {
        var c = new AnimatorController("Showcase")
            .AddBool("GearUp").AddBool("GearDown")
            .AddState("Down", Hold("GearDownPose", 0f))
            .AddState("Up", Hold("GearUpPose", 4f));
        c.AddTransition("Down", "Up").When("GearUp").WithFade(fade);
        c.AddTransition("Up", "Down").When("GearDown").WithFade(fade);
        return c;
    }

    static (Animator animator, Transform gear) Rig(AnimatorController controller)
    {
        var root = new GameObject("C17");
        var gear = new GameObject("Gear");
        gear.Transform.SetParent(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, gear.Transform);
    }

    [Fact]
    public void Bool_parameters_drive_the_state_graph_both_ways()
    {
        var (animator, gear) = Rig(GearGraph(fade: 0f));
        Frames(1, Eighth);
        Assert.Equal("Down", animator.CurrentStateName);

        animator.SetBool("GearUp", true);
        // Bools keep their value after a transition, so the opposite one is cleared as well. With
        // both true, each state would have an open way out.
        animator.SetBool("GearDown", false);
        Frames(1, Eighth);
        Assert.Equal("Up", animator.CurrentStateName);
        Assert.Equal(4f, gear.LocalPosition.X, 5);
        Assert.True(animator.GetBool("GearUp"));

        animator.SetBool("GearDown", true);
        animator.SetBool("GearUp", false);
        Frames(1, Eighth);
        Assert.Equal("Down", animator.CurrentStateName);
        Assert.Equal(0f, gear.LocalPosition.X, 5);
    }

    [Fact]
    public void Transition_with_a_fade_blends_the_two_states_then_settles()
    {
        var (animator, gear) = Rig(GearGraph(fade: 0.5f));
        Frames(1, Eighth);
        animator.SetBool("GearUp", true);
        // Two frames are 0.25 s of the 0.5 s fade, so the pose is halfway between 0 and 4. Two
        // more frames complete it, and GearUp can stay true because "Up" leaves on GearDown only.
        Frames(2, Eighth);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Up", animator.NextStateName);
        Assert.Equal(2f, gear.LocalPosition.X, 4);
        Frames(2, Eighth);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Up", animator.CurrentStateName);
        Assert.Equal(4f, gear.LocalPosition.X, 4);
    }

    [Fact]
    public void Trigger_from_any_state_is_consumed_and_exit_time_returns_to_idle()
    {
        // At speed 2 the one-second Shoot clip lasts 0.5 s. Three frames make 0.375 s, or 0.75 of
        // the clip; the fifth is past the exit time of 1, so the graph is back in Idle.
        var c = new AnimatorController("Gun")
            .AddTrigger("Fire")
            .AddState("Idle", Hold("IdlePose", 0f), loop: true)
            .AddState("Shoot", Hold("ShootPose", 1f), speed: 2f);
        c.AddAnyStateTransition("Shoot").WhenTriggered("Fire");
        c.AddTransition("Shoot", "Idle").AfterExitTime(1f);
        var (animator, gear) = Rig(c);

        animator.SetTrigger("Fire");
        Frames(1, Eighth);
        Assert.Equal("Shoot", animator.CurrentStateName);
        // The transition has no fade, so the new state's pose applies in full in the very frame
        // that takes the trigger.
        Assert.Equal(1f, gear.LocalPosition.X);
        Frames(2, Eighth);
        Assert.Equal("Shoot", animator.CurrentStateName); // 0.375 s of a 0.5 s play
        Assert.Equal(0.75f, animator.CurrentNormalizedTime, 5);
        Frames(2, Eighth);
        Assert.Equal("Idle", animator.CurrentStateName); // the trigger was used up, so Shoot is not entered again
        Assert.Equal(0f, gear.LocalPosition.X);
    }

    [Fact]
    public void Clip_events_reach_the_object_and_unknown_names_are_ignored()
    {
        var clip = new AnimationClip("Land").AddEvent(0.25f, "Touch", 2f);
        // The clip has an event but no curves, so its length is set by hand. Four frames are 0.5 s
        // and pass the event at 0.25 once.
        clip.Length = 1f;
        var c = new AnimatorController("Events").AddFloat("Speed").AddState("Land", clip);
        var (animator, _) = Rig(c);
        var rx = animator.GameObject.AddComponent<Toucher>();
        animator.SetBool("Missing", true);
        // "Speed" is declared as a float. Setting it as a bool must not throw, and it must still
        // take a float value afterwards.
        animator.SetBool("Speed", true);
        Assert.False(animator.GetBool("Missing"));
        Assert.False(animator.Play("Nowhere"));
        animator.SetFloat("Speed", 3f);
        Assert.Equal(3f, animator.GetFloat("Speed"));
        Frames(4, Eighth);
        Assert.Equal(new[] { 2f }, rx.Calls);
    }

    sealed class Toucher : Behaviour
    {
        public readonly List<float> Calls = new();
        void Touch(float v) => Calls.Add(v);
    }

    /// <summary>
    /// Refused in turn are an unknown target, a state leading to itself, a bool used as a trigger,
    /// an undeclared parameter, a repeated state name and an unknown default. The errors come while
    /// the graph is being built, before an Animator uses it.
    /// </summary>
    [Fact]
    public void Controller_authoring_mistakes_are_refused()
    {
        var c = new AnimatorController("Bad").AddBool("On").AddState("A").AddState("B");
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "C"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "B").WhenTriggered("On"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "B").When("Off"));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        Assert.Throws<ArgumentException>(() => c.DefaultState = "C");
        c.DefaultState = "B";
        // No frame is stepped: the default state is current as soon as the controller is assigned.
        Assert.Equal("B", Rig(c).animator.CurrentStateName);
    }
}
