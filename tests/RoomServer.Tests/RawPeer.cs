using System.Collections.Concurrent;
using System.Diagnostics;
using LiteNetLib;
using MessagePack;
using Realtime;
using Realtime.Net;

namespace RoomServer.Tests;

/// <summary>
/// A connection that speaks the wire protocol by hand, as a rogue client would: it sends whatever it is told,
/// with none of the client library's checks, and keeps what the server sends back.
/// </summary>
internal sealed class RawPeer : IDisposable
{
    private readonly NetManager m_Net;
    private readonly ConcurrentQueue<byte[]> m_Received = new();
    private volatile bool m_Ended;

    private RawPeer(int port)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) => m_Received.Enqueue(reader.GetRemainingBytes());
        listener.PeerDisconnectedEvent += (_, _) => m_Ended = true;
        m_Net = new NetManager(listener) { UnsyncedEvents = true, ChannelsCount = 2, DisconnectTimeout = 5000 };
        m_Net.Start();
        Peer = m_Net.Connect("127.0.0.1", port, Wire.ProtocolKey)!;
    }

    public NetPeer Peer { get; }

    /// <summary>The server closed the connection (or it timed out).</summary>
    public bool Ended => m_Ended;

    /// <summary>The actor number the room gave it, once joined.</summary>
    public int Actor { get; private set; } = Player.NoActor;

    /// <summary>Everything read so far, in order of arrival.</summary>
    public List<byte[]> Messages { get; } = new();

    /// <summary>Connects and presents <paramref name="token"/>, waiting for the server's welcome.</summary>
    public static RawPeer Connect(int port, string token = "", string nick = "raw", PropertyTable? properties = null, string appVersion = "1")
    {
        var peer = new RawPeer(port);
        peer.WaitFor(() => peer.Peer.ConnectionState == ConnectionState.Connected || peer.Ended, "the connection");
        peer.Send(Op.Hello, (ref MessagePackWriter w) =>
        {
            w.Write(Wire.ProtocolKey);
            w.Write(appVersion);
            w.Write(token);
            w.Write(nick);
            Wire.WriteTable(ref w, properties ?? new PropertyTable());
        });
        peer.WaitForOp(Op.Welcome);
        return peer;
    }

    /// <summary>Joins <paramref name="room"/>, creating it when missing; waits for the joined room.</summary>
    public void Join(string room)
    {
        Send(Op.Join, (ref MessagePackWriter w) =>
        {
            w.Write(room);
            Wire.WriteOptions(ref w, new RoomOptions());
            w.Write(TypedLobby.Default.Name);
        });
        var joined = WaitForOp(Op.JoinedRoom);
        var r = new MessagePackReader(joined);
        r.ReadByte();
        r.ReadString();
        Wire.ReadOptions(ref r);
        Wire.ReadTable(ref r);
        Actor = r.ReadInt32();
        r.ReadInt32();
        PlayersAtJoin = r.ReadArrayHeader();
    }

    /// <summary>How many players the room held when it was joined, this one included.</summary>
    public int PlayersAtJoin { get; private set; }

    public void Send(Op op, WireBody? body = null) => Send(Wire.Encode(op, body));

    public void Send(byte[] message)
    {
        Peer.Send(message, NetworkLink.ReliableChannel, DeliveryMethod.ReliableOrdered);
        m_Net.TriggerUpdate();
    }

    /// <summary>Asks the server to answer once it has handled everything sent before, and waits for the answer.</summary>
    public void Settle()
    {
        Send(Op.Ping);
        WaitForOp(Op.Pong);
    }

    /// <summary>Reads what has arrived into <see cref="Messages"/>.</summary>
    public void Drain()
    {
        while (m_Received.TryDequeue(out var m))
            Messages.Add(m);
    }

    /// <summary>Waits for the next message of <paramref name="op"/>, keeping what comes before it.</summary>
    public byte[] WaitForOp(Op op, double seconds = 10)
    {
        int from = Messages.Count;
        byte[]? found = null;
        WaitFor(() =>
        {
            Drain();
            found = Messages.Skip(from).FirstOrDefault(m => m.Length > 0 && m[0] == (byte)op);
            return found is not null || Ended;
        }, op.ToString(), seconds);
        return found ?? throw new InvalidOperationException($"the connection ended before {op}");
    }

    public void WaitFor(Func<bool> done, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"no {what} in time");
            Thread.Sleep(1);
        }
    }

    public void Dispose() => m_Net.Stop(sendDisconnectMessages: true);
}
