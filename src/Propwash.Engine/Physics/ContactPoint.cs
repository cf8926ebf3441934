using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>One point of a contact, seen from the receiving side: the normal points from the other collider towards this one,
/// and the separation is negative while the two overlap.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
