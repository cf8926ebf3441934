/*
 * Ties colliders, wheels and rigid bodies to Jitter2 bodies. Enabling a collider only records that
 * work is due; Flush later attaches it to the nearest live Rigidbody at or above it, or to a
 * static body of its own, and then rebuilds dirty shapes. SyncTransforms uses version counters to
 * find what moved, and either moves a body or marks its host dirty. Jitter2 bodies sit at the
 * centre of mass rather than the object's origin, so poses are converted wherever a body is
 * placed. Attach and Detach keep the host's list, the collider's host and LayoutVersion in step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

// Which body every collider rides on, and keeping Jitter2's shapes in step with the colliders.
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies slower than this (m/s and rad/s) for a second fall asleep.</summary>
    const float SleepSpeed = 0.1f;

    /// <summary>
    /// Copy of a host's colliders, needed because Detach removes from the host's own list while
    /// RigidbodyDisabled walks it.
    /// </summary>
    readonly List<Collider> scratchColliders = new();
    /// <summary>
    /// The colliders split by kind of host; valid while sortedLayout equals LayoutVersion.
    /// </summary>
    readonly List<Collider> staticColliders = new(), bodyColliders = new();
    int seenParenting = -1, sortedLayout = -1;

    /// <summary>Set when some host's shapes need a rebuild, so that a flush with nothing to rebuild skips the walk.</summary>
    internal bool ShapesPending;

    /// <summary>
    /// Adds the collider once, however often it is called, and leaves the attaching to the next
    /// Flush, when its place in the hierarchy is looked up.
    /// </summary>
    internal void ColliderEnabled(Collider c)
    {
        if (c is WheelCollider w)
        {
            if (!WheelColliders.Contains(w)) WheelColliders.Add(w);
        }
        else if (!Colliders.Contains(c)) Colliders.Add(c);
        attachPending = true;
        LayoutVersion++;
    }

    /// <summary>
    /// Detaches at once, unlike enabling, which waits for a flush. A collider that is not listed is
    /// left alone, so a second call does nothing.
    /// </summary>
    internal void ColliderDisabled(Collider c)
    {
        if (c is WheelCollider w)
        {
            if (!WheelColliders.Remove(w)) return;
            DetachWheel(w);
            return;
        }
        if (!Colliders.Remove(c)) return;
        LayoutVersion++;
        Detach(c);
        triggers.Forget(c);
    }

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        if (rb.host is not null) return;
        var t = rb.Transform;
        var body = World.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        if (rb.FreezeRotation) body.AllowedMotion = MotionAxes.Linear;
        body.Orientation = t.Rotation.ToJ();
        // The body's position is the centre of mass in the world: an unrotated object at (10,0,0)
        // with centre (0,1,0) gives (10,1,0). RebuildBodyHost corrects it if the shapes move the
        // centre.
        body.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
        var host = new PhysicsHost(this, body, rb, null);
        rb.host = host;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.CachedVelocity.ToJ();
            body.AngularVelocity = rb.CachedAngularVelocity.ToJ();
        }
        rb.poseVersion = t.Version;
        // Previous and current pose start equal, so there is no earlier pose to blend from.
        rb.prevPosition = rb.currPosition = body.Position;
        rb.prevOrientation = rb.currOrientation = body.Orientation;
        Bodies.Add(rb);
        // Colliders at or below this object may now ride on a static body or on a body higher up;
        // the next flush moves them over.
        attachPending = true;
    }

    /// <summary>
    /// Colliders and wheels come off before the body leaves the world. With the host cleared,
    /// FindBodyFor passes this body over, so the next flush hands its colliders to a body higher up
    /// or to static bodies.
    /// </summary>
    internal void RigidbodyDisabled(Rigidbody rb)
    {
        if (rb.host is not { } host) return;
        scratchColliders.Clear();
        scratchColliders.AddRange(host.Colliders);
        foreach (var c in scratchColliders) Detach(c);
        // Backwards, because DetachWheel removes the wheel from this same list.
        for (int i = host.Wheels.Count - 1; i >= 0; i--) DetachWheel(host.Wheels[i]);
        World.Remove(host.Body);
        host.Removed = true;
        rb.host = null;
        Bodies.Remove(rb);
        attachPending = true;
    }

    /// <summary>
    /// Takes the transform's pose as the new physics pose. Both interpolation poses are set so that
    /// the jump is not blended, and the version is stored so that SyncTransforms does not teleport
    /// the body again.
    /// </summary>
    internal void TeleportFromTransform(Rigidbody rb)
    {
        if (rb.host is not { } host) return;
        var t = rb.Transform;
        Place(host.Body, (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ(), t.Rotation.ToJ());
        rb.prevPosition = rb.currPosition = host.Body.Position;
        rb.prevOrientation = rb.currOrientation = host.Body.Orientation;
        rb.poseVersion = t.Version;
    }

    /// <summary>Moves a body to a new pose with one broad-phase update: Jitter2 updates the body's proxies on every set of
    /// its position or of its orientation, so the orientation goes in directly and the position set does the update.</summary>
    internal static void Place(RigidBody body, JVector position, JQuaternion orientation)
    {
        body.Data.Orientation = orientation;
        body.Position = position;
    }

    /// <summary>Puts a body's origin and rotation where asked (a teleport) and shows it there at once.</summary>
    internal void SetBodyPose(Rigidbody rb, Vector3 origin, Quaternion rotation)
    {
        var t = rb.Transform;
        t.SetPositionAndRotation(origin, rotation);
        // With the centre of mass at the origin, an equal position means that only the rotation
        // changes. The comparison is exact, so the slightest move takes the full teleport below.
        if (rb.host is { } host && rb.CenterOfMass == Vector3.Zero && host.Body.Position == origin.ToJ())
        {
            // Turning about the centre of mass: the body stays where it is, which spares the broad phase an update.
            InPlaceTurn.Turn(host.Body, rotation.ToJ());
            rb.prevOrientation = rb.currOrientation = host.Body.Orientation;
            rb.poseVersion = t.Version;
            return;
        }
        TeleportFromTransform(rb);
    }

    /// <summary>Brings pending attachments and shape rebuilds up to date (before a step or a query).</summary>
    internal void Flush()
    {
        if (attachPending)
        {
            // Attaching comes before the shape check because Attach marks the host dirty, which
            // raises ShapesPending; new colliders thus get their shapes in this same flush.
            attachPending = false;
            for (int i = 0; i < Colliders.Count; i++) EnsureAttached(Colliders[i]);
            for (int i = 0; i < WheelColliders.Count; i++) EnsureWheelAttached(WheelColliders[i]);
        }
        if (!ShapesPending) return;
        ShapesPending = false;
        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i].host is { ShapesDirty: true } h) RebuildBodyHost(h);
        // Static hosts are not in Bodies, so they are reached through the collider that owns each
        // one.
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].host is { IsStatic: true, ShapesDirty: true } h) RebuildStaticHost(h);
    }

    /// <summary>Per step: re-parenting, moved statics, child colliders moved on their body, and bodies teleported through their transform.
    /// Statics are looked at only after one of their placements changed; the colliders are sorted into statics and
    /// colliders on bodies whenever the world's layout changed.</summary>
    void SyncTransforms()
    {
        // Which body a collider rides on changes only with the hierarchy (bodies coming and going flush on their own).
        bool reparented = Runtime.ParentingVersion != seenParenting;
        seenParenting = Runtime.ParentingVersion;
        // Read and cleared before the work, so that a move flagged during the sync is kept for the
        // next one.
        bool staticsMoved = Runtime.StaticCollidersMoved;
        Runtime.StaticCollidersMoved = false;
        if (reparented || sortedLayout != LayoutVersion)
        {
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                // Colliders enabled since the last flush have no host yet. EnsureAttached gives
                // them one, which the reads of c.host below rely on.
                if (reparented || c.host is not { Removed: false }) EnsureAttached(c);
                if (c.host!.IsStatic) SyncStatic(c);
                else SyncOnBody(c);
            }
            // Last, because attaching raises LayoutVersion and the sort must record the final
            // value.
            SortColliders();
        }
        else
        {
            if (staticsMoved)
                for (int i = 0; i < staticColliders.Count; i++) SyncStatic(staticColliders[i]);
            for (int i = 0; i < bodyColliders.Count; i++) SyncOnBody(bodyColliders[i]);
        }
        if (reparented)
            for (int i = 0; i < WheelColliders.Count; i++) EnsureWheelAttached(WheelColliders[i]);
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            // A version other than the stored one means that the transform was changed from
            // outside physics, so the body follows it.
            if (rb.Transform.Version != rb.poseVersion) TeleportFromTransform(rb);
        }
        Flush();
    }

    /// <summary>
    /// A new position or rotation only moves the body. A new scale needs a rebuild, because the
    /// scale goes into the shapes themselves; the rebuild also sets the pose.
    /// </summary>
    void SyncStatic(Collider c)
    {
        var t = c.Transform;
        int v = t.Version;
        if (v == c.staticPoseVersion) return;
        c.staticPoseVersion = v;
        StaticsVersion++;
        var h = c.host!;
        if (!NearlySame(t.LossyScale, c.placedScale)) h.ShapesDirty = true;
        else Place(h.Body, t.Position.ToJ(), t.Rotation.ToJ());
    }

    /// <summary>
    /// Looks for a collider that moved relative to its body. When the body itself moves, the
    /// versions change but the relative placement comes out the same, so just the versions are
    /// stored. A real change dirties the host, since offsets are built into the shapes and the mass
    /// depends on them.
    /// </summary>
    void SyncOnBody(Collider c)
    {
        var h = c.host!;
        var rb = h.Rigidbody!;
        int v = c.Transform.Version, bv = rb.Transform.Version;
        if (v == c.checkedPoseVersion && bv == c.checkedBodyPoseVersion) return;
        PlacementOnBody(c, rb, out var pos, out var rot, out var scale);
        if (!NearlySame(pos, c.placedPosition) || !NearlySame(rot, c.placedRotation) || !NearlySame(scale, c.placedScale))
            h.ShapesDirty = true;
        else
        {
            c.checkedPoseVersion = v;
            c.checkedBodyPoseVersion = bv;
        }
    }

    void SortColliders()
    {
        sortedLayout = LayoutVersion;
        staticColliders.Clear();
        bodyColliders.Clear();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.host is not { Removed: false }) continue;
            (c.host.IsStatic ? staticColliders : bodyColliders).Add(c);
        }
    }

    /// <summary>
    /// Moves a collider to the host it should have, if it is not there already. A static host has
    /// no Rigidbody, so null equal to null keeps a static collider in place.
    /// </summary>
    void EnsureAttached(Collider c)
    {
        var want = c.StaticOnly ? null : FindBodyFor(c.Transform);
        var h = c.host;
        if (h is not null && !h.Removed && h.Rigidbody == want) return;
        if (h is not null) Detach(c);
        Attach(c, want);
    }

    /// <summary>
    /// A wheel without a body above it stays without a host; it gets no static body as a collider
    /// would.
    /// </summary>
    void EnsureWheelAttached(WheelCollider w)
    {
        var want = FindBodyFor(w.Transform);
        if (w.host is not null && !w.host.Removed && w.host.Rigidbody == want) return;
        DetachWheel(w);
        if (want?.host is { } h)
        {
            w.host = h;
            h.Wheels.Add(w);
        }
    }

    void DetachWheel(WheelCollider w)
    {
        w.host?.Wheels.Remove(w);
        w.host = null;
        w.ResetState();
    }

    /// <summary>
    /// Walks from the object itself up to the root, so the nearest body wins. With bodies on a
    /// parent and a grandparent the parent's is taken, or the grandparent's while the parent's is
    /// disabled and has no host.
    /// </summary>
    static Rigidbody? FindBodyFor(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { host: not null } rb && !rb.destroyed) return rb;
        }
        return null;
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        PhysicsHost host;
        if (rb is not null)
        {
            host = rb.host!;
        }
        else
        {
            var body = World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            host = new PhysicsHost(this, body, null, c);
        }
        host.Colliders.Add(c);
        // The new host has neither shapes nor a static pose yet; this makes the flush supply them.
        host.ShapesDirty = true;
        c.host = host;
        // Counts static colliders on the transform; Detach takes the count down again, so the two
        // must stay paired.
        if (host.IsStatic) c.Transform.staticColliders++;
        LayoutVersion++;
        c.staticPoseVersion = -1;
        PrepareReports(c.GameObject);
        // Reports for a collider on a child object go to the body's object, so that one is readied
        // as well.
        if (rb is not null && rb.GameObject != c.GameObject) PrepareReports(rb.GameObject);
    }

    /// <summary>Readies the handlers of the trigger and collision reports an object may get, so that the first report in
    /// flight (a task's trigger crossed) makes no garbage.</summary>
    static void PrepareReports(GameObject go)
    {
        Messages.Prepare<Collider>(go, "OnTriggerEnter");
        Messages.Prepare<Collider>(go, "OnTriggerExit");
        Messages.Prepare<Collision>(go, "OnCollisionEnter");
        Messages.Prepare<Collision>(go, "OnCollisionStay");
        Messages.Prepare<Collision>(go, "OnCollisionExit");
    }

    void Detach(Collider c)
    {
        if (c.host is not { } host) return;
        // Must come before the host is cleared, since RemoveShapes finds the body through it.
        RemoveShapes(c);
        host.Colliders.Remove(c);
        // A static body exists for one collider and goes with it. A rigid body stays and needs its
        // mass properties worked out again from the colliders left.
        if (host.IsStatic)
        {
            if (!host.Removed) World.Remove(host.Body);
            host.Removed = true;
            c.Transform.staticColliders--;
        }
        else host.ShapesDirty = true;
        c.host = null;
        LayoutVersion++;
    }

    /// <summary>
    /// Undoes AddShape in each place it registers: the body, the shape registry, the heightfield
    /// list and the collider's own list. Preserve leaves the mass alone, as RebuildBodyHost sets it
    /// once at the end.
    /// </summary>
    void RemoveShapes(Collider c)
    {
        var body = c.host!.Body;
        foreach (var s in c.attached)
        {
            if (!c.host.Removed && s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            UnregisterShape(s);
            if (s is HeightfieldShape hf) Heightfields.Remove(hf);
        }
        c.attached.Clear();
        c.shapesVersion++;
    }

    void AddShape(PhysicsHost host, Collider c, RigidBodyShape shape)
    {
        host.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.attached.Add(shape);
        c.shapesVersion++;
        RegisterShape(shape, c);
        if (shape is HeightfieldShape hf) Heightfields.Add(hf);
    }

    void RebuildStaticHost(PhysicsHost host)
    {
        host.ShapesDirty = false;
        StaticsVersion++;
        var c = host.StaticOwner!;
        RemoveShapes(c);
        var t = c.Transform;
        var scale = t.LossyScale;
        // The old shapes are already off, so setting rotation and position one after the other has
        // no proxies to update twice.
        host.Body.Orientation = t.Rotation.ToJ();
        host.Body.Position = t.Position.ToJ();
        host.Body.Friction = c.Friction;
        host.Body.Restitution = c.Bounciness;
        c.placedScale = scale;
        c.staticPoseVersion = t.Version;
        foreach (var part in c.GetParts(scale, onBody: false))
            AddShape(host, c, Placed(c, part.Shape, part.Offset, part.Rotation));
    }

    /// <summary>
    /// Works in two passes, because shapes are placed relative to the centre of mass, which is
    /// known only after all solid parts are summed. Triggers get shapes and count for friction and
    /// bounce, but add nothing to centre or inertia.
    /// </summary>
    void RebuildBodyHost(PhysicsHost host)
    {
        host.ShapesDirty = false;
        var rb = host.Rigidbody!;
        var body = host.Body;
        foreach (var c in host.Colliders) RemoveShapes(c);

        // Centre of mass: the volume centre of the solid parts, in the object frame.
        var com = Vector3.Zero;
        float volume = 0f, friction = 0f, bounce = 0f;
        foreach (var c in host.Colliders)
        {
            PlacementOnBody(c, rb, out var pos, out var rot, out var scale);
            c.placedPosition = pos;
            c.placedRotation = rot;
            c.placedScale = scale;
            // Makes SyncOnBody compare this placement afresh at the next sync.
            c.checkedPoseVersion = c.checkedBodyPoseVersion = -1;
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
            if (!c.IsSolid) continue;
            foreach (var part in c.GetParts(scale, onBody: true))
            {
                part.Shape.CalculateMassInertia(out _, out var partCom, out float m);
                // Sum of part centres weighted by volume: volume 1 at x = 0 and volume 3 at x = 4
                // give 12 / 4 = 3.
                com += (pos + Vector3.Transform(part.Offset + Vector3.Transform(partCom.ToV(), part.Rotation), rot)) * m;
                volume += m;
            }
        }
        rb.autoCenterOfMass = volume > 0f ? com / volume : Vector3.Zero;
        var centre = rb.CenterOfMass;

        var inertia = JSymmetricMatrix.Zero;
        float solidVolume = 0f;
        foreach (var c in host.Colliders)
            foreach (var part in c.GetParts(c.placedScale, onBody: true))
            {
                var pos = c.placedPosition + Vector3.Transform(part.Offset, c.placedRotation) - centre;
                var rot = c.placedRotation * part.Rotation;
                var shape = Placed(c, part.Shape, pos, rot);
                AddShape(host, c, shape);
                if (!c.IsSolid) continue;
                shape.CalculateMassInertia(out var i, out _, out float m);
                inertia += i;
                solidVolume += m;
            }

        // The summed inertia belongs to a body whose mass equals its volume, so it is scaled to
        // the real mass: 100 over a volume of 2 multiplies it by 50. Without solid volume, the
        // mass times the identity avoids a division by zero.
        inertia = rb.ExplicitInertia ? ExplicitInertia(rb)
            : solidVolume > 0f ? JSymmetricMatrix.Multiply(inertia, rb.Mass / solidVolume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass);
        rb.autoInertia = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        body.SetMassInertia(inertia, rb.Mass);
        body.Friction = host.Colliders.Count > 0 ? friction : 0.6f;
        body.Restitution = bounce;

        var t = rb.Transform;
        var want = (t.Position + Vector3.Transform(centre, t.Rotation)).ToJ();
        // A shifted centre must move the body, or the object would appear displaced. Both
        // interpolation poses move along so that the correction is not blended, and shifts below
        // about 0.00001 units are skipped.
        if ((want - body.Position).LengthSquared() > 1e-10f)
        {
            body.Position = want;
            rb.prevPosition = rb.currPosition = want;
        }
    }

    /// <summary>
    /// Turns the diagonal tensor by InertiaTensorRotation into the body's frame; with no rotation
    /// it stays diagonal.
    /// </summary>
    static JSymmetricMatrix ExplicitInertia(Rigidbody rb)
    {
        var d = rb.InertiaTensor;
        var r = rb.InertiaTensorRotation.ToJMatrix();
        var diag = new JSymmetricMatrix(d.X, 0, 0, d.Y, 0, d.Z);
        return JSymmetricMatrix.Transform(diag, r);
    }

    /// <summary>A shape placed at an offset and rotation in its host's frame; wrapped only when it is not already there.</summary>
    static RigidBodyShape Placed(Collider c, RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        // The absolute value is needed because q and -q are the same rotation.
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.9999999f) return shape;
        return new ColliderPlacedShape(c, shape, offset.ToJ(), rotation.ToJMatrix());
    }

    /// <summary>Pose of a collider relative to its body's object (origin and rotation), and the collider's world scale.</summary>
    static void PlacementOnBody(Collider c, Rigidbody rb, out Vector3 pos, out Quaternion rot, out Vector3 scale)
    {
        var bt = rb.Transform;
        var ct = c.Transform;
        // The conjugate equals the inverse for unit quaternions. With a body at (10,0,0) turned
        // 90° about Y, a collider at (10,0,2) comes out at (-2,0,0).
        var inv = Quaternion.Conjugate(bt.Rotation);
        pos = Vector3.Transform(ct.Position - bt.Position, inv);
        rot = Quaternion.Normalize(inv * ct.Rotation);
        scale = ct.LossyScale;
    }

    /// <summary>
    /// The limit is on the squared distance, so points within 0.0001 units count as the same.
    /// </summary>
    static bool NearlySame(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    static bool NearlySame(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}
