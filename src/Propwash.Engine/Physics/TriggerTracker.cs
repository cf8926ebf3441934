using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Finds trigger overlaps itself every fixed step (so sleeping bodies are seen too) and reports OnTriggerEnter/OnTriggerExit
/// per collider pair to both sides. A rigid body must be on at least one side. A pair whose collider is disabled, deactivated
/// or destroyed ends without an exit.</summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    sealed class Pair
    {
        public Collider Trigger = null!, Other = null!;
        public int Seen;
    }

    /// <summary>Pairs made ahead, so that the first overlaps of a flight make no garbage.</summary>
    const int PairsAhead = 16;

    readonly Dictionary<(int, int), Pair> pairs = new(PairsAhead);
    readonly Stack<Pair> pool = new(Enumerable.Range(0, PairsAhead).Select(static _ => new Pair()));
    readonly List<(Collider trigger, Collider other, bool enter)> events = new(PairsAhead);
    readonly List<IDynamicTreeProxy> candidates = new(PhysicsQueries.CandidatesAhead);
    readonly List<(int, int)> ended = new(PairsAhead);
    /// <summary>This step's boxes of the shapes on bodies: a static trigger can only meet a shape inside one of them.</summary>
    readonly List<JBoundingBox> bodyBoxes = new();
    /// <summary>The box around all of <see cref="bodyBoxes"/>: a trigger clear of it is clear of each of them.</summary>
    JBoundingBox bodyUnion;
    /// <summary>The colliders on bodies and the triggers in the world, in the world's order, sorted out again only when
    /// the world's layout changes rather than every step.</summary>
    readonly List<Collider> onBodies = new(), triggerColliders = new();
    int sortedLayout = -1;
    int step;

    public void Update()
    {
        step++;
        events.Clear();
        if (sortedLayout != world.LayoutVersion) Sort();
        // Room for every proxy a query could return, made while the world grows rather than at the first big query.
        int proxies = world.World.DynamicTree.Proxies.Count;
        if (candidates.Capacity < proxies) candidates.Capacity = proxies;
        bodyBoxes.Clear();
        bodyUnion = new JBoundingBox(new JVector(float.MaxValue, float.MaxValue, float.MaxValue), new JVector(float.MinValue, float.MinValue, float.MinValue));
        bool finite = true;
        for (int i = 0; i < onBodies.Count; i++)
            foreach (var shape in onBodies[i].attached)
            {
                var box = shape.WorldBoundingBox;
                bodyBoxes.Add(box);
                bodyUnion = JBoundingBox.CreateMerged(bodyUnion, box);
                finite &= float.IsFinite(box.Min.X + box.Min.Y + box.Min.Z + box.Max.X + box.Max.Y + box.Max.Z);
            }
        // A box gone wrong (not finite) would not widen the union reliably: then every box is looked at.
        if (!finite) bodyUnion = new JBoundingBox(new JVector(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity), new JVector(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity));
        for (int i = 0; i < triggerColliders.Count; i++)
        {
            var t = triggerColliders[i];
            foreach (var shape in t.attached)
            {
                if (shape is HeightfieldShape) continue;
                var box = shape.WorldBoundingBox;
                if (t.host!.IsStatic && !AnyBodyBoxTouches(box)) continue;
                world.Queries.Candidates(box, candidates);
                foreach (var proxy in candidates)
                    if (proxy is IColliderShape s && Relevant(t, s.Owner) && Touches(shape, proxy)) Seen(t, s.Owner);
                candidates.Clear();
            }
        }
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.Seen == step) continue;
            ended.Add(key);
            events.Add((pair.Trigger, pair.Other, false));
        }
        foreach (var key in ended)
            if (pairs.Remove(key, out var pair)) pool.Push(pair);
    }

    void Sort()
    {
        sortedLayout = world.LayoutVersion;
        onBodies.Clear();
        triggerColliders.Clear();
        foreach (var c in world.Colliders)
        {
            if (c.host is { IsStatic: false }) onBodies.Add(c);
            if (!c.IsSolid && c.host is not null) triggerColliders.Add(c);
        }
    }

    bool AnyBodyBoxTouches(in JBoundingBox box)
    {
        if (JBoundingBox.Disjoint(box, bodyUnion)) return false;
        for (int i = 0; i < bodyBoxes.Count; i++)
            if (!JBoundingBox.Disjoint(box, bodyBoxes[i])) return true;
        return false;
    }

    bool Relevant(Collider trigger, Collider other)
    {
        if (other == (object)trigger || other.host is null || other.host == trigger.host) return false;
        if (trigger.host!.IsStatic && other.host.IsStatic) return false;
        // Two triggers meet once: from the one with the smaller id.
        if (!other.IsSolid && other.Id < trigger.Id) return false;
        return world.Layers.Collides(trigger.GameObject.Layer, other.GameObject.Layer);
    }

    static bool Touches(RigidBodyShape shape, IDynamicTreeProxy other)
    {
        if (JBoundingBox.Disjoint(shape.WorldBoundingBox, other.WorldBoundingBox)) return false;
        ref var d = ref shape.RigidBody.Data;
        return PhysicsQueries.Overlaps(other, shape, d.Orientation, d.Position, shape.WorldBoundingBox);
    }

    void Seen(Collider trigger, Collider other)
    {
        var key = (trigger.Id, other.Id);
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.Seen = step;
            return;
        }
        pair = pool.Count > 0 ? pool.Pop() : new Pair();
        pair.Trigger = trigger;
        pair.Other = other;
        pair.Seen = step;
        pairs.Add(key, pair);
        events.Add((trigger, other, true));
    }

    /// <summary>Drops every pair of a collider that left the world, without exit reports.</summary>
    public void Forget(Collider c)
    {
        ended.Clear();
        foreach (var (key, pair) in pairs)
            if (pair.Trigger == (object)c || pair.Other == (object)c) ended.Add(key);
        foreach (var key in ended)
            if (pairs.Remove(key, out var pair)) pool.Push(pair);
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].trigger == (object)c || events[i].other == (object)c) events.RemoveAt(i);
    }

    public void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var (trigger, other, enter) = events[i];
            string name = enter ? "OnTriggerEnter" : "OnTriggerExit";
            Send(trigger, other, name);
            Send(other, trigger, name);
        }
        events.Clear();
    }

    /// <summary>Tells a collider's object, and its rigid body's object when that is another one, about the other collider.</summary>
    static void Send(Collider self, Collider other, string name)
    {
        var own = self.GameObject;
        Messages.Send(own, name, other);
        var body = self.host?.Rigidbody;
        if (body is not null && body.GameObject != own) Messages.Send(body.GameObject, name, other);
    }
}
