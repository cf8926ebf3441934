using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The shape of the sky: a dome with a flat top over a sloping wall, and the open fog bands that run from the
/// wall down to the ground inside it. Builds into a given mesh; positions are local, origin at the centre of the lower edge.</summary>
internal static class SkyDomeGeometry
{
    /// <summary>The dimensions and colours a dome and its fog bands are built from.</summary>
    public readonly record struct Shape(
        float BottomRadius, float TopRadius, float Height, float FogHeight, bool RoundedCap,
        Color TopCenterColor, Color CylTopColor, Color CylBottomColor);

    static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    /// <summary>Degrees per segment: the integer quotient, so with a side count not dividing 90 the steps fall short
    /// and the corner vertices close the gap.</summary>
    static float StepDegrees(int segments) => 360 / segments;

    static Vector3 Q90(Vector3 v) => new(v.Z, v.Y, -v.X);

    static Vector3 Q270(Vector3 v) => new(-v.Z, v.Y, v.X);

    static Vector3 Turn(Vector3 v, float cos, float sin) => new(v.X * cos + v.Z * sin, 0f, -v.X * sin + v.Z * cos);

    /// <summary>Rebuilds <paramref name="mesh"/> as the dome with <paramref name="segments"/> (four times the segments per side).</summary>
    public static void BuildDome(Mesh mesh, int segments, in Shape shape)
    {
        int s = segments, p = segments / 4;
        float h = shape.Height, rt = shape.TopRadius, rb = shape.BottomRadius;
        float du = 0.5f / p;
        float theta = StepDegrees(s) * Mathf.Deg2Rad;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);

        var pos = new Vector3[2 * s + 5];
        var uv = new Vector2[2 * s + 5];
        var col = new Color[2 * s + 5];
        var tris = new int[9 * s];

        pos[0] = new Vector3(0f, h, 0f);
        uv[0] = new Vector2(0.5f, 0.5f);
        col[0] = shape.TopCenterColor;

        var top = new Vector3(0f, h, 0f);
        var v = Diagonal * rt;
        float w = 2f * rt / p;
        for (int k = 0; k < p; k++)
        {
            float c = k * du;
            if (shape.RoundedCap)
            {
                pos[1 + k] = top + v;
                pos[1 + p + k] = top + Q90(v);
                pos[1 + 2 * p + k] = top - v;
                pos[1 + 3 * p + k] = top + Q270(v);
            }
            else
            {
                pos[1 + k] = new Vector3(rt, h, rt - w * k);
                pos[1 + p + k] = new Vector3(rt - w * k, h, -rt);
                pos[1 + 2 * p + k] = new Vector3(-rt, h, w * k - rt);
                pos[1 + 3 * p + k] = new Vector3(w * k - rt, h, rt);
            }
            uv[1 + k] = new Vector2(0.75f, 0.75f - c);
            uv[1 + p + k] = new Vector2(0.75f - c, 0.25f);
            uv[1 + 2 * p + k] = new Vector2(0.25f, 0.25f + c);
            uv[1 + 3 * p + k] = new Vector2(0.25f + c, 0.75f);
            v = Turn(v, cos, sin);
        }
        for (int i = 1; i <= s; i++) col[i] = shape.CylTopColor;

        int b = s + 1;
        // The lower edge is a ring at the texture's border (offset 0.25 from the top square).
        Ring(pos, uv, col, b, p, Vector3.Zero, rb, 0.25f, du, shape.CylBottomColor, cos, sin);

        int n = 0;
        for (int j = 1; j <= s; j++)
        {
            tris[n++] = 0;
            tris[n++] = j;
            tris[n++] = j == 1 ? s : j - 1;
        }
        for (int side = 0; side < 4; side++)
            for (int k = 0; k < p; k++)
            {
                int t = 1 + side * p + k, bl = b + side * (p + 1) + k;
                tris[n++] = t; tris[n++] = t + 1; tris[n++] = bl + 1;
                tris[n++] = bl; tris[n++] = t; tris[n++] = bl + 1;
            }
        // The last upper vertex wraps round to the first one, closing the upper edge.
        tris[9 * s - 5] = 1;

        float m = MathF.Max(rb, rt);
        Store(mesh, pos, uv, col, tris, new Bounds(Vector3.Zero, new Vector3(2f * m, 2f * h, 2f * m)));
    }

    /// <summary>Rebuilds <paramref name="mesh"/> as one fog band reaching <paramref name="fogWidth"/> inward from the dome's lower edge.</summary>
    public static void BuildFog(Mesh mesh, int segments, in Shape shape, float fogWidth, float fogAlphaTop, float fogAlphaBottom)
    {
        int s = segments, p = segments / 4;
        float theta = StepDegrees(s) * Mathf.Deg2Rad;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        float t = Mathf.InverseLerp(shape.Height, 0f, shape.FogHeight);

        var pos = new Vector3[2 * s + 8];
        var uv = new Vector2[2 * s + 8];
        var col = new Color[2 * s + 8];
        var tris = new int[6 * s];

        var top = shape.CylTopColor;
        var bottom = shape.CylBottomColor;
        float r0 = shape.TopRadius + (shape.BottomRadius - shape.TopRadius) * t;
        var c0 = new Color(top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t, fogAlphaTop);
        Ring(pos, uv, col, 0, p, new Vector3(0f, shape.FogHeight, 0f), r0, 0.25f * t, 0.5f / p, c0, cos, sin);
        float r1 = shape.BottomRadius - fogWidth;
        var c1 = bottom with { A = fogAlphaBottom };
        Ring(pos, uv, col, 4 * p + 4, p, Vector3.Zero, r1, 0.25f, 0.5f / p, c1, cos, sin);

        int n = 0;
        for (int side = 0; side < 4; side++)
            for (int k = 0; k < p; k++)
            {
                int g = side * (p + 1) + k, h = (4 + side) * (p + 1) + k;
                tris[n++] = g; tris[n++] = g + 1; tris[n++] = h + 1;
                tris[n++] = h; tris[n++] = g; tris[n++] = h + 1;
            }

        float m = MathF.Max(r1, r0);
        Store(mesh, pos, uv, col, tris, new Bounds(new Vector3(0f, -1f, 0f), new Vector3(2f * m, 2f * (shape.FogHeight + 1f), 2f * m)));
    }

    /// <summary>A circle of four sides of P + 1 vertices each (corners doubled, as their texture coordinates differ),
    /// starting on the diagonal; each side ends exactly on the next side's first vertex.</summary>
    static void Ring(Vector3[] pos, Vector2[] uv, Color[] col, int first, int p, Vector3 centre, float radius,
        float offset, float du, Color colour, float cos, float sin)
    {
        var v = Diagonal * radius;
        for (int k = 0; k <= p; k++)
        {
            if (k == p) v = Q90(Diagonal) * radius;
            float c = k * du;
            pos[first + k] = centre + v;
            pos[first + (p + 1) + k] = centre + Q90(v);
            pos[first + 2 * (p + 1) + k] = centre - v;
            pos[first + 3 * (p + 1) + k] = centre + Q270(v);
            uv[first + k] = new Vector2(0.75f + offset, 0.75f - c);
            uv[first + (p + 1) + k] = new Vector2(0.75f - c, 0.25f - offset);
            uv[first + 2 * (p + 1) + k] = new Vector2(0.25f - offset, 0.25f + c);
            uv[first + 3 * (p + 1) + k] = new Vector2(0.25f + c, 0.75f + offset);
            v = Turn(v, cos, sin);
        }
        for (int i = first; i < first + 4 * (p + 1); i++) col[i] = colour;
    }

    static void Store(Mesh mesh, Vector3[] pos, Vector2[] uv, Color[] col, int[] tris, Bounds bounds)
    {
        mesh.Clear();
        mesh.Vertices = pos;
        mesh.Uv = uv;
        mesh.Colors = col;
        mesh.Triangles = tris;
        mesh.Bounds = bounds;
    }
}
