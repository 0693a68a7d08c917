using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Integration.Tests;

/// <summary>The App, run headless as its own process, quits cleanly on the terminate and interrupt signals.</summary>
public class QuitSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static bool Ignored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public async Task A_running_App_quits_through_its_quit_path_on_a_signal(int signal, string name)
    {
        if (OperatingSystem.IsWindows())
            return;
        // A signal this process ignores (a shell's background job ignores the interrupt) is ignored by the
        // App it starts too, as on any Unix: there is no quit to see then.
        if (Ignored(signal))
            return;
        var data = Path.Combine(Path.GetTempPath(), "zovo-quit-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.AppPath(), "--headless", "--data-dir", data, "--room-server", $"127.0.0.1:{AppProcess.FreeUdpPort()}" })
            start.ArgumentList.Add(a);
        start.Environment["ZOVO_LOCAL_SERVER"] = $"http://127.0.0.1:{AppProcess.FreeTcpPort()}";
        using var app = Process.Start(start)!;
        var lines = new List<string>();
        var running = new TaskCompletionSource();
        app.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (lines)
                lines.Add(e.Data);
            if (e.Data.Contains("[DevBackendLauncher] Start:"))
                running.TrySetResult();
        };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            // Running once the backend is up: its frames are being stepped by then.
            await running.Task.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(0, kill(app.Id, signal));
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await app.WaitForExitAsync(timeout.Token);
            Assert.Equal(0, app.ExitCode);
            lock (lines)
                Assert.Contains(lines, l => l.Contains($"[QuitSignals] Handle: {name}, quitting"));
        }
        finally
        {
            if (!app.HasExited)
                app.Kill(entireProcessTree: true);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
