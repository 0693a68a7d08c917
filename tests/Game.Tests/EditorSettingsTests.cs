using Zovo;

namespace Game.Tests;

#if DEVELOPMENT_BUILD_TEMP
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
#else
public class EditorSettingsTests
{
    [Fact]
    public void A_release_build_reads_every_switch_as_its_player_default_and_ignores_writes()
    {
        EditorSettings.NetworkDelay = 9f;
        EditorSettings.UsingDevelopmentServer = 1;
        EditorSettings.SetSettingInstanceDirty();
        Assert.Null(EditorSettings.Instance);
        Assert.Equal(0f, EditorSettings.NetworkDelay);
        Assert.Equal(0, EditorSettings.UsingDevelopmentServer);
        Assert.Equal(EditorSettings.UseAssetBundleType.Server, EditorSettings.UseAssetBundle);
        Assert.Null(EditorSettings.CustomToken);
    }
}
#endif
