namespace Propwash.Engine.Particles;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool Enabled;
    public ParticleGradient Color = new();
}

/// <summary>Multiplies each particle's start size by a curve over its life.</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool Enabled;
    public ParticleCurve Size = new();
}

/// <summary>Spins particles at a constant rate, picked per particle between two values.</summary>
[Serializable]
public sealed class RotationOverLifetimeModule
{
    public bool Enabled;
    /// <summary>Degrees per second.</summary>
    public RandomRange AngularVelocity = 45f;
}
