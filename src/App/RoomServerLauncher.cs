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
    /// <summary>The room server's address when it is on this machine (loopback); null (logged) when it is elsewhere.</summary>
    public static IPEndPoint? LocalEndPoint(RealtimeSettings settings)
    {
        if (IPAddress.TryParse(settings.Server, out var address) && IPAddress.IsLoopback(address))
            return new IPEndPoint(address, settings.Port);
        Log.Info($"[RoomServerLauncher] LocalEndPoint: using the room server at {settings.Server}:{settings.Port}");
        return null;
    }

    /// <summary>Starts the room server at <paramref name="at"/>; null when its port is held already (by the room server to use).</summary>
    public static IDisposable? TryStart(IPEndPoint at)
    {
        var check = TokenCheck(out var owned);
        // Inside the game's own process a compacting collection would stop its frames: the few connections of one
        // machine leave little to give back.
        var listener = new RoomListener(new RoomHost(), check, new RoomListenerOptions { CompactAfterEndedConnections = 0 });
        try
        {
            listener.Start(at.Address, at.Port);
        }
        catch (IOException)
        {
            listener.Dispose();
            owned?.Dispose();
            return null;
        }
        Log.Info($"[RoomServerLauncher] TryStart: room server started in process on {at.Address}:{listener.Port}");
        return new Running(listener, owned);
    }

    // The backend in this process answers directly (also one that starts after the room server, when this App
    // takes over a backend that went away); another one is asked with the server credentials.
    private static RoomListener.TokenCheck TokenCheck(out IDisposable? owned)
    {
        owned = null;
        var pbk = Environment.GetEnvironmentVariable("ZOVO_ROOMSERVER_PBK");
        var key = Environment.GetEnvironmentVariable("ZOVO_ROOMSERVER_KEY");
        BackendTokenCheck? http = null;
        if (!string.IsNullOrEmpty(pbk) && !string.IsNullOrEmpty(key))
            owned = http = new BackendTokenCheck(NetworkManager.HOST, pbk, key);
        else if (DevBackendLauncher.Running is null)
            Log.Warning("[RoomServerLauncher] TokenCheck: no server credentials (ZOVO_ROOMSERVER_PBK, ZOVO_ROOMSERVER_KEY) for the backend; players are refused until this App serves the backend itself");
        return (token, cancel) =>
        {
            if (DevBackendLauncher.Running is { } backend)
                return Task.FromResult(backend.UserOfToken(token) is > 0 and var user ? user : (int?)null);
            return http is not null ? http.CheckAsync(token, cancel) : Task.FromResult<int?>(null);
        };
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
