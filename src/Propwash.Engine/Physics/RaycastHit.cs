using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>What a ray or sphere cast hit: the collider, the point on its surface, the surface normal facing the caster, and the distance travelled.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The rigid body of the collider hit, or null for static geometry.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;
}
