using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal IEnumerator Body;
    internal RoutineState State = RoutineState.Running;
    internal int OwnerSlot = -1;
    internal int Ticket;
    // Routines waiting for this one, in the order they began to wait: nearly always one, which needs no list.
    internal Routine? FirstWaiter;
    internal List<Routine>? MoreWaiters;
    internal Routine? WaitingOn;
    internal object? CurrentWait;
    internal int YieldFrame;
    // A routine started by yielding an enumerator: no caller holds it, so once over it serves the next one.
    internal bool Recyclable;
    internal bool Free;

    /// <summary>The behaviour the routine belongs to; it ends with it.</summary>
    public Behaviour Owner { get; internal set; }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>True once the routine finished, failed or was stopped.</summary>
    public bool IsDone => State >= RoutineState.Done;

    /// <summary>True when it was stopped (by <c>StopRoutine</c> or its owner) rather than finishing.</summary>
    public bool WasStopped => State == RoutineState.Stopped;
}

internal enum RoutineState
{
    Running,
    Waiting,
    Done,
    Stopped,
}
