using System.Numerics;

namespace Propwash.Engine.Maths;

public static partial class VectorMath
{
    /// <summary><paramref name="v"/> turned by <paramref name="q"/>.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Spherical interpolation along the shorter way round; t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Mathf.Clamp01(t)));

    /// <summary>Normalized linear interpolation along the shorter way round; t clamped to 0..1. Cheaper than Slerp, uneven speed.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>The angle in degrees (0..180) of the turn from rotation a to rotation b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Conjugate(a) * b;
        float half = MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W));
        return 2f * half * Mathf.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>, never past it;
    /// a negative step leaves it where it is.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegreesDelta) return to;
        if (maxDegreesDelta <= 0f) return from;
        return Slerp(from, to, maxDegreesDelta / angle);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto direction <paramref name="to"/>;
    /// opposite directions turn 180° about +y (about +x when they lie along y); identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Normalized(from);
        var b = Normalized(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float cos = Vector3.Dot(a, b);
        if (cos < -0.999999f)
        {
            var axis = Vector3.Normalize(ProjectOnPlane(MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, a));
            return new Quaternion(axis, 0f);
        }
        // Half-way quaternion: (a × b, 1 + a·b) normalized is the rotation by the angle between them.
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + cos));
    }

    /// <summary>The rotation that undoes <paramref name="q"/>.</summary>
    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);
}
