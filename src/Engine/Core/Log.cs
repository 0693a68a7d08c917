/*
 * Sends log lines from the whole process to a changeable set of sinks. The level helpers and
 * Exception go through Log.Write, which filters by level and calls the sinks one after another on
 * the caller's thread. Adding or removing a sink replaces the array under a lock, so Write can
 * walk it without one. LogCapture is itself a sink that keeps entries in memory until its handle
 * is disposed.
 */
namespace Engine;

/// <summary>
/// Order matters: Write compares levels by value, so a minimum of Warning drops Info.
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The one log of the process. Lines start with "[Class] Method:" by convention. Sinks are added by the
/// host (console, file) and by tests (<see cref="Capture"/>). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object s_Lock = new();
    /// <summary>
    /// Replaced as a whole and not changed in place, so a Write under way keeps a consistent array.
    /// </summary>
    private static Action<LogEntry>[] s_Sinks = Array.Empty<Action<LogEntry>>();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"[Exception] {context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        // Read once; a sink removed during this call may still get the entry. Without sinks the
        // line is dropped, not kept for later.
        var sinks = s_Sinks;
        if (sinks.Length == 0)
            return;
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks)
        {
            try { sink(entry); }
            catch { /* a failing sink must not break the caller */ }
        }
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (s_Lock)
            s_Sinks = [.. s_Sinks, sink];
        return new SinkHandle(sink);
    }

    private static void RemoveSink(Action<LogEntry> sink)
    {
        lock (s_Lock)
            s_Sinks = s_Sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Collects every line written until disposed.</summary>
    public static LogCapture Capture() => new();

    private sealed class SinkHandle(Action<LogEntry> sink) : IDisposable
    {
        private Action<LogEntry>? m_Sink = sink;
        public void Dispose()
        {
            if (m_Sink is not null)
                RemoveSink(m_Sink);
            // Makes a second Dispose do nothing.
            m_Sink = null;
        }
    }

    /// <summary>Formats a line for console and file sinks.</summary>
    public static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Error => "E " + e.Message,
        LogLevel.Warning => "W " + e.Message,
        _ => "I " + e.Message,
    };
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> m_Entries = new();
    private readonly IDisposable m_Handle;

    /// <summary>
    /// Sinks run on whichever thread logs, so the list is locked here and wherever it is read or
    /// cleared.
    /// </summary>
    internal LogCapture() => m_Handle = Log.AddSink(e => { lock (m_Entries) m_Entries.Add(e); });

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so lines logged later do not disturb a caller that is enumerating.
        get { lock (m_Entries) return m_Entries.ToArray(); }
    }

    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);
    public IEnumerable<string> Errors => Lines(LogLevel.Error);
    public IEnumerable<string> Warnings => Lines(LogLevel.Warning);
    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public void Clear() { lock (m_Entries) m_Entries.Clear(); }

    /// <summary>
    /// Stops the collecting; entries gathered so far stay readable.
    /// </summary>
    public void Dispose() => m_Handle.Dispose();
}
