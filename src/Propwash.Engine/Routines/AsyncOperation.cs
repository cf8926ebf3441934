namespace Propwash.Engine.Routines;

/// <summary>Work that completes on the main thread some frames later; a routine can wait for it with <c>yield return op</c>.</summary>
public abstract class AsyncOperation
{
    [ThreadStatic] static List<AsyncOperation>? pending;

    /// <summary>True once the result is ready to be read on the main thread.</summary>
    public bool IsDone { get; protected set; }

    /// <summary>0..1; 1 when done.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Registers the operation so that the engine polls it once per frame, on the thread that began it, until it is done.</summary>
    protected void Begin()
    {
        (pending ??= new List<AsyncOperation>()).Add(this);
    }

    /// <summary>Called on the main thread while the operation is pending; sets <see cref="IsDone"/> when the result is in.</summary>
    protected internal abstract void Poll();

    /// <summary>Polls every pending operation of this thread once; called by the frame loop.</summary>
    internal static void PollPending()
    {
        var list = pending;
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            var op = list[i];
            if (!op.IsDone) op.Poll();
        }
        list.RemoveAll(static op => op.IsDone);
    }
}
