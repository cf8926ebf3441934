using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>An infinite plane: the points p with Normal·p + Distance = 0, where Normal is unit length.
/// Files that also import System.Numerics need an alias, since that namespace has a Plane of its own.</summary>
public readonly record struct Plane
{
    /// <summary>Plane with this normal (normalized here) at signed <paramref name="distance"/> from the origin, against the normal.</summary>
    public Plane(Vector3 normal, float distance)
    {
        Normal = VectorMath.Normalized(normal);
        Distance = distance;
    }

    /// <summary>Plane with this normal (normalized here) through <paramref name="point"/>.</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = VectorMath.Normalized(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>Plane through three points; the normal faces the side from which a → b → c runs clockwise.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
        : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>Signed distance of <paramref name="point"/> from the plane, positive on the side the normal faces.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>True if <paramref name="point"/> is on the side the normal faces.</summary>
    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>True if the ray meets the plane ahead of its origin; <paramref name="enter"/> is the distance along the ray
    /// (negative when the plane is behind, 0 when the ray runs parallel to it).</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter > 0f;
    }
}
