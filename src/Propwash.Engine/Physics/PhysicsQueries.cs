/*
 * Answers rays, sphere sweeps and overlap tests by walking Jitter2's dynamic tree and mapping the
 * shapes it meets back to their colliders. A query first calls Begin, which flushes pending
 * physics changes and stores its settings in fields; the tree filters then read those fields
 * through Accept. Ray is the shared end of the raycasts, and Overlap that of the capsule and
 * sphere tests. SphereCast sweeps heightfields in a second pass outside the tree. As settings and
 * the candidate list are shared, one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Ray, sphere-sweep and overlap queries against the world. Triggers are never hit, and a query that starts inside
/// a collider does not hit that collider. The filters are built once and read the current query's settings from fields,
/// so queries do not allocate; they are for the runtime's own thread.</summary>
internal sealed class PhysicsQueries
{
    internal const int CandidatesAhead = 256;

    readonly PhysicsWorld world;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>Room for the shapes a wide query meets among buildings, so that a ring passed by an airfield makes no garbage.</summary>
    readonly List<IDynamicTreeProxy> candidates = new(CandidatesAhead);
    readonly StaticCeiling ceiling;
    int mask;
    /// <summary>
    /// When set, Accept compares with this collider alone and does not look at the mask, the
    /// excluded host or the statics setting.
    /// </summary>
    Collider? only;
    PhysicsHost? exclude;
    bool staticOnly;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        ceiling = new StaticCeiling(world);
        rayPre = p => p is IColliderShape s && Accept(s.Owner);
        // A ray that begins inside a shape reports distance 0; turning that result down lets the
        // cast go on to shapes farther along.
        rayPost = r => r.Lambda > 0f;
        // Heightfields are kept out of the tree's sweep because SphereCast tests them itself with
        // HeightfieldCollision.
        sweepPre = p => p is IColliderShape s && p is not HeightfieldShape && Accept(s.Owner);
        sweepPost = r => r.Lambda > 0f;
    }

    /// <summary>
    /// Decides whether a collider counts for the current query. The mask holds one bit per layer:
    /// layer 3 passes if bit 8 is set. A collider without a host fails a statics query.
    /// </summary>
    bool Accept(Collider c)
    {
        if (!c.IsSolid) return false;
        // The cast to object forces a plain reference comparison.
        if (only is not null) return c == (object)only;
        if ((mask & (1 << c.GameObject.Layer)) == 0) return false;
        if (exclude is not null && c.host == exclude) return false;
        return !staticOnly || (c.host?.IsStatic ?? false);
    }

    /// <summary>
    /// Flushes first, so that colliders enabled or changed since the last step are already in the
    /// tree. It overwrites all four settings, so nothing carries over from the query before.
    /// </summary>
    void Begin(int layerMask, Collider? onlyCollider = null, bool statics = false, PhysicsHost? excluded = null)
    {
        world.Flush();
        mask = layerMask;
        only = onlyCollider;
        staticOnly = statics;
        exclude = excluded;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated test so that a NaN distance is refused along with zero and negative
        // ones. The direction may have any length, since it is normalised and distances come out
        // in world units.
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f)) return false;
        Begin(layerMask);
        return Ray(origin.ToJ(), dir, maxDistance, ref hit);
    }

    public bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f)) return false;
        // Must run before the host and shapes are read below, since the flush may attach the
        // collider or rebuild its shapes.
        Begin(Engine.Layers.All, c);
        // Straight up or down against a big static mesh (a forest planting its trees): only the shapes at that point.
        if (dir.X == 0f && dir.Z == 0f && c.IsSolid && c.host is { IsStatic: true } && c.attached.Count >= ColliderRayGrid.MinShapes)
        {
            var o = origin.ToJ();
            // Built at the first vertical ray and kept on the collider for later ones. This path
            // bypasses Accept, hence the IsSolid test above; a miss here is final and does not
            // fall back to the tree.
            c.rayGrid ??= new ColliderRayGrid();
            if (!c.rayGrid.Cast(c, o, dir, maxDistance, out var normal, out float lambda)) return false;
            hit.Collider = c;
            hit.Distance = lambda;
            hit.Point = (o + lambda * dir).ToV();
            hit.Normal = normal.ToV();
            return true;
        }
        return Ray(origin.ToJ(), dir, maxDistance, ref hit);
    }

    /// <summary>A ray that ignores the colliders of one host (a wheel looking for the ground under its own body).</summary>
    public bool RaycastExcluding(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, PhysicsHost excluded, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f)) return false;
        Begin(layerMask, excluded: excluded);
        return Ray(origin.ToJ(), dir, maxDistance, ref hit);
    }

    /// <summary>First static solid surface along a segment (for the tunnelling guard); the normal faces the origin. A
    /// segment high above all static geometry (a body in flight) is answered without a walk of the world's tree.</summary>
    public bool RaycastStatic(JVector origin, JVector dir, float length, int layerMask, out float distance, out JVector normal)
    {
        // The direction is used as given, so it must have unit length for the segment and the
        // distance to be right. On a miss the distance is 0, so callers must go by the return
        // value.
        Begin(layerMask, statics: true);
        var hit = default(RaycastHit);
        if (ceiling.Clears(origin, origin + dir * length))
        {
            distance = hit.Distance;
            normal = hit.Normal.ToJ();
            return false;
        }
        bool ok = Ray(origin, dir, length, ref hit);
        distance = hit.Distance;
        normal = hit.Normal.ToJ();
        return ok;
    }

    /// <summary>
    /// Casts through the tree with the settings Begin stored. Heightfields carry the ray's length
    /// in RayLimit during the cast; the finally block lifts it even if the cast throws, so that no
    /// later ray inherits it.
    /// </summary>
    bool Ray(JVector origin, JVector dir, float maxDistance, ref RaycastHit hit)
    {
        var fields = world.Heightfields;
        for (int i = 0; i < fields.Count; i++) fields[i].RayLimit = maxDistance;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try { found = world.World.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda); }
        finally
        {
            for (int i = 0; i < fields.Count; i++) fields[i].RayLimit = float.PositiveInfinity;
        }
        if (!found) return false;
        // The cast holds because rayPre lets through nothing but IColliderShape proxies.
        hit.Collider = ((IColliderShape)proxy!).Owner;
        hit.Distance = lambda;
        hit.Point = (origin + lambda * dir).ToV();
        hit.Normal = normal.ToV();
        return true;
    }

    /// <summary>
    /// Keeps the nearest of two searches. If the tree is hit at 8 of 20 units, heightfields are
    /// swept to 8 only, and a hit at 5 replaces the first. The distance is how far the sphere's
    /// centre travels, not the distance to the touched point.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask);
        var o = origin.ToJ();
        float best = maxDistance;
        bool found = false;
        if (world.World.DynamicTree.SweepCastSphere(radius, o, dir, maxDistance, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda) && lambda < best)
        {
            best = lambda;
            found = true;
            hit.Collider = ((IColliderShape)proxy!).Owner;
            hit.Point = pointB.ToV();
            hit.Normal = JVector.NormalizeSafe(-normal).ToV();
        }
        foreach (var field in world.Heightfields)
        {
            // Heightfields do not pass through sweepPre here, so the query's settings are checked
            // by hand.
            if (!Accept(field.Owner)) continue;
            if (!HeightfieldCollision.SweepSphere(field, radius, o, dir, best, out float d, out var p, out var n)) continue;
            best = d;
            found = true;
            hit.Collider = field.Owner;
            hit.Point = p.ToV();
            hit.Normal = JVector.NormalizeSafe(n).ToV();
        }
        hit.Distance = best;
        // Without this a miss would hand back maxDistance as its distance.
        if (!found) hit = default;
        return found;
    }

    /// <summary>
    /// The capsule is built upright about its centre, then turned onto the axis and put at the
    /// midpoint. Ends (0,0,0) and (0,4,0) with radius 1 give half length 2, centre (0,2,0) and a
    /// box from (-1,-1,-1) to (1,5,1). Ends that nearly coincide skip the division by length.
    /// </summary>
    public bool CheckCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask)
    {
        var axis = p1 - p0;
        float length = axis.Length();
        var orientation = length > 1e-6f ? Rotation(Vector3.UnitY, axis / length) : JQuaternion.Identity;
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        var centre = ((p0 + p1) * 0.5f).ToJ();
        var box = new JBoundingBox((Vector3.Min(p0, p1) - new Vector3(radius)).ToJ(), (Vector3.Max(p0, p1) + new Vector3(radius)).ToJ());
        Begin(layerMask);
        return Overlap(capsule, orientation, centre, box, null);
    }

    public int OverlapSphere(Vector3 position, float radius, int layerMask, List<Collider>? results)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        Begin(layerMask);
        Overlap(sphere, JQuaternion.Identity, position.ToJ(), box, results);
        // This is the length of the list, so entries the caller left in it are counted too.
        return results?.Count ?? 0;
    }

    /// <summary>Tests the support shape against the candidates in the box; collects distinct colliders into <paramref name="results"/> or stops at the first.</summary>
    bool Overlap<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box, List<Collider>? results) where T : ISupportMappable
    {
        Candidates(box, candidates);
        bool any = false;
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape s || !Accept(s.Owner)) continue;
            // A collider with several shapes turns up once per shape; this skips the costly exact
            // test once it is listed.
            if (results is not null && results.Contains(s.Owner)) continue;
            if (!Overlaps(proxy, support, orientation, position, box)) continue;
            any = true;
            if (results is null) break;
            results.Add(s.Owner);
        }
        // Candidates only appends, so the shared list must be empty for the next query; clearing
        // also drops the references to shapes.
        candidates.Clear();
        return any;
    }

    /// <summary>
    /// The exact test behind the box test. A heightfield goes to its own routine; any other proxy
    /// must be a RigidBodyShape, and is tested at its body's pose.
    /// </summary>
    internal static bool Overlaps<T>(IDynamicTreeProxy proxy, in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box)
        where T : ISupportMappable
    {
        if (proxy is HeightfieldShape field) return HeightfieldCollision.Overlaps(field, support, orientation, position, box);
        var shape = (RigidBodyShape)proxy;
        ref var d = ref shape.RigidBody.Data;
        return NarrowPhase.Overlap(support, shape, orientation, d.Orientation, position, d.Position);
    }

    /// <summary>Proxies whose boxes touch <paramref name="box"/>.</summary>
    internal void Candidates(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        var sink = new ListSink(into);
        world.World.DynamicTree.Query(ref sink, box);
    }

    /// <summary>
    /// Shortest turn between two unit vectors: the cross product with 1 + dot is an unnormalised
    /// half-angle quaternion. From Y to X that is (0,0,-1,1), a turn of -90° about Z.
    /// </summary>
    static JQuaternion Rotation(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        // Opposite vectors would make that quaternion zero. A half turn about X is right only for
        // a start vector perpendicular to X, such as the UnitY passed by CheckCapsule.
        if (dot < -0.999999f) return JQuaternion.CreateRotationX(MathF.PI);
        var axis = Vector3.Cross(from, to);
        var q = Quaternion.Normalize(new Quaternion(axis, 1f + dot));
        return q.ToJ();
    }

    /// <summary>
    /// Fails for a zero, NaN or infinite vector, and for one so large that its length overflows.
    /// </summary>
    static bool Normalize(Vector3 v, out JVector dir)
    {
        float len = v.Length();
        dir = len > 1e-12f && float.IsFinite(len) ? (v / len).ToJ() : JVector.Zero;
        return len > 1e-12f && float.IsFinite(len);
    }

    readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
