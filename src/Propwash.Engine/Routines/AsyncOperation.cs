namespace Propwash.Engine.Routines;

/// <summary>Work that completes on the main thread some frames later; a routine can wait for it with <c>yield return op</c>.</summary>
public abstract class AsyncOperation
{
    /// <summary>True once the result is ready to be read on the main thread.</summary>
    public bool IsDone { get; protected set; }

    /// <summary>0..1; 1 when done.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Called once per frame on the main thread by the engine while the operation is pending.</summary>
    protected internal virtual void Poll() { }
}
