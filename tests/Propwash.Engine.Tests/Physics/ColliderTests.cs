/*
 * Tests how colliders enter, leave and move in the physics world, and which rigidbody they belong
 * to. The tests build objects with the fixture's helpers or by hand, change them, let Frames run
 * the simulation and then look at the result, often with a ray cast. Transform changes need at
 * least one frame before queries see them, while disabling or destroying a collider shows at once.
 * A frame is 0.02 s: a body at 10 m/s moves 2 m in ten frames.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

using Physics = Propwash.Engine.Physics.Physics;

public class ColliderTests : PhysicsFixture
{
    [Fact]
    public void Box_falls_and_rests_on_static_ground()
    {
        Ground();
        var rb = DynamicBox(new Vector3(0, 5, 0), Vector3.One);
        Frames(150);
        // The ground's top is at 0 and half the box is 0.5 m, so the centre rests near 0.5. The
        // range leaves room for slight sinking into the contact.
        Assert.InRange(rb.Position.Y, 0.48f, 0.51f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Takes the wall out of the world in four ways and casts the same ray before and after, with
    /// no frame in between. The three reversible ways must also bring it back.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void Collider_leaving_the_world_stops_being_hit(string how)
    {
        var parent = new GameObject("parent");
        var wall = StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "wall");
        wall.Transform.SetParent(parent.Transform);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        var c = wall.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable": c.Enabled = false; break;
            case "deactivate": wall.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: EngineObject.DestroyImmediate(wall); break;
        }
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // A destroyed wall cannot be switched on again, so this case ends here.
        if (how == "destroy") return;
        // Undoes the three switches together. The two that were not used are already on, so
        // setting them changes nothing.
        c.Enabled = true;
        wall.SetActive(true);
        parent.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Moved_static_collider_is_seen_after_the_next_step()
    {
        var wall = StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "wall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The centre is at 20 and half the depth is 1, which puts the front face at 19.
        Assert.Equal(19f, hit.Distance, 3);
        wall.Transform.LocalScale = new Vector3(1, 1, 4);
        Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Scale 4 makes the 2 m depth 8 m, so the front face is at 20 - 4 = 16.
        Assert.Equal(16f, hit.Distance, 3);
        // Settled for a while, then moved through a parent: the move still reaches the physics.
        var stand = new GameObject("stand");
        wall.Transform.SetParent(stand.Transform);
        Frames(5);
        // Only the parent's transform is written here. The wall's centre goes from 20 to 30 and
        // its front face to 30 - 4 = 26.
        stand.Transform.Position = new Vector3(0, 0, 10);
        Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(26f, hit.Distance, 3);
    }

    /// <summary>
    /// The collider sits on a child without a rigidbody of its own, so it belongs to the body on
    /// the parent. The ray hit must name both the child's collider and the parent's body.
    /// </summary>
    [Fact]
    public void Child_colliders_ride_with_the_body_and_name_it()
    {
        var root = new GameObject("plane");
        root.Transform.Position = new Vector3(0, 10, 0);
        var wing = new GameObject("wing");
        wing.Transform.SetParent(root.Transform);
        wing.Transform.LocalPosition = new Vector3(5, 0, 0);
        var box = wing.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        Frames(1);
        Assert.Same(rb, box.AttachedRigidbody);
        rb.Velocity = new Vector3(0, 0, 10);
        Frames(10);
        // Ten frames at 10 m/s carry the wing from z = 0 to z = 2, and the ray comes down exactly
        // there.
        Assert.True(Physics.Raycast(new Vector3(5, 20, 2), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(2f, wing.Transform.Position.Z, 3);
    }

    [Fact]
    public void Child_collider_moved_on_a_body_at_rest_is_found_there()
    {
        var root = new GameObject("crate");
        var lid = new GameObject("lid");
        lid.Transform.SetParent(root.Transform);
        var box = lid.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Long enough for the placement on the body to be checked several times with nothing moving.
        Frames(5);
        lid.Transform.LocalPosition = new Vector3(8, 0, 0);
        Frames(1);
        Assert.True(Physics.Raycast(new Vector3(8, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        // The old place must be empty as well, otherwise the collider would have been copied
        // rather than moved.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }

    /// <summary>
    /// Splits a child with its own subtree off a body in flight. The flap's collider is never
    /// touched directly: it must change from the plane's body to the part's because its nearest
    /// rigidbody up the hierarchy is now another one.
    /// </summary>
    [Fact]
    public void Torn_off_part_becomes_its_own_body_and_keeps_its_pose()
    {
        var root = new GameObject("plane");
        root.Transform.Position = new Vector3(0, 50, 0);
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 8);
        var part = new GameObject("wing");
        part.Transform.SetParent(root.Transform);
        part.Transform.LocalPosition = new Vector3(6, 0, 0);
        part.Transform.LocalRotation = Propwash.Engine.Maths.Rotation.Euler(0, 0, 10);
        var flap = new GameObject("flap");
        flap.Transform.SetParent(part.Transform);
        flap.Transform.LocalPosition = new Vector3(2, 0, -1);
        var flapCollider = flap.AddComponent<SphereCollider>();
        var plane = root.AddComponent<Rigidbody>();
        plane.UseGravity = false;
        Frames(1);
        Assert.Same(plane, flapCollider.AttachedRigidbody);
        // Taken while the part still hangs on the plane, as the reference for the pose after the
        // split.
        var worldPose = flap.Transform.Position;

        part.Transform.SetParent(null, worldPositionStays: true);
        var hull = part.AddComponent<MeshCollider>();
        hull.SetConvex([new(-1, -0.2f, -1), new(1, -0.2f, -1), new(1, 0.2f, -1), new(-1, 0.2f, -1), new(-1, -0.2f, 1), new(1, -0.2f, 1), new(1, 0.2f, 1), new(-1, 0.2f, 1)]);
        var partBody = part.AddComponent<Rigidbody>();
        Frames(1);
        Assert.Same(partBody, flapCollider.AttachedRigidbody);
        Assert.Same(partBody, hull.AttachedRigidbody);
        // One step of free fall from rest is about 4 mm, so 1 cm of tolerance allows for gravity
        // but not for a jump.
        Assert.True(Vector3.Distance(worldPose, flap.Transform.Position) < 0.01f);
        Frames(25);
        // Half a second of free fall covers more than 1 m. The plane has gravity switched off and
        // must stay at 50, which shows that the two bodies no longer share their motion.
        Assert.True(flap.Transform.Position.Y < worldPose.Y - 1f);
        Assert.Equal(50f, root.Transform.Position.Y, 3);
        Assert.True(Physics.Raycast(flap.Transform.Position + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(partBody, hit.Rigidbody);
    }

    [Fact]
    public void Removing_the_rigidbody_makes_its_colliders_static()
    {
        var rb = DynamicBox(new Vector3(0, 10, 0), Vector3.One);
        var box = rb.GetComponent<BoxCollider>()!;
        Frames(1);
        EngineObject.DestroyImmediate(rb);
        Frames(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The top face is at 10.5, so the ray from 20 travels 9.5. A box that kept falling through
        // these frames would be about a quarter of a metre lower and fail at one decimal.
        Assert.Equal(9.5f, hit.Distance, 1);
    }

    [Fact]
    public void Capsule_and_sphere_colliders_rest_at_their_size()
    {
        Ground();
        var cap = new GameObject("capsule");
        cap.Transform.Position = new Vector3(0, 3, 0);
        var c = cap.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 3f;
        // Direction 2 lays the long axis along Z. The capsule therefore rests at its radius of
        // 0.5, and its Z bounds are the full height of 3, rounded ends included.
        c.Direction = 2;
        var capBody = cap.AddComponent<Rigidbody>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(5, 3, 0);
        // The scale doubles the radius of 0.5, so the ball rests with its centre at 1.
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var ballBody = ball.AddComponent<Rigidbody>();
        Frames(150);
        Assert.InRange(capBody.Position.Y, 0.48f, 0.51f);
        Assert.InRange(ballBody.Position.Y, 0.98f, 1.01f);
        Assert.InRange(c.Bounds.Size.Z, 2.99f, 3.02f);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Direction = 3);
    }

    [Fact]
    public void Dynamic_boxes_settle_on_terrain()
    {
        var go = new GameObject("terrain");
        var terrain = go.AddComponent<TerrainCollider>();
        var h = new float[33, 33];
        // Heights are indexed [z, x]. With 33 points 1 m apart from -16, the field spans -16 to 16
        // on both axes, well beyond the boxes.
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++) h[z, x] = 0.3f * MathF.Sin(x * 0.4f) + 0.2f * z / 32f;
        terrain.SetHeights(h, 1f, new Vector3(-16, 0, -16));
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 5; i++) boxes.Add(DynamicBox(new Vector3(i * 3 - 6, 3, i - 2), Vector3.One));
        Frames(200);
        foreach (var b in boxes)
        {
            float ground = terrain.SampleHeight(b.Position);
            // On flat ground the centre would be 0.5 above. The range is wider because a box on
            // waves tilts or bridges a dip, while the ground is sampled straight under its centre.
            Assert.InRange(b.Position.Y - ground, 0.3f, 0.9f);
            Assert.True(b.Velocity.Length() < 0.1f, $"{b.Name} still moves at {b.Velocity}");
        }
    }
}
