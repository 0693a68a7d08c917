namespace Realtime;

/// <summary>
/// The multiplayer client. Offline mode runs in process: a room of one, the local player as actor 1 and
/// master, every callback raised inside the call that caused it.
/// </summary>
public sealed class RealtimeClient : IRealtimeClient, IPlayerOwner
{
    /// <summary>The local player's actor number in an offline room.</summary>
    public const int OfflineActorNumber = 1;

    private ClientState m_State = ClientState.Disconnected;
    private bool m_OfflineMode;
    private Room? m_Room;

    public RealtimeClient()
    {
        LocalPlayer = new Player(Player.NoActor, "", isLocal: true, owner: this);
    }

    public ClientState State => m_State;
    public bool IsConnected => m_State is ClientState.Connected or ClientState.Joining or ClientState.Joined or ClientState.Leaving;
    public bool InRoom => m_Room is not null && m_State == ClientState.Joined;
    public Room? CurrentRoom => m_Room;
    public Player LocalPlayer { get; }
    public bool IsMasterClient => InRoom && LocalPlayer.IsMasterClient;

    public string NickName
    {
        get => LocalPlayer.NickName;
        set => LocalPlayer.NickName = value ?? "";
    }

    public bool OfflineMode
    {
        get => m_OfflineMode;
        set
        {
            if (value == m_OfflineMode)
                return;
            if (value)
            {
                if (m_State != ClientState.Disconnected)
                    throw new InvalidOperationException("offline mode cannot start while connected; disconnect first");
                m_OfflineMode = true;
                SetState(ClientState.Connected);
            }
            else
            {
                Disconnect();
            }
        }
    }

    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null)
    {
        if (!m_OfflineMode || m_State != ClientState.Connected)
            return false;
        var room = new Room(roomName, options ?? new RoomOptions(), isOffline: true, setProperties: SetOfflineRoomProperties);
        LocalPlayer.ActorNumber = OfflineActorNumber;
        room.AddPlayer(LocalPlayer);
        room.MasterClientActorNumber = OfflineActorNumber;
        m_Room = room;
        SetState(ClientState.Joined);
        JoinedRoom?.Invoke();
        return true;
    }

    public bool LeaveRoom()
    {
        if (!InRoom)
            return false;
        m_Room = null;
        LocalPlayer.ActorNumber = Player.NoActor;
        SetState(ClientState.Connected);
        LeftRoom?.Invoke();
        return true;
    }

    public void Disconnect()
    {
        LeaveRoom();
        if (m_State == ClientState.Disconnected)
            return;
        m_OfflineMode = false;
        SetState(ClientState.Disconnected);
        Disconnected?.Invoke(DisconnectCause.ClientRequest);
    }

    // Offline mode has nothing in flight.
    public void Service() { }

    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<Player>? PlayerEntered { add { } remove { } }
    public event Action<Player>? PlayerLeft { add { } remove { } }
    public event Action<Player, PropertyTable>? PlayerPropertiesChanged;
    public event Action<PropertyTable>? RoomPropertiesChanged;
    public event Action<ClientState>? StateChanged;
    public event Action<DisconnectCause>? Disconnected;

    Room? IPlayerOwner.CurrentRoom => m_Room;

    void IPlayerOwner.OnLocalPropertiesChanged(Player player, PropertyTable changes)
    {
        if (InRoom)
            PlayerPropertiesChanged?.Invoke(player, changes);
    }

    private bool SetOfflineRoomProperties(PropertyTable changes)
    {
        if (m_Room is not { } room || !IsMasterClient)
            return false;
        room.ApplyProperties(changes);
        RoomPropertiesChanged?.Invoke(changes.Copy());
        return true;
    }

    private void SetState(ClientState state)
    {
        if (m_State == state)
            return;
        m_State = state;
        StateChanged?.Invoke(state);
    }
}
