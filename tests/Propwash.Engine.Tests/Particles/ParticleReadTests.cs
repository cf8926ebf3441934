/*
 * Checks reading particles out through GetParticles and writing them in through SetParticles. The
 * caller owns the buffer, and the returned count says how much of it was filled. The middle test
 * also fixes the rule by which a reader can tell newborn particles from older ones.
 */
using Propwash.Engine.Particles;

namespace Propwash.Engine.Tests.Particles;

public class ParticleReadTests : ParticleFixture
{
    [Fact]
    public void Get_particles_fills_the_caller_buffer_as_far_as_it_goes()
    {
        var s = MakeSystem(p => p.Emission.RateOverTime = 10f);
        Frames(50);
        var big = new Particle[16];
        Assert.Equal(10, s.GetParticles(big));
        Assert.True(big[..10].All(p => p.StartLifetime == 100f));
        // Slots beyond the returned count are left untouched.
        Assert.Equal(default, big[10]);

        Span<Particle> small = stackalloc Particle[4];
        // With 10 particles and 4 slots, the first four are copied in the same order as before.
        Assert.Equal(4, s.GetParticles(small));
        Assert.Equal(big[..4], small.ToArray());
        Assert.Equal(0, s.GetParticles(Span<Particle>.Empty));
    }

    [Theory]
    [InlineData(0.02f, 30f)]
    [InlineData(1f / 60f, 47f)]
    [InlineData(0.1f, 13f)]
    public void Each_particle_reads_as_new_in_exactly_the_frame_it_was_born(float dt, float rate)
    {
        // Births at the very start of a frame (the repeating burst at 0 and every half second) are the tightest case.
        var s = MakeSystem(p =>
        {
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.RateOverTime = rate;
            p.Emission.Bursts = [new ParticleBurst(0f, 2, interval: 0.5f) { Repeat = true }];
        });
        var buffer = new Particle[2048];
        // The random seed serves as the identity of a particle, since its index may change.
        var seen = new HashSet<uint>();
        int born = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            int before = s.ParticleCount;
            Frames(1, dt);
            // Lives of 100 s outlast the longest run of 15 s, so nothing dies and the growth in
            // count is the number born.
            born += s.ParticleCount - before;
            int n = s.GetParticles(buffer);
            float frameTime = Rt.Clock.DeltaTime;
            // A particle is new while its age does not exceed the frame time. One born at the very
            // start of a frame has an age equal to it, so the comparison includes equality; a
            // frame later it must be above.
            for (int i = 0; i < n; i++)
                if (buffer[i].Age <= frameTime) Assert.True(seen.Add(buffer[i].RandomSeed), "a particle read as new twice");
            Assert.All(buffer[..n], p => Assert.True(p.Age >= 0f));
        }
        // Equal totals show that no birth was missed, while the check inside the loop shows that
        // none was seen twice.
        Assert.Equal(born, seen.Count);
    }

    [Fact]
    public void Set_particles_replaces_the_live_ones_within_the_cap_and_dead_ones_go_at_the_next_step()
    {
        var s = MakeSystem(p => p.Main.MaxParticles = 3);
        var given = new Particle[5];
        for (int i = 0; i < given.Length; i++)
            given[i] = new Particle { StartLifetime = 1f, RemainingLifetime = i == 1 ? 0f : 1f, StartSize = 1f };
        s.SetParticles(given, 5);
        // The cap keeps the first three, and the one with no life left still counts until a step
        // removes it.
        Assert.Equal(3, s.ParticleCount);
        Frames(1);
        Assert.Equal(2, s.ParticleCount);
        Assert.All(s.Particles.ToArray(), p => Assert.Equal(1f, p.Size));
    }
}
