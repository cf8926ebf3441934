using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>One Jitter2 body and what rides on it: the body of a <see cref="Propwash.Engine.Physics.Rigidbody"/>, or the static body of a collider that has none.</summary>
internal sealed class PhysicsHost
{
    static int nextId;

    public readonly int Id = Interlocked.Increment(ref nextId);
    public readonly RigidBody Body;
    /// <summary>The rigid body component, or null for a static collider's own host.</summary>
    public readonly Rigidbody? Rigidbody;
    /// <summary>The collider of a static host.</summary>
    public readonly Collider? StaticOwner;
    public readonly List<Collider> Colliders = new();
    public readonly List<WheelCollider> Wheels = new();
    readonly PhysicsWorld world;
    bool shapesDirty;

    /// <summary>Set when colliders joined or left, or changed shape: shapes, centre of mass and inertia are rebuilt at the next sync.</summary>
    public bool ShapesDirty
    {
        get => shapesDirty;
        set
        {
            shapesDirty = value;
            if (value) world.ShapesPending = true;
        }
    }
    /// <summary>Velocity at the start of the last step (collision reports give the velocity before the impact).</summary>
    public JVector VelocityBeforeStep;
    public bool Removed;

    public PhysicsHost(PhysicsWorld world, RigidBody body, Rigidbody? rigidbody, Collider? staticOwner)
    {
        this.world = world;
        ShapesDirty = true;
        Body = body;
        Rigidbody = rigidbody;
        StaticOwner = staticOwner;
        body.Tag = this;
    }

    public bool IsStatic => Rigidbody is null;

    /// <summary>The object that receives this host's collision reports.</summary>
    public GameObject ReportTarget => Rigidbody is not null ? Rigidbody.GameObject : StaticOwner!.GameObject;

    /// <summary>World velocity of a point of the host (zero for statics).</summary>
    public JVector PointVelocity(in JVector point)
    {
        if (IsStatic) return JVector.Zero;
        ref var d = ref Body.Data;
        return d.Velocity + JVector.Cross(d.AngularVelocity, point - d.Position);
    }
}
