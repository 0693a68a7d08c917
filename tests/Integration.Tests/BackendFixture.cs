using Zovo.DevBackend;

namespace Integration.Tests;

/// <summary>One development backend on an ephemeral loopback port for a test class.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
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
        });
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }
}
