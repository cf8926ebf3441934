/*
 * Checks the life of sounds on an AudioSource: starting, looping, delaying, pausing, ending and
 * giving the voice back to the device. A step advances 0.125 s of real time, so expected positions
 * are step counts times that, times pitch. The cases compare three views: the source's own state,
 * the number of live voices in the audio system, and the voices recorded by the test backend,
 * which can still be inspected after release. Sounds played without a source of one's own use
 * pooled objects, and the object count shows whether they are reused.
 */
using System.Numerics;
using Propwash.Engine.Audio;

namespace Propwash.Engine.Tests.Audio;

public class AudioPlaybackTests : AudioFixture
{
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(0f, 1f, 4)]
    [InlineData(1f, 2f, 2)]
    [InlineData(0f, 0.5f, 8)]
    public void Playback_follows_real_time_times_pitch_and_stops_at_the_end(float timeScale, float pitch, int framesToEnd)
    {
        Rt.Clock.TimeScale = timeScale;
        var s = Source(Clip(0.5f));
        s.Pitch = pitch;
        s.Play();
        // Stops one step short of the end. At pitch 2 the 0.5 s clip takes 0.5 / (0.125 × 2) = 2
        // steps, at 0.5 it takes 8, and a time scale of 0 changes nothing.
        Step(framesToEnd - 1);
        Assert.True(s.IsPlaying);
        Assert.Equal((framesToEnd - 1) * Dt * pitch, s.Time, 5);
        Step();
        Assert.False(s.IsPlaying);
        Assert.True(Backend.Only.Released);
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void Looping_clip_wraps_and_is_restarted_when_the_device_reaches_its_end()
    {
        var s = Source(Clip(0.5f));
        s.Loop = true;
        s.Play();
        // Five steps are 0.625 s, which wraps to 0.125 in the 0.5 s clip.
        Step(5);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.125f, s.Time, 5);
        // The source's own clock wraps without touching the device. When the device reports that
        // its voice has run out, the next step must play it again, hence the second play.
        Backend.Only.Finished = true;
        Step();
        Assert.Equal(2, Backend.Only.Plays);
    }

    [Fact]
    public void Play_delayed_waits_real_seconds_before_the_device_starts()
    {
        var s = Source(Clip(0.5f));
        s.PlayDelayed(0.25f);
        Rt.Clock.TimeScale = 0f;
        // After 0.125 s of the 0.25 s delay the source already counts as playing although no voice
        // exists. The second step completes the delay and starts the device at time 0, and only
        // the third moves the position.
        Step();
        Assert.True(s.IsPlaying);
        Assert.Empty(Backend.Voices);
        Step();
        Assert.Equal(0f, s.Time);
        Assert.Equal(1, Backend.Only.Plays);
        Step();
        Assert.Equal(0.125f, s.Time, 5);
    }

    [Fact]
    public void One_shots_overlap_end_on_their_own_and_leave_the_clip_alone()
    {
        // The gains are divided below, so they must not be 0, as they would be without a listener.
        Listener();
        var shot = Clip(0.25f, name: "shot");
        var s = Source(Clip(1f));
        s.Loop = true;
        s.Play();
        s.PlayOneShot(shot);
        // A shot lasts two steps and the second starts one step after the first. They therefore
        // end one step apart, taking the count from 3 to 2 to 1, where the looping clip remains.
        Step();
        s.PlayOneShot(shot, 0.5f);
        Assert.Equal(3, Audio.VoiceCount);
        Step();
        Assert.Equal(2, Audio.VoiceCount);
        Step();
        Assert.Equal(1, Audio.VoiceCount);
        Assert.True(s.IsPlaying);
        var shots = Backend.Voices.Where(v => v.Clip == shot).ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, v => Assert.True(v.Released));
        Assert.Equal(0.5f, shots[1].Gain / shots[0].Gain, 5);
    }

    [Fact]
    public void Clip_at_point_switches_its_object_off_when_done_even_while_paused_and_plays_the_next_clip_on_it()
    {
        Rt.Clock.TimeScale = 0f;
        AudioSource.PlayClipAtPoint(Clip(0.25f), new Vector3(0, 0, 5), 0.5f);
        var go = GameObject.Find("One shot audio");
        Assert.NotNull(go);
        Assert.Equal(new Vector3(0, 0, 5), go.Transform.Position);
        Step();
        Assert.True(go.ActiveSelf);
        Step();
        // Being switched off, not destroyed, is what lets the object serve again; Find no longer
        // returns it in that state.
        Assert.False(go.ActiveSelf);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Equal(0, Audio.VoiceCount);

        AudioSource.PlayClip2D(Clip(1f), 0.8f);
        Assert.Same(go, GameObject.Find("One shot audio"));
        var source = go.GetComponent<AudioSource>()!;
        // The reused object must take the new call's settings in full: volume 0.8 instead of 0.5,
        // and a blend of 0 because this sound is 2D.
        Assert.Equal((0.8f, 0f, true), (source.Volume, source.SpatialBlend, source.IgnoreListenerPause));
        Assert.Equal(1, Audio.VoiceCount);
    }

    [Fact]
    public void One_shot_objects_made_ahead_wait_unseen_play_together_and_serve_again_before_new_ones_are_made()
    {
        Listener();
        AudioSource.PrepareOneShots(2);
        // Counted after the preparation, so the two waiting objects are included and an unchanged
        // count later proves that none was added.
        int objects = Rt.ObjectCount;
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());

        var near = Clip(0.25f, name: "near");
        var far = Clip(0.5f, name: "far");
        AudioSource.PlayClipAtPoint(near, new Vector3(0, 0, 5));
        AudioSource.PlayClipAtPoint(far, new Vector3(0, 0, 50));
        Assert.Equal(objects, Rt.ObjectCount);
        Step();
        Assert.Equal(2, Audio.VoiceCount);
        var voice = Backend.Voices.ToDictionary(v => v.Clip.Name);
        Assert.True(voice["near"].Gain > voice["far"].Gain);
        // The second step ends the 0.25 s clip and its object goes back to waiting, while the 0.5
        // s clip needs two more.
        Step();
        Assert.Single(EngineObject.FindObjectsOfType<AudioSource>());
        Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
        Assert.All(Backend.Voices, v => Assert.True(v.Released));

        AudioSource.PlayClip2D(near);
        AudioSource.PlayClipAtPoint(far, Vector3.Zero);
        Assert.Equal(objects, Rt.ObjectCount);
        // Both prepared objects are busy at this point, so a third sound makes one new object
        // rather than cutting one off.
        AudioSource.PlayClipAtPoint(near, Vector3.Zero);
        Assert.Equal(objects + 1, Rt.ObjectCount);
        Step();
        Assert.Equal(3, Audio.VoiceCount);
    }

    [Fact]
    public void One_shots_made_ahead_go_with_their_scene_and_the_next_scene_makes_its_own()
    {
        Rt.Scenes.Registry.Add("flight", () => AudioSource.PrepareOneShots(1));
        Rt.Scenes.Load(0);
        Step();
        // Taken with one prepared object in the scene. An equal count after the second load means
        // the old object went and a new one came, and the play that follows must use the new one.
        int objects = Rt.ObjectCount;
        Rt.Scenes.Load(0);
        Step();
        Assert.Equal(objects, Rt.ObjectCount);
        AudioSource.PlayClipAtPoint(Clip(0.25f), Vector3.Zero);
        Assert.Equal(objects, Rt.ObjectCount);
        Step();
        Assert.Equal(1, Audio.VoiceCount);
    }

    [Fact]
    public void Pause_freezes_and_stop_ends_everything_on_the_source()
    {
        var s = Source(Clip(1f));
        s.Play();
        s.PlayOneShot(Clip(1f));
        Step();
        s.Pause();
        // Pausing covers the clip and the one-shot alike. Two paused steps leave the position at
        // 0.125, so one step after UnPause gives 0.25.
        Step(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.125f, s.Time, 5);
        Assert.All(Backend.Voices, v => Assert.True(v.Paused));
        s.UnPause();
        Step();
        Assert.Equal(0.25f, s.Time, 5);
        Assert.All(Backend.Voices, v => Assert.False(v.Paused));
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, Audio.VoiceCount);
        Assert.All(Backend.Voices, v => Assert.True(v.Stopped && v.Released));
    }

    [Fact]
    public void Play_on_awake_starts_a_built_source_and_disabling_stops_it()
    {
        AudioSource s = null!;
        var clip = Clip(1f);
        // Clip and loop are set after AddComponent, so play on awake has to wait until the build
        // callback is done; otherwise there would be no clip to start.
        Rt.Build(() =>
        {
            s = new GameObject("engine").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
        });
        Assert.True(s.IsPlaying);
        Step();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.True(Backend.Only.Released);
        s.Enabled = true;
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Muted_source_keeps_playing_silently()
    {
        Listener();
        var s = Source(Clip(1f, is3D: false));
        s.Mute = true;
        s.Play();
        // Muting touches the gain alone: the position still moves to 0.25, so unmuting joins the
        // sound where it would have been.
        Step(2);
        Assert.Equal(0.25f, s.Time, 5);
        Assert.Equal(0f, Backend.Only.Gain);
        s.Mute = false;
        Step();
        Assert.Equal(1f, Backend.Only.Gain);
    }

    [Fact]
    public void Template_copies_carry_the_settings_share_the_clip_and_play_on_their_own()
    {
        var clip = Clip(1f);
        var template = GameObject.CreateTemplate("siren");
        var t = template.AddComponent<AudioSource>();
        t.Clip = clip;
        t.Loop = true;
        t.Volume = 0.3f;
        t.MinDistance = 20f;
        t.SpatialBlend = 0.5f;

        var a = EngineObject.Instantiate(t);
        // One step between the two copies separates their clocks: the first is at 0.125 when the
        // second is still at 0.
        Step();
        var b = EngineObject.Instantiate(t);
        Assert.Same(clip, b.Clip);
        Assert.Equal((true, 0.3f, 20f, 0.5f), (b.Loop, b.Volume, b.MinDistance, b.SpatialBlend));
        Assert.False(t.IsPlaying);
        Assert.Equal(0.125f, a.Time, 5);
        Assert.True(b.IsPlaying);
        Assert.Equal(0f, b.Time);
    }

    [Fact]
    public void A_listener_pause_holds_every_source_but_those_that_ignore_it()
    {
        var world = Source(Clip(1f, name: "engine"));
        var menu = Source(Clip(1f, name: "click"));
        menu.IgnoreListenerPause = true;
        world.Play();
        menu.Play();
        Step();
        AudioListener.Pause = true;
        var late = Source(Clip(1f, name: "late"));
        late.Play();
        // The engine played one step before the pause and stays at Dt, while the menu sound gets
        // all three steps. A source held by the listener still reports that it is playing, unlike
        // one paused by its own Pause.
        Step(2);
        Assert.True(world.IsPlaying);
        Assert.Equal(Dt, world.Time, 5);
        Assert.Equal(3 * Dt, menu.Time, 5);
        Assert.Equal(0f, late.Time);
        Assert.True(Backend.Voices.Single(v => v.Clip.Name == "engine").Paused);
        // A source started during the pause gets no voice until the pause ends, then begins from
        // 0.
        Assert.DoesNotContain(Backend.Voices, v => v.Clip.Name == "late");

        AudioListener.Pause = false;
        Step();
        Assert.Equal(2 * Dt, world.Time, 5);
        Assert.Equal(Dt, late.Time, 5);
        Assert.False(Backend.Voices.Single(v => v.Clip.Name == "engine").Paused);

        // A source paused by the game stays paused when the listener's pause ends.
        world.Pause();
        AudioListener.Pause = true;
        AudioListener.Pause = false;
        Step();
        Assert.False(world.IsPlaying);
        Assert.Equal(2 * Dt, world.Time, 5);
        Assert.True(Backend.Voices.Single(v => v.Clip.Name == "engine").Paused);
    }
}
