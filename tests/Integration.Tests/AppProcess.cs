using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Integration.Tests;

/// <summary>The App built beside these tests, run as its own process, with its console lines kept.</summary>
public sealed class AppProcess : IDisposable
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public const int SIGTERM = 15;

    private readonly List<string> m_Lines = new();
    private readonly Process m_Process;

    private AppProcess(Process process)
    {
        m_Process = process;
        m_Process.ErrorDataReceived += (_, e) => Keep(e.Data);
        m_Process.OutputDataReceived += (_, e) => Keep(e.Data);
        m_Process.BeginErrorReadLine();
        m_Process.BeginOutputReadLine();
    }

    public Process Process => m_Process;

    public static string AppPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zovo.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        // The test's own output folder names the configuration and framework it was built with.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(dir!.FullName, "src", "App", "bin", framework.Parent!.Name, framework.Name, "App.dll");
        Assert.True(File.Exists(path), "no App at " + path);
        return path;
    }

    public static int FreeTcpPort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public static int FreeUdpPort()
    {
        using var s = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.Client.LocalEndPoint!).Port;
    }

    /// <summary>Starts the App with <paramref name="args"/> and these environment variables on top of this process's.</summary>
    public static AppProcess Start(IEnumerable<string> args, IDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(AppPath());
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return new AppProcess(Process.Start(start)!);
    }

    private void Keep(string? line)
    {
        if (line is null)
            return;
        lock (m_Lines)
            m_Lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (m_Lines)
                return m_Lines.ToList();
        }
    }

    /// <summary>Waits for a console line containing <paramref name="text"/>; fails with the lines so far after <paramref name="seconds"/>.</summary>
    public async Task<string> WaitForLine(string text, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (Lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line)
                return line;
            if (m_Process.HasExited)
                break;
            await Task.Delay(50);
        }
        Assert.Fail($"no line with \"{text}\"; the App said:\n" + string.Join("\n", Lines));
        return "";
    }

    /// <summary>Asks the App to quit as a terminate signal does, and waits for it.</summary>
    public async Task<int> Stop(double seconds = 30)
    {
        if (!m_Process.HasExited && !OperatingSystem.IsWindows())
            kill(m_Process.Id, SIGTERM);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await m_Process.WaitForExitAsync(timeout.Token);
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
            m_Process.Kill(entireProcessTree: true);
        m_Process.Dispose();
    }
}
