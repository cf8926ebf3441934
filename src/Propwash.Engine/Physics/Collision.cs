using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>A collision report for one pair of bodies in one fixed step, with all their touching points.
/// The engine reuses report objects: a report (and its contact list) is valid only during the callback that receives it.</summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> contacts = new(8);

    /// <summary>The other side's first collider in this report.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    public GameObject GameObject => Rigidbody is not null ? Rigidbody.GameObject : Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>Velocity of the other side minus that of this side, taken before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];
}
