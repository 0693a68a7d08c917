using Zovo;

namespace Game.Tests;

public class EditorSettingsTests : IDisposable
{
    private readonly ShellFixture m_Fixture = new();

    public EditorSettingsTests() => EditorSettings.ResetForTests();

    public void Dispose()
    {
        EditorSettings.ResetForTests();
        m_Fixture.Dispose();
    }

    [Fact]
    public void Development_switches_start_at_the_assets_values_and_persist_for_the_user_only()
    {
        Assert.Equal(5f, EditorSettings.NetworkDelay);
        Assert.Equal(Engine.SystemLanguage.Korean, EditorSettings.CustomLanguage);
        Assert.Equal(EditorSettings.UseAssetBundleType.Server, EditorSettings.UseAssetBundle);
        Assert.Equal(0, EditorSettings.UsingDevelopmentServer);

        EditorSettings.UsingDevelopmentServer = 1;
        EditorSettings.CustomToken = "dev-token";
        EditorSettings.SetSettingInstanceDirty();
        var path = Path.Combine(m_Fixture.DataPath, EditorSettings.FileName);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        EditorSettings.ResetForTests();
        Assert.Equal(1, EditorSettings.UsingDevelopmentServer);
        Assert.Equal("dev-token", EditorSettings.CustomToken);
    }
}
