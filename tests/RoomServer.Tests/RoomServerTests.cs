/*
 * Checks the room server's rules for rooms, lobby and master, and how it copes with bad packets,
 * floods and a kill, using clients that talk to a separate server process. RoomServerFixture gives
 * each test its own server and the list m_Clients, which Pump and Settle service. A test
 * subscribes handlers that write to a list, acts, waits, and compares the list. Pump waits for a
 * state that must come, while Settle waits until the server has answered for what was sent, which
 * also suits checks that something did not happen. The first client to enter a room is its master,
 * and the tests rely on that order.
 */
using LiteNetLib;
using Realtime;

namespace RoomServer.Tests;

/// <summary>The room server in its own process, and clients in this one, on loopback.</summary>
public sealed class RoomServerTests : RoomServerFixture
{
    [Fact]
    public void Two_clients_share_a_room_by_name_with_properties_calls_and_events()
    {
        var a = Connected("Ann");
        var b = Connected("Bob");
        // Set before there is a room, while Bob's are set after his join, so the test covers
        // values that travel with the join and values sent as a change.
        a.LocalPlayer.SetCustomProperties(new PropertyTable { ["UserId"] = 7, ["Tag"] = "a" });
        Join(a, "World_1", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = new PropertyTable { ["PVPEnabled"] = true } });
        Join(b, "World_1");
        b.LocalPlayer.SetCustomProperties(new PropertyTable { ["UserId"] = (short)9 });
        Settle();

        var annOnB = b.CurrentRoom!.GetPlayer(a.LocalPlayer.ActorNumber)!;
        Assert.Equal(("Ann", 7, "a"), (annOnB.NickName, annOnB.CustomProperties["UserId"], annOnB.CustomProperties["Tag"]));
        Assert.True(annOnB.IsMasterClient);
        Assert.Equal(true, b.CurrentRoom.CustomProperties["PVPEnabled"]);
        var bobOnA = a.CurrentRoom!.GetPlayer(b.LocalPlayer.ActorNumber)!;
        // Boxed numbers of different types are not equal, so this checks that the short arrives as
        // a short and not just as a 9.
        Assert.Equal((short)9, bobOnA.CustomProperties["UserId"]);
        // Actor numbers follow the order of joining, from 1, which is why Ann's event is later
        // recorded as coming from 1.
        Assert.Equal([1, 2], a.CurrentRoom.Players.Select(p => p.ActorNumber));

        var calls = new List<string>();
        a.RpcReceived += call => calls.Add($"a {call.Method} {call.Sender.NickName} {string.Join(",", call.Arguments)}");
        b.RpcReceived += call => calls.Add($"b {call.Method} {call.Sender.NickName} {string.Join(",", call.Arguments)}");
        var events = new List<string>();
        // Records the code, the sender and the first item of the payload: code 1 from actor 1
        // carrying "news" becomes "1 1 news".
        b.EventReceived += e => events.Add($"{e.Code} {e.SenderActorNumber} {((object?[])e.Content!)[0]}");
        Assert.True(b.Rpc(5, "RecieveChatRPC", RpcTarget.All, "hi", 3));
        // The sender's own copy runs inside the call.
        Assert.Equal(["b RecieveChatRPC Bob hi,3"], calls);
        Assert.True(a.RaiseEvent(1, new object?[] { "news" }, ReceiverGroup.Others));
        Settle();
        // Bob still has one line: the server passes the call to Ann and does not echo it to its
        // sender.
        Assert.Equal(["b RecieveChatRPC Bob hi,3", "a RecieveChatRPC Bob hi,3"], calls);
        Assert.Equal(["1 1 news"], events);

        // Only the master changes the room; the change reaches the other.
        Assert.False(b.CurrentRoom.SetCustomProperties(new PropertyTable { ["PVPEnabled"] = false }));
        Assert.True(a.CurrentRoom.SetCustomProperties(new PropertyTable { ["PVPEnabled"] = false }));
        Settle();
        Assert.Equal(false, b.CurrentRoom.CustomProperties["PVPEnabled"]);
    }

    [Fact]
    public void Creating_a_room_whose_name_exists_is_refused_instead_of_joining_it()
    {
        var first = Connected("First");
        Assert.True(first.CreateRoom("World_1", new RoomOptions { MaxPlayers = 4, ClosesWithMaster = true }));
        RoomServerProcess.Pump(() => first.InRoom, m_Clients);
        Assert.True(first.IsMasterClient);

        var second = Connected("Second");
        var failures = new List<short>();
        second.CreateRoomFailed += (code, _) => failures.Add(code);
        // True means only that the request went out. The refusal comes later, through
        // CreateRoomFailed, when the client is serviced.
        Assert.True(second.CreateRoom("World_1", new RoomOptions { MaxPlayers = 4 }));
        RoomServerProcess.Pump(() => failures.Count > 0, m_Clients);
        Assert.Equal([ErrorCode.GameIdAlreadyExists], failures);
        Assert.False(second.InRoom);
        Assert.True(second.IsConnectedAndReady);
        // Had the second client been let in after all, the first would have heard of it by the end
        // of this wait.
        Settle();
        Assert.Equal(1, first.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void The_lobby_lists_rooms_and_a_full_room_refuses_the_next_player()
    {
        var watcher = Connected("Watcher");
        // In the lobby before the room exists, so the room has to reach the watcher as an update
        // to its list.
        Assert.True(watcher.JoinLobby());
        var a = Connected("A");
        var b = Connected("B");
        // With MaxPlayers 1 the creator alone fills the room. Of the two properties only "Map" is
        // named for the lobby, so "Secret" must not show up in the listing.
        Join(a, "Small", new RoomOptions { MaxPlayers = 1, CustomRoomProperties = new PropertyTable { ["Map"] = 3, ["Secret"] = "x" }, CustomRoomPropertiesForLobby = ["Map"] });
        Settle();
        var listed = Assert.Single(watcher.RoomList);
        Assert.Equal(("Small", 1, 1), (listed.Name, listed.PlayerCount, listed.MaxPlayers));
        Assert.Equal(["Map"], listed.CustomProperties.Keys);

        var failures = new List<short>();
        b.JoinRoomFailed += (code, _) => failures.Add(code);
        Assert.True(b.JoinRoom("Small"));
        Settle();
        Assert.Equal([ErrorCode.GameFull], failures);
        Assert.False(b.InRoom);
    }

    [Fact]
    public void The_masters_leave_closes_a_server_owned_room_and_the_master_closes_connections()
    {
        var server = Connected("Server");
        var a = Connected("A");
        var b = Connected("B");
        // Ties the room's life to its master, here the client that creates it by joining first.
        Join(server, "World_2", new RoomOptions { ClosesWithMaster = true });
        Join(a, "World_2");
        Join(b, "World_2");
        var causes = new List<DisconnectCause>();
        a.Disconnected += causes.Add;
        // Refused by the return value alone, since b is not the master. The same request from the
        // master goes through.
        Assert.False(b.CloseConnection(a.LocalPlayer));
        Assert.True(server.CloseConnection(server.CurrentRoom!.GetPlayer(a.LocalPlayer.ActorNumber)!));
        RoomServerProcess.Pump(() => causes.Count > 0, m_Clients);
        Assert.Equal([DisconnectCause.ServerRequest], causes);
        Settle();
        // Three players less the one removed: closing a player's connection leaves the room open
        // to the others.
        Assert.Equal(2, b.CurrentRoom!.PlayerCount);

        int left = 0;
        // b never asks to leave, so this event can only come from the room closing under it. Its
        // connection must survive that.
        b.LeftRoom += () => left++;
        Assert.True(server.LeaveRoom());
        RoomServerProcess.Pump(() => left == 1, m_Clients);
        Assert.False(b.InRoom);
        Assert.True(b.IsConnectedAndReady);
        var failures = new List<short>();
        b.JoinRoomFailed += (code, _) => failures.Add(code);
        // JoinRoom never creates, unlike the JoinOrCreateRoom behind Join, so a closed room shows
        // up as GameDoesNotExist and not as a fresh room.
        b.JoinRoom("World_2");
        Settle();
        Assert.Equal([ErrorCode.GameDoesNotExist], failures);
    }

    [Fact]
    public void A_malformed_or_oversized_packet_closes_only_its_senders_connection()
    {
        var a = Connected("A");
        Join(a, "R");
        var b = Connected("B");
        Join(b, "R");

        // One packet is short but unreadable, the other is ten bytes over the size limit, so
        // decoding and length are each tested on a connection of their own.
        foreach (var packet in new[] { new byte[] { 0xc1, 0xff, 0x00 }, new byte[Realtime.Net.Wire.MaxMessageBytes + 10] })
        {
            var ended = new List<DisconnectReason>();
            var listener = new EventBasedNetListener();
            listener.PeerDisconnectedEvent += (_, info) => { lock (ended) ended.Add(info.Reason); };
            // With UnsyncedEvents, LiteNetLib raises events on its own thread without PollEvents,
            // hence the lock around the list.
            var raw = new NetManager(listener) { UnsyncedEvents = true };
            raw.Start();
            var peer = raw.Connect("127.0.0.1", m_Server.Port, Realtime.Net.Wire.ProtocolKey)!;
            RoomServerProcess.Pump(() => peer.ConnectionState == ConnectionState.Connected, []);
            // Reliable delivery lets LiteNetLib split the oversized packet into fragments. An
            // unreliable send of that size would throw.
            peer.Send(packet, DeliveryMethod.ReliableOrdered);
            RoomServerProcess.Pump(() => { lock (ended) return ended.Count > 0; }, []);
            // This reason means the server closed the connection itself. A server that merely went
            // silent would show as a timeout.
            Assert.Equal([DisconnectReason.RemoteConnectionClose], ended);
            raw.Stop();
        }

        // The others go on as before.
        var calls = new List<string>();
        b.RpcReceived += call => calls.Add(call.Method);
        a.Rpc(1, "Still", RpcTarget.Others);
        Settle();
        Assert.Equal(["Still"], calls);
        Assert.Equal(2, a.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_client_that_floods_is_dropped()
    {
        var a = Connected("A");
        Join(a, "R");
        var b = Connected("B");
        Join(b, "R");
        var causes = new List<DisconnectCause>();
        a.Disconnected += causes.Add;
        // Stops as soon as the drop is noticed. Since a hears of it only when serviced, it is
        // serviced at every hundredth event, and the Pump below covers a drop that is noticed
        // after the loop.
        for (int i = 0; i < 5000 && causes.Count == 0; i++)
        {
            a.RaiseEvent(1, new object?[] { i }, ReceiverGroup.Others);
            if (i % 100 == 0)
                a.Service();
        }
        RoomServerProcess.Pump(() => causes.Count > 0, m_Clients);
        Assert.Equal([DisconnectCause.ServerRequest], causes);
        // The count falls from 2 to 1 when b learns that the flooding client is out, while b
        // itself stays in the room.
        RoomServerProcess.Pump(() => b.CurrentRoom!.PlayerCount == 1, m_Clients);
        Assert.True(b.InRoom);
    }

    [Fact]
    public void Killing_the_server_ends_every_connection_with_a_cause_and_a_restarted_server_takes_them_again()
    {
        // A killed server sends no goodbye, so clients learn of it from silence. The default
        // timeout of 10 seconds would use up all the time Pump allows, so it is cut to 1.5.
        var a = Connected("A", timeoutMilliseconds: 1500);
        var b = Connected("B", timeoutMilliseconds: 1500);
        Join(a, "R");
        Join(b, "R");
        var causes = new List<string>();
        a.Disconnected += c => causes.Add($"a {c}");
        b.Disconnected += c => causes.Add($"b {c}");
        // The clients' settings keep pointing at this port, so the restarted server has to take
        // the same one for them to reconnect unchanged.
        int port = m_Server.Port;
        m_Server.Kill();
        RoomServerProcess.Pump(() => causes.Count == 2, m_Clients);
        // Sorted, because either client may notice the silence first.
        Assert.Equal(["a Timeout", "b Timeout"], causes.Order());
        Assert.False(a.InRoom);

        using var again = RoomServerProcess.StartWithoutAuth(port);
        Assert.True(a.ConnectUsingSettings());
        Assert.True(b.ConnectUsingSettings());
        RoomServerProcess.Pump(() => a.IsConnectedAndReady && b.IsConnectedAndReady, m_Clients);
        Join(a, "R");
        Join(b, "R");
        Assert.Equal(2, b.CurrentRoom!.PlayerCount);
        // Both leave while the new server still runs: it is disposed as this method ends, before
        // the fixture disconnects its clients.
        a.Disconnect();
        b.Disconnect();
    }

    [Fact]
    public void Nothing_listening_is_unreachable()
    {
        // Made without the fixture's Client, so it is not in m_Clients and has to be handed to
        // Pump by name.
        var c = new RealtimeClient();
        c.Settings.Server = "127.0.0.1";
        // Borrowed from a server that is then killed, which gives a port where nothing listens.
        c.Settings.Port = m_Server.Port;
        c.Settings.TimeoutMilliseconds = 1000;
        m_Server.Kill();
        var causes = new List<DisconnectCause>();
        c.Disconnected += causes.Add;
        // True says only that the attempt began. The failure arrives as a Disconnected cause, and
        // ServerUnreachable sets it apart from the Timeout of a connection that was once up.
        Assert.True(c.ConnectUsingSettings());
        RoomServerProcess.Pump(() => causes.Count > 0, [c], 20);
        Assert.Equal([DisconnectCause.ServerUnreachable], causes);
    }
}
