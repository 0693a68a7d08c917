/*
 * Starts a development backend inside this process, logs in one guest per client and then loads
 * two routes in turn through one shared HttpClient. Run reads the duration and blocks on RunAsync,
 * which calls Measure once per route. Measure runs Drive twice, first unrecorded and then timed,
 * and reduces the second pass to a Result. The tokens must be collected before either measurement,
 * because Drive starts one worker per token. The exit code is 0 when neither timed pass counted a
 * failure and 1 otherwise.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Zovo.DevBackend;

namespace Bench;

/// <summary>
/// 200 concurrent clients against one development backend on loopback: "/mainData" (token check and
/// the player's rows in SQLite) against the constant "/appVersion", each for a bounded time. Prints
/// requests per second and p99 latency of both and the throughput ratio.
/// </summary>
public static class BackendBench
{
    private const int Clients = 200;

    public static int Run(string[] args)
    {
        // Parsed with a dot as decimal separator whatever the machine's culture, then held to
        // 1..60 s: "0.2" gives 1, "300" gives 60, and a missing or unreadable argument gives 5.
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? Math.Clamp(s, 1, 60) : 5;
        return RunAsync(seconds).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(double seconds)
    {
        var root = Path.Combine(Path.GetTempPath(), "zovo-bench-" + Guid.NewGuid().ToString("N")[..8]);
        await using var server = await DevServer.StartAsync(new DevBackendOptions
        {
            Port = 0,
            DataDir = root,
            ContentDir = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found"),
        });
        // Each client may hold a connection of its own, so workers do not queue for one.
        // Decompression stays off because Drive looks at the first raw byte of the body.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, AutomaticDecompression = DecompressionMethods.None });
        try
        {
            var tokens = new string[Clients];
            for (int i = 0; i < Clients; i++)
            {
                using var login = await http.PostAsync(server.BaseUrl + "/guestLogin", new FormUrlEncodedContent([]));
                tokens[i] = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
            }

            var main = await Measure(http, server.BaseUrl + "/mainData", tokens, seconds);
            var constant = await Measure(http, server.BaseUrl + "/appVersion", tokens, seconds);
            Console.WriteLine($"backend: {Clients} clients, {seconds:0.#} s each");
            Console.WriteLine($"  /appVersion  {constant.Rps,10:0} req/s  p99 {constant.P99,7:0.0} ms  ({constant.Failures} failed)");
            Console.WriteLine($"  /mainData    {main.Rps,10:0} req/s  p99 {main.P99,7:0.0} ms  ({main.Failures} failed)");
            Console.WriteLine($"  ratio /mainData : /appVersion = {main.Rps / constant.Rps:0.00} (target at least 0.3)");
            return main.Failures + constant.Failures == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private sealed record Result(double Rps, double P99, int Failures);

    private static async Task<Result> Measure(HttpClient http, string url, string[] tokens, double seconds)
    {
        // A short warm-up so connections and caches are in place before the clock starts.
        await Drive(http, url, tokens, TimeSpan.FromSeconds(0.5));
        var (latencies, failures, elapsed) = await Drive(http, url, tokens, TimeSpan.FromSeconds(seconds));
        latencies.Sort();
        // With 1,000 sorted latencies this picks index 990. An empty list gives 0 instead of an
        // index error.
        double p99 = latencies.Count == 0 ? 0 : latencies[Math.Min(latencies.Count - 1, (int)(latencies.Count * 0.99))];
        return new Result(latencies.Count / elapsed.TotalSeconds, p99, failures);
    }

    private static async Task<(List<double> Latencies, int Failures, TimeSpan Elapsed)> Drive(HttpClient http, string url, string[] tokens, TimeSpan duration)
    {
        var all = new List<double>();
        int failures = 0;
        var clock = Stopwatch.StartNew();
        // Each worker fills its own list and takes the lock once, after its last request, so the
        // bookkeeping does not make workers wait for each other while the clock runs.
        var workers = tokens.Select(token => Task.Run(async () =>
        {
            var mine = new List<double>();
            int failed = 0;
            var form = new KeyValuePair<string, string>[] { new("token", token), new("lang", "ko") };
            while (clock.Elapsed < duration)
            {
                long start = Stopwatch.GetTimestamp();
                // Built anew on each turn, since HttpClient refuses to send the same request
                // message twice.
                using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) };
                request.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip");
                try
                {
                    using var response = await http.SendAsync(request);
                    var body = await response.Content.ReadAsByteArrayAsync();
                    // A gzip stream starts with 0x1F, so a body that came back uncompressed or
                    // nearly empty counts as failed.
                    if (body.Length < 2 || body[0] != 0x1F)
                        failed++;
                }
                catch (HttpRequestException)
                {
                    failed++;
                }
                // Failed requests are recorded too, so they count towards both the rate and the
                // p99.
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            lock (all)
            {
                all.AddRange(mine);
                failures += failed;
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // Read after the last worker is done: requests begun just before the deadline still
        // finish, and the rate divides by the time they really took.
        return (all, failures, clock.Elapsed);
    }
}
