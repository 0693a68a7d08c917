/*
 * Checks that reply timestamps rise strictly within an account yet stay close to the clock, first
 * through the server and then on ReplyClock alone. The load test serves 2500 accounts with 16
 * workers; an account's four requests run one after another, so its stamps are in order, and
 * concurrent bags gather the results. The second test passes the clock reading in, which makes its
 * expected values exact.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Xunit.Abstractions;

namespace DevBackend.Tests;

public class ReplyTimestampTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;
    private readonly ITestOutputHelper m_Out;

    public ReplyTimestampTests(ServerFixture fixture, ITestOutputHelper output)
    {
        m_F = fixture;
        m_Out = output;
    }

    private static long Clock() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    [Fact]
    public async Task Replies_to_many_accounts_keep_to_the_clock_while_each_accounts_replies_increase()
    {
        const int Accounts = 2500, RepliesEach = 4;
        var ahead = new ConcurrentBag<long>();
        var perAccount = new ConcurrentBag<int[]>();
        await Parallel.ForEachAsync(Enumerable.Range(0, Accounts), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (_, _) =>
        {
            var stamps = new int[RepliesEach];
            string token = "";
            for (int r = 0; r < RepliesEach; r++)
            {
                // The two readings bracket the request: a stamp may not lie below the first, and
                // its lead is measured from the second.
                long before = Clock();
                JsonElement reply = r == 0 ? await m_F.Post("/guestLogin") : await m_F.Post("/mainData", ("token", token));
                long after = Clock();
                Assert.Equal(0, reply.GetProperty("code").GetInt32());
                if (r == 0)
                    token = reply.GetProperty("token").GetString()!;
                stamps[r] = reply.GetProperty("timestamp").GetInt32();
                Assert.True(stamps[r] >= before, $"timestamp {stamps[r]} behind the clock {before}");
                ahead.Add(stamps[r] - after);
            }
            perAccount.Add(stamps);
        });

        Assert.Equal(Accounts * RepliesEach, ahead.Count);
        m_Out.WriteLine($"{ahead.Count} replies to {Accounts} accounts: at most {ahead.Max()} s ahead of the clock, {ahead.Count(a => a > 0)} replies ahead at all");
        // At most one second ahead per reply of an account's own burst, however many accounts are served.
        Assert.InRange(ahead.Max(), 0, RepliesEach - 1);
        // Pairs each stamp with its successor, so equal neighbours fail too.
        Assert.All(perAccount, stamps => Assert.True(stamps.Zip(stamps.Skip(1)).All(p => p.Second > p.First), string.Join(",", stamps)));
    }

    [Fact]
    public void An_accounts_burst_runs_ahead_by_its_length_and_falls_back_to_the_clock_after_a_pause()
    {
        var clock = new Zovo.DevBackend.Api.ReplyClock();
        Assert.Equal([100, 101, 102], new[] { clock.Next(7, 100), clock.Next(7, 100), clock.Next(7, 100) });
        Assert.Equal(100, clock.Next(8, 100));
        // Account 0 gets the plain clock each time, with no step between equal readings.
        Assert.Equal(100, clock.Next(0, 100));
        Assert.Equal(100, clock.Next(0, 100));
        // Account 7 last got 102, so a clock of 101 gives 103; at 110 the clock has overtaken it
        // and is used as it is.
        Assert.Equal(103, clock.Next(7, 101));
        Assert.Equal(110, clock.Next(7, 110));
        // A clock beyond the int range is capped rather than wrapped to a negative stamp.
        Assert.Equal(int.MaxValue, clock.Next(9, (long)int.MaxValue + 5));
    }
}
