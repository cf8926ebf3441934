namespace Propwash.Engine.Particles;

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live on until their lifetime ends.</summary>
    StopEmitting,
    /// <summary>They are removed at once.</summary>
    StopEmittingAndClear,
}
