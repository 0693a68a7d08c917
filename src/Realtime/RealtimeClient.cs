/*
 * Keeps the client's view of its connection, lobby, room, players and networked objects, and turns
 * requests and reports into state changes and events. A request first checks the state, then is
 * either carried out at once in offline mode or passed to m_Link, whose answers come back through
 * the On... handlers. Service polls the link and then runs the inbox, where queued reports and
 * delayed endings wait. Handlers update the fields first and raise events afterwards, so
 * subscribers see the new state. Connections that end outside offline mode pass through
 * EndConnection, which resets what belongs to them.
 */
using System.Numerics;

namespace Realtime;

/// <summary>
/// The multiplayer client. Offline mode runs in process: a room of one, the local player as actor 1 and
/// master, every callback raised inside the call that caused it. Connected to a <see cref="RoomHost"/>,
/// requests go out at once and their answers, like everything other players do, arrive on <see cref="Service"/>.
/// </summary>
public sealed partial class RealtimeClient : IRealtimeClient, IPlayerOwner
{
    /// <summary>The local player's actor number in an offline room.</summary>
    public const int OfflineActorNumber = 1;

    /// <summary>
    /// Actions waiting for Service, run first in, first out. It is a plain queue without a lock, so
    /// enqueueing and servicing must not overlap on different threads.
    /// </summary>
    private readonly Queue<Action> m_Inbox = new();
    private ClientState m_State = ClientState.Disconnected;
    private bool m_OfflineMode;
    /// <summary>
    /// Set once a room is fully built. It outlives a call to Disconnect until EndConnection runs,
    /// so test InRoom rather than this field before sending anything.
    /// </summary>
    private Room? m_Room;
    /// <summary>
    /// Null offline, while disconnected, and after Disconnect has closed it; outside offline mode,
    /// the state checks before each request are what justify the m_Link! uses.
    /// </summary>
    private IRoomLink? m_Link;
    /// <summary>
    /// Counts connection attempts and requested disconnects. EnqueueLocal compares it to drop
    /// actions that belong to an earlier one.
    /// </summary>
    private int m_Session;
    private bool m_InLobby;
    /// <summary>
    /// True from the request until the lobby answers or the connection ends, so a second JoinLobby
    /// in between is refused.
    /// </summary>
    private bool m_LobbyRequested;
    private IReadOnlyList<RoomInfo> m_RoomList = [];
    private readonly Dictionary<int, NetworkObjectInfo> m_Objects = new();
    /// <summary>
    /// The same objects as m_Objects in order of creation, which the dictionary does not promise;
    /// add to and remove from both together. ForgetObjects walks it backwards.
    /// </summary>
    private readonly List<NetworkObjectInfo> m_ObjectOrder = new();
    /// <summary>
    /// The serial last tried by NextViewId, 0 when none has been tried since the objects were last
    /// forgotten.
    /// </summary>
    private int m_LastViewSerial;

    public RealtimeClient()
    {
        // One Player instance serves for the client's whole life and is put into each room joined;
        // only its actor number changes, so references to it stay valid between rooms.
        LocalPlayer = new Player(Player.NoActor, "", isLocal: true, owner: this);
    }

    public ClientState State => m_State;
    /// <summary>
    /// Stays true while a join or leave is under way, unlike IsConnectedAndReady, which is false
    /// until the answer arrives.
    /// </summary>
    public bool IsConnected => m_State is ClientState.Connected or ClientState.Joining or ClientState.Joined or ClientState.Leaving;
    public bool IsConnectedAndReady => m_State is ClientState.Connected or ClientState.Joined;
    /// <summary>
    /// The "or" joins the two states into one pattern, so the room test applies to both. A client
    /// that is leaving still counts as in the room until the leave is confirmed.
    /// </summary>
    public bool InRoom => m_Room is not null && m_State is ClientState.Joined or ClientState.Leaving;
    public Room? CurrentRoom => m_Room;
    public Player LocalPlayer { get; }
    public bool IsMasterClient => InRoom && LocalPlayer.IsMasterClient;

    /// <summary>
    /// Only a network link measures a round trip; offline and with a host in this process the
    /// result is 0.
    /// </summary>
    public int Ping => NetworkLink?.RoundTrip ?? 0;
    public RealtimeSettings Settings { get; } = new();
    public INetworkTemplatePool TemplatePool { get; set; } = new DefaultTemplatePool();
    public bool InLobby => m_InLobby;
    public IReadOnlyList<RoomInfo> RoomList => m_RoomList;

    public string NickName
    {
        get => LocalPlayer.NickName;
        set
        {
            LocalPlayer.NickName = value ?? "";
            // Without a link the name is just kept on LocalPlayer; ConnectUsingSettings hands it
            // to a host link when one is made.
            m_Link?.SetNickName(LocalPlayer.NickName);
        }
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
                // The flag is set before the state, so a StateChanged handler that joins a room
                // already takes the offline path. Connected and ConnectedToMaster are not raised
                // for this change.
                m_OfflineMode = true;
                SetState(ClientState.Connected);
            }
            else
            {
                // In offline mode Disconnect finishes before it returns and clears m_OfflineMode
                // itself.
                Disconnect();
            }
        }
    }

    public bool ConnectUsingSettings()
    {
        // A client that is still Disconnecting is refused too; it can connect again once Service
        // has run EndConnection.
        if (m_OfflineMode || m_State != ClientState.Disconnected)
            return false;
        // Must come before the EnqueueLocal calls below, which capture the number; raised later,
        // it would make them discard their own failure report.
        m_Session++;
        SetState(ClientState.Connecting);
        var host = Settings.Host;
        if (host is null)
        {
            if (Settings.Server.Length > 0)
            {
                m_Link = new Net.NetworkLink(this, Settings);
                return true;
            }
            // The failure is queued, not raised here, so the caller gets true for an attempt that
            // has started and hears its outcome through Disconnected on Service.
            EnqueueLocal(() => EndConnection(DisconnectCause.ServerUnreachable));
            return true;
        }
        var connection = host.Connect(this, Settings.AppVersion, Settings.AuthToken);
        if (connection is null)
        {
            EnqueueLocal(() => EndConnection(DisconnectCause.AuthenticationFailed));
            return true;
        }
        m_Link = new HostLink(host, connection);
        // Name and properties go to the host before OnConnected is posted, so they are already
        // handed over when a Connected handler asks for a room.
        m_Link.SetNickName(LocalPlayer.NickName);
        m_Link.SetPlayerProperties(new PropertyTable(LocalPlayer.CustomProperties));
        connection.Post(OnConnected);
        return true;
    }

    public bool JoinLobby(TypedLobby? lobby = null)
    {
        // IsConnectedAndReady also accepts Joined, which the next test takes out again: a lobby
        // can be entered only from Connected.
        if (!IsConnectedAndReady || m_State == ClientState.Joined || m_InLobby || m_LobbyRequested)
            return false;
        if (m_OfflineMode)
        {
            m_InLobby = true;
            JoinedLobby?.Invoke();
            return true;
        }
        m_LobbyRequested = true;
        m_Link!.JoinLobby((lobby ?? TypedLobby.Default).Name);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!m_InLobby)
            return false;
        if (m_OfflineMode)
        {
            m_InLobby = false;
            LeftLobby?.Invoke();
            return true;
        }
        // m_InLobby stays true until OnLeftLobby reports the answer; only the offline path clears
        // it at once.
        m_Link!.LeaveLobby();
        return true;
    }

    public bool JoinRoom(string roomName) => Join(roomName, create: null, lobby: null);

    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null, TypedLobby? lobby = null) =>
        Join(roomName, options ?? new RoomOptions(), lobby);

    public bool CreateRoom(string roomName, RoomOptions? options = null, TypedLobby? lobby = null) =>
        Join(roomName, options ?? new RoomOptions(), lobby, createOnly: true);

    public bool JoinRandomRoom() => Join(null, create: null, lobby: null);

    /// <summary>
    /// Shared by the four public room requests. A null roomName asks for a random room, a null
    /// create means the room must already exist, and createOnly means it must not. Only Connected
    /// is accepted, so a second request during Joining returns false, as does an empty name.
    /// </summary>
    private bool Join(string? roomName, RoomOptions? create, TypedLobby? lobby, bool createOnly = false)
    {
        if (m_State != ClientState.Connected || (roomName is not null && roomName.Length == 0))
            return false;
        if (m_OfflineMode)
        {
            // Offline there is no list of rooms to search, so even a plain or random join makes a
            // new room and succeeds; a random join names it "offline room".
            JoinOffline(roomName ?? "offline room", create ?? new RoomOptions());
            return true;
        }
        SetState(ClientState.Joining);
        if (createOnly)
            m_Link!.Create(roomName!, create!, (lobby ?? TypedLobby.Default).Name);
        else
            m_Link!.Join(roomName, create, (lobby ?? TypedLobby.Default).Name);
        return true;
    }

    private void JoinOffline(string roomName, RoomOptions options)
    {
        // The room is completed before m_Room and the state are set, so StateChanged and
        // JoinedRoom handlers find the local player in it and already its master.
        var room = new Room(roomName, options, isOffline: true, setProperties: SetRoomProperties);
        LocalPlayer.ActorNumber = OfflineActorNumber;
        room.AddPlayer(LocalPlayer);
        room.MasterClientActorNumber = OfflineActorNumber;
        m_Room = room;
        m_InLobby = false;
        SetState(ClientState.Joined);
        JoinedRoom?.Invoke();
    }

    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (!InRoom || m_State == ClientState.Leaving)
            return false;
        if (m_OfflineMode)
        {
            LeftRoomNow();
            return true;
        }
        // The room and its objects stay until OnLeftRoomConfirmed, so events that arrive in the
        // meantime are still delivered.
        SetState(ClientState.Leaving);
        m_Link!.Leave();
        return true;
    }

    private void LeftRoomNow()
    {
        // Runs while m_Room is still set, so ObjectDestroyed handlers can read CurrentRoom.
        // LeftRoom comes last, in state Connected, so its handler can join another room straight
        // away.
        ForgetObjects();
        m_Room = null;
        LocalPlayer.ActorNumber = Player.NoActor;
        SetState(ClientState.Connected);
        LeftRoom?.Invoke();
    }

    public void Disconnect()
    {
        if (m_OfflineMode)
        {
            // Returns false and does nothing when no room is open; otherwise LeftRoom is raised
            // before Disconnected.
            LeaveRoom();
            m_InLobby = false;
            m_OfflineMode = false;
            SetState(ClientState.Disconnected);
            Disconnected?.Invoke(DisconnectCause.ClientRequest);
            return;
        }
        if (m_State is ClientState.Disconnected or ClientState.Disconnecting)
            return;
        var link = m_Link;
        // Cleared before Close, so an OnLinkLost raised from inside Close no longer matches and
        // cannot end the connection with another cause.
        m_Link = null;
        link?.Close();
        // Drops local actions queued earlier, such as a pending connect failure. The ending queued
        // below captures the new number and so survives.
        m_Session++;
        SetState(ClientState.Disconnecting);
        EnqueueLocal(() => EndConnection(DisconnectCause.ClientRequest));
    }

    private void EndConnection(DisconnectCause cause)
    {
        m_Link?.Close();
        m_Link = null;
        m_InLobby = false;
        m_LobbyRequested = false;
        m_RoomList = [];
        // Read before the room is cleared, because LeftRoom is raised only after all fields are
        // reset, and only if there was a room to leave.
        bool wasInRoom = m_Room is not null;
        ForgetObjects();
        m_Room = null;
        LocalPlayer.ActorNumber = Player.NoActor;
        SetState(ClientState.Disconnected);
        if (wasInRoom)
            LeftRoom?.Invoke();
        Disconnected?.Invoke(cause);
    }

    public bool Rpc(int viewId, string method, RpcTarget target, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        // An explicit null passed for the params array arrives as null, not as an empty array.
        args ??= [];
        // Checked ahead of the room test, so bad arguments show up even when the call would return
        // false.
        WireValue.Check(args, method);
        if (!InRoom)
            return false;
        // For All, or for MasterClient when this client is the master, the call is raised here
        // directly, inside Rpc and after the send; other targets raise nothing locally.
        bool runsHere = target == RpcTarget.All || (target == RpcTarget.MasterClient && IsMasterClient);
        if (!m_OfflineMode)
            m_Link!.Rpc(viewId, method, WireValue.Copy(args), target);
        if (runsHere)
            RpcReceived?.Invoke(new RpcCall(viewId, method, args, LocalPlayer));
        return true;
    }

    public IReadOnlyCollection<NetworkObjectInfo> Objects => m_ObjectOrder;

    public NetworkObjectInfo? FindObject(int viewId) => m_Objects.TryGetValue(viewId, out var o) ? o : null;

    public NetworkObjectInfo? Instantiate(string templateName, Vector3 position, float rotation, object?[]? data = null)
    {
        data ??= [];
        WireValue.Check(data, $"spawn data of '{templateName}'");
        if (!InRoom)
            return null;
        // The same test that OnInstantiate makes on receipt, so a name refused there is not sent
        // from here in the first place.
        if (!RoomHost.IsPlainName(templateName) || TemplatePool.Find(templateName) is null)
        {
            Warning?.Invoke($"[RealtimeClient] Instantiate: no networked template named '{templateName}'");
            return null;
        }
        if (NextViewId() is not { } viewId)
        {
            Warning?.Invoke($"[RealtimeClient] Instantiate: no free network id left for '{templateName}'");
            return null;
        }
        var copy = WireValue.Copy(data);
        // The room hears of the object before anything its creation hook sends for it.
        if (!m_OfflineMode && !m_Link!.Instantiate(viewId, templateName, position, rotation, WireValue.Copy(copy)))
            return null;
        return AddObject(new NetworkObjectInfo(viewId, templateName, position, rotation, copy, LocalPlayer.ActorNumber, isMine: true));
    }

    /// <summary>
    /// Finds a free id in the local actor's own block, which keeps clients from choosing the same
    /// id. With N ids per actor, actor 2 starts at 2N + 1, and after serial N - 1 the next is (N -
    /// 1) % (N - 1) + 1 = 1. Serial 0 is never given out. After N - 1 tries each serial has been
    /// tested once, and null means the block is full.
    /// </summary>
    private int? NextViewId()
    {
        int block = LocalPlayer.ActorNumber * RoomHost.ViewIdsPerActor;
        for (int tries = 1; tries < RoomHost.ViewIdsPerActor; tries++)
        {
            m_LastViewSerial = m_LastViewSerial % (RoomHost.ViewIdsPerActor - 1) + 1;
            if (!m_Objects.ContainsKey(block + m_LastViewSerial))
                return block + m_LastViewSerial;
        }
        return null;
    }

    private NetworkObjectInfo AddObject(NetworkObjectInfo o)
    {
        // Add throws on an id already present, so callers make sure it is free: NextViewId by
        // searching, OnInstantiate by its own check.
        m_Objects.Add(o.ViewId, o);
        m_ObjectOrder.Add(o);
        ObjectInstantiated?.Invoke(o);
        return o;
    }

    private void RemoveObject(NetworkObjectInfo o)
    {
        // An object already gone raises no second ObjectDestroyed.
        if (!m_Objects.Remove(o.ViewId))
            return;
        m_ObjectOrder.Remove(o);
        ObjectDestroyed?.Invoke(o);
    }

    // Newest first, so objects made by others' creation hooks go before their makers.
    private void ForgetObjects()
    {
        // Works from a copy with both collections already empty, so a handler that looks up or
        // destroys an object finds nothing and cannot disturb the loop.
        var gone = m_ObjectOrder.ToArray();
        m_Objects.Clear();
        m_ObjectOrder.Clear();
        m_LastViewSerial = 0;
        for (int i = gone.Length - 1; i >= 0; i--)
            ObjectDestroyed?.Invoke(gone[i]);
    }

    public bool DestroyObject(int viewId)
    {
        if (!InRoom || FindObject(viewId) is not { } o)
            return false;
        if (!o.IsMine && !IsMasterClient)
        {
            Warning?.Invoke($"[RealtimeClient] DestroyObject: {o} is neither this client's nor is this client the master");
            return false;
        }
        // The link is told first, and if it refuses the object stays. Once removed here, a later
        // OnDestroyObject for the same id finds nothing and is ignored.
        if (!m_OfflineMode && !m_Link!.DestroyObject(viewId))
            return false;
        RemoveObject(o);
        return true;
    }

    public bool SendSync(int viewId, object?[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        WireValue.Check(values, $"sync of view {viewId}");
        // Only the owner may send an object's state; OnSync applies the same rule to what arrives.
        // Offline the call returns true with nobody to send to.
        if (!InRoom || FindObject(viewId) is not { IsMine: true })
            return false;
        if (!m_OfflineMode)
            m_Link!.Sync(viewId, WireValue.Copy(values));
        return true;
    }

    public bool RaiseEvent(byte code, object? content, ReceiverGroup receivers, bool reliable = true)
    {
        WireValue.Check(content, $"event {code}");
        if (!InRoom)
            return false;
        if (m_OfflineMode)
        {
            // The only player in an offline room is the sender, so any group but Others reaches
            // just this client. Online nothing is raised here; events come in through OnEvent.
            if (receivers != ReceiverGroup.Others)
                EventReceived?.Invoke(new RoomEvent(code, content, LocalPlayer.ActorNumber));
            return true;
        }
        m_Link!.RaiseEvent(code, content, receivers, reliable);
        return true;
    }

    public bool CloseConnection(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return !m_OfflineMode && InRoom && m_Link!.CloseConnection(player.ActorNumber);
    }

    public void Service()
    {
        // Polled before the count is taken, so actions the link enqueues during the poll run in
        // this same call.
        m_Link?.Poll();
        // The count is fixed at the start, so actions queued by a running action wait for the next
        // call and cannot keep the loop going forever. The second test covers an action that calls
        // Service itself: with 3 queued, the first may run the other 2, leaving n at 2 and the
        // queue empty.
        for (int n = m_Inbox.Count; n > 0 && m_Inbox.Count > 0; n--)
            m_Inbox.Dequeue()();
    }

    public event Action? Connected;
    public event Action? ConnectedToMaster;
    public event Action? JoinedLobby;
    public event Action? LeftLobby;
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<short, string>? JoinRoomFailed;
    public event Action<short, string>? CreateRoomFailed;
    public event Action<short, string>? JoinRandomFailed;
    public event Action<Player>? PlayerEntered;
    public event Action<Player>? PlayerLeft;
    public event Action<Player>? MasterClientSwitched;
    public event Action<Player, PropertyTable>? PlayerPropertiesChanged;
    public event Action<PropertyTable>? RoomPropertiesChanged;
    public event Action<RpcCall>? RpcReceived;
    public event Action<RoomEvent>? EventReceived;
    public event Action<NetworkObjectInfo>? ObjectInstantiated;
    public event Action<NetworkObjectInfo>? ObjectDestroyed;
    public event Action<SyncData>? SyncReceived;
    public event Action<string>? Warning;
    public event Action<ClientState>? StateChanged;
    public event Action<DisconnectCause>? Disconnected;

    Room? IPlayerOwner.CurrentRoom => m_Room;

    void IPlayerOwner.OnLocalPropertiesChanged(Player player, PropertyTable changes)
    {
        // Sent outside a room as well, so the values are known to the link before a join; the
        // event is raised only in a room.
        m_Link?.SetPlayerProperties(changes.Copy());
        if (InRoom)
            PlayerPropertiesChanged?.Invoke(player, changes);
    }

    /// <summary>
    /// Handed to each Room as its way to change properties. Only the master may do so, and a
    /// refusal by the link leaves the local values as they were. On success the change shows here
    /// at once, without waiting for a report.
    /// </summary>
    private bool SetRoomProperties(PropertyTable changes)
    {
        if (m_Room is not { } room || !IsMasterClient)
            return false;
        if (!m_OfflineMode && !m_Link!.SetRoomProperties(changes.Copy()))
            return false;
        room.ApplyProperties(changes);
        RoomPropertiesChanged?.Invoke(changes.Copy());
        return true;
    }

    private void SetState(ClientState state)
    {
        // Setting the same state again raises nothing, so callers need not check first.
        if (m_State == state)
            return;
        m_State = state;
        StateChanged?.Invoke(state);
    }

    /// <summary>Queues an action for the next <see cref="Service"/> (the host's way in).</summary>
    internal void Enqueue(Action action) => m_Inbox.Enqueue(action);

    // Dropped when the connection it belongs to has ended or been replaced by then.
    private void EnqueueLocal(Action action)
    {
        // For example, a failure queued in session 5 is skipped if Disconnect has moved the count
        // to 6 before Service runs. Actions added through Enqueue carry no such check.
        int session = m_Session;
        m_Inbox.Enqueue(() =>
        {
            if (session == m_Session)
                action();
        });
    }

    // What the host reports, in the order it happened.

    internal void OnJoinedLobby(IReadOnlyList<RoomInfo> list)
    {
        m_LobbyRequested = false;
        m_InLobby = true;
        m_RoomList = list;
        JoinedLobby?.Invoke();
        RoomListUpdated?.Invoke(list);
    }

    internal void OnLeftLobby()
    {
        m_LobbyRequested = false;
        m_InLobby = false;
        m_RoomList = [];
        LeftLobby?.Invoke();
    }

    internal void OnRoomListUpdate(IReadOnlyList<RoomInfo> list)
    {
        // An update that arrives after leaving the lobby would otherwise refill the list that
        // OnLeftLobby emptied.
        if (!m_InLobby)
            return;
        m_RoomList = list;
        RoomListUpdated?.Invoke(list);
    }

    internal void OnCreatedRoom() => CreatedRoom?.Invoke();

    internal void OnJoinFailed(short code, string message, bool random)
    {
        // Back to Connected before the event, so the handler can try another room right away.
        SetState(ClientState.Connected);
        if (random)
            JoinRandomFailed?.Invoke(code, message);
        else
            JoinRoomFailed?.Invoke(code, message);
    }

    internal void OnCreateFailed(short code, string message)
    {
        SetState(ClientState.Connected);
        CreateRoomFailed?.Invoke(code, message);
    }

    internal void OnJoinedRoom(string name, RoomOptions options, PropertyTable properties, int actor, int master,
        List<(int Actor, string NickName, PropertyTable Properties)> players)
    {
        // The room's values come from the snapshot alone, so keys removed since its creation stay removed.
        var shape = new RoomOptions
        {
            MaxPlayers = options.MaxPlayers, IsVisible = options.IsVisible, IsOpen = options.IsOpen,
            CleanupCacheOnLeave = options.CleanupCacheOnLeave, ClosesWithMaster = options.ClosesWithMaster,
            CustomRoomPropertiesForLobby = options.CustomRoomPropertiesForLobby,
        };
        var room = new Room(name, shape, isOffline: false, setProperties: SetRoomProperties);
        room.ApplyProperties(properties);
        LocalPlayer.ActorNumber = actor;
        foreach (var p in players)
        {
            // The snapshot lists this client too. Its entry is replaced by the existing
            // LocalPlayer, not a second Player with the same number.
            if (p.Actor == actor)
            {
                room.AddPlayer(LocalPlayer);
                continue;
            }
            var remote = new Player(p.Actor, p.NickName, isLocal: false, owner: this);
            remote.ApplyProperties(p.Properties);
            room.AddPlayer(remote);
        }
        room.MasterClientActorNumber = master;
        // Assigned only once players, properties and master are in place, so handlers never see a
        // half-filled room.
        m_Room = room;
        SetState(ClientState.Joined);
        JoinedRoom?.Invoke();
    }

    internal void OnLeftRoomConfirmed()
    {
        // Without a room there is nothing to leave, as when the connection ended first; running on
        // would wrongly set the state to Connected.
        if (m_Room is not null)
            LeftRoomNow();
    }

    internal void OnPlayerEntered(int actor, string nickName, PropertyTable properties)
    {
        // A player already in the room, for instance from the join snapshot, is neither added nor
        // announced twice.
        if (m_Room is not { } room || room.GetPlayer(actor) is not null)
            return;
        var player = new Player(actor, nickName, isLocal: false, owner: this);
        player.ApplyProperties(properties);
        room.AddPlayer(player);
        PlayerEntered?.Invoke(player);
    }

    internal void OnPlayerLeft(int actor)
    {
        if (m_Room?.GetPlayer(actor) is not { } player)
            return;
        // Removed before the event, so handlers see the room without the player but still receive
        // the Player object.
        m_Room.RemovePlayer(actor);
        PlayerLeft?.Invoke(player);
    }

    internal void OnMasterClientSwitched(int master)
    {
        if (m_Room is not { } room)
            return;
        room.MasterClientActorNumber = master;
        // The number is stored even when no such player is known here; only the event needs a
        // Player to hand over.
        if (room.GetPlayer(master) is { } player)
            MasterClientSwitched?.Invoke(player);
    }

    internal void OnPlayerRenamed(int actor, string nickName)
    {
        if (m_Room?.GetPlayer(actor) is { } player)
            player.NickName = nickName;
    }

    internal void OnPlayerPropertiesChanged(int actor, PropertyTable changes)
    {
        if (m_Room?.GetPlayer(actor) is not { } player)
            return;
        player.ApplyProperties(changes);
        PlayerPropertiesChanged?.Invoke(player, changes);
    }

    internal void OnRoomPropertiesChanged(PropertyTable changes)
    {
        if (m_Room is not { } room)
            return;
        room.ApplyProperties(changes);
        RoomPropertiesChanged?.Invoke(changes);
    }

    internal void OnRpc(int viewId, string method, object?[] args, int senderActor)
    {
        // A call whose sender is not in the room, perhaps because they have left, is dropped.
        if (m_Room?.GetPlayer(senderActor) is { } sender)
            RpcReceived?.Invoke(new RpcCall(viewId, method, WireValue.Copy(args), sender));
    }

    internal void OnEvent(RoomEvent e)
    {
        if (m_Room is not null)
            EventReceived?.Invoke(e);
    }

    internal void OnInstantiate(int viewId, string templateName, Vector3 position, float rotation, object?[] data, int owner)
    {
        // A view id already in use keeps its first object, which also protects the Add in
        // AddObject.
        if (m_Room is null || m_Objects.ContainsKey(viewId))
            return;
        if (!RoomHost.IsPlainName(templateName) || TemplatePool.Find(templateName) is null)
        {
            Warning?.Invoke($"[RealtimeClient] OnInstantiate: view {viewId} of #{owner} names no networked template ('{templateName}'); not created");
            return;
        }
        AddObject(new NetworkObjectInfo(viewId, templateName, position, rotation, data, owner, isMine: owner == LocalPlayer.ActorNumber));
    }

    internal void OnDestroyObject(int viewId)
    {
        if (FindObject(viewId) is { } o)
            RemoveObject(o);
    }

    internal void OnSync(int viewId, object?[] values, int senderActor)
    {
        // Values are accepted only from the object's owner while that player is in the room;
        // anything for an unknown view is dropped.
        if (FindObject(viewId) is not { } o || o.OwnerActorNumber != senderActor || m_Room?.GetPlayer(senderActor) is not { } sender)
            return;
        SyncReceived?.Invoke(new SyncData(viewId, values, sender));
    }

    internal void OnClosedByServer(RoomHost.Connection connection)
    {
        // Only the connection behind the current host link counts, so a report about an earlier
        // one leaves the present connection alone.
        if (m_Link is HostLink link && link.Owns(connection))
            EndConnection(DisconnectCause.ServerRequest);
    }
}
