using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Particles;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>Marks a flare or missile copy that its shooter keeps for reuse (<see cref="ShotPool"/>). A copy at rest stays
/// active but is parked out of sight with its renderers, lights, particles and sound off, since switching a rigid body
/// off and on again costs garbage; <see cref="Launches"/> tells the shot's own component that it has been fired again.</summary>
public sealed class PooledShot : Behaviour
{
    internal ShotPool? Pool;
    internal Rigidbody? Body;
    internal bool UsesGravity;
    internal Renderer[] Renderers = [];
    internal Light[] Lights = [];
    internal ParticleSystem[] Particles = [];
    internal AudioSource[] Sounds = [];

    /// <summary>True from the moment it is fired until it is retired.</summary>
    public bool InFlight { get; internal set; }

    /// <summary>How many times it has been fired.</summary>
    public int Launches { get; internal set; }

    /// <summary>Ends a shot's flight: a pooled copy goes back to its shooter, any other object is destroyed.</summary>
    public static void Retire(GameObject shot, PooledShot? pooled)
    {
        if (pooled?.Pool is { } pool) pool.Park(pooled);
        else EngineObject.Destroy(shot);
    }
}
