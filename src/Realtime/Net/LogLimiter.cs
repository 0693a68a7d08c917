namespace Realtime.Net;

/// <summary>
/// Lets a few log lines a period through for each peer (by remote address) and counts the rest, so a peer that
/// sends one bad datagram after another cannot fill the log; <see cref="Flush"/> gives the counts of ended periods.
/// Not thread-safe: its owner holds its own lock.
/// </summary>
internal sealed class LogLimiter
{
    private readonly int m_LinesPerPeriod;
    private readonly long m_PeriodMilliseconds;
    private readonly int m_MaxPeers;
    private readonly Dictionary<string, Window> m_Peers = new(StringComparer.Ordinal);

    private sealed class Window
    {
        public long Start;
        public int Lines;
        public int Dropped;
    }

    /// <summary>Peers beyond <paramref name="maxPeers"/> at once share one allowance, so many addresses cannot grow the table.</summary>
    public LogLimiter(int linesPerPeriod = 10, long periodMilliseconds = 10_000, int maxPeers = 4096)
    {
        m_LinesPerPeriod = linesPerPeriod;
        m_PeriodMilliseconds = periodMilliseconds;
        m_MaxPeers = maxPeers;
    }

    /// <summary>The key all peers past the table's size share.</summary>
    public const string OtherPeers = "other peers";

    /// <summary>Whether a line about <paramref name="peer"/> may be written now; if not, it is counted.</summary>
    public bool Allow(string peer, long now)
    {
        if (!m_Peers.TryGetValue(peer, out var window))
        {
            if (m_Peers.Count >= m_MaxPeers && peer != OtherPeers)
                return Allow(OtherPeers, now);
            m_Peers[peer] = window = new Window { Start = now };
        }
        if (window.Lines < m_LinesPerPeriod)
        {
            window.Lines++;
            return true;
        }
        window.Dropped++;
        return false;
    }

    /// <summary>The peers whose period has ended with lines left out, and how many; those periods are forgotten.</summary>
    public List<(string Peer, int Dropped)> Flush(long now)
    {
        var dropped = new List<(string, int)>();
        foreach (var (peer, window) in m_Peers.ToList())
        {
            if (now - window.Start < m_PeriodMilliseconds)
                continue;
            if (window.Dropped > 0)
                dropped.Add((peer, window.Dropped));
            m_Peers.Remove(peer);
        }
        return dropped;
    }

    public int PeerCount => m_Peers.Count;
}
