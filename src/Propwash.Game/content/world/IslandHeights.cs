using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The height map of the archipelago, from the world's land shapes and seed: islands with ragged coasts and
/// noisy lowland hills, hills, ridges and plateaus that rise out of them, valleys cut to their floor, and a level pad
/// under every airfield blended into the land around. The sea bed lies below the sea level. Deterministic.</summary>
public sealed class IslandHeights
{
    /// <summary>A level area (runway, shoulders, overruns, taxiway, apron) the terrain is flattened to, blended into the
    /// land around over <see cref="Blend"/> metres. <see cref="Rotation"/> turns its x axis from world +x towards +z.</summary>
    public readonly record struct Pad(Vector2 Center, Vector2 HalfSize, float Rotation, float Elevation, float Blend);

    public const float PadBlend = 500f;
    const float SeaDepth = 40f;

    public readonly int Resolution;
    public readonly float CellSize;
    /// <summary>World x/z of sample (0, 0); the map is centred on the world origin.</summary>
    public readonly Vector2 Origin;
    /// <summary>Heights in metres as <c>[z, x]</c>: row z along +z, column x along +x.</summary>
    public readonly float[,] Heights;
    public readonly Pad[] Pads;
    public readonly float SeaLevel;

    public float Size => (Resolution - 1) * CellSize;

    public IslandHeights(WorldInfo world)
    {
        Resolution = world.Resolution;
        CellSize = world.Size / (Resolution - 1);
        Origin = new Vector2(-world.Size / 2f, -world.Size / 2f);
        SeaLevel = world.SeaLevel;
        Heights = new float[Resolution, Resolution];
        Pads = world.Airfields.Select(PadOf).ToArray();
        var noise = new GradientNoise(world.Seed);
        var land = world.Land.ToArray();
        Parallel.For(0, Resolution, j =>
        {
            for (int i = 0; i < Resolution; i++)
            {
                var p = new Vector2(Origin.X + i * CellSize, Origin.Y + j * CellSize);
                Heights[j, i] = Level(NaturalHeight(noise, land, p, world.SeaLevel), p);
            }
        });
    }

    /// <summary>The pad of an airfield: its runway with overruns, shoulders and the taxiway side, at its elevation.</summary>
    public static Pad PadOf(AirfieldInfo a) =>
        new(a.At, new AirfieldLayout(a).PadHalfSize, MathF.PI / 2f - a.Heading * MathF.PI / 180f, a.Elevation, PadBlend);

    static float NaturalHeight(GradientNoise noise, LandFeatureInfo[] features, Vector2 p, float sea)
    {
        // Lowland: the strongest island mask decides how far inland this is; a ragged coast from the noise.
        float coastNoise = 0.12f * noise.Fbm(p * 0.00035f, 3);
        float mask = 0f, lowland = 0f;
        foreach (var f in features)
        {
            if (f.Kind != LandKind.Island) continue;
            float r = ((p - f.At) / f.Radius).Length();
            float m = 1f - Ramp.Smooth(0.75f, 1f, r + coastNoise);
            if (m > mask)
            {
                mask = m;
                lowland = f.Height;
            }
        }
        float hills = 220f * MathF.Max(0f, noise.Fbm(p * 0.0004f + new Vector2(31f, 7f), 5));
        float h = sea - SeaDepth + (SeaDepth + lowland + hills) * mask;
        float rough = noise.Fbm(p * 0.0011f + new Vector2(-3f, 11f), 4);
        foreach (var f in features)
        {
            switch (f.Kind)
            {
                case LandKind.Hill:
                {
                    float d = ((p - f.At) / f.Radius).Length();
                    float bell = 1f - Ramp.Smooth(0f, 1f, d);
                    h = MathF.Max(h, sea - SeaDepth + (f.Height - sea + SeaDepth) * bell * (0.9f + 0.1f * rough));
                    break;
                }
                case LandKind.Ridge:
                {
                    // Ridged noise along the crest, so the ridge reads as a chain of peaks rather than a wall.
                    float d = SegmentDistance(p, f.At, f.To) / (f.Width / 2f);
                    if (d >= 1f) break;
                    float profile = 1f - Ramp.Smooth(0f, 1f, d);
                    float crest = 1f - MathF.Abs(noise.Fbm(p * 0.0006f + new Vector2(5f, -13f), 4));
                    float top = f.Height * (0.65f + 0.35f * crest) + 30f * rough;
                    h = MathF.Max(h, sea - SeaDepth + (top - sea + SeaDepth) * profile);
                    break;
                }
                case LandKind.Plateau:
                {
                    float d = ((p - f.At) / f.Radius).Length();
                    float w = 1f - Ramp.Smooth(0.55f, 1f, d + 0.08f * rough);
                    h = MathF.Max(h, h + (f.Height + 25f * rough - h) * w);
                    break;
                }
            }
        }
        // Valleys last: they cut through whatever rose above their floor.
        foreach (var f in features)
        {
            if (f.Kind != LandKind.Valley) continue;
            float d = SegmentDistance(p, f.At, f.To) / (f.Width / 2f);
            float w = 1f - Ramp.Smooth(0.6f, 2f, d);
            float floor = f.Height + 8f * rough;
            if (h > floor) h += (floor - h) * w;
        }
        return h;
    }

    float Level(float h, Vector2 p)
    {
        foreach (var pad in Pads)
        {
            float w = 1f - Ramp.Smooth(0f, pad.Blend, PadDistance(pad, p));
            h += (pad.Elevation - h) * w;
        }
        return h;
    }

    /// <summary>Distance from a point to the pad's rectangle (0 inside).</summary>
    public static float PadDistance(Pad pad, Vector2 p)
    {
        var d = p - pad.Center;
        float c = MathF.Cos(pad.Rotation), s = MathF.Sin(pad.Rotation);
        var local = new Vector2(MathF.Abs(d.X * c + d.Y * s), MathF.Abs(-d.X * s + d.Y * c));
        return Vector2.Max(local - pad.HalfSize, Vector2.Zero).Length();
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    /// <summary>True when the point lies on an airfield's pad (or its blend within <paramref name="margin"/> m).</summary>
    public bool OnPad(Vector2 p, float margin = 0f)
    {
        foreach (var pad in Pads)
            if (PadDistance(pad, p) <= margin) return true;
        return false;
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
