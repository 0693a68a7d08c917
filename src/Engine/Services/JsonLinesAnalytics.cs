/*
 * Turns each event into a JSON line on the caller's thread and queues it in an unbounded channel,
 * so logging does no file work. A pool task started by the constructor waits on the channel and
 * drains it to the file, which is opened when the first line is written. Disposal closes the
 * queue, drains the rest itself and closes the file; events logged after that are dropped. The
 * file lock guards the writer and the closed flag, which both threads use.
 */
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Engine;

/// <summary>
/// The local analytics sink: one JSON object per line in "analytics/events.jsonl" under the data
/// folder ({"time", "event", "params" in the order given, "user" once set}). Lines are appended by a
/// background task so the frame never waits on the disk; disposing writes whatever is still queued.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    /// <summary>
    /// Not single-reader, because Dispose may take lines while the background task is still waiting
    /// on the same reader.
    /// </summary>
    private readonly Channel<string> m_Lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = false });
    private readonly object m_FileLock = new();
    private readonly Func<DateTime> m_UtcNow;
    private readonly Task m_Writer;
    private StreamWriter? m_File;
    private bool m_Closed;
    private bool m_ReportedFailure;
    private string? m_UserId;

    public string Path { get; }

    public JsonLinesAnalytics(string dataPath, Func<DateTime> utcNow)
    {
        Path = System.IO.Path.Combine(dataPath, FolderName, FileName);
        m_UtcNow = utcNow;
        // Started last, since the loop may reach Open on another thread at once and needs Path
        // set.
        m_Writer = Task.Run(WriteLoop);
    }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        m_Lines.Writer.TryWrite(Format(m_UtcNow(), eventName, parameters, m_UserId));

    public void SetUserId(string? userId) => m_UserId = userId;

    /// <summary>The line written for one event.</summary>
    public static string Format(DateTime utcTime, string eventName, IReadOnlyList<AnalyticsParameter> parameters, string? userId)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // SpecifyKind only relabels the value without converting it, so the clock must already
            // give UTC; the text then ends in "Z".
            json.WriteString("time", DateTime.SpecifyKind(utcTime, DateTimeKind.Utc).ToString("O"));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                // JSON has no NaN or infinity and WriteNumber throws on them, so 2.5 is written as
                // a number but positive infinity as the string "Infinity".
                if (p.Number is { } n && double.IsFinite(n))
                    json.WriteNumber(p.Name, n);
                else if (p.Number is not null)
                    json.WriteString(p.Name, p.Number.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                else
                    json.WriteString(p.Name, p.Text ?? "");
            }
            json.WriteEndObject();
            if (userId is not null)
                json.WriteString("user", userId);
            json.WriteEndObject();
        }
        // Read only after the inner using has disposed the JSON writer, which flushes its last
        // bytes into the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task WriteLoop()
    {
        try
        {
            while (await m_Lines.Reader.WaitToReadAsync().ConfigureAwait(false))
                Drain();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[JsonLinesAnalytics] WriteLoop");
        }
    }

    /// <summary>Writes every queued line; the lock keeps lines in order between the task and Dispose.</summary>
    private void Drain()
    {
        lock (m_FileLock)
        {
            // Without this check, a late pass of the loop could reopen the file after Dispose.
            if (m_Closed)
                return;
            bool wrote = false;
            while (m_Lines.Reader.TryRead(out var line))
            {
                // When the file can't be opened the line is discarded, and the next one tries
                // again.
                if (Open() is not { } file)
                    continue;
                file.WriteLine(line);
                wrote = true;
            }
            if (wrote)
                m_File?.Flush();
        }
    }

    private StreamWriter? Open()
    {
        if (m_File is not null)
            return m_File;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            // Setting UnixCreateMode throws on Windows; elsewhere it applies only when the file is
            // created.
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            m_File = new StreamWriter(new FileStream(Path, options), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!m_ReportedFailure)
                Log.Error($"[JsonLinesAnalytics] Open: cannot write {Path}: {e.Message}");
            m_ReportedFailure = true;
        }
        return m_File;
    }

    public void Dispose()
    {
        // Completing first means nothing can be queued after the final drain, and it lets the loop
        // end.
        m_Lines.Writer.TryComplete();
        Drain();
        lock (m_FileLock)
        {
            m_Closed = true;
            m_File?.Dispose();
            m_File = null;
        }
    }
}
