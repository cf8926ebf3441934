using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The height map of the archipelago: fractal hills and mountain ridges inside an island mask, the sea at
/// height 0 around it, and flat pads for the airfields. Deterministic for a given seed.</summary>
public sealed class IslandHeights
{
    /// <summary>A flat area (runway and apron) the terrain is levelled to, blended into the hills around it.</summary>
    public readonly record struct Pad(Vector2 Center, Vector2 HalfSize, float Rotation, float Elevation, float Blend);

    public readonly int Resolution;
    public readonly float CellSize;
    /// <summary>World x/z of sample (0, 0); the map is centred on the world origin.</summary>
    public readonly Vector2 Origin;
    /// <summary>Heights in metres as <c>[z, x]</c>: row z along +z, column x along +x.</summary>
    public readonly float[,] Heights;

    public float Size => (Resolution - 1) * CellSize;

    public IslandHeights(int resolution, float size, IReadOnlyList<Pad> pads, int seed = 1)
    {
        Resolution = resolution;
        CellSize = size / (resolution - 1);
        Origin = new Vector2(-size / 2f, -size / 2f);
        Heights = new float[resolution, resolution];
        var noise = new GradientNoise(seed);
        for (int j = 0; j < resolution; j++)
            for (int i = 0; i < resolution; i++)
            {
                var p = new Vector2(Origin.X + i * CellSize, Origin.Y + j * CellSize);
                Heights[j, i] = NaturalHeight(noise, p, size, pads);
            }
    }

    static float NaturalHeight(GradientNoise noise, Vector2 p, float size, IReadOnlyList<Pad> pads)
    {
        // Island mask: land in the middle, sea towards the map edges, a ragged coast from the noise.
        float r = p.Length() / (size * 0.5f);
        float coast = 1f - SmoothStep(0.55f, 0.92f, r + 0.18f * noise.Fbm(p * 0.00025f, 3));
        float hills = 60f + 220f * MathF.Max(0f, noise.Fbm(p * 0.0004f + new Vector2(31, 7), 5));
        // Ridges in the north rise to about 2 km.
        float north = SmoothStep(-2000f, 9000f, p.Y);
        float ridge = 1f - MathF.Abs(noise.Fbm(p * 0.00018f + new Vector2(-3, 11), 4));
        float mountains = north * 2100f * ridge * ridge * ridge;
        float h = (hills + mountains) * coast - 40f * (1f - coast);
        foreach (var pad in pads)
        {
            float d = PadDistance(pad, p);
            float w = 1f - SmoothStep(0f, pad.Blend, d);
            h = h + (pad.Elevation - h) * w;
        }
        return h;
    }

    /// <summary>Distance from a point to the pad's rectangle (0 inside).</summary>
    static float PadDistance(Pad pad, Vector2 p)
    {
        var d = p - pad.Center;
        float c = MathF.Cos(pad.Rotation), s = MathF.Sin(pad.Rotation);
        var local = new Vector2(MathF.Abs(d.X * c + d.Y * s), MathF.Abs(-d.X * s + d.Y * c));
        var outside = Vector2.Max(local - pad.HalfSize, Vector2.Zero);
        return outside.Length();
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Bilinear height at a world x/z (clamped to the map).</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - Origin.X) / CellSize, 0f, Resolution - 1.001f);
        float fz = Math.Clamp((z - Origin.Y) / CellSize, 0f, Resolution - 1.001f);
        int i = (int)fx, j = (int)fz;
        float tx = fx - i, tz = fz - j;
        float a = Heights[j, i] + (Heights[j, i + 1] - Heights[j, i]) * tx;
        float b = Heights[j + 1, i] + (Heights[j + 1, i + 1] - Heights[j + 1, i]) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>Surface normal at a sample, from its neighbours.</summary>
    public Vector3 NormalAt(int i, int j)
    {
        int i0 = Math.Max(i - 1, 0), i1 = Math.Min(i + 1, Resolution - 1);
        int j0 = Math.Max(j - 1, 0), j1 = Math.Min(j + 1, Resolution - 1);
        float dx = (Heights[j, i1] - Heights[j, i0]) / ((i1 - i0) * CellSize);
        float dz = (Heights[j1, i] - Heights[j0, i]) / ((j1 - j0) * CellSize);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
