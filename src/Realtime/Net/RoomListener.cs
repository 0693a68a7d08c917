using System.Diagnostics;
using System.Net;
using LiteNetLib;
using MessagePack;

namespace Realtime.Net;

/// <summary>Limits a room server keeps for every connection.</summary>
public sealed class RoomListenerOptions
{
    /// <summary>Connections at once; the next one is refused.</summary>
    public int MaxConnections { get; set; } = 4000;

    /// <summary>A connection that has not presented its token by then is closed.</summary>
    public int HelloTimeoutMilliseconds { get; set; } = 10_000;

    /// <summary>A connection that hears nothing from its client for this long ends.</summary>
    public int DisconnectTimeoutMilliseconds { get; set; } = 10_000;

    /// <summary>Messages a second a client may send on average; more, beyond <see cref="MessageBurst"/>, close it.</summary>
    public int MessagesPerSecond { get; set; } = 1000;

    public int MessageBurst { get; set; } = 2000;

    /// <summary>Bytes a second a client may send on average; more, beyond <see cref="ByteBurst"/>, close it.</summary>
    public int BytesPerSecond { get; set; } = 512 * 1024;

    public int ByteBurst { get; set; } = 1024 * 1024;

    /// <summary>
    /// Once this many connections have ended and none for a second, the heap is compacted so that what they
    /// held goes back to the system (0: never).
    /// </summary>
    public int CompactAfterEndedConnections { get; set; } = 100;

    /// <summary>Log lines about one peer (by address) a period; the rest are counted and the count logged after it.</summary>
    public int LogLinesPerPeer { get; set; } = 10;

    public int LogPeriodMilliseconds { get; set; } = 10_000;
}

/// <summary>
/// The network half of a room server: it takes LiteNetLib connections, checks each one's token, and hands
/// what clients send to the <see cref="RoomHost"/>, which keeps every rule. A connection that sends what does
/// not read, or more than its share, is closed; nothing else is affected. Packets are handled on the
/// network's threads, one at a time.
/// </summary>
public sealed class RoomListener : IDisposable
{
    /// <summary>Checks a player's token; the user id, or null to refuse. May run as long as it needs.</summary>
    public delegate Task<int?> TokenCheck(string token, CancellationToken cancel);

    private readonly object m_Gate = new();
    private readonly RoomHost m_Host;
    private readonly TokenCheck? m_CheckToken;
    private readonly RoomListenerOptions m_Options;
    private readonly NetManager m_Net;
    private readonly Dictionary<int, RemotePeer> m_Peers = new();
    private readonly CancellationTokenSource m_Stopping = new();
    private readonly Timer m_Sweep;
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();
    private bool m_Disposed;
    private readonly LogLimiter m_LogLimit;

    // The client whose message is being handled, whom the host's refusals are about.
    private RemotePeer? m_Handling;

    private int m_EndedSinceCompaction;
    private long m_FirstEnded, m_LastEnded, m_LastCompaction = -10_000;

    // What one request sends to every member is encoded once: a request is one serial number.
    private long m_Serial;
    private (long Serial, Op Op, int Key) m_SharedKey;
    private byte[]? m_Shared;

    static RoomListener() => NetLog.Install();

    /// <param name="checkToken">Null accepts every connection without a check (development and benchmarks only).</param>
    public RoomListener(RoomHost host, TokenCheck? checkToken, RoomListenerOptions? options = null)
    {
        m_Host = host;
        m_Host.Warning += message => LogAbout(m_Handling, Engine.LogLevel.Warning, message);
        m_CheckToken = checkToken;
        m_Options = options ?? new RoomListenerOptions();
        m_LogLimit = new LogLimiter(m_Options.LogLinesPerPeer, m_Options.LogPeriodMilliseconds);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        m_Net = new NetManager(listener)
        {
            ChannelsCount = 2,
            UnsyncedEvents = true,
            AutoRecycle = true,
            DisconnectTimeout = m_Options.DisconnectTimeoutMilliseconds,
        };
        m_Sweep = new Timer(_ => Sweep(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>The UDP port listened on (the one chosen when started with port 0).</summary>
    public int Port => m_Net.LocalPort;

    public long MessagesIn => Interlocked.Read(ref m_MessagesIn);
    public long BytesIn => Interlocked.Read(ref m_BytesIn);
    public long MessagesOut => Interlocked.Read(ref m_MessagesOut);
    public long BytesOut => Interlocked.Read(ref m_BytesOut);

    private long m_MessagesIn, m_BytesIn, m_MessagesOut, m_BytesOut;

    /// <summary>Listens on <paramref name="address"/> (loopback unless told otherwise) and <paramref name="port"/> (0: any free one).</summary>
    /// <exception cref="IOException">The port cannot be bound.</exception>
    public void Start(IPAddress address, int port)
    {
        var v6 = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? address : IPAddress.IPv6Loopback;
        var v4 = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? address : IPAddress.Loopback;
        m_Net.IPv6Enabled = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
        // What LiteNetLib says of a failed bind (an exception with its stack) becomes this one message.
        if (!NetLog.Holding(() => m_Net.Start(v4, v6, port), out var said))
            throw new IOException($"cannot listen on {address}:{port}" + (said.Count > 0 ? ": " + string.Join("; ", said.Select(BindReason)) : ""));
        m_Sweep.Change(500, 500);
    }

    private static string BindReason(string said) =>
        said.StartsWith("[B]Bind exception: ", StringComparison.Ordinal) ? said["[B]Bind exception: ".Length..] : said;

    /// <summary>Closes every connection, telling each client that the server stops.</summary>
    public void Dispose()
    {
        lock (m_Gate)
        {
            if (m_Disposed)
                return;
            m_Disposed = true;
        }
        m_Stopping.Cancel();
        m_Sweep.Dispose();
        m_Net.DisconnectAll([(byte)CloseReason.ServerStopping]);
        m_Net.Stop(sendDisconnectMessages: true);
    }

    private long Now => m_Clock.ElapsedMilliseconds;

    private void OnConnectionRequest(ConnectionRequest request)
    {
        lock (m_Gate)
        {
            if (m_Disposed || m_Peers.Count >= m_Options.MaxConnections)
            {
                request.Reject([(byte)CloseReason.ServerFull]);
                return;
            }
        }
        if (request.AcceptIfKey(Wire.ProtocolKey) is null)
            lock (m_Gate)
                LogAbout(request.RemoteEndPoint.Address.ToString(), Engine.LogLevel.Info, $"[RoomListener] OnConnectionRequest: refused {request.RemoteEndPoint}: another protocol");
    }

    private void OnPeerConnected(NetPeer peer)
    {
        lock (m_Gate)
            m_Peers.TryAdd(peer.Id, new RemotePeer(this, peer, Now));
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (m_Gate)
        {
            m_Serial++;
            if (!m_Peers.Remove(peer.Id, out var remote))
                return;
            Ended();
            remote.Ended = true;
            if (remote.Connection is { } connection)
                m_Host.Disconnect(connection);
        }
    }

    private void Ended()
    {
        if (m_EndedSinceCompaction++ == 0)
            m_FirstEnded = Now;
        m_LastEnded = Now;
    }

    private void Sweep()
    {
        int ended = 0;
        lock (m_Gate)
        {
            m_Serial++;
            long now = Now;
            foreach (var remote in m_Peers.Values.ToList())
                if (remote.Connection is null && !remote.Checking && now - remote.Since > m_Options.HelloTimeoutMilliseconds)
                    Close(remote, CloseReason.HelloTimeout, "presented no token in time");
            foreach (var (peer, dropped) in m_LogLimit.Flush(now))
                Engine.Log.Info($"[RoomListener] Sweep: {dropped} more lines about {peer} left out");
            if (CompactionDue(now))
            {
                ended = m_EndedSinceCompaction;
                m_EndedSinceCompaction = 0;
                m_LastCompaction = now;
            }
        }
        if (ended > 0)
            Compact(ended);
    }

    /// <summary>Writes a line about a peer unless it has had its share this period (with the gate held).</summary>
    private void LogAbout(string peer, Engine.LogLevel level, string message)
    {
        if (m_LogLimit.Allow(peer, Now))
            Engine.Log.Write(level, message);
    }

    private void LogAbout(RemotePeer? remote, Engine.LogLevel level, string message)
    {
        if (remote is null)
            Engine.Log.Write(level, message);
        else
            LogAbout(remote.Peer.Address.ToString(), level, message);
    }

    /// <summary>
    /// Enough connections have ended, and either the network has let go of them (an ended peer lingers there for
    /// the disconnect timeout) and none has ended for a second, or the first of them ended a minute ago (a server
    /// that is never quiet); never twice in ten seconds.
    /// </summary>
    private bool CompactionDue(long now)
    {
        if (m_Options.CompactAfterEndedConnections <= 0 || m_EndedSinceCompaction < m_Options.CompactAfterEndedConnections || now - m_LastCompaction < 10_000)
            return false;
        bool released = m_Net.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected) <= m_Peers.Count;
        return (released && now - m_LastEnded >= 1000) || now - m_FirstEnded >= 60_000;
    }

    // An ended connection's peer stays with the network for the disconnect timeout, with its channels and every
    // message still queued for it (a player who leaves a full room leaves hundreds), so all of it reaches the oldest
    // generation, which the background collector frees without compacting: the pages stay resident and a server
    // that sees many short connections keeps growing. Once a wave of them is over and the network has let go of
    // them, one compacting collection gives the memory back.
    private static void Compact(int ended)
    {
        long before = Environment.WorkingSet;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Engine.Log.Info($"[RoomListener] Compact: {ended} connections ended; resident memory {before / 1_000_000} MB -> {Environment.WorkingSet / 1_000_000} MB");
    }

    /// <summary>Ends a client's connection with its reason; the host lets it go at once.</summary>
    internal void Close(RemotePeer remote, CloseReason reason, string why)
    {
        if (remote.Ended)
            return;
        m_Serial++;
        LogAbout(remote, Engine.LogLevel.Info, $"[RoomListener] Close: connection {remote.Peer.Id} ({remote.Peer}): {why}");
        Ended();
        remote.Ended = true;
        m_Peers.Remove(remote.Peer.Id);
        if (remote.Connection is { } connection)
            m_Host.Disconnect(connection);
        m_Net.DisconnectPeer(remote.Peer, [(byte)reason]);
    }

    /// <summary>
    /// The message <paramref name="encode"/> makes, made once for all members that get it from the request
    /// being handled: a remote call, an event, a sync packet or a created object (<paramref name="key"/> its view).
    /// </summary>
    internal byte[] Shared(Op op, int key, Func<byte[]> encode)
    {
        var id = (m_Serial, op, key);
        if (m_Shared is null || m_SharedKey != id)
        {
            m_Shared = encode();
            m_SharedKey = id;
        }
        return m_Shared;
    }

    internal void Send(RemotePeer remote, byte[] message, bool stream = false)
    {
        if (remote.Ended)
            return;
        if (stream)
            remote.Peer.Send(message, NetworkLink.StreamChannel, DeliveryMethod.Sequenced);
        else
            remote.Peer.Send(message, NetworkLink.ReliableChannel, DeliveryMethod.ReliableOrdered);
        Interlocked.Increment(ref m_MessagesOut);
        Interlocked.Add(ref m_BytesOut, message.Length);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        int length = reader.AvailableBytes;
        Interlocked.Increment(ref m_MessagesIn);
        Interlocked.Add(ref m_BytesIn, length);
        lock (m_Gate)
        {
            m_Serial++;
            if (!m_Peers.TryGetValue(peer.Id, out var remote))
            {
                // A packet may be handed over before the connection's own event.
                if (peer.ConnectionState != ConnectionState.Connected || m_Disposed)
                    return;
                remote = new RemotePeer(this, peer, Now);
                m_Peers.Add(peer.Id, remote);
            }
            if (remote.Ended)
                return;
            if (!remote.Spend(Now, length, m_Options))
            {
                Close(remote, CloseReason.Flooding, "sent more than its share");
                return;
            }
            if (length > Wire.MaxMessageBytes)
            {
                Close(remote, CloseReason.BadMessage, $"sent a message of {length} bytes");
                return;
            }
            var bytes = reader.GetRemainingBytes();
            m_Handling = remote;
            try
            {
                Handle(remote, bytes);
            }
            catch (Exception e) when (Wire.IsFormatError(e))
            {
                Close(remote, CloseReason.BadMessage, $"sent a message that does not read ({e.Message})");
            }
            finally
            {
                m_Handling = null;
            }
        }
        m_Net.TriggerUpdate();
    }

    private void Handle(RemotePeer remote, byte[] bytes)
    {
        var r = new MessagePackReader(bytes);
        var op = (Op)r.ReadByte();
        if (remote.Connection is not { } c)
        {
            if (op != Op.Hello || remote.Checking)
                throw new WireFormatException($"{op} before the connection was accepted");
            Hello(remote, ref r);
            return;
        }
        var host = m_Host;
        switch (op)
        {
            case Op.JoinLobby:
            {
                var lobby = Wire.ReadString(ref r);
                Wire.End(ref r);
                host.JoinLobby(c, lobby);
                return;
            }
            case Op.LeaveLobby:
                Wire.End(ref r);
                host.LeaveLobby(c);
                return;
            case Op.Join:
            {
                var name = Wire.ReadNullableString(ref r);
                var create = r.TryReadNil() ? null : Wire.ReadOptions(ref r);
                var lobby = Wire.ReadString(ref r);
                Wire.End(ref r);
                if (name is { Length: 0 })
                    throw new WireFormatException("a room without a name");
                if (c.Room is not null)
                {
                    // The client joins only from outside a room; the host would leave the old room behind.
                    remote.OnJoinFailed(ErrorCode.InvalidOperation, "Already in a room", random: name is null);
                    return;
                }
                host.Join(c, name, create, lobby);
                return;
            }
            case Op.Create:
            {
                var name = Wire.ReadString(ref r);
                var options = Wire.ReadOptions(ref r);
                var lobby = Wire.ReadString(ref r);
                Wire.End(ref r);
                if (name.Length == 0)
                    throw new WireFormatException("a room without a name");
                if (c.Room is not null)
                {
                    remote.OnCreateFailed(ErrorCode.InvalidOperation, "Already in a room");
                    return;
                }
                host.Join(c, name, options, lobby, createOnly: true);
                return;
            }
            case Op.Leave:
                Wire.End(ref r);
                host.Leave(c);
                return;
            case Op.SetNickName:
            {
                var nick = Wire.ReadString(ref r);
                Wire.End(ref r);
                host.SetNickName(c, nick);
                return;
            }
            case Op.SetPlayerProperties:
            {
                var changes = Wire.ReadTable(ref r);
                Wire.End(ref r);
                host.SetPlayerProperties(c, changes);
                return;
            }
            case Op.SetRoomProperties:
            {
                var changes = Wire.ReadTable(ref r);
                Wire.End(ref r);
                host.SetRoomProperties(c, changes);
                return;
            }
            case Op.Rpc:
            {
                int viewId = r.ReadInt32();
                var method = Wire.ReadString(ref r);
                var args = Wire.ReadObjects(ref r);
                var target = (RpcTarget)r.ReadByte();
                Wire.End(ref r);
                if (method.Length == 0 || !Enum.IsDefined(target))
                    throw new WireFormatException("a remote call without a method or target");
                host.Rpc(c, viewId, method, args, target);
                return;
            }
            case Op.RaiseEvent:
            {
                byte code = r.ReadByte();
                var content = Wire.ReadValue(ref r);
                var group = (ReceiverGroup)r.ReadByte();
                Wire.End(ref r);
                if (!Enum.IsDefined(group))
                    throw new WireFormatException("an event for an unknown group");
                host.RaiseEvent(c, code, content, group);
                return;
            }
            case Op.Instantiate:
            {
                var o = Wire.ReadSpawn(ref r);
                Wire.End(ref r);
                host.Instantiate(c, o.ViewId, o.TemplateName, o.Position, o.Rotation, o.Data);
                return;
            }
            case Op.DestroyObject:
            {
                int viewId = r.ReadInt32();
                Wire.End(ref r);
                host.DestroyObject(c, viewId);
                return;
            }
            case Op.Sync:
            {
                int viewId = r.ReadInt32();
                var values = Wire.ReadObjects(ref r);
                Wire.End(ref r);
                host.Sync(c, viewId, values);
                return;
            }
            case Op.Ping:
                Wire.End(ref r);
                Send(remote, [(byte)Op.Pong]);
                return;
            case Op.CloseConnection:
            {
                int actor = r.ReadInt32();
                Wire.End(ref r);
                host.CloseConnection(c, actor);
                return;
            }
            default:
                throw new WireFormatException($"unknown request {(byte)op}");
        }
    }

    private void Hello(RemotePeer remote, ref MessagePackReader r)
    {
        var protocol = Wire.ReadString(ref r);
        var appVersion = Wire.ReadString(ref r);
        var token = Wire.ReadString(ref r);
        var nick = Wire.ReadString(ref r);
        var properties = Wire.ReadTable(ref r);
        Wire.End(ref r);
        if (protocol != Wire.ProtocolKey)
        {
            Close(remote, CloseReason.WrongProtocol, "speaks another protocol");
            return;
        }
        if (m_CheckToken is null)
        {
            Admit(remote, appVersion, 0, nick, properties);
            return;
        }
        remote.Checking = true;
        _ = CheckThenAdmit(remote, token, appVersion, nick, properties);
    }

    private async Task CheckThenAdmit(RemotePeer remote, string token, string appVersion, string nick, PropertyTable properties)
    {
        int? user;
        try
        {
            user = await m_CheckToken!(token, m_Stopping.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            lock (m_Gate)
                LogAbout(remote, Engine.LogLevel.Warning, $"[RoomListener] CheckThenAdmit: the token check failed: {e.Message}");
            user = null;
        }
        lock (m_Gate)
        {
            m_Serial++;
            remote.Checking = false;
            if (remote.Ended || m_Disposed)
                return;
            if (user is not { } id)
            {
                Close(remote, CloseReason.AuthenticationFailed, "presented a token the backend does not know");
                return;
            }
            m_Handling = remote;
            try
            {
                Admit(remote, appVersion, id, nick, properties);
            }
            finally
            {
                m_Handling = null;
            }
        }
        m_Net.TriggerUpdate();
    }

    private void Admit(RemotePeer remote, string appVersion, int userId, string nick, PropertyTable properties)
    {
        var connection = m_Host.Admit(remote, appVersion, userId);
        remote.Connection = connection;
        m_Host.SetNickName(connection, nick);
        m_Host.SetPlayerProperties(connection, properties);
        LogAbout(remote, Engine.LogLevel.Info, $"[RoomListener] Admit: connection {remote.Peer.Id} is user {userId}");
        Send(remote, Wire.Encode(Op.Welcome));
    }
}
