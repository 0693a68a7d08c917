/*
 * Encodes the room host's calls for one client and passes them to RoomListener, which does the
 * sending. News meant for this client goes through the private Send, while calls, events, created
 * objects and sync packets go through RoomListener.Shared, so that members receiving the same
 * thing share one encoding. The field order of each message must match NetworkLink.Dispatch. The
 * object also holds the listener's state for the connection: its progress from token check to end,
 * and the allowance that Spend charges for each packet received, under the listener's lock.
 */
using LiteNetLib;
using MessagePack;

namespace Realtime.Net;

/// <summary>
/// A client on the network as the room host sees it: every call becomes a message to that client, sent at
/// once and in the order the host made its calls.
/// </summary>
internal sealed class RemotePeer : IRoomPeer
{
    private readonly RoomListener m_Listener;
    /// <summary>
    /// What is left of the two allowances, in messages and bytes. They are fractional because time
    /// refills them in parts.
    /// </summary>
    private double m_Messages;
    private double m_Bytes;
    /// <summary>
    /// Time of the last refill, in milliseconds of the listener's clock.
    /// </summary>
    private long m_Refilled;

    public RemotePeer(RoomListener listener, NetPeer peer, long now)
    {
        m_Listener = listener;
        Peer = peer;
        Since = now;
        m_Refilled = now;
        // NaN marks the allowances as not yet filled, since the options are known only when Spend
        // is first called.
        m_Messages = double.NaN;
    }

    public NetPeer Peer { get; }

    /// <summary>When the connection was made (milliseconds of the listener's clock).</summary>
    public long Since { get; }

    /// <summary>Set once the token is accepted.</summary>
    public RoomHost.Connection? Connection { get; set; }

    /// <summary>The token is being checked.</summary>
    public bool Checking { get; set; }

    /// <summary>
    /// Once set, the listener sends nothing more to this client and ignores its packets. It is set
    /// before the host is told of the disconnect, so what the host calls on this peer meanwhile
    /// goes nowhere.
    /// </summary>
    public bool Ended { get; set; }

    /// <summary>Takes one message of <paramref name="bytes"/> from the client's allowance; false when it has spent it.</summary>
    public bool Spend(long now, int bytes, RoomListenerOptions o)
    {
        // The first message starts from full bursts.
        if (double.IsNaN(m_Messages))
        {
            m_Messages = o.MessageBurst;
            m_Bytes = o.ByteBurst;
        }
        double seconds = (now - m_Refilled) / 1000.0;
        m_Refilled = now;
        // The refill is capped before the charge, so a long silence never earns more than one
        // burst. With the default 1000 a second and burst of 2000, a balance of 500 becomes 750
        // after 250 milliseconds, and 749 once this message is charged.
        m_Messages = Math.Min(o.MessageBurst, m_Messages + seconds * o.MessagesPerSecond) - 1;
        m_Bytes = Math.Min(o.ByteBurst, m_Bytes + seconds * o.BytesPerSecond) - bytes;
        // Exactly zero still passes: of messages arriving in the same millisecond with a burst of
        // 2000, the 2000th is accepted and the 2001st is not. Either allowance alone can refuse,
        // and the listener then closes the connection.
        return m_Messages >= 0 && m_Bytes >= 0;
    }

    /// <summary>
    /// Encodes for this client alone, which suits news that differs between members.
    /// </summary>
    private void Send(Op op, WireBody? body = null) => m_Listener.Send(this, Wire.Encode(op, body));

    // The listener holds its lock around every host call, so news is sent at once.
    public void Enqueue(Action action) => action();

    public void OnJoinedLobby(IReadOnlyList<RoomInfo> list) => Send(Op.JoinedLobby, (ref MessagePackWriter w) => Wire.WriteRoomList(ref w, list));

    public void OnLeftLobby() => Send(Op.LeftLobby);

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> list) => Send(Op.RoomList, (ref MessagePackWriter w) => Wire.WriteRoomList(ref w, list));

    public void OnCreatedRoom() => Send(Op.CreatedRoom);

    public void OnJoinFailed(short code, string message, bool random) => Send(Op.JoinFailed, (ref MessagePackWriter w) =>
    {
        w.Write(code);
        w.Write(message);
        w.Write(random);
    });

    public void OnCreateFailed(short code, string message) => Send(Op.CreateFailed, (ref MessagePackWriter w) =>
    {
        w.Write(code);
        w.Write(message);
    });

    public void OnJoinedRoom(string name, RoomOptions options, PropertyTable properties, int actor, int master,
        List<(int Actor, string NickName, PropertyTable Properties)> players) => Send(Op.JoinedRoom, (ref MessagePackWriter w) =>
    {
        w.Write(name);
        Wire.WriteOptions(ref w, options);
        Wire.WriteTable(ref w, properties);
        w.Write(actor);
        w.Write(master);
        // The header tells the reader how many groups of three values follow; an empty list writes
        // just the header.
        w.WriteArrayHeader(players.Count);
        foreach (var p in players)
        {
            w.Write(p.Actor);
            w.Write(p.NickName);
            Wire.WriteTable(ref w, p.Properties);
        }
    });

    public void OnLeftRoomConfirmed() => Send(Op.LeftRoom);

    public void OnPlayerEntered(int actor, string nickName, PropertyTable properties) => Send(Op.PlayerEntered, (ref MessagePackWriter w) =>
    {
        w.Write(actor);
        w.Write(nickName);
        Wire.WriteTable(ref w, properties);
    });

    public void OnPlayerLeft(int actor) => Send(Op.PlayerLeft, (ref MessagePackWriter w) => w.Write(actor));

    public void OnMasterClientSwitched(int master) => Send(Op.MasterSwitched, (ref MessagePackWriter w) => w.Write(master));

    public void OnPlayerRenamed(int actor, string nickName) => Send(Op.PlayerRenamed, (ref MessagePackWriter w) =>
    {
        w.Write(actor);
        w.Write(nickName);
    });

    public void OnPlayerPropertiesChanged(int actor, PropertyTable changes) => Send(Op.PlayerProperties, (ref MessagePackWriter w) =>
    {
        w.Write(actor);
        Wire.WriteTable(ref w, changes);
    });

    public void OnRoomPropertiesChanged(PropertyTable changes) => Send(Op.RoomProperties, (ref MessagePackWriter w) => Wire.WriteTable(ref w, changes));

    /// <summary>
    /// The encoding runs only for the first member reached in a request; the others get the same
    /// array. It must therefore hold nothing that depends on the receiver. The same goes for the
    /// other shared messages below.
    /// </summary>
    public void OnRpc(int viewId, string method, object?[] args, int senderActor) => m_Listener.Send(this, m_Listener.Shared(Op.RpcCall, viewId, () =>
        Wire.Encode(Op.RpcCall, (ref MessagePackWriter w) =>
        {
            w.Write(viewId);
            w.Write(method);
            Wire.WriteValue(ref w, args);
            w.Write(senderActor);
        })));

    /// <summary>
    /// An event has no view, so its code serves as the key.
    /// </summary>
    public void OnEvent(RoomEvent e) => m_Listener.Send(this, m_Listener.Shared(Op.Event, e.Code, () =>
        Wire.Encode(Op.Event, (ref MessagePackWriter w) =>
        {
            w.Write(e.Code);
            Wire.WriteValue(ref w, e.Content);
            w.Write(e.SenderActorNumber);
        })));

    public void OnInstantiate(int viewId, string templateName, System.Numerics.Vector3 position, float rotation, object?[] data, int owner) =>
        m_Listener.Send(this, m_Listener.Shared(Op.ObjectCreated, viewId, () => Wire.Encode(Op.ObjectCreated, (ref MessagePackWriter w) =>
        {
            Wire.WriteSpawn(ref w, viewId, templateName, position, rotation, data);
            w.Write(owner);
        })));

    public void OnDestroyObject(int viewId) => Send(Op.ObjectDestroyed, (ref MessagePackWriter w) => w.Write(viewId));

    /// <summary>
    /// Sent as a stream, so a packet overtaken by a newer one is dropped instead of delaying it.
    /// </summary>
    public void OnSync(int viewId, object?[] values, int senderActor) => m_Listener.Send(this, m_Listener.Shared(Op.SyncData, viewId, () =>
        Wire.Encode(Op.SyncData, (ref MessagePackWriter w) =>
        {
            w.Write(viewId);
            Wire.WriteValue(ref w, values);
            w.Write(senderActor);
        })), stream: true);

    /// <summary>
    /// Close also has the host let the connection go. On the client, this reason comes out of
    /// NetworkLink.Cause as ServerRequest.
    /// </summary>
    public void OnClosedByServer(RoomHost.Connection connection) => m_Listener.Close(this, CloseReason.ClosedByMaster, "closed by the room's master");
}
