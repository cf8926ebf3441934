/*
 * Tests the tree of game objects: how poses change on reparenting, what the searches find, and
 * what dies with a parent or a scene. The tests build small hierarchies in the runtime of the
 * fixture and read the result at once, except for the asynchronous scene load, which needs frames
 * to finish. Positions are compared through VecEq, because rotations leave small rounding errors.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Core;

public class HierarchyTests : EngineFixture
{
    sealed class Marker : Behaviour;

    [Fact]
    public void SetParent_keeps_world_pose_or_local_pose_on_request()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(new Vector3(10, 0, 5), child.Transform.Position, new VecEq());
        // The parent's 90 degree yaw turns its forward axis to world +X and its right axis to
        // world -Z, so the world offset (0, 0, 5) reads as (-5, 0, 0) locally.
        Assert.Equal(new Vector3(-5, 0, 0), child.Transform.LocalPosition, new VecEq());

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is kept and now points along world +X, which moves the object to 10
        // + 1 = 11.
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(11, 0, 0), other.Transform.Position, new VecEq());
        Assert.Equal(new Vector3(1, 0, 0), other.Transform.Forward, new VecEq());
    }

    [Fact]
    public void Find_looks_at_direct_children_and_searches_skip_inactive_objects()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(a.Transform);
        deep.AddComponent<Marker>();
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Null(root.Transform.Find("deep"));
        Assert.Same(deep.Transform, root.Transform.Find("a/deep"));
        Assert.NotNull(root.GetComponentInChildren<Marker>());
        Assert.Same(a, GameObject.Find("a"));

        a.SetActive(false);
        Assert.False(deep.ActiveInHierarchy);
        Assert.True(deep.ActiveSelf);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Null(GameObject.Find("a"));
        // Searching upwards from an inactive object still gives a result; the check doesn't say
        // whose Transform it is.
        Assert.NotNull(deep.GetComponentInParent<Transform>());
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_detaches()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        EngineObject.Destroy(a);
        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // null, which Assert.Null would not see. Outside a frame Destroy takes effect at once, so
        // no frame is run first.
        Assert.True(a == null);
        Assert.True(b == null);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal(1, Rt.ObjectCount);
    }

    [Fact]
    public void Keep_alive_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        GameObject? built = null;
        Rt.Scenes.Registry.Add("one", () => new GameObject("one-object"));
        Rt.Scenes.Registry.Add("two", () => built = new GameObject("two-object"));
        Rt.Scenes.Load(0);
        var old = GameObject.Find("one-object")!;
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        int loaded = -1;
        // Subscribed after the first load, so the index seen can come only from the second one.
        Rt.Scenes.Loaded += i => loaded = i;
        Assert.False(Rt.Scenes.Loading);
        var op = Rt.Scenes.LoadAsync(1);
        // The first frame leaves the old scene in place, and the swap is complete after the
        // second.
        Frames(1);
        Assert.False(op.IsDone);
        Assert.True(Rt.Scenes.Loading);
        Assert.True(old != null);
        Frames(1);
        Assert.True(op.IsDone);
        Assert.False(Rt.Scenes.Loading);
        Assert.Equal(1, loaded);
        Assert.True(old == null);
        Assert.True(keeper != null);
        Assert.True(built != null);
    }

    sealed class VecEq : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a hash of
        /// the components could break the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
