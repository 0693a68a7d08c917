/*
 * Checks that Preferences values survive a save and reload, and what a load does when the file on
 * disk is damaged. A reload is made by constructing a second Preferences on the same path. The
 * damage tests start Log.Capture before that construction, because loading happens in the
 * constructor and its error line would otherwise be missed. The last test goes through Runtime
 * instead, whose Step writes the pending changes.
 */
using Engine;

namespace Engine.Tests;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps cases in separate
    /// directories. This is only a path: a test that writes a file itself must create the directory
    /// first, unless a Save has already done so.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true); }

    [Fact]
    public void Values_survive_a_reload_and_the_file_is_private()
    {
        var path = Path.Combine(m_Dir, "prefs.json");
        var p = new Preferences(path);
        p.SetInt("ForceServerSwitch", 1);
        p.SetFloat("Settings/BGMVolume", 0.25f);
        p.SetString("Token", "tok-1");
        p.Save();
        // Save goes through a temporary name carrying the process id, and none may remain once it
        // returns.
        Assert.False(File.Exists(path + ".tmp" + Environment.ProcessId));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        var q = new Preferences(path);
        Assert.Equal(1, q.GetInt("ForceServerSwitch"));
        Assert.Equal(0.25f, q.GetFloat("Settings/BGMVolume"));
        Assert.Equal("tok-1", q.GetString("Token"));
        Assert.Equal(7, q.GetInt("Token", 7)); // a text is not an integer
        Assert.False(q.HasKey("missing"));
    }

    [Fact]
    public void An_unreadable_file_starts_empty_with_one_log_line()
    {
        Directory.CreateDirectory(m_Dir);
        var path = Path.Combine(m_Dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        using var log = Log.Capture();
        var p = new Preferences(path);
        Assert.False(p.HasKey("Token"));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_file_that_does_not_parse_gives_way_to_the_last_good_copy_and_is_kept_aside(string damage)
    {
        var path = Path.Combine(m_Dir, "prefs.json");
        var p = new Preferences(path);
        p.SetString("Token", "guest-token");
        p.Save();
        // Token is in both saves, so the restored copy holds it whichever of the two it dates
        // from.
        p.SetFloat("Settings/BGMVolume", 0.5f);
        p.Save();
        var good = File.ReadAllBytes(path);
        // The fixed seed makes the 300 garbage bytes the same on each run.
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300),
            _ => [],
        };
        File.WriteAllBytes(path, bad);

        using var log = Log.Capture();
        var q = new Preferences(path);
        Assert.Equal("guest-token", q.GetString("Token"));
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("[Preferences] Load:", line);
        Assert.Contains("restored the last good copy", line);
        Assert.Equal(bad, File.ReadAllBytes(path + Preferences.UnreadableSuffix));

        // The restored values are written back, and a later reload needs no rescue.
        q.Save();
        // Cleared so that the empty check below sees only the second load, not the rescue logged
        // above.
        log.Clear();
        Assert.Equal("guest-token", new Preferences(path).GetString("Token"));
        Assert.Empty(log.Errors);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path + Preferences.BackupSuffix));
    }

    [Fact]
    public void The_runtime_writes_changes_at_the_end_of_the_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { DataPath = m_Dir });
        rt.Preferences.SetString("Token", "abc");
        // Setting a value writes nothing by itself; the file appears with Step, without a call to
        // Save.
        Assert.False(File.Exists(Path.Combine(m_Dir, Preferences.FileName)));
        rt.Step(0.01f);
        Assert.Contains("abc", File.ReadAllText(Path.Combine(m_Dir, Preferences.FileName)));
    }
}
