using Engine;

namespace Engine.Tests;

public class PreferencesTests : IDisposable
{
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

    [Fact]
    public void The_runtime_writes_changes_at_the_end_of_the_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { DataPath = m_Dir });
        rt.Preferences.SetString("Token", "abc");
        Assert.False(File.Exists(Path.Combine(m_Dir, Preferences.FileName)));
        rt.Step(0.01f);
        Assert.Contains("abc", File.ReadAllText(Path.Combine(m_Dir, Preferences.FileName)));
    }
}
