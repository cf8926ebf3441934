using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>One live particle. Position and velocities are in the system's simulation space
/// (world space, or the emitter's unscaled local frame; see <see cref="ParticleSystem.SimulationToWorld"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    /// <summary>The particle's own velocity (start speed, gravity, drag), per second.</summary>
    public Vector3 Velocity;
    /// <summary>Velocity added by the over-lifetime modules this step (velocity over lifetime, noise); not kept between steps.</summary>
    public Vector3 AnimatedVelocity;
    public float StartLifetime;
    /// <summary>Seconds left to live; the particle dies when this reaches 0.</summary>
    public float RemainingLifetime;
    public float StartSize;
    /// <summary>The current size: start size times the size over lifetime.</summary>
    public float Size;
    /// <summary>Rotation about the view axis, degrees.</summary>
    public float Rotation;
    /// <summary>RGBA start colour.</summary>
    public Vector4 StartColor;
    /// <summary>The current RGBA colour: start colour times the colour over lifetime.</summary>
    public Vector4 Color;
    /// <summary>Fixed at birth; drives the per-particle random choices of the over-lifetime modules.</summary>
    public uint RandomSeed;

    /// <summary>Seconds since birth.</summary>
    public readonly float Age => StartLifetime - RemainingLifetime;

    /// <summary>The velocity the particle moves with: its own plus the animated one.</summary>
    public readonly Vector3 TotalVelocity => Velocity + AnimatedVelocity;
}
