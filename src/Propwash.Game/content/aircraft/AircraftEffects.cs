/*
 * Builds the particle systems for a crash and for a burning wing. Explosion and WingFire follow
 * one pattern: a fire system under the given parent, with a smoke system as its child at the same
 * point. Both get their systems from System, which turns off playing on activation, and their
 * colour and opacity over life from Fade. Only the fire is returned, so whoever starts the effect
 * must reach the smoke through it.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Content;

/// <summary>The crash effects: a fireball with debris and smoke, and the fire and smoke trailing from a burning wing.
/// None plays on its own; the crash handling starts them.</summary>
public static class AircraftEffects
{
    /// <summary>The explosion of a head-on crash: a burst of fire, then a column of black smoke.</summary>
    public static ParticleSystem Explosion(Transform parent, Vector3 localPosition)
    {
        var fire = System(parent, "FX_Explosion", localPosition);
        fire.Main.Duration = 1.5f;
        fire.Main.Looping = false;
        fire.Main.StartLifetime = new RandomRange(0.8f, 1.6f);
        fire.Main.StartSpeed = new RandomRange(8f, 28f);
        fire.Main.StartSize = new RandomRange(6f, 14f);
        fire.Main.StartColor = new RandomColor(new Vector4(1f, 0.85f, 0.4f, 1f), new Vector4(1f, 0.45f, 0.1f, 1f));
        fire.Main.MaxParticles = 200;
        // No steady stream: the flames come only from the two bursts, 90 + 50 = 140 particles,
        // which fits under the cap of 200.
        fire.Emission.RateOverTime = 0f;
        fire.Emission.Bursts = new[] { new ParticleBurst(0f, 90), new ParticleBurst(0.15f, 50) };
        fire.Shape.Type = ParticleShapeType.Sphere;
        fire.Shape.Radius = 4f;
        Fade(fire, new Vector4(1f, 0.9f, 0.5f, 1f), new Vector4(0.5f, 0.12f, 0.04f, 1f));
        fire.SizeOverLifetime.Enabled = true;
        fire.SizeOverLifetime.Size = ParticleCurve.Linear(0.6f, 2.2f);
        // Additive blending can only brighten what lies behind, which suits flames but could not
        // show dark smoke; the smoke systems therefore leave Blend alone.
        fire.Renderer.Blend = ParticleBlendMode.Additive;
        fire.Renderer.Texture = "flame";

        var smoke = System(fire.Transform, "Smoke", Vector3.Zero);
        // Emits 30 a second for 12 seconds, 360 puffs in all and so below the cap of 400. The last
        // ones can live 9 seconds more, so the column may take about 21 seconds to clear.
        smoke.Main.Duration = 12f;
        smoke.Main.Looping = false;
        smoke.Main.StartLifetime = new RandomRange(5f, 9f);
        smoke.Main.StartSpeed = new RandomRange(3f, 8f);
        smoke.Main.StartSize = new RandomRange(5f, 9f);
        smoke.Main.StartColor = new Vector4(0.22f, 0.2f, 0.19f, 0.55f);
        // Negative gravity makes the smoke rise.
        smoke.Main.GravityModifier = -0.12f;
        smoke.Main.MaxParticles = 400;
        smoke.Emission.RateOverTime = 30f;
        smoke.Shape.Type = ParticleShapeType.Sphere;
        smoke.Shape.Radius = 5f;
        Fade(smoke, new Vector4(0.2f, 0.18f, 0.17f, 1f), new Vector4(0.45f, 0.45f, 0.45f, 1f));
        smoke.SizeOverLifetime.Enabled = true;
        smoke.SizeOverLifetime.Size = ParticleCurve.Linear(0.6f, 2.2f);
        smoke.Renderer.Texture = "smoke";
        return fire;
    }

    /// <summary>A burning wing: flames at the break and smoke trailing behind in the air.</summary>
    public static ParticleSystem WingFire(Transform parent, string name, Vector3 localPosition)
    {
        var fire = System(parent, name, localPosition);
        fire.Main.Looping = true;
        fire.Main.StartLifetime = new RandomRange(0.4f, 0.9f);
        fire.Main.StartSpeed = new RandomRange(1f, 4f);
        fire.Main.StartSize = new RandomRange(2f, 4.5f);
        fire.Main.StartColor = new RandomColor(new Vector4(1f, 0.8f, 0.35f, 1f), new Vector4(1f, 0.4f, 0.08f, 1f));
        // Particles stay where they were emitted, so the flames trail behind the moving wing
        // instead of travelling with it. The smoke has its own Main and needs the same setting
        // below.
        fire.Main.SimulationSpace = ParticleSimulationSpace.World;
        // At 60 a second and at most 0.9 seconds of life, about 54 flames are alive at once. The
        // smoke below reaches about 175 of its 400. Keep rate times lifetime under the cap when
        // changing either.
        fire.Main.MaxParticles = 300;
        fire.Emission.RateOverTime = 60f;
        fire.Shape.Type = ParticleShapeType.Sphere;
        fire.Shape.Radius = 1.5f;
        Fade(fire, new Vector4(1f, 0.85f, 0.45f, 1f), new Vector4(0.6f, 0.15f, 0.05f, 1f));
        fire.Renderer.Blend = ParticleBlendMode.Additive;
        fire.Renderer.Texture = "flame";

        var smoke = System(fire.Transform, "Smoke", Vector3.Zero);
        smoke.Main.Looping = true;
        smoke.Main.StartLifetime = new RandomRange(3f, 5f);
        smoke.Main.StartSpeed = new RandomRange(1f, 3f);
        smoke.Main.StartSize = new RandomRange(4f, 7f);
        smoke.Main.StartColor = new Vector4(0.1f, 0.1f, 0.1f, 0.6f);
        smoke.Main.GravityModifier = -0.05f;
        smoke.Main.SimulationSpace = ParticleSimulationSpace.World;
        smoke.Main.MaxParticles = 400;
        smoke.Emission.RateOverTime = 35f;
        smoke.Shape.Type = ParticleShapeType.Sphere;
        smoke.Shape.Radius = 1.5f;
        Fade(smoke, new Vector4(0.12f, 0.12f, 0.12f, 1f), new Vector4(0.35f, 0.35f, 0.35f, 1f));
        smoke.SizeOverLifetime.Enabled = true;
        // Each puff ends five times as large as it began, while the flames keep their size.
        smoke.SizeOverLifetime.Size = ParticleCurve.Linear(0.6f, 3f);
        smoke.Renderer.Texture = "smoke";
        return fire;
    }

    /// <summary>
    /// Within this class the name System in an expression means this method, so a call written as
    /// System.Math.Sin would not compile.
    /// </summary>
    static ParticleSystem System(Transform parent, string name, Vector3 localPosition)
    {
        var ps = EffectChild.Add(parent, name, localPosition);
        // Started by the crash handling with its own delay; playing on activation would ignore that delay.
        ps.Main.PlayOnAwake = false;
        return ps;
    }

    /// <summary>
    /// Opacity comes from the alpha keys, not from the colours passed in: it rises from 0 to full
    /// in the first tenth of the life, eases to 0.8 at 70% and drops to 0 at the end. A puff living
    /// 5 seconds is at full strength after 0.5 and fades out quickly from 3.5.
    /// </summary>
    static void Fade(ParticleSystem ps, Vector4 from, Vector4 to)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new ParticleGradient(
            new[] { new GradientColorKey(0f, from), new GradientColorKey(1f, to) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.1f, 1f), new GradientAlphaKey(0.7f, 0.8f), new GradientAlphaKey(1f, 0f) });
    }
}
