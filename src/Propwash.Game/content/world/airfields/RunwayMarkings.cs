using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>White paint on a runway along local x: threshold bars, designators, aiming points, touchdown-zone bars,
/// centreline dashes and edge lines, a couple of centimetres above the surface.</summary>
public static class RunwayMarkings
{
    const float Lift = 0.03f;
    /// <summary>Beyond this the widest bars are a quarter of a pixel across at 1280×720, and the markings are not drawn.</summary>
    public const float DrawDistance = 5000f;

    public static MeshBuilder Build(float length, float width, string firstDesignator, string secondDesignator)
    {
        var b = new MeshBuilder();
        float half = length / 2f;
        // Edge lines.
        foreach (float z in new[] { -width / 2f + 1.5f, width / 2f - 1.5f })
            Rect(b, new Vector2(-half, half), new Vector2(z - 0.45f, z + 0.45f));
        foreach (float dir in new[] { 1f, -1f })
        {
            float end = -dir * half;                        // the threshold this approach lands on
            string designator = dir > 0 ? firstDesignator : secondDesignator;
            // Threshold bars each side of the centreline, as many as the width holds (6 on a 60 m runway).
            int bars = Math.Clamp((int)((width / 2f - 3f) / 4.2f), 1, 6);
            for (int k = 0; k < bars; k++)
                foreach (float side in new[] { -1f, 1f })
                {
                    float z = side * (3f + k * 4.2f);
                    Rect(b, Span(end, dir, 6f, 36f), new Vector2(z - 0.9f, z + 0.9f));
                }
            Digits(b, designator, end + dir * 60f, dir);
            // Aiming points and touchdown-zone bars.
            foreach (float side in new[] { -1f, 1f })
            {
                Rect(b, Span(end, dir, 400f, 460f), Across(side * 10f, 9f));
                for (int k = 1; k <= 3; k++)
                    for (int bar = 0; bar < 3 - (k - 1); bar++)
                        Rect(b, Span(end, dir, 150f + (k - 1) * 150f, 172f + (k - 1) * 150f), Across(side * (6f + bar * 3f), 1.8f));
            }
        }
        // Centreline dashes between the designators.
        for (float x = -half + 110f; x + 36f < half - 110f; x += 60f)
            Rect(b, new Vector2(x, x + 36f), new Vector2(-0.45f, 0.45f));
        return b;
    }

    /// <summary>The white boards lining a grass strip: one each side every 60 m.</summary>
    public static MeshBuilder EdgeMarkers(float length, float width)
    {
        var b = new MeshBuilder();
        for (float x = -length / 2f; x <= length / 2f + 0.1f; x += 60f)
            foreach (float z in new[] { -width / 2f, width / 2f })
                b.Box(new Vector3(x, 0.25f, z), new Vector3(2.4f, 0.5f, 0.5f));
        return b;
    }

    static Vector2 Span(float end, float dir, float from, float to)
    {
        float a = end + dir * from, c = end + dir * to;
        return new Vector2(MathF.Min(a, c), MathF.Max(a, c));
    }

    static Vector2 Across(float centre, float width) => new(centre - width / 2f, centre + width / 2f);

    /// <summary>A rectangle: x range from <paramref name="xs"/>, z range from <paramref name="zs"/>.</summary>
    static void Rect(MeshBuilder b, Vector2 xs, Vector2 zs) => Box2(b, new Vector2(xs.X, zs.X), new Vector2(xs.Y, zs.Y));

    /// <summary>A rectangle between two corners given as (x, z).</summary>
    static void Box2(MeshBuilder b, Vector2 min, Vector2 max)
    {
        b.Quad(new Vector3(min.X, Lift, min.Y), new Vector3(max.X, Lift, min.Y), new Vector3(max.X, Lift, max.Y), new Vector3(min.X, Lift, max.Y), Vector3.UnitY);
    }

    // Seven segments of a digit in its own frame (u right, v up; 9 × 18 m): a b c d e f g.
    static readonly (float u0, float v0, float u1, float v1)[] Segments =
    {
        (0f, 16.5f, 9f, 18f), (7.5f, 9f, 9f, 18f), (7.5f, 0f, 9f, 9f), (0f, 0f, 9f, 1.5f), (0f, 0f, 1.5f, 9f), (0f, 9f, 1.5f, 18f), (0f, 8.25f, 9f, 9.75f),
    };

    static readonly string[] DigitSegments = { "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg" };

    /// <summary>Draws the designator read by a pilot landing along <paramref name="dir"/> (+1 = towards +x).</summary>
    static void Digits(MeshBuilder b, string text, float startX, float dir)
    {
        // The pilot's right is −z when flying towards +x.
        float rightZ = -dir;
        float totalWidth = text.Length * 9f + (text.Length - 1) * 4f;
        for (int k = 0; k < text.Length; k++)
        {
            if (!char.IsDigit(text[k])) continue;
            float uOffset = -totalWidth / 2f + k * 13f;
            foreach (char s in DigitSegments[text[k] - '0'])
            {
                var seg = Segments[s - 'a'];
                float x0 = startX + dir * seg.v0, x1 = startX + dir * seg.v1;
                float z0 = rightZ * (uOffset + seg.u0), z1 = rightZ * (uOffset + seg.u1);
                Box2(b, new Vector2(MathF.Min(x0, x1), MathF.Min(z0, z1)), new Vector2(MathF.Max(x0, x1), MathF.Max(z0, z1)));
            }
        }
    }
}
