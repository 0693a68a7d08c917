/*
 * Builds the world the monster tests run in: a battle runtime with stored meta data, monster
 * templates and AI graphs, and helpers to spawn monsters and heroes and to step time. Drops and
 * kill reports end in counters because the constructor replaces the drop template and the static
 * report delegate. MonsterFixture and TwoClients both change static state, so each remembers the
 * old value and must be disposed to put it back. TwoClients goes on top of a running fixture and
 * is disposed first.
 */
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Game.Tests.ViewModel;
using Realtime;
using Zovo;
using Zovo.AI.DataContainers;
using Zovo.Content;

namespace Game.Tests.Monsters;

/// <summary>A hero that counts the monster hits it is handed.</summary>
public sealed class CountingHero : PlayerableMob
{
    public int ContactHits;
    /// <summary>
    /// Does not call the base method, so a counted hit has no further effect on the hero.
    /// </summary>
    public override void AttackedFromZombie(InGameMob monster) => ContactHits++;
}

/// <summary>A hero firearm for the node tests.</summary>
public sealed class TestFirearm : Behaviour, IHeroFirearm
{
    public float Range = 6f;
    public Vector2 Aim = Vector2.UnitX;
    public float Timer = 1.5f, Reload = 1.5f;
    /// <summary>
    /// NaN until SetAngle is called, which tells a weapon that was never turned from one turned to
    /// 0.
    /// </summary>
    public float LastAngle = float.NaN;
    public float maxDistance => Range;
    public Vector2 shootPoint => new(Transform.Position.X, Transform.Position.Y);
    public float ReloadTimer => Timer;
    public float ReloadTime => Reload;
    public Vector2 GetDir() => Aim;
    public void SetAngle(float angle) => LastAngle = angle;
}

/// <summary>
/// The battle fixture with the meta data of content/ in the contexts, the monster templates registered,
/// drops and kill reports counted instead of sent.
/// </summary>
public sealed class MonsterFixture : IDisposable
{
    private readonly Action<int, string> m_PreviousReport;
    /// <summary>
    /// Field initialisers run before the constructor body, so Runtime is usable from its first
    /// line.
    /// </summary>
    public readonly BattleFixture Battle = new();
    public readonly List<(int Stage, string Key)> Reports = new();
    public int Drops;

    public MonsterFixture()
    {
        var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        // The contexts and their handlers are set up before StoreMetaData hands them the data.
        manager.InitContexts();
        manager.InitContextHandlers();
        ZovoManager.APIData.StoreMetaData(MetaFixture.LoadMeta());
        MonsterTemplates.Register(Runtime.Resources);
        RegisterContentGraphs(Runtime.Resources);
        Runtime.Resources.RegisterTemplate("DropItem", _ =>
        {
            Drops++;
            return new SceneObject("DropItem");
        });
        // The parent that the spawn values name as "/MobsArea".
        new SceneObject("MobsArea");
        // The living list is static and outlives a fixture, so it is emptied here and again in
        // Dispose.
        ZombieAI.ClearAliveZombies();
        m_PreviousReport = MonsterNetwork.SendKillReport;
        MonsterNetwork.SendKillReport = (stage, key) => Reports.Add((stage, key));
    }

    public Runtime Runtime => Battle.Runtime;

    /// <summary>The graphs of content/graphs as built-in resources, by their asset names ("AI/ZombieWalker").</summary>
    public static void RegisterContentGraphs(BuiltinResources resources) => RegisterContent<AIContainer>(resources, Path.Combine("graphs", "AI"), "AI/");

    /// <summary>The JSON files of a content/ folder as built-in resources of type <typeparamref name="T"/>, named <paramref name="prefix"/> + file name, as an archive would carry them.</summary>
    public static void RegisterContent<T>(BuiltinResources resources, string folder, string prefix) where T : class
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        foreach (var file in Directory.GetFiles(Path.Combine(content, folder), "*.json"))
        {
            // The text is read once, now; the parsing waits in the factory and gives a new object
            // on each call of it.
            var json = File.ReadAllText(file);
            resources.RegisterAsset(prefix + Path.GetFileNameWithoutExtension(file), () => EngineJson.FromJson<T>(json)!);
        }
    }

    /// <summary>
    /// Enemy ids start at 1 and follow the order of Kinds: id 1 is Kinds[0]. An id outside that
    /// list throws.
    /// </summary>
    public static string TemplateOf(int enemyId) => MonsterTemplates.Kinds[enemyId - 1].Template;

    /// <summary>
    /// Tests overwrite entries by position, so the order matters: 1 is the stage, 3 the number of
    /// drops, 5 the key that reports carry, 6 the enemy id.
    /// </summary>
    public object?[] Values(int enemyId, int drops = 0) =>
        new ZombieAI.SpawnValues("/MobsArea", 1102, 7, drops, "drop-1", "wave1-" + enemyId, enemyId).ToArray();

    /// <summary>
    /// Refused values make Instantiate return null, and this then throws; tests of refusals call
    /// Instantiate themselves.
    /// </summary>
    public ZombieAI Spawn(int enemyId, Vector3 at, int drops = 0) =>
        MonsterNetwork.Instantiate(TemplateOf(enemyId), at, Values(enemyId, drops))!.GetComponent<ZombieAI>()!;

    /// <summary>
    /// The hero has no body or collider, so bullets need a test to add them.
    /// </summary>
    public CountingHero Hero(Vector3 at, float maxHP = 400f)
    {
        var obj = new SceneObject("Hero") { Tag = "Player" };
        obj.Transform.Position = at;
        var hero = obj.AddComponent<CountingHero>();
        hero.maxHP = maxHP;
        hero.InitObj();
        return hero;
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Battle.Step(frames, dt);

    public void Dispose()
    {
        MonsterNetwork.SendKillReport = m_PreviousReport;
        ZombieAI.ClearAliveZombies();
        Battle.Dispose();
    }
}

/// <summary>A master client and a second player in one room of an in-process room host.</summary>
public sealed class TwoClients : IDisposable
{
    private readonly RoomHost m_Host = new();
    /// <summary>
    /// Captured before any call to As, so it is the client that was active outside this room.
    /// </summary>
    private readonly IRealtimeClient m_Previous = RealtimeService.Client;
    public readonly RealtimeClient Master, Other;

    public TwoClients()
    {
        Master = Connect();
        // The room's creator becomes its master client, so this client must join before the second
        // one connects.
        Master.JoinOrCreateRoom("World_1", new RoomOptions { MaxPlayers = 4 });
        Pump();
        Other = Connect();
        Other.JoinRoom("World_1");
        Pump();
        if (!Master.IsMasterClient || !Other.InRoom || Other.IsMasterClient)
            throw new InvalidOperationException("the room of two did not form");
    }

    private RealtimeClient Connect()
    {
        var client = new RealtimeClient();
        client.Settings.Host = m_Host;
        client.ConnectUsingSettings();
        // Passed explicitly because the field this client will be stored in is not assigned yet.
        Pump(client);
        return client;
    }

    private void Pump(params RealtimeClient[] extra)
    {
        // Several rounds, because an answer to one client may need another client or a further
        // call to be handled.
        for (int i = 0; i < 3; i++)
        {
            foreach (var c in extra)
                c.Service();
            // Null while the constructor is still connecting the first clients.
            Master?.Service();
            Other?.Service();
        }
    }

    /// <summary>Acts as <paramref name="client"/> from now on.</summary>
    public void As(RealtimeClient client) => RealtimeService.Client = client;

    public void Dispose()
    {
        RealtimeService.Client = m_Previous;
        Other.Disconnect();
        Master.Disconnect();
    }
}
