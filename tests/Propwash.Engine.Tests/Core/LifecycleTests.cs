/*
 * Pins down when the engine calls the lifecycle methods of a Behaviour, and in which order.
 * Recorder writes each call as "Id.Method" to a static list, which the tests compare with the
 * expected sequence after running frames. The other small behaviours act from inside a callback,
 * to count cameras, switch on another object or destroy one. The list is shared by all recorders
 * of a test, so it shows the order across objects too.
 */
using Propwash.Engine;

namespace Propwash.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    sealed class Recorder : Behaviour
    {
        public static List<string> Calls = new();
        public string Id = "";
        void Log(string s) => Calls.Add($"{Id}.{s}");
        protected internal override void Awake() => Log("Awake");
        protected internal override void OnEnable() => Log("OnEnable");
        protected internal override void Start() => Log("Start");
        protected internal override void FixedUpdate() => Log("FixedUpdate");
        protected internal override void Update() => Log("Update");
        protected internal override void LateUpdate() => Log("LateUpdate");
        protected internal override void OnDisable() => Log("OnDisable");
        protected internal override void OnDestroy() => Log("OnDestroy");
    }

    /// <summary>
    /// xUnit creates the class anew for each test, so this gives each one an empty list in place of
    /// the static one left behind.
    /// </summary>
    public LifecycleTests() => Recorder.Calls = new List<string>();

    [Fact]
    public void Frame_runs_start_then_fixed_update_late_in_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // AddComponent wakes the component before it returns, and so before Id is assigned; that
        // is why these two entries have no name in front.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        Frames(1);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Built_hierarchy_wakes_all_before_any_start_and_sees_configured_fields()
    {
        // Inside Build the wake-up waits until the callback has returned, so Awake already sees Id
        // and the final parent.
        Rt.Build(() =>
        {
            var p = new GameObject("p");
            p.AddComponent<Recorder>().Id = "p";
            var c = new GameObject("c");
            c.Transform.SetParent(p.Transform);
            c.AddComponent<Recorder>().Id = "c";
        });
        Frames(1);
        Assert.Equal(new[] { "p.Awake", "c.Awake", "p.OnEnable", "c.OnEnable", "p.Start", "c.Start" }, Recorder.Calls.Take(6));
    }

    sealed class CameraCounter : Behaviour
    {
        /// <summary>
        /// -1 tells an Awake that never ran from one that saw no cameras.
        /// </summary>
        public int SeenAtAwake = -1;
        protected internal override void Awake() => SeenAtAwake = Rendering.Camera.AllCameras.Count;
    }

    [Fact]
    public void Engine_components_of_a_built_scene_are_registered_before_any_awake()
    {
        CameraCounter counter = null!;
        Rt.Build(() =>
        {
            // Made before the camera on purpose: a count of 1 is possible only if the camera is
            // registered before the first Awake.
            counter = new GameObject("first").AddComponent<CameraCounter>();
            new GameObject("cam").AddComponent<Rendering.Camera>();
        });
        Assert.Equal(1, counter.SeenAtAwake);
    }

    [Fact]
    public void Inactive_object_defers_awake_and_gets_no_updates()
    {
        var go = new GameObject("a");
        // Switched off before the component is added, since adding it to an active object would
        // wake it at once.
        go.SetActive(false);
        go.AddComponent<Recorder>().Id = "a";
        Frames(2);
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        go.SetActive(false);
        Frames(1);
        Assert.Equal(new[] { "a.OnDisable" }, Recorder.Calls);
    }

    sealed class SwitchesOnNext : Behaviour
    {
        public GameObject? Next;

        protected internal override void OnEnable()
        {
            Recorder.Calls.Add($"{GameObject.Name}.next");
            Next?.SetActive(true);
        }
    }

    [Fact]
    public void Objects_switched_on_from_each_others_OnEnable_all_wake_however_deep_and_the_outer_ones_finish()
    {
        const int depth = 7;
        GameObject? next = null;
        // Built from the last object to the first, so that each can be given its already made
        // successor; the loop ends with next at o0.
        for (int i = depth - 1; i >= 0; i--)
        {
            var go = new GameObject($"o{i}");
            go.SetActive(false);
            // Added before Recorder, so its OnEnable runs first and the whole inner chain wakes
            // before this object's Recorder is enabled. With two objects the order is o0.Awake,
            // o0.next, o1.Awake, o1.next, o1.OnEnable, o0.OnEnable.
            go.AddComponent<SwitchesOnNext>().Next = next;
            go.AddComponent<Recorder>().Id = $"o{i}";
            next = go;
        }
        next!.SetActive(true);
        var expected = Enumerable.Range(0, depth).SelectMany(i => new[] { $"o{i}.Awake", $"o{i}.next" })
            .Concat(Enumerable.Range(0, depth).Reverse().Select(i => $"o{i}.OnEnable"));
        Assert.Equal(expected, Recorder.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_end_of_frame_and_reference_then_equals_null()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Frames(1);
        Recorder.Calls.Clear();
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Victim = go;
        Frames(1);
        Assert.True(killer.SawVictimAfterDestroy);
        Assert.True(go == null);
        Assert.True(r == null);
        // Goes through the conversion to bool, which has to agree with the comparison to null.
        Assert.False(go);
        Assert.Contains("a.OnDestroy", Recorder.Calls);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
    }

    sealed class Killer : Behaviour
    {
        public GameObject? Victim;
        public bool SawVictimAfterDestroy;
        protected internal override void Update()
        {
            if (Victim == null) return;
            Destroy(Victim);
            // Read in the same Update as the Destroy call, where the victim must still be found
            // and must not yet equal null.
            SawVictimAfterDestroy = FindObjectOfType<Recorder>() != null && Victim != null;
            Victim = null;
        }
    }

    [Fact]
    public void No_fixed_steps_at_time_scale_zero_and_steps_follow_scaled_time()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Rt.Clock.TimeScale = 0f;
        Frames(10);
        Assert.DoesNotContain(".FixedUpdate", Recorder.Calls);
        Rt.Clock.TimeScale = 1f;
        Recorder.Calls.Clear();
        Frames(10, 0.01f);
        // Ten frames of 0.01 s make 0.1 s, which holds five steps of 0.02 s.
        Assert.Equal(5, Recorder.Calls.Count(c => c == ".FixedUpdate"));
        Recorder.Calls.Clear();
        Rt.Tick(5f); // capped at 1/3 s
        // 1/3 s divided by 0.02 s is 16.67, so 16 whole steps run; without the cap it would be
        // 250.
        Assert.Equal(16, Recorder.Calls.Count(c => c == ".FixedUpdate"));
    }
}
