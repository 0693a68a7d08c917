/*
 * Turns callback-style multiplayer requests into routines. A static ...Async method hands a
 * routine to the hub through StartOnHub; the routine checks the client's state, subscribes a
 * Waiting to the static events, sends the request and then polls the Waiting's flags once a frame.
 * The client's callback reaches those flags through the hub's Raise methods, after which the
 * routine unsubscribes and calls the caller's result. A hub must therefore be enabled while a
 * routine waits. The events carry no request identity, so waits that overlap hear the same
 * callbacks.
 */
using System.Collections;
using Engine;
using Realtime;
using Zovo;

/// <summary>
/// Routines over the multiplayer service's requests: each makes one request, waits a frame at a time for
/// the callback that answers it and calls exactly one of the caller's results. It is also the hub that
/// re-raises the service's callbacks as static events while a hub lives.
/// </summary>
public class YieldPhotonNetwork : Behaviour
{
    public delegate void PhotonCallbackDelegate();
    public delegate void OnDisconnectedDelegate(DisconnectCause cause);
    /// <summary>
    /// The code tells the failures of JoinRoomBase apart: -1 comes with one of the constants below,
    /// 0 with a null message means the client refused to send the request, and anything else is
    /// passed on from the service's own failure callback.
    /// </summary>
    public delegate void OnFailedDelegate(short returnCode, string? message);

    /// <summary>
    /// These texts accompany code -1, so they are what separates one local failure from another.
    /// </summary>
    public const string NotConnected = "YieldPhotonNetwork: photon not connected";
    public const string NotReady = "YieldPhotonNetwork: photon connected but not ready";
    public const string AlreadyInRoom = "YieldPhotonNetwork: photon already in room";
    public const string DisconnectedDuringJoin = "YieldPhotonNetwork: photon disconnected";

    /// <summary>
    /// The one hub that forwards callbacks. Awake sets it and OnDestroy clears it, so code that
    /// needs it tests Exists() first, as StartOnHub does.
    /// </summary>
    public static YieldPhotonNetwork? instance;

    /// <summary>
    /// Being static, these events outlive any single hub: a subscriber stays attached when the hub
    /// is replaced and has to remove itself, which Waiting does through RemoveAll.
    /// </summary>
    public static event PhotonCallbackDelegate? onConnectedToMaster;
    public static event OnDisconnectedDelegate? onDisconnected;
    public static event PhotonCallbackDelegate? onCreatedRoom;
    public static event PhotonCallbackDelegate? onConnected;
    public static event PhotonCallbackDelegate? onJoinedLobby;
    public static event PhotonCallbackDelegate? onLeftLobby;
    public static event PhotonCallbackDelegate? onJoinedRoom;
    public static event PhotonCallbackDelegate? onLeftRoom;
    public static event OnFailedDelegate? onJoinRoomFailed;
    public static event OnFailedDelegate? onCreateRoomFailed;
    public static event OnFailedDelegate? onJoinRandomFailed;

    /// <summary>
    /// The client OnEnable subscribed to, kept so that OnDisable detaches from that same object
    /// even if RealtimeService.Client returns another by then. Null means nothing is subscribed.
    /// </summary>
    private IRealtimeClient? m_Registered;

    /// <summary>
    /// Read afresh at each use, so a routine that waits over many frames sees the current client
    /// and not one captured at its start.
    /// </summary>
    private static IRealtimeClient Client => RealtimeService.Client;

    protected override void Awake()
    {
        // A second hub would raise each callback twice, so the later one destroys its whole scene
        // object and leaves the first in place.
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        RealtimeDispatcher.Ensure();
    }

    protected override void OnEnable()
    {
        // A duplicate that Awake turned away must not subscribe; its m_Registered stays null,
        // which makes its OnDisable do nothing.
        if (instance != this)
            return;
        var c = m_Registered = Client;
        c.ConnectedToMaster += RaiseConnectedToMaster;
        c.Disconnected += RaiseDisconnected;
        c.CreatedRoom += RaiseCreatedRoom;
        c.Connected += RaiseConnected;
        c.JoinedLobby += RaiseJoinedLobby;
        c.LeftLobby += RaiseLeftLobby;
        c.JoinedRoom += RaiseJoinedRoom;
        c.LeftRoom += RaiseLeftRoom;
        c.JoinRoomFailed += RaiseJoinRoomFailed;
        c.CreateRoomFailed += RaiseCreateRoomFailed;
        c.JoinRandomFailed += RaiseJoinRandomFailed;
    }

    /// <summary>
    /// Must mirror OnEnable line by line: a handler left attached would be added again at the next
    /// enable, and its event would then be raised twice. While the hub is disabled, no static event
    /// fires.
    /// </summary>
    protected override void OnDisable()
    {
        if (m_Registered is not { } c)
            return;
        // Cleared before detaching, so a repeated call finds null and returns.
        m_Registered = null;
        c.ConnectedToMaster -= RaiseConnectedToMaster;
        c.Disconnected -= RaiseDisconnected;
        c.CreatedRoom -= RaiseCreatedRoom;
        c.Connected -= RaiseConnected;
        c.JoinedLobby -= RaiseJoinedLobby;
        c.LeftLobby -= RaiseLeftLobby;
        c.JoinedRoom -= RaiseJoinedRoom;
        c.LeftRoom -= RaiseLeftRoom;
        c.JoinRoomFailed -= RaiseJoinRoomFailed;
        c.CreateRoomFailed -= RaiseCreateRoomFailed;
        c.JoinRandomFailed -= RaiseJoinRandomFailed;
    }

    protected override void OnDestroy()
    {
        // Only the registered hub clears the field; a destroyed duplicate would otherwise wipe out
        // the reference to the live one.
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// With no subscriber the callback is dropped, not queued. A waiter that subscribes after its
    /// answer has arrived misses it.
    /// </summary>
    private static void RaiseConnectedToMaster() => onConnectedToMaster?.Invoke();
    private static void RaiseDisconnected(DisconnectCause cause) => onDisconnected?.Invoke(cause);
    private static void RaiseCreatedRoom() => onCreatedRoom?.Invoke();
    private static void RaiseConnected() => onConnected?.Invoke();
    private static void RaiseJoinedLobby() => onJoinedLobby?.Invoke();
    private static void RaiseLeftLobby() => onLeftLobby?.Invoke();
    private static void RaiseJoinedRoom() => onJoinedRoom?.Invoke();
    private static void RaiseLeftRoom() => onLeftRoom?.Invoke();
    private static void RaiseJoinRoomFailed(short code, string message) => onJoinRoomFailed?.Invoke(code, message);
    private static void RaiseCreateRoomFailed(short code, string message) => onCreateRoomFailed?.Invoke(code, message);
    private static void RaiseJoinRandomFailed(short code, string message) => onJoinRandomFailed?.Invoke(code, message);

    /// <summary>The flags and records of one waiting operation.</summary>
    private sealed class Waiting
    {
        /// <summary>
        /// Only the flags whose events a routine subscribes to can change; the rest stay false.
        /// They are set once and not reset, so each operation needs a new Waiting.
        /// </summary>
        public bool Connected, Disconnected, JoinedLobby, LeftLobby, LeftRoom, JoinedRoom, JoinFailed;
        /// <summary>
        /// Stays None unless a disconnect is heard, so a failure reported with None did not come
        /// from a disconnect callback.
        /// </summary>
        public DisconnectCause Cause = DisconnectCause.None;
        public short FailCode;
        public string? FailMessage;
        /// <summary>
        /// One undo action per subscription. Each captures the exact delegate that was added,
        /// because removing a newly written lambda would match nothing and leave the handler
        /// attached.
        /// </summary>
        private readonly List<Action> m_Removers = new();

        public void OnDisconnected()
        {
            OnDisconnectedDelegate h = c => { Disconnected = true; Cause = c; };
            onDisconnected += h;
            m_Removers.Add(() => onDisconnected -= h);
        }

        /// <summary>
        /// An event cannot be passed as a value, so the caller supplies its += and -= as two
        /// lambdas. Both must name the same event, or RemoveAll leaves the handler behind.
        /// </summary>
        public void On(Action<PhotonCallbackDelegate> add, Action<PhotonCallbackDelegate> remove, Action set)
        {
            PhotonCallbackDelegate h = () => set();
            add(h);
            m_Removers.Add(() => remove(h));
        }

        /// <summary>
        /// May be called for several failure events on one Waiting; they share the same flag, code
        /// and message, and the last failure heard is the one kept.
        /// </summary>
        public void OnFailed(Action<OnFailedDelegate> add, Action<OnFailedDelegate> remove)
        {
            OnFailedDelegate h = (code, msg) => { JoinFailed = true; FailCode = code; FailMessage = msg; };
            add(h);
            m_Removers.Add(() => remove(h));
        }

        /// <summary>
        /// Every exit after the first subscription has to pass through here, since the static
        /// events would otherwise keep this object alive. The list is emptied, so a second call
        /// does nothing.
        /// </summary>
        public void RemoveAll()
        {
            foreach (var r in m_Removers)
                r();
            m_Removers.Clear();
        }
    }

    public static IEnumerator Disconnect(Action<DisconnectCause>? onSuccess)
    {
        // Already being offline counts as success, reported at once with None and without sending
        // a request.
        if (!Client.IsConnected)
        {
            onSuccess?.Invoke(DisconnectCause.None);
            yield break;
        }
        var w = new Waiting();
        // Subscribed before the request, so that an answer raised during the call itself is still
        // caught. The other routines keep the same order.
        w.OnDisconnected();
        Client.Disconnect();
        while (!w.Disconnected)
            yield return null;
        w.RemoveAll();
        onSuccess?.Invoke(w.Cause);
    }

    public static IEnumerator ConnectUsingSettings(Action? onSuccess, Action<DisconnectCause>? onFailed)
    {
        if (Client.IsConnected || Client.IsConnectedAndReady)
        {
            onFailed?.Invoke(DisconnectCause.None);
            yield break;
        }
        var w = new Waiting();
        w.OnDisconnected();
        w.On(h => onConnected += h, h => onConnected -= h, () => w.Connected = true);
        // False means no attempt was started and no callback can be expected, so the routine fails
        // here instead of waiting.
        if (!Client.ConnectUsingSettings())
        {
            w.RemoveAll();
            onFailed?.Invoke(DisconnectCause.None);
            yield break;
        }
        while (!w.Connected && !w.Disconnected)
            yield return null;
        if (!w.Connected)
        {
            w.RemoveAll();
            onFailed?.Invoke(w.Cause);
            yield break;
        }
        // Connected is only the first stage: requests need IsConnectedAndReady, which is polled
        // from here on. The disconnect handler stays attached meanwhile, so a drop at this stage
        // still supplies w.Cause. The test comes before the yield, so a client that is already
        // ready succeeds in the same frame.
        while (true)
        {
            if (Client.IsConnectedAndReady)
            {
                w.RemoveAll();
                onSuccess?.Invoke();
                yield break;
            }
            // IsConnected alone may be false while the client is still connecting; only a client
            // that is neither connected nor in the Connecting state has failed.
            if (!Client.IsConnected && Client.State != ClientState.Connecting)
            {
                w.RemoveAll();
                onFailed?.Invoke(w.Cause);
                yield break;
            }
            yield return null;
        }
    }

    public static IEnumerator JoinLobby(Action? onSuccess, Action<DisconnectCause>? onFailed)
    {
        // Unlike LeaveLobby, where the wanted state already holding is a success, being in the
        // lobby already is a failure here, with cause None.
        if (!Client.IsConnected || !Client.IsConnectedAndReady || Client.InLobby)
        {
            onFailed?.Invoke(DisconnectCause.None);
            yield break;
        }
        var w = new Waiting();
        w.OnDisconnected();
        w.On(h => onJoinedLobby += h, h => onJoinedLobby -= h, () => w.JoinedLobby = true);
        w.On(h => onLeftLobby += h, h => onLeftLobby -= h, () => w.LeftLobby = true);
        if (!Client.JoinLobby())
        {
            w.RemoveAll();
            onFailed?.Invoke(DisconnectCause.None);
            yield break;
        }
        while (!w.JoinedLobby && !w.LeftLobby && !w.Disconnected)
            yield return null;
        w.RemoveAll();
        // Joined wins if several flags were set within one frame. When only the left-lobby
        // callback came, the failure carries None.
        if (w.JoinedLobby)
            onSuccess?.Invoke();
        else
            onFailed?.Invoke(w.Cause);
    }

    public static IEnumerator LeaveLobby(Action? onSuccess)
    {
        if (!Client.IsConnected || !Client.IsConnectedAndReady || !Client.InLobby)
        {
            onSuccess?.Invoke();
            yield break;
        }
        var w = new Waiting();
        w.On(h => onLeftLobby += h, h => onLeftLobby -= h, () => w.LeftLobby = true);
        // A request the client refuses skips the wait and still ends in onSuccess; this routine
        // has no failure result.
        if (Client.LeaveLobby())
        {
            while (!w.LeftLobby)
                yield return null;
        }
        w.RemoveAll();
        onSuccess?.Invoke();
    }

    public static IEnumerator LeaveRoom(Action? onSuccess)
    {
        // Not being in a room, or not being connected and ready, already meets the goal, so
        // success is reported without a request.
        if (!Client.IsConnected || !Client.IsConnectedAndReady || !Client.InRoom)
        {
            onSuccess?.Invoke();
            yield break;
        }
        var w = new Waiting();
        w.On(h => onLeftRoom += h, h => onLeftRoom -= h, () => w.LeftRoom = true);
        if (Client.LeaveRoom(becomeInactive: true))
        {
            while (!w.LeftRoom)
                yield return null;
        }
        w.RemoveAll();
        onSuccess?.Invoke();
    }

    public static IEnumerator JoinRoom(string roomName, Action? onSuccess, OnFailedDelegate? onFailed)
    {
        // Yields the inner routine as a single value, so whatever runs this enumerator must also
        // run nested ones; stepping only the outer one would send nothing. The function name tells
        // JoinRoomBase which failure events to hear.
        yield return JoinRoomBase(() => Client.JoinRoom(roomName), nameof(JoinRoom), onSuccess, onFailed);
    }

    /// <summary>
    /// Joins or creates the room. The service keeps no slots for expected users, so
    /// <paramref name="expectedUsers"/> is not sent.
    /// </summary>
    public static IEnumerator JoinOrCreateRoom(string roomName, RoomOptions? roomOptions, TypedLobby? typedLobby, string[]? expectedUsers,
        Action? onSuccess, OnFailedDelegate? onFailed)
    {
        yield return JoinRoomBase(() => Client.JoinOrCreateRoom(roomName, roomOptions, typedLobby), nameof(JoinOrCreateRoom), onSuccess, onFailed);
    }

    public static IEnumerator JoinRandomRoom(Action? onSuccess, OnFailedDelegate? onFailed)
    {
        yield return JoinRoomBase(Client.JoinRandomRoom, nameof(JoinRandomRoom), onSuccess, onFailed);
    }

    /// <summary>
    /// The shared body of the joins. Besides the joined and join-failed callbacks, a join also ends on a
    /// disconnect, a random join on the random-join failure and a join-or-create on the create failure, so
    /// that no join waits for ever.
    /// </summary>
    public static IEnumerator JoinRoomBase(Func<bool> joinFunc, string funcName, Action? onSuccess, OnFailedDelegate? onFailed)
    {
        // The checks go from the most basic condition upward, so the caller gets the root reason:
        // an offline client reports NotConnected, not NotReady.
        if (!Client.IsConnected)
        {
            onFailed?.Invoke(-1, NotConnected);
            yield break;
        }
        if (!Client.IsConnectedAndReady)
        {
            onFailed?.Invoke(-1, NotReady);
            yield break;
        }
        if (Client.InRoom)
        {
            onFailed?.Invoke(-1, AlreadyInRoom);
            yield break;
        }
        var w = new Waiting();
        w.On(h => onJoinedRoom += h, h => onJoinedRoom -= h, () => w.JoinedRoom = true);
        w.OnFailed(h => onJoinRoomFailed += h, h => onJoinRoomFailed -= h);
        // The name must equal the nameof text exactly. Any other value listens only to the plain
        // join failure, and a random join's own failure would go unheard.
        if (funcName == nameof(JoinRandomRoom))
            w.OnFailed(h => onJoinRandomFailed += h, h => onJoinRandomFailed -= h);
        if (funcName == nameof(JoinOrCreateRoom))
            w.OnFailed(h => onCreateRoomFailed += h, h => onCreateRoomFailed -= h);
        w.OnDisconnected();
        if (!joinFunc())
        {
            w.RemoveAll();
            onFailed?.Invoke(0, null);
            yield break;
        }
        while (!w.JoinedRoom && !w.JoinFailed && !w.Disconnected)
            yield return null;
        w.RemoveAll();
        // When several flags are set in one frame, joined comes before failed and failed before
        // disconnected. A join that fails and then drops the connection thus reports the service's
        // code, not -1.
        if (w.JoinedRoom)
            onSuccess?.Invoke();
        else if (w.JoinFailed)
            onFailed?.Invoke(w.FailCode, w.FailMessage);
        else
            onFailed?.Invoke(-1, DisconnectedDuringJoin);
    }

    /// <summary>
    /// Calling the iterator only creates it; its checks and its request run when the hub steps it.
    /// The same holds for the wrappers below.
    /// </summary>
    public static void DisconnectAsync(Action<DisconnectCause>? onSuccess) => StartOnHub(Disconnect(onSuccess));
    public static void ConnectUsingSettingsAsync(Action? onSuccess, Action<DisconnectCause>? onFailed) => StartOnHub(ConnectUsingSettings(onSuccess, onFailed));
    public static void LeaveLobbyAsync(Action? onSuccess) => StartOnHub(LeaveLobby(onSuccess));
    public static void JoinLobbyAsync(Action? onSuccess, Action<DisconnectCause>? onFailed) => StartOnHub(JoinLobby(onSuccess, onFailed));
    public static void LeaveRoomAsync(Action? onSuccess) => StartOnHub(LeaveRoom(onSuccess));
    public static void JoinRoomAsync(string roomName, Action? onSuccess, OnFailedDelegate? onFailed) => StartOnHub(JoinRoom(roomName, onSuccess, onFailed));

    public static void JoinOrCreateRoomAsync(string roomName, RoomOptions? roomOptions, TypedLobby? typedLobby, string[]? expectedUsers, Action? onSuccess, OnFailedDelegate? onFailed) =>
        StartOnHub(JoinOrCreateRoom(roomName, roomOptions, typedLobby, expectedUsers, onSuccess, onFailed));

    public static void JoinRandomRoomAsync(Action? onSuccess, OnFailedDelegate? onFailed) => StartOnHub(JoinRandomRoom(onSuccess, onFailed));

    // Without a live hub the events would never fire and the caller would wait for ever: one is made in the current scene.
    private static void StartOnHub(IEnumerator routine)
    {
        if (!instance.Exists())
        {
            Log.Warning("[YieldPhotonNetwork] StartOnHub: no hub in the scene; making one");
            new SceneObject(nameof(YieldPhotonNetwork)).AddComponent<YieldPhotonNetwork>();
        }
        // After a hub has been made above, this relies on its Awake having set instance while
        // AddComponent ran.
        instance!.StartRoutine(routine);
    }
}
