using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Realtime;

namespace Zovo;

/// <summary>
/// One runtime's side of the multiplayer room: builds the copies of networked objects from their registered
/// templates, routes remote calls and the sync stream to them by network id, passes raised events on to
/// <see cref="NetworkEvents"/>, and writes the owned objects' sync stream at <see cref="RealtimeSettings.SerializationRate"/>.
/// The client is <see cref="RealtimeService.Client"/> unless one is bound (several clients in one process).
/// </summary>
public sealed class NetworkRoom : Behaviour
{
    private static readonly ConditionalWeakTable<Runtime, NetworkRoom> s_Rooms = new();

    private readonly Dictionary<int, NetworkBehaviour> m_Views = new();
    private readonly List<ISyncStreamObserver> m_Observers = new();
    private IRealtimeClient? m_Bound;
    private IRealtimeClient? m_Attached;
    private int m_NextLocalId = -1;
    private float m_SyncClock;

    /// <summary>The room of <paramref name="runtime"/>, made (surviving scene loads) on first use.</summary>
    public static NetworkRoom For(Runtime runtime)
    {
        if (s_Rooms.TryGetValue(runtime, out var room) && room.Exists())
            return room;
        var obj = new SceneObject(runtime, nameof(NetworkRoom));
        obj.MarkPersistent();
        room = obj.AddComponent<NetworkRoom>();
        s_Rooms.AddOrUpdate(runtime, room);
        return room;
    }

    /// <summary>The room of <paramref name="runtime"/> if one was made.</summary>
    internal static NetworkRoom? Existing(Runtime runtime) => s_Rooms.TryGetValue(runtime, out var room) && room.Exists() ? room : null;

    /// <summary>The room of the current runtime.</summary>
    public static NetworkRoom Current => For(Runtime.Current);

    /// <summary>The multiplayer client this runtime plays through.</summary>
    public IRealtimeClient Client
    {
        get
        {
            var client = m_Bound ?? RealtimeService.Client;
            if (client != m_Attached)
                Attach(client);
            return client;
        }
    }

    /// <summary>Plays this runtime through <paramref name="client"/> instead of the process's client.</summary>
    public void Bind(IRealtimeClient client)
    {
        m_Bound = client;
        _ = Client;
    }

    private void Attach(IRealtimeClient client)
    {
        Detach();
        m_Attached = client;
        client.ObjectInstantiated += OnObjectInstantiated;
        client.ObjectDestroyed += OnObjectDestroyed;
        client.RpcReceived += OnRpc;
        client.SyncReceived += OnSync;
        client.EventReceived += OnEvent;
        client.Warning += OnWarning;
    }

    private void Detach()
    {
        if (m_Attached is not { } client)
            return;
        m_Attached = null;
        client.ObjectInstantiated -= OnObjectInstantiated;
        client.ObjectDestroyed -= OnObjectDestroyed;
        client.RpcReceived -= OnRpc;
        client.SyncReceived -= OnSync;
        client.EventReceived -= OnEvent;
        client.Warning -= OnWarning;
    }

    protected override void OnDestroy()
    {
        m_Bound = null;
        Detach();
    }

    /// <summary>The networked object of <paramref name="viewId"/>, or null.</summary>
    public NetworkBehaviour? Find(int viewId) => m_Views.TryGetValue(viewId, out var view) && view.Exists() ? view : null;

    internal int NextLocalId() => m_NextLocalId--;

    /// <summary>The networked objects of this runtime.</summary>
    internal IEnumerable<NetworkBehaviour> Views => m_Views.Values.Where(v => v.Exists());

    internal void Register(NetworkBehaviour view)
    {
        m_Views[view.ViewID] = view;
        if (view is ISyncStreamObserver observer && !m_Observers.Contains(observer))
            m_Observers.Add(observer);
    }

    internal void Unregister(NetworkBehaviour view)
    {
        if (m_Views.TryGetValue(view.ViewID, out var known) && known == view)
            m_Views.Remove(view.ViewID);
        if (view is ISyncStreamObserver observer)
            m_Observers.Remove(observer);
    }

    internal void ResetRegistry()
    {
        m_Views.Clear();
        m_Observers.Clear();
        m_Refusals.Clear();
        m_NextLocalId = -1;
    }

    private readonly HashSet<(int Actor, string Call, string Kind)> m_Refusals = new();

    /// <summary>True the first time a sender has a call of one kind refused; later ones are dropped without a line.</summary>
    internal bool FirstRefusal(int actor, string call, string kind) => m_Refusals.Add((actor, call, kind));

    /// <summary>
    /// Creates a networked object on every client of the room from the template registered under
    /// <paramref name="templateName"/>; this client's copy is built, awake and past its creation hook when this
    /// returns. Null (with a log line) outside a room, for a name that is not registered, or for spawn data that
    /// cannot travel.
    /// </summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, float rotation, object?[]? data)
    {
        var client = Client;
        if (!client.InRoom)
        {
            Log.Warning($"[NetworkRoom] Instantiate: not in a room; '{templateName}' not created");
            return null;
        }
        NetworkObjectInfo? info;
        try
        {
            info = client.Instantiate(templateName, position, rotation, data);
        }
        catch (ArgumentException e)
        {
            Log.Error($"[NetworkRoom] Instantiate: '{templateName}': {e.Message}");
            return null;
        }
        return info is null ? null : Find(info.ViewId)?.SceneObject;
    }

    /// <summary>Builds this client's copy: identity first, then awake, then the creation hook.</summary>
    private void OnObjectInstantiated(NetworkObjectInfo info)
    {
        var previous = Runtime.HasCurrent ? Runtime.Current : null;
        Runtime.MakeCurrent();
        try
        {
            Build(info);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private void Build(NetworkObjectInfo info)
    {
        if (m_Attached?.TemplatePool.Find(info.TemplateName) is not Template template)
        {
            Log.Error($"[NetworkRoom] OnObjectInstantiated: '{info.TemplateName}' is registered without a template");
            return;
        }
        SceneObject root;
        var views = new List<NetworkBehaviour>();
        using (Runtime.Lifecycle.DeferActivation())
        {
            root = template.Instantiate(Runtime);
            root.Transform.Position = info.Position;
            root.Transform.Rotation = info.Rotation;
            foreach (var view in root.GetComponents<NetworkBehaviour>())
            {
                view.BindNetworkObject(info, this);
                views.Add(view);
            }
        }
        if (views.Count == 0)
            Log.Warning($"[NetworkRoom] OnObjectInstantiated: '{info.TemplateName}' has no networked component");
        foreach (var view in views)
        {
            try
            {
                view.OnNetworkInstantiate(info);
            }
            catch (Exception e) when (e is InvalidCastException or IndexOutOfRangeException or ArgumentException)
            {
                Log.Error($"[{view.GetType().Name}] OnNetworkInstantiate: bad spawn data for '{info.TemplateName}' (view {info.ViewId}): {e.Message}; copy dropped");
                foreach (var v in views)
                    Unregister(v);
                DestroyImmediate(root);
                return;
            }
        }
    }

    private void OnObjectDestroyed(NetworkObjectInfo info)
    {
        if (Find(info.ViewId) is { } view)
        {
            Unregister(view);
            Destroy(view.SceneObject);
        }
    }

    private void OnRpc(RpcCall call)
    {
        if (Find(call.ViewId) is not { } view)
            return;
        var previous = Runtime.HasCurrent ? Runtime.Current : null;
        Runtime.MakeCurrent();
        try
        {
            view.Deliver(call.Method, call.Arguments, call.Sender);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private void OnSync(SyncData data)
    {
        if (Find(data.ViewId) is not ISyncStreamObserver observer || ((NetworkBehaviour)observer).IsMine)
            return;
        var previous = Runtime.HasCurrent ? Runtime.Current : null;
        Runtime.MakeCurrent();
        try
        {
            observer.OnSyncStream(SyncStream.Reader(data.Values), new SyncInfo(data.Sender.ActorNumber));
        }
        catch (InvalidCastException e)
        {
            Log.Error($"[NetworkRoom] OnSync: view {data.ViewId} from {data.Sender}: {e.Message}; dropped");
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private void OnEvent(RoomEvent e)
    {
        if (e.Content is not null and not object?[])
        {
            Log.Warning($"[NetworkRoom] OnEvent: event {e.Code} carries a {e.Content.GetType().Name}, not an object array");
            return;
        }
        NetworkEvents.Deliver(e.Code, e.Content as object?[] ?? [], e.SenderActorNumber);
    }

    private static void OnWarning(string message) => Log.Warning(message);

    protected override void Update()
    {
        var client = Client;
        client.Service();
        if (!client.InRoom || client.CurrentRoom!.IsOffline)
            return;
        m_SyncClock += Time.UnscaledDeltaTime;
        float interval = 1f / Math.Max(1, client.Settings.SerializationRate);
        if (m_SyncClock < interval)
            return;
        m_SyncClock %= interval;
        SendSyncStreams();
    }

    /// <summary>Writes and sends the stream of every object this client owns.</summary>
    public void SendSyncStreams()
    {
        var client = Client;
        foreach (var observer in m_Observers.ToArray())
        {
            var view = (NetworkBehaviour)observer;
            if (!view.Exists() || !view.IsNetworked || !view.IsMine)
                continue;
            var stream = new SyncStream();
            observer.OnSyncStream(stream, new SyncInfo(client.LocalPlayer.ActorNumber));
            try
            {
                client.SendSync(view.ViewID, stream.ToArray());
            }
            catch (ArgumentException e)
            {
                Log.Error($"[{view.GetType().Name}] OnSyncStream: view {view.ViewID} wrote what cannot be sent: {e.Message}");
            }
        }
    }
}

/// <summary>A networked component that writes its state to the sync stream as owner and reads it as a copy.</summary>
public interface ISyncStreamObserver
{
    void OnSyncStream(SyncStream stream, SyncInfo info);
}
