using System.Numerics;

namespace Propwash.Engine.Maths;

public static partial class VectorMath
{
    /// <summary>a..b by <paramref name="t"/>, with t clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t >= 1f ? b : a + (b - a) * Mathf.Clamp01(t);

    /// <summary>Unsigned angle in degrees (0..180) between two 2D directions; 0 if either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to) =>
        MathF.Atan2(MathF.Abs(from.X * to.Y - from.Y * to.X), Vector2.Dot(from, to)) * Mathf.Rad2Deg;
}
