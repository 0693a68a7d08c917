/*
 * Carries a client's requests to a room server as encoded messages and turns the server's messages
 * into calls on RealtimeClient. The constructor starts the transport. Once that connects, the
 * prepared Hello goes out, and only the server's Welcome opens the way for requests, which Send
 * holds back until then. Incoming traffic passes from the network handlers through one queue to
 * Poll, then Take, then Dispatch. A connection that ends or sends something unreadable is reported
 * through Lost, and the transport itself is shut down in Stop, at the end of a Poll or directly
 * from Close.
 */
using System.Net.Sockets;
using LiteNetLib;
using MessagePack;

namespace Realtime.Net;

/// <summary>
/// A client's connection to a room server over LiteNetLib. The network's threads only queue what arrives;
/// it is read and acted on at <see cref="Poll"/> (the client's service, on the main thread), so every callback
/// runs there. Requests made before the server has accepted the connection wait and go out, in order, once it has.
/// </summary>
internal sealed class NetworkLink : IRoomLink
{
    public const byte ReliableChannel = 0;
    public const byte StreamChannel = 1;

    private readonly RealtimeClient m_Client;
    private readonly NetManager m_Net;
    /// <summary>
    /// Requests already encoded, in call order, until Welcome flushes them. The list has no lock,
    /// so requests and Poll must share one thread.
    /// </summary>
    private readonly List<byte[]> m_Waiting = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Incoming> m_Incoming = new();
    /// <summary>
    /// Raised only by Ping, on the caller's thread, while the matching count of answers is raised
    /// on the network thread. That is why only the other one needs Interlocked and Volatile.
    /// </summary>
    private int m_PingsSent;
    /// <summary>
    /// Incoming counts are raised on the network thread and read from elsewhere, so access goes
    /// through Interlocked, which also keeps a 64-bit read whole on a 32-bit process.
    /// </summary>
    private long m_MessagesIn, m_BytesIn, m_MessagesOut, m_BytesOut;

    /// <summary>Messages and payload bytes each way, for the benchmark.</summary>
    internal (long MessagesIn, long BytesIn, long MessagesOut, long BytesOut) Traffic =>
        (Interlocked.Read(ref m_MessagesIn), Interlocked.Read(ref m_BytesIn), Interlocked.Read(ref m_MessagesOut), Interlocked.Read(ref m_BytesOut));
    private int m_PongsSeen;

    /// <summary>
    /// One queued occurrence in one of three shapes: Message set is a payload, Reason set is the
    /// end of the connection (with the server's own reason if it gave one), and all three null
    /// means the transport has connected. Take tells them apart in that sense, so a new kind of
    /// entry needs a distinct shape.
    /// </summary>
    private readonly record struct Incoming(byte[]? Message, DisconnectReason? Reason, CloseReason? CloseReason);
    private readonly byte[] m_Hello;
    private NetPeer? m_Peer;
    /// <summary>
    /// Set by the server's Welcome, not by the transport connecting. Between the two the peer is
    /// connected but only Hello may be sent.
    /// </summary>
    private bool m_Welcomed;
    /// <summary>
    /// No more requests go out and no more queued messages are handed over. The transport may still
    /// be running until m_Stopped is set as well.
    /// </summary>
    private bool m_Closed;
    private bool m_Stopped;
    /// <summary>
    /// True while Poll is handing out messages, so that a Close called from one of those callbacks
    /// leaves the shutdown to Poll.
    /// </summary>
    private bool m_Polling;

    static NetworkLink() => NetLog.Install();

    public NetworkLink(RealtimeClient client, RealtimeSettings settings)
    {
        m_Client = client;
        var listener = new EventBasedNetListener();
        // Only marks the connection in the queue; Hello is sent when Poll takes the mark, so
        // nothing proceeds until the client polls.
        listener.PeerConnectedEvent += _ => m_Incoming.Enqueue(new Incoming(null, null, null));
        listener.NetworkReceiveEvent += OnReceive;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        // UnsyncedEvents makes LiteNetLib raise events on its own threads, hence the queue. Two
        // channels cover ReliableChannel and StreamChannel. The timeout has a floor: a setting of
        // 200 becomes 500 milliseconds, while 8000 stays as it is.
        m_Net = new NetManager(listener)
        {
            ChannelsCount = 2,
            UnsyncedEvents = true,
            DisconnectTimeout = Math.Max(500, settings.TimeoutMilliseconds),
            AutoRecycle = true,
        };
        var nick = client.LocalPlayer.NickName;
        var properties = new PropertyTable(client.LocalPlayer.CustomProperties);
        // Encoded here, so Hello carries the nickname and properties as they are at construction.
        // Changes made through this link afterwards travel as separate requests behind the
        // Welcome. The field order must match what RoomListener.Hello reads.
        m_Hello = Wire.Encode(Op.Hello, (ref MessagePackWriter w) =>
        {
            w.Write(Wire.ProtocolKey);
            w.Write(settings.AppVersion);
            w.Write(settings.AuthToken);
            w.Write(nick);
            Wire.WriteTable(ref w, properties);
        });
        try
        {
            // Start answers false when it cannot bind. Throwing brings that case into the same
            // handler as a bad address or a host that does not resolve.
            if (!m_Net.Start())
                throw new SocketException((int)SocketError.AddressNotAvailable);
            m_Peer = m_Net.Connect(settings.Server, settings.Port, Wire.ProtocolKey);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Engine.Log.Warning($"[NetworkLink] NetworkLink: cannot reach the room server {settings.Server}:{settings.Port}: {e.Message}");
        }
        // A failed start does not throw to the creator. The loss is queued on the client because
        // OnLinkLost is given this link, which the creator does not hold until the constructor has
        // returned.
        if (m_Peer is null)
            client.Enqueue(() => Lost(DisconnectCause.ServerUnreachable));
    }

    public void SetNickName(string nickName) => Send(Op.SetNickName, (ref MessagePackWriter w) => w.Write(nickName));

    public void SetPlayerProperties(PropertyTable changes) => Send(Op.SetPlayerProperties, (ref MessagePackWriter w) => Wire.WriteTable(ref w, changes));

    /// <summary>
    /// True means the request was handed to Send, not that the server applied it; the outcome comes
    /// back as a RoomProperties message.
    /// </summary>
    public bool SetRoomProperties(PropertyTable changes)
    {
        Send(Op.SetRoomProperties, (ref MessagePackWriter w) => Wire.WriteTable(ref w, changes));
        return true;
    }

    public void JoinLobby(string lobby) => Send(Op.JoinLobby, (ref MessagePackWriter w) => w.Write(lobby));

    public void LeaveLobby() => Send(Op.LeaveLobby);

    /// <summary>
    /// A null name asks for a room without naming one, and nil in place of the options means no
    /// room is to be created. RoomListener.Handle reads name, options and lobby in exactly this
    /// order.
    /// </summary>
    public void Join(string? name, RoomOptions? create, string lobby) => Send(Op.Join, (ref MessagePackWriter w) =>
    {
        w.Write(name);
        if (create is null) w.WriteNil(); else Wire.WriteOptions(ref w, create);
        w.Write(lobby);
    });

    public void Create(string name, RoomOptions options, string lobby) => Send(Op.Create, (ref MessagePackWriter w) =>
    {
        w.Write(name);
        Wire.WriteOptions(ref w, options);
        w.Write(lobby);
    });

    public void Leave() => Send(Op.Leave);

    /// <summary>
    /// The arguments travel as one array value between the method and the target. The listener
    /// refuses an empty method name or an undefined target byte as a malformed message, which costs
    /// the client its connection.
    /// </summary>
    public void Rpc(int viewId, string method, object?[] args, RpcTarget target) => Send(Op.Rpc, (ref MessagePackWriter w) =>
    {
        w.Write(viewId);
        w.Write(method);
        Wire.WriteValue(ref w, args);
        w.Write((byte)target);
    });

    public void RaiseEvent(byte code, object? content, ReceiverGroup group, bool reliable) => Send(Op.RaiseEvent, (ref MessagePackWriter w) =>
    {
        w.Write(code);
        Wire.WriteValue(ref w, content);
        w.Write((byte)group);
    });

    public bool Instantiate(int viewId, string templateName, System.Numerics.Vector3 position, float rotation, object?[] data)
    {
        Send(Op.Instantiate, (ref MessagePackWriter w) => Wire.WriteSpawn(ref w, viewId, templateName, position, rotation, data));
        return true;
    }

    public bool DestroyObject(int viewId)
    {
        Send(Op.DestroyObject, (ref MessagePackWriter w) => w.Write(viewId));
        return true;
    }

    // The stream goes unreliable and sequenced: a late packet is worth less than the next one.
    public void Sync(int viewId, object?[] values)
    {
        // Unlike Send, nothing is kept for later: values from before the Welcome would be stale by
        // the time they could go out.
        if (m_Closed || !m_Welcomed || m_Peer is not { ConnectionState: ConnectionState.Connected } peer)
            return;
        var message = Wire.Encode(Op.Sync, (ref MessagePackWriter w) =>
        {
            w.Write(viewId);
            Wire.WriteValue(ref w, values);
        });
        // LiteNetLib splits only reliable messages into fragments and throws for a sequenced one
        // that exceeds a packet, so the size is checked first. The limit depends on the peer's
        // current MTU, so it is asked for each time.
        if (message.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced))
        {
            Engine.Log.Error($"[NetworkLink] Sync: {message.Length} bytes of view {viewId} do not fit one packet; not sent");
            return;
        }
        peer.Send(message, StreamChannel, DeliveryMethod.Sequenced);
        Interlocked.Increment(ref m_MessagesOut);
        Interlocked.Add(ref m_BytesOut, message.Length);
        // Wakes the network thread so the packet leaves now instead of at its next regular update.
        m_Net.TriggerUpdate();
    }

    /// <summary>
    /// False means refused here with nothing sent: outside a room, not the master, aimed at
    /// oneself, or at an actor who is not in the room.
    /// </summary>
    public bool CloseConnection(int actor)
    {
        // The room server checks again; here only what this client can see.
        if (m_Client.CurrentRoom is not { } room || !m_Client.IsMasterClient || actor == m_Client.LocalPlayer.ActorNumber || room.GetPlayer(actor) is null)
            return false;
        Send(Op.CloseConnection, (ref MessagePackWriter w) => w.Write(actor));
        return true;
    }

    public void Poll()
    {
        if (m_Stopped)
            return;
        m_Polling = true;
        try
        {
            // The count is taken once, so messages arriving during the loop wait for the next Poll
            // and a busy server cannot hold up a frame. With 3 queued and 2 more arriving
            // meanwhile, 3 are handled and 2 stay. m_Closed is tested before dequeuing, so nothing
            // is delivered after a callback closes the link.
            for (int n = m_Incoming.Count; n > 0 && !m_Closed && m_Incoming.TryDequeue(out var incoming); n--)
                Take(incoming);
        }
        finally
        {
            // Reset even when a callback throws; otherwise a later Close would still think a Poll
            // was running and put off the shutdown.
            m_Polling = false;
        }
        // Lost only marks the link closed, so this is where the transport of a lost connection is
        // stopped.
        if (m_Closed)
            Stop();
    }

    /// <summary>
    /// Ends the link at the client's wish. It does not go through Lost, so OnLinkLost is not raised
    /// by it.
    /// </summary>
    public void Close()
    {
        m_Closed = true;
        if (!m_Polling)
            Stop();
    }

    private void Stop()
    {
        if (m_Stopped)
            return;
        m_Stopped = true;
        // Tells the server at once, which would otherwise keep the player until its own disconnect
        // timeout ran out.
        m_Net.Stop(sendDisconnectMessages: true);
    }

    /// <summary>
    /// Path of all requests except Sync, Ping and Hello. The message is encoded before it waits, so
    /// arguments changed by the caller afterwards do not alter it.
    /// </summary>
    private void Send(Op op, WireBody? body = null)
    {
        if (m_Closed)
            return;
        var message = Wire.Encode(op, body);
        // The listener closes a connection that sends more than this limit, so dropping one
        // message here keeps the rest alive. A message of exactly the limit still goes.
        if (message.Length > Wire.MaxMessageBytes)
        {
            Engine.Log.Error($"[NetworkLink] Send: a {op} message of {message.Length} bytes is larger than a room server takes; not sent");
            return;
        }
        if (m_Welcomed)
            SendNow(message);
        else
            m_Waiting.Add(message);
    }

    /// <summary>
    /// Does not look at m_Welcomed, because Hello must pass before the Welcome. Without a connected
    /// peer the message is dropped; the end of that connection reaches the client through the
    /// queue.
    /// </summary>
    private void SendNow(byte[] message)
    {
        if (m_Peer is not { ConnectionState: ConnectionState.Connected } peer)
            return;
        // Reliable ordered messages are split by LiteNetLib when they exceed a packet, so no
        // packet size check is needed here.
        peer.Send(message, ReliableChannel, DeliveryMethod.ReliableOrdered);
        Interlocked.Increment(ref m_MessagesOut);
        Interlocked.Add(ref m_BytesOut, message.Length);
        m_Net.TriggerUpdate();
    }

    /// <summary>
    /// Reached from a failed start, a disconnect or an unreadable message, but reports only the
    /// first. m_Closed is set before the client is told, so requests it makes from OnLinkLost are
    /// dropped.
    /// </summary>
    private void Lost(DisconnectCause cause)
    {
        if (m_Lost)
            return;
        m_Lost = true;
        m_Closed = true;
        m_Client.OnLinkLost(this, cause);
    }

    private bool m_Lost;

    // Network thread.
    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // The server attaches its reason as a single byte; a timeout brings none, which gives
        // null. A byte outside the enum is kept as it is and falls into the default arm of Cause.
        var reason = info.AdditionalData.AvailableBytes > 0 ? (CloseReason?)info.AdditionalData.GetByte() : null;
        m_Incoming.Enqueue(new Incoming(null, info.Reason, reason));
    }

    // Network thread: answers to the test's settle pings are counted, not queued.
    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        // Copies the payload into its own array, since AutoRecycle takes the reader back after
        // this handler and the message is read only at Poll.
        var bytes = reader.GetRemainingBytes();
        Interlocked.Increment(ref m_MessagesIn);
        Interlocked.Add(ref m_BytesIn, bytes.Length);
        // A Pong is a single byte. It follows earlier reliable answers on the ordered channel, so
        // those are already in m_Incoming when it is counted.
        if (bytes.Length == 1 && bytes[0] == (byte)Op.Pong)
            Interlocked.Increment(ref m_PongsSeen);
        else
            m_Incoming.Enqueue(new Incoming(bytes, null, null));
    }

    /// <summary>
    /// Asks the server to answer once it has dealt with everything sent so far; <see cref="Settled"/> tells
    /// when the answer is back (what came before it has arrived by then). For tests that step frames.
    /// </summary>
    /// <summary>The peer's round trip in milliseconds, 0 without a connection.</summary>
    internal int RoundTrip => m_Peer is { ConnectionState: ConnectionState.Connected } peer ? peer.Ping : 0;

    internal void Ping()
    {
        // Before the Welcome the server accepts nothing but Hello and would close the connection
        // over a ping.
        if (!m_Welcomed || m_Closed)
            return;
        // Settled compares this with the answers seen: after 2 pings and 1 answer it is false, and
        // the second answer makes it true.
        m_PingsSent++;
        SendNow(Wire.Encode(Op.Ping));
    }

    /// <summary>Every ping has its answer; before the server has accepted the connection, something has arrived.</summary>
    internal bool Settled => m_Closed || (m_Welcomed ? Volatile.Read(ref m_PongsSeen) >= m_PingsSent : !m_Incoming.IsEmpty);

    private void Take(Incoming incoming)
    {
        if (incoming.Reason is { } reason)
        {
            // m_Welcomed decides how a silent end reads: a timeout before the Welcome becomes
            // ServerUnreachable, the same timeout after it becomes Timeout.
            var cause = Cause(reason, incoming.CloseReason, m_Welcomed);
            Engine.Log.Info($"[NetworkLink] Take: the connection ended: {reason}{(incoming.CloseReason is { } r ? $" ({r})" : "")}: {cause}");
            Lost(cause);
            return;
        }
        if (incoming.Message is not { } bytes)
        {
            // The transport has just connected. Send would put Hello in m_Waiting, to be released
            // by a Welcome that the server gives only after Hello.
            SendNow(m_Hello);
            return;
        }
        try
        {
            // Only exceptions that IsFormatError accepts are handled here; others, such as one
            // thrown by a client callback, leave through Poll.
            Dispatch(bytes);
        }
        catch (Exception e) when (Wire.IsFormatError(e))
        {
            Engine.Log.Error($"[NetworkLink] Take: a message from the room server does not read ({e.Message}); closing the connection");
            // Take runs inside Poll, so this only marks the link closed. The client hears of the
            // loss first and the transport stops when Poll ends.
            Close();
            Lost(DisconnectCause.ProtocolError);
        }
    }

    /// <summary>What a connection's end means to the game.</summary>
    internal static DisconnectCause Cause(DisconnectReason reason, CloseReason? closeReason, bool accepted) => reason switch
    {
        DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientRequest,
        DisconnectReason.Timeout or DisconnectReason.PeerNotFound => accepted ? DisconnectCause.Timeout : DisconnectCause.ServerUnreachable,
        DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
            or DisconnectReason.UnknownHost => accepted ? DisconnectCause.Timeout : DisconnectCause.ServerUnreachable,
        DisconnectReason.InvalidProtocol => DisconnectCause.ProtocolError,
        DisconnectReason.RemoteConnectionClose or DisconnectReason.ConnectionRejected => closeReason switch
        {
            CloseReason.AuthenticationFailed => DisconnectCause.AuthenticationFailed,
            CloseReason.WrongProtocol or CloseReason.BadMessage => DisconnectCause.ProtocolError,
            null when reason == DisconnectReason.ConnectionRejected => DisconnectCause.ProtocolError,
            _ => DisconnectCause.ServerRequest,
        },
        _ => DisconnectCause.ServerRequest,
    };

    /// <summary>
    /// Each case reads its fields in the order RemotePeer wrote them and calls Wire.End before the
    /// client's callback, so a message that does not read changes nothing in the client. Keep both
    /// rules when adding a message.
    /// </summary>
    private void Dispatch(byte[] bytes)
    {
        var r = new MessagePackReader(bytes);
        var op = (Op)r.ReadByte();
        var c = m_Client;
        switch (op)
        {
            case Op.Welcome:
            {
                Wire.End(ref r);
                // A repeated Welcome is ignored, so OnConnected is raised once per link.
                if (m_Welcomed)
                    return;
                m_Welcomed = true;
                // The held requests go out before OnConnected, so whatever the client sends from
                // that callback arrives after them.
                foreach (var waiting in m_Waiting)
                    SendNow(waiting);
                m_Waiting.Clear();
                c.OnConnected();
                return;
            }
            case Op.JoinedLobby:
            {
                var list = Wire.ReadRoomList(ref r);
                Wire.End(ref r);
                c.OnJoinedLobby(list);
                return;
            }
            case Op.LeftLobby:
                Wire.End(ref r);
                c.OnLeftLobby();
                return;
            case Op.RoomList:
            {
                var list = Wire.ReadRoomList(ref r);
                Wire.End(ref r);
                c.OnRoomListUpdate(list);
                return;
            }
            case Op.CreatedRoom:
                Wire.End(ref r);
                c.OnCreatedRoom();
                return;
            case Op.JoinFailed:
            {
                short code = r.ReadInt16();
                var message = Wire.ReadString(ref r);
                // The listener sets this when the refused join named no room.
                bool random = r.ReadBoolean();
                Wire.End(ref r);
                c.OnJoinFailed(code, message, random);
                return;
            }
            case Op.CreateFailed:
            {
                short code = r.ReadInt16();
                var message = Wire.ReadString(ref r);
                Wire.End(ref r);
                c.OnCreateFailed(code, message);
                return;
            }
            case Op.JoinedRoom:
            {
                var name = Wire.ReadString(ref r);
                var options = Wire.ReadOptions(ref r);
                var properties = Wire.ReadTable(ref r);
                int actor = r.ReadInt32();
                int master = r.ReadInt32();
                int n = Wire.Count(ref r);
                var players = new List<(int, string, PropertyTable)>(n);
                // C# evaluates the tuple's parts from left to right, which matches the written
                // order of actor, nickname and properties. Two players therefore take six reads.
                for (int i = 0; i < n; i++)
                    players.Add((r.ReadInt32(), Wire.ReadString(ref r), Wire.ReadTable(ref r)));
                Wire.End(ref r);
                c.OnJoinedRoom(name, options, properties, actor, master, players);
                return;
            }
            case Op.LeftRoom:
                Wire.End(ref r);
                c.OnLeftRoomConfirmed();
                return;
            case Op.PlayerEntered:
            {
                int actor = r.ReadInt32();
                var nick = Wire.ReadString(ref r);
                var properties = Wire.ReadTable(ref r);
                Wire.End(ref r);
                c.OnPlayerEntered(actor, nick, properties);
                return;
            }
            case Op.PlayerLeft:
            {
                int actor = r.ReadInt32();
                Wire.End(ref r);
                c.OnPlayerLeft(actor);
                return;
            }
            case Op.MasterSwitched:
            {
                int master = r.ReadInt32();
                Wire.End(ref r);
                c.OnMasterClientSwitched(master);
                return;
            }
            case Op.PlayerRenamed:
            {
                int actor = r.ReadInt32();
                var nick = Wire.ReadString(ref r);
                Wire.End(ref r);
                c.OnPlayerRenamed(actor, nick);
                return;
            }
            case Op.PlayerProperties:
            {
                int actor = r.ReadInt32();
                var changes = Wire.ReadTable(ref r);
                Wire.End(ref r);
                c.OnPlayerPropertiesChanged(actor, changes);
                return;
            }
            case Op.RoomProperties:
            {
                var changes = Wire.ReadTable(ref r);
                Wire.End(ref r);
                c.OnRoomPropertiesChanged(changes);
                return;
            }
            case Op.RpcCall:
            {
                int viewId = r.ReadInt32();
                var method = Wire.ReadString(ref r);
                var args = Wire.ReadObjects(ref r);
                int sender = r.ReadInt32();
                Wire.End(ref r);
                c.OnRpc(viewId, method, args, sender);
                return;
            }
            case Op.Event:
            {
                byte code = r.ReadByte();
                var content = Wire.ReadValue(ref r);
                int sender = r.ReadInt32();
                Wire.End(ref r);
                c.OnEvent(new RoomEvent(code, content, sender));
                return;
            }
            case Op.ObjectCreated:
            {
                var o = Wire.ReadSpawn(ref r);
                int owner = r.ReadInt32();
                Wire.End(ref r);
                c.OnInstantiate(o.ViewId, o.TemplateName, o.Position, o.Rotation, o.Data, owner);
                return;
            }
            case Op.ObjectDestroyed:
            {
                int viewId = r.ReadInt32();
                Wire.End(ref r);
                c.OnDestroyObject(viewId);
                return;
            }
            case Op.SyncData:
            {
                // Travels on the stream channel, which has no order relative to the reliable one,
                // so it can arrive before the ObjectCreated of its view.
                int viewId = r.ReadInt32();
                var values = Wire.ReadObjects(ref r);
                int sender = r.ReadInt32();
                Wire.End(ref r);
                c.OnSync(viewId, values, sender);
                return;
            }
            default:
                // An unknown message is treated as unreadable, so Take ends the connection with
                // ProtocolError instead of skipping it.
                throw new WireFormatException($"unknown message {(byte)op}");
        }
    }
}
