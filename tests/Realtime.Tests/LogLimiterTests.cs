/*
 * Checks how LogLimiter rations log lines per peer and reports the surplus. Times are passed in as
 * plain milliseconds, so no test waits on a clock.
 */
using Realtime.Net;

namespace Realtime.Tests;

public class LogLimiterTests
{
    [Fact]
    public void Each_peer_has_its_own_lines_a_period_and_the_rest_are_counted_once_the_period_ends()
    {
        var limit = new LogLimiter(linesPerPeriod: 3, periodMilliseconds: 1000);
        var allowed = Enumerable.Range(0, 10).Count(_ => limit.Allow("10.0.0.1", 5000));
        Assert.Equal(3, allowed);
        Assert.True(limit.Allow("10.0.0.2", 5000));

        // The period opened at 5000 and lasts 1000, so 5999 is still inside it and 6000 ends it.
        // Ten calls less three allowed leaves 7.
        Assert.Empty(limit.Flush(5999));
        Assert.Equal([("10.0.0.1", 7)], limit.Flush(6000));

        // A new period starts afresh, and a peer with nothing left out is forgotten without a count.
        Assert.True(limit.Allow("10.0.0.1", 6000));
        Assert.Equal(1, limit.PeerCount);
    }

    [Fact]
    public void Peers_past_the_tables_size_share_one_allowance()
    {
        var limit = new LogLimiter(linesPerPeriod: 2, periodMilliseconds: 1000, maxPeers: 3);
        for (int i = 0; i < 3; i++)
            Assert.True(limit.Allow("peer" + i, 0));
        // Three peers fill the table, so these 100 share one extra entry: 2 pass, 98 are counted,
        // and PeerCount is 3 + 1.
        var many = Enumerable.Range(3, 100).Count(i => limit.Allow("peer" + i, 0));
        Assert.Equal(2, many);
        Assert.Equal(4, limit.PeerCount);
        Assert.Equal([(LogLimiter.OtherPeers, 98)], limit.Flush(1000));
    }
}
