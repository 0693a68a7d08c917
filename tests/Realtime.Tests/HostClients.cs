namespace Realtime.Tests;

/// <summary>A room host and the clients connected to it, serviced together as one frame would.</summary>
internal sealed class HostClients
{
    private readonly List<RealtimeClient> m_Clients = new();

    public RoomHost Host { get; } = new();

    /// <summary>A client of this host, connected and serviced.</summary>
    public RealtimeClient Connect(string nick, string version = "1")
    {
        var client = new RealtimeClient { NickName = nick };
        client.Settings.Host = Host;
        client.Settings.AppVersion = version;
        Assert.True(client.ConnectUsingSettings());
        m_Clients.Add(client);
        Pump();
        return client;
    }

    /// <summary>Services <paramref name="client"/> with the others from now on.</summary>
    public void Add(RealtimeClient client) => m_Clients.Add(client);

    /// <summary>Services every client a few times, so that answers to answers arrive too.</summary>
    public void Pump()
    {
        for (int i = 0; i < 3; i++)
            foreach (var c in m_Clients)
                c.Service();
    }
}
