/*
 * Drives a client's stay in an online world through routines that wait frame by frame and service
 * events that change the state they wait on. Start wires the events and runs InitRoutine, which
 * connects, waits for the lobby's list, shows the picker and hands the choice to
 * TryJoinWorldRoutine. The join itself builds nothing: OnJoinedRoom calls CreateWorld and then
 * CreatePlayer, and ClearWorld undoes both. OnDisconnected chooses whether
 * AutoReconnectWorldRoutine takes over. The routine handles double as state flags, so clearing one
 * early or late changes what the other routines and callbacks do.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Realtime;
using HeroContext = ZovoManager.Context.Hero.HeroContext;

namespace Zovo;

/// <summary>
/// The client's side of the online world: connect, pick a world from the lobby's list, join its room, build
/// its map and the player's hero, follow the room, reconnect after a lost master or connection, and leave.
/// </summary>
public partial class OnlineWorldManager
{
    public const string OnlineWorldSceneName = "OnlineWorld";
    public const string MainSceneName = "Main";
    public const string WorldProperty = "World";
    public const string DisplayNameKeyProperty = "DisplayNameKey";
    public const string PVPEnabledProperty = "PVPEnabled";
    public const string DisplayDescKeyProperty = "DisplayDescKey";
    public const string IsDebugProperty = "IsDebug";
    public const string NotAvailable = "N/A";
    public const float AutoReconnectWorldDelaySec = 1.0f;
    /// <summary>
    /// Compared only at the top of a reconnect pass, so an attempt already running when the limit
    /// passes still finishes, and the total wait can exceed this value.
    /// </summary>
    public const float AutoReconnectWorldMaxSec = 350.0f;

    /// <summary>Player-versus-player rules of the world built last; read only while <see cref="IsExist"/>.</summary>
    public static bool PVPEnabled;

    /// <summary>Runs the client start-up; the world server's own manager leaves it off.</summary>
    public bool m_RunClient;

    /// <summary>The hero template network-created for the local player (its name is what the service knows it by).</summary>
    public string m_PlayerTemplate = OnlineHeroTemplateName;

    public const string OnlineHeroTemplateName = "OnlineHero";

    public SceneObject? m_AutoReconnectWorldPanel;

    /// <summary>The scene's follow camera; it outlives every world change.</summary>
    public FollowCamera? m_FollowCamera;

    public OnlineWorldContext onlineWorldContext = null!;
    /// <summary>
    /// The latest list exactly as the service sent it, rooms marked as debug included;
    /// cachedRoomList holds the filtered, joinable worlds.
    /// </summary>
    private IReadOnlyList<RoomInfo>? curRoomList;
    private readonly Dictionary<string, RoomInfo> cachedRoomList = new();
    private OnlineWorldWindow? curOnlineWorldWindow;
    private IngameStageAsset? curStage;
    private PlayerableMob? curPlayer;
    private IngameHUDWindow? hudWindow;
    /// <summary>
    /// The queue key of the music CreateWorld started, kept so ClearWorld removes that entry alone;
    /// null while the world has no music.
    /// </summary>
    private object? currentBGMKey;
    /// <summary>
    /// Held from InitRoutine's start until the lobby's list arrives or start-up gives up. It is a
    /// field, not a local, so OnClientDestroyed can release it when the manager goes in between.
    /// </summary>
    private object? initLoadingTicket;
    private Routine? tryJoinWorldHandle;
    /// <summary>
    /// The world to return to after a lost connection. TryJoinWorldRoutine sets it before the join,
    /// so a connection lost midway also leads back here; while empty, no reconnect is attempted.
    /// </summary>
    private string lastJoinedRoomName = "";
    private Routine? disconnectAndLoadMainSceneHandle;
    /// <summary>
    /// Marks the next disconnect as caused by the world server leaving. OnDisconnected reads it
    /// before the cause and resets it, so it counts for one disconnect only.
    /// </summary>
    private bool isDisconnectFromMasterClientSwitched;
    private Routine? autoReconnectWorldHandle;
    /// <summary>
    /// False from just before JoinLobby until the next list update; tells InitRoutine that a list
    /// has come since it asked for the lobby.
    /// </summary>
    private bool roomListSinceLobby;
    /// <summary>
    /// The client whose events were wired. UnwireClient must detach from this same object, which is
    /// why it does not look the client up again through the Client property.
    /// </summary>
    private IRealtimeClient? m_Client;
    private bool m_MonstersSeen;

    public IngameStageAsset? CurStage => curStage;
    /// <summary>
    /// Null also when the hero's object has been destroyed but the field still refers to it, so
    /// callers need no existence test of their own.
    /// </summary>
    public PlayerableMob? CurPlayer => curPlayer.Exists() ? curPlayer : null;
    public IReadOnlyDictionary<string, RoomInfo> CachedRoomList => cachedRoomList;
    public bool IsReconnecting => autoReconnectWorldHandle is not null;

    private IRealtimeClient Client => NetworkRoom.For(Runtime).Client;

    private void CreateContext() => onlineWorldContext ??= new OnlineWorldContext(this);

    /// <summary>
    /// The context is created even when m_RunClient is off. Wiring comes before InitRoutine,
    /// because that routine waits on flags that the event handlers set.
    /// </summary>
    protected override void Start()
    {
        CreateContext();
        if (!m_RunClient)
            return;
        WireClient(Client);
        StartRoutine(InitRoutine());
        StartRoutine(UpdatePingRoutine());
    }

    /// <summary>
    /// Keep this list and the one in UnwireClient in step: a handler added here but not removed
    /// there would still be called after the manager is destroyed.
    /// </summary>
    private void WireClient(IRealtimeClient client)
    {
        m_Client = client;
        client.JoinedLobby += OnJoinedLobby;
        client.RoomListUpdated += OnRoomListUpdate;
        client.JoinedRoom += OnJoinedRoom;
        client.LeftRoom += OnLeftRoom;
        client.PlayerEntered += OnPlayerEnteredRoom;
        client.PlayerLeft += OnPlayerLeftRoom;
        client.LeftLobby += OnLeftLobby;
        client.JoinRoomFailed += OnJoinRoomFailed;
        client.MasterClientSwitched += OnMasterClientSwitched;
        client.Disconnected += OnDisconnected;
    }

    private void UnwireClient()
    {
        // Nothing was wired when m_RunClient is off, and m_Client is null again after the first
        // call, so repeated calls do nothing.
        if (m_Client is not { } client)
            return;
        client.JoinedLobby -= OnJoinedLobby;
        client.RoomListUpdated -= OnRoomListUpdate;
        client.JoinedRoom -= OnJoinedRoom;
        client.LeftRoom -= OnLeftRoom;
        client.PlayerEntered -= OnPlayerEnteredRoom;
        client.PlayerLeft -= OnPlayerLeftRoom;
        client.LeftLobby -= OnLeftLobby;
        client.JoinRoomFailed -= OnJoinRoomFailed;
        client.MasterClientSwitched -= OnMasterClientSwitched;
        client.Disconnected -= OnDisconnected;
        m_Client = null;
    }

    private void OnClientDestroyed()
    {
        UnwireClient();
        ClearWorld();
        if (initLoadingTicket is not null)
        {
            Loading.Off(initLoadingTicket);
            initLoadingTicket = null;
        }
    }

    // The player's hero is watched: its fall opens the window's way back, and the first monsters of a world are noted.
    protected override void Update()
    {
        if (!m_RunClient || curPlayer is null)
            return;
        // A destroyed hero counts as fallen just like a dead one. The flag makes this run once per
        // hero; CreatePlayer lowers it for the next one. ClearWorld sets curPlayer to null, so
        // leaving a world is not taken for a death.
        if ((!curPlayer.Exists() || curPlayer.Dead) && !onlineWorldContext.IsMyHeroDead)
        {
            onlineWorldContext.IsMyHeroDead = true;
            Log.Info($"[OnlineWorldManager] Update: the player's hero fell in {Client.CurrentRoom?.Name}");
        }
        if (!m_MonstersSeen && ZombieAI.GetAliveZombies().Count is > 0 and var monsters)
        {
            m_MonstersSeen = true;
            Log.Info($"[OnlineWorldManager] Update: {monsters} monsters in {Client.CurrentRoom?.Name}");
        }
    }

    private IEnumerator UpdatePingRoutine()
    {
        while (true)
        {
            onlineWorldContext.PingStr = Client.IsConnected && !Client.OfflineMode
                ? Client.Ping.ToString(CultureInfo.InvariantCulture) + "ms"
                : NotAvailable;
            yield return null;
        }
    }

    private IEnumerator InitRoutine()
    {
        m_AutoReconnectWorldPanel?.SetActive(false);
        WindowSystem.CloseAllWindows();
        // The picker shows the online hero and the first join publishes it: pick one before either.
        ZovoManager.Context.Common.myInfoContext?.UpdateOnlineWorldHeroValidate();
        hudWindow = IngameHUDWindow.ShowInstance();
        curOnlineWorldWindow = OnlineWorldWindow.ShowInstance(onlineWorldContext);
        initLoadingTicket = Loading.On();
        var splash = MainSplashWindow.ShowFromResource();

        // Start-up begins from a closed connection: an existing one is dropped and the loop below
        // waits until it is gone before the settings are applied and a new one is opened.
        if (Client.IsConnected)
            Client.Disconnect();
        PhotonPreparePool.LoadCache();
        RegisterWorldTemplates(Client);
        Client.OfflineMode = false;
        while (Client.IsConnected)
            yield return null;

        PhotonManager.Configuration();
        Client.ConnectUsingSettings();
        while (!Client.IsConnectedAndReady)
        {
            // The first connection failed: nothing to reconnect to yet, so back to the lobby.
            if (Client.State == ClientState.Disconnected)
            {
                Log.Warning("[OnlineWorldManager] InitRoutine: could not connect to the room server");
                GiveUpStartUp(splash);
                yield break;
            }
            yield return null;
        }
        Log.Info("[OnlineWorldManager] InitRoutine: connected, joining the lobby");
        roomListSinceLobby = false;
        Client.JoinLobby();
        // Being in the lobby is not enough, since the list arrives as a separate event. Without
        // the second condition the check below could run with no list and report that there are no
        // worlds.
        while (!(Client.InLobby && roomListSinceLobby))
        {
            if (!Client.IsConnected)
            {
                Log.Warning("[OnlineWorldManager] InitRoutine: the connection ended before the lobby's list came");
                GiveUpStartUp(splash);
                yield break;
            }
            yield return null;
        }

        Loading.Off(initLoadingTicket);
        initLoadingTicket = null;
        // The two numbers differ when debug rooms are listed: three rooms with different names,
        // one of them marked debug, give "3 rooms listed, 2 worlds".
        Log.Info($"[OnlineWorldManager] InitRoutine: {curRoomList?.Count ?? 0} rooms listed, {cachedRoomList.Count} worlds");
        if (curRoomList is not { Count: > 0 })
        {
            var alert = AlretPopupWindow.ShowOk(LocalizationManager.GetLocalizedText("OnlineWorld_Alret_WorldListNotExist_Title") ?? "",
                LocalizationManager.GetLocalizedText("OnlineWorld_Alret_WorldListNotExist_Desc") ?? "", null);
            if (alert is not null)
                yield return alert.UntilClosed();
            splash?.Close();
            DisconnectAndLoadMainScene();
            yield break;
        }

        while (true)
        {
            OnlineWorldContext.RoomInfoContext? selected = null;
            var picker = OnlineWorldLobbyWindow.ShowInstance(onlineWorldContext, room => selected = room, isInWorld: false);
            // The picker answers through the callback that sets selected. The choice is tested
            // before the window's state, so a picker that closes as it reports a choice still
            // counts as a choice; closed without one, it means leaving for the main scene.
            while (selected is null)
            {
                if (!picker.Exists() || picker!.IsClosed)
                {
                    splash?.Close();
                    DisconnectAndLoadMainScene();
                    yield break;
                }
                yield return null;
            }
            picker!.Close();
            bool joined = false;
            // A routine cannot return a value, so the outcome comes back through the success
            // callback. Called directly and not through TryJoinWorld, this join does not occupy
            // tryJoinWorldHandle.
            yield return TryJoinWorldRoutine(selected.Name ?? "", () => joined = true, null, doLoading: true, showSplash: true);
            if (joined)
            {
                splash?.Close();
                yield break;
            }
        }
    }

    // Start-up could not reach the lobby's list: back to the lobby scene.
    private void GiveUpStartUp(Window? splash)
    {
        Loading.Off(initLoadingTicket);
        initLoadingTicket = null;
        splash?.Close();
        DisconnectAndLoadMainScene();
    }

    public void TryJoinWorld(OnlineWorldContext.RoomInfoContext roomInfo) => TryJoinWorld(roomInfo.Name ?? "");

    public void TryJoinWorld(string roomName)
    {
        // One join at a time: a second request is dropped, not queued. The handle is cleared after
        // a successful join; a failed one heads for the main scene instead.
        if (tryJoinWorldHandle is not null)
            return;
        tryJoinWorldHandle = StartRoutine(TryJoinWorldRoutine(roomName, null, null, doLoading: true, showSplash: true));
    }

    /// <summary>
    /// Leaves the present room if there is one, waits for a ready connection, publishes the profile
    /// and joins. On reaching its end it calls either onSuccess or onFailed, then releases the
    /// splash and the loading lock; a failure also leads to the main scene. If the connection drops
    /// on the way, the reconnect routine does the joining and this one only waits for its result.
    /// </summary>
    public IEnumerator TryJoinWorldRoutine(string roomName, Action? onSuccess, Action? onFailed, bool doLoading, bool showSplash)
    {
        onlineWorldContext.ChatCollection?.Collection.Clear();
        // A reconnect still running would go on to join the previous world, so it is stopped
        // before lastJoinedRoomName changes.
        if (autoReconnectWorldHandle is not null)
        {
            m_AutoReconnectWorldPanel?.SetActive(false);
            StopRoutine(autoReconnectWorldHandle);
            autoReconnectWorldHandle = null;
        }
        lastJoinedRoomName = roomName;
        var lockObj = doLoading ? Loading.On() : null;
        var splash = showSplash ? MainSplashWindow.ShowFromResource() : null;
        if (Client.InRoom)
        {
            Client.LeaveRoom(true);
            while (Client.CurrentRoom is not null)
                yield return null;
        }
        // A connection lost on the way starts the reconnect routine, which joins this world once it is listed again.
        while (!Client.IsConnectedAndReady && autoReconnectWorldHandle is null)
            yield return null;
        bool joined = false;
        // Skipped when a reconnect has begun during the waits above, since that routine joins
        // lastJoinedRoomName itself and two joins would compete.
        if (autoReconnectWorldHandle is null)
        {
            UpdateProfileDataProperties();
            yield return YieldPhotonNetwork.JoinRoom(roomName, () => joined = true, (code, message) =>
                Log.Warning($"[OnlineWorldManager] TryJoinWorldRoutine: join of {roomName} failed ({code} {message})"));
        }
        // The reconnect's rejoin ends this join too: it waits for the same world.
        if (!joined && autoReconnectWorldHandle is not null)
        {
            Log.Info($"[OnlineWorldManager] TryJoinWorldRoutine: the connection went during the join of {roomName}; reconnecting");
            // The splash and the lock are given up before a wait that may last minutes under the
            // reconnect panel. Both variables become null so that the common ending does not close
            // or release them a second time.
            splash?.Close();
            splash = null;
            if (lockObj is not null)
                Loading.Off(lockObj);
            lockObj = null;
            while (autoReconnectWorldHandle is not null)
                yield return null;
            // The reconnect clears its handle both on success and on giving up, so the handle
            // alone does not tell which happened; the name of the current room does.
            joined = Client.CurrentRoom?.Name == roomName;
        }
        if (joined)
            onSuccess?.Invoke();
        else
            onFailed?.Invoke();
        splash?.Close();
        if (lockObj is not null)
            Loading.Off(lockObj);
        if (joined)
            tryJoinWorldHandle = null;
        else
            DisconnectAndLoadMainScene();
    }

    public void DisconnectAndLoadMainScene()
    {
        // The handle also tells OnDisconnected that the client is leaving, so a connection lost
        // for another cause meanwhile does not start a reconnect.
        if (disconnectAndLoadMainSceneHandle is not null)
            return;
        disconnectAndLoadMainSceneHandle = StartRoutine(DisconnectAndLoadMainSceneRoutine());
    }

    private IEnumerator DisconnectAndLoadMainSceneRoutine()
    {
        WindowSystem.CloseAllWindows();
        var lockObj = Loading.On();
        MainSplashWindow.ShowFromResource();
        if (Client.IsConnected)
        {
            Client.Disconnect();
            while (Client.IsConnected)
                yield return null;
        }
        Loading.Off(lockObj);
        Runtime.Scenes.Load(MainSceneName);
        disconnectAndLoadMainSceneHandle = null;
    }

    public void AutoReconnectWorld()
    {
        if (autoReconnectWorldHandle is not null)
            return;
        autoReconnectWorldHandle = StartRoutine(AutoReconnectWorldRoutine());
    }

    /// <summary>
    /// Tries once per delay to get back into lastJoinedRoomName: connect, leave any room, enter the
    /// lobby, find the world listed, join. A failed step starts the next pass, which skips the
    /// steps that already hold. For example, once in the lobby with the world still unlisted, a
    /// pass is just the delay and the lookup.
    /// </summary>
    private IEnumerator AutoReconnectWorldRoutine()
    {
        if (string.IsNullOrEmpty(lastJoinedRoomName))
        {
            autoReconnectWorldHandle = null;
            yield break;
        }
        m_AutoReconnectWorldPanel?.SetActive(true);
        Log.Info($"[OnlineWorldManager] AutoReconnectWorldRoutine: reconnecting to {lastJoinedRoomName}");
        double start = Runtime.Time.UnscaledTotalTime;
        while (true)
        {
            if (Runtime.Time.UnscaledTotalTime - start > AutoReconnectWorldMaxSec)
            {
                m_AutoReconnectWorldPanel?.SetActive(false);
                autoReconnectWorldHandle = null;
                DisconnectAndLoadMainScene();
                yield break;
            }
            yield return Wait.RealSeconds(AutoReconnectWorldDelaySec);

            bool failed = false;
            if (!Client.IsConnected)
            {
                PhotonPreparePool.LoadCache();
                Client.OfflineMode = false;
                PhotonManager.Configuration();
                yield return YieldPhotonNetwork.ConnectUsingSettings(null, _ => failed = true);
                if (failed)
                    continue;
            }
            if (Client.CurrentRoom is not null)
                yield return YieldPhotonNetwork.LeaveRoom(null);
            if (!Client.InLobby)
            {
                yield return YieldPhotonNetwork.JoinLobby(null, _ => failed = true);
                if (failed)
                    continue;
            }
            // OnDisconnected and OnJoinedLobby both empty this cache, so finding the name means
            // the service has listed the world since then. A world whose server is still down is
            // simply looked for again after the next delay.
            if (!cachedRoomList.ContainsKey(lastJoinedRoomName))
                continue;
            UpdateProfileDataProperties();
            bool joined = false;
            yield return YieldPhotonNetwork.JoinRoom(lastJoinedRoomName, () => joined = true, null);
            if (joined)
            {
                Log.Info($"[OnlineWorldManager] AutoReconnectWorldRoutine: back in {lastJoinedRoomName}");
                m_AutoReconnectWorldPanel?.SetActive(false);
                autoReconnectWorldHandle = null;
                yield break;
            }
        }
    }

    /// <summary>Publishes the local profile of the online-world hero as the local player's values.</summary>
    public void UpdateProfileDataProperties()
    {
        // Without a chosen hero nothing is published and the join goes on with whatever values the
        // local player already has.
        if (ZovoManager.Context.Common.myInfoContext?.OnlineWorldHero is not { } hero)
            return;
        Client.LocalPlayer.SetCustomProperties(OnlineProfileData.CreateLocalProfileData(hero).ToPhotonProperties());
    }

    // ---- the service's callbacks ----------------------------------------------------------------

    private void OnJoinedLobby()
    {
        cachedRoomList.Clear();
        onlineWorldContext.ClearRoomList();
    }

    /// <summary>
    /// The merge must come before the sync, which copies the cache to the window. With A and B
    /// cached and B and C listed, A is dropped, B is replaced and C is added.
    /// </summary>
    private void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        curRoomList = rooms;
        roomListSinceLobby = true;
        MergeRoomList(cachedRoomList, rooms);
        onlineWorldContext.SyncRoomList(cachedRoomList);
    }

    private void OnJoinedRoom()
    {
        var room = Client.CurrentRoom;
        // Null when the joined room is not in the list, as with a debug room; the world is then
        // still built, but without a current entry, a player count or the analytics event.
        var entry = room is null ? null : onlineWorldContext.RoomList?.Collection.FirstOrDefault(r => r.Name == room.Name);
        onlineWorldContext.CurrentRoom = entry;
        if (entry is not null && room is not null)
        {
            entry.UpdatePlayerCount(room.PlayerCount);
            ZovoAnalytics.Log("online_enter", "worldName", entry.Name ?? "");
        }
        // Must precede CreatePlayer: the hero's start position and mobs area come from the new
        // stage, and the ClearWorld inside would otherwise throw the new hero away.
        CreateWorld();
        var me = ZovoManager.Context.Common.myInfoContext;
        me?.UpdateOnlineWorldHeroValidate();
        CreatePlayer(me?.OnlineWorldHero);
        m_AutoReconnectWorldPanel?.SetActive(false);
    }

    private void OnLeftRoom()
    {
        if (onlineWorldContext.CurrentRoom is { } current)
            ZovoAnalytics.Log("online_exit", "worldName", current.Name ?? "");
        ClearWorld();
    }

    private void OnPlayerEnteredRoom(Player player) => OnPlayerCountChanged(player, "OnlineWorld_TextNotification/UserJoined");

    private void OnPlayerLeftRoom(Player player) => OnPlayerCountChanged(player, "OnlineWorld_TextNotification/UserLeft");

    private void OnPlayerCountChanged(Player player, string key)
    {
        if (onlineWorldContext.CurrentRoom is { } current && Client.CurrentRoom is { } room)
            current.UpdatePlayerCount(room.PlayerCount);
        var format = LocalizationManager.GetLocalizedText(key) ?? key;
        curOnlineWorldWindow?.ShowTextNotification(SafeFormat(format, player.NickName));
    }

    /// <summary>
    /// The format is translated text and may hold a bad placeholder. With one argument, "{0}
    /// joined" is filled in, while "{1} joined" throws and is shown unformatted instead of breaking
    /// the callback.
    /// </summary>
    private static string SafeFormat(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void OnLeftLobby()
    {
        ClearWorld();
        // The room server reports leaving the lobby on the way into a room; the joined room is still looked up in the list.
        if (Client.State is ClientState.Joining or ClientState.Joined)
            return;
        cachedRoomList.Clear();
        onlineWorldContext.ClearRoomList();
    }

    /// <summary>
    /// Only tidies the screen; the routine that asked for the join learns of the failure through
    /// its own wait and decides what follows.
    /// </summary>
    private void OnJoinRoomFailed(short code, string message) => ClearWorld();

    private void OnMasterClientSwitched(Player newMaster)
    {
        Log.Warning("[OnlineWorldManager] OnMasterClientSwitched: the world server left");
        // Set before Disconnect, because a disconnect the client asks for itself is otherwise
        // taken as deliberate and not followed by a reconnect.
        isDisconnectFromMasterClientSwitched = true;
        Client.Disconnect();
    }

    /// <summary>
    /// The world and the list are dropped whatever the cause. A reconnect follows when the world
    /// server left, or when the cause is not the client's own request and no return to the main
    /// scene is under way.
    /// </summary>
    private void OnDisconnected(DisconnectCause cause)
    {
        ClearWorld();
        cachedRoomList.Clear();
        onlineWorldContext.ClearRoomList();
        if (isDisconnectFromMasterClientSwitched)
        {
            isDisconnectFromMasterClientSwitched = false;
            AutoReconnectWorld();
        }
        else if (cause != DisconnectCause.ClientRequest && disconnectAndLoadMainSceneHandle is null)
        {
            AutoReconnectWorld();
        }
    }

    // ---- the world on screen ----------------------------------------------------------------------

    /// <summary>Removes the current world: actors, camera target, music, map and every other root object but this one.</summary>
    /// <summary>The world's networked templates and the heroes' rigs, registered once per client.</summary>
    private void RegisterWorldTemplates(IRealtimeClient client)
    {
        // Network templates go only into the default pool; another kind of pool is left alone. The
        // hero rigs are registered either way.
        if (client.TemplatePool is DefaultTemplatePool pool)
            Templates.OnlineWorldTemplates.RegisterNetworkTemplates(Runtime.Resources, pool);
        Templates.OnlineWorldTemplates.RegisterHeroSkins(Runtime.Resources);
    }

    /// <summary>
    /// Called on leaving, failing, disconnecting, destruction and before a new world, often with no
    /// world present, so the steps tolerate missing objects. The camera and the HUD let go of the
    /// hero before the objects are destroyed.
    /// </summary>
    public void ClearWorld()
    {
        ZombieAI.ClearAliveZombies();
        PlayerableMob.AllPlayers.Clear();
        PlayerableMob.MyPlayers.Clear();
        Pickupable.AllPickupableItem.Clear();
        if (m_FollowCamera.Exists())
            m_FollowCamera!.SetTarget(null);
        if (hudWindow.Exists())
            hudWindow!.Init(null);
        if (currentBGMKey is not null)
        {
            SoundManager.RemoveBGMFromQueue(currentBGMKey);
            currentBGMKey = null;
        }
        if (curStage.Exists())
            Destroy(curStage!.SceneObject);
        curStage = null;
        curPlayer = null;
        // During destruction the manager's own object may already be gone, and with it the way to
        // the scene's roots.
        if (!SceneObject.Exists())
            return;
        // Walks a copy of the roots, since destroying objects may change the list. A new root
        // object that must survive a world change has to sit under the root named by
        // WorldRootKeep.
        foreach (var root in SceneObject.Scene?.Roots.ToList() ?? [])
        {
            if (root != SceneObject && root.Exists() && root.Name is not (WorldRootKeep))
                Destroy(root);
        }
    }

    /// <summary>Root objects of scene "OnlineWorld" that outlive a world change: services, camera and windows.</summary>
    public const string WorldRootKeep = "OnlineWorldServices";

    public void CreateWorld()
    {
        ClearWorld();
        var props = Client.CurrentRoom?.CustomProperties;
        // A missing property or one that is not text gives null, which is passed to the loader as
        // it is. Likewise PVP is on only for a boolean true; the text "true" leaves it off.
        string? world = props is not null && props.TryGetValue(WorldProperty, out var w) ? w as string : null;
        PVPEnabled = props is not null && props.TryGetValue(PVPEnabledProperty, out var pvp) && pvp is true;
        curStage = StageMapLoader.Create(world, null);
        if (curStage is null)
            return;
        curStage.BuildNavMesh();
        if (curStage.BGM is { } bgm)
            currentBGMKey = SoundManager.PlayBGMFromQueue(bgm);
    }

    public void CreatePlayer(HeroContext? hero)
    {
        if (hero is null)
        {
            Log.Error("[OnlineWorldManager] HERO IS NULL!!!");
            return;
        }
        // Without a stage the hero starts at the origin with an empty mobs area path; without a
        // profile the user id is 0.
        var start = curStage?.m_PlayerStartPosition ?? Vector2.Zero;
        var me = ZovoManager.Context.Common.myInfoContext;
        int userId = me?.UserId ?? 0;
        // The actor reads these values by position, so a change to their order or number in
        // HeroSpawnData must be matched there.
        var data = HeroSpawnData(curStage?.MobsArea?.FullPath ?? "", hero, userId, ZovoManager.Context.Common.MyInfoContext.NameOf(me?.Nickname, userId));
        var obj = NetworkRoom.For(Runtime).Instantiate(m_PlayerTemplate, new Vector3(start.X, start.Y, 0), 0f, data);
        curPlayer = obj?.GetComponent<PlayerableMob>();
        onlineWorldContext.IsMyHeroDead = false;
        m_MonstersSeen = false;
        if (curPlayer is null)
            return;
        curPlayer.SetUserControl();
        var protectedFor = LocalizationManager.GetLocalizedText("OnlineWorld_TextNotification/Protected") ?? "";
        // The cast drops fractions: a protection of 3.9 seconds would be announced as 3.
        curOnlineWorldWindow?.ShowTextNotification(SafeFormat(protectedFor, (int)OnlinePlayerableMob.SpawnProtectionSeconds));
        if (m_FollowCamera.Exists())
            m_FollowCamera!.SetTarget(curPlayer.SceneObject);
        // The HUD's stick, fire button and keys lead this hero.
        if (hudWindow.Exists())
            hudWindow!.Init([curPlayer]);
    }

    /// <summary>The twelve creation values of the online hero, in the order its actor reads them.</summary>
    public static object?[] HeroSpawnData(string mobsAreaPath, HeroContext hero, int userId, string nickname) =>
    [
        mobsAreaPath, hero.HeroId, hero.CurrentSkinId, hero.Star, hero.Level,
        OnlineProfileData.ItemIdOf(hero.WeaponSlot), OnlineProfileData.ItemIdOf(hero.Acc1Slot), OnlineProfileData.ItemIdOf(hero.Acc2Slot),
        hero.SkillALevel, hero.SkillBLevel, userId, nickname,
    ];

    public void CreateEmoji(string emojiSprite)
    {
        // The pattern rejects a missing, destroyed or dead hero in one test, because CurPlayer is
        // null for the first two.
        if (!Client.IsConnected || !Client.InRoom || CurPlayer is not { Dead: false } player)
            return;
        var p = player.Transform.Position;
        IngameEmoji.Create(new Vector3(p.X, p.Y, 0), emojiSprite);
    }
}
