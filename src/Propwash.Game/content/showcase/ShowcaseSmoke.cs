/*
 * Creates ready-configured particle emitters for the showcase: falling snow and a drifting smoke
 * column. Each method makes a new GameObject, places and aims it, adds a ParticleSystem, fills in
 * its settings and returns that component, through which the caller can adjust it further. Both
 * derive the emission rate from the particle cap and the lifetime, so those values have to change
 * together.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Content.Showcase;

/// <summary>A column of smoke rising and drifting from a fire beside the runway (world-space particles, already running).</summary>
internal static class ShowcaseSmoke
{
    /// <summary>Small snow flakes falling over a square around <paramref name="center"/> (world space, already running).</summary>
    public static ParticleSystem Snow(Vector3 center, int particles)
    {
        var go = new GameObject("Snow");
        go.Transform.Position = center + new Vector3(0f, 30f, 0f);
        go.Transform.Forward = -Vector3.UnitY;
        var ps = go.AddComponent<ParticleSystem>();
        float life = 5f;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = life;
        ps.Main.StartSpeed = new RandomRange(3f, 5f);
        ps.Main.StartSize = new RandomRange(0.15f, 0.3f);
        ps.Main.StartColor = new Vector4(1f, 1f, 1f, 0.9f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = particles;
        // Births per second times lifetime equals the cap, so the steady population just fills it:
        // 600 particles over 5 s means 120 a second. A higher rate would run into MaxParticles.
        ps.Emission.RateOverTime = particles / life;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(140f, 1f, 140f);
        return ps;
    }

    /// <summary>
    /// Smoke rising from the given position; the particle count sets its density, not its height,
    /// since lifetime and speeds are fixed here.
    /// </summary>
    public static ParticleSystem Add(Vector3 position, int particles)
    {
        var go = new GameObject("Smoke");
        go.Transform.Position = position;
        go.Transform.Forward = Vector3.UnitY;
        var ps = go.AddComponent<ParticleSystem>();
        float life = 6f;
        ps.Main.Duration = 5f;
        ps.Main.Looping = true;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = life;
        ps.Main.StartSpeed = new RandomRange(2f, 4f);
        ps.Main.StartSize = new RandomRange(2f, 3.5f);
        ps.Main.StartRotation = new RandomRange(0f, 360f);
        ps.Main.StartColor = new Vector4(0.55f, 0.55f, 0.58f, 0.75f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = particles;
        // Negative, so gravity lifts the smoke slightly instead of pulling it down.
        ps.Main.GravityModifier = -0.05f;
        ps.Emission.RateOverTime = particles / life;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 12f;
        ps.Shape.Radius = 1.5f;
        ps.VelocityOverLifetime.Enabled = true;
        // Sideways wind in world axes: over the 6 s lifetime it carries a puff about 9 units along
        // X and 4.8 along Z.
        ps.VelocityOverLifetime.Velocity = new Vector3(1.5f, 0f, 0.8f);
        ps.VelocityOverLifetime.Space = ParticleSimulationSpace.World;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new ParticleCurve { Keys = [new CurveKey(0f, 0.6f), new CurveKey(1f, 3f)] };
        ps.ColorOverLifetime.Enabled = true;
        // Colour goes from dark to pale with age. Alpha starts and ends at 0, so puffs neither pop
        // in nor vanish abruptly; the peak comes at a tenth of the life, 0.6 s.
        ps.ColorOverLifetime.Color = new ParticleGradient(
            [new GradientColorKey(0f, new Vector4(0.35f, 0.33f, 0.3f, 1)), new GradientColorKey(1f, new Vector4(0.8f, 0.8f, 0.82f, 1))],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.1f, 0.8f), new GradientAlphaKey(1f, 0f)]);
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new RandomRange(-20f, 20f);
        return ps;
    }
}
