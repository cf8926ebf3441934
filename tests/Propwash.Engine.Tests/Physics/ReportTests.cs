/*
 * Checks the collision and trigger messages that reach behaviours when bodies meet, stay together,
 * part or overlap a trigger. The tests build a small scene with the fixture's helpers, attach a
 * Listener, move time on with Frames and compare what was logged. Listener keeps the messages in
 * arrival order, so a test can check their number, their order and both sides of a pair. A
 * Listener must be attached before the frames whose messages matter, because it only knows what it
 * was sent.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

public class ReportTests : PhysicsFixture
{
    /// <summary>Records every collision and trigger message its object receives.</summary>
    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Entries read "kind name", such as "enter ground" or "texit tail". Count relies on the
        /// space after the kind.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// The contacts are a copy taken during the message, while report is the engine's own
        /// object. That object can be handed out again in a later step, so use it only to compare
        /// identity and read old contacts from the array.
        /// </summary>
        public readonly List<(string kind, ContactPoint[] contacts, Collision report, Vector3 relative)> Collisions = new();

        /// <summary>
        /// These methods override nothing and no code here calls them, so their names and parameter
        /// types are what tie them to the engine. A renamed one would simply stop logging.
        /// </summary>
        void OnCollisionEnter(Collision c) => Record("enter", c);
        void OnCollisionStay(Collision c) => Record("stay", c);
        void OnCollisionExit(Collision c) => Record("exit", c);
        void OnTriggerEnter(Collider other) => Log.Add("tenter " + other.Name);
        void OnTriggerExit(Collider other) => Log.Add("texit " + other.Name);

        void Record(string kind, Collision c)
        {
            Log.Add($"{kind} {c.GameObject.Name}");
            Collisions.Add((kind, c.Contacts.ToArray(), c, c.RelativeVelocity));
        }

        /// <summary>
        /// Matching from the start with a trailing space compares the whole kind: "enter" counts
        /// "enter ground" but not "tenter ring".
        /// </summary>
        public int Count(string prefix) => Log.Count(l => l.StartsWith(prefix + " "));
    }

    [Fact]
    public void Falling_box_reports_enter_then_stay_each_step_then_exit()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<Listener>();
        // The underside starts 1 m above the ground, a fall of about 0.45 s or 23 steps of 0.02 s.
        // Forty frames therefore leave well over five steps for stay messages.
        var rb = DynamicBox(new Vector3(0, 1.5f, 0), Vector3.One);
        var log = rb.GameObject.AddComponent<Listener>();
        Frames(40);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal("enter ground", log.Log[0]);
        Assert.True(log.Count("stay") > 5);
        // Both objects get one message per step of contact, so the logs must be equally long.
        Assert.Equal(log.Log.Count, groundLog.Log.Count);
        Assert.Equal("enter box", groundLog.Log[0]);
        var first = log.Collisions[0];
        Assert.All(first.contacts, p => Assert.True(p.Normal.Y > 0.99f));
        Assert.All(first.contacts, p => Assert.Equal("box", p.ThisCollider.Name));
        // The box falls at about 4.4 m/s, yet the value is positive: relative velocity is that of
        // the other body minus the receiver's own. Normals likewise point towards the receiver, so
        // the ground sees them reversed.
        Assert.True(first.relative.Y > 2f, $"relative velocity {first.relative}");
        Assert.All(groundLog.Collisions[0].contacts, p => Assert.True(p.Normal.Y < -0.99f));

        // At 8 m/s upwards the box rises about 0.7 m in five frames and would need some 1.6 s to
        // come back, so just one exit can occur.
        rb.Velocity = new Vector3(0, 8, 0);
        Frames(5);
        Assert.Equal(1, log.Count("exit"));
        Assert.Equal(1, groundLog.Count("exit"));
    }

    [Fact]
    public void Contacts_are_found_while_the_pair_set_grows_past_and_shrinks_back_to_a_few_pairs()
    {
        Ground();
        var boxes = new List<Listener>();
        for (int i = 0; i < 60; i++)
            boxes.Add(DynamicBox(new Vector3(i * 2f - 60f, 0.6f, 0), Vector3.One, name: $"box{i}").GameObject.AddComponent<Listener>());
        Frames(10);
        Assert.All(boxes, b => Assert.Equal(1, b.Count("enter")));
        Assert.True(World.World.DynamicTree.HashSetInfo.Item1 >= 128, "sixty pairs need more than the fewest slots");

        // Removing the boxes empties the pair set, which must then give slots back. The late box
        // shows that pairs are still found after the set has shrunk.
        foreach (var b in boxes) EngineObject.Destroy(b.GameObject);
        Frames(2);
        Assert.True(World.World.DynamicTree.HashSetInfo.Item1 <= 256, $"the set kept {World.World.DynamicTree.HashSetInfo.Item1} slots");
        var late = DynamicBox(new Vector3(0, 1.5f, 0), Vector3.One, name: "late").GameObject.AddComponent<Listener>();
        Frames(40);
        Assert.Equal("enter ground", late.Log[0]);
    }

    [Fact]
    public void A_fast_hit_that_bounces_off_within_one_step_still_reports_an_enter()
    {
        var wall = StaticBox(new Vector3(10, 0, 0), new Vector3(1, 20, 20), "wall");
        wall.GetComponent<BoxCollider>()!.Bounciness = 1f;
        var rb = DynamicBox(new Vector3(0, 0, 0), Vector3.One);
        rb.UseGravity = false;
        rb.GetComponent<BoxCollider>()!.Bounciness = 1f;
        var log = rb.GameObject.AddComponent<Listener>();
        Frames(1);
        // The gap between the faces is 9 m and one step covers 2.4 m, so the hit falls in the
        // fourth step. With full bounciness on both colliders the box may already be moving away
        // when that step ends, and the enter must still arrive.
        rb.Velocity = new Vector3(120, 0, 0);
        Frames(10);
        Assert.True(rb.Velocity.X < 0f, $"did not bounce: {rb.Velocity}");
        Assert.True(log.Count("enter") == 1, string.Join(", ", log.Log));
    }

    [Fact]
    public void Report_objects_are_reused_without_allocation()
    {
        Ground();
        var rb = DynamicBox(new Vector3(0, 0.6f, 0), Vector3.One);
        rb.GameObject.AddComponent<Listener>();
        rb.Drag = 0f;
        Frames(20);
        // The force is far too small to lift the box; it gives the body something to react to, so
        // that it is not left asleep in the step being checked.
        rb.AddForce(new Vector3(0, 0, 0.01f));
        var log = rb.GetComponent<Listener>()!;
        var before = log.Collisions[^1].report;
        Frames(1);
        // Assert.Same compares references, so a new Collision with equal contents would fail.
        Assert.Same(before, log.Collisions[^1].report);
    }

    [Fact]
    public void Compound_body_gets_one_report_per_step_naming_each_collider()
    {
        Ground();
        var plane = new GameObject("plane");
        plane.Transform.Position = new Vector3(0, 2, 0);
        var left = new GameObject("left wing");
        left.Transform.SetParent(plane.Transform);
        // Set after SetParent, so that the offset is measured from the plane and puts the wing at
        // (-3, 2, 0) in the world.
        left.Transform.LocalPosition = new Vector3(-3, 0, 0);
        left.AddComponent<BoxCollider>();
        var right = new GameObject("right wing");
        right.Transform.SetParent(plane.Transform);
        right.Transform.LocalPosition = new Vector3(3, 0, 0);
        right.AddComponent<BoxCollider>();
        plane.AddComponent<Rigidbody>();
        var log = plane.AddComponent<Listener>();
        var childLog = left.AddComponent<Listener>();
        Frames(60);
        Assert.Equal(1, log.Count("enter"));
        // The messages go to the object that holds the Rigidbody, not to the child whose collider
        // was touched.
        Assert.Empty(childLog.Log);
        // The last stay is taken because by then both wings lie on the ground, and a single report
        // has to hold the contacts of both.
        var stay = log.Collisions.Last(c => c.kind == "stay").contacts;
        Assert.Contains(stay, p => p.ThisCollider.Name == "left wing");
        Assert.Contains(stay, p => p.ThisCollider.Name == "right wing");
        Assert.All(stay, p => Assert.Equal("ground", p.OtherCollider.Name));
        int reportsPerStep = log.Log.Count / 60;
        // One report per step gives at most 60 messages. Separate reports for each wing would
        // double the count after landing. The quotient is used only in the failure text.
        Assert.True(log.Log.Count <= 60, $"{log.Log.Count} reports in 60 steps ({reportsPerStep})");
    }

    [Fact]
    public void Fast_body_passing_close_by_gets_no_enter()
    {
        var wall = StaticBox(new Vector3(0, 0, 20), new Vector3(4, 4, 1), "wall");
        var wallLog = wall.AddComponent<Listener>();
        var rb = FreeBody(new Vector3(0, 2.6f, 0));
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var log = rb.GameObject.AddComponent<Listener>();
        // The wall's top is at y = 2. The body covers 6 m per step and sinks only about 0.003 m
        // before it reaches the wall, so it passes above it, and continuous detection must not
        // report that near miss.
        rb.Velocity = new Vector3(0, -0.05f, 300);
        Frames(10);
        Assert.Empty(log.Log);
        Assert.Empty(wallLog.Log);
    }

    [Fact]
    public void Trigger_reports_enter_and_exit_to_both_sides_per_collider_pair()
    {
        var ring = StaticBox(new Vector3(0, 0, 10), new Vector3(6, 6, 1), "ring");
        ring.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ringLog = ring.AddComponent<Listener>();
        var plane = new GameObject("plane");
        plane.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var tail = new GameObject("tail");
        tail.Transform.SetParent(plane.Transform);
        tail.Transform.LocalPosition = new Vector3(0, 0, -2);
        tail.AddComponent<SphereCollider>();
        var rb = plane.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var log = plane.AddComponent<Listener>();
        rb.Velocity = new Vector3(0, 0, 10);
        Frames(200);
        // Triggers report per collider, unlike collisions: the ring hears of plane and tail
        // separately, and the plane's listener hears "ring" twice. In 200 steps the body travels
        // 40 m, far beyond the ring at 10 m.
        Assert.Equal(new[] { "tenter plane", "tenter tail", "texit plane", "texit tail" }, ringLog.Log);
        Assert.Equal(new[] { "tenter ring", "tenter ring", "texit ring", "texit ring" }, log.Log);
        // A trigger must not push back, so the speed is still 10.
        Assert.Equal(0f, rb.Velocity.Z - 10f, 3);
    }

    [Fact]
    public void Static_trigger_sees_a_sleeping_body_and_a_body_created_inside_it()
    {
        Ground();
        var rb = DynamicBox(new Vector3(0, 0.5f, 0), Vector3.One);
        Frames(120);
        Assert.True(rb.IsSleeping());
        // The zone spans y from -1 to 3 and so overlaps the ground too, but two static colliders
        // report nothing to each other, which leaves the box as the sole entry.
        var zone = StaticBox(new Vector3(0, 1, 0), new Vector3(4, 4, 4), "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<Listener>();
        Frames(1);
        Assert.Equal(new[] { "tenter box" }, zoneLog.Log);
        var spawned = DynamicBox(new Vector3(1, 2, 1), new Vector3(0.2f, 0.2f, 0.2f), name: "spawned");
        spawned.UseGravity = false;
        // Creating a body inside the zone sends nothing by itself; the enter comes with the next
        // step.
        Assert.Single(zoneLog.Log);
        Frames(1);
        Assert.Equal(new[] { "tenter box", "tenter spawned" }, zoneLog.Log);
        Frames(5);
        Assert.Equal(2, zoneLog.Log.Count);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void Leaving_a_trigger_by_removal_gives_no_exit(string how)
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<Listener>();
        var rb = FreeBody(Vector3.Zero);
        // The enter must be logged first, or the missing exit would prove nothing.
        Frames(2);
        Assert.Equal(new[] { "tenter box" }, zoneLog.Log);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(rb.GameObject); break;
            case "deactivate": rb.GameObject.SetActive(false); break;
            default: rb.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // Several frames run so that an exit sent late would also be caught.
        Frames(5);
        Assert.Equal(new[] { "tenter box" }, zoneLog.Log);
    }

    [Fact]
    public void Static_collider_in_a_static_trigger_reports_nothing()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<Listener>();
        // The rock lies wholly inside the zone, but neither object has a Rigidbody, so the overlap
        // stays silent.
        StaticBox(Vector3.Zero, Vector3.One, "rock");
        Frames(3);
        Assert.Empty(zoneLog.Log);
    }

    [Fact]
    public void Triggers_respect_the_layer_matrix()
    {
        // The full name is needed because inside this namespace plain Physics means the namespace,
        // not the class.
        Propwash.Engine.Physics.Physics.IgnoreLayerCollision(10, 11);
        var zone = StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "zone", layer: 10);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<Listener>();
        var rb = FreeBody(Vector3.Zero);
        rb.GameObject.Layer = 11;
        Frames(3);
        Assert.Empty(zoneLog.Log);
        // The body has not moved. The new layer alone turns the existing overlap into an enter in
        // the next step, so the matrix is not consulted just once at creation.
        rb.GameObject.Layer = 0;
        Frames(1);
        Assert.Single(zoneLog.Log);
    }
}
