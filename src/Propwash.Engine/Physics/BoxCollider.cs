/*
 * Supplies one box to the base collider: setters mark the cached parts stale through
 * GeometryChanged, and BuildParts makes the scaled shape from the current fields.
 */
using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>A box: <see cref="Center"/> and <see cref="Size"/> in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; GeometryChanged(); } }

    public Vector3 Size { get => size; set { size = value; GeometryChanged(); } }

    internal override void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody)
    {
        // Abs accepts mirrored scales; the floor keeps a flat box from having zero thickness.
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
        into.Add(new ShapePart(new ColliderBoxShape(this, s.ToJ()), center * scale, Quaternion.Identity));
    }
}
