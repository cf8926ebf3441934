/*
 * Checks what instantiating a template copies, what it redirects and what it leaves alone, and
 * that the template itself stays dormant. BuildTemplate makes a small hierarchy inside Rt.Build
 * whose Plane component holds one field for each case: references into the hierarchy, one out of
 * it, nested classes and structs, and private and excluded fields. The tests then compare a copy
 * with those values or look for the template in the running scene.
 */
using System.Numerics;
using Propwash.Engine;

namespace Propwash.Engine.Tests.Core;

public class TemplateCopyTests : EngineFixture
{
    [Serializable]
    public sealed class Surface
    {
        public Transform? Part;
        public float Max = 1f;
    }

    [Serializable]
    public struct Receiver
    {
        public GameObject? Target;
        public string? Function;
    }

    sealed class Plane : Behaviour
    {
        public Transform? Pivot;
        public GameObject? Outside;
        public Surface[] Surfaces = Array.Empty<Surface>();
        public List<Transform> Wheels = new();
        public Receiver Warn;
        public int Speed;
        /// <summary>
        /// Private, and copied only because of its attribute; the Hidden property lets the test set
        /// and read it.
        /// </summary>
        [SerializeField] float hidden;
        public float Hidden { get => hidden; set => hidden = value; }
        public int RuntimeOnly = 0;
        [NonSerialized] public int NotCopied;
        /// <summary>
        /// Holds -1 until Awake runs, so it shows both whether Awake ran and what Speed was at that
        /// moment.
        /// </summary>
        public float SpeedAtAwake = -1;
        protected internal override void Awake() => SpeedAtAwake = Speed;
    }

    GameObject BuildTemplate(GameObject outside)
    {
        GameObject root = null!;
        Rt.Build(() =>
        {
            root = GameObject.CreateTemplate("C-130");
            var pivot = new GameObject("CamPivot");
            pivot.Transform.SetParent(root.Transform);
            pivot.Transform.LocalPosition = new Vector3(0, 5, -20);
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(root.Transform);
            var p = root.AddComponent<Plane>();
            p.Pivot = pivot.Transform;
            // This object is not under the template's root, so a copy must keep pointing to the
            // same instance.
            p.Outside = outside;
            p.Surfaces = new[] { new Surface { Part = wheel.Transform, Max = 30 } };
            p.Wheels = new List<Transform> { wheel.Transform };
            p.Warn = new Receiver { Target = root, Function = "OnWarn" };
            p.Speed = 250;
            p.Hidden = 3;
            // Set to a value other than the default, so that a 0 in the copy proves the field was
            // skipped.
            p.NotCopied = 9;
        });
        return root;
    }

    [Fact]
    public void Copy_remaps_inner_references_keeps_outer_ones_and_copies_configuration_before_awake()
    {
        var outside = new GameObject("Manager");
        var template = BuildTemplate(outside);
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var p = copy.GetComponent<Plane>()!;

        Assert.Equal("C-130(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(copy.Transform.Find("CamPivot"), p.Pivot);
        // The copy's position plus the pivot's local offset: (1, 2, 3) + (0, 5, -20) = (1, 7,
        // -17).
        Assert.Equal(new Vector3(1, 7, -17), p.Pivot!.Position);
        Assert.Same(outside, p.Outside);
        Assert.Same(copy.Transform.Find("Wheel"), p.Surfaces[0].Part);
        Assert.NotSame(template.GetComponent<Plane>()!.Surfaces[0], p.Surfaces[0]);
        Assert.Equal(30, p.Surfaces[0].Max);
        Assert.Same(copy.Transform.Find("Wheel"), p.Wheels[0]);
        Assert.Same(copy, p.Warn.Target);
        Assert.Equal("OnWarn", p.Warn.Function);
        Assert.Equal(3, p.Hidden);
        Assert.Equal(0, p.NotCopied);
        // Awake saw 250 rather than 0, so the fields were filled in before it ran.
        Assert.Equal(250, p.SpeedAtAwake);
    }

    [Fact]
    public void Templates_are_never_found_woken_or_updated()
    {
        var template = BuildTemplate(new GameObject("m"));
        Frames(2);
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(-1, template.GetComponent<Plane>()!.SpeedAtAwake);
        Assert.Null(EngineObject.FindObjectOfType<Plane>());
        Assert.Null(GameObject.Find("CamPivot"));
        var copy = EngineObject.Instantiate(template);
        // The search now finds a Plane, and it is the copy's, although the template still holds
        // one too.
        Assert.Same(copy.GetComponent<Plane>(), EngineObject.FindObjectOfType<Plane>());
    }
}
