/*
 * Covers RealtimeClient in offline mode, where a room exists only inside the client and no host or
 * Pump is involved: state changes and callbacks are raised before the call returns. OfflineMode
 * must be on before a room can be joined, and turning it off leaves the room and disconnects. The
 * tests also follow what outlives a room, namely the local player's name and properties, and who
 * may change properties.
 */
namespace Realtime.Tests;

public class OfflineClientTests
{
    /// <summary>
    /// Records callbacks and state changes in one list, so tests can check their order relative to
    /// each other. The joined entry reads CurrentRoom inside the callback, which shows that the
    /// room is already set by then.
    /// </summary>
    private static (RealtimeClient Client, List<string> Events) Recorded()
    {
        var client = new RealtimeClient();
        var events = new List<string>();
        client.JoinedRoom += () => events.Add($"joined {client.CurrentRoom?.Name}");
        client.LeftRoom += () => events.Add("left");
        client.StateChanged += s => events.Add(s.ToString());
        client.Disconnected += c => events.Add($"disconnected {c}");
        return (client, events);
    }

    [Fact]
    public void An_offline_room_holds_the_local_player_alone_as_master()
    {
        var (client, events) = Recorded();
        // Neither connected nor offline yet, so the join is refused and leaves no event behind.
        Assert.False(client.JoinOrCreateRoom("stage"));
        client.OfflineMode = true;

        Assert.True(client.JoinOrCreateRoom("stage", new RoomOptions { MaxPlayers = 1, IsVisible = false }));

        var room = Assert.IsType<Room>(client.CurrentRoom);
        Assert.True(room.IsOffline);
        Assert.Equal(("stage", 1, false), (room.Name, room.MaxPlayers, room.IsVisible));
        Assert.Same(client.LocalPlayer, Assert.Single(room.Players));
        Assert.Equal(RealtimeClient.OfflineActorNumber, client.LocalPlayer.ActorNumber);
        Assert.True(client.IsMasterClient);
        Assert.True(client.LocalPlayer.IsMasterClient);
        Assert.Same(client.LocalPlayer, room.MasterClient);
        // "Connected" comes from switching OfflineMode on. The state turns to Joined before
        // JoinedRoom is raised, so a handler can rely on it.
        Assert.Equal(["Connected", "Joined", "joined stage"], events);
        // One room at a time.
        Assert.False(client.JoinOrCreateRoom("other"));
    }

    [Fact]
    public void Leaving_and_disconnecting_raise_left_room_once_each_time()
    {
        var (client, events) = Recorded();
        client.OfflineMode = true;
        client.JoinOrCreateRoom("a");
        Assert.True(client.LeaveRoom());
        Assert.False(client.LeaveRoom());
        // Leaving goes back to Connected, not Disconnected, so another room can be joined at once;
        // the player loses its actor number and master role.
        Assert.Equal((ClientState.Connected, Player.NoActor, false), (client.State, client.LocalPlayer.ActorNumber, client.LocalPlayer.IsMasterClient));

        client.JoinOrCreateRoom("b");
        events.Clear();
        client.OfflineMode = false;

        // Still in room "b", the client steps down in order: back to Connected, room left, then
        // Disconnected with its cause.
        Assert.Equal(["Connected", "left", "Disconnected", "disconnected ClientRequest"], events);
        Assert.Equal((ClientState.Disconnected, false, false, null), (client.State, client.IsConnected, client.OfflineMode, client.CurrentRoom));
        // Already disconnected, so this call raises nothing and the count stays at 4.
        client.Disconnect();
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void The_local_players_name_and_values_survive_from_room_to_room()
    {
        var client = new RealtimeClient { NickName = "Mina" };
        client.LocalPlayer.SetCustomProperties(new PropertyTable { ["UserId"] = 42, ["HeroId"] = 3 });
        client.OfflineMode = true;
        var changes = new List<(Player, PropertyTable)>();
        client.PlayerPropertiesChanged += (p, c) => changes.Add((p, c));

        client.JoinOrCreateRoom("a");
        // A null value removes the key, while a key not mentioned, here UserId, keeps its value.
        client.LocalPlayer.SetCustomProperties(new PropertyTable { ["HeroId"] = null, ["Level"] = 7 });
        client.LeaveRoom();
        client.JoinOrCreateRoom("b");

        var me = Assert.Single(client.CurrentRoom!.Players);
        Assert.Equal("Mina", me.NickName);
        Assert.Equal(new Dictionary<string, object?> { ["UserId"] = 42, ["Level"] = 7 }, me.CustomProperties.ToDictionary());
        // Only the change made inside room "a" is reported; joining "b" with the kept values
        // raises no event. The reported table still carries HeroId as null, which tells listeners
        // that it was removed.
        var (who, set) = Assert.Single(changes);
        Assert.Same(me, who);
        Assert.True(set.ContainsKey("HeroId") && set["HeroId"] is null);
    }

    [Fact]
    public void Only_the_local_player_and_the_master_change_values()
    {
        var client = new RealtimeClient();
        client.OfflineMode = true;
        client.JoinOrCreateRoom("world", new RoomOptions { CustomRoomProperties = new PropertyTable { ["PVPEnabled"] = false } });
        var roomChanges = new List<PropertyTable>();
        client.RoomPropertiesChanged += roomChanges.Add;

        // This player is built directly and is not the client's local player, so the call returns
        // false and its value stays 9.
        var other = new Player(2, "other", new Dictionary<string, object?> { ["UserId"] = 9 });
        Assert.False(other.SetCustomProperties(new PropertyTable { ["UserId"] = 1 }));
        Assert.Equal(9, other.CustomProperties["UserId"]);

        Assert.True(client.CurrentRoom!.SetCustomProperties(new PropertyTable { ["PVPEnabled"] = true }));
        Assert.True(client.CurrentRoom.CustomProperties.TryGetBool("PVPEnabled", out var pvp) && pvp);
        Assert.Single(roomChanges);

        // A room reported by the service is not this client's to change.
        var reported = new Room("seen", new RoomOptions(), isOffline: false, [other], masterClientActorNumber: 2);
        Assert.False(reported.SetCustomProperties(new PropertyTable { ["PVPEnabled"] = true }));
    }
}
