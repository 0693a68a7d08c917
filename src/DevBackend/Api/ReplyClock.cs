using System.Collections.Concurrent;

namespace Zovo.DevBackend.Api;

/// <summary>
/// Reply timestamps: the server time in seconds, except that the replies to one account strictly increase,
/// since the client takes a new timestamp for a new snapshot of that account's data. A burst to one account
/// runs ahead of the clock by its length and falls back to the clock once the account pauses.
/// </summary>
public sealed class ReplyClock
{
    private const int PruneEvery = 4096;

    private readonly ConcurrentDictionary<int, long> m_Last = new();
    private int m_Calls;

    /// <summary>The timestamp of a reply to <paramref name="userId"/> (0: no account, the clock itself).</summary>
    public int Next(int userId, long nowSeconds)
    {
        if (userId <= 0)
            return Seconds(nowSeconds);
        long next = m_Last.AddOrUpdate(userId, nowSeconds, (_, last) => Math.Max(nowSeconds, last + 1));
        if (Interlocked.Increment(ref m_Calls) % PruneEvery == 0)
            Prune(nowSeconds);
        return Seconds(next);
    }

    /// <summary>Accounts remembered; those whose last reply is behind the clock need no entry.</summary>
    public int Count => m_Last.Count;

    private void Prune(long nowSeconds)
    {
        foreach (var entry in m_Last)
        {
            // Removed only when unchanged, so a reply racing with the prune keeps its entry.
            if (entry.Value < nowSeconds)
                m_Last.TryRemove(entry);
        }
    }

    private static int Seconds(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
