/*
 * Checks LogFile by writing through the static Log while a file is open and then reading what is
 * left in a temporary directory. The current file keeps its name, and older ones carry a number,
 * with 1 the most recent. Files are read only after the using block has closed the log, so
 * everything written is on disk.
 */
namespace Engine.Tests;

/// <summary>The log file in the data folder rotates into a few files of bounded size.</summary>
public class LogFileTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "zovo-logfile-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(m_Dir, name);

    [Fact]
    public void A_full_log_moves_to_numbered_files_keeping_only_the_newest_few()
    {
        const int max = 4096;
        using (var file = LogFile.Open(PathOf("zovo.log"), maxBytes: max, keptFiles: 2, clock: new ManualClock()))
        {
            Assert.NotNull(file);
            // Each message is 72 characters before any prefix, at least 28,800 bytes in all, while
            // three files of 4096 hold 12,288. The oldest lines therefore have to be dropped.
            for (int i = 0; i < 400; i++)
                Log.Info($"[LogFileTests] Write: line {i:D4} " + new string('x', 40));
        }
        var files = Directory.GetFiles(m_Dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(new[] { "zovo.1.log", "zovo.2.log", "zovo.log" }, files);
        Assert.All(files, f => Assert.True(new FileInfo(PathOf(f)).Length <= max, $"{f} is {new FileInfo(PathOf(f)).Length} bytes"));
        // The newest lines are in the current file, the ones before it in .1, and the oldest are gone.
        Assert.Contains("line 0399", File.ReadAllText(PathOf("zovo.log")));
        Assert.DoesNotContain("line 0000", string.Concat(files.Select(f => File.ReadAllText(PathOf(f)))));
        // The manual clock makes the date at the start of a line predictable, and finding it first
        // shows that a rotated file begins with a whole line.
        Assert.StartsWith("2026-01-01 ", File.ReadAllLines(PathOf("zovo.1.log"))[0]);
        // Unix modes do not exist on Windows; elsewhere only the owner may read or write the log.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PathOf("zovo.log")));
    }

    [Fact]
    public void A_start_over_a_full_file_begins_a_new_one()
    {
        Directory.CreateDirectory(m_Dir);
        File.WriteAllText(PathOf("zovo.log"), new string('o', 5000));
        using (LogFile.Open(PathOf("zovo.log"), maxBytes: 4096))
            Log.Info("[LogFileTests] Start: fresh");
        // The old file exceeds the limit before anything is written, so it is moved on opening.
        // Its unchanged length shows that it was neither trimmed nor appended to.
        Assert.Equal(5000, new FileInfo(PathOf("zovo.1.log")).Length);
        Assert.Contains("fresh", File.ReadAllText(PathOf("zovo.log")));
    }
}
