/*
 * Checks how an Animation turns elapsed frames into clip time, and clip time into poses on
 * children found by path. Most cases use a small hierarchy whose leg moves from y 0 to y −2 in one
 * second, so y is −2 times the clip time and one position reveals both. Frames drives the engine,
 * and the assertions then read the state's time, the playing flags and the child's transform.
 * Other cases cover fading between clips, copies of a template, rebinding of lost or late targets,
 * and handlers that switch the object off.
 */
using System.Numerics;
using Propwash.Engine.Animation;

namespace Propwash.Engine.Tests.Animation;

using Animation = Propwash.Engine.Animation.Animation;

public class AnimationPlaybackTests : EngineFixture
{
    // 1/8 s is exact in binary, so frame boundaries land exactly on clip times.
    const float Eighth = 0.125f;

    /// <summary>A root with a child "Gear/Leg"; the clip moves the leg from y 0 (t 0) to y −2 (t 1).</summary>
    static (Animation anim, Transform leg) Rig(WrapMode wrap = WrapMode.Once, bool playAutomatically = false)
    {
        var root = new GameObject("Plane");
        var gear = new GameObject("Gear");
        gear.Transform.SetParent(root.Transform);
        var leg = new GameObject("Leg");
        leg.Transform.SetParent(gear.Transform);
        var clip = new AnimationClip("Cycle", wrap)
            .AddPosition("Gear/Leg", 0f, Vector3.Zero)
            .AddPosition("Gear/Leg", 1f, new Vector3(0f, -2f, 0f));
        var anim = root.AddComponent<Animation>();
        // The component is already enabled here and has no clip yet, so setting the clip
        // afterwards starts nothing, whatever this flag says.
        anim.PlayAutomatically = playAutomatically;
        anim.Clip = clip;
        return (anim, leg.Transform);
    }

    [Fact]
    public void Once_clip_moves_child_by_path_forwards_then_backwards_and_stops_with_the_end_pose()
    {
        var (anim, leg) = Rig();
        var state = anim["Cycle"]!;
        Assert.True(anim.Play());
        // Four frames are 0.5 s, half of the way to −2, hence −1. Six more would reach 1.25 s, but
        // a once-clip ends at exactly 1 and leaves the end pose in place.
        Frames(4, Eighth);
        Assert.Equal(-1f, leg.LocalPosition.Y, 5);
        Assert.True(anim.IsPlaying);
        Frames(6, Eighth);
        Assert.Equal(-2f, leg.LocalPosition.Y, 5);
        Assert.False(anim.IsPlaying);
        Assert.False(anim.IsStatePlaying("Cycle"));
        Assert.Equal(1f, state.Time);

        state.Speed = -1f;
        state.Time = state.Length;
        anim.Play();
        // Two frames back from 1 give 0.75, and −2 × 0.75 = −1.5.
        Frames(2, Eighth);
        Assert.Equal(-1.5f, leg.LocalPosition.Y, 5);
        Frames(20, Eighth);
        Assert.Equal(0f, leg.LocalPosition.Y, 5);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, state.Time);
    }

    [Fact]
    public void Playing_a_finished_once_clip_again_starts_it_over_in_its_direction()
    {
        var (anim, leg) = Rig();
        anim.Play();
        Frames(10, Eighth);
        // No time is set before this Play: a finished clip has to start over by itself, so two
        // frames later time is 0.25 and y is −0.5.
        anim.Play();
        Frames(2, Eighth);
        Assert.Equal(-0.5f, leg.LocalPosition.Y, 5);

        anim.Stop();
        anim["Cycle"]!.Speed = -1f;
        // With negative speed and no time set after Stop, the pass must begin at the end: 1 − 0.25
        // = 0.75 gives y −1.5.
        anim.Play();
        Frames(2, Eighth);
        Assert.Equal(-1.5f, leg.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(WrapMode.Once, 1f, 12, 1f, false)]
    [InlineData(WrapMode.Once, -1f, 12, 0f, false)]
    [InlineData(WrapMode.Loop, 1f, 10, 0.25f, true)]
    [InlineData(WrapMode.Loop, -1f, 10, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 1f, 10, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 1f, 18, 0.25f, true)]
    [InlineData(WrapMode.ClampForever, 1f, 12, 1f, true)]
    [InlineData(WrapMode.ClampForever, -2f, 12, 0f, true)]
    public void Wrap_modes_place_time_and_pose(WrapMode wrap, float speed, int frames, float expectedTime, bool stillPlaying)
    {
        var (anim, leg) = Rig(wrap);
        var state = anim["Cycle"]!;
        state.Speed = speed;
        if (speed < 0f) state.Time = state.Length;
        anim.Play();
        // Ten frames are 1.25 s: Loop lands on 0.25 forwards and 0.75 backwards, while PingPong
        // has turned at 1 and come back to 0.75. After 18 frames, 2.25 s, PingPong has turned
        // again at 0 and stands at 0.25. ClampForever holds the end it reached but still counts as
        // playing, unlike Once.
        Frames(frames, Eighth);
        Assert.Equal(expectedTime, state.Time, 5);
        Assert.Equal(expectedTime, state.NormalizedTime, 5);
        Assert.Equal(-2f * expectedTime, leg.LocalPosition.Y, 5);
        Assert.Equal(stillPlaying, anim.IsPlaying);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_when_enabled()
    {
        var (anim, leg) = Rig(playAutomatically: true);
        Assert.False(anim.IsPlaying); // the clip was set after the component became enabled
        // Switching the object off and on enables the component again, this time with a clip to
        // start.
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Assert.True(anim.IsPlaying);
        Frames(4, Eighth);
        Assert.Equal(-1f, leg.LocalPosition.Y, 5);
    }

    /// <summary>
    /// These labels are matched as text in Pause. The last one has no case of its own and falls to
    /// the default branch, as would a misspelt label.
    /// </summary>
    public static TheoryData<string> Pausers => new() { "component disabled", "object inactive", "time scale 0" };

    [Theory]
    [MemberData(nameof(Pausers))]
    public void Paused_animation_does_not_advance_and_resumes_where_it_was(string how)
    {
        var (anim, leg) = Rig();
        anim.Play();
        Frames(2, Eighth);
        Pause(anim, how, true);
        // The five paused frames must add nothing, so time stays at 0.25 and the two frames after
        // resuming end at 0.5, y −1.
        Frames(5, Eighth);
        Assert.Equal(0.25f, anim["Cycle"]!.Time, 5);
        Assert.Equal(-0.5f, leg.LocalPosition.Y, 5);
        Pause(anim, how, false);
        Frames(2, Eighth);
        Assert.Equal(-1f, leg.LocalPosition.Y, 5);
    }

    void Pause(Animation anim, string how, bool paused)
    {
        switch (how)
        {
            case "component disabled": anim.Enabled = !paused; break;
            case "object inactive": anim.GameObject.SetActive(!paused); break;
            default: Rt.Clock.TimeScale = paused ? 0f : 1f; break;
        }
    }

    [Fact]
    public void Setting_time_while_time_is_frozen_applies_that_pose()
    {
        var (anim, leg) = Rig();
        anim.Play();
        Rt.Clock.TimeScale = 0f;
        anim["Cycle"]!.NormalizedTime = 0.75f;
        // The frame advances time by 0, yet the pose for the new time must still be written: −2 ×
        // 0.75 = −1.5.
        Frames(1, Eighth);
        Assert.Equal(-1.5f, leg.LocalPosition.Y, 5);
    }

    [Fact]
    public void CrossFade_blends_over_the_fade_and_ends_with_only_the_target_playing()
    {
        var root = new GameObject("Gun");
        var slide = new GameObject("Slide");
        slide.Transform.SetParent(root.Transform);
        var anim = root.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        // Each clip holds the slide at one fixed x (1, 3 or 5), so the measured x depends on the
        // blend weights alone and not on clip time.
        anim.AddClip(new AnimationClip("Idle", WrapMode.Loop).AddPosition("Slide", 0f, Vector3.UnitX).AddPosition("Slide", 1f, Vector3.UnitX));
        anim.AddClip(new AnimationClip("Aim", WrapMode.Loop).AddPosition("Slide", 0f, 3f * Vector3.UnitX).AddPosition("Slide", 1f, 3f * Vector3.UnitX));
        anim.AddClip(new AnimationClip("Shoot").AddPosition("Slide", 0f, 5f * Vector3.UnitX).AddPosition("Slide", 0.5f, 5f * Vector3.UnitX));
        anim.Play("Idle");
        Frames(1, Eighth);

        Assert.True(anim.CrossFade("Aim", 0.25f));
        Frames(1, Eighth);
        // One frame is half of the 0.25 s fade, so the weights are equal: 0.5 × 1 + 0.5 × 3 = 2.
        Assert.Equal(2f, slide.Transform.LocalPosition.X, 4);
        Assert.True(anim.IsStatePlaying("Idle"));
        Frames(1, Eighth);
        Assert.False(anim.IsStatePlaying("Idle"));
        Assert.True(anim.IsStatePlaying("Aim"));
        Assert.Equal(3f, slide.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, anim["Aim"]!.Weight);

        anim.CrossFade("Shoot");
        // Eight frames are 1 s, longer than the 0.5 s clip. Shoot plays once, so nothing is left
        // playing, and its x of 5 stays as the last pose.
        Frames(8, Eighth);
        Assert.False(anim.IsPlaying);
        Assert.Equal(5f, slide.Transform.LocalPosition.X, 4);
        Assert.False(anim.CrossFade("noAmmo"));
        Assert.False(anim.Play("noAmmo"));
    }

    [Fact]
    public void Play_stops_the_other_states()
    {
        var root = new GameObject("Gun");
        var anim = root.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("A", WrapMode.Loop) { Length = 1f });
        anim.AddClip(new AnimationClip("B", WrapMode.Loop) { Length = 1f });
        anim.Play("A");
        // Enabling a state by hand lets it run beside A without stopping it.
        anim["B"]!.Enabled = true;
        Frames(2, Eighth);
        Assert.True(anim.IsStatePlaying("A") && anim.IsStatePlaying("B"));
        anim.Play("B");
        Assert.False(anim.IsStatePlaying("A"));
        Assert.Equal(0f, anim["A"]!.Time);
        // Play rewinds the state it stops but not the one that was already running, so B keeps the
        // 0.25 s it had reached.
        Assert.Equal(0.25f, anim["B"]!.Time);
    }

    [Fact]
    public void Template_copies_keep_the_configuration_and_play_on_their_own_children()
    {
        var template = GameObject.CreateTemplate("Ramp");
        var door = new GameObject("Door");
        door.Transform.SetParent(template.Transform);
        var clip = new AnimationClip("RampDoorsOpen").AddEuler("Door", 0f, Vector3.Zero).AddEuler("Door", 1f, new Vector3(90f, 0f, 0f));
        var source = template.AddComponent<Animation>();
        source.Clip = clip;

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var animA = a.GetComponent<Animation>()!;
        Assert.Same(clip, animA.Clip);
        Assert.True(animA.PlayAutomatically);
        // The copies start at once because the clip was set on the template before they were made.
        Assert.True(animA.IsPlaying);
        b.GetComponent<Animation>()!.Stop();
        // Ten frames outlast the one-second clip, so the first copy's door stands at 90 degrees.
        // The stopped copy and the template must stay unturned, which shows that each Animation
        // drives its own children.
        Frames(10, Eighth);

        Assert.Equal(90f, a.Transform.Find("Door")!.LocalEulerAngles.X, 3);
        Assert.Equal(Quaternion.Identity, b.Transform.Find("Door")!.LocalRotation);
        Assert.Equal(Quaternion.Identity, door.Transform.LocalRotation);
    }

    [Fact]
    public void A_destroyed_target_is_found_again_by_path_and_a_missing_path_is_skipped()
    {
        var (anim, leg) = Rig(WrapMode.Loop);
        anim.Clip!.AddScale("Gear/Nowhere", 0f, 2f * Vector3.One);
        anim.Play();
        Frames(2, Eighth);
        Assert.Equal(-0.5f, leg.LocalPosition.Y, 5);

        var gear = leg.Parent!;
        EngineObject.Destroy(leg.GameObject);
        var replacement = new GameObject("Leg");
        replacement.Transform.SetParent(gear);
        // The replacement has the same name and parent, so the path leads to it. Time is now
        // 0.375, which gives y −0.75.
        Frames(1, Eighth);
        Assert.Equal(-0.75f, replacement.Transform.LocalPosition.Y, 5);

        var late = new GameObject("Nowhere");
        late.Transform.SetParent(gear);
        // A path that was missing is not picked up while the clip plays on, so the scale stays at
        // one until Rebind makes the Animation look again.
        Frames(1, Eighth);
        Assert.Equal(Vector3.One, late.Transform.LocalScale);
        anim.Rebind();
        Frames(1, Eighth);
        Assert.Equal(2f * Vector3.One, late.Transform.LocalScale);
    }

    [Fact]
    public void The_first_play_after_start_makes_no_garbage()
    {
        var (anim, leg) = Rig();
        // This frame takes the setup cost before measuring starts. The measured span holds Play
        // and two frames, so work moved from startup into either of them shows up as allocated
        // bytes.
        Frames(1, Eighth);
        long before = GC.GetAllocatedBytesForCurrentThread();
        anim.Play();
        Frames(2, Eighth);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(-0.5f, leg.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_path_made_after_start_is_still_found_by_the_first_play()
    {
        var (anim, leg) = Rig();
        anim.Clip!.AddScale("Gear/Late", 0f, 2f * Vector3.One);
        // The path has no object during this frame. Whatever was looked up now must not be final:
        // the first Play has to look for missing targets again, without a call to Rebind.
        Frames(1, Eighth);
        var late = new GameObject("Late");
        late.Transform.SetParent(leg.Parent!);
        anim.Play();
        Frames(1, Eighth);
        Assert.Equal(2f * Vector3.One, late.Transform.LocalScale);
        Assert.Equal(-0.25f, leg.LocalPosition.Y, 5);
    }

    [Fact]
    public void Handler_deactivating_the_animated_object_leaves_the_rest_of_the_frame_intact()
    {
        var (anim, leg) = Rig();
        anim.Clip!.AddEvent(0.25f, "Hide");
        anim.GameObject.AddComponent<Hider>();
        anim.Play();
        // The second frame reaches 0.25, where the handler switches the object off. That frame's
        // pose, −0.5, must still be applied, and the third frame must not advance time.
        Frames(3, Eighth);
        Assert.False(anim.GameObject.ActiveSelf);
        Assert.Equal(-0.5f, leg.LocalPosition.Y, 5);
        anim.GameObject.SetActive(true);
        // The state resumes from 0.25 rather than starting over, so one frame gives 0.375 and y
        // −0.75.
        Frames(1, Eighth);
        Assert.Equal(-0.75f, leg.LocalPosition.Y, 5);
    }

    sealed class Hider : Behaviour
    {
        void Hide() => GameObject.SetActive(false);
    }
}
