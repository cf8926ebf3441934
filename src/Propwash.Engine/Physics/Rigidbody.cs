using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Puts its object under physics control. Colliders on the object and its children (down to the next rigid body)
/// move with it and report to it. Forces given during a fixed step act in that step; forces given between steps act in the next.</summary>
public sealed class Rigidbody : Component
{
    [SerializeField] float mass = 1f;
    [SerializeField] float drag;
    [SerializeField] float angularDrag = 0.05f;
    [SerializeField] bool useGravity = true;
    [SerializeField] bool isKinematic;
    [SerializeField] bool freezeRotation;
    [SerializeField] float maxAngularVelocity = 7f;
    [SerializeField] RigidbodyInterpolation interpolation;
    [SerializeField] CollisionDetectionMode collisionDetectionMode;
    [SerializeField] bool explicitCenterOfMass;
    [SerializeField] Vector3 centerOfMass;
    [SerializeField] bool explicitInertia;
    [SerializeField] Vector3 inertiaTensor = Vector3.One;
    [SerializeField] Quaternion inertiaTensorRotation = Quaternion.Identity;

    internal PhysicsWorld? world;
    internal PhysicsHost? host;
    internal JVector pendingLinear, pendingAngular;
    internal bool hasPending;
    internal Vector3 autoCenterOfMass;
    internal Vector3 autoInertia = Vector3.One;
    internal int poseVersion = -1;
    internal bool hasMoveTarget;
    internal Vector3 moveTargetPosition;
    internal Quaternion moveTargetRotation;
    internal JVector prevPosition, currPosition;
    internal JQuaternion prevOrientation, currOrientation;
    internal JVector stepStartPosition;
    Vector3 cachedVelocity, cachedAngularVelocity;

    RigidBody? Body => host?.Body;

    /// <summary>The body with any transform move since the last step taken over (a moved transform teleports the body).</summary>
    RigidBody? SyncedBody
    {
        get
        {
            if (host is null) return null;
            if (Transform.Version != poseVersion) world!.TeleportFromTransform(this);
            return host.Body;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Linear damping: the velocity shrinks by the factor max(0, 1 − Drag·dt) every fixed step.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular damping, same law as <see cref="Drag"/>.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform or <see cref="MovePosition"/>, not by forces or contacts; it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is { } b) b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            MarkShapesDirty();
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is { } b) b.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Angular speed limit in rad/s (default 7).</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0f, value); }

    public RigidbodyInterpolation Interpolation { get => interpolation; set => interpolation = value; }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Body is { } b) b.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Centre of mass in the object's local frame: the volume centre of the solid colliders unless set explicitly.</summary>
    public Vector3 CenterOfMass
    {
        get => explicitCenterOfMass ? centerOfMass : autoCenterOfMass;
        set
        {
            explicitCenterOfMass = true;
            centerOfMass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = false;
        MarkShapesDirty();
    }

    public Vector3 WorldCenterOfMass => SyncedBody is { } b ? b.Position.ToV() : Transform.TransformPoint(CenterOfMass);

    /// <summary>Principal moments of inertia (about the centre of mass, along <see cref="InertiaTensorRotation"/>); computed from the
    /// solid colliders scaled to <see cref="Mass"/> unless set explicitly. Wheel colliders add nothing.</summary>
    public Vector3 InertiaTensor
    {
        get => explicitInertia ? inertiaTensor : autoInertia;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "inertia moments must be positive");
            explicitInertia = true;
            inertiaTensor = value;
            MarkShapesDirty();
        }
    }

    public Quaternion InertiaTensorRotation
    {
        get => explicitInertia ? inertiaTensorRotation : Quaternion.Identity;
        set
        {
            if (!explicitInertia) inertiaTensor = autoInertia;
            explicitInertia = true;
            inertiaTensorRotation = Quaternion.Normalize(value);
            MarkShapesDirty();
        }
    }

    public void ResetInertiaTensor()
    {
        explicitInertia = false;
        MarkShapesDirty();
    }

    internal bool ExplicitCenterOfMass => explicitCenterOfMass;
    internal bool ExplicitInertia => explicitInertia;

    /// <summary>World velocity of the centre of mass (m/s).</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : cachedVelocity;
        set
        {
            cachedVelocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static)
            {
                b.Velocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity (rad/s).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : cachedAngularVelocity;
        set
        {
            cachedAngularVelocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static)
            {
                b.AngularVelocity = ClampSpin(value.ToJ());
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the object origin as the physics sees it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => SyncedBody is { } b ? OriginFromBody(b.Position, b.Orientation) : Transform.Position;
        set
        {
            if (world != null && SyncedBody != null) world.SetBodyPose(this, value, Rotation);
            else Transform.Position = value;
        }
    }

    /// <summary>World rotation as the physics sees it; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => SyncedBody is { } b ? b.Orientation.ToQ() : Transform.Rotation;
        set
        {
            // The body turns where it is now; the transform may show an interpolated, older pose.
            if (world != null && SyncedBody != null) world.SetBodyPose(this, Position, Quaternion.Normalize(value));
            else Transform.Rotation = value;
        }
    }

    /// <summary>Moves a kinematic body to the position over the next fixed step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!hasMoveTarget) moveTargetRotation = Rotation;
        moveTargetPosition = position;
        hasMoveTarget = true;
    }

    /// <summary>Rotates a kinematic body to the rotation over the next fixed step; turns a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!hasMoveTarget) moveTargetPosition = Position;
        moveTargetRotation = Quaternion.Normalize(rotation);
        hasMoveTarget = true;
    }

    public bool IsSleeping() => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Queue(LinearChange(force.ToJ(), mode), JVector.Zero);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Queue(JVector.Zero, AngularChange(torque.ToJ(), mode));

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque about the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var f = force.ToJ();
        var r = position.ToJ() - WorldCenterOfMass.ToJ();
        Queue(LinearChange(f, mode), AngularChange(JVector.Cross(r, f), mode));
    }

    /// <summary>Pushes the body away from <paramref name="position"/>: full strength at the centre falling linearly to nothing at
    /// <paramref name="radius"/> (0 = full strength at any distance). The push acts on the centre of mass along the line from the
    /// explosion point, which <paramref name="upwardsModifier"/> lowers to throw things upwards.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        float distance = Vector3.Distance(com, position);
        if (radius > 0f && distance > radius) return;
        float strength = radius > 0f ? explosionForce * (1f - distance / radius) : explosionForce;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = com - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    JVector LinearChange(JVector v, ForceMode mode)
    {
        float dt = world?.StepDt ?? Runtime.Current?.Clock.FixedDeltaTime ?? 0.02f;
        return mode switch
        {
            ForceMode.Force => v * (dt / mass),
            ForceMode.Acceleration => v * dt,
            ForceMode.Impulse => v * (1f / mass),
            _ => v,
        };
    }

    JVector AngularChange(JVector torque, ForceMode mode)
    {
        if (torque == JVector.Zero) return JVector.Zero;
        float dt = world?.StepDt ?? Runtime.Current?.Clock.FixedDeltaTime ?? 0.02f;
        var invInertiaWorld = world?.InverseInertiaWorld(this) ?? JSymmetricMatrix.Identity;
        return mode switch
        {
            ForceMode.Force => JVector.Transform(torque, invInertiaWorld) * dt,
            ForceMode.Acceleration => torque * dt,
            ForceMode.Impulse => JVector.Transform(torque, invInertiaWorld),
            _ => torque,
        };
    }

    void Queue(JVector linear, JVector angular)
    {
        if (isKinematic) return;
        pendingLinear += linear;
        pendingAngular += angular;
        hasPending = true;
        Body?.SetActivationState(true);
    }

    internal JVector ClampSpin(JVector w)
    {
        float max = maxAngularVelocity;
        float sq = w.LengthSquared();
        return sq > max * max ? w * (max / MathF.Sqrt(sq)) : w;
    }

    internal Vector3 OriginFromBody(JVector comPosition, JQuaternion orientation) =>
        comPosition.ToV() - Vector3.Transform(CenterOfMass, orientation.ToQ());

    internal void MarkShapesDirty()
    {
        if (host is not null) host.ShapesDirty = true;
    }

    internal override void InternalEnable()
    {
        world = PhysicsWorld.Of(Runtime.Current!);
        world.RigidbodyEnabled(this);
    }

    internal override void InternalDisable()
    {
        if (host is { } h)
        {
            cachedVelocity = h.Body.Velocity.ToV();
            cachedAngularVelocity = h.Body.AngularVelocity.ToV();
        }
        world?.RigidbodyDisabled(this);
    }

    internal override void InternalDestroy() => world?.RigidbodyDisabled(this);

    internal Vector3 CachedVelocity => cachedVelocity;
    internal Vector3 CachedAngularVelocity => cachedAngularVelocity;
}
