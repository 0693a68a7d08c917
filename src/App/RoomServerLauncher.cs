#if DEVELOPMENT_BUILD_TEMP
using System.Net;
using Engine;
using Realtime;
using Realtime.Net;
using Zovo.RoomServer;

namespace Zovo.App;

/// <summary>
/// Development builds only: when the room server is meant to be on this machine and nothing holds its port,
/// a room server runs inside the App, so one command plays the game online too.
/// </summary>
internal static class RoomServerLauncher
{
    /// <summary>Starts the room server when it is needed; null when it is not (or cannot be started).</summary>
    public static IDisposable? StartIfNeeded(RealtimeSettings settings)
    {
        if (!IPAddress.TryParse(settings.Server, out var address) || !IPAddress.IsLoopback(address))
            return null;
        var check = TokenCheck(out var owned);
        var listener = new RoomListener(new RoomHost(), check);
        try
        {
            listener.Start(address, settings.Port);
        }
        catch (IOException)
        {
            // Something holds the port already: that room server is the one to use.
            listener.Dispose();
            owned?.Dispose();
            return null;
        }
        Log.Info($"[RoomServerLauncher] StartIfNeeded: room server started in process on {address}:{listener.Port}");
        return new Running(listener, owned);
    }

    // The backend in this process answers directly; another one is asked with the server credentials.
    private static RoomListener.TokenCheck TokenCheck(out IDisposable? owned)
    {
        owned = null;
        if (DevBackendLauncher.Running is { } backend)
            return (token, _) => Task.FromResult(backend.UserOfToken(token) is > 0 and var user ? user : (int?)null);
        var pbk = Environment.GetEnvironmentVariable("ZOVO_ROOMSERVER_PBK");
        var key = Environment.GetEnvironmentVariable("ZOVO_ROOMSERVER_KEY");
        if (string.IsNullOrEmpty(pbk) || string.IsNullOrEmpty(key))
        {
            Log.Warning("[RoomServerLauncher] TokenCheck: no server credentials (ZOVO_ROOMSERVER_PBK, ZOVO_ROOMSERVER_KEY) for the backend; every player is refused");
            return (_, _) => Task.FromResult<int?>(null);
        }
        var http = new BackendTokenCheck(NetworkManager.HOST, pbk, key);
        owned = http;
        return http.CheckAsync;
    }

    private sealed class Running(RoomListener listener, IDisposable? owned) : IDisposable
    {
        public void Dispose()
        {
            listener.Dispose();
            owned?.Dispose();
        }
    }
}
#endif
