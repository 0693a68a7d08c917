using System.Collections;
using Engine;
using Realtime;

namespace Zovo.Dedicate;

/// <summary>
/// The dedicated world server: its start-up (local archives, sign-in, meta data, world list, server
/// authentication, connection), the room of its world as master client, and its reactions to the
/// multiplayer service's callbacks.
/// </summary>
public partial class DedicatePhotonServer
{
    public const string RoomProperty_World = "World";
    public const string RoomProperty_DisplayNameKey = "DisplayNameKey";
    public const string RoomProperty_DisplayDescKey = "DisplayDescKey";
    public const string RoomProperty_PVPEnabled = "PVPEnabled";
    public const string RoomProperty_IsDebug = "IsDebug";

    /// <summary>The frame rate the server runs at.</summary>
    public const int ServerFrameRate = 60;

    /// <summary>The sub-folder of local archives on Linux, beside the "win" and "osx" forms.</summary>
    public const string LinuxBundleFolder = "linux";

    /// <summary>Exit code of a server that cannot start: archives, world list, refused credentials, a world run elsewhere.</summary>
    public const int ExitCode_CannotStart = 1;

    /// <summary>Exit code of a server started without a usable "-world" index.</summary>
    public const int ExitCode_BadWorldArgument = 2;

    private static DedicatePhotonServer? s_Instance;
    private static bool s_TemplatesRegistered;

    /// <summary>The live server object, or null.</summary>
    public static DedicatePhotonServer? Instance => s_Instance.Exists() ? s_Instance : null;

    /// <summary>Whether the process runs without a graphics device; set by the host.</summary>
    public static bool IsHeadless { get; set; }

    public bool isShowOnGUI = true;
    public IngameStageAsset? curStage;
    public DedicateWorldListData worldListData = new();
    public DedicateWorldData? lastCreatedWorld;
    private Routine? autoReconnectWorldRoutine;

    // Set once this server has held its world's room: a taken name is then its own room not yet gone.
    private bool m_HeldRoom;

    /// <summary>The grave marker last created for each player, by actor number.</summary>
    public readonly Dictionary<int, int> deadTable = new();

    private static IRealtimeClient Client => RealtimeService.Client;

    protected override void Awake()
    {
        s_Instance = this;
        Runtime.Time.TargetFrameRate = ServerFrameRate;
        PickupableItem.IsWorldServer = () => Instance is not null;
        PickupableItem.ReportDedicatePickup = (userId, itemId) => Instance?.GetItem(userId, itemId);
        Subscribe(true);
    }

    protected override void Start() => StartRoutine(InitRoutine());

    protected override void OnDestroy()
    {
        Subscribe(false);
        if (s_Instance == this)
        {
            s_Instance = null;
            PickupableItem.IsWorldServer = () => false;
            PickupableItem.ReportDedicatePickup = null;
        }
    }

    private void Subscribe(bool on)
    {
        var c = Client;
        if (on)
        {
            c.Connected += OnConnected;
            c.ConnectedToMaster += OnConnectedToMaster;
            c.JoinedLobby += OnJoinedLobby;
            c.RoomListUpdated += OnRoomListUpdate;
            c.JoinedRoom += OnJoinedRoom;
            c.CreateRoomFailed += OnCreateRoomFailed;
            c.LeftRoom += OnLeftRoom;
            c.Disconnected += OnDisconnected;
            c.PlayerEntered += OnPlayerEnteredRoom;
            c.PlayerLeft += OnPlayerLeftRoom;
            c.MasterClientSwitched += OnMasterClientSwitched;
        }
        else
        {
            c.Connected -= OnConnected;
            c.ConnectedToMaster -= OnConnectedToMaster;
            c.JoinedLobby -= OnJoinedLobby;
            c.RoomListUpdated -= OnRoomListUpdate;
            c.JoinedRoom -= OnJoinedRoom;
            c.CreateRoomFailed -= OnCreateRoomFailed;
            c.LeftRoom -= OnLeftRoom;
            c.Disconnected -= OnDisconnected;
            c.PlayerEntered -= OnPlayerEnteredRoom;
            c.PlayerLeft -= OnPlayerLeftRoom;
            c.MasterClientSwitched -= OnMasterClientSwitched;
        }
    }

    // ---- start-up -------------------------------------------------------------------------------------

    /// <summary>The archive folder of this platform, or null where the server does not run.</summary>
    public static string? BundlePath(string dataPath, bool isEditor)
    {
        char sep = Path.DirectorySeparatorChar;
        if (isEditor && (OperatingSystem.IsMacOS() || OperatingSystem.IsWindows()))
            return Path.Combine(dataPath, "@AssetBundle", "AssetBundle_Builds").Replace('\\', sep).Replace('/', sep) + sep + (OperatingSystem.IsMacOS() ? "osx" : "win");
        if (OperatingSystem.IsMacOS())
            return dataPath + sep + ".." + sep + ".." + sep + "osx";
        if (OperatingSystem.IsWindows())
            return dataPath + sep + ".." + sep + "win";
        if (OperatingSystem.IsLinux())
            return dataPath + sep + ".." + sep + LinuxBundleFolder;
        return null;
    }

    /// <summary>The hash files of the archive folder, in the order the file system lists them.</summary>
    public static IEnumerable<string> HashFiles(string bundlePath) =>
        Directory.EnumerateFiles(bundlePath).Where(f => f.EndsWith("hash.txt", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The world index after the first "-world", or null without one; a value that is not a decimal
    /// integer reads as -1, so it is refused as out of range.
    /// </summary>
    public static int? ReadWorldArg(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "-world")
                continue;
            if (i + 1 < args.Count && int.TryParse(args[i + 1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var idx))
                return idx;
            return -1;
        }
        return null;
    }

    private IEnumerator InitRoutine()
    {
        Logging("Initializing...");
        Logging("Wait for ZovoManager initializing...");
        while (!ZovoManager.IsInited)
            yield return null;
        Logging("ZovoManager instance inited");
        if (!ZovoManager.IsDedicateServer)
        {
            Logging("ZovoManager isDedicateServer false! please turn to true", LogLevel.ERROR);
            EndStartUp("not started as a server", ExitCode_CannotStart);
            yield break;
        }

        Logging("Load assetbundle...");
        Logging("Current platform: " + PlatformName());
        Logging("Current dataPath: " + Runtime.DataPath);
        var bundlePath = BundlePath(Runtime.DataPath, Runtime.App.IsEditor);
        if (bundlePath is null)
        {
            Logging("Platform Err.", LogLevel.ERROR);
            EndStartUp("no archive folder on this platform", ExitCode_CannotStart);
            yield break;
        }
        Logging("bundle path:" + bundlePath);
        if (!Directory.Exists(bundlePath))
        {
            Logging("bundle path not exist!");
            EndStartUp("no archive folder at " + bundlePath, ExitCode_CannotStart);
            yield break;
        }
        var hashFiles = HashFiles(bundlePath).ToList();
        foreach (var f in hashFiles)
            Logging("bundle hash detected: " + f);
        foreach (var hashPath in hashFiles)
        {
            Logging("Load hash: " + hashPath);
            var hash = File.ReadAllText(hashPath);
            Logging("Hash: " + hash);
            var path = hashPath[..^9];
            Logging("Bundle Path : " + path);
            var name = Path.GetFileNameWithoutExtension(path);
            Logging("Bundle Name: " + name);
            if (!File.Exists(path))
            {
                Logging("Bundle file not exist!", LogLevel.ERROR);
                EndStartUp("no archive " + path, ExitCode_CannotStart);
                yield break;
            }
            yield return ForceLoadAssetBundleRoutine(null, name, new Uri(Path.GetFullPath(path)).AbsoluteUri, hash);
        }
        Logging("All assetbundle loaded!");

        while (true)
        {
            Logging("Do IsValidAccountAPI");
            IsValidAccountAPI? valid = null;
            yield return IsValidAccountAPI.Start(r => valid = r);
            if (valid is { code: 0 })
            {
                m_LastValid = valid.result;
                break;
            }
            Logging(valid is null ? "IsValidAccountAPI failed. (null) it will retry after 1s"
                : string.Format("IsValidAccountAPI failed. (code:{0} reason:{1}) it will retry after 1s", valid.code, valid.error), LogLevel.ERROR);
            yield return CachedWaitInstruction.ForSeconds(1f);
        }
        if (!IsValidAccount())
        {
            Logging("IsValidAccountAPI: False");
            Logging("Trying to login into a guest");
            while (true)
            {
                Logging("Do GuestLoginAPI");
                GuestLoginAPI? guest = null;
                yield return GuestLoginAPI.Start(r => guest = r);
                if (guest is { code: 0 })
                    break;
                Logging(guest is null ? "GuestLoginAPI failed. (null) it will retry after 1s"
                    : string.Format("GuestLoginAPI failed. (code:{0} reason:{1}) it will retry after 1s", guest.code, guest.error), LogLevel.ERROR);
                yield return CachedWaitInstruction.ForSeconds(1f);
            }
        }
        else
            Logging("IsValidAccountAPI: True");

        while (true)
        {
            Logging("Load MetaData...");
            MetaAPI? meta = null;
            yield return MetaAPI.Start(r => meta = r);
            if (meta is { code: 0 })
            {
                Logging("MetaData success!");
                ZovoManager.OnMetaDataUpdatedFromDedicate(meta);
                break;
            }
            Logging(meta is null ? "MetaData failed! result null." : "MetaData failed! code :" + meta.code + " reason" + meta.error);
            Logging("It will retry load MetaData");
            yield return null;
        }

        var listPath = DedicateWorldListData.FilePath(Runtime.DataPath);
        if (!File.Exists(listPath))
        {
            Logging("Cannot find worldListJson at " + listPath);
            EndStartUp("no world list at " + listPath, ExitCode_CannotStart);
            yield break;
        }
        if (DedicateWorldListData.Read(Runtime.DataPath) is not { } list)
        {
            EndStartUp("the world list " + listPath + " cannot be read", ExitCode_CannotStart);
            yield break;
        }
        worldListData = list;
        ApplyCredentials(list);

        DsRunAPI? run = null;
        yield return DsRunAPI.Start(auth_pbk, auth_password, r => run = r);
        if (run is not { code: 0 })
        {
            Logging("Invalid Dedicate Auth Key");
            EndStartUp(run is null ? "the backend did not answer the server's authentication"
                : $"the backend refused the server's credentials (code {run.code} {run.error})", ExitCode_CannotStart);
            yield break;
        }

        if (!s_TemplatesRegistered && Client.TemplatePool is DefaultTemplatePool pool)
        {
            DedicateServerScene.RegisterNetworkTemplates(Runtime, pool);
            s_TemplatesRegistered = true;
        }
        PhotonManager.Configuration();
        Client.ConnectUsingSettings();
        Log.Info("Waiting Connection");
        while (!(Client.IsConnectedAndReady && Client.InLobby))
            yield return null;
        Log.Info("Connected! ");

        if (ReadWorldArg(Runtime.App.CommandLine) is { } idx)
        {
            WorldIdx = idx;
            if (WorldIdx < 0 || WorldIdx >= worldListData.Worlds.Count)
            {
                Logging("out of range : world index");
                WorldIdx = -1;
                Quit($"-world names no world of the list ({worldListData.Worlds.Count} worlds, counted from 0)", ExitCode_BadWorldArgument);
                yield break;
            }
            ServerLog(State_WorldChosen);
            CreateWorld(worldListData.Worlds[WorldIdx]);
        }
        else if (IsHeadless)
        {
            Logging("Server is headless mode but cannot detect world arg (use -world [index] )", LogLevel.ERROR);
            Quit("no -world", ExitCode_BadWorldArgument);
        }
    }

    /// <summary>
    /// Start-up goes no further: a headless server quits with <paramref name="exitCode"/> and <paramref name="reason"/>
    /// (a service manager sees it); with a window the server stays idle with its log on screen.
    /// </summary>
    private void EndStartUp(string reason, int exitCode)
    {
        if (IsHeadless)
            Quit(reason, exitCode);
    }

    private void Quit(string reason, int exitCode)
    {
        Log.Error($"[DedicatePhotonServer] Quit: cannot start: {reason}; exit code {exitCode}");
        Runtime.Quit(exitCode);
    }

    // The account check's reply carries its answer in "result".
    private bool m_LastValid;

    private bool IsValidAccount() => m_LastValid;

    private static string PlatformName() =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : OperatingSystem.IsLinux() ? "LinuxPlayer" : "Unknown";

    /// <summary>Loads one local archive, retrying every second until it loads.</summary>
    public IEnumerator ForceLoadAssetBundleRoutine(AssetBundleDownloadWindow? bundleDownloadWindow, string bundleName, string url, string hash)
    {
        while (true)
        {
            ArchiveRequest? failed = null;
            if (Engine.ArchiveHash.TryParse(hash.Trim(), out var parsed))
                yield return AssetBundleManager.LoadAssetBundleRoutine(bundleName, url, parsed,
                    x => { if (bundleDownloadWindow.Exists()) bundleDownloadWindow!.SetProgress(x); }, r => failed = r);
            else
                Log.Error($"[DedicatePhotonServer] ForceLoadAssetBundleRoutine: {bundleName} has no valid hash");
            if (failed is null && Engine.ArchiveHash.TryParse(hash.Trim(), out _))
            {
                Logging("Bundle load success!");
                yield break;
            }
            Logging("Bundle load err! it will start after 1s", LogLevel.ERROR);
            yield return CachedWaitInstruction.ForSeconds(1f);
        }
    }

    // ---- the world's room -----------------------------------------------------------------------------

    /// <summary>The options of a world's room: one place more than its players for the server.</summary>
    public static RoomOptions RoomOptionsOf(DedicateWorldData worldData) => new()
    {
        MaxPlayers = worldData.RoomMaxPlayers,
        CustomRoomProperties = new PropertyTable
        {
            [RoomProperty_World] = worldData.Prefab ?? "",
            [RoomProperty_DisplayNameKey] = worldData.DisplayNameKey ?? "",
            [RoomProperty_PVPEnabled] = worldData.PVPEnabled,
            [RoomProperty_DisplayDescKey] = worldData.DisplayDescKey ?? "",
            [RoomProperty_IsDebug] = worldData.IsDebug,
        },
        CustomRoomPropertiesForLobby = [RoomProperty_DisplayNameKey, RoomProperty_DisplayDescKey, RoomProperty_IsDebug],
        // The world goes with its server.
        ClosesWithMaster = true,
    };

    /// <summary>Creates the room of one world and starts its world loop.</summary>
    public void CreateWorld(DedicateWorldData worldData)
    {
        lastCreatedWorld = worldData;
        Logging("Try Create Room");
        if (Client.InRoom)
        {
            Logging("This world(room) already exist!");
            return;
        }
        // Created, never joined: a second server for a world must not run a second world loop in it.
        if (!Client.CreateRoom(worldData.DisplayNameKey ?? "", RoomOptionsOf(worldData), TypedLobby.Default))
        {
            Logging("Cannot create the room now (not connected, or not in the lobby)", LogLevel.ERROR);
            return;
        }
        StartRoutine(ServerRoutine(worldData));
    }

    /// <summary>Starts the re-creation of the last world, replacing a running one.</summary>
    public void AutoReconnectWorld()
    {
        if (autoReconnectWorldRoutine is not null)
            StopRoutine(autoReconnectWorldRoutine);
        autoReconnectWorldRoutine = StartRoutine(AutoReconnectWorldRoutine());
    }

    private IEnumerator AutoReconnectWorldRoutine()
    {
        Logging("[AutoReconnectWorldRoutine] Started");
        if (lastCreatedWorld is null)
        {
            Logging("[AutoReconnectWorldRoutine] Rejected - lastCreatedWorld not exist");
            yield break;
        }
        if (Client.IsConnected)
            Client.Disconnect();
        else
        {
            PhotonManager.Configuration();
            Client.ConnectUsingSettings();
        }
        while (true)
        {
            if (Client.IsConnectedAndReady && Client.InLobby)
            {
                autoReconnectWorldRoutine = null;
                CreateWorld(lastCreatedWorld);
                yield break;
            }
            // A connection that failed is tried again, so a room server that comes back is found.
            if (Client.State == ClientState.Disconnected)
            {
                PhotonManager.Configuration();
                Client.ConnectUsingSettings();
            }
            yield return null;
        }
    }

    // ---- the service's callbacks ----------------------------------------------------------------------

    private void OnConnected() => Logging("OnConnected");

    private void OnConnectedToMaster()
    {
        Logging("OnConnectedToMaster");
        Client.JoinLobby(TypedLobby.Default);
    }

    private void OnJoinedLobby() => Logging("OnJoinedLobby");

    private void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => Logging("OnRoomListUpdate");

    private void OnJoinedRoom()
    {
        m_HeldRoom = true;
        Logging("OnJoinedRoom");
        Logging("Room: " + Client.CurrentRoom);
        ServerLog(State_JoinedRoom);
    }

    private void OnCreateRoomFailed(short returnCode, string message)
    {
        Logging($"OnCreateRoomFailed ({returnCode}) {message}");
        StopAllRoutines();
        autoReconnectWorldRoutine = null;
        if (returnCode == ErrorCode.GameIdAlreadyExists && !m_HeldRoom)
        {
            // The name is taken before this server ever held it: another server runs this world.
            Logging($"The world {lastCreatedWorld?.DisplayNameKey} already has a room: another server runs it", LogLevel.ERROR);
            EndStartUp($"the world {lastCreatedWorld?.DisplayNameKey} is run by another server", ExitCode_CannotStart);
            return;
        }
        Logging("Trying to re create world");
        // Another attempt after a pause (the room this server held may not be gone yet): the disconnect the
        // re-creation makes would otherwise end it.
        autoReconnectWorldRoutine = StartRoutine(RetryCreateAfterFailure());
    }

    private IEnumerator RetryCreateAfterFailure()
    {
        yield return CachedWaitInstruction.ForSeconds(1f);
        autoReconnectWorldRoutine = null;
        if (lastCreatedWorld is { } world && Client.IsConnectedAndReady && !Client.InRoom)
        {
            if (!Client.InLobby)
                Client.JoinLobby(TypedLobby.Default);
            while (!Client.InLobby)
                yield return null;
            CreateWorld(world);
        }
        else
            AutoReconnectWorld();
    }

    private void OnLeftRoom()
    {
        Logging("OnLeftRoom");
        StopAllRoutines();
        autoReconnectWorldRoutine = null;
        ClearWorld();
    }

    private void ClearWorld()
    {
        if (curStage.Exists())
            Destroy(curStage!.SceneObject);
        curStage = null;
        deadTable.Clear();
        foreach (var root in Runtime.Scenes.Active.Roots.ToList())
            if (root != SceneObject && root.GetComponent<DedicateSceneKeep>() is null)
                Destroy(root);
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        ServerLog(State_ConnectionLost);
        Logging("OnDisconnected " + cause);
        bool reconnecting = autoReconnectWorldRoutine is not null;
        StopAllRoutines();
        autoReconnectWorldRoutine = null;
        ClearWorld();
        // The re-creation's own disconnect goes on with the re-creation rather than ending it.
        if (cause != DisconnectCause.ClientRequest || reconnecting)
        {
            Logging("Trying to re create world");
            AutoReconnectWorld();
        }
    }

    private void OnPlayerEnteredRoom(Player player)
    {
        Logging($"OnPlayerEnteredRoom {player.ActorNumber} {player.NickName}");
        ServerLog(State_PlayerEntered);
        SendSystemNotice("OnlineMessage_Join/" + player.NickName);
    }

    private void OnPlayerLeftRoom(Player player)
    {
        Logging($"OnPlayerLeftRoom {player.ActorNumber} {player.NickName}");
        ServerLog(State_PlayerLeft);
        SendSystemNotice("OnlineMessage_Leave/" + player.NickName);
        RemoveGraveMarker(player.ActorNumber);
    }

    private void OnMasterClientSwitched(Player master) => Logging("OnMasterClientSwitched " + master.ActorNumber);

    /// <summary>A chat line from "system" to every peer: a localization key and "/"-separated arguments.</summary>
    public static void SendSystemNotice(string message) =>
        OnlineWorldManager.Instance?.SendChat(OnlineWorldManager.SystemNickname, message);
}

/// <summary>Marks the scene objects the server keeps when its world is cleared.</summary>
public sealed class DedicateSceneKeep : Behaviour
{
}
