using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>A piece of solid (or trigger) geometry. It belongs to the nearest <see cref="Rigidbody"/> up the hierarchy,
/// or is static when there is none; it takes its object's layer. Disabling it, deactivating its object or destroying it
/// takes it out of the world.</summary>
public abstract class Collider : Behaviour
{
    static int nextId;

    [SerializeField] bool isTrigger;

    /// <summary>Friction of the surface (the larger of two touching surfaces wins).</summary>
    public float Friction = 0.6f;

    /// <summary>Restitution of the surface, 0 (no bounce) to 1.</summary>
    public float Bounciness;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal PhysicsHost? host;
    /// <summary>The proxies this collider has in the Jitter2 world (empty when it is out of the world).</summary>
    internal readonly List<RigidBodyShape> attached = new();
    readonly List<ShapePart> parts = new();
    bool partsValid;
    Vector3 partsScale;
    bool partsOnBody;
    internal Vector3 placedPosition;
    internal Quaternion placedRotation = Quaternion.Identity;
    internal Vector3 placedScale;
    internal int staticPoseVersion = -1;
    /// <summary>The versions of this collider's and its body's transforms when its placement on the body was last found
    /// unchanged: while both stay, the placement cannot have changed and is not worked out again.</summary>
    internal int checkedPoseVersion = -1, checkedBodyPoseVersion = -1;
    /// <summary>Grows whenever <see cref="attached"/> changes, so caches built from the shapes know to rebuild.</summary>
    internal int shapesVersion;
    internal ColliderRayGrid? rayGrid;

    /// <summary>A trigger has no contact response; it reports OnTriggerEnter/OnTriggerExit instead, and queries ignore it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (world is not null) world.LayoutVersion++;
            GeometryChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => host is not null ? host.Rigidbody : FindBody();

    /// <summary>The world-space box around the collider (empty at its position while it is out of the world).</summary>
    public AxisBox Bounds
    {
        get
        {
            world?.Flush();
            if (attached.Count == 0) return new AxisBox(Transform.Position, Transform.Position);
            var box = attached[0].WorldBoundingBox;
            for (int i = 1; i < attached.Count; i++) JBoundingBox.CreateMerged(box, attached[i].WorldBoundingBox, out box);
            return new AxisBox(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>Casts a ray against this collider only; a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (world is null || !IsActiveAndEnabled) return false;
        return world.Queries.RaycastCollider(this, origin, direction, maxDistance, out hit);
    }

    /// <summary>Whether this collider is a convex or heightfield piece that can only live on a static host.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Whether the collider takes part in mass and inertia and in contacts.</summary>
    internal bool IsSolid => !isTrigger;

    /// <summary>Adds the shapes of this collider, in its own frame (scale already applied), to <paramref name="into"/>.</summary>
    internal abstract void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody);

    /// <summary>Called by subclasses when a setting that changes the geometry was modified.</summary>
    protected void GeometryChanged()
    {
        partsValid = false;
        if (host is not null) host.ShapesDirty = true;
    }

    internal List<ShapePart> GetParts(Vector3 scale, bool onBody)
    {
        if (!partsValid || partsScale != scale || partsOnBody != onBody)
        {
            parts.Clear();
            BuildParts(parts, scale, onBody);
            partsValid = true;
            partsScale = scale;
            partsOnBody = onBody;
        }
        return parts;
    }

    Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    internal override void InternalEnable()
    {
        world = PhysicsWorld.Of(Runtime.Current!);
        world.ColliderEnabled(this);
    }

    internal override void InternalDisable() => world?.ColliderDisabled(this);

    internal override void InternalDestroy() => world?.ColliderDisabled(this);

    /// <summary>Scale of a vector whose components may be negative, as lengths.</summary>
    internal static Vector3 AbsScale(Vector3 s) => Vector3.Abs(s);
}

/// <summary>One Jitter2 shape of a collider with its placement in the collider's frame.</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation);
