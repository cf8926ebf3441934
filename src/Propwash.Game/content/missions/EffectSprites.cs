using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>The particle pictures of fire and smoke, painted in code, white with alpha (the particle colour tints them):
/// "smoke", a billow with ragged edges and a darker underside, and "flame", a tongue of fire with a bright core. The
/// forest fire and the crash effects name them.</summary>
public static class EffectSprites
{
    public const string Smoke = "smoke", Flame = "flame";

    /// <summary>Paints both and registers them in the current runtime's texture library (once per runtime).</summary>
    public static void Register()
    {
        if (TextureLibrary.Find(Smoke) != null) return;
        var noise = new GradientNoise(73);
        TextureLibrary.Register(Smoke, WeatherSprites.Paint(Smoke, 64, (x, y) => Billow(x, y, noise)));
        TextureLibrary.Register(Flame, WeatherSprites.Paint(Flame, 64, (x, y) => Tongue(x, y, noise)));
    }

    static Color Billow(float x, float y, GradientNoise noise)
    {
        var p = new Vector2(x, y);
        float r = Vector2.Distance(p, new Vector2(0.5f)) * 2f + 0.3f * noise.Fbm(p * 5f, 4);
        float density = Ramp.Smooth(1f, 0.45f, r);
        float shade = 0.75f + 0.25f * Ramp.Smooth(0.2f, 0.8f, y) + 0.08f * noise.Fbm(p * 11f + new Vector2(7f, 0f), 3);
        return new Color(shade, shade, shade, density);
    }

    /// <summary>Widest low down, narrowing to a flickering tip at the top (y up).</summary>
    static Color Tongue(float x, float y, GradientNoise noise)
    {
        float half = 0.46f * MathF.Pow(1f - y, 0.45f) * (0.85f + 0.3f * noise.Fbm(new Vector2(x * 3f, y * 6f), 3));
        float across = MathF.Abs(x - 0.5f) + 0.06f * noise.Fbm(new Vector2(x * 8f, y * 8f) + new Vector2(3f, 1f), 3);
        float body = half > 0f ? Ramp.Smooth(half, half * 0.2f, across) : 0f;
        float core = Ramp.Smooth(half * 0.6f, 0f, across) * Ramp.Smooth(0.9f, 0.2f, y);
        float alpha = body * Ramp.Smooth(0f, 0.12f, y);
        float bright = 0.7f + 0.3f * core;
        return new Color(bright, bright, bright, alpha);
    }
}
