/*
 * Checks which clip events reach a handler, in what order and how often, as an Animation's time
 * moves forwards, backwards or round a wrap. Each case puts an Animation and a receiver on the
 * same object, sets speed and start time, plays, then advances the engine by a fixed number of
 * frames. The receiver logs the number each event carries, so the log doubles as the order of
 * firing. Speed and time must be set before play, since they decide which end the pass starts
 * from.
 */
using Propwash.Engine.Animation;

namespace Propwash.Engine.Tests.Animation;

using Animation = Propwash.Engine.Animation.Animation;

public class AnimationEventTests : EngineFixture
{
    /// <summary>
    /// Exact in binary, so two frames add up to precisely 0.25 and an event can sit right on a
    /// frame boundary.
    /// </summary>
    const float Eighth = 0.125f;

    sealed class GearReceiver : Behaviour
    {
        public readonly List<float> Calls = new();
        public bool? Down;
        public Animation? Anim;
        public bool PlayingDuringLastCall;

        /// <summary>
        /// Reached through the string "Gear" in the clip's events, not by a call in code, so
        /// renaming it breaks the cases. Anim must be set before the first event arrives.
        /// </summary>
        void Gear(float down)
        {
            Calls.Add(down);
            Down = down > 0f;
            PlayingDuringLastCall = Anim!.IsPlaying;
        }
    }

    static (Animation anim, GearReceiver rx, AnimationState state) Rig(AnimationClip clip)
    {
        var go = new GameObject("Plane");
        var anim = go.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.Clip = clip;
        var rx = go.AddComponent<GearReceiver>();
        rx.Anim = anim;
        return (anim, rx, anim[clip.Name]!);
    }

    static void PlayForwards(Animation anim, AnimationState s)
    {
        s.Speed = 1f;
        s.Time = 0f;
        anim.Play();
    }

    /// <summary>
    /// Starts at Length because a backwards pass runs down to 0, meeting the events in descending
    /// order of time.
    /// </summary>
    static void PlayBackwards(Animation anim, AnimationState s)
    {
        s.Speed = -1f;
        s.Time = s.Length;
        anim.Play();
    }

    [Fact]
    public void Gear_cycle_reports_up_when_retracting_forwards_and_down_when_extending_backwards()
    {
        var clip = new AnimationClip("GearCycle") { Length = 1f }.AddEvent(0.1f, "Gear", 1f).AddEvent(0.9f, "Gear", 0f);
        var (anim, rx, state) = Rig(clip);

        PlayForwards(anim, state);
        // 20 frames of 0.02 s reach 0.4 s, past the event at 0.1 but short of 0.9. The next 40
        // would reach 1.2 s, so the clip meets 0.9 and then ends.
        Frames(20, 0.02f);
        Assert.Equal(new[] { 1f }, rx.Calls); // harmless: the extended end is left
        Frames(40, 0.02f);
        Assert.Equal(new[] { 1f, 0f }, rx.Calls);
        Assert.False(rx.Down);
        Assert.False(anim.IsPlaying);

        rx.Calls.Clear();
        PlayBackwards(anim, state);
        Frames(60, 0.02f);
        Assert.Equal(new[] { 0f, 1f }, rx.Calls);
        Assert.True(rx.Down);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Events_at_both_ends_fire_once_per_pass_in_either_direction()
    {
        var clip = new AnimationClip("Ends").AddEvent(0f, "Gear", 1f).AddEvent(0.5f, "Gear", 0.5f).AddEvent(1f, "Gear", 0f);
        var (anim, rx, state) = Rig(clip);

        PlayForwards(anim, state);
        // The first frame covers 0 to 0.125, and the event lying exactly on the start has to be
        // included in it.
        Frames(1, Eighth);
        Assert.Equal(new[] { 1f }, rx.Calls);
        Frames(12, Eighth);
        Assert.Equal(new[] { 1f, 0.5f, 0f }, rx.Calls);
        Assert.False(rx.PlayingDuringLastCall); // the last event of a once-clip already sees it stopped

        rx.Calls.Clear();
        PlayBackwards(anim, state);
        Frames(12, Eighth);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, rx.Calls);
    }

    [Fact]
    public void Event_on_a_frame_boundary_fires_once_and_again_when_crossed_back()
    {
        var clip = new AnimationClip("Boundary") { Length = 1f }.AddEvent(0.25f, "Gear", 7f);
        var (anim, rx, state) = Rig(clip);
        PlayForwards(anim, state);
        Frames(2, Eighth); // lands exactly on 0.25
        Assert.Equal(new[] { 7f }, rx.Calls);
        Frames(2, Eighth);
        Assert.Single(rx.Calls);

        state.Speed = -1f; // turning round without a new pass: 0.25 is crossed a second time
        // Time is 0.5 at the turn, so four frames bring it back to 0, where the once-clip stops.
        Frames(4, Eighth);
        Assert.Equal(new[] { 7f, 7f }, rx.Calls);
        Assert.False(anim.IsPlaying);
    }

    [Theory]
    // In a loop the end and the start are one instant: each wrap crosses both.
    [InlineData(WrapMode.Loop, new[] { 0f, 0.5f, 1f, 0f, 0.5f, 1f, 0f, 0.5f })]
    [InlineData(WrapMode.PingPong, new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0.5f })]
    [InlineData(WrapMode.ClampForever, new[] { 0f, 0.5f, 1f })]
    public void Repeating_wraps_fire_each_crossing_in_order(WrapMode wrap, float[] expected)
    {
        var clip = new AnimationClip("Repeat", wrap).AddEvent(0f, "Gear", 0f).AddEvent(0.5f, "Gear", 0.5f).AddEvent(1f, "Gear", 1f);
        var (anim, rx, state) = Rig(clip);
        PlayForwards(anim, state);
        // Loop passes 0.5, 1, 1.5, 2 and 2.5 s, firing 1 and then 0 at each whole second. PingPong
        // turns at 1 s and 2 s, so each end fires just once there. ClampForever stays at 1 and has
        // nothing more to cross.
        Frames(21, Eighth); // 2.625 s
        Assert.Equal(expected, rx.Calls);
    }

    [Fact]
    public void One_long_frame_fires_every_event_it_crosses_and_a_handler_can_stop_the_rest()
    {
        var clip = new AnimationClip("Burst") { Length = 1f }
            .AddEvent(0.1f, "Gear", 1f).AddEvent(0.2f, "Gear", 2f).AddEvent(0.3f, "Halt", 0f).AddEvent(0.4f, "Gear", 4f);
        var (anim, rx, state) = Rig(clip);
        anim.GameObject.AddComponent<Stopper>().Anim = anim;
        PlayForwards(anim, state);
        // The frame passes 0.1, 0.2 and 0.3, so Gear gets 1 and 2 before Halt stops the animation.
        // Time must then read 0: the rewind done by Stop has to survive the rest of that frame's
        // update.
        Frames(1, 0.3333f);
        Assert.Equal(new[] { 1f, 2f }, rx.Calls);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, state.Time);
    }

    sealed class Stopper : Behaviour
    {
        public Animation? Anim;
        void Halt() => Anim!.Stop();
    }

    /// <summary>
    /// An event at time 0 must wait until time really moves, and must not be lost by waiting: it
    /// fires on the first frame after the scale is restored.
    /// </summary>
    [Fact]
    public void Frozen_time_fires_nothing()
    {
        var clip = new AnimationClip("Frozen") { Length = 1f }.AddEvent(0f, "Gear", 1f);
        var (anim, rx, state) = Rig(clip);
        Rt.Clock.TimeScale = 0f;
        PlayForwards(anim, state);
        Frames(5, Eighth);
        Assert.Empty(rx.Calls);
        Rt.Clock.TimeScale = 1f;
        Frames(1, Eighth);
        Assert.Equal(new[] { 1f }, rx.Calls);
    }
}
