/*
 * Queues timed calls in one list: Add appends an entry and Run calls those due by the runtime's
 * clock. Cancel only marks entries. Run removes marked ones after its loop, so a called method can
 * add or cancel without disturbing the iteration.
 */
namespace Propwash.Engine.Routines;

/// <summary>Delayed and repeated calls of a named method (Invoke / InvokeRepeating), timed in scaled seconds.</summary>
internal sealed class Invocations(Runtime runtime)
{
    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Next;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();

    public void Add(Behaviour owner, string method, float delay, float rate)
    {
        Messages.PrepareInvoke(owner, method);
        entries.Add(new Entry { Owner = owner, Method = method, Next = runtime.Clock.Time + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (e.Owner == (object)owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == (object)owner && e.Method == method) return true;
        return false;
    }

    /// <summary>Calls what is due; runs after Update with the routines.</summary>
    public void Run()
    {
        if (entries.Count == 0) return;
        double now = runtime.Clock.Time;
        // Entries added by a method called below lie past n, so even a zero delay waits for the
        // next Run.
        int n = entries.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled) { anyDone = true; continue; }
            if (e.Owner.destroyed) { e.Cancelled = true; anyDone = true; continue; }
            if (now < e.Next - RoutineScheduler.TimeTolerance) continue;
            // Stepping from the due time, not from now, avoids drift: due at 1.0 with rate 0.5 and
            // run at 1.2, it is next due at 1.5. Updating before the call lets the method cancel
            // its own repeat.
            if (e.Rate > 0f) e.Next += e.Rate;
            else { e.Cancelled = true; anyDone = true; }
            Messages.Invoke(e.Owner, e.Method);
        }
        if (anyDone) entries.RemoveAll(static e => e.Cancelled);
    }
}
