using Engine;
using Realtime;

namespace Zovo;

/// <summary>
/// A networked component: it knows its network id, its owner and whether this client owns it, and
/// exchanges remote calls with its copies through the multiplayer client of its runtime's
/// <see cref="NetworkRoom"/>. An object the service created (<see cref="NetworkRoom.Instantiate"/>) has the
/// room's id and owner and receives its spawn data in <see cref="OnNetworkInstantiate"/>; one added by hand
/// (tests, local effects) gets a local id below 0 and its calls reach this copy only.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    private readonly Dictionary<string, (RemoteCall? Declaration, Action<object?[]> Handler)> m_RemoteCalls = new(StringComparer.Ordinal);
    private int m_ViewId;
    private NetworkRoom? m_Room;

    /// <summary>The object's network id; 0 until it is registered at awake.</summary>
    public int ViewID => m_ViewId;

    /// <summary>Actor number of the owning player; the creator's.</summary>
    public int OwnerActorNr { get; set; } = Player.NoActor;

    /// <summary>The spawn data the object was created with, or null.</summary>
    public object?[]? InstantiationData { get; set; }

    /// <summary>The service created this object on every client of the room.</summary>
    public bool IsNetworked { get; private set; }

    /// <summary>The player who sent the remote call being run, while a handler runs; null otherwise.</summary>
    protected Player? CallSender { get; private set; }

    /// <summary>The multiplayer client of the current runtime.</summary>
    protected static IRealtimeClient Client => NetworkRoom.Current.Client;

    /// <summary>The room this object belongs to.</summary>
    public NetworkRoom Room => m_Room ??= NetworkRoom.For(Runtime);

    /// <summary>This client owns the object; outside a room everything is local.</summary>
    public bool IsMine => !Room.Client.InRoom || OwnerActorNr == Room.Client.LocalPlayer.ActorNumber;

    /// <summary>The networked object of <paramref name="viewId"/> in the current runtime, or null (a miss is normal: it may be gone).</summary>
    public static NetworkBehaviour? Find(int viewId) => NetworkRoom.Current.Find(viewId);

    /// <summary>The component <typeparamref name="T"/> of the networked object of <paramref name="viewId"/>, or null.</summary>
    public static T? Find<T>(int viewId) where T : class => Find(viewId) as T ?? Find(viewId)?.GetComponent<T>() as T;

    /// <summary>Takes the identity the service gave a copy, before the copy awakes.</summary>
    internal void BindNetworkObject(NetworkObjectInfo info, NetworkRoom room)
    {
        m_Room = room;
        m_ViewId = info.ViewId;
        OwnerActorNr = info.OwnerActorNumber;
        InstantiationData = info.InstantiationData;
        IsNetworked = true;
    }

    protected override void Awake()
    {
        if (m_ViewId == 0)
        {
            m_ViewId = Room.NextLocalId();
            if (OwnerActorNr == Player.NoActor)
                OwnerActorNr = Room.Client.LocalPlayer.ActorNumber;
        }
        Room.Register(this);
    }

    protected override void OnDestroy()
    {
        Room.Unregister(this);
        // Destroyed here without the service (a scene ending, a plain destroy): the copies go too.
        if (IsNetworked && IsMine && Room.Client.FindObject(m_ViewId) is not null)
            Room.Client.DestroyObject(m_ViewId);
    }

    /// <summary>
    /// The creation hook: runs on every client right after the object was built from its template, awake,
    /// before its first frame, with <see cref="InstantiationData"/> set. Actor kinds read their spawn data here;
    /// data of the wrong type or length should throw <see cref="InvalidCastException"/> (see <see cref="Arg{T}"/>),
    /// which drops this copy with a log line.
    /// </summary>
    public virtual void OnNetworkInstantiate(NetworkObjectInfo info) { }

    /// <summary>Names a remote call of this object whose arriving arguments and sender the handler checks itself.</summary>
    protected void RegisterRemoteCall(string name, Action<object?[]> handler) => m_RemoteCalls[name] = (null, handler);

    /// <summary>
    /// A declared remote call of this object: an arriving call runs <paramref name="handler"/> only when its
    /// arguments fit the declaration, its sender is one the declaration allows and its amount lies within
    /// <see cref="WithinBounds"/>.
    /// </summary>
    protected void RegisterRemoteCall(RemoteCall call, Action<object?[]> handler) => m_RemoteCalls[call.Name] = (call, handler);

    /// <summary>The declarations of this object's remote calls, by name.</summary>
    public IEnumerable<RemoteCall> DeclaredRemoteCalls => m_RemoteCalls.Values.Select(c => c.Declaration).OfType<RemoteCall>();

    /// <summary>Sends a remote call to every copy of the object, this one first, before this returns.</summary>
    public void RPC(string name, params object?[] args)
    {
        if (!m_RemoteCalls.ContainsKey(name))
        {
            Log.Error($"[{GetType().Name}] RPC: unknown remote call {name}");
            return;
        }
        args ??= [];
        var client = Room.Client;
        if (IsNetworked && client.InRoom && client.FindObject(m_ViewId) is not null)
        {
            try
            {
                client.Rpc(m_ViewId, name, RpcTarget.All, args);
            }
            catch (ArgumentException e)
            {
                Log.Error($"[{GetType().Name}] RPC: {name} cannot be sent: {e.Message}");
            }
            return;
        }
        Deliver(name, args, client.LocalPlayer);
    }

    /// <summary>Runs an arriving call; a malformed one is logged and dropped, never thrown into the frame.</summary>
    internal void Deliver(string name, object?[] args) => Deliver(name, args, Room.Client.LocalPlayer);

    internal void Deliver(string name, object?[] args, Player sender)
    {
        if (!m_RemoteCalls.TryGetValue(name, out var entry))
        {
            Log.Warning($"[{GetType().Name}] Deliver: unknown remote call {name}");
            return;
        }
        var outer = CallSender;
        CallSender = sender;
        try
        {
            if (entry.Declaration is not { } call || Admits(call, args))
                entry.Handler(args);
        }
        catch (InvalidCastException e)
        {
            Log.Error($"[{GetType().Name}] Deliver: bad arguments for {name}: {e.Message}");
        }
        catch (IndexOutOfRangeException)
        {
            Log.Error($"[{GetType().Name}] Deliver: too few arguments for {name} ({args.Length})");
        }
        finally
        {
            CallSender = outer;
        }
    }

    /// <summary>Whether an arriving call fits its declaration; what does not is logged once per sender and kind, and dropped.</summary>
    private bool Admits(RemoteCall call, object?[] args)
    {
        if (call.Problem(args) is { } problem)
        {
            Log.Error($"[{GetType().Name}] Deliver: bad arguments for {call.Name}: {problem}");
            return false;
        }
        if (!SenderAllowed(call, args))
        {
            Refuse(call, "sender", $"refused from {CallSender}: not {call.SenderText}");
            return false;
        }
        if (call.Amount != RemoteCallAmount.None && FromRemotePeer && !WithinBounds(call, args, out var ceiling))
        {
            Refuse(call, "amount", $"refused from {CallSender}: more than {ceiling:0.##}, the most {(call.NamedActor >= 0 ? "the named actor" : "the sender's heroes")} could give");
            return false;
        }
        return true;
    }

    /// <summary>The sender may send <paramref name="call"/>: it meets one of the declaration's rules.</summary>
    private bool SenderAllowed(RemoteCall call, object?[] args)
    {
        var rule = call.Sender;
        if (rule == RemoteCallSender.Anyone)
            return true;
        return (rule.HasFlag(RemoteCallSender.Owner) && CallFromOwner)
            || (rule.HasFlag(RemoteCallSender.Master) && CallFromMaster)
            || (rule.HasFlag(RemoteCallSender.NamedActorOwner) && NamedActor(call, args) is { } named && CallFromOwnerOf(named));
    }

    /// <summary>The actor a call names (its attacker, caster or monster), when it is here.</summary>
    protected virtual NetworkBehaviour? NamedActor(RemoteCall call, object?[] args) =>
        call.NamedActor >= 0 && call.NamedActor < args.Length && args[call.NamedActor] is int id ? Find(id) : null;

    /// <summary>
    /// Whether the amount of a call from another peer is no more than its named actor (or sender) could give, as
    /// this client holds that actor; <paramref name="ceiling"/> says the most. Objects without amounts accept all.
    /// </summary>
    protected virtual bool WithinBounds(RemoteCall call, object?[] args, out float ceiling)
    {
        ceiling = float.PositiveInfinity;
        return true;
    }

    /// <summary>The call being run came from another client of the room (not from this one's own copy).</summary>
    protected bool FromRemotePeer => CallSender is { IsLocal: false } && IsNetworked;

    /// <summary>Logs a refused call once per sender, call and kind of refusal, so a peer that keeps sending it fills no log.</summary>
    protected void Refuse(RemoteCall call, string kind, string message)
    {
        if (Room.FirstRefusal(CallSender?.ActorNumber ?? Player.NoActor, call.Name, kind))
            Log.Warning($"[{GetType().Name}] {call.Name}: {message}");
    }

    /// <summary>Whether the call being run came from this object's owner (or from this client when it is local).</summary>
    protected bool CallFromOwner => CallSender is null || !IsNetworked || CallSender.ActorNumber == OwnerActorNr;

    /// <summary>Whether the call being run came from the room's master client.</summary>
    protected bool CallFromMaster => CallSender is null || !IsNetworked || CallSender.IsMasterClient;

    /// <summary>Whether the call being run came from the owner of <paramref name="other"/>.</summary>
    protected bool CallFromOwnerOf(NetworkBehaviour? other) =>
        CallSender is null || !IsNetworked || (other is not null && CallSender.ActorNumber == other.OwnerActorNr);

    /// <summary>Destroys the object on every client; for a networked object only its owner or the master may.</summary>
    public void NetworkDestroy()
    {
        var client = Room.Client;
        if (IsNetworked && client.InRoom && client.FindObject(m_ViewId) is not null)
        {
            if (!client.DestroyObject(m_ViewId))
                Log.Warning($"[{GetType().Name}] NetworkDestroy: view {m_ViewId} is not this client's to destroy");
            return;
        }
        Destroy(SceneObject);
    }

    /// <summary>Forgets every networked object of the current runtime (a battle scene ends, tests).</summary>
    internal static void ResetRegistry()
    {
        if (Runtime.HasCurrent)
            NetworkRoom.Existing(Runtime.Current)?.ResetRegistry();
    }

    protected static T Arg<T>(object?[] args, int index) =>
        index < args.Length && args[index] is T value ? value
        : throw new InvalidCastException(index < args.Length
            ? $"argument {index} is {args[index]?.GetType().Name ?? "null"}, not {typeof(T).Name}"
            : $"argument {index} is missing ({args.Length} given)");
}
