namespace Realtime;

/// <summary>
/// The service's room logic, run in process: connections, lobbies with their room lists, rooms by name
/// with their players, properties and master client. It assigns actor numbers, routes remote calls and
/// raised events with the sender it knows (never one a client claims), and checks who may do what: a client
/// changes only its own player's values; only the master changes room values or closes another connection.
/// Clients hear of everything on their next <see cref="IRealtimeClient.Service"/>. Single-threaded: clients
/// and host are used from one thread.
/// </summary>
public sealed class RoomHost
{
    /// <summary>The largest player limit a room can hold: the wire holds it in one byte.</summary>
    public const int MaxPlayerLimit = byte.MaxValue;

    private readonly Dictionary<string, HostRoom> m_Rooms = new(StringComparer.Ordinal);
    private readonly List<Connection> m_Connections = new();
    private readonly Random m_Random;

    public RoomHost(int seed = 0) => m_Random = new Random(seed);

    /// <summary>
    /// Checks a connection's token and gives the user it stands for; null refuses the connection. Without a
    /// verifier every connection is accepted.
    /// </summary>
    public Func<string, int?>? TokenVerifier { get; set; }

    /// <summary>Names of the open rooms, in no order.</summary>
    public IReadOnlyCollection<string> RoomNames => m_Rooms.Keys;

    public int ConnectionCount => m_Connections.Count;

    internal sealed class Connection
    {
        public Connection(RealtimeClient client, string appVersion, int userId)
        {
            Client = client;
            AppVersion = appVersion;
            UserId = userId;
        }

        public RealtimeClient Client { get; }
        public string AppVersion { get; }
        public int UserId { get; }
        public bool Alive { get; set; } = true;
        public string? Lobby { get; set; }
        public HostRoom? Room { get; set; }
        public int Actor { get; set; } = Player.NoActor;
        public string NickName { get; set; } = "";
        public PropertyTable Properties { get; } = new();

        /// <summary>Runs <paramref name="action"/> on the client's next service, unless the connection has ended by then.</summary>
        public void Post(Action action) => Client.Enqueue(() =>
        {
            if (Alive)
                action();
        });
    }

    internal sealed class HostRoom
    {
        public HostRoom(string name, RoomOptions options, string lobby, string appVersion)
        {
            Name = name;
            Options = options;
            Lobby = lobby;
            AppVersion = appVersion;
            if (options.CustomRoomProperties is { } initial)
                Properties.Merge(initial);
        }

        public string Name { get; }
        public RoomOptions Options { get; }
        public string Lobby { get; }
        public string AppVersion { get; }
        public PropertyTable Properties { get; } = new();
        public List<Connection> Members { get; } = new();
        public int MasterActor { get; set; } = Player.NoActor;
        public int NextActor { get; set; } = 1;

        public Connection? Member(int actor) => Members.Find(m => m.Actor == actor);

        public bool IsFull => Options.MaxPlayers > 0 && Members.Count >= Options.MaxPlayers;

        public RoomInfo Info()
        {
            var listed = new PropertyTable();
            foreach (var key in Options.CustomRoomPropertiesForLobby ?? [])
                if (Properties.TryGetValue(key, out var value))
                    listed[key] = value;
            return new RoomInfo(Name, Members.Count, Options.MaxPlayers, Options.IsOpen, listed);
        }
    }

    internal Connection? Connect(RealtimeClient client, string appVersion, string token)
    {
        int userId = 0;
        if (TokenVerifier is { } verify)
        {
            if (verify(token) is not { } user)
                return null;
            userId = user;
        }
        var connection = new Connection(client, appVersion, userId);
        m_Connections.Add(connection);
        return connection;
    }

    internal void Disconnect(Connection connection)
    {
        if (!connection.Alive)
            return;
        if (connection.Room is not null)
            Leave(connection);
        LeaveLobby(connection);
        connection.Alive = false;
        m_Connections.Remove(connection);
    }

    internal void JoinLobby(Connection connection, string lobby)
    {
        connection.Lobby = lobby;
        var list = RoomList(lobby, connection.AppVersion);
        connection.Post(() => connection.Client.OnJoinedLobby(list));
    }

    internal void LeaveLobby(Connection connection)
    {
        if (connection.Lobby is null)
            return;
        connection.Lobby = null;
        connection.Post(connection.Client.OnLeftLobby);
    }

    /// <summary>Joins <paramref name="name"/> (null: a random open room), creating it when <paramref name="create"/> holds options.</summary>
    internal void Join(Connection connection, string? name, RoomOptions? create, string lobby)
    {
        HostRoom? room;
        bool created = false;
        if (name is null)
        {
            var open = m_Rooms.Values.Where(r => r.Options.IsOpen && r.Options.IsVisible && !r.IsFull && r.AppVersion == connection.AppVersion).ToList();
            if (open.Count == 0)
            {
                connection.Post(() => connection.Client.OnJoinFailed(ErrorCode.NoRandomMatchFound, "No match found", random: true));
                return;
            }
            room = open[m_Random.Next(open.Count)];
        }
        else if (!m_Rooms.TryGetValue(name, out room) || room.AppVersion != connection.AppVersion)
        {
            if (create is null)
            {
                connection.Post(() => connection.Client.OnJoinFailed(ErrorCode.GameDoesNotExist, "Game does not exist", random: false));
                return;
            }
            if (m_Rooms.ContainsKey(name))
            {
                connection.Post(() => connection.Client.OnCreateFailed(ErrorCode.GameIdAlreadyExists, "A game with this name exists for another version"));
                return;
            }
            room = new HostRoom(name, create, lobby, connection.AppVersion);
            m_Rooms.Add(name, room);
            created = true;
            connection.Post(connection.Client.OnCreatedRoom);
        }
        // A closed room keeps others out, not the one creating it (who would leave it empty for good).
        if (!created && !room.Options.IsOpen)
        {
            connection.Post(() => connection.Client.OnJoinFailed(ErrorCode.GameClosed, "Game closed", random: false));
            return;
        }
        if (room.IsFull)
        {
            connection.Post(() => connection.Client.OnJoinFailed(ErrorCode.GameFull, "Game full", random: false));
            return;
        }

        LeaveLobby(connection);
        connection.Room = room;
        connection.Actor = room.NextActor++;
        room.Members.Add(connection);
        if (room.MasterActor == Player.NoActor)
            room.MasterActor = connection.Actor;

        var snapshot = room.Members.Select(m => (m.Actor, m.NickName, Properties: m.Properties.Copy())).ToList();
        var roomProperties = room.Properties.Copy();
        int actor = connection.Actor, master = room.MasterActor;
        var options = room.Options;
        connection.Post(() => connection.Client.OnJoinedRoom(room.Name, options, roomProperties, actor, master, snapshot));
        var nick = connection.NickName;
        var properties = connection.Properties.Copy();
        foreach (var other in room.Members)
            if (other != connection)
                other.Post(() => other.Client.OnPlayerEntered(actor, nick, properties));
        RoomListChanged(room);
    }

    internal void Leave(Connection connection)
    {
        if (connection.Room is not { } room)
            return;
        int actor = connection.Actor;
        room.Members.Remove(connection);
        connection.Room = null;
        connection.Actor = Player.NoActor;
        connection.Post(connection.Client.OnLeftRoomConfirmed);

        if (room.Members.Count == 0 || (actor == room.MasterActor && room.Options.ClosesWithMaster))
        {
            m_Rooms.Remove(room.Name);
            foreach (var other in room.Members.ToList())
            {
                other.Room = null;
                other.Actor = Player.NoActor;
                other.Post(other.Client.OnLeftRoomConfirmed);
            }
            room.Members.Clear();
        }
        else
        {
            foreach (var other in room.Members)
                other.Post(() => other.Client.OnPlayerLeft(actor));
            if (actor == room.MasterActor)
            {
                room.MasterActor = room.Members.Min(m => m.Actor);
                int master = room.MasterActor;
                foreach (var other in room.Members)
                    other.Post(() => other.Client.OnMasterClientSwitched(master));
            }
        }
        RoomListChanged(room);
    }

    internal void SetNickName(Connection connection, string nickName)
    {
        connection.NickName = nickName;
        if (connection.Room is { } room)
        {
            int actor = connection.Actor;
            foreach (var other in room.Members)
                if (other != connection)
                    other.Post(() => other.Client.OnPlayerRenamed(actor, nickName));
        }
    }

    internal void SetPlayerProperties(Connection connection, PropertyTable changes)
    {
        connection.Properties.Merge(changes);
        if (connection.Room is not { } room)
            return;
        int actor = connection.Actor;
        foreach (var other in room.Members)
            if (other != connection)
                other.Post(() => other.Client.OnPlayerPropertiesChanged(actor, changes.Copy()));
    }

    internal bool SetRoomProperties(Connection connection, PropertyTable changes)
    {
        if (connection.Room is not { } room || room.MasterActor != connection.Actor)
            return false;
        room.Properties.Merge(changes);
        foreach (var other in room.Members)
            if (other != connection)
                other.Post(() => other.Client.OnRoomPropertiesChanged(changes.Copy()));
        RoomListChanged(room);
        return true;
    }

    internal void Rpc(Connection connection, int viewId, string method, object?[] args, RpcTarget target)
    {
        if (connection.Room is not { } room)
            return;
        int sender = connection.Actor;
        foreach (var other in room.Members)
        {
            if (other == connection || (target == RpcTarget.MasterClient && other.Actor != room.MasterActor))
                continue;
            other.Post(() => other.Client.OnRpc(viewId, method, args, sender));
        }
    }

    internal void RaiseEvent(Connection connection, byte code, object? content, ReceiverGroup group)
    {
        if (connection.Room is not { } room)
            return;
        int sender = connection.Actor;
        foreach (var member in room.Members)
        {
            bool receives = group switch
            {
                ReceiverGroup.All => true,
                ReceiverGroup.Others => member != connection,
                _ => member.Actor == room.MasterActor,
            };
            if (receives)
                member.Post(() => member.Client.OnEvent(new RoomEvent(code, content, sender)));
        }
    }

    /// <summary>The master ends another player's connection; false for anyone else or an unknown actor.</summary>
    internal bool CloseConnection(Connection connection, int actor)
    {
        if (connection.Room is not { } room || room.MasterActor != connection.Actor || actor == connection.Actor)
            return false;
        if (room.Member(actor) is not { } target)
            return false;
        var client = target.Client;
        Disconnect(target);
        client.Enqueue(() => client.OnClosedByServer(target));
        return true;
    }

    private List<RoomInfo> RoomList(string lobby, string appVersion) =>
        m_Rooms.Values.Where(r => r.Lobby == lobby && r.Options.IsVisible && r.AppVersion == appVersion).OrderBy(r => r.Name, StringComparer.Ordinal).Select(r => r.Info()).ToList();

    private void RoomListChanged(HostRoom room)
    {
        foreach (var c in m_Connections)
        {
            if (c.Lobby != room.Lobby || c.AppVersion != room.AppVersion)
                continue;
            var list = RoomList(room.Lobby, c.AppVersion);
            var listener = c;
            c.Post(() => listener.Client.OnRoomListUpdate(list));
        }
    }
}
