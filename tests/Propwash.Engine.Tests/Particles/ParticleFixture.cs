using Propwash.Engine.Particles;

namespace Propwash.Engine.Tests.Particles;

/// <summary>Builds particle systems with quiet defaults (a point emitter, no speed, long lives, no emission, fixed seed),
/// so each test only states what it is about.</summary>
public abstract class ParticleFixture : EngineFixture
{
    protected ParticleSystem MakeSystem(Action<ParticleSystem> configure, Transform? parent = null, string name = "fx")
    {
        ParticleSystem system = null!;
        Rt.Build(() =>
        {
            var go = new GameObject(name);
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
            system = go.AddComponent<ParticleSystem>();
            Quiet(system);
            configure(system);
        });
        return system;
    }

    protected static void Quiet(ParticleSystem s)
    {
        s.Shape.Enabled = false;
        s.Main.StartSpeed = 0f;
        s.Main.StartLifetime = 100f;
        s.Main.Duration = 100f;
        s.Emission.RateOverTime = 0f;
        s.UseAutoRandomSeed = false;
        s.RandomSeed = 7;
    }

    protected static Particle[] Snapshot(ParticleSystem s) => s.Particles.ToArray();
}
