/*
 * Holds two opposite corners and derives everything else on each read; nothing orders the corners,
 * so Min must not exceed Max on any axis.
 */
using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>An axis-aligned box in world space (a collider's bounds).</summary>
public readonly record struct AxisBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>
    /// Inclusive: boxes spanning 0..1 and 1..2 on x count as intersecting there.
    /// </summary>
    public bool Intersects(AxisBox o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
