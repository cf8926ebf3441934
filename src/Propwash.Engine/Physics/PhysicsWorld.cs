using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>The physics of one runtime, on a Jitter2 world in deterministic solve mode. Each fixed step it syncs moved
/// transforms into bodies, applies our own forces and drag, steps Jitter2 (in sub-steps), writes poses back and then
/// delivers collision and trigger reports. Created on demand by <see cref="Of"/>.</summary>
public sealed partial class PhysicsWorld : EngineModule
{
    internal readonly World World;
    internal readonly LayerMatrix Layers = new();
    internal readonly PhysicsQueries Queries;
    readonly CollisionReporter reporter;
    readonly TriggerTracker triggers;
    readonly WheelSolver wheels;
    readonly PairSetTrim pairSet;

    internal readonly List<Collider> Colliders = new();
    internal readonly List<Rigidbody> Bodies = new();
    internal readonly List<WheelCollider> WheelColliders = new();
    internal readonly List<HeightfieldShape> Heightfields = new();
    readonly Dictionary<ulong, Collider> ownerById = new();
    bool attachPending;

    /// <summary>Grows whenever a collider joins or leaves the world, changes host or becomes or stops being a trigger, so
    /// that the lists sorted out of <see cref="Colliders"/> know when to sort again.</summary>
    internal int LayoutVersion;

    /// <summary>Grows whenever a static collider is placed anew or its shapes are rebuilt.</summary>
    internal int StaticsVersion;

    public PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 3,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        World.BroadPhaseFilter = new PairFilter(this);
        Queries = new PhysicsQueries(this);
        reporter = new CollisionReporter(this);
        triggers = new TriggerTracker(this);
        wheels = new WheelSolver(this);
        pairSet = new PairSetTrim(World.DynamicTree);
        World.PreStep += _ => BeforeSolve();
        World.PreSubStep += step => wheels.SubStep(step.SubstepDt);
        World.PostSubStep += _ => reporter.Gather();
        World.IslandDeactivated += FellAsleep;
    }

    /// <summary>The physics world of a runtime, created and added on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetModule<PhysicsWorld>() ?? runtime.AddModule(new PhysicsWorld());

    internal static PhysicsWorld Current => Of(Runtime.Require());

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Jitter2 sub-steps per fixed step (1..8).</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Clamp(value, 1, 8);
    }

    /// <summary>Length of the fixed step being simulated (or the runtime's fixed step between steps).</summary>
    internal float StepDt => Runtime?.Clock.FixedDeltaTime ?? 0.02f;

    internal Collider? OwnerOf(ulong shapeId)
    {
        if (ownerById.TryGetValue(shapeId, out var c)) return c;
        foreach (var h in Heightfields)
            if (shapeId >= h.FirstTriangleId && shapeId < h.FirstTriangleId + (ulong)h.TriangleCount) return h.Owner;
        return null;
    }

    internal JSymmetricMatrix InverseInertiaWorld(Rigidbody rb)
    {
        Flush();
        return rb.host is { } h ? h.Body.Data.InverseInertiaWorld : JSymmetricMatrix.Identity;
    }

    protected internal override void FixedStep(float dt)
    {
        Flush();
        SyncTransforms();
        reporter.BeginStep();
        pairSet.Trim();
        World.Step(dt, multiThread: false);
        AfterSolve();
        WriteBack();
        wheels.Report(reporter);
        triggers.Update();
        reporter.Deliver();
        triggers.Deliver();
    }

    protected internal override void AfterFixedStep()
    {
        var c = Runtime.Clock;
        if (c.FixedTime + c.FixedDeltaTime > c.FrameTime + 1e-7) Interpolate();
    }

    protected internal override void PollInput()
    {
        var c = Runtime.Clock;
        if (c.TimeScale <= 0f) return;
        if (c.FixedTime + c.FixedDeltaTime > c.FrameTime + 1e-7) Interpolate();
        // Steps run in this frame: they see the bodies where the last step left them, not where the last frame showed
        // them, so that a flight does not depend on how its steps fall into frames.
        else ShowStepPoses();
    }

    /// <summary>A body that falls asleep is at rest: what is left of its velocity is dropped.</summary>
    static void FellAsleep(Jitter2.Collision.Island island)
    {
        foreach (var body in island.Bodies)
        {
            ref var d = ref body.Data;
            d.Velocity = JVector.Zero;
            d.AngularVelocity = JVector.Zero;
        }
    }

    protected internal override void Shutdown() => World.Dispose();

    internal void RegisterShape(RigidBodyShape shape, Collider owner) => ownerById[shape.ShapeId] = owner;

    internal void UnregisterShape(RigidBodyShape shape) => ownerById.Remove(shape.ShapeId);
}
