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
