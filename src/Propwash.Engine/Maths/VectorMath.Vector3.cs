using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>Vector and rotation helpers on System.Numerics types, as plain static methods (overloaded per type).
/// Euler angles, AngleAxis and LookRotation live in <see cref="Rotation"/>. Vector <c>==</c> stays exact.</summary>
public static partial class VectorMath
{
    /// <summary>Below this length a vector counts as zero and has no direction.</summary>
    public const float MinLength = 1e-5f;

    /// <summary>a..b by <paramref name="t"/>, with t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t >= 1f ? b : a + (b - a) * Mathf.Clamp01(t);

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Turns a towards b along the great circle while the length goes linearly from |a| to |b|; t clamped.
    /// Opposite vectors turn about +y (about +x when they lie along y); a zero end falls back to <see cref="Lerp(Vector3, Vector3, float)"/>.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float lenA = a.Length(), lenB = b.Length();
        if (lenA < MinLength || lenB < MinLength) return Lerp(a, b, t);
        var dirA = a / lenA;
        var dirB = b / lenB;
        float cos = Vector3.Dot(dirA, dirB);
        var across = dirB - dirA * cos;                   // the part of b at right angles to a
        float sin = across.Length();
        if (sin < 1e-6f)
        {
            if (cos > 0f) return Lerp(a, b, t);
            across = Vector3.Cross(MathF.Abs(dirA.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, dirA);
            across = Vector3.Normalize(across);
            sin = 0f;
        }
        else
        {
            across /= sin;
        }
        float angle = MathF.Atan2(sin, cos) * t;
        var dir = dirA * MathF.Cos(angle) + across * MathF.Sin(angle);
        return dir * Mathf.LerpUnclamped(lenA, lenB, t);
    }

    /// <summary>Moves towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var toTarget = target - current;
        float distance = toTarget.Length();
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        return current + toTarget / distance * maxDistanceDelta;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> if it is longer.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(lengthSquared) * maxLength;
    }

    /// <summary>Unsigned angle in degrees (0..180) between two directions; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        // atan2 of |cross| and dot stays accurate for nearly parallel vectors, where acos loses everything.
        MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;

    /// <summary><see cref="Angle(Vector3, Vector3)"/>, negative when the turn from → to is anticlockwise about
    /// <paramref name="axis"/> (the turn <see cref="Rotation.AngleAxis"/> makes with a negative angle).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>The part of <paramref name="v"/> along <paramref name="onNormal"/> (any length); zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < MinLength * MinLength) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / lengthSquared);
    }

    /// <summary>The part of <paramref name="v"/> lying in the plane with this normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unit vector in the same direction; vectors shorter than <see cref="MinLength"/> give zero, never NaN.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length >= MinLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
