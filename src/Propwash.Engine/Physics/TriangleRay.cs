using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Ray against one triangle.</summary>
internal static class TriangleRay
{
    /// <summary>Ray against the front face of a triangle (wound clockwise seen from the front), edges included so that a ray down a shared edge cannot slip through.</summary>
    public static bool Cast(in JVector o, in JVector d, in JVector a, in JVector b, in JVector c, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var e1 = b - a;
        var e2 = c - a;
        var n = JVector.Cross(e1, e2);
        float facing = JVector.Dot(d, n);
        if (facing >= 0f) return false;
        float t = JVector.Dot(a - o, n) / facing;
        if (t < 0f) return false;
        var p = o + t * d - a;
        // Barycentric coordinates of p with a small tolerance on every edge.
        float d11 = JVector.Dot(e1, e1), d12 = JVector.Dot(e1, e2), d22 = JVector.Dot(e2, e2);
        float p1 = JVector.Dot(p, e1), p2 = JVector.Dot(p, e2);
        float den = d11 * d22 - d12 * d12;
        if (den <= 0f) return false;
        float v = (d22 * p1 - d12 * p2) / den;
        float w = (d11 * p2 - d12 * p1) / den;
        const float eps = 1e-5f;
        if (v < -eps || w < -eps || v + w > 1f + eps) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
