/*
 * Calls the server's world-loop methods directly on a fixture scene and checks what they leave
 * behind: markers and drops in the scene, and reports at the canned backend. The constructor
 * supplies what start-up would otherwise provide, namely credentials, templates and a stage with
 * one spawn point, so no room is created through the server. Reports arrive with a delay, so tests
 * read them through Seen, which steps the scene while it waits.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Tests.Backend;
using Game.Tests.Monsters;
using Zovo;
using Zovo.Dedicate;

namespace Game.Tests.Online;

/// <summary>The world loop's rewards, drops, deaths and pick-ups, with a monster made by the server and a canned backend.</summary>
public sealed class DedicateWorldLoopTests : IDisposable
{
    private readonly MonsterFixture m_F = new();
    private readonly LoopbackServer m_Backend = new();
    private readonly DedicatePhotonServer m_Server;

    private static readonly EnemyData Walker = new()
    {
        Id = 1,
        Key = "Zombie_walker",
        Count = 1,
        ItemDropTableSet = [new ItemDropTableData { Appear = 0, Item = new ItemData { Id = 11 } }, new ItemDropTableData { Appear = 100, Item = new ItemData { Id = 10 } }],
    };

    public DedicateWorldLoopTests()
    {
        BackendTestBase.PointTransportAt(m_Backend.Address);
        DedicatePhotonServer.auth_pbk = "p";
        DedicatePhotonServer.auth_password = "k";
        m_F.Runtime.Resources.RegisterTemplate(DedicatePhotonServer.GraveMarkerTemplate, GraveMarker.BuildTemplate);
        var pool = (Realtime.DefaultTemplatePool)m_F.Battle.Client.TemplatePool;
        // The network pool looks up templates by name in its own cache, so they are entered there
        // besides being registered with the runtime.
        foreach (var name in new[] { PickupableItem.TemplateName, DedicatePhotonServer.GraveMarkerTemplate })
            pool.ResourceCache[name] = m_F.Runtime.Resources.GetTemplate(name)!;
        m_Server = new SceneObject(nameof(DedicatePhotonServer)).AddComponent<DedicatePhotonServer>();
        var map = new SceneObject("Map").AddComponent<IngameStageAsset>();
        map.m_MobsArea = new SceneObject("MobsArea", map.SceneObject);
        // A radius of 0 leaves no room for scatter, so the monster must appear at exactly (3, 0).
        map.m_EnemySpawnDatas = [new IngameStageAsset.EnemySpawnData { position = new Vector2(3, 0), radius = 0 }];
        m_Server.curStage = map;
    }

    private PlayerableMob Hero(int userId)
    {
        var hero = m_F.Hero(new Vector3(-2, 0, 0));
        hero.userId = userId;
        return hero;
    }

    /// <summary>
    /// Waits until at least the given number of requests has reached the path and returns all of
    /// them, so a caller that wraps the result in Assert.Single also notices extra ones.
    /// </summary>
    private List<SeenRequest> Seen(string path, int count)
    {
        var clock = Stopwatch.StartNew();
        while (m_Backend.Seen.Count(s => s.Path == path) < count)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "no " + path);
            m_F.Step();
            Thread.Sleep(2);
        }
        return m_Backend.Seen.Where(s => s.Path == path).ToList();
    }

    private static string Field(SeenRequest s, string key) => s.Form.First(f => f.Key == key).Value;

    [Fact]
    public void Only_attackers_above_the_threshold_get_a_reserved_drop_and_the_kill_report()
    {
        var monster = m_Server.GenerateEnemy(Walker)!;
        Assert.Equal(new Vector3(3, 0, 0), monster.Transform.Position);
        // With 10000 health the light attacker's 400.9 counts as no more than 400 and is about 4
        // percent, so neither limit is passed. The second hit brings the total above 10000 and
        // kills the monster.
        monster.maxHP = monster.curHP = 10000;
        PlayerableMob light = Hero(12), heavy = Hero(40);
        monster.Damaged(400.9f, false, false, light);
        monster.Damaged(9601f, false, false, heavy);

        var kill = Assert.Single(Seen(DsMonsterKillAPI.Endpoint, 1));
        Assert.Equal(("1", "40"), (Field(kill, "enemyId"), Field(kill, "userIds")));
        Assert.Equal(1, m_F.Drops);
    }

    [Fact]
    public void A_death_leaves_a_marker_per_death_and_leaving_removes_only_the_last()
    {
        var hero = Hero(40);
        m_Server.Dead(40);
        // The table keeps one marker per actor and the next death overwrites it, so the first id
        // is read before the second death.
        int first = m_Server.deadTable[hero.OwnerActorNr];
        m_Server.Dead(40);
        int second = m_Server.deadTable[hero.OwnerActorNr];
        Assert.NotEqual(first, second);
        Assert.All(Seen(DsPlayerKilledAPI.Endpoint, 2), s => Assert.Equal("40", Field(s, "userId")));

        m_Server.RemoveGraveMarker(hero.OwnerActorNr);
        // The removal is checked after a frame has passed. Only the marker still in the table
        // goes; the earlier one stays in the room.
        m_F.Step();
        Assert.NotNull(NetworkRoom.Current.Find(first));
        Assert.Null(NetworkRoom.Current.Find(second));
    }

    [Fact]
    public void A_reserved_pick_up_is_reported_with_the_user_and_item()
    {
        m_Server.GetItem(40, 10);
        var seen = Assert.Single(Seen(DsPlayerGetItemAPI.Endpoint, 1));
        // The form's order matters here: credentials first, then user and item. Later fields are
        // not checked.
        Assert.Equal(["pbk=p", "key=k", "userId=40", "itemId=10"], seen.Form.Take(4).Select(f => f.Key + "=" + f.Value));
    }

    public void Dispose()
    {
        // These values are static and would otherwise carry over into the next test class.
        DedicatePhotonServer.auth_pbk = "";
        DedicatePhotonServer.auth_password = "";
        NetworkManager.ResetToken();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        m_F.Dispose();
        m_Backend.Dispose();
    }
}
