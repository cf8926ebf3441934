/*
 * Generates the showcase's textures on the CPU from hashed lattice noise. Hash gives a repeatable
 * value per lattice point, Noise interpolates between points, and Fractal sums four octaves of it.
 * The surface textures and Bumps turn that into colours or normals, whereas Control takes its
 * weights from the caller's height function. All go through Make, which runs a function for each
 * texel and uploads the result.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>Small procedural textures for the showcase: grass, rock, sand, asphalt with markings, and a splat control map.</summary>
internal static class ShowcaseTextures
{
    /// <summary>Smooth value noise in about 0..1, tileable with the given period.</summary>
    public static float Noise(float x, float y, int period)
    {
        // Floor, not a plain cast, because Bumps samples at negative coordinates: -0.125 must fall
        // in cell -1, where a cast would give 0.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, period), b = Hash(x0 + 1, y0, period), c = Hash(x0, y0 + 1, period), d = Hash(x0 + 1, y0 + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y, int period)
    {
        // The second modulo brings negative remainders into range: -1 with period 8 becomes 7.
        // This wrap makes the noise tile; period must be positive.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        // The products overflow int and rely on unchecked wrap-around; checked arithmetic would
        // throw here.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    static float Fractal(float x, float y, int period)
    {
        float sum = 0, amp = 0.5f;
        // Frequency and period double together, so every octave repeats over the same span. The
        // amplitudes 0.5, 0.25, 0.125 and 0.0625 add up to 0.9375, and dividing by that restores
        // the 0..1 range.
        for (int o = 0; o < 4; o++, amp *= 0.5f, period *= 2) sum += Noise(x * (1 << o), y * (1 << o), period) * amp;
        return sum / 0.9375f;
    }

    /// <summary>
    /// Calls texel once per pixel, row by row, with integer coordinates from 0 to size - 1.
    /// </summary>
    static Texture2D Make(string name, int size, Func<int, int, Color> texel)
    {
        var t = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = texel(x, y);
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    public static Texture2D Grass() => Make("grass", 128, (x, y) =>
    {
        // 128 texels / 16 gives 8 lattice cells, equal to the period, so opposite edges match.
        // Change size, divisor and period together.
        float n = Fractal(x / 16f, y / 16f, 8);
        return new Color(0.22f + 0.12f * n, 0.38f + 0.18f * n, 0.12f + 0.06f * n, 1);
    });

    public static Texture2D Rock() => Make("rock", 128, (x, y) =>
    {
        float n = Fractal(x / 8f, y / 8f, 16);
        return new Color(0.42f + 0.2f * n, 0.40f + 0.18f * n, 0.37f + 0.16f * n, 1);
    });

    public static Texture2D Sand() => Make("sand", 64, (x, y) =>
    {
        float n = Fractal(x / 8f, y / 8f, 8);
        return new Color(0.76f + 0.08f * n, 0.70f + 0.08f * n, 0.52f + 0.06f * n, 1);
    });

    /// <summary>Asphalt across the runway's width (u) and along it (v, repeating): edge lines and a dashed centre line.</summary>
    public static Texture2D Runway() => Make("runway", 128, (x, y) =>
    {
        float n = Fractal(x / 6f, y / 6f, 21);
        float g = 0.20f + 0.07f * n;
        bool edge = x is >= 4 and < 7 or >= 121 and < 124;
        // The dash fills half of the 128 rows, so dash and gap are equally long when v repeats.
        bool centre = x is >= 62 and < 66 && y < 64;
        return edge || centre ? new Color(0.9f, 0.9f, 0.88f, 1) : new Color(g, g, g * 1.03f, 1);
    });

    /// <summary>Blend weights of the terrain layers from a height function: grass low, rock high and steep, sand at the shore.</summary>
    public static Texture2D Control(int size, Func<float, float, (float Height, float Slope)> sample)
    {
        var t = Make("control", size, (x, y) =>
        {
            var (h, slope) = sample((x + 0.5f) / size, (y + 0.5f) / size);
            float sand = Math.Clamp(1f - (h - 2f) / 6f, 0f, 1f);
            float rock = Math.Clamp((slope - 0.35f) * 4f, 0f, 1f) + Math.Clamp((h - 90f) / 40f, 0f, 1f);
            // Sand takes its share first and rock is scaled into the rest, so the three weights
            // sum to 1. At height 5 and slope 0.475, sand is 0.5, rock 0.5 * 0.5 = 0.25 and grass
            // 0.25.
            rock = Math.Clamp(rock, 0f, 1f) * (1f - sand);
            float grass = Math.Max(0f, 1f - rock - sand);
            return new Color(grass, rock, sand, 0);
        });
        // Clamped because the map covers the terrain once; repeating would filter one border into
        // the opposite one.
        t.WrapMode = TextureWrapMode.Clamp;
        t.FilterMode = FilterMode.Bilinear;
        return t;
    }

    /// <summary>A flat normal map with gentle bumps, for the normal-mapped terrain layers.</summary>
    public static Texture2D Bumps(string name, float scale) => Make(name, 64, (x, y) =>
    {
        float h(int i, int j) => Fractal(i / 8f, j / 8f, 8) * scale;
        // Central differences; neighbours beyond the edge wrap through Hash, so the normals tile
        // too.
        float dx = h(x + 1, y) - h(x - 1, y), dy = h(x, y + 1) - h(x, y - 1);
        var n = Vector3.Normalize(new Vector3(-dx, -dy, 1));
        // Packs -1..1 into 0..1; a flat spot becomes (0.5, 0.5, 1).
        var c = n * 0.5f + new Vector3(0.5f);
        return new Color(c.X, c.Y, c.Z, 1);
    });
}
