/*
 * Checks what a RoomHost and its clients hold to be true after a connection ends, a player leaves,
 * a room closes or a join is refused, and what a lobby lists meanwhile. The tests build their
 * players through Client, Creator and Member, which connect to the host held by m_World. A request
 * is answered only once Pump has run, so a test acts, pumps, and then reads state or the strings
 * its event handlers collected. Theory rows carry a phrase that the test body compares or searches
 * to pick its setup, so changing a row's wording can change what it tests.
 */
namespace Realtime.Tests;

/// <summary>How connections end, how players leave and rooms close, and how refused joins are reported: a table per rule.</summary>
public class RoomHostLifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each theory row, so a case has
    /// its own clients and host, and names such as "r" and "World_1" can be reused.
    /// </summary>
    private readonly HostClients m_World = new();
    private RoomHost m_Host => m_World.Host;

    private RealtimeClient Client(string nick, string version = "1") => m_World.Connect(nick, version);

    private void Pump() => m_World.Pump();

    /// <summary>
    /// The room name must be free in this host: JoinOrCreateRoom joins a room that already stands,
    /// and InRoom would then be true although nothing was created and the options went unused. An
    /// empty lobby name is the lobby that JoinLobby() without an argument enters, as the "Zulu"
    /// room shows.
    /// </summary>
    private RealtimeClient Creator(string nick, string room, RoomOptions options, string lobby = "", string version = "1")
    {
        var client = Client(nick, version);
        client.JoinOrCreateRoom(room, options, new TypedLobby(lobby));
        Pump();
        Assert.True(client.InRoom);
        return client;
    }

    /// <summary>
    /// Takes no version, so the client connects as version "1" and can enter only rooms made under
    /// that version. The room must already exist, since JoinRoom does not create one.
    /// </summary>
    private RealtimeClient Member(string nick, string room)
    {
        var client = Client(nick);
        client.JoinRoom(room);
        Pump();
        Assert.True(client.InRoom, $"{nick} joins {room}");
        return client;
    }

    /// <summary>
    /// With ClosesWithMaster the room ends when its master goes, where an ordinary room hands the
    /// role to another player.
    /// </summary>
    private static RoomOptions ServerRoom(int maxPlayers = 4) => new() { MaxPlayers = maxPlayers, ClosesWithMaster = true };

    /// <summary>
    /// A journal is the exact order of callbacks. A client that ends the connection itself passes
    /// through Disconnecting first, while one closed by the master goes straight to Disconnected.
    /// LeftRoom comes between the state change and the cause, and only for a client that was in a
    /// room; leaving the lobby this way raises no LeftLobby.
    /// </summary>
    [Theory]
    [InlineData("idle", "Disconnecting,Disconnected,ClientRequest")]
    [InlineData("in the lobby", "Disconnecting,Disconnected,ClientRequest")]
    [InlineData("in a room", "Disconnecting,Disconnected,left room,ClientRequest")]
    [InlineData("closed by the master", "Disconnected,left room,ServerRequest")]
    public void An_ended_connection_leaves_the_host_and_hears_nothing_more(string where, string journal)
    {
        var server = Creator("server", "World_1", ServerRoom());
        var watcher = Client("watcher");
        watcher.JoinLobby();
        var leaver = Client("leaver");
        if (where == "in the lobby")
            leaver.JoinLobby();
        if (where is "in a room" or "closed by the master")
            leaver.JoinRoom("World_1");
        // Settles the lobby and room joins of the setup before the handlers are attached, so that
        // none of it shows up in the journal.
        Pump();
        int before = m_Host.ConnectionCount;
        var heard = new List<string>();
        leaver.RoomListUpdated += _ => heard.Add("room list");
        leaver.PlayerEntered += p => heard.Add("entered " + p.NickName);
        leaver.StateChanged += state => heard.Add($"{state}");
        leaver.LeftLobby += () => heard.Add("left lobby");
        leaver.LeftRoom += () => heard.Add("left room");
        leaver.Disconnected += cause => heard.Add($"{cause}");

        // The master names its target by the player object in its own copy of the room, so the
        // leaver is looked up there by actor number.
        if (where == "closed by the master")
            Assert.True(server.CloseConnection(server.CurrentRoom!.GetPlayer(leaver.LocalPlayer.ActorNumber)!));
        else
            leaver.Disconnect();
        Pump();

        Assert.Equal(before - 1, m_Host.ConnectionCount);
        // Only the client's own account of the end: nothing the host had queued for the ended connection.
        Assert.Equal(journal, string.Join(',', heard));
        // Emptied so that the check at the end speaks only of what happens from here on.
        heard.Clear();
        // Holds in all four rows: the leaver either never joined the room or has just gone from
        // it. The watcher's list confirms that the lobby's player count follows the same change.
        Assert.Equal(["server"], server.CurrentRoom!.Players.Select(p => p.NickName));
        Assert.Equal(1, Assert.Single(watcher.RoomList).PlayerCount);
        // Whatever happens next in the lobby or the room passes the ended connection by.
        Member("late", "World_1");
        // The late member changes the room, and this second room changes the lobby list. Either
        // would add an entry to the leaver's journal if the host still sent to it.
        Creator("other", "World_2", new RoomOptions());
        Pump();
        Assert.Empty(heard);
        Assert.Equal(ClientState.Disconnected, leaver.State);
    }

    [Theory]
    [InlineData("leaves")]
    [InlineData("disconnects")]
    public void A_player_who_goes_is_no_member_any_more(string how)
    {
        // A room of three without a server: the first player is master.
        var a = Creator("a", "r", new RoomOptions { MaxPlayers = 3 });
        // With b and c all three places are taken, so d can get in later only if b's place was
        // really given up.
        var b = Member("b", "r");
        var c = Member("c", "r");
        var watcher = Client("watcher");
        watcher.JoinLobby();
        Pump();
        // The handlers are attached after everyone has joined, so an entry can only come from d
        // entering or from the event raised afterwards.
        var bHeard = new List<string>();
        b.EventReceived += e => bHeard.Add($"event {e.Code}");
        b.PlayerEntered += p => bHeard.Add("entered " + p.NickName);

        if (how == "leaves")
            b.LeaveRoom();
        else
            b.Disconnect();
        Pump();

        Assert.Equal(["a", "c"], a.CurrentRoom!.Players.Select(p => p.NickName));
        Assert.Equal(2, Assert.Single(watcher.RoomList).PlayerCount);
        // Its place is free again, and the room's traffic no longer reaches it.
        var d = Member("d", "r");
        // ReceiverGroup.All includes every member, the sender too, so b would hear event 7 if the
        // room still counted it in.
        a.RaiseEvent(7, null, ReceiverGroup.All);
        Pump();
        Assert.Empty(bHeard);
        Assert.Equal(["a", "c", "d"], d.CurrentRoom!.Players.Select(p => p.NickName));
        // The master passes over it to the lowest actor still there.
        a.LeaveRoom();
        Pump();
        // Actor numbers rise in the order of joining: a was first, b is gone, so c is now the
        // lowest. The next check shows that d's copy of the room names the same master.
        Assert.True(c.IsMasterClient);
        Assert.Equal(c.LocalPlayer.ActorNumber, d.CurrentRoom.MasterClientActorNumber);

        // Once the room has closed and another of its name stands, the one who went earlier cannot touch it.
        c.LeaveRoom();
        d.LeaveRoom();
        Pump();
        var e = Creator("e", "r", new RoomOptions());
        // In the "leaves" row b is still connected, and this ends its connection. In the
        // "disconnects" row it is a second call on a client that has already gone. Neither may
        // reach e's room, which merely has the same name as b's old one.
        b.Disconnect();
        Pump();
        Assert.Equal(["r"], m_Host.RoomNames);
        Assert.Equal(["e"], e.CurrentRoom!.Players.Select(p => p.NickName));
    }

    [Theory]
    [InlineData("the master leaves")]
    [InlineData("the master disconnects")]
    [InlineData("the master is the last to leave")]
    public void A_closed_room_lets_every_member_go_and_starts_afresh(string how)
    {
        // The third row uses an ordinary room with nobody but its master, which closes because it
        // becomes empty. The member list is then empty too, and the loops over it do nothing.
        bool serverRoom = how != "the master is the last to leave";
        var master = Creator("server", "World_1", serverRoom ? ServerRoom() : new RoomOptions { MaxPlayers = 4 });
        var members = serverRoom ? new[] { Member("alice", "World_1"), Member("bob", "World_1") } : [];
        // Counts instead of setting a flag, so that a LeftRoom raised twice for one member fails
        // the test.
        var left = members.ToDictionary(m => m, _ => 0);
        foreach (var m in members)
            m.LeftRoom += () => left[m]++;
        var watcher = Client("watcher");
        watcher.JoinLobby();
        Pump();

        if (how == "the master disconnects")
            master.Disconnect();
        else
            master.LeaveRoom();
        Pump();

        Assert.Empty(m_Host.RoomNames);
        Assert.Empty(watcher.RoomList);
        foreach (var m in members)
        {
            Assert.Equal(1, left[m]);
            Assert.False(m.InRoom);
            // Members fall back to Connected, not Disconnected, so they can join again without a
            // new connection.
            Assert.Equal(ClientState.Connected, m.State);
        }
        // A room of the same name is a new one: its first player is actor 1 and master, alone in it.
        var fresh = Creator("carol", "World_1", new RoomOptions { MaxPlayers = 2 });
        Assert.Equal((1, true), (fresh.LocalPlayer.ActorNumber, fresh.IsMasterClient));
        Assert.Equal(["carol"], fresh.CurrentRoom!.Players.Select(p => p.NickName));
        // The new room has two places and carol holds one. The members ask one at a time, with a
        // pump after each: alice takes the second place and bob finds the room full.
        foreach (var m in members)
        {
            m.JoinRoom("World_1");
            Pump();
        }
        // Take(1) stands for alice, the only former member that fits. Without members it yields
        // nothing, and carol alone is expected.
        Assert.Equal(["carol", .. members.Take(1).Select(m => m.NickName)], fresh.CurrentRoom.Players.Select(p => p.NickName));
        // Former members going later touch only rooms they are in now.
        foreach (var m in members)
            m.Disconnect();
        // At this point alice is in the new room and bob is in none, though both belonged to the
        // old one. Only alice's going may change the new room, which leaves carol by herself.
        Pump();
        Assert.Equal(["World_1"], m_Host.RoomNames);
        Assert.Equal(["carol"], fresh.CurrentRoom.Players.Select(p => p.NickName));
    }

    /// <summary>
    /// The last two rows differ because of what JoinOrCreateRoom finds. A closed room of the
    /// client's own version is found and refused as a join, so JoinRoomFailed reports it. A name
    /// held by another version cannot be joined, so the attempt counts as a creation and
    /// CreateRoomFailed reports it.
    /// </summary>
    [Theory]
    [InlineData("random, no room at all", ErrorCode.NoRandomMatchFound, "random")]
    [InlineData("random, only a closed room", ErrorCode.NoRandomMatchFound, "random")]
    [InlineData("random, only a hidden room", ErrorCode.NoRandomMatchFound, "random")]
    [InlineData("random, only a full room", ErrorCode.NoRandomMatchFound, "random")]
    [InlineData("random, only another version's room", ErrorCode.NoRandomMatchFound, "random")]
    [InlineData("by name, no such room", ErrorCode.GameDoesNotExist, "join")]
    [InlineData("by name, another version's room", ErrorCode.GameDoesNotExist, "join")]
    [InlineData("by name, closed", ErrorCode.GameClosed, "join")]
    [InlineData("by name, full", ErrorCode.GameFull, "join")]
    [InlineData("create, the name taken by another version", ErrorCode.GameIdAlreadyExists, "create")]
    [InlineData("create, the name taken by a closed room", ErrorCode.GameClosed, "join")]
    public void A_refused_join_is_reported_once_with_its_code_and_changes_nothing(string situation, short code, string callback)
    {
        // The options follow from words in the situation. For example "full" gives a room of one
        // place, which the owner then fills itself, and "closed" gives IsOpen = false.
        var options = new RoomOptions
        {
            MaxPlayers = situation.Contains("full", StringComparison.Ordinal) ? 1 : 4,
            IsOpen = !situation.Contains("closed", StringComparison.Ordinal),
            IsVisible = !situation.Contains("hidden", StringComparison.Ordinal),
        };
        RealtimeClient? owner = null;
        // Rows with "no room" or "no such" leave the host without rooms, and owner stays null.
        if (!situation.Contains("no room", StringComparison.Ordinal) && !situation.Contains("no such", StringComparison.Ordinal))
        {
            owner = Client("owner", situation.Contains("another version", StringComparison.Ordinal) ? "2" : "1");
            owner.JoinOrCreateRoom("r", options);
            Pump();
            Assert.True(owner.InRoom);
        }
        var joiner = Client("joiner");
        var reports = new List<string>();
        joiner.JoinRandomFailed += (c, _) => reports.Add($"random {c}");
        joiner.JoinRoomFailed += (c, _) => reports.Add($"join {c}");
        joiner.CreateRoomFailed += (c, _) => reports.Add($"create {c}");
        joiner.JoinedRoom += () => reports.Add("joined");

        // The arms go by callback first and situation second, because the row for a closed room's
        // name starts with "create" but expects the "join" callback. The true result means only
        // that the request went out; the refusal comes with the pump.
        Assert.True(callback switch
        {
            "random" => joiner.JoinRandomRoom(),
            _ when situation.StartsWith("create", StringComparison.Ordinal) => joiner.JoinOrCreateRoom("r", new RoomOptions()),
            _ => joiner.JoinRoom("r"),
        });
        Pump();

        // Comparing the whole list rules out a second report, a report through another callback,
        // and a JoinedRoom beside the failure.
        Assert.Equal([$"{callback} {code}"], reports);
        Assert.Equal((ClientState.Connected, false), (joiner.State, joiner.InRoom));
        if (owner is not null)
            Assert.Equal(["owner"], owner.CurrentRoom!.Players.Select(p => p.NickName));
        // The refusal leaves the client free to try again.
        Assert.True(joiner.JoinOrCreateRoom("elsewhere", new RoomOptions()));
        Pump();
        Assert.True(joiner.InRoom);
    }

    /// <summary>
    /// IsOpen = false keeps others out but not the creator. The owner is the last player in the
    /// room, so its leaving removes the room even without ClosesWithMaster.
    /// </summary>
    [Fact]
    public void The_creator_of_a_closed_room_is_in_it_and_takes_it_along_when_leaving()
    {
        var owner = Client("owner");
        var created = 0;
        owner.CreatedRoom += () => created++;
        owner.JoinOrCreateRoom("private", new RoomOptions { IsOpen = false });
        Pump();
        Assert.Equal((1, true, true), (created, owner.InRoom, owner.IsMasterClient));
        Assert.Equal(["private"], m_Host.RoomNames);
        owner.LeaveRoom();
        Pump();
        Assert.Empty(m_Host.RoomNames);
    }

    [Fact]
    public void A_lobby_lists_its_own_visible_rooms_of_its_version_by_name_and_follows_their_listed_values()
    {
        var east = Client("east");
        east.JoinLobby(new TypedLobby("east"));
        var main = Client("main");
        main.JoinLobby();
        Pump();
        // Map is named for the lobby and Secret is not, so only Map may show in a room list while
        // players inside see both. A new table is built on each call, so the rooms do not share
        // their values.
        RoomOptions Listed(bool visible = true) => new()
        {
            IsVisible = visible,
            CustomRoomProperties = new PropertyTable { ["Map"] = "1", ["Secret"] = 7 },
            CustomRoomPropertiesForLobby = ["Map"],
        };
        // Bravo is made before Alpha so that the expected order can come only from sorting by
        // name. Hidden, Victor and Zulu each fail the east lobby's list for one reason:
        // visibility, version and lobby.
        var bravo = Creator("b", "Bravo", Listed(), "east");
        Creator("a", "Alpha", Listed(), "east");
        Creator("h", "Hidden", Listed(visible: false), "east");
        Creator("v", "Victor", Listed(), "east", version: "2");
        Creator("z", "Zulu", Listed());
        Pump();
        Assert.Equal(["Alpha", "Bravo"], east.RoomList.Select(r => r.Name));
        Assert.Equal(["Zulu"], main.RoomList.Select(r => r.Name));

        Assert.True(bravo.CurrentRoom!.SetCustomProperties(new PropertyTable { ["Map"] = "2" }));
        Pump();
        // The list is in name order, so "1" is Alpha's untouched value and "2" is Bravo's new one.
        Assert.Equal(["1", "2"], east.RoomList.Select(r => r.CustomProperties["Map"]));
        Assert.Equal(["Map"], east.RoomList[1].CustomProperties.Keys);
        // A late joiner gets the room's values as they are now.
        var late = Member("late", "Bravo");
        Assert.Equal(("2", 7), (late.CurrentRoom!.CustomProperties["Map"], late.CurrentRoom.CustomProperties["Secret"]));
    }

    /// <summary>
    /// Joining a room takes a client out of the lobby and raises LeftLobby, just as leaving it
    /// does. A client that was never in the lobby gets no such callback.
    /// </summary>
    [Theory]
    [InlineData("leaves the lobby", "left lobby")]
    [InlineData("joins a room", "left lobby")]
    [InlineData("joins a room without having been in the lobby", "")]
    public void A_client_out_of_the_lobby_gets_no_more_room_lists(string how, string journal)
    {
        Creator("owner", "r", new RoomOptions());
        var client = Client("client");
        bool lobby = !how.Contains("without", StringComparison.Ordinal);
        if (lobby)
            client.JoinLobby();
        Pump();
        Assert.Equal(lobby, client.InLobby);
        var heard = new List<string>();
        client.LeftLobby += () => heard.Add("left lobby");
        client.RoomListUpdated += list => heard.Add("list " + list.Count);

        if (how == "leaves the lobby")
            Assert.True(client.LeaveLobby());
        else
            Assert.True(client.JoinRoom("r"));
        Pump();
        // A new visible room changes the lobby's list, so a client still counted as being in the
        // lobby would hear of it here.
        Creator("other", "r2", new RoomOptions());
        Pump();

        Assert.False(client.InLobby);
        Assert.Empty(client.RoomList);
        Assert.Equal(journal, string.Join(',', heard));
    }
}
