using System.Collections;
using System.Reflection;

namespace Propwash.Engine.Routines;

/// <summary>Runs the routines of one runtime: resumes them after Update (next frame, seconds, other routines, operations)
/// and after drawing (end of frame). A routine ends when its object is deactivated or destroyed.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    /// <summary>Waits end this much early so that sums of float frame times do not push them a frame late.</summary>
    internal const double TimeTolerance = 1e-5;

    readonly List<Routine> routines = new();
    int doneCount;

    public int Count => routines.Count - doneCount;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (!owner.owner.activeInHierarchy || owner.destroyed)
        {
            Services.Log.Warning($"Routine could not be started: '{owner.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        owner.routineCount++;
        Step(r);
        return r;
    }

    public Routine? StartByName(Behaviour owner, string methodName)
    {
        var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Services.Log.Error($"Routine '{methodName}' not found on {owner.GetType().Name}");
            return null;
        }
        return Start(owner, (IEnumerator)m.Invoke(owner, null)!);
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r, resumeWaiter: false);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in routines)
            if (!r.IsDone && r.owner == (object)owner) Finish(r, resumeWaiter: false);
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b && b.routineCount > 0) StopAll(b);
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, for operations; called after Update.</summary>
    public void RunFrameWaits()
    {
        int frame = runtime.Clock.FrameCount;
        double now = runtime.Clock.Time;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.running) continue;
            bool ready = r.wait switch
            {
                Routine.Wait.NextFrame => frame > r.resumeAfterFrame,
                Routine.Wait.Seconds => now >= r.resumeAtTime - TimeTolerance,
                Routine.Wait.Operation => r.operation!.IsDone,
                _ => false,
            };
            if (ready) Step(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the end of the frame; called after drawing.</summary>
    public void RunEndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && !r.running && r.wait == Routine.Wait.EndOfFrame) Step(r);
        }
        Compact();
    }

    void Step(Routine r)
    {
        r.running = true;
        bool more;
        try
        {
            more = r.body.MoveNext();
        }
        catch (Exception e)
        {
            Guard.Report(e, r.owner, "Routine");
            more = false;
        }
        r.running = false;
        if (r.IsDone) return;          // stopped from inside its own body
        if (!more) { Finish(r, resumeWaiter: true); return; }
        Schedule(r, r.body.Current);
    }

    void Schedule(Routine r, object? yielded)
    {
        r.waitingFor = null;
        r.operation = null;
        switch (yielded)
        {
            case null:
                r.wait = Routine.Wait.NextFrame;
                r.resumeAfterFrame = runtime.Clock.FrameCount;
                break;
            case WaitForSeconds w:
                r.wait = Routine.Wait.Seconds;
                r.resumeAtTime = runtime.Clock.Time + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.wait = Routine.Wait.EndOfFrame;
                break;
            case Routine other:
                WaitFor(r, other);
                break;
            case IEnumerator nested:
                WaitFor(r, Start(r.owner, nested));
                break;
            case AsyncOperation op:
                r.wait = Routine.Wait.Operation;
                r.operation = op;
                if (op.IsDone) r.wait = Routine.Wait.NextFrame;
                r.resumeAfterFrame = runtime.Clock.FrameCount;
                break;
            default:
                // Anything else counts as "wait one frame", the classic behaviour.
                r.wait = Routine.Wait.NextFrame;
                r.resumeAfterFrame = runtime.Clock.FrameCount;
                break;
        }
    }

    void WaitFor(Routine r, Routine other)
    {
        if (other.IsDone)
        {
            r.wait = Routine.Wait.NextFrame;
            r.resumeAfterFrame = runtime.Clock.FrameCount - 1; // resume in this frame's routine pass
            return;
        }
        r.wait = Routine.Wait.Routine;
        r.waitingFor = other;
        other.waiter = r;
    }

    void Finish(Routine r, bool resumeWaiter)
    {
        r.IsDone = true;
        r.owner.routineCount--;
        doneCount++;
        var waiter = r.waiter;
        r.waiter = null;
        // A stopped routine does not wake the one waiting for it; that one ends with its own object.
        if (resumeWaiter && waiter != null && !waiter.IsDone && !waiter.running) Step(waiter);
    }

    void Compact()
    {
        if (doneCount == 0) return;
        routines.RemoveAll(static r => r.IsDone);
        doneCount = 0;
    }
}
