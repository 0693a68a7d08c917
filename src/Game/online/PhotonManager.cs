/*
 * Keeps one persistent object that relays the realtime client's callbacks to public delegate
 * fields, beside static helpers that fill the connection settings and raise events. Awake claims
 * the static instance and ensures the RealtimeDispatcher, whose per-frame Service call delivers
 * what the client received. A routine started on enable subscribes to the client one second later,
 * and disabling or destroying the object unsubscribes. Callbacks raised outside that span are not
 * relayed and leave isMasterConnected unchanged.
 */
using System.Collections;
using Engine;
using Realtime;

namespace Zovo;

/// <summary>
/// The settings every connection uses, the sender of the world's raised events, and a relay of a few of
/// the service's callbacks to delegates. Made on first use of <see cref="Instance"/>; lives for the run.
/// </summary>
public class PhotonManager : Behaviour
{
    public delegate void OnNetworkEvent(byte code, object?[]? datas);
    public delegate void OnEventHandler();
    public delegate void OnFailedEventHandler(short code, string msg);
    public delegate void OnRoomInfoEventHandler(IReadOnlyList<RoomInfo> info);
    public delegate void OnPlayerEventHandler(Player newPlayer);

    public const string NetworkErrorToast = "네트워크 에러 발생";
    public const string FixedRegion = "kr";
    public const int SendRate = 40;

    private static PhotonManager? _instance;

    /// <summary>The game version given to the service.</summary>
    public static string gameVersion = "1";

    /// <summary>The service application's id (a GUID in text form); a build setting, set by the host.</summary>
    public static string AppIdRealtime = Environment.GetEnvironmentVariable("ZOVO_REALTIME_APP_ID") ?? "";

    /// <summary>
    /// These are plain delegate fields, not events: listeners should use += and -=, since a bare
    /// assignment drops the others. They belong to this object, so a manager made after Disconnect
    /// starts with none.
    /// </summary>
    public OnNetworkEvent? OnRecvMessage;
    public OnEventHandler? OnJoinedMasterEvent;
    public OnEventHandler? OnJoinedLobbyEvent;
    public OnEventHandler? OnJoinedRoomEvent;
    public OnFailedEventHandler? OnJoinFailedRoomEvent;
    public OnRoomInfoEventHandler? OnUpdateRoomListEvent;
    public OnPlayerEventHandler? OnJoinPlayerEvent;
    public OnPlayerEventHandler? OnLeftPlayerEvent;
    public OnPlayerEventHandler? OnChangeMasterClientEvent;

    /// <summary>From the connected-to-master callback until the next disconnect.</summary>
    public bool isMasterConnected;

    /// <summary>
    /// The client the handlers were added to, or null while unsubscribed. Holding it lets
    /// Unregister remove them from that same object, whatever RealtimeService.Client returns by
    /// then.
    /// </summary>
    private IRealtimeClient? m_Registered;

    /// <summary>The live manager; made, surviving scene loads, when there is none.</summary>
    public static PhotonManager Instance
    {
        get
        {
            if (_instance.Exists())
                return _instance!;
            // The getter does not store the new component; its Awake sets _instance.
            var obj = new SceneObject(nameof(PhotonManager));
            obj.MarkPersistent();
            return obj.AddComponent<PhotonManager>();
        }
    }

    private static IRealtimeClient Client => RealtimeService.Client;

    /// <summary>Applies the settings every connection uses; the sync stream's rate is left as it is.</summary>
    public static void Configuration()
    {
        var s = Client.Settings;
        s.AppVersion = gameVersion;
        s.AutomaticallySyncScene = false;
        s.SendRate = SendRate;
        s.FixedRegion = FixedRegion;
        s.AppId = AppIdRealtime;
        // The room server asks the backend whose token this is; the user id is never taken from the client.
        s.AuthToken = NetworkManager.Token;
    }

    /// <summary>Raises a world event reliably for the receivers of <paramref name="opt"/>.</summary>
    public static void EmitMsg(NetworkEventCode code, object?[]? data, NetworkEventOpt opt) =>
        Client.RaiseEvent((byte)code, data, (ReceiverGroup)opt, reliable: true);

    /// <summary>
    /// False means a connection already existed. True means only that an attempt was started;
    /// isMasterConnected turns true later, through the connected-to-master callback.
    /// </summary>
    public bool Connect()
    {
        if (Client.IsConnected)
        {
            Log.Info("already connected!");
            return false;
        }
        Log.Info("PhotonManager : Connect() ! ");
        // Only these three settings are written here. The region, send rate and application id
        // stay as they are, so Configuration has to run beforehand for its values to apply.
        Client.Settings.AppVersion = gameVersion;
        Client.Settings.AutomaticallySyncScene = true;
        Client.Settings.AuthToken = NetworkManager.Token;
        Client.ConnectUsingSettings();
        return true;
    }

    public void Disconnect()
    {
        Client.Disconnect();
        // Destruction leads to OnDestroy, which unsubscribes and clears _instance, so the next use
        // of Instance builds a fresh manager.
        Destroy(SceneObject);
    }

    public void JoinLobby() => Client.JoinLobby();

    protected override void Awake()
    {
        if (_instance.Exists() && _instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        RealtimeDispatcher.Ensure();
    }

    protected override void OnEnable()
    {
        // Only the manager that claimed _instance subscribes; a duplicate rejected in Awake starts
        // no routine.
        if (_instance == this)
            StartRoutine(RegisterLater());
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy()
    {
        Unregister();
        if (_instance == this)
            _instance = null;
    }

    /// <summary>
    /// Tries once, after a second, to subscribe. If there is no client, it shows the error toast,
    /// waits another second, then removes the manager and loads scene 1.
    /// </summary>
    private IEnumerator RegisterLater()
    {
        yield return Wait.Seconds(1);
        if (Register())
            yield break;
        NotificationManager.ShowForce(NetworkErrorToast, 5);
        yield return Wait.Seconds(1);
        Destroy(SceneObject);
        Runtime.Scenes.Load(1);
    }

    private bool Register()
    {
        // Makes a repeated call harmless: adding the handlers twice would relay each callback
        // twice.
        if (m_Registered is not null)
            return true;
        var c = Client;
        if (c is null)
            return false;
        m_Registered = c;
        c.EventReceived += OnEvent;
        c.ConnectedToMaster += OnConnectedToMaster;
        c.JoinedLobby += OnJoinedLobby;
        c.JoinedRoom += OnJoinedRoom;
        c.JoinRoomFailed += OnJoinRoomFailed;
        c.RoomListUpdated += OnRoomListUpdate;
        c.PlayerEntered += OnPlayerEnteredRoom;
        c.PlayerLeft += OnPlayerLeftRoom;
        c.MasterClientSwitched += OnMasterClientSwitched;
        c.Disconnected += OnDisconnected;
        return true;
    }

    /// <summary>
    /// Mirrors Register: a handler added there needs its removal here, or the client would keep
    /// calling a destroyed manager.
    /// </summary>
    private void Unregister()
    {
        // OnDisable and OnDestroy both come here; the second call finds null and does nothing.
        if (m_Registered is not { } c)
            return;
        m_Registered = null;
        c.EventReceived -= OnEvent;
        c.ConnectedToMaster -= OnConnectedToMaster;
        c.JoinedLobby -= OnJoinedLobby;
        c.JoinedRoom -= OnJoinedRoom;
        c.JoinRoomFailed -= OnJoinRoomFailed;
        c.RoomListUpdated -= OnRoomListUpdate;
        c.PlayerEntered -= OnPlayerEnteredRoom;
        c.PlayerLeft -= OnPlayerLeftRoom;
        c.MasterClientSwitched -= OnMasterClientSwitched;
        c.Disconnected -= OnDisconnected;
    }

    /// <summary>Only the world's defined codes (0 and 1) are passed on.</summary>
    public void OnEvent(RoomEvent e)
    {
        if (e.Code > (byte)NetworkEventCode.PVP_LOBBY_COUNTDOWN)
            return;
        // Null content passes, as an event may carry no data. Any other type than an object array,
        // such as a string, is logged and dropped, because OnRecvMessage takes only an array.
        if (e.Content is not null and not object?[])
        {
            Log.Error($"[PhotonManager] OnEvent: event {e.Code} carries a {e.Content.GetType().Name}, not an object array");
            return;
        }
        // NetworkEvents.Counts can reject an event by its code, data and sender. The check has to
        // sit here because the sender's number is not handed on to OnRecvMessage.
        if (!NetworkEvents.Counts(e.Code, e.Content as object?[], e.SenderActorNumber))
            return;
        OnRecvMessage?.Invoke(e.Code, e.Content as object?[]);
    }

    private void OnConnectedToMaster()
    {
        // Set before the delegate runs, so a listener that reads the flag already sees true.
        isMasterConnected = true;
        Log.Info("PhotonManager : OnConnectedToMaster");
        OnJoinedMasterEvent?.Invoke();
    }

    private void OnJoinedLobby()
    {
        Log.Info("PhotonManager : OnJoinedLobby");
        OnJoinedLobbyEvent?.Invoke();
    }

    private void OnJoinedRoom()
    {
        Log.Info("PhotonManager : OnJoinedRoom");
        OnJoinedRoomEvent?.Invoke();
    }

    private void OnJoinRoomFailed(short code, string message)
    {
        Log.Info("PhotonManager : OnJoinRoomFailed");
        OnJoinFailedRoomEvent?.Invoke(code, message);
    }

    private void OnRoomListUpdate(IReadOnlyList<RoomInfo> list)
    {
        Log.Info("PhotonManager : OnRoomListUpdate");
        OnUpdateRoomListEvent?.Invoke(list);
    }

    private void OnPlayerEnteredRoom(Player player) => OnJoinPlayerEvent?.Invoke(player);
    private void OnPlayerLeftRoom(Player player) => OnLeftPlayerEvent?.Invoke(player);
    private void OnMasterClientSwitched(Player master) => OnChangeMasterClientEvent?.Invoke(master);

    /// <summary>
    /// No delegate is invoked for a disconnect; code that needs to know has to read
    /// isMasterConnected.
    /// </summary>
    private void OnDisconnected(DisconnectCause cause)
    {
        Log.Warning($"PhotonManager : OnDisconnected {cause}");
        isMasterConnected = false;
    }
}
