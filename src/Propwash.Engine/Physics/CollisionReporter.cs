using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Turns Jitter2's contacts (and grounded wheels) into OnCollisionEnter/Stay/Exit reports, one per pair of hosts per step,
/// holding every touching point of that pair. Contacts that are only predicted (separated) do not count as touching.
/// Pairs whose bodies all sleep keep their state without Stay reports; pairs that lose a collider or body end without Exit.</summary>
internal sealed class CollisionReporter
{
    /// <summary>Report pairs made up front, so that ordinary scenes never allocate one while running.</summary>
    const int PooledPairs = 64;

    /// <summary>Contacts separated by less than this still touch (Jitter2 drops contacts at 2 mm).</summary>
    const float TouchTolerance = 0.002f;

    /// <summary>Normal impulse above which a not-yet-touching contact has acted on the bodies.</summary>
    const float PushTolerance = 1e-4f;

    enum Kind { Enter, Stay, Exit }

    sealed class Pair
    {
        public PhysicsHost A = null!, B = null!;
        public int Seen;
        public int SeenSubStep;
        public bool Touching;
        public readonly Collision ForA = new(), ForB = new();
    }

    readonly PhysicsWorld world;
    int subStep;
    readonly Dictionary<(int, int), Pair> pairs = new(PooledPairs);
    readonly Stack<Pair> pool = new(PooledPairs);
    readonly List<(Pair pair, Kind kind)> events = new();
    readonly List<(int, int)> ended = new();
    readonly List<Pair> finished = new();
    int step;

    public CollisionReporter(PhysicsWorld world)
    {
        this.world = world;
        for (int i = 0; i < PooledPairs; i++) pool.Push(new Pair());
        events.Capacity = ended.Capacity = finished.Capacity = PooledPairs;
    }

    /// <summary>Starts a fixed step's reports; the sub-steps then gather into it.</summary>
    public void BeginStep() => step++;

    /// <summary>Collects the touching contacts after one sub-step. A hit can begin and end inside one fixed step at
    /// speed, so every sub-step is looked at; a pair keeps the contacts of the last sub-step in which it touched.</summary>
    public void Gather()
    {
        subStep++;
        var contacts = world.World.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var c1 = world.OwnerOf(cd.Key.Key1);
            var c2 = world.OwnerOf(cd.Key.Key2);
            if (c1?.host is not { } h1 || c2?.host is not { } h2 || !h1.Body.Handle.Equals(cd.Body1) || !h2.Body.Handle.Equals(cd.Body2)) continue;
            var p1 = cd.Body1.Data.Position;
            var p2 = cd.Body2.Data.Position;
            if ((cd.UsageMask & ContactData.MaskContact0) != 0) AddContact(h1, h2, c1, c2, p1, p2, cd.Contact0);
            if ((cd.UsageMask & ContactData.MaskContact1) != 0) AddContact(h1, h2, c1, c2, p1, p2, cd.Contact1);
            if ((cd.UsageMask & ContactData.MaskContact2) != 0) AddContact(h1, h2, c1, c2, p1, p2, cd.Contact2);
            if ((cd.UsageMask & ContactData.MaskContact3) != 0) AddContact(h1, h2, c1, c2, p1, p2, cd.Contact3);
        }
    }

    void AddContact(PhysicsHost h1, PhysicsHost h2, Collider c1, Collider c2, in JVector pos1, in JVector pos2, in ContactData.Contact ct)
    {
        var w1 = pos1 + ct.RelativePosition1;
        var w2 = pos2 + ct.RelativePosition2;
        var n = ct.Normal;
        float depth = JVector.Dot(w1 - w2, n);
        // A speculative contact counts once the solver pushed on it (a fast hit can bounce off before it touches);
        // one that never pushed is a near miss.
        if (depth < -TouchTolerance && ct.Impulse <= PushTolerance) return;
        // Jitter2's normal points from body 1 into body 2; each side is told the normal pointing towards itself.
        Add(h1, h2, c1, c2, ((w1 + w2) * 0.5f).ToV(), -n.ToV(), -depth, fromSubStep: true);
    }

    /// <summary>Adds one touching point between two hosts; <paramref name="normalTowardsFirst"/> points from the second towards the first.</summary>
    public void Add(PhysicsHost first, PhysicsHost second, Collider firstCollider, Collider secondCollider, Vector3 point, Vector3 normalTowardsFirst, float separation,
        bool fromSubStep = false)
    {
        if (first == second) return;
        bool swap = first.Id > second.Id;
        var key = swap ? (second.Id, first.Id) : (first.Id, second.Id);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.A = swap ? second : first;
            pair.B = swap ? first : second;
            pair.Touching = false;
            pair.Seen = 0;
            pairs.Add(key, pair);
        }
        bool laterSubStep = fromSubStep && pair.Seen == step && pair.SeenSubStep != subStep;
        if (pair.Seen != step || laterSubStep)
        {
            pair.Seen = step;
            pair.ForA.contacts.Clear();
            pair.ForB.contacts.Clear();
        }
        if (fromSubStep) pair.SeenSubStep = subStep;
        var ca = swap ? secondCollider : firstCollider;
        var cb = swap ? firstCollider : secondCollider;
        var na = swap ? -normalTowardsFirst : normalTowardsFirst;
        pair.ForA.contacts.Add(new ContactPoint(point, na, separation, ca, cb));
        pair.ForB.contacts.Add(new ContactPoint(point, -na, separation, cb, ca));
    }

    /// <summary>Decides Enter, Stay and Exit for every pair after all contacts of the step were added.</summary>
    void Decide()
    {
        events.Clear();
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.A.Removed || pair.B.Removed)
            {
                ended.Add(key);
                continue;
            }
            if (pair.Seen == step)
            {
                events.Add((pair, pair.Touching ? Kind.Stay : Kind.Enter));
                pair.Touching = true;
                Fill(pair);
            }
            else if (Asleep(pair.A) && Asleep(pair.B)) { }
            else
            {
                if (pair.Touching) events.Add((pair, Kind.Exit));
                ended.Add(key);
            }
        }
    }

    static bool Asleep(PhysicsHost h) => h.IsStatic || !h.Body.IsActive;

    static void Fill(Pair pair)
    {
        var va = pair.A.VelocityBeforeStep.ToV();
        var vb = pair.B.VelocityBeforeStep.ToV();
        pair.ForA.Collider = pair.ForA.contacts[0].OtherCollider;
        pair.ForA.Rigidbody = pair.B.Rigidbody;
        pair.ForA.RelativeVelocity = vb - va;
        pair.ForB.Collider = pair.ForB.contacts[0].OtherCollider;
        pair.ForB.Rigidbody = pair.A.Rigidbody;
        pair.ForB.RelativeVelocity = va - vb;
    }

    public void Deliver()
    {
        Decide();
        foreach (var key in ended)
            if (pairs.Remove(key, out var pair)) finished.Add(pair);
        for (int i = 0; i < events.Count; i++)
        {
            var (pair, kind) = events[i];
            string name = kind switch { Kind.Enter => "OnCollisionEnter", Kind.Stay => "OnCollisionStay", _ => "OnCollisionExit" };
            if (kind == Kind.Exit)
            {
                pair.ForA.contacts.Clear();
                pair.ForB.contacts.Clear();
            }
            Messages.Send(pair.A.ReportTarget, name, pair.ForA);
            Messages.Send(pair.B.ReportTarget, name, pair.ForB);
        }
        foreach (var pair in finished) pool.Push(pair);
        finished.Clear();
    }
}
