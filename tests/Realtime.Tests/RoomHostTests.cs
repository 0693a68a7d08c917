/*
 * Takes clients through their ordinary dealings with a RoomHost: connecting with or without a
 * token, joining, sharing properties, remote calls and events, lobby lists, change of master and
 * leaving. ServerWithRoom sets up a master with a three-place room, and Joined adds players to it,
 * so the first must run before the second. Client calls give a bool or change state at once, while
 * the host's answer arrives as callbacks when Pump runs or the client's own Service is called.
 * Several tests check both sides of that gap.
 */
namespace Realtime.Tests;

public class RoomHostTests
{
    private readonly HostClients m_World = new();
    private RoomHost m_Host => m_World.Host;

    /// <summary>
    /// The check comes without a pump of its own, so it relies on Connect handing back a client
    /// that is already connected.
    /// </summary>
    private RealtimeClient Connected(string nick, string version = "1")
    {
        var client = m_World.Connect(nick, version);
        Assert.True(client.IsConnectedAndReady);
        return client;
    }

    private void Pump() => m_World.Pump();

    /// <summary>
    /// Three places mean the server and two more, which the GameFull row depends on. World is left
    /// out of the lobby's keys so that the lobby test can see it missing. The IsMasterClient check
    /// also proves that the room was created here, since a client joining an existing room would
    /// not be its master.
    /// </summary>
    private RealtimeClient ServerWithRoom(string room = "World_1")
    {
        var server = Connected("server");
        server.JoinOrCreateRoom(room, new RoomOptions
        {
            MaxPlayers = 3,
            ClosesWithMaster = true,
            CustomRoomProperties = new PropertyTable { ["World"] = "Map1", ["DisplayNameKey"] = room, ["IsDebug"] = false },
            CustomRoomPropertiesForLobby = ["DisplayNameKey", "IsDebug"],
        });
        Pump();
        Assert.True(server.IsMasterClient);
        return server;
    }

    private RealtimeClient Joined(string nick, string room = "World_1")
    {
        var client = Connected(nick);
        client.JoinRoom(room);
        Pump();
        Assert.True(client.InRoom);
        return client;
    }

    /// <summary>
    /// No host is set, so there is nothing to reach. The first call still returns true and the
    /// failure waits for Service; the second returns false because an attempt is already under way.
    /// </summary>
    [Fact]
    public void Connecting_without_a_service_fails_on_the_next_service_call()
    {
        var client = new RealtimeClient();
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        Assert.True(client.ConnectUsingSettings());
        Assert.False(client.ConnectUsingSettings());
        Assert.Equal(ClientState.Connecting, client.State);
        Assert.Empty(causes);

        client.Service();
        Assert.Equal([DisconnectCause.ServerUnreachable], causes);
        Assert.Equal(ClientState.Disconnected, client.State);
    }

    [Fact]
    public void A_refused_token_ends_the_connection()
    {
        // The verifier maps a token to a user id, and null means refusal. Here "bad" gives null.
        m_Host.TokenVerifier = token => token == "good" ? 7 : null;
        var client = new RealtimeClient();
        client.Settings.Host = m_Host;
        client.Settings.AuthToken = "bad";
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        client.ConnectUsingSettings();
        // This client was not added to m_World, so its own Service has to be called for the
        // refusal to arrive.
        client.Service();
        Assert.Equal([DisconnectCause.AuthenticationFailed], causes);
        Assert.Equal(0, m_Host.ConnectionCount);
    }

    /// <summary>
    /// Alice tries to set her own verified id twice, to 99 before joining and to 12 while in the
    /// room. The server must still read 7, the id that the verifier gave for her token.
    /// </summary>
    [Fact]
    public void The_master_sees_each_players_verified_user_id_which_no_client_can_overwrite()
    {
        m_Host.TokenVerifier = token => token switch { "server" => 1, "alice" => 7, _ => null };
        RealtimeClient Signed(string token)
        {
            var c = new RealtimeClient { NickName = token };
            c.Settings.Host = m_Host;
            c.Settings.AuthToken = token;
            c.ConnectUsingSettings();
            // Without this, Pump would not serve a client that was set up by hand.
            m_World.Add(c);
            Pump();
            return c;
        }
        var server = Signed("server");
        server.JoinOrCreateRoom("World_1", new RoomOptions { ClosesWithMaster = true });
        Pump();
        var alice = Signed("alice");
        alice.LocalPlayer.SetCustomProperties(new PropertyTable { [RoomHost.AuthUserIdProperty] = 99 });
        alice.JoinRoom("World_1");
        Pump();
        alice.LocalPlayer.SetCustomProperties(new PropertyTable { [RoomHost.AuthUserIdProperty] = 12 });
        Pump();

        Assert.Equal(7, server.CurrentRoom!.GetPlayer(alice.LocalPlayer.ActorNumber)!.CustomProperties[RoomHost.AuthUserIdProperty]);
    }

    [Fact]
    public void Players_join_by_name_and_see_each_other_with_their_values()
    {
        var server = ServerWithRoom();
        var alice = Connected("alice");
        // Set before there is a room, so the value has to travel with the join for the server to
        // see 12 later.
        alice.LocalPlayer.SetCustomProperties(new PropertyTable { ["UserId"] = 12 });
        var entered = new List<string>();
        server.PlayerEntered += p => entered.Add(p.NickName);
        var joined = 0;
        alice.JoinedRoom += () => joined++;

        Assert.True(alice.JoinRoom("World_1"));
        // Between the request and the pump the client is only Joining, and JoinedRoom has not been
        // raised.
        Assert.Equal(ClientState.Joining, alice.State);
        Assert.Equal(0, joined);
        Pump();

        Assert.Equal(1, joined);
        var room = alice.CurrentRoom!;
        Assert.Equal(["server", "alice"], room.Players.Select(p => p.NickName));
        // Actor numbers follow the order of joining, which is why GetPlayer(2) below means alice.
        Assert.Equal((1, 2), (room.MasterClientActorNumber, alice.LocalPlayer.ActorNumber));
        Assert.Equal("Map1", room.CustomProperties["World"]);
        Assert.False(alice.IsMasterClient);
        Assert.Equal(["alice"], entered);
        Assert.Equal(12, server.CurrentRoom!.GetPlayer(2)!.CustomProperties["UserId"]);

        // Later changes reach the others; a client cannot write another's values or the room's.
        alice.LocalPlayer.SetCustomProperties(new PropertyTable { ["UserId"] = null, ["Level"] = 3 });
        Pump();
        // A null value removes its key: UserId 12 changed by UserId null and Level 3 leaves Level
        // alone.
        Assert.Equal(["Level"], server.CurrentRoom!.GetPlayer(2)!.CustomProperties.Keys);
        // Being master does not let the server write alice's values, and being a member does not
        // let alice write the room's. Both are refused at the call, through the return value,
        // without a pump.
        Assert.False(server.CurrentRoom.GetPlayer(2)!.SetCustomProperties(new PropertyTable { ["Level"] = 99 }));
        Assert.False(alice.CurrentRoom!.SetCustomProperties(new PropertyTable { ["World"] = "Hacked" }));
        Assert.True(server.CurrentRoom.SetCustomProperties(new PropertyTable { ["World"] = "Map2" }));
        Pump();
        Assert.Equal("Map2", alice.CurrentRoom.CustomProperties["World"]);
    }

    /// <summary>
    /// The server, a and b fill the three places, so the fourth client is refused by "World_1" as
    /// full. "Nowhere" fails as missing although the host does have a room.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", ErrorCode.GameDoesNotExist)]
    [InlineData("World_1", ErrorCode.GameFull)]
    public void Refused_joins_report_their_code(string room, short code)
    {
        ServerWithRoom();
        Joined("a");
        Joined("b");
        var late = Connected("late");
        var failures = new List<short>();
        late.JoinRoomFailed += (c, _) => failures.Add(c);
        late.JoinRoom(room);
        Pump();
        Assert.Equal([code], failures);
        Assert.Equal(ClientState.Connected, late.State);
        Assert.False(late.InRoom);
    }

    [Fact]
    public void Remote_calls_run_the_senders_copy_at_once_and_name_the_real_sender()
    {
        var server = ServerWithRoom();
        var alice = Joined("alice");
        var seen = new List<string>();
        server.RpcReceived += c => seen.Add($"server {c.Method} {c.Sender.NickName} {c.Arguments[0]}");
        alice.RpcReceived += c => seen.Add($"alice {c.Method} {c.Sender.NickName} {c.Arguments[0]}");

        Assert.True(alice.Rpc(5, "RecieveChatRPC", RpcTarget.All, "hi"));
        // RpcTarget.All runs the sender's own copy inside the call, before any pump. The list
        // after the pump shows that only the server's copy was still to come, so alice does not
        // run it twice.
        Assert.Equal(["alice RecieveChatRPC alice hi"], seen);
        Pump();
        Assert.Equal(["alice RecieveChatRPC alice hi", "server RecieveChatRPC alice hi"], seen);

        seen.Clear();
        alice.Rpc(5, "ToMaster", RpcTarget.MasterClient, 1);
        server.Rpc(5, "ToOthers", RpcTarget.Others, 2);
        Pump();
        Assert.Equal(["server ToMaster alice 1", "alice ToOthers server 2"], seen);
        // A plain object is not a value that can travel, and the sender learns this from an
        // exception at the call.
        Assert.Throws<ArgumentException>(() => alice.Rpc(5, "Bad", RpcTarget.All, new object()));
    }

    [Theory]
    [InlineData(ReceiverGroup.All, "server,alice")]
    [InlineData(ReceiverGroup.Others, "server")]
    [InlineData(ReceiverGroup.MasterClient, "server")]
    public void Raised_events_reach_their_receiver_group(ReceiverGroup group, string receivers)
    {
        var server = ServerWithRoom();
        var alice = Joined("alice");
        var got = new List<string>();
        server.EventReceived += e => got.Add("server");
        alice.EventReceived += e => got.Add("alice");
        alice.RaiseEvent(0, new object?[] { "victim", "shooter" }, group);
        // Unlike a remote call to RpcTarget.All, a raised event does not run at the sender at
        // once. Even with ReceiverGroup.All alice gets her own event only through the pump.
        Assert.Empty(got);
        Pump();
        Assert.Equal(receivers.Split(','), got);
    }

    [Fact]
    public void The_lobby_lists_visible_rooms_with_their_listed_values_only()
    {
        var watcher = Connected("watcher");
        var lists = new List<IReadOnlyList<RoomInfo>>();
        watcher.RoomListUpdated += lists.Add;
        Assert.True(watcher.JoinLobby());
        // A second request is refused while the first is still waiting for its answer.
        Assert.False(watcher.JoinLobby());
        Pump();
        Assert.True(watcher.InLobby);
        Assert.Empty(watcher.RoomList);

        ServerWithRoom();
        Pump();
        var info = Assert.Single(watcher.RoomList);
        // The server counts as a player, so a room that only it has entered lists one of three
        // places as taken.
        Assert.Equal(("World_1", 1, 3), (info.Name, info.PlayerCount, info.MaxPlayers));
        Assert.Equal(["DisplayNameKey", "IsDebug"], info.CustomProperties.Keys);
        // Another game version sees nothing.
        var other = Connected("other", version: "2");
        other.JoinLobby();
        Pump();
        Assert.Empty(other.RoomList);
    }

    /// <summary>
    /// The option matters here: the server's disconnect counts as the master leaving, and alice is
    /// put out of the room once instead of becoming its master.
    /// </summary>
    [Fact]
    public void A_server_owned_room_closes_when_its_master_leaves()
    {
        var server = ServerWithRoom();
        var alice = Joined("alice");
        var left = 0;
        alice.LeftRoom += () => left++;
        server.Disconnect();
        Pump();
        Assert.Equal(1, left);
        Assert.False(alice.InRoom);
        Assert.Empty(m_Host.RoomNames);
    }

    [Fact]
    public void Without_the_close_option_the_master_passes_to_the_lowest_actor()
    {
        var a = Connected("a");
        a.JoinOrCreateRoom("r", new RoomOptions());
        Pump();
        var b = Connected("b");
        var c = Connected("c");
        b.JoinRoom("r");
        // Pumping between the two joins makes sure that b enters before c and so has the lower
        // actor number.
        Pump();
        c.JoinRoom("r");
        Pump();
        var switched = new List<string>();
        c.MasterClientSwitched += p => switched.Add(p.NickName);
        a.LeaveRoom();
        Pump();
        // The list of names shows that c is told of the change once, with the new master as the
        // argument.
        Assert.Equal(["b"], switched);
        Assert.True(b.IsMasterClient);
        Assert.Equal(["b", "c"], c.CurrentRoom!.Players.Select(p => p.NickName));
    }

    [Fact]
    public void Only_the_master_closes_another_connection()
    {
        var server = ServerWithRoom();
        var alice = Joined("alice");
        var bob = Joined("bob");
        var causes = new List<DisconnectCause>();
        alice.Disconnected += causes.Add;

        // A player who is not master is refused at once through the return value. The single cause
        // checked below shows that nothing of this attempt reached alice.
        Assert.False(bob.CloseConnection(alice.CurrentRoom!.GetPlayer(alice.LocalPlayer.ActorNumber)!));
        Assert.True(server.CloseConnection(server.CurrentRoom!.GetPlayer(alice.LocalPlayer.ActorNumber)!));
        Pump();
        Assert.Equal([DisconnectCause.ServerRequest], causes);
        Assert.Equal(["server", "bob"], bob.CurrentRoom!.Players.Select(p => p.NickName));
    }

    /// <summary>
    /// Calls only alice's Service, not Pump, to show that a client's own leaving and disconnecting
    /// need no other client to be served first.
    /// </summary>
    [Fact]
    public void Leaving_and_disconnecting_are_answered_on_the_next_service_call()
    {
        ServerWithRoom();
        var alice = Joined("alice");
        var events = new List<string>();
        alice.LeftRoom += () => events.Add("left");
        alice.Disconnected += c => events.Add($"disconnected {c}");

        Assert.True(alice.LeaveRoom());
        Assert.Empty(events);
        alice.Service();
        Assert.Equal(["left"], events);

        alice.Disconnect();
        // The state changes inside the call, but the Disconnected callback waits for Service.
        Assert.Equal(ClientState.Disconnecting, alice.State);
        alice.Service();
        Assert.Equal(["left", "disconnected ClientRequest"], events);
        // Reconnects with a fresh session.
        Assert.True(alice.ConnectUsingSettings());
        alice.Service();
        // Connecting again on the same object is allowed because the state went back to
        // Disconnected. One Service call completes it.
        Assert.True(alice.IsConnectedAndReady);
    }

    /// <summary>
    /// The setter itself checks the range, so a bad limit fails where the options are written,
    /// before any room is asked for. 255 is the largest value a byte holds, and 256 is the first
    /// one refused.
    /// </summary>
    [Fact]
    public void A_room_limit_must_fit_in_one_byte()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RoomOptions { MaxPlayers = 256 });
        Assert.Throws<ArgumentOutOfRangeException>(() => new RoomOptions { MaxPlayers = -1 });
        Assert.Equal(255, new RoomOptions { MaxPlayers = 255 }.MaxPlayers);
    }
}
