/*
 * Tests the ray, sphere and capsule queries of the physics world and of single colliders, on
 * boxes, terrain, meshes and hulls. The scenes are placed so that the expected distances can be
 * worked out by hand, and most hits are paired with a near miss. Queries run straight after the
 * scene is built, without a frame; only the layer test simulates.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

using Physics = Propwash.Engine.Physics.Physics;

public class QueryTests : PhysicsFixture
{
    /// <summary>
    /// The height grows by rise per column and is the same along z, so the surface is a plane with
    /// a known height and normal.
    /// </summary>
    static float[,] Slope(int n, float rise)
    {
        var h = new float[n, n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++) h[z, x] = x * rise;
        return h;
    }

    [Fact]
    public void Ray_hits_nearest_solid_in_mask_and_reports_hit_data()
    {
        var near = StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "near", layer: 8);
        var far = StaticBox(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "far");
        // The direction has length 3, yet the distance must come out as 4 m to the front face: it
        // is measured in metres and not in multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, 100f));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Null(hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);

        // The mask leaves out layer 8, so the ray goes through the near box to the far one.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 8)));
        Assert.Same(far.GetComponent<BoxCollider>(), hit.Collider);
        // The far box starts at z = 9, just beyond the 8.5 m limit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.5f, ~(1 << 8)));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f));
    }

    [Fact]
    public void Queries_ignore_triggers()
    {
        var trigger = StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "trigger");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        StaticBox(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "far");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.Collider.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.Collider.Name);
        // Capsule and sphere lie within the trigger, and the far box only begins at z = 9, so
        // nothing solid is in reach.
        Assert.False(Physics.CheckCapsule(new Vector3(0, 0, 4), new Vector3(0, 0, 6), 0.5f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f));
    }

    /// <summary>
    /// The origin is inside both the box and the ball, so each query must leave them and report the
    /// box further on.
    /// </summary>
    [Fact]
    public void Ray_and_sphere_starting_inside_a_collider_do_not_hit_it()
    {
        StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "inside");
        StaticBox(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "far");
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>().Radius = 3f;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.Collider.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.Collider.Name);
        // The distance is how far the sphere's centre travels, 9 - 0.5, while the point is the
        // contact on the face at z = 9.
        Assert.Equal(8.5f, hit.Distance, 2);
        Assert.Equal(9f, hit.Point.Z, 2);
    }

    [Fact]
    public void Sphere_cast_and_capsule_check_find_the_geometry()
    {
        StaticBox(new Vector3(0, 0, 20), new Vector3(10, 10, 2), "wall");
        Assert.True(Physics.SphereCast(new Vector3(0, 4, 0), 2f, Vector3.UnitZ, out var hit, 100f));
        // The wall's front is at 19 and the sphere touches it one radius earlier, at 17.
        Assert.Equal(17f, hit.Distance, 2);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // At height 8 the sphere reaches down to 6, and the wall ends at 5.
        Assert.False(Physics.SphereCast(new Vector3(0, 8, 0), 2f, Vector3.UnitZ, out _, 100f));
        // The capsule's ends are far outside the 10 m wall, so only its middle can touch. With
        // radius 1 it reaches z = 19.5 here and 18.5 in the next check, against a front at 19.
        Assert.True(Physics.CheckCapsule(new Vector3(-20, 0, 18.5f), new Vector3(20, 0, 18.5f), 1f));
        Assert.False(Physics.CheckCapsule(new Vector3(-20, 0, 17.5f), new Vector3(20, 0, 17.5f), 1f));
        Assert.False(Physics.CheckCapsule(new Vector3(-20, 0, 18.5f), new Vector3(20, 0, 18.5f), 1f, 1 << 3));
    }

    [Fact]
    public void Collider_raycast_sees_only_that_collider()
    {
        var a = StaticBox(new Vector3(0, 0, 5), Vector3.One, "a").GetComponent<BoxCollider>()!;
        var b = StaticBox(new Vector3(0, 0, 10), Vector3.One, "b").GetComponent<BoxCollider>()!;
        Assert.True(b.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 200f));
        Assert.Same(b, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        // The limit of 5 m would be enough for a at 4.5 m, but b's own query must not report it.
        Assert.False(b.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5f));
        b.Enabled = false;
        Assert.False(b.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 200f));
        Assert.True(a.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 200f));
    }

    [Fact]
    public void Terrain_ray_sphere_and_capsule_follow_the_height_grid()
    {
        var go = new GameObject("terrain") { Layer = 9 };
        go.Transform.Position = new Vector3(0, 5, 0);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(Slope(65, 0.5f), 2f, new Vector3(-64, 0, -64));
        // Height at world x is 5 + (x + 64) / 2 * 0.5.
        Assert.True(Physics.Raycast(new Vector3(10.3f, 500, 3.7f), -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(5f + (10.3f + 64f) / 4f, hit.Point.Y, 3);
        Assert.Equal(5f + (10.3f + 64f) / 4f, terrain.SampleHeight(new Vector3(10.3f, 0, 3.7f)), 3);
        // The ground rises 0.5 per 2 m cell, a gradient of 0.25, which gives this normal.
        var n = Vector3.Normalize(new Vector3(-0.25f, 1, 0));
        Assert.Equal(n.X, hit.Normal.X, 3);
        Assert.Equal(n.Y, hit.Normal.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(10, -50, 3), Vector3.UnitY, 1000f));
        Assert.False(Physics.Raycast(new Vector3(10, 500, 3), -Vector3.UnitY, 1000f, ~(1 << 9)));
        // At x = 64 the ground is 37 high, so this ray enters under the surface and would only
        // meet it from below, which is no hit.
        Assert.False(terrain.Raycast(new Vector3(100, 30, 0), -Vector3.UnitX, out hit, 1000f));
        Assert.True(terrain.Raycast(new Vector3(-100, 30, 0.5f), Vector3.UnitX, out hit, 1000f));
        // The surface reaches 30 where (x + 64) / 4 = 25, so at x = 36. That is 136 m from the
        // start, and the limits below lie 0.1 m on either side.
        Assert.Equal(36f, hit.Point.X, 2);
        // A ray that ends short of the slope misses it, through the world's queries as through the collider's own.
        Assert.False(Physics.Raycast(new Vector3(-100, 30, 0.5f), Vector3.UnitX, 135.9f));
        Assert.True(Physics.Raycast(new Vector3(-100, 30, 0.5f), Vector3.UnitX, 136.1f));
        Assert.False(terrain.Raycast(new Vector3(-100, 30, 0.5f), Vector3.UnitX, out _, 135.9f));

        Assert.True(Physics.SphereCast(new Vector3(0, 100, 0), 4f, -Vector3.UnitY, out hit, 1000f));
        float surface = 5f + 64f / 4f;
        // On the slope the sphere touches beside its lowest point and stops about 4.12 above the
        // ground under its centre, so it travels slightly less than on flat ground.
        Assert.InRange(hit.Distance, 100f - surface - 4f - 0.3f, 100f - surface - 4f + 0.1f);
        Assert.Same(terrain, hit.Collider);
        Assert.True(Physics.CheckCapsule(new Vector3(0, surface - 1, 0), new Vector3(0, surface + 1, 0), 0.5f));
        Assert.False(Physics.CheckCapsule(new Vector3(0, surface + 2, 0), new Vector3(0, surface + 4, 0), 0.5f));
        var b = terrain.Bounds;
        Assert.Equal(-64f, b.Min.X, 3);
        Assert.Equal(64f, b.Max.X, 3);
    }

    [Fact]
    public void Mesh_collider_triangles_and_hull_are_hit()
    {
        var floor = new GameObject("floor");
        var mesh = floor.AddComponent<MeshCollider>();
        mesh.SetMesh([new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)], [0, 1, 2, 0, 2, 3]);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The triangles face up, so a ray from below does not hit them.
        Assert.False(Physics.Raycast(new Vector3(1, -5, 3), Vector3.UnitY, 100f));

        var hullObject = new GameObject("hull");
        hullObject.Transform.Position = new Vector3(50, 0, 0);
        hullObject.Transform.LocalScale = new Vector3(2, 2, 2);
        var hull = hullObject.AddComponent<MeshCollider>();
        Vector3[] cube = [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)];
        hull.SetConvex(cube, new Vector3(0.5f));
        Assert.True(Physics.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.Collider);
        // The points at 1 are scaled by 0.5 and then by the object's 2, so the top is at 1 and the
        // ray travels 9.
        Assert.Equal(9f, hit.Distance, 2);
    }

    [Fact]
    public void Layer_matrix_is_symmetric_and_lets_bodies_pass()
    {
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
        Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read as (9, 8) to show that the order does not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Ground(layer: 9);
        var passes = DynamicBox(new Vector3(0, 2, 0), Vector3.One, name: "passes");
        passes.GameObject.Layer = 8;
        var rests = DynamicBox(new Vector3(5, 2, 0), Vector3.One, name: "rests");
        Frames(60);
        // In 1.2 s the box falls about 7 m and ends under the slab, whose bottom is at -2. The
        // other box stays on layer 0 and must land as usual.
        Assert.True(passes.Position.Y < -2f);
        Assert.InRange(rests.Position.Y, 0.45f, 0.55f);
        Physics.IgnoreLayerCollision(8, 9, false);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }
}
