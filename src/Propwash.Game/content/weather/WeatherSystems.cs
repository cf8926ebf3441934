using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Content.Weather;

/// <summary>The weather's particle systems, built under the environment manager's object, each on an inactive object that
/// the presets switch on: the cloud layers (a preset's <c>Clouds</c> indexes <see cref="Clouds"/>), rain, snow and lightning.
/// The emission rates are the ones the systems run at; a preset only turns them on or off.</summary>
public sealed record WeatherSystems(ParticleSystem[] Clouds, ParticleSystem Rain, ParticleSystem Snow, ParticleSystem Lightning)
{
    /// <summary>Scattered cumulus, broken stratocumulus, overcast deck, storm cells, high cirrus.</summary>
    public const int CloudLayerCount = 5;

    /// <summary>Half the side of the square the cloud layers spread over, metres.</summary>
    public const float CloudSpread = 15000f;

    /// <summary>Lightning strikes land this far from the manager at most, metres.</summary>
    public const float StrikeRadius = 6000f;

    /// <summary>Builds every system under <paramref name="managerParent"/> and registers their sprites.</summary>
    public static WeatherSystems Build(Transform managerParent)
    {
        WeatherSprites.Register();
        var clouds = new[]
        {
            CloudLayer(managerParent, "Clouds_Cumulus", height: 1500f, thickness: 300f, count: 170, size: new(500f, 1100f),
                WeatherSprites.Cumulus, new Vector4(1f, 1f, 1f, 0.95f), rotation: new(-12f, 12f), WeatherSprites.CumulusAspect),
            CloudLayer(managerParent, "Clouds_Stratocumulus", height: 1300f, thickness: 200f, count: 160, size: new(900f, 1800f),
                WeatherSprites.Stratus, new Vector4(0.9f, 0.9f, 0.92f, 0.9f), rotation: new(-6f, 6f), WeatherSprites.StratusAspect),
            // Few enough sheets that they only just close up: under the deck each one is blended over a wide band of the
            // screen, and the overcast sky behind fills what gaps are left.
            CloudLayer(managerParent, "Clouds_Overcast", height: 1400f, thickness: 150f, count: 72, size: new(3500f, 5500f),
                WeatherSprites.Stratus, new Vector4(0.78f, 0.79f, 0.82f, 0.85f), rotation: new(-4f, 4f), WeatherSprites.StratusAspect),
            // Towers drawn from their base at the bottom of the sprite: 900 m up to about 4000 m (the size is their width).
            CloudLayer(managerParent, "Clouds_Storm", height: 2450f, thickness: 150f, count: 70, size: new(2900f / WeatherSprites.TowerAspect, 3200f / WeatherSprites.TowerAspect),
                WeatherSprites.Tower, new Vector4(0.55f, 0.57f, 0.62f, 0.95f), rotation: new(-3f, 3f), WeatherSprites.TowerAspect),
            CloudLayer(managerParent, "Clouds_Cirrus", height: 6000f, thickness: 400f, count: 60, size: new(4000f, 7000f),
                WeatherSprites.Cirrus, new Vector4(1f, 1f, 1f, 0.55f), rotation: new(-15f, 15f)),
        };
        return new WeatherSystems(clouds, RainSystem(managerParent), SnowSystem(managerParent), LightningSystem(managerParent));
    }

    /// <summary>A layer of big soft billboards that live in the layer's own frame, so carrying the system carries the clouds.
    /// A burst at the start of every short cycle tops the layer up to its full count: a start, which fast-forwards half a
    /// cycle, shows the whole layer at once for little work, and later clouds fade in as others fade out. Lifetimes
    /// spread widely so that the first clouds do not all go at once.</summary>
    static ParticleSystem CloudLayer(Transform parent, string name, float height, float thickness, int count, RandomRange size,
        string sprite, Vector4 color, RandomRange rotation, float aspect = 1f)
    {
        var ps = System(parent, name, new Vector3(0f, height, 0f));
        const float life = 150f;
        ps.Main.Duration = 2f;
        ps.Main.StartLifetime = new RandomRange(life * 0.4f, life);
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = size;
        ps.Main.StartRotation = rotation;
        ps.Main.StartColor = color;
        ps.Main.MaxParticles = count;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts = [new ParticleBurst(0f, count)];
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(2f * CloudSpread, thickness, 2f * CloudSpread);
        ps.Noise.Enabled = true;
        ps.Noise.Strength = 4f;
        ps.Noise.Frequency = 0.02f;
        // A quick fade in, so that a layer just started shows at once; a slow fade out.
        FadeInAndOut(ps, 0.01f, 0.08f);
        ps.Renderer.Texture = sprite;
        ps.Renderer.Aspect = aspect;
        // Behind the precipitation and the effects near the aircraft.
        ps.Renderer.SortingFudge = 1000f;
        return ps;
    }

    /// <summary>Streaks falling fast enough to read as rain; they stay where they fell, so the aircraft flies through them.</summary>
    static ParticleSystem RainSystem(Transform parent)
    {
        var ps = System(parent, "Rain", Vector3.Zero);
        ps.Transform.Forward = -Vector3.UnitY;
        ps.Main.Duration = 4f;
        ps.Main.StartLifetime = 1.8f;
        ps.Main.StartSpeed = new RandomRange(70f, 80f);
        ps.Main.StartSize = new RandomRange(0.05f, 0.08f);
        ps.Main.StartColor = new Vector4(0.75f, 0.8f, 0.88f, 0.4f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 2400;
        ps.Emission.RateOverTime = 1300f;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(140f, 140f, 4f);
        ps.Renderer.RenderMode = ParticleRenderMode.Stretched;
        ps.Renderer.LengthScale = 1f;
        ps.Renderer.VelocityScale = 0.06f;
        // Streaks run along the drops' motion past the aircraft: they slant and lengthen with its speed.
        ps.Renderer.CameraVelocityScale = 1f;
        ps.Renderer.Texture = WeatherSprites.RainStreak;
        return ps;
    }

    static ParticleSystem SnowSystem(Transform parent)
    {
        var ps = System(parent, "Snow", Vector3.Zero);
        ps.Transform.Forward = -Vector3.UnitY;
        const float life = 10f;
        ps.Main.Duration = 2f * life;
        ps.Main.StartLifetime = new RandomRange(life * 0.8f, life);
        ps.Main.StartSpeed = new RandomRange(3f, 5f);
        ps.Main.StartSize = new RandomRange(0.25f, 0.45f);
        ps.Main.StartRotation = new RandomRange(0f, 360f);
        ps.Main.StartColor = new Vector4(1f, 1f, 1f, 0.9f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 2400;
        ps.Emission.RateOverTime = 260f;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(260f, 260f, 4f);
        ps.Noise.Enabled = true;
        ps.Noise.Strength = 1.2f;
        ps.Noise.Frequency = 0.4f;
        FadeInAndOut(ps, 0.1f, 0.1f);
        ps.Renderer.Texture = WeatherSprites.Snowflake;
        return ps;
    }

    /// <summary>One particle is one strike: a short-lived bolt standing on the ground somewhere around the manager, in bursts
    /// at uneven times of a long cycle so that the strikes do not come in a beat.</summary>
    static ParticleSystem LightningSystem(Transform parent)
    {
        const float boltSize = 1600f;
        var ps = System(parent, "Lightning", new Vector3(0f, boltSize * 0.5f, 0f), onlyShows: false);
        ps.Main.Duration = 23f;
        ps.Main.StartLifetime = new RandomRange(0.2f, 0.35f);
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = new RandomRange(boltSize * 0.8f, boltSize);
        ps.Main.StartRotation = new RandomRange(-8f, 8f);
        ps.Main.StartColor = new Vector4(0.9f, 0.92f, 1f, 1f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 16;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts =
        [
            new ParticleBurst(0.8f, 1), new ParticleBurst(3.9f, 1), new ParticleBurst(5.1f, 1), new ParticleBurst(9.6f, 2),
            new ParticleBurst(12.2f, 1), new ParticleBurst(13.0f, 1), new ParticleBurst(17.4f, 1), new ParticleBurst(20.8f, 1),
        ];
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = StrikeRadius;
        ps.Shape.Rotation = new Vector3(90f, 0f, 0f);
        ps.Renderer.Blend = ParticleBlendMode.Additive;
        ps.Renderer.Texture = WeatherSprites.Bolt;
        return ps;
    }

    /// <param name="onlyShows">The system is only looked at (clouds, rain, snow) and pauses when nothing draws; the
    /// lightning's strikes are heard and felt, so it always runs.</param>
    static ParticleSystem System(Transform parent, string name, Vector3 localPosition, bool onlyShows = true)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        // Started by the presets, which fast-forward them first.
        ps.Main.PlayOnAwake = false;
        if (onlyShows) ps.Main.CullingMode = ParticleCullingMode.PauseWhenUndrawn;
        go.SetActive(false);
        return ps;
    }

    /// <summary>Fades each particle in over the first <paramref name="fadeIn"/> of its life and out over the last <paramref name="fadeOut"/>.</summary>
    static void FadeInAndOut(ParticleSystem ps, float fadeIn, float fadeOut)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new ParticleGradient(
            [new GradientColorKey(0f, Vector4.One), new GradientColorKey(1f, Vector4.One)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(fadeIn, 1f), new GradientAlphaKey(1f - fadeOut, 1f), new GradientAlphaKey(1f, 0f)]);
    }
}
