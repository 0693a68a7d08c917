using System.Diagnostics;
using System.Text.RegularExpressions;
using Realtime;

namespace RoomServer.Tests;

/// <summary>A room server in a process of its own on loopback, as a test starts it: `dotnet RoomServer.dll --port 0`.</summary>
public sealed partial class RoomServerProcess : IDisposable
{
    private readonly Process m_Process;

    private readonly List<string> m_Log;

    private RoomServerProcess(Process process, int port, List<string> log)
    {
        m_Process = process;
        Port = port;
        m_Log = log;
    }

    /// <summary>The lines the server has written to its log (standard error) so far.</summary>
    public IReadOnlyList<string> Log
    {
        get { lock (m_Log) return m_Log.ToArray(); }
    }

    public int Port { get; }

    public bool HasExited => m_Process.HasExited;

    /// <summary>The server's resident memory in bytes, as the system counts it.</summary>
    public long ResidentBytes
    {
        get
        {
            foreach (var line in File.ReadLines($"/proc/{m_Process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0]) * 1024;
            throw new InvalidOperationException("no resident size for the room server");
        }
    }

    [GeneratedRegex(@"^listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex Listening();

    /// <summary>Starts the server and waits for the port it prints; <paramref name="environment"/> adds variables.</summary>
    public static RoomServerProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            info.Environment[k] = v;
        var process = Process.Start(info) ?? throw new InvalidOperationException("the room server did not start");
        var log = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                lock (log) log.Add(line);
        };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || read.Result is not { } line || Listening().Match(line) is not { Success: true } m)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the room server printed no port");
        }
        return new RoomServerProcess(process, int.Parse(m.Groups[1].Value), log);
    }

    /// <summary>A server that accepts every connection, on any free port or the one given.</summary>
    public static RoomServerProcess StartWithoutAuth(int port = 0) => Start(["--port", port.ToString(), "--no-auth"]);

    /// <summary>Points <paramref name="client"/> at this server.</summary>
    public void Use(RealtimeClient client, int timeoutMilliseconds = 10_000)
    {
        client.Settings.Host = null;
        client.Settings.Server = "127.0.0.1";
        client.Settings.Port = Port;
        client.Settings.TimeoutMilliseconds = timeoutMilliseconds;
    }

    /// <summary>Ends the process at once, as a crash would: clients hear nothing more.</summary>
    public void Kill()
    {
        if (!m_Process.HasExited)
            m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit(10_000);
    }

    /// <summary>Services <paramref name="clients"/> until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public static void Pump(Func<bool> done, IEnumerable<IRealtimeClient> clients, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        var list = clients.ToList();
        while (true)
        {
            foreach (var c in list)
                c.Service();
            if (done())
                return;
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("the awaited state was not reached in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>Services <paramref name="clients"/> until each has heard back from the server about everything it sent.</summary>
    public static void Settle(params RealtimeClient[] clients) => Settle(clients, service: true);

    /// <summary>Waits until each client has heard back about everything it sent; services them after when <paramref name="service"/>.</summary>
    public static void Settle(RealtimeClient client, bool service) => Settle([client], service);

    private static void Settle(RealtimeClient[] clients, bool service)
    {
        foreach (var c in clients)
            c.NetworkLink?.Ping();
        Pump(() => clients.All(c => c.NetworkLink is not { } link || link.Settled), [], 10);
        if (service)
            foreach (var c in clients)
                c.Service();
    }

    public void Dispose()
    {
        Kill();
        m_Process.Dispose();
    }
}
