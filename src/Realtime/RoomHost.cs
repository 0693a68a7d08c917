using System.Numerics;

namespace Realtime;

/// <summary>
/// The service's room logic, run in process: connections, lobbies with their room lists, rooms by name
/// with their players, properties, master client and networked objects. It assigns actor numbers (and with
/// them each player's block of network ids), keeps a room's objects for late joiners, routes remote calls,
/// raised events and the sync stream with the sender it knows (never one a client claims), and checks who
/// may do what: a client changes only its own player's values and creates, destroys and streams only its own
/// objects; only the master changes room values, destroys others' objects or closes another connection.
/// What a peer sends is checked against the wire's types and sizes; a bad message is reported to
/// <see cref="Warning"/> and dropped.
/// Clients hear of everything on their next <see cref="IRealtimeClient.Service"/>. Single-threaded: clients
/// and host are used from one thread.
/// </summary>
public sealed class RoomHost
{
    /// <summary>The largest player limit a room can hold: the wire holds it in one byte.</summary>
    public const int MaxPlayerLimit = byte.MaxValue;

    /// <summary>
    /// Network ids come in blocks: actor n creates its objects with ids n × this + 1 and up, so a creator
    /// knows the id at once and the room checks that an id is the creator's own.
    /// </summary>
    public const int ViewIdsPerActor = 100_000;

    /// <summary>Longest template name of a networked object.</summary>
    public const int MaxTemplateNameLength = 128;

    // The limits below stand well above what the game uses, so only a client that sends what no honest one
    // does meets them; what is over one is refused.

    /// <summary>Longest nickname, in characters: the backend's nicknames have at most 12, a guest's "GUEST" and its id.</summary>
    public const int MaxNickNameLength = 64;

    /// <summary>Most values of one player or of one room: the game gives a player 13 (its online profile) and a world's room 5.</summary>
    public const int MaxPropertyCount = 64;

    /// <summary>Largest size of one player's or one room's values (<see cref="WireValue.SizeOf"/>): the game's come to some 300 bytes.</summary>
    public const int MaxPropertyBytes = 4096;

    /// <summary>
    /// Most live networked objects of one player in a room: a whole stage, all of it its one player's, peaks at about
    /// 22 (monsters, drops, heroes and skill effects), a world's player owns its hero and its short-lived effects.
    /// The master, which runs a world's monsters, drops and grave markers, is bound by the room's limit alone.
    /// </summary>
    public const int MaxObjectsPerPlayer = 256;

    /// <summary>Most live networked objects in one room, everyone's together.</summary>
    public const int MaxObjectsPerRoom = 4096;

    /// <summary>Largest spawn data of one object (<see cref="WireValue.SizeOf"/>): the game's largest, a hero's, takes about 100 bytes.</summary>
    public const int MaxSpawnDataBytes = 1024;

    private readonly Dictionary<string, HostRoom> m_Rooms = new(StringComparer.Ordinal);
    private readonly List<Connection> m_Connections = new();
    private readonly Random m_Random;

    public RoomHost(int seed = 0) => m_Random = new Random(seed);

    /// <summary>
    /// The player value that carries the user id the room server verified for the connection; only the
    /// room server writes it, so a master can trust it over anything a client claims.
    /// </summary>
    public const string AuthUserIdProperty = "AuthUserId";

    /// <summary>
    /// Checks a connection's token and gives the user it stands for; null refuses the connection. Without a
    /// verifier every connection is accepted.
    /// </summary>
    public Func<string, int?>? TokenVerifier { get; set; }

    /// <summary>Names of the open rooms, in no order.</summary>
    public IReadOnlyCollection<string> RoomNames => m_Rooms.Keys;

    public int ConnectionCount => m_Connections.Count;

    /// <summary>Refused or malformed requests, for the log (no secrets: names, ids and reasons only).</summary>
    public event Action<string>? Warning;

    private void Refuse(string message) => Warning?.Invoke($"[RoomHost] {message}");

    internal sealed class Connection
    {
        public Connection(IRoomPeer client, string appVersion, int userId)
        {
            Client = client;
            AppVersion = appVersion;
            UserId = userId;
        }

        public IRoomPeer Client { get; }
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

        /// <summary>The room's networked objects in creation order, for late joiners.</summary>
        public List<HostObject> Objects { get; } = new();

        public HostObject? Object(int viewId) => Objects.Find(o => o.ViewId == viewId);

        public int ObjectsOf(int actor) => Objects.Count(o => o.Owner == actor);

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

    internal sealed record HostObject(int ViewId, string TemplateName, Vector3 Position, float Rotation, object?[] Data, int Owner);

    internal Connection? Connect(IRoomPeer client, string appVersion, string token)
    {
        int userId = 0;
        if (TokenVerifier is { } verify)
        {
            if (verify(token) is not { } user)
                return null;
            userId = user;
        }
        return Admit(client, appVersion, userId);
    }

    /// <summary>Adds a connection whose token was checked already (a room server checks it with the backend first).</summary>
    internal Connection Admit(IRoomPeer client, string appVersion, int userId)
    {
        var connection = new Connection(client, appVersion, userId);
        if (userId > 0)
            connection.Properties[AuthUserIdProperty] = userId;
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

    /// <summary>
    /// Joins <paramref name="name"/> (null: a random open room), creating it when <paramref name="create"/> holds
    /// options; with <paramref name="createOnly"/> a room of that name that exists is refused instead of joined.
    /// </summary>
    internal void Join(Connection connection, string? name, RoomOptions? create, string lobby, bool createOnly = false)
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
        else if (createOnly && m_Rooms.ContainsKey(name))
        {
            connection.Post(() => connection.Client.OnCreateFailed(ErrorCode.GameIdAlreadyExists, "A game with this name exists"));
            return;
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
            if (OverLimit(new PropertyTable(), create.CustomRoomProperties ?? new PropertyTable()) is { } problem)
            {
                Refuse($"Join: #{connection.Actor} may not create '{Clip(name)}': {problem}");
                connection.Post(() => connection.Client.OnCreateFailed(ErrorCode.InvalidOperation, "Room values over the limit"));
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
        foreach (var o in room.Objects)
            connection.Post(() => connection.Client.OnInstantiate(o.ViewId, o.TemplateName, o.Position, o.Rotation, WireValue.Copy(o.Data), o.Owner));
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
            if (room.Options.CleanupCacheOnLeave)
            {
                foreach (var o in room.Objects.Where(o => o.Owner == actor).ToList())
                    RemoveObject(room, o, except: null);
            }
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
        if (nickName.Length > MaxNickNameLength)
        {
            Refuse($"SetNickName: #{connection.Actor} refused: a nickname of {nickName.Length} characters (at most {MaxNickNameLength})");
            return;
        }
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
        if (changes.Remove(AuthUserIdProperty))
            Refuse($"SetPlayerProperties: #{connection.Actor} may not set {AuthUserIdProperty}");
        if (OverLimit(connection.Properties, changes) is { } problem)
        {
            Refuse($"SetPlayerProperties: #{connection.Actor} refused: {problem}");
            return;
        }
        connection.Properties.Merge(changes);
        if (connection.Room is not { } room)
            return;
        int actor = connection.Actor;
        foreach (var other in room.Members)
            if (other != connection)
                other.Post(() => other.Client.OnPlayerPropertiesChanged(actor, changes.Copy()));
    }

    /// <summary>Why <paramref name="values"/> with <paramref name="changes"/> applied would be over the limits, or null.</summary>
    private static string? OverLimit(PropertyTable values, IReadOnlyDictionary<string, object?> changes)
    {
        var merged = values.Copy();
        merged.Merge(changes);
        if (merged.Count > MaxPropertyCount)
            return $"{merged.Count} values (at most {MaxPropertyCount})";
        int size = WireValue.SizeOf(merged);
        return size > MaxPropertyBytes ? $"values of {size} bytes (at most {MaxPropertyBytes})" : null;
    }

    internal bool SetRoomProperties(Connection connection, PropertyTable changes)
    {
        if (connection.Room is not { } room || room.MasterActor != connection.Actor)
            return false;
        if (OverLimit(room.Properties, changes) is { } problem)
        {
            Refuse($"SetRoomProperties: #{connection.Actor} refused: {problem}");
            return false;
        }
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
        string problem = "";
        if (string.IsNullOrEmpty(method) || method.Length > MaxTemplateNameLength || !WireValue.IsValid(args, out problem))
        {
            Refuse($"Rpc: call '{Clip(method)}' on view {viewId} from #{connection.Actor} dropped: {(string.IsNullOrEmpty(method) ? "no method" : method.Length > MaxTemplateNameLength ? "over-long method name" : problem)}");
            return;
        }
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
        if (!WireValue.IsValid(content, out var problem))
        {
            Refuse($"RaiseEvent: event {code} from #{connection.Actor} dropped: {problem}");
            return;
        }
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

    /// <summary>
    /// Creates a networked object for the room: the id must lie in the creator's block and be free, the
    /// template name plain (no path) and the spawn data sendable. Every other member creates its copy on its
    /// next service; later joiners get it after joining. False when refused.
    /// </summary>
    internal bool Instantiate(Connection connection, int viewId, string templateName, Vector3 position, float rotation, object?[]? data)
    {
        if (connection.Room is not { } room)
            return false;
        data ??= [];
        string? problem = null;
        if (!IsPlainName(templateName))
            problem = $"template name '{Clip(templateName)}' is not a plain name";
        else if (viewId % ViewIdsPerActor == 0 || NetworkObjectInfo.ActorOfViewId(viewId) != connection.Actor || viewId < 0)
            problem = $"id {viewId} is not in the block of #{connection.Actor}";
        else if (room.Object(viewId) is not null)
            problem = $"id {viewId} is in use";
        else if (!float.IsFinite(rotation) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            problem = "position or rotation is not finite";
        else if (!WireValue.IsValid(data, out var bad))
            problem = $"spawn data: {bad}";
        else if (WireValue.SizeOf(data) is var size && size > MaxSpawnDataBytes)
            problem = $"spawn data of {size} bytes (at most {MaxSpawnDataBytes})";
        else if (room.Objects.Count >= MaxObjectsPerRoom)
            problem = $"the room holds {MaxObjectsPerRoom} objects";
        else if (connection.Actor != room.MasterActor && room.ObjectsOf(connection.Actor) >= MaxObjectsPerPlayer)
            problem = $"#{connection.Actor} has {MaxObjectsPerPlayer} objects";
        if (problem is not null)
        {
            Refuse($"Instantiate: '{Clip(templateName)}' from #{connection.Actor} refused: {problem}");
            return false;
        }
        var o = new HostObject(viewId, templateName, position, rotation, WireValue.Copy(data), connection.Actor);
        room.Objects.Add(o);
        foreach (var other in room.Members)
            if (other != connection)
                other.Post(() => other.Client.OnInstantiate(o.ViewId, o.TemplateName, o.Position, o.Rotation, WireValue.Copy(o.Data), o.Owner));
        return true;
    }

    /// <summary>Destroys a networked object on every other member; only its owner or the master may. False when refused.</summary>
    internal bool DestroyObject(Connection connection, int viewId)
    {
        if (connection.Room is not { } room)
            return false;
        if (room.Object(viewId) is not { } o)
        {
            Refuse($"DestroyObject: view {viewId} from #{connection.Actor}: no such object");
            return false;
        }
        if (o.Owner != connection.Actor && room.MasterActor != connection.Actor)
        {
            Refuse($"DestroyObject: view {viewId} of #{o.Owner} refused for #{connection.Actor}: neither owner nor master");
            return false;
        }
        RemoveObject(room, o, except: connection);
        return true;
    }

    /// <summary>Passes the owner's sync values of an object to the other members; anyone else's are dropped.</summary>
    internal void Sync(Connection connection, int viewId, object?[] values)
    {
        if (connection.Room is not { } room)
            return;
        if (room.Object(viewId) is not { } o || o.Owner != connection.Actor)
        {
            Refuse($"Sync: view {viewId} from #{connection.Actor} dropped: not its owner");
            return;
        }
        if (!WireValue.IsValid(values, out var problem))
        {
            Refuse($"Sync: view {viewId} from #{connection.Actor} dropped: {problem}");
            return;
        }
        int sender = connection.Actor;
        foreach (var other in room.Members)
            if (other != connection)
                other.Post(() => other.Client.OnSync(viewId, WireValue.Copy(values), sender));
    }

    private static void RemoveObject(HostRoom room, HostObject o, Connection? except)
    {
        room.Objects.Remove(o);
        foreach (var other in room.Members)
            if (other != except)
                other.Post(() => other.Client.OnDestroyObject(o.ViewId));
    }

    /// <summary>A name of a registered template: not empty, not over-long, no path separators or parent steps.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxTemplateNameLength && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal)
        && !name.Any(char.IsControl);

    private static string Clip(string? text) => text is null ? "" : text.Length <= 40 ? text : text[..40] + "...";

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
