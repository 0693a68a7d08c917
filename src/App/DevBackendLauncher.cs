#if DEVELOPMENT_BUILD_TEMP
using System.Net;
using System.Net.Sockets;
using Engine;
using Zovo.DevBackend;

namespace Zovo.App;

/// <summary>
/// Development builds only: when the client talks to the local development server and nothing answers
/// there, the development backend runs inside the App, so one command plays the game.
/// </summary>
internal static class DevBackendLauncher
{
    /// <summary>The backend this process started, while it runs; demos seed their player through it.</summary>
    public static DevServer? Running { get; private set; }

    /// <summary>Starts the backend when it is needed; null when it is not (or cannot be started).</summary>
    public static DevServer? StartIfNeeded(string dataPath)
    {
        if (NetworkManager.RequestServer != ServerKind.LocalDevelopment)
            return null;
        if (!Uri.TryCreate(NetworkManager.HOST, UriKind.Absolute, out var uri) || !IPAddress.TryParse(uri.Host, out var address) || !IPAddress.IsLoopback(address))
        {
            Log.Warning($"[DevBackendLauncher] StartIfNeeded: the local server {NetworkManager.HOST} is not a loopback address; not starting a backend");
            return null;
        }
        if (Answers(address, uri.Port))
            return null;
        var content = DevBackendOptions.FindContentDir();
        if (content is null)
        {
            Log.Warning("[DevBackendLauncher] StartIfNeeded: no content folder found; not starting a backend");
            return null;
        }
        try
        {
            // Blocking here is deliberate: this runs once, before the first frame.
            var server = DevServer.StartAsync(new DevBackendOptions
            {
                Address = address,
                Port = uri.Port,
                DataDir = Path.Combine(dataPath, "devbackend"),
                ContentDir = content,
                ArchiveDir = Environment.GetEnvironmentVariable("ZOVO_DEVBACKEND_ARCHIVES"),
                SkipTutorial = Environment.GetEnvironmentVariable("ZOVO_DEVBACKEND_SKIP_TUTORIAL") is { Length: > 0 } skip
                    && DevBackendOptions.ParseSwitch("skip-tutorial", skip),
            }).GetAwaiter().GetResult();
            Log.Info($"[DevBackendLauncher] StartIfNeeded: development backend started in process on {server.BaseUrl}");
            Running = server;
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or SocketException or ArgumentException)
        {
            Log.Error($"[DevBackendLauncher] StartIfNeeded: cannot start the development backend: {e.Message}");
            return null;
        }
    }

    private static bool Answers(IPAddress address, int port)
    {
        using var client = new TcpClient(address.AddressFamily);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
        try
        {
            client.ConnectAsync(address, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    public static void Stop(DevServer? server)
    {
        if (server is not null && server == Running)
            Running = null;
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
#endif
