using Realtime;

namespace RoomServer.Tests;

/// <summary>A room server of its own for each test, and the clients the test made, disconnected at its end.</summary>
public abstract class RoomServerFixture : IDisposable
{
    protected readonly RoomServerProcess m_Server = RoomServerProcess.StartWithoutAuth();
    protected readonly List<RealtimeClient> m_Clients = new();

    public void Dispose()
    {
        foreach (var c in m_Clients)
            c.Disconnect();
        m_Server.Dispose();
    }

    /// <summary>A client of this server, not yet connected.</summary>
    protected RealtimeClient Client(string nick, int timeoutMilliseconds = 10_000, INetworkTemplatePool? pool = null)
    {
        var c = new RealtimeClient { NickName = nick };
        if (pool is not null)
            c.TemplatePool = pool;
        c.Settings.AppVersion = "1";
        m_Server.Use(c, timeoutMilliseconds);
        m_Clients.Add(c);
        return c;
    }

    protected RealtimeClient Connected(string nick, int timeoutMilliseconds = 10_000, INetworkTemplatePool? pool = null)
    {
        var c = Client(nick, timeoutMilliseconds, pool);
        Assert.True(c.ConnectUsingSettings());
        RoomServerProcess.Pump(() => c.IsConnectedAndReady, m_Clients);
        return c;
    }

    protected void Join(RealtimeClient c, string room, RoomOptions? options = null)
    {
        Assert.True(c.JoinOrCreateRoom(room, options));
        RoomServerProcess.Pump(() => c.InRoom, m_Clients);
    }

    /// <summary>A pool holding the networked template <paramref name="template"/>.</summary>
    protected static DefaultTemplatePool Pool(string template)
    {
        var pool = new DefaultTemplatePool();
        pool.ResourceCache[template] = template;
        return pool;
    }

    /// <summary>A client in "World_1" that knows the networked template <paramref name="template"/>.</summary>
    protected RealtimeClient Joined(string nick, string template)
    {
        var c = Connected(nick, pool: Pool(template));
        Join(c, "World_1");
        return c;
    }

    protected void Settle() => RoomServerProcess.Settle([.. m_Clients]);
}
