/*
 * Feeds successive room listings through MergeRoomList into a cache and from there through
 * SyncRoomList into the list a player sees. The cache and the context live through the whole merge
 * test, so each step depends on what the one before it left behind. A separate test fills one
 * entry directly to check a badly typed description.
 */
using Realtime;
using Zovo;
using RoomInfoContext = Zovo.OnlineWorldManager.OnlineWorldContext.RoomInfoContext;

namespace Game.Tests.Online;

public sealed class WorldListMergeTests
{
    /// <summary>
    /// A property left null is not added at all, so a test can tell an absent value from a given
    /// one. The limit is 11 for every room.
    /// </summary>
    private static RoomInfo Room(string name, int players = 1, bool? debug = null, string? desc = null)
    {
        var props = new Dictionary<string, object?>();
        if (debug is { } d)
            props[OnlineWorldManager.IsDebugProperty] = d;
        if (desc is not null)
            props[OnlineWorldManager.DisplayDescKeyProperty] = desc;
        return new RoomInfo(name, players, 11, true, props);
    }

    private static List<string?> Names(OnlineWorldManager.OnlineWorldContext context) => context.RoomList!.Collection.Select(r => r.Name).ToList();

    [Fact]
    public void The_merge_hides_debug_worlds_drops_removed_ones_and_keeps_the_list_sorted_with_entries_refilled_in_place()
    {
        var cached = new Dictionary<string, RoomInfo>();
        var context = new OnlineWorldManager.OnlineWorldContext(null);

        OnlineWorldManager.MergeRoomList(cached, [Room("Debug", debug: true)]);
        context.SyncRoomList(cached);
        Assert.Empty(context.RoomList!.Collection);

        OnlineWorldManager.MergeRoomList(cached, [Room("World_B", 3, desc: "Desc_B"), Room("World_A", 11, debug: false), Room("Debug", debug: true)]);
        context.SyncRoomList(cached);
        Assert.Equal(["World_A", "World_B"], Names(context));
        // The shown count is one below the room's, 11 becoming 10, while the limit stays at 11.
        // World_A was given debug as false, which shows it just as a missing property would.
        RoomInfoContext a = context.RoomList!.Collection[0];
        Assert.Equal((10, 11, (string?)null), (a.PlayerCount, a.MaxPlayers, a.Desc));
        Assert.Equal("Desc_B", context.RoomList.Collection[1].Desc);

        // World_A gone, World_C new, World_B's count changed: the same entry object shows the new count.
        var b = context.RoomList.Collection[1];
        // Each merge takes the full listing, so a name missing from it is dropped from the cache.
        // World_B goes from 3 to 5 players, which the same entry shows as 4.
        OnlineWorldManager.MergeRoomList(cached, [Room("World_C"), Room("World_B", 5, desc: "Desc_B")]);
        context.SyncRoomList(cached);
        Assert.Equal(["World_B", "World_C"], Names(context));
        Assert.Same(b, context.RoomList.Collection[0]);
        Assert.Equal(4, b.PlayerCount);

        // Listed again after its removal, a world shows again.
        OnlineWorldManager.MergeRoomList(cached, [Room("World_A"), Room("World_B"), Room("World_C")]);
        context.SyncRoomList(cached);
        Assert.Equal(["World_A", "World_B", "World_C"], Names(context));
    }

    [Fact]
    public void A_description_that_is_not_text_is_an_error()
    {
        var entry = new RoomInfoContext { Name = "W" };
        // The 5 is a boxed int, so reading it as a string must throw and not quietly leave the
        // description empty.
        var bad = new RoomInfo("W", 2, 3, true, new Dictionary<string, object?> { [OnlineWorldManager.DisplayDescKeyProperty] = 5 });
        Assert.Throws<InvalidCastException>(() => entry.UpdateFromRoomInfo(bad));
    }
}
