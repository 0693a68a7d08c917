/*
 * Checks how the build type, the editor's server setting and the stored ForceServerSwitch
 * preference select the HTTP and socket addresses. These inputs are static or live in the
 * runtime's preferences, so the constructor and Dispose reset them around each case.
 * FORCE_DEV_SERVER has to be null at the start, because a release build keeps the switch it has
 * read.
 */
using Zovo;

namespace Game.Tests.Backend;

public class ServerChoiceTests : IDisposable
{
    private readonly Engine.Runtime m_Runtime = new();
    /// <summary>
    /// Three distinct addresses, so a wrong choice shows up in the assertion.
    /// </summary>
    private static readonly ServerAddresses s_Addresses = new()
    {
        LocalDevelopment = "http://127.0.0.1:4400",
        Development = "https://dev.example.test",
        Live = "https://live.example.test",
    };

    public ServerChoiceTests()
    {
        NetworkManager.Servers = s_Addresses;
        NetworkManager.FORCE_DEV_SERVER = null;
    }

    public void Dispose()
    {
        NetworkManager.Build = BuildType.Development;
        NetworkManager.FORCE_DEV_SERVER = null;
        EditorSettings.UsingDevelopmentServer = 0;
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        m_Runtime.Dispose();
    }

    /// <summary>
    /// In the development build the editor setting decides: 0 is local, 1 development, and 2 or -1
    /// live, with the switch ignored. In a release build the switch moves HOST to development while
    /// WS_HOST stays live.
    /// </summary>
    [Theory]
    [InlineData(BuildType.Development, 0, 0, "http://127.0.0.1:4400", "ws://127.0.0.1:4400/socket.io/")]
    [InlineData(BuildType.Development, 1, 0, "https://dev.example.test", "https://dev.example.test/socket.io/")]
    [InlineData(BuildType.Development, 2, 1, "https://live.example.test", "https://live.example.test/socket.io/")]
    [InlineData(BuildType.Development, -1, 0, "https://live.example.test", "https://live.example.test/socket.io/")]
    [InlineData(BuildType.Debug, 0, 0, "https://dev.example.test", "https://dev.example.test/socket.io/")]
    [InlineData(BuildType.Release, 0, 0, "https://live.example.test", "https://live.example.test/socket.io/")]
    [InlineData(BuildType.Release, 0, 1, "https://dev.example.test", "https://live.example.test/socket.io/")]
    public void The_build_and_the_switches_choose_the_server(BuildType build, int usingDevelopmentServer, int forceSwitch, string host, string socket)
    {
        NetworkManager.Build = build;
        EditorSettings.UsingDevelopmentServer = usingDevelopmentServer;
        m_Runtime.Preferences.SetInt("ForceServerSwitch", forceSwitch);

        Assert.Equal(host, NetworkManager.HOST);
        Assert.Equal(socket, NetworkManager.WS_HOST);
    }

    [Fact]
    public void A_release_build_reads_the_force_switch_once_per_process()
    {
        NetworkManager.Build = BuildType.Release;
        Assert.Equal("https://live.example.test", NetworkManager.HOST);
        // The first HOST read has already fixed the choice, so setting the switch now has no
        // effect.
        m_Runtime.Preferences.SetInt("ForceServerSwitch", 1);
        Assert.Equal("https://live.example.test", NetworkManager.HOST);
    }
}
