using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The effects flares, missiles and their launchers share: a smoke trail left in the air, an additive glow that
/// rides with its emitter, and the parts mesh drawn with vertex colours.</summary>
public static class ShotEffects
{
    /// <summary>Sets up <paramref name="ps"/> as a trail of smoke puffs left behind in the world as its object moves (the
    /// puffs of a frame are spread along the emitter's way through it, so a fast missile still draws a line). With a
    /// <paramref name="burn"/> time it stops emitting that many seconds after it starts (a motor burning out).</summary>
    public static void SmokeTrail(ParticleSystem ps, float size, float lifetime, Vector4 colour, float rate, int maxParticles, float burn = 0f)
    {
        ps.Main.Looping = burn <= 0f;
        if (burn > 0f) ps.Main.Duration = burn;
        ps.Main.StartLifetime = new RandomRange(lifetime * 0.7f, lifetime);
        ps.Main.StartSpeed = new RandomRange(0.2f, 1.2f);
        ps.Main.StartSize = new RandomRange(size * 0.7f, size);
        ps.Main.StartColor = colour;
        ps.Main.GravityModifier = -0.02f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Only looked at: without a window the puffs keep their timing but are not moved.
        ps.Main.CullingMode = ParticleCullingMode.MoveOnlyWhenDrawn;
        ps.Main.MaxParticles = maxParticles;
        ps.Emission.RateOverTime = rate;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = size * 0.15f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new ParticleGradient(
            new[] { new GradientColorKey(0f, colour), new GradientColorKey(1f, colour * 1.15f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.05f, colour.W), new GradientAlphaKey(0.6f, colour.W * 0.6f), new GradientAlphaKey(1f, 0f) });
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = ParticleCurve.Linear(0.5f, 3.5f);
        ps.Renderer.Texture = "smoke";
    }

    /// <summary>A child glow of hot light: short-lived additive sprites that stay with the emitter (for <paramref name="burn"/>
    /// seconds when given).</summary>
    public static ParticleSystem Glow(Transform parent, string name, Vector3 localPosition, Vector4 colour, float size, float burn = 0f)
    {
        var ps = EffectChild.Add(parent, name, localPosition);
        ps.Main.Looping = burn <= 0f;
        if (burn > 0f) ps.Main.Duration = burn;
        ps.Main.StartLifetime = new RandomRange(0.08f, 0.16f);
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = new RandomRange(size * 0.75f, size);
        ps.Main.StartColor = colour;
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Main.MaxParticles = 24;
        ps.Emission.RateOverTime = 90f;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = size * 0.05f;
        ps.Renderer.Blend = ParticleBlendMode.Additive;
        ps.Renderer.Texture = "flame";
        return ps;
    }

    /// <summary>Draws <paramref name="shape"/> on <paramref name="go"/> with a lit material that takes the vertex colours.</summary>
    public static MeshRenderer Parts(GameObject go, MeshBuilder shape, string meshName, float specular = 0.3f, float shininess = 0.3f)
    {
        go.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh(meshName);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = Materials.Lit(Vector4.One, specular, shininess);
        return r;
    }
}
