/*
 * Builds the same physics scene for each instance, since its layout and random seed are fixed. The
 * constructor sets the substep count and hands Populate to the runtime, which creates the terrain
 * and bodies and fills Boxes and Aircraft. The caller then alternates Stir and Runtime.Tick, while
 * Thrust drives the aircraft from its own FixedUpdate. Disposing the world disposes its runtime.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Physics.Bench;

/// <summary>The benchmark scene: a 512 × 512 heightfield, 200 static boxes, an aircraft-like compound on five wheels
/// rolling down a runway under thrust, and 20 dynamic boxes that are kept awake.</summary>
internal sealed class BenchWorld : IDisposable
{
    public const int Cells = 512;
    public const float CellSize = 20f;

    public readonly Runtime Runtime = new();
    public readonly List<Rigidbody> Boxes = new();
    public Rigidbody Aircraft = null!;

    public BenchWorld(int substeps)
    {
        var world = PhysicsWorld.Of(Runtime);
        world.SubstepCount = substeps;
        Runtime.Build(Populate);
    }

    /// <summary>
    /// Takes grid indices, not metres. The two waves add up to at most 40 + 15 = 55 m either way,
    /// so the ground stays below the runway at 80 m.
    /// </summary>
    public static float HeightAt(int x, int z) => 40f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) + 15f * MathF.Sin(x * 0.11f + z * 0.07f);

    void Populate()
    {
        // Heights belong to cell corners, so 512 cells need 513 values per side, indexed [z, x].
        var heights = new float[Cells + 1, Cells + 1];
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++) heights[z, x] = HeightAt(x, z);
        var terrain = new GameObject("terrain");
        // The offset is -512 × 20 / 2 = -5120 m, which centres the 10,240 m square on the origin.
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, CellSize, new Vector3(-Cells * CellSize / 2, 0, -Cells * CellSize / 2));

        var runway = new GameObject("runway");
        runway.Transform.Position = new Vector3(0, 80, 0);
        runway.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 3000);

        // The seed repeats the layout only while the draws below keep their number and order.
        // These boxes get no Rigidbody and so stay static; with the runway they make 200.
        var random = new System.Random(7);
        for (int i = 0; i < 199; i++)
        {
            var go = new GameObject("static" + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 9000 - 4500, 60 + random.NextSingle() * 40, random.NextSingle() * 9000 - 4500);
            go.Transform.Rotation = Propwash.Engine.Maths.Rotation.Euler(0, random.NextSingle() * 360, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(10 + random.NextSingle() * 30, 5 + random.NextSingle() * 20, 10 + random.NextSingle() * 30);
        }

        // Wheel centres start at 83.2 - 2.2 = 81 m and reach 0.5 + 0.4 m further down to 80.1,
        // past the runway top at 80.5, so the wheels have ground from the start.
        Aircraft = BuildAircraft(new Vector3(0, 83.2f, -1200));
        // Thrust looks up the Rigidbody in Awake, so it is added after BuildAircraft has attached
        // one.
        Aircraft.GameObject.AddComponent<Thrust>();

        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("box" + i);
            // Five columns and four rows, 8 m apart, each box 3 m above the one before: box 7
            // starts at (216, 131, 8).
            go.Transform.Position = new Vector3(200 + (i % 5) * 8, 110 + i * 3, (i / 5) * 8);
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 50;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            Boxes.Add(rb);
        }
    }

    static Rigidbody BuildAircraft(Vector3 position)
    {
        var plane = new GameObject("aircraft");
        plane.Transform.Position = position;
        var parent = Child(plane, "ParentColliders", Vector3.Zero);
        (string name, Vector3 at, Vector3 size)[] parts =
        [
            ("fuselage", new(0, 0, 0), new(4, 4, 30)), ("left wing", new(-10, 1, 1), new(16, 0.8f, 4)), ("right wing", new(10, 1, 1), new(16, 0.8f, 4)),
            ("tail", new(0, 3, -13), new(2, 5, 3)), ("left stab", new(-4, 1, -13), new(6, 0.4f, 2)), ("right stab", new(4, 1, -13), new(6, 0.4f, 2)),
        ];
        // The shapes hang two levels below the only Rigidbody, which sits on the root, so they
        // move as one compound.
        foreach (var (name, at, size) in parts) Child(parent, name, at).AddComponent<BoxCollider>().Size = size;
        Vector3[] spots = [new(0, -2.2f, 10), new(-3, -2.2f, -1), new(-3, -2.2f, -2.5f), new(3, -2.2f, -1), new(3, -2.2f, -2.5f)];
        foreach (var at in spots)
        {
            var w = Child(plane, "wheel", at).AddComponent<WheelCollider>();
            w.Radius = 0.4f;
            w.SuspensionDistance = 0.5f;
            w.SuspensionSpring = new JointSpring(20f, 3f, 0.5f);
            w.Mass = 0.05f;
            w.WheelDampingRate = 1e-5f;
        }
        var rb = plane.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.InertiaTensor = new Vector3(83f, 208f, 141f);
        rb.CenterOfMass = Vector3.Zero;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.Drag = 0.01f;
        return rb;
    }

    static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>Pushes the boxes a little every step so that none falls asleep.</summary>
    public void Stir(int step)
    {
        // The sign follows the parity of step + i, so a box gets +40 and then -40 and the pushes
        // cancel over two steps. This needs a step number that grows by one per tick.
        for (int i = 0; i < Boxes.Count; i++)
            Boxes[i].AddForce(new Vector3(((step + i) & 1) == 0 ? 40f : -40f, 0, 0));
    }

    public void Dispose() => Runtime.Dispose();

    sealed class Thrust : Behaviour
    {
        Rigidbody body = null!;

        protected override void Awake() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate() => body.AddRelativeForce(new Vector3(0, 0, 1.5f));
    }
}
