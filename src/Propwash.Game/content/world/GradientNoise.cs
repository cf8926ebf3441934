using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>Seeded 2D gradient noise in about −1..1 and its fractal sum, for terrain shapes: the engine's Perlin noise
/// read at a seed-dependent offset.</summary>
public sealed class GradientNoise
{
    readonly Vector2 offset;

    public GradientNoise(int seed)
    {
        var random = new RandomSource(seed);
        offset = new Vector2(random.Range(0f, 256f), random.Range(0f, 256f));
    }

    public float Noise(Vector2 v) => (Perlin.Noise(v.X + offset.X, v.Y + offset.Y) - 0.5f) * 2f;

    /// <summary>Fractal noise that repeats every <paramref name="period"/> units in x and y (for tiling textures): four
    /// copies one period apart, cross-faded so that opposite edges meet.</summary>
    public float TileableFbm(Vector2 v, float period, int octaves)
    {
        var t = new Vector2(v.X / period - MathF.Floor(v.X / period), v.Y / period - MathF.Floor(v.Y / period));
        var w = t * period;
        float a = Fbm(w, octaves), b = Fbm(w - new Vector2(period, 0f), octaves);
        float c = Fbm(w - new Vector2(0f, period), octaves), d = Fbm(w - new Vector2(period, period), octaves);
        float top = a + (b - a) * t.X, bottom = c + (d - c) * t.X;
        return top + (bottom - top) * t.Y;
    }

    /// <summary>Sum of <paramref name="octaves"/> octaves, each twice the frequency and half the amplitude.</summary>
    public float Fbm(Vector2 v, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Noise(v);
            norm += amp;
            v = v * 2.03f + new Vector2(17.1f, -9.3f);
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
