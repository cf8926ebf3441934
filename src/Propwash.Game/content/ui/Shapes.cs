using System.Numerics;
using System.Runtime.CompilerServices;

namespace Propwash.Game.Content;

/// <summary>Inside-tests of simple shapes in sprite pixel coordinates (y down), for painting sprites. They run for every
/// sample of a painting at start-up, so they are compiled fully optimised from the first call.</summary>
public static class Shapes
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Ring(float x, float y, float cx, float cy, float r0, float r1)
    {
        float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
        return d >= r0 * r0 && d <= r1 * r1;
    }

    /// <summary>A box of half-size (hx, hy) around (cx, cy) with corners rounded by <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Box(float x, float y, float cx, float cy, float hx, float hy, float radius) =>
        BoxDistance(x, y, cx, cy, hx, hy, radius) <= 0f;

    /// <summary>Signed distance to the edge of a rounded box (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float BoxDistance(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x - cx) - (hx - radius), qy = MathF.Abs(y - cy) - (hy - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Within <paramref name="halfWidth"/> of the segment a–b (round ends).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Segment(float x, float y, Vector2 a, Vector2 b, float halfWidth)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(a, b, p), d2 = Side(b, c, p), d3 = Side(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>A five-pointed star pointing up with the given outer and inner radii.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Star(float x, float y, float cx, float cy, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * i / 5f, r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        return inside;
    }
}
