/*
 * Checks how coroutines, nested enumerators, asynchronous waits and repeating calls advance as
 * frames are ticked. The constructor makes one host and runs a frame; each test then starts work
 * on that host, steps time with Frames and compares the host's Log or Repeats. Frames last 0.02 s
 * by default, so a 0.1 s delay comes due on the fifth frame.
 */
using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Routines;

namespace Propwash.Engine.Tests.Core;

public class RoutineTests : EngineFixture
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public int Repeats;
        /// <summary>
        /// Reached only by its name, through the string given to InvokeRepeating and CancelInvoke,
        /// so renaming it means changing those strings too.
        /// </summary>
        void Tick() => Repeats++;
    }

    sealed class ManualOp : AsyncOperation
    {
        public bool Ready;
        public ManualOp() => Begin();
        /// <summary>
        /// Completes only on a poll made after the test sets Ready, which lets the test choose the
        /// frame in which the wait ends.
        /// </summary>
        protected internal override void Poll() { if (Ready) IsDone = true; }
    }

    readonly Host host;

    public RoutineTests()
    {
        host = new GameObject("host").AddComponent<Host>();
        Frames(1);
    }

    IEnumerator Waits(float seconds)
    {
        host.Log.Add("start");
        yield return new WaitForSeconds(seconds);
        host.Log.Add($"after {seconds}");
        yield return WaitForEndOfFrame.Instance;
        host.Log.Add("end of frame");
    }

    [Fact]
    public void Runs_to_first_wait_at_once_then_waits_scaled_seconds()
    {
        host.StartCoroutine(Waits(0.1f));
        Assert.Equal(new[] { "start" }, host.Log);
        Frames(4);
        Assert.Equal(new[] { "start" }, host.Log);
        Frames(1);
        // The end-of-frame wait finishes in the same frame as the seconds, so a single frame adds
        // both entries.
        Assert.Equal(new[] { "start", "after 0.1", "end of frame" }, host.Log);
    }

    [Fact]
    public void Seconds_never_elapse_at_time_scale_zero()
    {
        Rt.Clock.TimeScale = 0f;
        host.StartCoroutine(Waits(0.05f));
        // This is 2 s of real time, forty times the wait, but none of it counts as scaled time.
        Frames(100);
        Assert.Equal(new[] { "start" }, host.Log);
    }

    IEnumerator Outer()
    {
        host.Log.Add("outer");
        yield return Inner();
        host.Log.Add("outer done");
    }

    IEnumerator Inner()
    {
        host.Log.Add("inner");
        yield return null;
        host.Log.Add("inner done");
    }

    [Fact]
    public void Nested_routine_is_waited_for()
    {
        host.StartCoroutine(Outer());
        // A yielded enumerator starts within the same call, so both entries exist before any frame
        // has run.
        Assert.Equal(new[] { "outer", "inner" }, host.Log);
        Frames(1);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, host.Log);
    }

    IEnumerator Forever()
    {
        while (true)
        {
            host.Log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Deactivating_or_stopping_ends_routines_but_disabling_does_not()
    {
        var r = host.StartCoroutine(Forever());
        host.Enabled = false;
        Frames(2);
        // One entry comes from StartCoroutine itself and two from the frames, which still run the
        // routine while the host is disabled.
        Assert.Equal(3, host.Log.Count);
        host.Enabled = true;
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        Frames(2);
        // Activating the object again does not revive the routine that deactivation ended.
        Assert.Equal(3, host.Log.Count);
        Assert.True(r.IsDone);

        host.Log.Clear();
        var again = host.StartCoroutine(Forever());
        host.StopCoroutine(again);
        Frames(2);
        Assert.Single(host.Log);
    }

    IEnumerator WaitsFor(AsyncOperation op)
    {
        yield return op;
        host.Log.Add("op done");
    }

    [Fact]
    public void Waits_for_an_asynchronous_operation()
    {
        var op = new ManualOp();
        host.StartCoroutine(WaitsFor(op));
        Frames(3);
        Assert.Empty(host.Log);
        op.Ready = true;
        Frames(1);
        Assert.Equal(new[] { "op done" }, host.Log);
    }

    [Fact]
    public void InvokeRepeating_calls_after_delay_then_at_rate_in_scaled_time()
    {
        host.InvokeRepeating("Tick", 0.1f, 0.2f);
        Frames(4);
        Assert.Equal(0, host.Repeats);
        Frames(1);
        Assert.Equal(1, host.Repeats);
        Frames(20);
        // After the call at 0.1 s, another 0.4 s covers those at 0.3 s and 0.5 s, making three.
        Assert.Equal(3, host.Repeats);
        host.CancelInvoke("Tick");
        Frames(20);
        Assert.Equal(3, host.Repeats);
    }

    [Fact]
    public void A_scheduled_call_makes_no_garbage_when_it_first_comes_due()
    {
        host.InvokeRepeating("Tick", 0.1f, 0.2f);
        Frames(4);
        // Reading the counter here leaves scheduling and the four idle frames out, so only the
        // frame of the first call is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, host.Repeats);
    }
}
