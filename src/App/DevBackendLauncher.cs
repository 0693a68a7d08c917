#if DEVELOPMENT_BUILD_TEMP
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;
using Engine;
using Zovo.DevBackend;

namespace Zovo.App;

/// <summary>
/// Development builds only: when the client talks to the local development server and nothing answers
/// there, the development backend runs inside the App, so one command plays the game.
/// </summary>
internal static class DevBackendLauncher
{
    private static volatile DevServer? s_Running;

    /// <summary>The backend this process started, while it runs; demos seed their player through it.</summary>
    public static DevServer? Running { get => s_Running; private set => s_Running = value; }

    /// <summary>The address of the local development server when the client talks to it (a loopback address); null otherwise, logged.</summary>
    public static IPEndPoint? LocalEndPoint()
    {
        if (NetworkManager.RequestServer != ServerKind.LocalDevelopment)
        {
            Log.Info($"[DevBackendLauncher] LocalEndPoint: using the backend at {NetworkManager.HOST}");
            return null;
        }
        if (!Uri.TryCreate(NetworkManager.HOST, UriKind.Absolute, out var uri) || !IPAddress.TryParse(uri.Host, out var address) || !IPAddress.IsLoopback(address))
        {
            Log.Warning($"[DevBackendLauncher] LocalEndPoint: the local server {NetworkManager.HOST} is not a loopback address; using it, not starting a backend");
            return null;
        }
        return new IPEndPoint(address, uri.Port);
    }

    /// <summary>Starts the backend at <paramref name="at"/> with its data in <paramref name="dataDir"/>; null (logged) when it cannot start.</summary>
    public static DevServer? Start(IPEndPoint at, string dataDir)
    {
        try
        {
            var options = DevBackendOptions.InProcess(at.Address, at.Port, dataDir);
            if (!File.Exists(Path.Combine(options.ContentDir, "meta", "meta.json")))
            {
                Log.Warning("[DevBackendLauncher] Start: no content folder found; not starting a backend");
                return null;
            }
            // The world server this App starts signs in with credentials made here, known to nobody else.
            if (string.IsNullOrEmpty(options.ServerPbk) && string.IsNullOrEmpty(options.ServerKey))
            {
                options.ServerPbk = "app-world-server-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
                options.ServerKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
            }
            // Blocking here is deliberate: this runs before the first frame, or on the watch's own thread.
            var server = DevServer.StartAsync(options).GetAwaiter().GetResult();
            Log.Info($"[DevBackendLauncher] Start: development backend started in process on {server.BaseUrl} (data in {Path.GetFullPath(options.DataDir)})");
            Running = server;
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or SocketException or ArgumentException)
        {
            Log.Error($"[DevBackendLauncher] Start: cannot start the development backend: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether something accepts connections at <paramref name="at"/>.</summary>
    public static bool Answers(IPEndPoint at)
    {
        using var client = new TcpClient(at.AddressFamily);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
        try
        {
            client.ConnectAsync(at.Address, at.Port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Where the development backend at <paramref name="baseUrl"/> says it keeps its data and whether an App runs it;
    /// null when it does not say.
    /// </summary>
    public static (string DataDir, bool InApp)? InfoOf(string baseUrl)
    {
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(3) };
            var text = http.GetStringAsync(baseUrl.TrimEnd('/') + DevServer.InfoPath).GetAwaiter().GetResult();
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (!root.TryGetProperty("dataDir", out var dir) || dir.ValueKind != JsonValueKind.String || !Path.IsPathFullyQualified(dir.GetString()!))
                return null;
            return (dir.GetString()!, root.TryGetProperty("inApp", out var inApp) && inApp.ValueKind == JsonValueKind.True);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException)
        {
            return null;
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
