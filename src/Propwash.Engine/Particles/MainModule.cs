using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's frame: particles move with the emitter.</summary>
    Local,
    /// <summary>In the world: particles stay where they were emitted while the emitter moves.</summary>
    World,
}

/// <summary>Which scale of the emitter's placement applies to the system.</summary>
public enum ParticleScalingMode
{
    /// <summary>The combined scale of the object and its parents scales shape, speed and size.</summary>
    Hierarchy,
    /// <summary>Only the object's own scale scales shape, speed and size.</summary>
    Local,
    /// <summary>The combined scale changes only the emission shape.</summary>
    Shape,
}

/// <summary>What happens to the system's object once the system has stopped and its last particle died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>Whether a system runs while nothing draws the runtime (a headless run): effects that only show may pause, or
/// keep their timing without moving their particles.</summary>
public enum ParticleCullingMode
{
    AlwaysSimulate,
    /// <summary>Nothing advances while undrawn: not the playback, not the particles.</summary>
    PauseWhenUndrawn,
    /// <summary>While undrawn, playback, emission, lifetimes and stop actions run as ever (what listens to the effect,
    /// a sound, sees no difference), but the particles stay where they were born.</summary>
    MoveOnlyWhenDrawn,
}

/// <summary>The system's main settings: playback, particle start values, space and limits.</summary>
[Serializable]
public sealed class MainModule
{
    /// <summary>Shortest duration honoured, so that a looping system cannot spin without advancing.</summary>
    internal const float MinDuration = 0.05f;

    /// <summary>Seconds of one playback cycle.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>A looping system starts as if it had already run one full cycle (its start delay is then ignored).</summary>
    public bool Prewarm;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;
    public RandomRange StartLifetime = 5f;
    public RandomRange StartSpeed = 5f;
    public RandomRange StartSize = 1f;
    /// <summary>Degrees.</summary>
    public RandomRange StartRotation;
    public RandomColor StartColor = Vector4.One;
    /// <summary>Multiplies the world gravity of 9.81 m/s² downwards.</summary>
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Multiplies the scaled frame time the system advances by.</summary>
    public float SimulationSpeed = 1f;
    /// <summary>No emission beyond this many live particles; lowering it removes the surplus at the next step.</summary>
    public int MaxParticles = 1000;
    /// <summary>Play whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;
    public ParticleScalingMode ScalingMode = ParticleScalingMode.Local;
    public ParticleStopAction StopAction = ParticleStopAction.None;
    public ParticleCullingMode CullingMode = ParticleCullingMode.AlwaysSimulate;

    internal float SafeDuration => Duration >= MinDuration ? Duration : MinDuration;

    internal float SafeStartDelay => StartDelay > 0f && float.IsFinite(StartDelay) ? StartDelay : 0f;

    internal float SafeSimulationSpeed => SimulationSpeed > 0f && float.IsFinite(SimulationSpeed) ? SimulationSpeed : 0f;

    internal int SafeMaxParticles => MaxParticles > 0 ? MaxParticles : 0;
}
