#if DEVELOPMENT_BUILD_TEMP
using System.Net;
using Engine;
using Realtime;
using Zovo.DevBackend;

namespace Zovo.App;

/// <summary>
/// Development builds only: what one command needs to play on one machine, started in the App when nothing
/// serves it yet: the development backend, the room server and (for the game itself) the sample world's server.
/// A backend or room server of another program is used and named in the log. One that another App serves (a first
/// client, with a second started beside it) is watched: when that App closes, this one serves its backend on with the
/// same data, then its room server, and starts the world server. A backend run on its own is left to whoever runs it.
/// </summary>
internal sealed class LocalServers : IDisposable
{
    /// <summary>How often a shared server is looked at.</summary>
    public static TimeSpan WatchPeriod { get; set; } = TimeSpan.FromSeconds(2);

    private readonly object m_Gate = new();
    private readonly string m_DataPath;
    private readonly bool m_WithWorld;
    private readonly IPEndPoint? m_BackendAt;
    private readonly IPEndPoint? m_RoomsAt;
    private DevServer? m_Backend;
    private IDisposable? m_Rooms;
    private WorldServerLauncher? m_World;
    // The data folder of another App's backend, which this one serves on when that App closes.
    private string? m_SharedDataDir;
    private bool m_SharedBackend;
    private bool m_SharedRooms;
    private bool m_TookOverBackend;

    /// <summary>Looks at the room server after a backend is served on: that App's room server goes with it, another stays.</summary>
    private const int RoomServerLooks = 3;
    private int m_RoomServerLooksLeft = RoomServerLooks;
    private Timer? m_Watch;
    private bool m_Disposed;

    private LocalServers(string dataPath, RealtimeSettings rooms, bool withWorld)
    {
        m_DataPath = dataPath;
        m_WithWorld = withWorld;
        m_BackendAt = DevBackendLauncher.LocalEndPoint();
        m_RoomsAt = RoomServerLauncher.LocalEndPoint(rooms);
    }

    /// <summary>Starts what is missing; <paramref name="withWorld"/> also starts the sample world's server once this App serves both others.</summary>
    public static LocalServers Start(string dataPath, RealtimeSettings rooms, bool withWorld)
    {
        var servers = new LocalServers(dataPath, rooms, withWorld);
        servers.StartMissing();
        return servers;
    }

    private string OwnDataDir => Path.Combine(m_DataPath, "devbackend");

    private void StartMissing()
    {
        if (m_BackendAt is { } backendAt)
        {
            if (DevBackendLauncher.Answers(backendAt))
            {
                m_SharedBackend = true;
                var info = DevBackendLauncher.InfoOf(NetworkManager.HOST);
                m_SharedDataDir = info is { InApp: true } ? info.Value.DataDir : null;
                Log.Info($"[LocalServers] Start: using the backend of another program at {NetworkManager.HOST}" + (m_SharedDataDir is not null
                    ? $" (another App's, its data in {m_SharedDataDir}; if that App closes, this one serves it on)"
                    : info is { } standalone ? $" (its data in {standalone.DataDir})" : ""));
            }
            else
            {
                m_Backend = DevBackendLauncher.Start(backendAt, OwnDataDir);
            }
        }
        if (m_RoomsAt is { } roomsAt)
        {
            m_Rooms = RoomServerLauncher.TryStart(roomsAt);
            if (m_Rooms is null)
            {
                m_SharedRooms = true;
                Log.Info($"[LocalServers] Start: using the room server of another program at {roomsAt} (its port is taken)");
            }
        }
        StartWorldWhenReady();
        if (Watching)
            m_Watch = new Timer(_ => Watch(), null, WatchPeriod, WatchPeriod);
    }

    // Only what another App served: a server run on its own is restarted by whoever runs it, on its port.
    private bool Watching => (m_SharedBackend && m_SharedDataDir is not null) || (m_SharedRooms && m_TookOverBackend && m_RoomServerLooksLeft > 0);

    // The world server needs a backend that knows its credentials and a room server with no world yet: both this App's.
    private void StartWorldWhenReady()
    {
        if (m_WithWorld && m_World is null && m_Backend is not null && m_Rooms is not null && m_RoomsAt is not null)
            m_World = WorldServerLauncher.Start(m_Backend, m_RoomsAt, m_DataPath);
    }

    private void Watch()
    {
        // One look at a time: a takeover may take longer than the period.
        if (!Monitor.TryEnter(m_Gate))
            return;
        try
        {
            if (m_Disposed)
                return;
            if (m_SharedBackend && m_SharedDataDir is not null && m_BackendAt is { } backendAt && !DevBackendLauncher.Answers(backendAt))
            {
                Log.Warning($"[LocalServers] Watch: the backend at {NetworkManager.HOST} went away; serving it in process with its data in {m_SharedDataDir}");
                if (DevBackendLauncher.Start(backendAt, m_SharedDataDir) is { } backend)
                {
                    m_Backend = backend;
                    m_SharedBackend = false;
                    m_TookOverBackend = true;
                }
            }
            // That App's room server went with it.
            if (m_SharedRooms && m_TookOverBackend && m_RoomServerLooksLeft > 0 && m_RoomsAt is { } roomsAt)
            {
                m_RoomServerLooksLeft--;
                if (RoomServerLauncher.TryStart(roomsAt) is { } rooms)
                {
                    Log.Warning($"[LocalServers] Watch: the room server at {roomsAt} went away; serving it in process");
                    m_Rooms = rooms;
                    m_SharedRooms = false;
                }
                else if (m_RoomServerLooksLeft == 0)
                    Log.Info($"[LocalServers] Watch: the room server at {roomsAt} is still another program's; using it");
            }
            StartWorldWhenReady();
            if (!Watching)
                m_Watch?.Change(Timeout.Infinite, Timeout.Infinite);
        }
        finally
        {
            Monitor.Exit(m_Gate);
        }
    }

    /// <summary>Stops the watch, then the world server, the room server and the backend.</summary>
    public void Dispose()
    {
        Timer? watch;
        lock (m_Gate)
        {
            if (m_Disposed)
                return;
            m_Disposed = true;
            watch = m_Watch;
            m_Watch = null;
        }
        watch?.Dispose();
        m_World?.Dispose();
        m_Rooms?.Dispose();
        DevBackendLauncher.Stop(m_Backend);
    }
}
#endif
