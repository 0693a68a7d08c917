/*
 * Drives the online users list with a scripted room client and checks whom it holds after joins,
 * leaves and late arrivals. The constructor registers the list's handlers on m_Client and counts
 * update events. A test then calls Join, Enter or Leave, which changes CurrentRoom and raises the
 * matching event before returning, so the list can be checked on the next line without stepping
 * frames. The expected users come from the custom properties that the Player helper fills in.
 */
using Engine;
using Realtime;
using static ZovoManager.Context.Online;

namespace Integration.Tests;

/// <summary>The online users list against the meta data of the development backend and a room whose players the test chooses.</summary>
public class OnlineUsersTests : OperationTestBase, IClassFixture<BackendFixture>
{
    private readonly RoomClient m_Client = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the count starts at zero every
    /// time.
    /// </summary>
    private int m_Updates;

    /// <summary>
    /// The base constructor has to run first: it creates Manager, sets up its contexts and loads
    /// the meta data that a user's hero is looked up in.
    /// </summary>
    public OnlineUsersTests(BackendFixture backend) : base(backend)
    {
        Manager.InitOnlineUsersHandlers(m_Client);
        ZovoManager.onOnlineUsersInfoContextUpdated += () => m_Updates++;
    }

    /// <summary>
    /// Reads the static context anew on each use, so a test sees the list as the last event left
    /// it. A test that wants to compare contexts across events has to keep the element itself, as
    /// with kept and b below.
    /// </summary>
    private static IReadOnlyList<OnlineUserInfoContext> Users => onlineUsersInfoContext!.Collection;

    /// <summary>A player publishing a profile of hero 1 with its rifle; <paramref name="without"/> leaves one key out.</summary>
    private static Player Player(int actor, int userId, string nickname, string? without = null)
    {
        var values = new Dictionary<string, object?>
        {
            ["UserId"] = userId, ["UserCode"] = "U" + userId, ["Nickname"] = nickname, ["HeroId"] = 1, ["CurrentSkinId"] = 0,
            ["Star"] = 1, ["Level"] = 3, ["WeaponId"] = 102, ["Acc1Id"] = 0, ["Acc2Id"] = 0, ["SkillALevel"] = 1, ["SkillBLevel"] = 1,
        };
        // The key is taken out rather than set to null, so the profile looks like one that never
        // published it.
        if (without is not null)
            values.Remove(without);
        return new Player(actor, nickname, values);
    }

    [Fact]
    public void One_user_per_user_id_the_first_player_wins_and_unreadable_profiles_are_left_out()
    {
        // Of four players two remain: actor 3 repeats user 10, which actor 1 already holds, and
        // actor 4 lacks SkillBLevel, so user 30 is not listed.
        m_Client.Join(Player(1, 10, "first"), Player(2, 20, "second"), Player(3, 10, "again"), Player(4, 30, "no skill B", without: "SkillBLevel"));

        Assert.Equal([(10, "first"), (20, "second")], Users.Select(u => (u.UserId, u.Nickname)));
        Assert.Equal(1, Users[0].OnlineHero!.HeroInfo!.HeroId);
        // The update is raised once for the whole join, not once per player.
        Assert.Equal(1, m_Updates);
    }

    [Fact]
    public void The_list_is_rebuilt_when_this_client_joins_or_leaves_and_not_when_others_come()
    {
        m_Client.Join(Player(1, 10, "a"), Player(2, 20, "b"), Player(3, 30, "c"));
        Assert.Equal([10, 20, 30], Users.Select(u => u.UserId));
        var kept = Users[1];

        // The room now has four players, yet the list stays at three and the update count at one,
        // because only PlayerEntered was raised.
        m_Client.Enter(Player(4, 40, "d"));
        Assert.Equal(3, Users.Count);
        Assert.Equal(1, m_Updates);

        m_Client.Leave();
        Assert.Empty(Users);
        m_Client.Join(Player(2, 50, "e"), Player(5, 20, "b"));
        Assert.Equal([50, 20], Users.Select(u => u.UserId));
        // One update each for the first join, the leave and the second join.
        Assert.Equal(3, m_Updates);
        // User 20 is back in the list, but with a new context: the one kept from the first room
        // was dropped when leaving emptied the list.
        Assert.DoesNotContain(kept, Users);

        // A user still there keeps its context, refilled; gone ones leave, new ones follow.
        var b = Users[1];
        // User 20 had actor number 5 and now has 2, the number user 50 had before, so a context is
        // matched by user id and not by actor. The room names 60 first, but the list gives 20, 60:
        // the kept user holds its place and the new one is added behind it.
        m_Client.Join(Player(6, 60, "f"), Player(2, 20, "b, renamed"));
        Assert.Equal([20, 60], Users.Select(u => u.UserId));
        Assert.Same(b, Users[0]);
        Assert.Equal("b, renamed", b.Nickname);
    }

    [Fact]
    public void An_offline_room_lists_this_client_once_its_profile_is_published()
    {
        var offline = new RealtimeClient { OfflineMode = true };
        Manager.InitOnlineUsersHandlers(offline);
        // The profile is published before the room is joined because the list is built on joining.
        // The helper's player only supplies the property table; its actor number 0 goes unused.
        offline.LocalPlayer.SetCustomProperties(new PropertyTable(Player(0, 77, "me").CustomProperties));

        // The offline join is complete when the call returns, so the list is checked without
        // stepping frames.
        offline.JoinOrCreateRoom("solo");
        Assert.Equal([77], Users.Select(u => u.UserId));
        offline.Disconnect();
        Assert.Empty(Users);

        // Handlers moved to the offline client: the first client's room events no longer reach the list.
        m_Client.Join(Player(1, 10, "a"));
        Assert.Empty(Users);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_the_client()
    {
        Behaviour.DestroyImmediate(Manager.SceneObject);
        m_Client.Join(Player(1, 10, "a"));
        // Zero means that the manager took back its JoinedRoom handler on destruction, not merely
        // that it ignored the event.
        Assert.Equal(0, m_Client.JoinedRoomListeners);
        Assert.Equal(0, m_Updates);
    }

    /// <summary>A client whose room and players the test sets; joining and leaving raise the events a room server would.</summary>
    private sealed class RoomClient : IRealtimeClient
    {
        private readonly Player m_Local = new(Realtime.Player.NoActor, "local");
        /// <summary>
        /// Written out as a field so that JoinedRoomListeners can count the handlers.
        /// </summary>
        private Action? m_JoinedRoom;

        /// <summary>
        /// State and InRoom are both derived from CurrentRoom, so the three cannot disagree.
        /// </summary>
        public ClientState State => CurrentRoom is null ? ClientState.Connected : ClientState.Joined;
        public bool IsConnected => true;
        public bool OfflineMode { get; set; }
        public bool InRoom => CurrentRoom is not null;
        public Room? CurrentRoom { get; private set; }
        public Player LocalPlayer => m_Local;
        public string NickName { get; set; } = "local";
        public bool IsMasterClient => false;
        /// <summary>
        /// A delegate without handlers is null, which counts as zero.
        /// </summary>
        public int JoinedRoomListeners => m_JoinedRoom?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Needs at least one player, since the first one becomes the master client. The room is
        /// set before the event is raised, because handlers look at CurrentRoom.
        /// </summary>
        public void Join(params Player[] players)
        {
            CurrentRoom = new Room("world", new RoomOptions(), isOffline: false, players, players[0].ActorNumber);
            m_JoinedRoom?.Invoke();
        }

        /// <summary>
        /// Only valid after Join, as the name, players and master are taken over from the current
        /// room into a new one with the player added at the end.
        /// </summary>
        public void Enter(Player player)
        {
            CurrentRoom = new Room(CurrentRoom!.Name, new RoomOptions(), false, CurrentRoom.Players.Append(player), CurrentRoom.MasterClientActorNumber);
            PlayerEntered?.Invoke(player);
        }

        public void Leave()
        {
            // Cleared before LeftRoom is raised, so handlers already find InRoom false.
            CurrentRoom = null;
            LeftRoom?.Invoke();
        }

        /// <summary>
        /// From here on the members give fixed answers and change nothing; room changes come only
        /// from Join, Enter and Leave.
        /// </summary>
        public bool IsConnectedAndReady => true;
        public RealtimeSettings Settings { get; } = new();
        public INetworkTemplatePool TemplatePool { get; set; } = new DefaultTemplatePool();
        public bool InLobby => false;
        public IReadOnlyList<RoomInfo> RoomList => [];
        public bool ConnectUsingSettings() => false;
        public bool JoinLobby(TypedLobby? lobby = null) => false;
        public bool LeaveLobby() => false;
        public bool JoinRoom(string roomName) => false;
        public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null, TypedLobby? lobby = null) => false;
        public bool CreateRoom(string roomName, RoomOptions? options = null, TypedLobby? lobby = null) => false;
        public bool JoinRandomRoom() => false;
        public bool LeaveRoom(bool becomeInactive = true) => false;
        public bool Rpc(int viewId, string method, RpcTarget target, params object?[] args) => false;
        public bool RaiseEvent(byte code, object? content, ReceiverGroup receivers, bool reliable = true) => false;
        public bool CloseConnection(Player player) => false;
        public NetworkObjectInfo? Instantiate(string templateName, System.Numerics.Vector3 position, float rotation, object?[]? data = null) => null;
        public NetworkObjectInfo? FindObject(int viewId) => null;
        public IReadOnlyCollection<NetworkObjectInfo> Objects => [];
        public bool DestroyObject(int viewId) => false;
        public bool SendSync(int viewId, object?[] values) => false;
        public void Disconnect() { }
        public void Service() { }

        public event Action? JoinedRoom { add => m_JoinedRoom += value; remove => m_JoinedRoom -= value; }
        public event Action? LeftRoom;
        public event Action<Player>? PlayerEntered;
        /// <summary>
        /// Empty accessors accept a handler and drop it, so the events declared this way can be
        /// subscribed to but are never raised.
        /// </summary>
        public event Action<Player>? PlayerLeft { add { } remove { } }
        public event Action? Connected { add { } remove { } }
        public event Action? ConnectedToMaster { add { } remove { } }
        public event Action? JoinedLobby { add { } remove { } }
        public event Action? LeftLobby { add { } remove { } }
        public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated { add { } remove { } }
        public event Action? CreatedRoom { add { } remove { } }
        public event Action<short, string>? JoinRoomFailed { add { } remove { } }
        public event Action<short, string>? CreateRoomFailed { add { } remove { } }
        public event Action<short, string>? JoinRandomFailed { add { } remove { } }
        public event Action<Player>? MasterClientSwitched { add { } remove { } }
        public event Action<RpcCall>? RpcReceived { add { } remove { } }
        public event Action<RoomEvent>? EventReceived { add { } remove { } }
        public event Action<Player, PropertyTable>? PlayerPropertiesChanged { add { } remove { } }
        public event Action<PropertyTable>? RoomPropertiesChanged { add { } remove { } }
        public event Action<ClientState>? StateChanged { add { } remove { } }
        public event Action<NetworkObjectInfo>? ObjectInstantiated { add { } remove { } }
        public event Action<NetworkObjectInfo>? ObjectDestroyed { add { } remove { } }
        public event Action<SyncData>? SyncReceived { add { } remove { } }
        public event Action<string>? Warning { add { } remove { } }
        public event Action<DisconnectCause>? Disconnected { add { } remove { } }
    }
}
