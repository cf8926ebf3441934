using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>A constant velocity added to every particle's own, in local or world space.</summary>
[Serializable]
public sealed class VelocityOverLifetimeModule
{
    public bool Enabled;
    /// <summary>Units per second.</summary>
    public Vector3 Velocity;
    public ParticleSimulationSpace Space = ParticleSimulationSpace.Local;
}

/// <summary>Caps and damps particle speed.</summary>
[Serializable]
public sealed class LimitVelocityModule
{
    public bool Enabled;
    /// <summary>Speed above which particles are slowed, units per second.</summary>
    public float Limit = 1f;
    /// <summary>Fraction of the speed above <see cref="Limit"/> removed per thirtieth of a second (1 clamps at once).</summary>
    public float Dampen = 1f;
    /// <summary>Linear drag: the speed decays at this rate per second, continuously.</summary>
    public float Drag;
}

/// <summary>A smooth wander added to particle movement: each particle sways on its own phase on each axis.</summary>
[Serializable]
public sealed class NoiseModule
{
    public bool Enabled;
    /// <summary>Peak speed of the wander, units per second.</summary>
    public float Strength = 1f;
    /// <summary>Sways per second.</summary>
    public float Frequency = 0.5f;
}
