namespace Propwash.Engine.Particles;

/// <summary>Advances every enabled particle system of a runtime by the scaled frame time (nothing moves at time scale 0),
/// carries out stop actions, and lists the systems for the drawer.</summary>
public sealed class ParticleSystems : EngineModule
{
    readonly SwapList<ParticleSystem> systems = new(static s => ref s.moduleSlot);
    readonly List<ParticleSystem> ended = new();
    readonly List<ParticleSystem> toReserve = new();
    ParticleRandom autoSeeds = new(0x5EED);

    /// <summary>The module of <paramref name="runtime"/>, added on first use.</summary>
    public static ParticleSystems Of(Runtime runtime) => runtime.GetModule<ParticleSystems>() ?? runtime.AddModule(new ParticleSystems());

    /// <summary>The enabled systems on active objects, in no particular order.</summary>
    public SwapList<ParticleSystem> Systems => systems;

    /// <summary>Restarts the sequence of automatic seeds, so that a run can be repeated exactly (or varied) from the outside.</summary>
    public void SeedAutoRandom(uint seed) => autoSeeds = new ParticleRandom(seed);

    internal uint NextAutoSeed() => autoSeeds.NextUInt();

    /// <summary>Notes a new system, whose room for particles is made at the start of the next animation step, once its
    /// builder has set its limits: an effect that first shows in flight (a water drop, a missile's trail) then emits
    /// without allocating.</summary>
    internal void ReserveSoon(ParticleSystem system) => toReserve.Add(system);

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    protected internal override void Animate(float deltaTime)
    {
        for (int i = 0; i < toReserve.Count; i++)
            if (toReserve[i]) toReserve[i].Reserve();
        toReserve.Clear();
        bool drawn = Runtime.GetModule<Rendering.RenderRegistry>()?.Drawn ?? false;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var culling = system.Main.CullingMode;
            if (!drawn && culling == ParticleCullingMode.PauseWhenUndrawn) continue;
            if (system.Advance(deltaTime, move: drawn || culling != ParticleCullingMode.MoveOnlyWhenDrawn)) ended.Add(system);
        }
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
