using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>Hands an outside address to the system (the browser). Only checked http and https addresses reach it.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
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

    /// <summary>Opens the address with the runtime's opener; false (and a warning) when it is refused.</summary>
    public static bool Open(Runtime runtime, string? text)
    {
        if (Parse(text) is not { } uri)
        {
            Log.Warning($"[OutsideAddress] Open: refused address \"{text}\" (only http and https open)");
            return false;
        }
        runtime.UrlOpener.Open(uri);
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
    public void Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"[SystemUrlOpener] Open: refused scheme {address.Scheme}");
            return;
        }
        var start = StartInfo(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"[SystemUrlOpener] Open: cannot start {start.FileName}: {e.Message}");
        }
    }

    /// <summary>The process that opens <paramref name="address"/>: the handler and the address as one argument.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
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
