using System.Collections;

namespace Engine;

/// <summary>
/// Steps routines on the main thread. Each wait kind has its own queue, so routines that are not due
/// cost nothing per frame: seconds waits sit in heaps ordered by their deadline.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime m_Runtime;
    private List<Entry> m_NextFrame = new();
    private List<Entry> m_NextFrameIncoming = new();
    private List<Entry> m_EndOfFrame = new();
    private List<Entry> m_EndOfFrameIncoming = new();
    private List<Entry> m_Fixed = new();
    private List<Entry> m_FixedIncoming = new();
    private List<Entry> m_Polled = new();
    private List<Entry> m_PolledIncoming = new();
    private readonly TimerQueue m_Scaled = new();
    private readonly TimerQueue m_Real = new();
    private int m_Running;

    internal RoutineScheduler(Runtime runtime) => m_Runtime = runtime;

    /// <summary>Number of routines that have started and not yet ended.</summary>
    public int ActiveCount => m_Running;

    private readonly record struct Entry(Routine Routine, int Ticket);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Start(new Routine(owner, body));
    }

    // Routines of nested enumerators that are over, for the next nested one (every monster attack makes one).
    private readonly Stack<Routine> m_Free = new();
    private const int MaxFree = 256;

    private Routine StartNested(Behaviour owner, IEnumerator body)
    {
        if (!m_Free.TryPop(out var r))
            return Start(new Routine(owner, body) { Recyclable = true });
        // The ticket keeps counting: entries queued for the routine's last use never match again.
        r.Free = false;
        r.Owner = owner;
        r.Body = body;
        r.State = RoutineState.Running;
        r.OwnerSlot = -1;
        return Start(r);
    }

    /// <summary>Keeps a nested routine that is over for reuse; called once it is detached and its waiters resumed.</summary>
    private void Recycle(Routine r)
    {
        if (!r.Recyclable || r.Free || !r.IsDone || m_Free.Count >= MaxFree)
            return;
        r.Free = true;
        r.Body = s_NoBody;
        r.CurrentWait = null;
        r.WaitingOn = null;
        r.FirstWaiter = null;
        r.MoreWaiters = null;
        m_Free.Push(r);
    }

    private static readonly IEnumerator s_NoBody = Array.Empty<object>().GetEnumerator();

    private Routine Start(Routine r)
    {
        var owner = r.Owner;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"[Routine] Start: cannot start a routine on inactive object {owner.SceneObject?.FullPath}");
            r.State = RoutineState.Stopped;
            return r;
        }
        var list = owner.m_Routines ??= new List<Routine>();
        r.OwnerSlot = list.Count;
        list.Add(r);
        m_Running++;
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone)
            return;
        r.State = RoutineState.Stopped;
        r.Ticket++;
        Detach(r);
        Recycle(r);
    }

    internal void StopAll(Behaviour owner)
    {
        var list = owner.m_Routines;
        if (list is null || list.Count == 0)
            return;
        // From the end: each stop takes the routine out by moving the last one into its place, and runs no
        // code of the routine, so no copy of the list is needed (every bullet and monster ends this way).
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count)
                Stop(list[i]);
    }

    private void Detach(Routine r)
    {
        // A stopped waiter leaves the list of the routine it waited on, so a reuse of it cannot be resumed
        // from that old place.
        if (r.WaitingOn is { } target)
        {
            if (target.FirstWaiter == r)
                target.FirstWaiter = null;
            else
                target.MoreWaiters?.Remove(r);
        }
        r.CurrentWait = null;
        r.WaitingOn = null;
        var list = r.Owner.m_Routines;
        if (list is null || r.OwnerSlot < 0)
            return;
        m_Running--;
        int last = list.Count - 1;
        var moved = list[last];
        list[r.OwnerSlot] = moved;
        moved.OwnerSlot = r.OwnerSlot;
        list.RemoveAt(last);
        r.OwnerSlot = -1;
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    private void Advance(Routine r)
    {
        var time = m_Runtime.Time;
        while (true)
        {
            r.State = RoutineState.Running;
            r.CurrentWait = null;
            object? current;
            try
            {
                bool more = r.Body.MoveNext();
                if (r.IsDone)
                    return;
                if (!more)
                {
                    Finish(r);
                    return;
                }
                current = r.Body.Current;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {r.Owner.GetType().Name} on {r.Owner.SceneObject?.FullPath}");
                if (!r.IsDone)
                    Finish(r);
                return;
            }
            // The body may have stopped itself or destroyed its owner.
            if (r.IsDone)
                return;

            r.State = RoutineState.Waiting;
            r.CurrentWait = current;
            r.YieldFrame = time.FrameCount;
            var entry = new Entry(r, ++r.Ticket);
            switch (current)
            {
                case null:
                    m_NextFrameIncoming.Add(entry);
                    return;
                case SecondsWait s:
                    if (s.Duration <= 0f)
                        m_NextFrameIncoming.Add(entry);
                    else
                        m_Scaled.Add(entry, s.Duration, time.TotalTime + s.Duration);
                    return;
                case RealSecondsWait s:
                    if (s.Duration <= 0f)
                        m_NextFrameIncoming.Add(entry);
                    else
                        m_Real.Add(entry, s.Duration, time.UnscaledTotalTime + s.Duration);
                    return;
                case EndOfFrameWait:
                    m_EndOfFrameIncoming.Add(entry);
                    return;
                case FixedStepWait:
                    m_FixedIncoming.Add(entry);
                    return;
                case PredicateWait or PolledWait:
                    m_PolledIncoming.Add(entry);
                    return;
                case Routine child:
                    if (child.IsDone)
                        continue;
                    r.WaitingOn = child;
                    AddWaiter(child, r);
                    return;
                case IEnumerator nested:
                {
                    var child = StartNested(r.Owner, nested);
                    if (child.IsDone)
                        continue;
                    r.WaitingOn = child;
                    AddWaiter(child, r);
                    return;
                }
                default:
                    // Anything else (a number, say) waits one frame.
                    m_NextFrameIncoming.Add(entry);
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.State = RoutineState.Done;
        r.Ticket++;
        Detach(r);
        var first = r.FirstWaiter;
        var more = r.MoreWaiters;
        r.FirstWaiter = null;
        r.MoreWaiters = null;
        if (first is not null)
            Resume(first, r);
        if (more is not null)
            foreach (var w in more)
                Resume(w, r);
        Recycle(r);
    }

    private static void AddWaiter(Routine child, Routine waiter)
    {
        if (child.FirstWaiter is null && child.MoreWaiters is null)
            child.FirstWaiter = waiter;
        else
            (child.MoreWaiters ??= new List<Routine>()).Add(waiter);
    }

    private void Resume(Routine waiter, Routine finished)
    {
        if (waiter.State == RoutineState.Waiting && waiter.WaitingOn == finished)
        {
            waiter.WaitingOn = null;
            Advance(waiter);
        }
    }

    private static bool IsLive(in Entry e) => e.Routine.State == RoutineState.Waiting && e.Routine.Ticket == e.Ticket;

    // ---- frame phases ----------------------------------------------------------------------------

    /// <summary>Next-frame, seconds and polled waits, in that order.</summary>
    internal void RunFramePhase()
    {
        var time = m_Runtime.Time;
        int frame = time.FrameCount;

        (m_NextFrame, m_NextFrameIncoming) = (m_NextFrameIncoming, m_NextFrame);
        var due = m_NextFrame;
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (IsLive(e))
                Advance(e.Routine);
        }
        due.Clear();

        RunHeap(m_Scaled, time.TotalTime, frame);
        RunHeap(m_Real, time.UnscaledTotalTime, frame);

        // Polled waits: those queued before this frame are tested; new ones wait for the next frame.
        (m_Polled, m_PolledIncoming) = (m_PolledIncoming, m_Polled);
        var polled = m_Polled;
        for (int i = 0; i < polled.Count; i++)
        {
            var e = polled[i];
            if (!IsLive(e))
                continue;
            bool over;
            try
            {
                over = e.Routine.CurrentWait switch
                {
                    PredicateWait p => p.IsOver,
                    PolledWait w => !w.KeepWaiting,
                    _ => true,
                };
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"wait of a routine of {e.Routine.Owner.GetType().Name}");
                Stop(e.Routine);
                continue;
            }
            if (over)
                Advance(e.Routine);
            else if (IsLive(e))
                m_PolledIncoming.Add(e);
        }
        polled.Clear();
    }

    private void RunHeap(TimerQueue timers, double now, int frame)
    {
        while (timers.TryTakeDueBucket(now, out var bucket))
        {
            var q = bucket.Entries;
            while (q.Count > 0)
            {
                var (e, due) = q.Peek();
                if (due > now)
                    break;
                q.Dequeue();
                if (IsLive(e) && e.Routine.YieldFrame < frame)
                    Advance(e.Routine);
            }
            timers.Return(bucket);
        }
    }

    /// <summary>
    /// Seconds waits grouped by duration. Within one duration, deadlines are made in time order, so each
    /// group is a plain FIFO; only the groups are ordered, by their earliest deadline. Resuming a
    /// routine then costs O(1) however many routines are waiting.
    /// </summary>
    private sealed class TimerQueue
    {
        private readonly Dictionary<float, Bucket> m_Buckets = new();
        private readonly PriorityQueue<Bucket, double> m_Heap = new();

        public sealed class Bucket
        {
            public readonly Queue<(Entry Entry, double Due)> Entries = new();
            public bool Scheduled;
            public bool Running;
        }

        public void Add(in Entry e, float duration, double due)
        {
            if (!m_Buckets.TryGetValue(duration, out var b))
                m_Buckets[duration] = b = new Bucket();
            b.Entries.Enqueue((e, due));
            if (!b.Scheduled && !b.Running)
            {
                b.Scheduled = true;
                m_Heap.Enqueue(b, b.Entries.Peek().Due);
            }
        }

        public bool TryTakeDueBucket(double now, out Bucket bucket)
        {
            if (m_Heap.TryPeek(out bucket!, out var due) && due <= now)
            {
                m_Heap.Dequeue();
                bucket.Scheduled = false;
                bucket.Running = true;
                return true;
            }
            return false;
        }

        public void Return(Bucket b)
        {
            b.Running = false;
            if (b.Entries.Count > 0 && !b.Scheduled)
            {
                b.Scheduled = true;
                m_Heap.Enqueue(b, b.Entries.Peek().Due);
            }
        }
    }

    internal void RunFixedPhase()
    {
        (m_Fixed, m_FixedIncoming) = (m_FixedIncoming, m_Fixed);
        var due = m_Fixed;
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (IsLive(e))
                Advance(e.Routine);
        }
        due.Clear();
    }

    internal void RunEndOfFramePhase()
    {
        (m_EndOfFrame, m_EndOfFrameIncoming) = (m_EndOfFrameIncoming, m_EndOfFrame);
        var due = m_EndOfFrame;
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (IsLive(e))
                Advance(e.Routine);
        }
        due.Clear();
    }
}
