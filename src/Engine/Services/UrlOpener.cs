using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>Hands an outside address to the system (the browser). Only checked http and https addresses reach it.</summary>
public interface IUrlOpener
{
    void Open(Uri address);

    /// <summary>Opens the address; <paramref name="failed"/> runs on the main thread when it could not be opened.</summary>
    void Open(Uri address, Action failed) => Open(address);
}

/// <summary>
/// Opening addresses outside the program. Only absolute http and https addresses are opened; anything
/// else (other schemes, relative or malformed texts) is refused with a log line.
/// </summary>
public static class OutsideAddress
{
    /// <summary>The address as an absolute http or https URI, or null.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        text = text.Trim();
        foreach (char c in text)
            if (char.IsControl(c))
                return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    /// <summary>
    /// Opens the address with the runtime's opener; false (and a warning) when it is refused. With
    /// <paramref name="failed"/>, a refused address or one the system could not open calls it (on the main thread).
    /// </summary>
    public static bool Open(Runtime runtime, string? text, Action? failed = null)
    {
        if (Parse(text) is not { } uri)
        {
            Log.Warning($"[OutsideAddress] Open: refused address \"{text}\" (only http and https open)");
            failed?.Invoke();
            return false;
        }
        if (failed is null)
            runtime.UrlOpener.Open(uri);
        else
            runtime.UrlOpener.Open(uri, failed);
        return true;
    }
}

/// <summary>Opens nothing; logs what would have been opened (headless runs).</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public static readonly NullUrlOpener Instance = new();
    public void Open(Uri address) => Log.Info($"[NullUrlOpener] Open: {address.AbsoluteUri}");
}

/// <summary>
/// The desktop's opener: starts the system's URL handler ("xdg-open", "open" on macOS, "explorer" on
/// Windows) with the address as its one argument, never through a shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly MainThreadQueue? m_MainThread;
    private readonly string? m_Handler;

    /// <summary>
    /// With <paramref name="mainThread"/>, a handler that ends in failure is reported on that queue;
    /// <paramref name="handler"/> replaces the system's URL handler program.
    /// </summary>
    public SystemUrlOpener(MainThreadQueue? mainThread = null, string? handler = null)
    {
        m_MainThread = mainThread;
        m_Handler = handler;
    }

    public void Open(Uri address) => Start(address, null);

    public void Open(Uri address, Action failed) => Start(address, failed);

    private void Start(Uri address, Action? failed)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"[SystemUrlOpener] Open: refused scheme {address.Scheme}");
            failed?.Invoke();
            return;
        }
        var start = StartInfo(address, m_Handler);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"[SystemUrlOpener] Open: cannot start {start.FileName}: {e.Message}");
            failed?.Invoke();
            return;
        }
        if (process is null)
        {
            failed?.Invoke();
            return;
        }
        if (failed is null || m_MainThread is null)
        {
            process.Dispose();
            return;
        }
        // The handler finds no browser only after it started: its exit code says so, on a pool thread.
        var queue = m_MainThread;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            int code = process.ExitCode;
            process.Dispose();
            if (code != 0)
            {
                Log.Error($"[SystemUrlOpener] Open: {start.FileName} could not open {address.AbsoluteUri} (exit code {code})");
                queue.Post(failed);
            }
        };
    }

    /// <summary>The process that opens <paramref name="address"/>: the handler and the address as one argument.</summary>
    public static ProcessStartInfo StartInfo(Uri address, string? handler = null)
    {
        string program = handler ?? (OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
