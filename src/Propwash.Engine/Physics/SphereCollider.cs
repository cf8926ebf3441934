using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>A sphere: <see cref="Center"/> and <see cref="Radius"/> in the object's local frame (the largest scale axis scales the radius).</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; GeometryChanged(); } }

    public float Radius { get => radius; set { radius = value; GeometryChanged(); } }

    internal override void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add(new ShapePart(new ColliderSphereShape(this, r), center * scale, Quaternion.Identity));
    }
}
