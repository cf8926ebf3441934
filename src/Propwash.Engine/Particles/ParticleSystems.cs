namespace Propwash.Engine.Particles;

/// <summary>Advances every enabled particle system of a runtime by the scaled frame time (nothing moves at time scale 0),
/// carries out stop actions, and lists the systems for the drawer.</summary>
public sealed class ParticleSystems : EngineModule
{
    readonly List<ParticleSystem> systems = new();
    readonly List<ParticleSystem> ended = new();
    ParticleRandom autoSeeds = new(0x5EED);

    /// <summary>The module of <paramref name="runtime"/>, added on first use.</summary>
    public static ParticleSystems Of(Runtime runtime) => runtime.GetModule<ParticleSystems>() ?? runtime.AddModule(new ParticleSystems());

    /// <summary>The enabled systems on active objects, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    /// <summary>Restarts the sequence of automatic seeds, so that a run can be repeated exactly (or varied) from the outside.</summary>
    public void SeedAutoRandom(uint seed) => autoSeeds = new ParticleRandom(seed);

    internal uint NextAutoSeed() => autoSeeds.NextUInt();

    internal void Add(ParticleSystem system)
    {
        if (system.moduleSlot >= 0) return;
        system.moduleSlot = systems.Count;
        systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int slot = system.moduleSlot;
        if (slot < 0) return;
        int last = systems.Count - 1;
        var moved = systems[last];
        systems[slot] = moved;
        moved.moduleSlot = slot;
        systems.RemoveAt(last);
        system.moduleSlot = -1;
    }

    protected internal override void Animate(float deltaTime)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Advance(deltaTime)) ended.Add(systems[i]);
        // Stop actions change activation and so this list; they wait until every system has stepped.
        for (int i = 0; i < ended.Count; i++)
        {
            var s = ended[i];
            if (!s) continue;
            switch (s.Main.StopAction)
            {
                case ParticleStopAction.Disable: s.GameObject.SetActive(false); break;
                case ParticleStopAction.Destroy: EngineObject.Destroy(s.GameObject); break;
            }
        }
        ended.Clear();
    }
}
