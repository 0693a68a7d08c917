/*
 * Sends the room server hand-encoded messages and checks that the harm stays with the peer that
 * sent them. The first class runs the server in its own process and sets a RawPeer beside ordinary
 * clients, which serve as witnesses. The second hosts a RoomListener in this process, so that it
 * can count the lines logged. Each test connects the rogue, joins it to a room, sends, waits for a
 * close or for the traffic to settle, and then looks at what is left. Witness handlers must be
 * subscribed before the rogue sends, since they only record what arrives later.
 */
using System.Net;
using System.Numerics;
using Engine;
using MessagePack;
using Realtime;
using Realtime.Net;

namespace RoomServer.Tests;

/// <summary>A peer that speaks the wire by hand, with a room server in another process: what it sends that no honest client does.</summary>
public sealed class RoguePeerTests : RoomServerFixture
{
    /// <summary>
    /// Knows "Hero", the template that the rogue's spawns name, and joins the same "World_1". It
    /// also lands in m_Clients, so Pump and Settle service it.
    /// </summary>
    private RealtimeClient Honest(string nick) => Joined(nick, "Hero");

    private static byte[] Message(Op op, WireBody body) => Wire.Encode(op, body);

    /// <summary>Each message carries one number that is not finite; the rogue's first object is view actor × block + 1.</summary>
    public static TheoryData<string, Func<int, byte[]>> NotFinite => new()
    {
        { "a remote call", actor => Message(Op.Rpc, (ref MessagePackWriter w) =>
            { w.Write(actor * RoomHost.ViewIdsPerActor + 1); w.Write("Call"); Wire.WriteValue(ref w, new object?[] { float.NaN }); w.Write((byte)RpcTarget.All); }) },
        { "an event", _ => Message(Op.RaiseEvent, (ref MessagePackWriter w) =>
            { w.Write((byte)1); Wire.WriteValue(ref w, new object?[] { new Vector3(0, float.PositiveInfinity, 0) }); w.Write((byte)ReceiverGroup.All); }) },
        { "the sync stream", actor => Message(Op.Sync, (ref MessagePackWriter w) =>
            { w.Write(actor * RoomHost.ViewIdsPerActor + 1); Wire.WriteValue(ref w, new object?[] { "uid", float.NaN }); }) },
        { "spawn data", actor => Message(Op.Instantiate, (ref MessagePackWriter w) =>
            Wire.WriteSpawn(ref w, actor * RoomHost.ViewIdsPerActor + 2, "Hero", Vector3.Zero, 0f, [new[] { float.NegativeInfinity }])) },
        { "a position", actor => Message(Op.Instantiate, (ref MessagePackWriter w) =>
            Wire.WriteSpawn(ref w, actor * RoomHost.ViewIdsPerActor + 2, "Hero", new Vector3(float.NaN, 0, 0), 0f, [])) },
        { "player values", _ => Message(Op.SetPlayerProperties, (ref MessagePackWriter w) =>
            { w.WriteMapHeader(1); w.Write("Level"); Wire.WriteValue(ref w, double.NaN); }) },
        { "room values", _ => Message(Op.SetRoomProperties, (ref MessagePackWriter w) =>
            { w.WriteMapHeader(1); w.Write("World"); Wire.WriteValue(ref w, float.PositiveInfinity); }) },
    };

    /// <summary>
    /// Each case gets a server of its own, since xunit builds the class anew for each row. The rows
    /// are functions of the actor number because view ids derive from it, and it is known only
    /// after the join.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_number_that_is_not_finite_closes_its_senders_connection_and_reaches_nobody(string what, Func<int, byte[]> message)
    {
        var honest = Honest("honest");
        // One list for all the callbacks: if it stays empty, nothing was relayed, and if not, its
        // labels name what got through. Spawns have no handler here and are caught by the check of
        // honest.Objects.
        var heard = new List<string>();
        honest.RpcReceived += c => heard.Add(c.Method);
        honest.EventReceived += _ => heard.Add("event");
        honest.SyncReceived += _ => heard.Add("sync");
        honest.PlayerPropertiesChanged += (_, _) => heard.Add("player values");
        honest.RoomPropertiesChanged += _ => heard.Add("room values");

        using var rogue = RawPeer.Connect(m_Server.Port, nick: "rogue");
        rogue.Join("World_1");
        // The remote call and sync rows address this object, so it has to exist for the bad number
        // to be what is tested. The spawn rows use block + 2 and do not collide with it.
        rogue.Send(Op.Instantiate, (ref MessagePackWriter w) => Wire.WriteSpawn(ref w, rogue.Actor * RoomHost.ViewIdsPerActor + 1, "Hero", Vector3.Zero, 0f, []));
        // The rogue's join and spawn are settled first, then the honest client's traffic, so that
        // Clear drops what the setup raised and the list holds only what follows the bad message.
        rogue.Settle();
        Settle();
        heard.Clear();

        rogue.Send(message(rogue.Actor));
        rogue.WaitFor(() => rogue.Ended, "the close of the rogue's connection");
        // The count falls from 2 to 1 once the honest client learns that the rogue has gone. The
        // Settle after it gives anything wrongly relayed time to be heard before the checks.
        RoomServerProcess.Pump(() => honest.CurrentRoom!.PlayerCount == 1, m_Clients);
        Settle();

        Assert.True(heard.Count == 0, $"{what}: {string.Join(", ", heard)}");
        Assert.True(honest.InRoom);
        // Covers both the rogue's first object, which must go with its owner, and the one a spawn
        // row tried to add.
        Assert.Empty(honest.Objects);
    }

    [Fact]
    public void A_packet_of_arrays_nested_past_the_limit_closes_only_its_sender()
    {
        var honest = Honest("honest");
        using var rogue = RawPeer.Connect(m_Server.Port);
        rogue.Join("World_1");
        // Nearly a whole message of nested object arrays: without the decoder's limit it would exhaust the server's stack.
        rogue.Send(Message(Op.RaiseEvent, (ref MessagePackWriter w) =>
        {
            w.Write((byte)1);
            // Each pass writes two bytes, a small number and a one-element array header, so the
            // depth is half the bytes used: a limit of 1000 would give 492 levels in 984 bytes.
            // The 16 bytes held back leave room for the rest, so that the size limit is not what
            // refuses the message.
            for (int i = 0; i < (Wire.MaxMessageBytes - 16) / 2; i++)
            {
                w.Write((byte)17);
                w.WriteArrayHeader(1);
            }
            w.Write((byte)0);
            w.Write((byte)ReceiverGroup.All);
        }));
        rogue.WaitFor(() => rogue.Ended, "the close of the rogue's connection");

        // The close alone proves little, as a dead server would end the connection too, and a
        // stack overflow kills a .NET process outright.
        Assert.False(m_Server.HasExited);
        var calls = new List<string>();
        // A join and a relayed call after the close show that the server still takes clients and
        // still serves the room.
        var other = Honest("other");
        other.RpcReceived += c => calls.Add(c.Method);
        honest.Rpc(1, "StillHere", RpcTarget.Others);
        RoomServerProcess.Pump(() => calls.Count > 0, m_Clients);
        Assert.Equal(["StillHere"], calls);
    }

    [Fact]
    public void Two_thousand_keys_a_huge_nickname_and_two_thousand_objects_reach_no_late_joiner()
    {
        Honest("master");
        var keys = new PropertyTable();
        for (int i = 0; i < 2000; i++)
            keys["key" + i] = i;
        // The oversized name and table go in twice, here with the connection and below as messages
        // of their own, so both ways in are tried.
        using var rogue = RawPeer.Connect(m_Server.Port, nick: new string('n', 30_000), properties: keys);
        rogue.Join("World_1");
        rogue.Send(Op.SetNickName, (ref MessagePackWriter w) => w.Write(new string('m', 30_000)));
        rogue.Send(Op.SetPlayerProperties, (ref MessagePackWriter w) => Wire.WriteTable(ref w, keys));
        int block = rogue.Actor * RoomHost.ViewIdsPerActor;
        for (int i = 1; i <= 2000; i++)
        {
            // Small ones far past the player's share, and ones of 4 KB (fewer: more would be a flood, which closes it).
            object?[] data = i <= 1800 ? [i] : [new string('x', 4000)];
            rogue.Send(Op.Instantiate, (ref MessagePackWriter w) => Wire.WriteSpawn(ref w, block + i, "Hero", Vector3.Zero, 0f, data));
            // Sends in ten bursts of 200 with a wait after each, so that the spawns do not
            // themselves count as a flood and cost the rogue its connection.
            if (i % 200 == 0)
                rogue.Settle();
        }
        rogue.Settle();

        // Joins only now, so what it knows of the rogue comes from the state the server kept, not
        // from live relays.
        var late = Honest("late");
        Settle();
        var seen = late.CurrentRoom!.GetPlayer(rogue.Actor)!;
        Assert.Equal("", seen.NickName);
        Assert.Empty(seen.CustomProperties);
        // The surplus is refused one by one: the rogue stays in the room and keeps exactly its
        // share.
        Assert.Equal(RoomHost.MaxObjectsPerPlayer, late.Objects.Count);
        Assert.All(late.Objects, o => Assert.Single(o.InstantiationData));
        // What the late joiner was sent: its welcome, the room and the rogue's share of small objects.
        Assert.True(late.NetworkLink!.Traffic.BytesIn < 64 * 1024, $"{late.NetworkLink.Traffic.BytesIn} bytes");
    }
}

/// <summary>A room server in this process, whose log the test reads.</summary>
public sealed class RoomServerLogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is in place before the
    /// listener exists.
    /// </summary>
    private readonly LogCapture m_Log = Log.Capture();
    private readonly RoomListener m_Listener;

    public RoomServerLogTests()
    {
        m_Listener = new RoomListener(new RoomHost(), null, new RoomListenerOptions { LogLinesPerPeer = 5, LogPeriodMilliseconds = 500 });
        // Port 0 lets the system pick a free port, which the tests read back from m_Listener.Port.
        m_Listener.Start(IPAddress.Loopback, 0);
    }

    public void Dispose()
    {
        // The listener goes first, so the capture outlives whatever it does while closing.
        m_Listener.Dispose();
        m_Log.Dispose();
    }

    private int Lines(string text) => m_Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_peer_that_keeps_sending_what_is_refused_gets_a_few_lines_a_period_and_a_count_of_the_rest()
    {
        using var rogue = RawPeer.Connect(m_Listener.Port);
        rogue.Join("World_1");
        // Remote calls with a method name longer than any: each is refused.
        for (int i = 0; i < 100; i++)
            rogue.Send(Op.Rpc, (ref MessagePackWriter w) =>
            {
                w.Write(1);
                w.Write(new string('m', 200) + i);
                Wire.WriteValue(ref w, new object?[0]);
                w.Write((byte)RpcTarget.All);
            });
        rogue.Settle();
        // The 4 lines written and the 96 counted below add up to the 100 calls sent, so each
        // refusal is accounted for.
        Assert.Equal(4, Lines("over-long method name"));

        // Waits for the text without its number, so a wrong count fails at the next assertion and
        // not as a timeout.
        rogue.WaitFor(() => Lines("more lines about 127.0.0.1 left out") > 0, "the count of the lines left out", 5);
        Assert.Contains(m_Log.Entries, e => e.Message.Contains("[RoomListener] Sweep: 96 more lines about 127.0.0.1 left out"));

        // The next period has its own lines: connections that each send a datagram that does not read.
        for (int i = 0; i < 20; i++)
        {
            var garbage = RawPeer.Connect(m_Listener.Port);
            garbage.Send([0xc1, 0xff]);
            garbage.WaitFor(() => garbage.Ended, "the close");
            garbage.Dispose();
        }
        // The 20 connections share one address, so at most 5 lines shows that reconnecting does
        // not renew the allowance, and at least 1 that the new period logs again.
        Assert.InRange(Lines("sent a message that does not read"), 1, 5);
    }
}
