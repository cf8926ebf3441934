/*
 * Tests convex shapes against a heightfield by narrowing the work to a few triangles and handing
 * those to Jitter2's NarrowPhase. Each of the three queries takes its bounds into the field's
 * local space, asks CellRange for the cells beneath them, skips cells whose CellMax lies under the
 * bounds, and tests the two triangles of every cell left. Collide registers a contact per
 * triangle, SweepSphere keeps the nearest hit, and Overlaps stops at the first. No state is kept
 * here, but the field must already be on a body, whose pose is read at the start of each query.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Contacts, sweeps and overlaps between convex shapes and the triangles of a heightfield, one grid cell at a time.</summary>
internal static class HeightfieldCollision
{
    /// <summary>Registers contacts of <paramref name="other"/> with every heightfield triangle it overlaps.
    /// Triangle contacts use the face normal unless the overlap is clearly against an edge.</summary>
    public static void Collide(World world, HeightfieldShape field, RigidBodyShape other)
    {
        var fieldBody = field.RigidBody;
        ref var fd = ref fieldBody.Data;
        var box = other.WorldBoundingBox;
        ToLocalBox(fd.Position, fd.Orientation, box, out var lmin, out var lmax);
        if (!field.CellRange(lmin.X, lmin.Z, lmax.X, lmax.Z, out int x0, out int z0, out int x1, out int z1)) return;
        var body = other.RigidBody;
        ref var od = ref body.Data;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                // Only cells wholly below the shape's box are skipped; a shape sunk beneath the
                // surface is still tested and can be pushed out. Both heights are in the field's
                // local y.
                if (field.CellMax(x, z) < lmin.Y) continue;
                for (int k = 0; k < 2; k++)
                {
                    field.CellTriangle(x, z, k, out var a, out var b, out var c);
                    var wa = JVector.Transform(a, fd.Orientation) + fd.Position;
                    var wb = JVector.Transform(b, fd.Orientation) + fd.Position;
                    var wc = JVector.Transform(c, fd.Orientation) + fd.Position;
                    var centre = (wa + wb + wc) * (1f / 3f);
                    // Corners are given relative to the centroid, which is then passed as the
                    // triangle's position, so the support's own origin lies inside the triangle.
                    var tri = new TriangleSupport(wa - centre, wb - centre, wc - centre);
                    if (!NarrowPhase.MprEpa(other, tri, od.Orientation, JQuaternion.Identity, od.Position, centre,
                            out var pA, out var pB, out var normal, out float depth)) continue;
                    var face = JVector.Normalize(JVector.Cross(wb - wa, wc - wa));
                    // The normal points from the shape into the ground; an edge or deep overlap may turn it sideways or upwards.
                    if (JVector.Dot(normal, face) > -0.7f)
                    {
                        // Reached when the normal is more than about 45° off the inward face
                        // direction (cos 45.6° = 0.7). The contact is rebuilt against the
                        // triangle's plane: pA is the shape's deepest point along -face, and depth
                        // is how far it lies under the plane. On flat ground at y = 2 with pA at y
                        // = 1.9, depth is 0.1 and pB returns to y = 2. A negative depth means the
                        // shape is clear of the plane, so there is no contact.
                        normal = -face;
                        other.SupportMap(JVector.ConjugatedTransform(-face, od.Orientation), out var deepestLocal);
                        pA = JVector.Transform(deepestLocal, od.Orientation) + od.Position;
                        depth = JVector.Dot(face, wa - pA);
                        if (depth < 0f) continue;
                        pB = pA + depth * face;
                    }
                    // The id depends only on the field, cell and k, so a triangle keeps it from
                    // step to step. With CellsX = 10, cell (3, 2) and k = 1 give offset (2 * 10 +
                    // 3) * 2 + 1 = 47.
                    ulong id = field.FirstTriangleId + (ulong)field.TriangleIndex(x, z, k);
                    world.RegisterContact(other.ShapeId, id, body, fieldBody, pA, pB, normal);
                }
            }
    }

    /// <summary>First triangle hit by a sphere moving from <paramref name="origin"/> along the unit <paramref name="direction"/>.</summary>
    public static bool SweepSphere(HeightfieldShape field, float radius, in JVector origin, in JVector direction, float maxDistance,
        out float distance, out JVector point, out JVector normal)
    {
        // On a miss, distance stays at maxDistance, while point and normal stay zero.
        distance = maxDistance;
        point = normal = JVector.Zero;
        ref var fd = ref field.RigidBody.Data;
        var lo = JVector.ConjugatedTransform(origin - fd.Position, fd.Orientation);
        var ld = JVector.ConjugatedTransform(direction, fd.Orientation);
        var sphere = SupportPrimitives.CreateSphere(radius);
        // Walk the path in pieces about one cell long so that cells far from the path are never looked at.
        float piece = MathF.Max(MathF.Min(field.CellX, field.CellZ), radius);
        bool hit = false;
        float length = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        // Stops once a piece starts beyond the best hit: with pieces of 10 and a hit at 14, the
        // piece from 20 is not visited.
        for (float s = 0f; s < length && s <= distance; s += piece)
        {
            float e = MathF.Min(s + piece, length);
            var p0 = lo + s * ld;
            var p1 = lo + e * ld;
            var min = JVector.Min(p0, p1) - new JVector(radius);
            var max = JVector.Max(p0, p1) + new JVector(radius);
            if (!field.CellRange(min.X, min.Z, max.X, max.Z, out int x0, out int z0, out int x1, out int z1)) continue;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    if (field.CellMax(x, z) < min.Y) continue;
                    for (int k = 0; k < 2; k++)
                    {
                        field.CellTriangle(x, z, k, out var a, out var b, out var c);
                        var centre = (a + b + c) * (1f / 3f);
                        var tri = new TriangleSupport(a - centre, b - centre, c - centre);
                        if (!NarrowPhase.Sweep(sphere, tri, JQuaternion.Identity, JQuaternion.Identity, lo, centre, ld, JVector.Zero,
                                out var pA, out var pB, out var n, out float lambda)) continue;
                        // Every sweep starts at the path's origin, not at the piece, so lambda
                        // compares directly with distance. Triangles touched at the very start are
                        // ignored, and one met again in a neighbouring piece changes nothing.
                        if (lambda <= 0f || lambda >= distance) continue;
                        distance = lambda;
                        point = JVector.Transform(pB, fd.Orientation) + fd.Position;
                        // The sweep's normal runs from the sphere to the triangle; it is negated
                        // to face the sphere, then turned back to world space.
                        normal = JVector.Transform(-n, fd.Orientation);
                        hit = true;
                    }
                }
        }
        return hit;
    }

    /// <summary>Whether a convex shape at a world pose overlaps any triangle of the field.</summary>
    public static bool Overlaps<T>(HeightfieldShape field, in T support, in JQuaternion orientation, in JVector position, in JBoundingBox worldBox)
        where T : ISupportMappable
    {
        ref var fd = ref field.RigidBody.Data;
        ToLocalBox(fd.Position, fd.Orientation, worldBox, out var lmin, out var lmax);
        if (!field.CellRange(lmin.X, lmin.Z, lmax.X, lmax.Z, out int x0, out int z0, out int x1, out int z1)) return false;
        // Moving the shape's pose into field space once saves transforming every triangle to world
        // space.
        var lq = JQuaternion.ConjugateMultiply(fd.Orientation, orientation);
        var lp = JVector.ConjugatedTransform(position - fd.Position, fd.Orientation);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (field.CellMax(x, z) < lmin.Y) continue;
                for (int k = 0; k < 2; k++)
                {
                    field.CellTriangle(x, z, k, out var a, out var b, out var c);
                    var centre = (a + b + c) * (1f / 3f);
                    var tri = new TriangleSupport(a - centre, b - centre, c - centre);
                    if (NarrowPhase.Overlap(support, tri, lq, JQuaternion.Identity, lp, centre)) return true;
                }
            }
        return false;
    }

    /// <summary>
    /// Undoes the body's pose in reverse order, translation before rotation. The result encloses
    /// the turned box, so it may be larger than needed, never smaller: a 2 × 2 footprint turned 45°
    /// about y becomes about 2.83 × 2.83, which costs extra cells but misses none.
    /// </summary>
    static void ToLocalBox(in JVector pos, in JQuaternion orient, in JBoundingBox world, out JVector min, out JVector max)
    {
        var inv = JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(orient));
        var centred = new JBoundingBox(world.Min - pos, world.Max - pos);
        var local = JBoundingBox.CreateTransformed(centred, inv);
        min = local.Min;
        max = local.Max;
    }
}
