using Zovo.DevBackend;

namespace Integration.Tests;

/// <summary>
/// One development backend on an ephemeral loopback port for a test class. Its new accounts start in the
/// lobby: these tests are about what comes after the first start; <see cref="TutorialBackendFixture"/> keeps the tutorial.
/// </summary>
public class BackendFixture : IAsyncLifetime
{
    protected virtual bool SkipTutorial => true;

    /// <summary>The server credentials the backend knows (for a room server's token checks), or none.</summary>
    protected virtual (string Pbk, string Key)? ServerCredentials => null;

    public DevServer Server { get; private set; } = null!;
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "zovo-integration-" + Guid.NewGuid().ToString("N")[..8]);

    public async Task InitializeAsync()
    {
        Server = await DevServer.StartAsync(new DevBackendOptions
        {
            Port = 0,
            DataDir = Path.Combine(m_Root, "data"),
            ContentDir = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found"),
            PasswordIterations = 1000,
            SkipTutorial = SkipTutorial,
            ServerPbk = ServerCredentials?.Pbk,
            ServerKey = ServerCredentials?.Key,
        });
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }
}

/// <summary>The development backend as it is configured: a new account plays the tutorial stage first.</summary>
public sealed class TutorialBackendFixture : BackendFixture
{
    protected override bool SkipTutorial => false;
}
