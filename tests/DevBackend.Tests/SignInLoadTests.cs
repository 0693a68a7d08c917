using System.Diagnostics;
using Xunit.Abstractions;
using Zovo.DevBackend;

namespace DevBackend.Tests;

/// <summary>A backend with the production password hash, so that sign-ins cost what they cost.</summary>
public sealed class RealHashFixture : ServerFixture
{
    protected override int PasswordIterations => new DevBackendOptions().PasswordIterations;
}

public class SignInLoadTests : IClassFixture<RealHashFixture>
{
    private readonly RealHashFixture m_F;
    private readonly ITestOutputHelper m_Out;

    public SignInLoadTests(RealHashFixture fixture, ITestOutputHelper output)
    {
        m_F = fixture;
        m_Out = output;
    }

    private static async Task<double> Timed(Func<Task> call)
    {
        var watch = Stopwatch.StartNew();
        await call();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [Fact]
    public async Task Parallel_sign_ins_do_not_hold_up_another_accounts_writes()
    {
        const int SignIns = 16;
        Assert.Equal(0, (await m_F.Post("/auth/signUp", ("email", "load@example.test"), ("password", "secret-pw"))).GetProperty("code").GetInt32());
        var writer = await Player.New(m_F);
        var quiet = new List<double>();
        for (int i = 0; i < 20; i++)
            quiet.Add(await Timed(() => writer.Ok("/militarySupplyInfo")));
        var alone = new List<double>();
        for (int i = 0; i < 3; i++)
            alone.Add(await Timed(() => m_F.Post("/auth/signIn", ("email", "load@example.test"), ("password", "secret-pw"))));
        double oneSignIn = Median(alone);

        // The figures are the machine's as much as the backend's: another process's burst of work can slow one
        // try past the limits, so a try that misses them is run again, up to three in all. Sign-ins hashed one
        // after another would miss every time, at 16 times one sign-in.
        double burstMs = 0;
        var loaded = new List<double>();
        // Hashed inside the write lock, the sign-ins would run one after another and every write would wait its turn
        // among them. Waiting behind the hashes would put the typical write behind several sign-ins; the slowest
        // single write depends on the machine's other load, so the typical one is what is held to account.
        double burstLimit = 8 * oneSignIn, writeLimit = Median(quiet) + Math.Max(25, oneSignIn);
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            var codes = new int[SignIns];
            loaded.Clear();
            var burstWatch = Stopwatch.StartNew();
            var burst = Task.WhenAll(Enumerable.Range(0, SignIns).Select(async i =>
                codes[i] = (await m_F.Post("/auth/signIn", ("email", "load@example.test"), ("password", "secret-pw"))).GetProperty("code").GetInt32()));
            while (!burst.IsCompleted || loaded.Count < 5)
                loaded.Add(await Timed(() => writer.Ok("/militarySupplyInfo")));
            await burst;
            burstMs = burstWatch.Elapsed.TotalMilliseconds;

            m_Out.WriteLine($"try {attempt}: one sign-in {oneSignIn:F0} ms; {SignIns} parallel sign-ins {burstMs:F0} ms");
            m_Out.WriteLine($"write latency alone: median {Median(quiet):F1} ms, max {quiet.Max():F1} ms");
            m_Out.WriteLine($"write latency during the sign-ins: median {Median(loaded):F1} ms, max {loaded.Max():F1} ms over {loaded.Count} writes");
            Assert.All(codes, c => Assert.Equal(0, c));
            if (burstMs < burstLimit && Median(loaded) < writeLimit)
                break;
        }
        Assert.True(burstMs < burstLimit, $"{SignIns} sign-ins took {burstMs:F0} ms against {oneSignIn:F0} ms for one");
        Assert.True(Median(loaded) < writeLimit, $"median write {Median(loaded):F1} ms against {Median(quiet):F1} ms alone");
    }
}
