using System.Collections;

namespace Propwash.Engine.Routines;

/// <summary>A running step-wise routine. Yield another routine to wait for it.</summary>
public sealed class Routine
{
    internal enum Wait { None, NextFrame, Seconds, EndOfFrame, Routine, Operation }

    internal readonly IEnumerator body;
    internal readonly Behaviour owner;
    internal Wait wait;
    internal int resumeAfterFrame;
    internal double resumeAtTime;
    internal Routine? waitingFor;
    internal AsyncOperation? operation;
    internal Routine? waiter;
    internal bool running;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
