/*
 * Checks how many particles a system emits and when: by rate, by bursts, after a delay, under the
 * particle cap and with unusable settings. Each test configures a system through MakeSystem, steps
 * time with Frames and reads ParticleCount. The default lifetime of 100 seconds outlasts the
 * tests, so unless a test shortens it or the cap bites, the live count equals the births so far.
 * The last test measures allocation on first activation instead of timing.
 */
using Propwash.Engine.Particles;

namespace Propwash.Engine.Tests.Particles;

public class EmissionTests : ParticleFixture
{
    /// <summary>
    /// The expected count is rate * dt * frames, for example 25 / 60 * 120 = 50. Several rows emit
    /// less than one particle a frame (10 * 0.02 = 0.2), so the fraction must carry over between
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.02f, 50, 10)]
    [InlineData(10f, 0.02f, 125, 25)]
    [InlineData(25f, 1f / 60f, 120, 50)]
    [InlineData(7f, 0.1f, 10, 7)]
    [InlineData(1000f, 0.02f, 50, 1000)]
    public void Rate_gives_the_expected_count_over_time(float rate, float dt, int frames, int expected)
    {
        // The cap is set well above the largest expected count, 1000, so that it cannot hide a
        // wrong rate.
        var s = MakeSystem(p => { p.Emission.RateOverTime = rate; p.Main.MaxParticles = 5000; });
        Frames(frames, dt);
        Assert.Equal(expected, s.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_with_cycles_and_again_each_loop()
    {
        var s = MakeSystem(p =>
        {
            p.Main.Duration = 2f;
            // The second burst fires twice, at 1.0 s and 1.2 s. The running total is therefore 5
            // after 0.5 s, then 8, then 11, and 16 once the next loop repeats the first burst.
            p.Emission.Bursts = [new ParticleBurst(0.5f, 5), new ParticleBurst(1.0f, 3, cycles: 2, interval: 0.2f)];
        });
        int[] at = new int[5];
        float[] times = [0.4f, 0.6f, 1.1f, 1.3f, 2.7f];
        float elapsed = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            // Adds up the default frame length of 0.02 s. The small slack stops rounding in the
            // sum from running one frame too many.
            while (elapsed < times[i] - 1e-4f) { Frames(1); elapsed += 0.02f; }
            at[i] = s.ParticleCount;
        }
        // Second loop starts at 2 s: its 0.5 s burst comes at 2.5 s.
        Assert.Equal(new[] { 0, 5, 8, 11, 16 }, at);
    }

    [Fact]
    public void Repeating_burst_fires_every_interval_until_the_loop_ends()
    {
        var s = MakeSystem(p =>
        {
            p.Main.Duration = 1f;
            p.Main.Looping = false;
            // Two particles at 0, 0.25, 0.5 and 0.75 s make 8. A burst at 1 s would belong to the
            // next loop, which a non-looping system does not have.
            p.Emission.Bursts = [new ParticleBurst(0f, 2, interval: 0.25f) { Repeat = true }];
        });
        Frames(60);
        Assert.Equal(8, s.ParticleCount);
    }

    [Fact]
    public void Non_looping_system_stops_emitting_at_its_duration_and_stops_playing_when_the_last_particle_dies()
    {
        var s = MakeSystem(p =>
        {
            p.Main.Duration = 1f;
            p.Main.Looping = false;
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 10f;
        });
        Frames(45);
        Assert.True(s.IsPlaying);
        Assert.True(s.IsEmitting);

        Frames(15); // 1.2 s: past the duration, the last births still alive
        Assert.True(s.IsPlaying);
        Assert.False(s.IsEmitting);
        // At 1.2 s with lives of 0.5 s, those born after about 0.7 s remain, roughly three; the
        // range leaves room for births on the edge.
        Assert.InRange(s.ParticleCount, 1, 5);
        // Playback time stops at the duration although the particles go on ageing.
        Assert.Equal(1f, s.Time);

        Frames(20); // 1.6 s: every particle has died
        Assert.Equal(0, s.ParticleCount);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsStopped);
        Assert.False(s.IsEffectAlive);
    }

    [Theory]
    [InlineData(0f, 15)]
    [InlineData(1f, 5)]
    public void Start_delay_postpones_emission_and_playback_time(float delay, int expectedAt1_5s)
    {
        var s = MakeSystem(p => { p.Main.StartDelay = delay; p.Emission.RateOverTime = 10f; });
        Frames(45);
        // At 0.9 s the delayed row is still waiting: nothing born and time at zero, yet it already
        // counts as playing. After 1.5 s it has emitted for 0.5 s, hence 5.
        if (delay > 0f)
        {
            Assert.Equal(0, s.ParticleCount);
            Assert.Equal(0f, s.Time);
            Assert.True(s.IsPlaying);
        }
        Frames(30);
        Assert.Equal(expectedAt1_5s, s.ParticleCount);
        Assert.Equal(1.5f - delay, s.Time, 3);
    }

    [Fact]
    public void Max_particles_caps_emission_lowering_it_drops_the_surplus_and_raising_it_grows_room()
    {
        var s = MakeSystem(p => { p.Main.MaxParticles = 5; p.Emission.RateOverTime = 100f; });
        Frames(50);
        Assert.Equal(5, s.ParticleCount);

        // The new cap takes effect at the next step, which is why a frame runs before each count.
        s.Main.MaxParticles = 2;
        Frames(1);
        Assert.Equal(2, s.ParticleCount);

        s.Main.MaxParticles = 0;
        Frames(1);
        Assert.Equal(0, s.ParticleCount);

        // The rate would give 100 births in this second, so the system fills exactly to the new
        // cap even after its room had shrunk to nothing.
        s.Main.MaxParticles = 50;
        Frames(50);
        Assert.Equal(50, s.ParticleCount);
    }

    [Fact]
    public void Rate_changed_while_playing_applies_from_then_on()
    {
        var s = MakeSystem(p => p.Emission.RateOverTime = 10f);
        Frames(50);
        float captured = s.Emission.RateOverTime;
        s.Emission.RateOverTime = 0f;
        Frames(50);
        Assert.Equal(10, s.ParticleCount);
        // Ten more, not twenty: the second spent at rate zero must not build up births that are
        // released later.
        s.Emission.RateOverTime = captured;
        Frames(50);
        Assert.Equal(20, s.ParticleCount);
    }

    /// <summary>
    /// Each row holds a label, the settings and the count expected at the end. Where 20 is
    /// expected, it is 10 births for each of the two one-second runs.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, int> BadSettings => new()
    {
        { "zero looping duration", p => { p.Main.Duration = 0f; p.Emission.RateOverTime = 10f; }, 20 },
        { "NaN rate", p => p.Emission.RateOverTime = float.NaN, 0 },
        { "negative max", p => { p.Main.MaxParticles = -3; p.Emission.RateOverTime = 10f; }, 0 },
        { "NaN lifetime", p => { p.Main.StartLifetime = float.NaN; p.Emission.RateOverTime = 10f; }, 0 },
        { "repeat without interval", p => { p.Main.Duration = 1f; p.Main.Looping = false; p.Emission.Bursts = [new ParticleBurst(0f, 1) { Repeat = true }]; }, 100 },
        { "NaN simulation speed", p => { p.Main.SimulationSpeed = float.NaN; p.Emission.RateOverTime = 10f; }, 0 },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_neither_hang_nor_throw_nor_make_immortal_particles(string _, Action<ParticleSystem> configure, int expected)
    {
        var s = MakeSystem(configure);
        Frames(50);
        // An unusable time step must leave the particles as they are. Simulate can leave a system
        // paused, so Play follows before stepping on.
        s.Simulate(float.NaN);
        s.Simulate(-1f, restart: false);
        s.Play();
        Frames(50);
        Assert.Equal(expected, s.ParticleCount);
    }
    [Fact]
    public void A_system_first_switched_on_in_play_emits_without_allocating()
    {
        // The system is switched off while still being built, so its first real activation falls
        // inside the measured stretch. At 2000 a second it gains 40 particles a frame and reaches
        // the cap of 500 in 13 frames.
        ParticleSystem Switched(string name) => MakeSystem(p =>
        {
            p.Main.MaxParticles = 500;
            p.Emission.RateOverTime = 2000f;
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = ParticleCurve.Linear(1f, 0f);
            p.GameObject.SetActive(false);
        }, name: name);
        var warm = Switched("warm");
        var s = Switched("fx");
        // Another effect has run before, as in a flight: the engine's own lists have their room.
        warm.GameObject.SetActive(true);
        Frames(3);
        warm.GameObject.SetActive(false);
        Frames(1);
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.GameObject.SetActive(true);
        Frames(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the effect really ran up to its cap; an idle system would pass the allocation
        // check for nothing.
        Assert.Equal(500, s.ParticleCount);
        Assert.Equal(0, allocated);
    }
}
