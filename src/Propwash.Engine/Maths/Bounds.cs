using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>An axis-aligned box given by its centre and full size. Immutable: <see cref="Encapsulate(Vector3)"/> returns the grown box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Half the size.</summary>
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True if <paramref name="point"/> is inside or on the surface.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>True if the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>True if the ray meets the box; <paramref name="distance"/> is how far along the ray it enters (0 from inside).</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        float near = 0f, far = float.PositiveInfinity;
        Vector3 min = Min, max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis], direction = ray.Direction[axis];
            float lo = min[axis], hi = max[axis];
            if (MathF.Abs(direction) < 1e-8f)
            {
                // Parallel to this pair of faces: either always between them or never.
                if (origin < lo || origin > hi) return Miss(out distance);
                continue;
            }
            float t0 = (lo - origin) / direction, t1 = (hi - origin) / direction;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return Miss(out distance);
        }
        distance = near;
        return true;
    }

    static bool Miss(out float distance)
    {
        distance = 0f;
        return false;
    }
}
