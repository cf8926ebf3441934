/*
 * Checks the playback controls: Play, Stop, Pause, Clear, Simulate and prewarming, and how
 * activation, time scale, templates and culling affect them. Tests step time with Frames, 0.02 s a
 * frame unless given, and compare counts, Time and snapshots with hand-worked values. Two tests
 * run a pair of systems with the same seed side by side, so that a difference can come only from
 * the way they were driven. Stop and Pause differ in what Play does next: after Stop the cycle
 * starts over, after Pause it goes on.
 */
using System.Numerics;
using Propwash.Engine.Particles;

namespace Propwash.Engine.Tests.Particles;

public class PlaybackTests : ParticleFixture
{
    /// <summary>
    /// Ten births a second, each living one second, so both emission and deaths show up within a
    /// short run.
    /// </summary>
    ParticleSystem Steady() => MakeSystem(p => { p.Emission.RateOverTime = 10f; p.Main.StartLifetime = 1f; });

    [Fact]
    public void Stop_keeps_particles_until_their_lifetime_ends()
    {
        var s = Steady();
        // Half a second at 10 a second gives 5 births, the last near 0.5 s.
        Frames(25);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsEffectAlive);
        Assert.Equal(5, s.ParticleCount);

        Frames(25); // 1.0 s: the first one, born at 0.1 s, still lives; nothing new
        Assert.Equal(5, s.ParticleCount);

        // Now at 1.6 s, past the end of the last life at about 1.5 s.
        Frames(30);
        Assert.Equal(0, s.ParticleCount);
        Assert.False(s.IsEffectAlive);
    }

    [Fact]
    public void Clear_removes_particles_but_keeps_playing_and_stop_with_clear_does_both()
    {
        var s = Steady();
        Frames(25);
        s.Clear();
        Assert.Equal(0, s.ParticleCount);
        Assert.True(s.IsPlaying);
        // Emission went on through the clear: 0.2 s more gives 2 new particles.
        Frames(10);
        Assert.Equal(2, s.ParticleCount);

        s.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, s.ParticleCount);
        Assert.False(s.IsEffectAlive);
    }

    [Fact]
    public void Play_after_stop_restarts_the_cycle_and_pause_freezes_until_play()
    {
        var s = Steady();
        Frames(25);
        s.Stop();
        Frames(10);
        s.Play();
        // Play after Stop starts a new cycle, so the 0.5 s played before do not count.
        Assert.Equal(0f, s.Time);
        Frames(5);
        Assert.Equal(0.1f, s.Time, 4);

        s.Pause();
        // The snapshot is a copy, so it can be compared after more frames have run.
        var frozen = Snapshot(s);
        Frames(20);
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        Assert.Equal(frozen, Snapshot(s));

        s.Play();
        Frames(5);
        // Going on from the pause gives 0.1 + 0.1 s; a restart would show 0.1.
        Assert.Equal(0.2f, s.Time, 4);
    }

    [Fact]
    public void With_children_reaches_systems_on_active_descendants_only()
    {
        var root = MakeSystem(p => p.Emission.RateOverTime = 10f, name: "root");
        var child = MakeSystem(p => p.Emission.RateOverTime = 10f, root.Transform, "child");
        var grandchild = MakeSystem(p => p.Emission.RateOverTime = 10f, child.Transform, "grandchild");
        var hidden = MakeSystem(p => p.Emission.RateOverTime = 10f, root.Transform, "hidden");
        // Switched off before the first frame, so it must stay out of each call below that reaches
        // the children.
        hidden.GameObject.SetActive(false);
        ParticleSystem[] all = [root, child, grandchild];
        Frames(25);

        root.Clear(withChildren: false);
        // Only the root was cleared; each descendant keeps the 5 born in 0.5 s.
        Assert.Equal(new[] { 0, 5, 5 }, all.Select(x => x.ParticleCount));
        root.Clear(withChildren: true);
        Assert.All(all, x => Assert.Equal(0, x.ParticleCount));

        root.Stop(withChildren: true);
        Assert.All(all, x => Assert.False(x.IsPlaying));
        root.Play(withChildren: false);
        Assert.Equal(new[] { true, false, false }, all.Select(x => x.IsPlaying));
        root.Play(withChildren: true);
        Assert.All(all, x => Assert.True(x.IsPlaying));
        Assert.False(hidden.IsPlaying);

        root.Simulate(1f, withChildren: true);
        // Simulate starts over by default, so one second gives exactly 10 each, whatever state the
        // calls above left behind.
        Assert.All(all, x => Assert.Equal(10, x.ParticleCount));
        Assert.Equal(0, hidden.ParticleCount);
    }

    /// <summary>
    /// Each row covers 1.2 s (0.02 * 60, 72 / 60, 0.05 * 24), the same span that Simulate is given
    /// below. Change them together.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 60)]
    [InlineData(1f / 60f, 72)]
    [InlineData(0.05f, 24)]
    public void Simulate_matches_stepping_frame_by_frame_and_play_carries_on_from_there(float dt, int frames)
    {
        // Combines random starts, gravity, a burst and a size curve so that a difference in any of
        // them shows. With a duration of 0.7 s, a run of 1.2 s crosses into a second loop and the
        // burst fires at 0.3 s and again at 1.0 s.
        void Busy(ParticleSystem p)
        {
            p.Shape.Enabled = true;
            p.Shape.Type = ParticleShapeType.Cone;
            p.Main.StartSpeed = new RandomRange(2f, 6f);
            p.Main.StartLifetime = new RandomRange(0.5f, 1.5f);
            p.Main.StartSize = new RandomRange(0.5f, 1f);
            p.Main.GravityModifier = 0.5f;
            p.Main.Duration = 0.7f;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.RateOverTime = 40f;
            p.Emission.Bursts = [new ParticleBurst(0.3f, 6)];
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = ParticleCurve.Linear(1f, 0f);
        }
        var stepped = MakeSystem(Busy);
        // Does not play on awake, so the frames run for the stepped system do not start this one.
        var simulated = MakeSystem(p => { Busy(p); p.Main.PlayOnAwake = false; });
        simulated.Emit(3); // a restart discards these

        Frames(frames, dt);
        simulated.Simulate(1.2f);
        Assert.True(simulated.IsPaused);
        AssertSame(stepped, simulated);

        simulated.Play();
        // Carrying on in step shows that Simulate also left the emission timing and random state
        // where frame stepping would have.
        Frames(frames / 2, dt);
        AssertSame(stepped, simulated);
    }

    [Fact]
    public void Simulate_by_half_the_duration_then_play_shows_an_effect_already_under_way()
    {
        var s = MakeSystem(p =>
        {
            p.Main.Duration = 4f;
            p.Main.PlayOnAwake = false;
            p.Emission.RateOverTime = 10f;
        });
        // Half of 4 s at 10 a second gives 20 particles at time 2; the further second below adds
        // 10.
        s.Simulate(s.Main.Duration / 2f, withChildren: true, restart: true);
        s.Play(withChildren: true);
        Assert.Equal(20, s.ParticleCount);
        Assert.Equal(2f, s.Time, 4);
        Frames(50);
        Assert.Equal(30, s.ParticleCount);
    }

    [Fact]
    public void Prewarm_starts_a_looping_system_one_full_cycle_in()
    {
        var s = MakeSystem(p =>
        {
            p.Main.Duration = 2f;
            p.Main.Prewarm = true;
            p.Emission.RateOverTime = 10f;
        });
        // No frame has run yet: the 20 particles come from one simulated cycle of 2 s. Time reads
        // 0 because a full cycle wraps round to the start.
        Assert.Equal(20, s.ParticleCount);
        Assert.Equal(0f, s.Time, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_systems()
    {
        var s = MakeSystem(p => { p.Emission.RateOverTime = 10f; p.Main.StartSpeed = 3f; });
        Frames(20);
        var before = Snapshot(s);
        Rt.Clock.TimeScale = 0f;
        // These frames have no length, so time stays at the 0.4 s reached by the first 20.
        Frames(20);
        Assert.Equal(before, Snapshot(s));
        Assert.Equal(0.4f, s.Time, 4);
    }

    [Fact]
    public void Activation_plays_on_awake_and_deactivation_stops_and_clears()
    {
        var s = MakeSystem(p => p.Emission.RateOverTime = 10f);
        var manual = MakeSystem(p => { p.Emission.RateOverTime = 10f; p.Main.PlayOnAwake = false; });
        Frames(25);
        Assert.True(s.IsPlaying);
        Assert.False(manual.IsPlaying);
        Assert.Equal(0, manual.ParticleCount);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.ParticleCount);
        // Deactivation also takes the system off the list of those being stepped.
        Assert.DoesNotContain(s, ParticleSystems.Of(Rt).Systems);

        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Frames(10);
        // Reactivation starts afresh: 0.2 s gives 2, with nothing left from the earlier 0.5 s.
        Assert.Equal(2, s.ParticleCount);
    }

    [Fact]
    public void Template_copy_carries_independent_configuration_and_its_stop_action_removes_it_when_done()
    {
        var template = GameObject.CreateTemplate("muzzle");
        // Set up on a template, which does not play itself; only the instantiated copy does.
        var t = template.AddComponent<ParticleSystem>();
        Quiet(t);
        t.Main.Looping = false;
        t.Main.Duration = 0.2f;
        t.Main.StartLifetime = 0.3f;
        t.Main.StopAction = ParticleStopAction.Destroy;
        t.Emission.Bursts = [new ParticleBurst(0f, 4)];
        t.ColorOverLifetime.Color = new ParticleGradient([], [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        Assert.True(copy.IsPlaying);
        // The copy must own its modules, and even the key arrays inside them; with shared ones,
        // changing one instance would change the template and its other copies.
        Assert.NotSame(t.Main, copy.Main);
        Assert.NotSame(t.ColorOverLifetime.Color.AlphaKeys, copy.ColorOverLifetime.Color.AlphaKeys);
        Assert.Equal(4, copy.Emission.Bursts[0].Count);
        Assert.False(t.IsPlaying);

        Frames(1);
        Assert.Equal(4, copy.ParticleCount);
        // After 0.42 s both the duration of 0.2 s and the lives of 0.3 s are over, so the stop
        // action has run.
        Frames(20);
        // The variable still holds a reference; the comparison is true because a destroyed engine
        // object compares equal to null.
        Assert.True(copy == null);
    }

    [Fact]
    public void Undrawn_a_system_that_moves_only_when_drawn_keeps_its_timing_and_its_stop_action_but_leaves_its_particles_in_place()
    {
        // Both systems get the same seed and settings and differ only in culling mode, so
        // lifetimes must match one to one.
        ParticleSystem Make(ParticleCullingMode mode) => MakeSystem(p =>
        {
            p.Main.Looping = false;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime = new RandomRange(0.2f, 0.6f);
            p.Main.StartSpeed = 5f;
            p.Main.GravityModifier = 1f;
            p.Main.StopAction = ParticleStopAction.Disable;
            p.Main.CullingMode = mode;
            p.Emission.RateOverTime = 40f;
        });
        var always = Make(ParticleCullingMode.AlwaysSimulate);
        var looks = Make(ParticleCullingMode.MoveOnlyWhenDrawn);
        // The run lasts 1.4 s, beyond the latest possible death at 0.5 + 0.6 = 1.1 s, so the stop
        // action falls within the compared frames.
        for (int frame = 0; frame < 70; frame++)
        {
            Frames(1);
            Assert.Equal(always.ParticleCount, looks.ParticleCount);
            Assert.Equal(always.IsPlaying, looks.IsPlaying);
            // Compared on each frame, so the undrawn system must switch its object off in the very
            // same frame as the other.
            Assert.Equal(always.GameObject.ActiveSelf, looks.GameObject.ActiveSelf);
            if (frame == 10)
            {
                Assert.True(looks.ParticleCount > 0);
                // Speed and gravity would have moved them by now, as the other system shows;
                // undrawn, they remain where they were born.
                Assert.All(looks.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));
                Assert.Contains(always.Particles.ToArray(), p => p.Position != Vector3.Zero);
            }
            if (frame % 10 == 0)
            {
                // The same lifetimes in the same order, read back in the middle of the ageing as at its end.
                Assert.Equal(always.Particles.ToArray().Select(p => p.RemainingLifetime), looks.Particles.ToArray().Select(p => p.RemainingLifetime));
            }
        }
        Assert.False(looks.GameObject.ActiveSelf);
    }

    /// <summary>Same particles, matched by seed: removal of the dead reorders the live ones differently at different frame lengths.</summary>
    static void AssertSame(ParticleSystem expected, ParticleSystem actual)
    {
        var a = Snapshot(expected).OrderBy(p => p.RandomSeed).ToArray();
        var b = Snapshot(actual).OrderBy(p => p.RandomSeed).ToArray();
        Assert.Equal(a.Length, b.Length);
        // Guards against two nearly empty systems passing as equal.
        Assert.True(a.Length > 10);
        for (int i = 0; i < a.Length; i++)
        {
            // Positions get a tolerance because different frame lengths round differently.
            Assert.True(Vector3.Distance(a[i].Position, b[i].Position) < 1e-3f, $"particle {i}: {a[i].Position} vs {b[i].Position}");
            Assert.Equal(a[i].RemainingLifetime, b[i].RemainingLifetime, 1e-4f);
            Assert.Equal(a[i].Size, b[i].Size, 1e-4f);
            Assert.Equal(a[i].RandomSeed, b[i].RandomSeed);
        }
    }
}
