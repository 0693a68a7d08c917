/*
 * Checks how the world list file is located, parsed and given defaults, and how its spawn
 * schedules and drop tables behave. Most tests parse inline JSON or build the data objects
 * directly, and the last one works on a real file in a temporary folder. Drop rolls use a seeded
 * generator, so their outcome repeats from run to run.
 */
using Engine;
using Zovo.Dedicate;

namespace Game.Tests.Online;

public class WorldListTests
{
    [Fact]
    public void A_minimal_world_gets_the_defaults()
    {
        // The unknown field is ignored. With no MaxPlayers given the world takes 20, and the room
        // limit adds one to make 21.
        var list = DedicateWorldListData.Parse("""{"pbk":"p","password":"k","Worlds":[{"DisplayNameKey":"World_1","Prefab":"Forest","Unknown":1}]}""");
        var w = Assert.Single(list.Worlds);
        Assert.Equal(("World_1", "Forest", 20, 21), (w.DisplayNameKey, w.Prefab, w.MaxPlayers, w.RoomMaxPlayers));
        Assert.False(w.PVPEnabled);
        Assert.False(w.IsDebug);
        Assert.Null(w.DisplayDescKey);
        Assert.Empty(w.EnemySpawns);
    }

    /// <summary>
    /// The limit is the player count plus one, held between 1 and 255: 0 gives 1, -3 would give -2
    /// and is raised to 1, 254 gives 255, and 1000 is cut to 255.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(254, 255)]
    [InlineData(1000, 255)]
    public void The_room_limit_adds_the_servers_slot_within_one_byte(int maxPlayers, int roomLimit) =>
        Assert.Equal(roomLimit, new DedicateWorldData { MaxPlayers = maxPlayers }.RoomMaxPlayers);

    [Fact]
    public void Explicit_nulls_read_as_empty_lists_and_schedules_follow_their_precedence()
    {
        // The first spawn asks for both schedules and respawn by death wins. The second has only
        // the timed one, with its hour kept as a fraction. The third is empty and spawns nothing.
        var list = DedicateWorldListData.Parse("""
            {"Worlds":[{"EnemySpawns":[
              {"Enemies":null,"SpawnByDead":true,"SpawnByTime":true,"SpawnByDeadSec":30},
              {"Enemies":[{"Id":1,"Key":"zombie","Count":3,"ItemDropTableSet":null}],"SpawnByTime":true,"SpawnByTimeHour":13.5},
              {}
            ]}]}
            """);
        var spawns = list.Worlds[0].EnemySpawns;
        Assert.Equal("", list.pbk);
        Assert.Empty(spawns[0].Enemies);
        Assert.Equal((true, false), (spawns[0].IsRespawnByDead, spawns[0].IsScheduledByTime));
        Assert.Equal((false, true, 13.5f), (spawns[1].IsRespawnByDead, spawns[1].IsScheduledByTime, spawns[1].SpawnByTimeHour));
        Assert.Empty(spawns[1].Enemies[0].ItemDropTableSet);
        Assert.False(spawns[2].SpawnsAnything);
    }

    [Fact]
    public void Drop_rolls_go_down_the_table_in_order()
    {
        var random = new SeededRandom(5);
        var sure = new ItemDropTableData { Appear = 100, Item = new ItemData { Id = 7 } };
        var never = new ItemDropTableData { Appear = 0, Item = new ItemData { Id = 8 } };
        // An entry with Appear 100 is taken on every roll and one with 0 on none, so the roll
        // passes over a failed entry to the next. Without a table the result is null.
        for (int i = 0; i < 200; i++)
        {
            Assert.Same(sure, new EnemyData { ItemDropTableSet = [sure, never] }.GetRandomDropItemFromTable(random));
            Assert.Same(sure, new EnemyData { ItemDropTableSet = [never, sure] }.GetRandomDropItemFromTable(random));
            Assert.Null(new EnemyData().GetRandomDropItemFromTable(random));
        }
        var rare = new EnemyData { ItemDropTableSet = [new ItemDropTableData { Appear = 0.5f }] };
        int hits = Enumerable.Range(0, 10000).Count(_ => rare.GetRandomDropItemFromTable(random) is not null);
        // The accepted band is 0.5 to 1.6 percent of the 10000 rolls. A change in how the
        // generator is drawn from can move the count.
        Assert.InRange(hits, 50, 160);
    }

    [Fact]
    public void The_file_is_read_beside_the_data_folder_and_a_missing_one_is_reported()
    {
        // The random suffix keeps runs that overlap out of each other's folders. The list lies in
        // root, next to data, so deleting root at the end removes both.
        var root = Path.Combine(Path.GetTempPath(), "worldlist-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        try
        {
            Assert.Null(DedicateWorldListData.Read(data));
            Assert.Equal(Path.Combine(root, "DedicateWorldList.json"), DedicateWorldListData.FilePath(data));
            File.WriteAllText(DedicateWorldListData.FilePath(data), """{"pbk":"a","password":"b","Worlds":[{"DisplayNameKey":"W"}]}""");
            Assert.Equal("W", DedicateWorldListData.Read(data)!.Worlds[0].DisplayNameKey);
            // Text that does not parse gives null just as a missing file does, so a caller gets no
            // exception from either.
            File.WriteAllText(DedicateWorldListData.FilePath(data), "not json");
            Assert.Null(DedicateWorldListData.Read(data));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
