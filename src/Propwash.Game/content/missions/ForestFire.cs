using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Content;

/// <summary>"FX_ForestFire", the fire of the water-bombing route: flickering flames over a patch of forest about 150 m
/// across on Pine Ridge, a warm glow under them and a dark smoke column leaning downwind as it rises about a kilometre.
/// Few large particles keep it cheap to draw. No collider; hidden until a route shows it.</summary>
public static class ForestFire
{
    public const string Name = "FX_ForestFire";
    /// <summary>The site of the world the fire burns on.</summary>
    public const string SiteId = "pine-ridge";
    const float Width = 150f;

    /// <summary>The sky's fog bands are blended as seen from the camera, so they sort after anything farther out and would
    /// veil the column wherever sky is behind it; the fire lies well inside them and is drawn after them.</summary>
    public const float AfterTheSky = -30000f;

    public static GameObject Build(BuiltWorld world)
    {
        var site = world.Sites.FirstOrDefault(static s => s.Info.Id == SiteId).Site
                   ?? throw new KeyNotFoundException($"no site '{SiteId}' for the forest fire");
        return Build(site.Transform.Position);
    }

    /// <summary>The fire burning at <paramref name="ground"/> (inactive).</summary>
    public static GameObject Build(Vector3 ground)
    {
        EffectSprites.Register();
        var root = new GameObject(Name);
        root.Transform.Position = ground;
        Flames(root.Transform);
        Glow(root.Transform);
        Smoke(root.Transform);
        root.SetActive(false);
        return root;
    }

    static void Flames(Transform parent)
    {
        var f = System(parent, "Flames", new Vector3(0f, 4f, 0f));
        f.Main.StartLifetime = new RandomRange(0.7f, 1.5f);
        f.Main.StartSpeed = new RandomRange(5f, 12f);
        f.Main.StartSize = new RandomRange(18f, 36f);
        // Upright tongues; a slight lean either way.
        f.Main.StartRotation = new RandomRange(-12f, 12f);
        f.Main.StartColor = new RandomColor(new Vector4(1f, 0.82f, 0.35f, 1f), new Vector4(1f, 0.42f, 0.08f, 1f));
        f.Main.MaxParticles = 90;
        f.Emission.RateOverTime = 55f;
        Ground(f, 0.9f);
        f.SizeOverLifetime.Enabled = true;
        f.SizeOverLifetime.Size = new ParticleCurve(new CurveKey(0f, 0.6f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.35f));
        Fade(f, new Vector4(1f, 0.9f, 0.55f, 1f), new Vector4(0.75f, 0.15f, 0.03f, 1f), 0.9f);
        f.Renderer.Blend = ParticleBlendMode.Additive;
        f.Renderer.Texture = EffectSprites.Flame;
        f.Renderer.SortingFudge = AfterTheSky - 1f;
    }

    /// <summary>The burning ground under the flames: a few big, dim, slow embers' light.</summary>
    static void Glow(Transform parent)
    {
        var g = System(parent, "Glow", new Vector3(0f, 8f, 0f));
        g.Main.StartLifetime = new RandomRange(1.5f, 2.5f);
        g.Main.StartSpeed = new RandomRange(0.5f, 2f);
        g.Main.StartSize = new RandomRange(45f, 70f);
        g.Main.StartColor = new Vector4(1f, 0.38f, 0.08f, 0.45f);
        g.Main.MaxParticles = 20;
        g.Emission.RateOverTime = 7f;
        Ground(g, 0.7f);
        Fade(g, new Vector4(1f, 0.5f, 0.15f, 1f), new Vector4(0.8f, 0.2f, 0.05f, 1f), 1f);
        g.Renderer.Blend = ParticleBlendMode.Additive;
        g.Renderer.SortingFudge = AfterTheSky - 1f;
    }

    /// <summary>Billows that start dark and narrow over the flames and grow grey and wide as they climb and drift.</summary>
    static void Smoke(Transform parent)
    {
        var s = System(parent, "Smoke", new Vector3(0f, 30f, 0f));
        s.Main.Duration = 30f;
        s.Main.Prewarm = true;
        s.Main.StartLifetime = new RandomRange(24f, 30f);
        s.Main.StartSpeed = new RandomRange(30f, 40f);
        s.Main.StartSize = new RandomRange(60f, 90f);
        s.Main.StartRotation = new RandomRange(0f, 360f);
        s.Main.StartColor = new RandomColor(new Vector4(0.46f, 0.43f, 0.4f, 0.85f), new Vector4(0.56f, 0.53f, 0.5f, 0.8f));
        s.Main.MaxParticles = 140;
        s.Emission.RateOverTime = 4.5f;
        Ground(s, 0.5f);
        s.VelocityOverLifetime.Enabled = true;
        s.VelocityOverLifetime.Velocity = new Vector3(7f, 0f, 3f);
        s.VelocityOverLifetime.Space = ParticleSimulationSpace.World;
        s.SizeOverLifetime.Enabled = true;
        s.SizeOverLifetime.Size = ParticleCurve.Linear(0.8f, 4f);
        s.RotationOverLifetime.Enabled = true;
        s.RotationOverLifetime.AngularVelocity = new RandomRange(-6f, 6f);
        Fade(s, new Vector4(0.3f, 0.28f, 0.26f, 1f), new Vector4(0.95f, 0.94f, 0.93f, 1f), 1f);
        s.Renderer.Texture = EffectSprites.Smoke;
        s.Renderer.SortingFudge = AfterTheSky;
    }

    /// <summary>Born over a square of the fire's width (scaled), rising.</summary>
    static void Ground(ParticleSystem ps, float scale)
    {
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(Width * scale, Width * scale, 2f);
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
    }

    static ParticleSystem System(Transform parent, string name, Vector3 localPosition)
    {
        var ps = EffectChild.Add(parent, name, localPosition);
        ps.Main.Looping = true;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    static void Fade(ParticleSystem ps, Vector4 from, Vector4 to, float peak)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new ParticleGradient(
            new[] { new GradientColorKey(0f, from), new GradientColorKey(1f, to) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.12f, peak), new GradientAlphaKey(0.6f, peak * 0.75f), new GradientAlphaKey(1f, 0f) });
    }
}
