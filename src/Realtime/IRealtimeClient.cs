using System.Numerics;

namespace Realtime;

/// <summary>
/// This program's client of the multiplayer service. Callbacks come on the thread that calls the client:
/// offline mode answers inside the call that asked (joining an offline room raises <see cref="JoinedRoom"/>
/// before <see cref="JoinOrCreateRoom"/> returns); a connection to a room server delivers what arrived
/// when <see cref="Service"/> is called, once a frame on the main thread.
/// </summary>
public interface IRealtimeClient
{
    ClientState State { get; }

    /// <summary>Connected to a room server or in offline mode.</summary>
    bool IsConnected { get; }

    /// <summary>Connected and not between two operations: requests may be made.</summary>
    bool IsConnectedAndReady { get; }

    /// <summary>
    /// Offline mode: rooms are made in process, with this client their only player and master. Turning it
    /// on connects offline; turning it off leaves the offline room and disconnects.
    /// </summary>
    /// <exception cref="InvalidOperationException">Turned on while connected to a room server.</exception>
    bool OfflineMode { get; set; }

    /// <summary>What the next <see cref="ConnectUsingSettings"/> connects with.</summary>
    RealtimeSettings Settings { get; }

    /// <summary>Where network creation finds templates by name.</summary>
    INetworkTemplatePool TemplatePool { get; set; }

    /// <summary>In the lobby: <see cref="RoomList"/> is kept up to date.</summary>
    bool InLobby { get; }

    /// <summary>The lobby's rooms as last listed; empty outside the lobby.</summary>
    IReadOnlyList<RoomInfo> RoomList { get; }

    /// <summary>In a room (<see cref="CurrentRoom"/> is set).</summary>
    bool InRoom { get; }

    /// <summary>The room this client is in, or null.</summary>
    Room? CurrentRoom { get; }

    /// <summary>This client's own player; it exists for the client's whole life.</summary>
    Player LocalPlayer { get; }

    /// <summary>The local player's name as other players see it.</summary>
    string NickName { get; set; }

    /// <summary>This client is the master client of its room.</summary>
    bool IsMasterClient { get; }

    /// <summary>The connection's round trip in milliseconds; 0 offline or while not connected.</summary>
    int Ping => 0;

    /// <summary>Connects with <see cref="Settings"/>; false when connected or connecting already.</summary>
    bool ConnectUsingSettings();

    /// <summary>Joins the lobby given (the default one when null); false when not ready or in a room.</summary>
    bool JoinLobby(TypedLobby? lobby = null);

    /// <summary>Leaves the lobby; false when in none.</summary>
    bool LeaveLobby();

    /// <summary>Joins the existing room <paramref name="roomName"/>; false when this client cannot join now.</summary>
    bool JoinRoom(string roomName);

    /// <summary>
    /// Joins the room <paramref name="roomName"/>, creating it with <paramref name="options"/> in
    /// <paramref name="lobby"/> when there is none; false when this client cannot join now.
    /// </summary>
    bool JoinOrCreateRoom(string roomName, RoomOptions? options = null, TypedLobby? lobby = null);

    /// <summary>
    /// Creates the room <paramref name="roomName"/> with <paramref name="options"/> in <paramref name="lobby"/> and
    /// joins it; a room of that name that exists already is not joined (<see cref="CreateRoomFailed"/>). False when
    /// this client cannot create now.
    /// </summary>
    bool CreateRoom(string roomName, RoomOptions? options = null, TypedLobby? lobby = null);

    /// <summary>Joins any open, visible room that has space; false when this client cannot join now.</summary>
    bool JoinRandomRoom();

    /// <summary>
    /// Leaves the current room; false when in none. <paramref name="becomeInactive"/> asks the room to keep
    /// the player's slot for a rejoin where the room keeps inactive players (rooms here do not).
    /// </summary>
    bool LeaveRoom(bool becomeInactive = true);

    /// <summary>Leaves the room if in one, ends the connection or offline mode.</summary>
    void Disconnect();

    /// <summary>
    /// Calls <paramref name="method"/> on the view <paramref name="viewId"/> of the peers in
    /// <paramref name="target"/>; the sender's own copy (for <see cref="RpcTarget.All"/>, or when it is the
    /// master) runs before this returns. False outside a room.
    /// </summary>
    /// <exception cref="ArgumentException">An argument of a type that cannot be sent.</exception>
    bool Rpc(int viewId, string method, RpcTarget target, params object?[] args);

    /// <summary>
    /// Creates a networked object on every client of the room from the template registered under
    /// <paramref name="templateName"/> in <see cref="TemplatePool"/>, owned by this client, with an id from its
    /// block. This client's copy is reported through <see cref="ObjectInstantiated"/> before this returns, the
    /// others' on their next service (a late joiner's after <see cref="JoinedRoom"/>). Null outside a room or
    /// when the name is not registered (reported to <see cref="Warning"/>).
    /// </summary>
    /// <exception cref="ArgumentException">Spawn data of a type or size that cannot be sent.</exception>
    NetworkObjectInfo? Instantiate(string templateName, Vector3 position, float rotation, object?[]? data = null);

    /// <summary>The networked object of <paramref name="viewId"/> in the current room, or null.</summary>
    NetworkObjectInfo? FindObject(int viewId);

    /// <summary>The networked objects of the current room known here, in creation order.</summary>
    IReadOnlyCollection<NetworkObjectInfo> Objects { get; }

    /// <summary>
    /// Destroys a networked object on every client; only its owner or the master may. This client's copy is
    /// reported through <see cref="ObjectDestroyed"/> before this returns. False when refused or unknown.
    /// </summary>
    bool DestroyObject(int viewId);

    /// <summary>
    /// Sends the owner's sync values of an object to the other clients, who get them in order through
    /// <see cref="SyncReceived"/>. False unless this client owns the object.
    /// </summary>
    /// <exception cref="ArgumentException">A value of a type or size that cannot be sent.</exception>
    bool SendSync(int viewId, object?[] values);

    /// <summary>Raises a room event for <paramref name="receivers"/>; false outside a room.</summary>
    /// <exception cref="ArgumentException">Content of a type that cannot be sent.</exception>
    bool RaiseEvent(byte code, object? content, ReceiverGroup receivers, bool reliable = true);

    /// <summary>Ends another player's connection; only the master may, and false for anyone else.</summary>
    bool CloseConnection(Player player);

    /// <summary>Delivers what arrived since the last call; once a frame.</summary>
    void Service();

    event Action? Connected;

    /// <summary>Connected and ready for lobby and room requests.</summary>
    event Action? ConnectedToMaster;

    event Action? JoinedLobby;
    event Action? LeftLobby;
    event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;

    /// <summary>This client created the room it is joining (raised before <see cref="JoinedRoom"/>).</summary>
    event Action? CreatedRoom;

    /// <summary>This client has joined a room (not raised for other players; see <see cref="PlayerEntered"/>).</summary>
    event Action? JoinedRoom;

    /// <summary>This client has left its room, also when the connection ended while in it.</summary>
    event Action? LeftRoom;

    event Action<short, string>? JoinRoomFailed;
    event Action<short, string>? CreateRoomFailed;
    event Action<short, string>? JoinRandomFailed;

    event Action<Player>? PlayerEntered;
    event Action<Player>? PlayerLeft;

    /// <summary>The room's master client changed; the new master.</summary>
    event Action<Player>? MasterClientSwitched;

    /// <summary>A player of the room published changes (the change set, null values for removed keys).</summary>
    event Action<Player, PropertyTable>? PlayerPropertiesChanged;

    event Action<PropertyTable>? RoomPropertiesChanged;

    /// <summary>A remote call for this peer, with the sender the service reports.</summary>
    event Action<RpcCall>? RpcReceived;

    /// <summary>A raised room event for this peer.</summary>
    event Action<RoomEvent>? EventReceived;

    /// <summary>A networked object was created on this client (by this client or another): build its copy now.</summary>
    event Action<NetworkObjectInfo>? ObjectInstantiated;

    /// <summary>A networked object is gone (destroyed, its owner left, or this client left the room).</summary>
    event Action<NetworkObjectInfo>? ObjectDestroyed;

    /// <summary>The owner's sync values of an object, in the order they were sent.</summary>
    event Action<SyncData>? SyncReceived;

    /// <summary>Something that arrived was dropped (an unknown template, a refused request), for the log.</summary>
    event Action<string>? Warning;

    event Action<ClientState>? StateChanged;

    event Action<DisconnectCause>? Disconnected;
}
