namespace Engine;

/// <summary>
/// Appends log lines to a file in the data folder, readable by the user only, and rotates it: once the
/// file passes <see cref="MaxBytes"/> it becomes "NAME.1.log" (the older ones move up to "NAME.N.log",
/// the oldest is dropped), so the log never grows without bound.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly object m_Lock = new();
    private readonly string m_Path;
    private readonly IClock m_Clock;
    private StreamWriter m_Writer;
    private long m_Length;
    private IDisposable? m_Sink;

    /// <summary>Size after which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Rotated files kept beside the current one.</summary>
    public int KeptFiles { get; }

    private LogFile(string path, long maxBytes, int keptFiles, IClock clock)
    {
        m_Path = path;
        m_Clock = clock;
        MaxBytes = Math.Max(1024, maxBytes);
        KeptFiles = Math.Max(1, keptFiles);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path) && new FileInfo(path).Length >= MaxBytes)
            Rotate();
        m_Writer = OpenWriter();
    }

    /// <summary>Opens the file and adds it as a log sink; null (and a line on the console) when it cannot be opened.</summary>
    public static LogFile? Open(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, IClock? clock = null)
    {
        try
        {
            var file = new LogFile(path, maxBytes, keptFiles, clock ?? SystemClock.Instance);
            file.m_Sink = Log.AddSink(file.Write);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot open log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The path of rotated file <paramref name="index"/> (1 is the newest).</summary>
    public string RotatedPath(int index) =>
        Path.Combine(Path.GetDirectoryName(m_Path) ?? "", $"{Path.GetFileNameWithoutExtension(m_Path)}.{index}{Path.GetExtension(m_Path)}");

    private StreamWriter OpenWriter()
    {
        var opts = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
            opts.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(m_Path, opts);
        m_Length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        File.Delete(RotatedPath(KeptFiles));
        for (int i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists(RotatedPath(i)))
                File.Move(RotatedPath(i), RotatedPath(i + 1));
        File.Move(m_Path, RotatedPath(1));
    }

    private void Write(LogEntry e)
    {
        string line = $"{m_Clock.Now:yyyy-MM-dd HH:mm:ss.fff} {Log.Format(e)}";
        lock (m_Lock)
        {
            if (m_Sink is null)
                return;
            try
            {
                long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + m_Writer.NewLine.Length;
                if (m_Length > 0 && m_Length + bytes > MaxBytes)
                {
                    m_Writer.Dispose();
                    Rotate();
                    m_Writer = OpenWriter();
                }
                m_Writer.WriteLine(line);
                m_Length += bytes;
            }
            catch (IOException ex)
            {
                Console.Error.WriteLine($"cannot write log file {m_Path}: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        m_Sink?.Dispose();
        lock (m_Lock)
        {
            m_Sink = null;
            m_Writer.Dispose();
        }
    }
}
