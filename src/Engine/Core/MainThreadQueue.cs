using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands results of background work to the main thread; drained at the start of each frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> m_Queue = new();

    /// <summary>Queues an action to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => m_Queue.Enqueue(action);

    public int Pending => m_Queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began; actions that post again run next frame.
        int n = m_Queue.Count;
        for (int i = 0; i < n && m_Queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "main-thread action"); }
        }
    }
}
