namespace Realtime.Tests;

/// <summary>A room host whose clients join "World_1", with the host's refusals and a peer that bypasses the client library.</summary>
public abstract class RoomFixture
{
    private protected readonly RoomHost m_Host = new();
    protected readonly List<RealtimeClient> m_Clients = new();
    protected readonly List<string> m_HostWarnings = new();

    protected RoomFixture() => m_Host.Warning += m_HostWarnings.Add;

    protected static DefaultTemplatePool Pool(params string[] names)
    {
        var pool = new DefaultTemplatePool();
        foreach (var n in names)
            pool.ResourceCache[n] = n;
        return pool;
    }

    /// <summary>A client in the room that knows the templates named (by default "Hero" and "Zombie").</summary>
    protected RealtimeClient Joined(string nick, params string[] templates)
    {
        var client = new RealtimeClient { NickName = nick, TemplatePool = Pool(templates.Length == 0 ? ["Hero", "Zombie"] : templates) };
        client.Settings.Host = m_Host;
        client.ConnectUsingSettings();
        m_Clients.Add(client);
        Pump();
        client.JoinOrCreateRoom("World_1");
        Pump();
        Assert.True(client.InRoom);
        return client;
    }

    protected void Pump()
    {
        for (int i = 0; i < 3; i++)
            foreach (var c in m_Clients)
                c.Service();
    }

    /// <summary>A raw connection in the room, as a peer on the wire that sends whatever it likes.</summary>
    private protected RoomHost.Connection RawPeer()
    {
        var connection = m_Host.Connect(new RealtimeClient(), "", "")!;
        m_Host.Join(connection, "World_1", null, TypedLobby.Default.Name);
        return connection;
    }
}
