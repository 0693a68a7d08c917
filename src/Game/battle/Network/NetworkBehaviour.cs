using Engine;
using Realtime;

namespace Zovo;

/// <summary>
/// A networked component: it knows its network id, its owner and whether this client owns it, and
/// exchanges remote calls with its copies. The room is the one of <see cref="RealtimeService.Client"/>;
/// in the offline room of a stage every call reaches the only copy, the sender's, before it returns.
/// The room server does not carry networked objects yet, so in an online room calls stay on this client.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    private static readonly Dictionary<int, NetworkBehaviour> s_Objects = new();
    private static int s_NextViewId = 1;

    private readonly Dictionary<string, Action<object?[]>> m_RemoteCalls = new(StringComparer.Ordinal);
    private int m_ViewId;

    /// <summary>The object's network id; 0 until it is registered at awake.</summary>
    public int ViewID => m_ViewId;

    /// <summary>Actor number of the owning player; the creator's at awake.</summary>
    public int OwnerActorNr { get; set; } = Player.NoActor;

    /// <summary>The spawn data the object was created with, or null.</summary>
    public object?[]? InstantiationData { get; set; }

    protected static IRealtimeClient Client => RealtimeService.Client;

    /// <summary>This client owns the object; outside a room everything is local.</summary>
    public bool IsMine => !Client.InRoom || OwnerActorNr == Client.LocalPlayer.ActorNumber;

    /// <summary>The networked object of <paramref name="viewId"/>, or null.</summary>
    public static NetworkBehaviour? Find(int viewId) =>
        s_Objects.TryGetValue(viewId, out var obj) && obj.Exists() ? obj : null;

    /// <summary>The component <typeparamref name="T"/> of the networked object of <paramref name="viewId"/>, or null.</summary>
    public static T? Find<T>(int viewId) where T : class => Find(viewId) as T ?? Find(viewId)?.GetComponent<T>() as T;

    protected override void Awake()
    {
        m_ViewId = s_NextViewId++;
        s_Objects[m_ViewId] = this;
        if (OwnerActorNr == Player.NoActor)
            OwnerActorNr = Client.LocalPlayer.ActorNumber;
    }

    protected override void OnDestroy()
    {
        if (s_Objects.TryGetValue(m_ViewId, out var obj) && obj == this)
            s_Objects.Remove(m_ViewId);
    }

    /// <summary>Names a remote call of this object; arriving arguments are checked by the handler.</summary>
    protected void RegisterRemoteCall(string name, Action<object?[]> handler) => m_RemoteCalls[name] = handler;

    /// <summary>Sends a remote call to every copy of the object, this one included.</summary>
    public void RPC(string name, params object?[] args)
    {
        if (!m_RemoteCalls.ContainsKey(name))
        {
            Log.Error($"[{GetType().Name}] RPC: unknown remote call {name}");
            return;
        }
        Deliver(name, args);
    }

    /// <summary>Runs an arriving call; a malformed one is logged and dropped, never thrown into the frame.</summary>
    internal void Deliver(string name, object?[] args)
    {
        if (!m_RemoteCalls.TryGetValue(name, out var handler))
        {
            Log.Warning($"[{GetType().Name}] Deliver: unknown remote call {name}");
            return;
        }
        try
        {
            handler(args);
        }
        catch (InvalidCastException e)
        {
            Log.Error($"[{GetType().Name}] Deliver: bad arguments for {name}: {e.Message}");
        }
        catch (IndexOutOfRangeException)
        {
            Log.Error($"[{GetType().Name}] Deliver: too few arguments for {name} ({args.Length})");
        }
    }

    /// <summary>Destroys the object on every client.</summary>
    public void NetworkDestroy() => Destroy(SceneObject);

    /// <summary>Forgets every networked object (a battle scene ends, tests).</summary>
    internal static void ResetRegistry()
    {
        s_Objects.Clear();
        s_NextViewId = 1;
    }

    protected static T Arg<T>(object?[] args, int index) =>
        args[index] is T value ? value : throw new InvalidCastException($"argument {index} is {args[index]?.GetType().Name ?? "null"}, not {typeof(T).Name}");
}
