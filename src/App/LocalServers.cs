#if DEVELOPMENT_BUILD_TEMP
using System.Net;
using Engine;
using Realtime;
using Zovo.DevBackend;

namespace Zovo.App;

/// <summary>
/// Development builds only: what one command needs to play on one machine, started in the App when nothing
/// serves it yet: the development backend, the room server and (for the game itself) the sample world's server.
/// A backend or room server of another program (a second client started beside a first) is used and watched:
/// when it goes away this App serves it on, the backend with the same data, and then starts the world server.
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
    private string? m_SharedDataDir;
    private bool m_SharedBackend;
    private bool m_SharedRooms;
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
                m_SharedDataDir = DevBackendLauncher.DataDirOf(NetworkManager.HOST);
                Log.Info($"[LocalServers] Start: using the backend of another program at {NetworkManager.HOST}" + (m_SharedDataDir is null
                    ? " (it does not say where its data is: if it goes away, start this game again)"
                    : $" (its data in {m_SharedDataDir}; if it goes away this App serves it on)"));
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
                Log.Info($"[LocalServers] Start: using the room server of another program at {roomsAt} (its port is taken); if it goes away this App serves it on");
            }
        }
        StartWorldWhenReady();
        if ((m_SharedBackend && m_SharedDataDir is not null) || m_SharedRooms)
            m_Watch = new Timer(_ => Watch(), null, WatchPeriod, WatchPeriod);
    }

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
                }
            }
            if (m_SharedRooms && m_RoomsAt is { } roomsAt && RoomServerLauncher.TryStart(roomsAt) is { } rooms)
            {
                Log.Warning($"[LocalServers] Watch: the room server at {roomsAt} went away; serving it in process");
                m_Rooms = rooms;
                m_SharedRooms = false;
            }
            StartWorldWhenReady();
            if (!(m_SharedBackend && m_SharedDataDir is not null) && !m_SharedRooms)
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
