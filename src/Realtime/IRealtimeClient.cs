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

    /// <summary>
    /// Offline mode: rooms are made in process, with this client their only player and master. Turning it
    /// on connects offline; turning it off leaves the offline room and disconnects.
    /// </summary>
    /// <exception cref="InvalidOperationException">Turned on while connected to a room server.</exception>
    bool OfflineMode { get; set; }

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

    /// <summary>Joins the room <paramref name="roomName"/>, creating it with <paramref name="options"/> when there is none; false when this client cannot join now.</summary>
    bool JoinOrCreateRoom(string roomName, RoomOptions? options = null);

    /// <summary>Leaves the current room; false when in none.</summary>
    bool LeaveRoom();

    /// <summary>Leaves the room if in one, ends the connection or offline mode.</summary>
    void Disconnect();

    /// <summary>Delivers what arrived since the last call; once a frame.</summary>
    void Service();

    /// <summary>This client has joined a room (not raised for other players; see <see cref="PlayerEntered"/>).</summary>
    event Action? JoinedRoom;

    /// <summary>This client has left its room, also when the connection ended while in it.</summary>
    event Action? LeftRoom;

    event Action<Player>? PlayerEntered;
    event Action<Player>? PlayerLeft;

    /// <summary>A player of the room published changes (the change set, null values for removed keys).</summary>
    event Action<Player, PropertyTable>? PlayerPropertiesChanged;

    event Action<PropertyTable>? RoomPropertiesChanged;

    event Action<ClientState>? StateChanged;

    event Action<DisconnectCause>? Disconnected;
}
