/*
 * Gives battle tests a controlled world: a fresh runtime, an offline room and factories for
 * monsters, heroes, stats and equipment. The constructor clears the static battle state, builds
 * the runtime, swaps its own client into RealtimeService and then starts collecting logs and
 * network events. A test creates actors through Monster or Hero, which share Init, and moves time
 * with Step or StepSeconds. Dispose must run, because the client, the event handler and the static
 * lists are shared by the whole process and would otherwise leak into the next test.
 */
using System.Collections;
using Engine;
using Realtime;
using Zovo;
using static Zovo.CategoryTypeEnum;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;

namespace Game.Tests.Battle;

/// <summary>A monster actor for tests: the base behaviour with nothing of its own.</summary>
public sealed class TestMonster : InGameMob
{
    /// <summary>
    /// Counts the calls of Deaded, so a test can tell a single death from a repeated one.
    /// </summary>
    public int DeadedCalls;
    public override bool IsMonster() => true;
    public override string bustupIcon => "";
    public override string mobName => "test";
    public override string skinIcon => "";
    public override int mobLv => 1;
    public override void Deaded() => DeadedCalls++;
    public override void PrevDeaded() { }
    public override void AttackedFromZombie(InGameMob monster) { }
    public override void HitTheMark(InGameMob target) { }
}

/// <summary>
/// A runtime with the battle's statics reset and an offline room of one, in which the local player owns
/// every actor it creates and is the master client.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// Held from construction to Dispose, which puts it back into RealtimeService.
    /// </summary>
    private readonly IRealtimeClient m_PreviousClient;
    private readonly IDisposable m_Sink;

    public Runtime Runtime { get; }
    public RealtimeClient Client { get; } = new();
    public List<LogEntry> Logs { get; } = new();
    public List<object?[]> Events { get; } = new();

    public BattleFixture()
    {
        ResetStatics();
        Runtime = new Runtime();
        // Made after the runtime, since a scene object needs one to live in.
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        m_PreviousClient = RealtimeService.Client;
        RealtimeService.Client = Client;
        // Set before the join, so that the room opens without a server.
        Client.OfflineMode = true;
        Client.JoinOrCreateRoom("stage-test");
        // Logging and events are hooked up last, so Logs and Events hold nothing from the setup
        // above.
        m_Sink = Log.AddSink(e => Logs.Add(e));
        NetworkEvents.Received += OnEvent;
    }

    /// <summary>
    /// Keeps the payload only; the event code is dropped, so tests must recognise an event by its
    /// data.
    /// </summary>
    private void OnEvent(int code, object?[] data) => Events.Add(data);

    /// <summary>
    /// Runs at both ends of a fixture's life: first against leftovers of earlier tests, last so
    /// that no static list keeps actors of a disposed runtime.
    /// </summary>
    private static void ResetStatics()
    {
        PlayerableMob.AllPlayers.Clear();
        PlayerableMob.MyPlayers.Clear();
        FormulaUtility.ResetPartyBuffs();
        NetworkBehaviour.ResetRegistry();
        AssetBundleManager.ResetForTests();
        SoundManager.ResetForTests();
    }

    /// <summary>
    /// With no arguments this gives an empty collection, which is not the same as the null that
    /// Monster and Hero pass on by default. A type given twice stays as two entries.
    /// </summary>
    public static HeroEfficientInfoCollectionContext Stats(params (HeroEfficient type, float value)[] values)
    {
        var stats = new HeroEfficientInfoCollectionContext();
        foreach (var (type, value) in values)
            stats.Collection.Add(new HeroEfficientInfoContext { CategoryTypeId = (int)type, Value = value });
        return stats;
    }

    public static ItemEfficientCollectionContext Item(params (ItemEfficient type, float value)[] values)
    {
        var item = new ItemEfficientCollectionContext();
        foreach (var (type, value) in values)
            item.Collection.Add(new ItemEfficientContext { EffId = (int)type, Amount = value });
        return item;
    }

    /// <summary>A hero whose active skill has these numbers at its level.</summary>
    public static HeroContext Skill(params (SkillEfficient Type, float Value)[] numbers)
    {
        var collection = new HeroSkillEfficientInfoCollectionContext();
        foreach (var (type, value) in numbers)
            collection.Collection.Add(new HeroSkillEfficientInfoContext { CategoryTypeId = (int)type, Value = value });
        return new HeroContext { SkillAInfo = new HeroSkillInfoPerLevelContext { EfficientCollection = collection } };
    }

    /// <summary>A buff of no caster, added through the actor's own call.</summary>
    public static void Buff(InGameMob mob, IngameBuff.BuffType type, float value, IngameBuff.BuffParam.BuffParamBase? parameters = null) =>
        mob.AddBuff(null, type, value, parameters);

    /// <summary>An equipment slot holding an item with these stats.</summary>
    public static HeroEquipmentSlotContext Slot(params (ItemEfficient type, float value)[] values) => new()
    {
        InventorySlot = new InventoryItemSlotContext(1) { Item = new ItemContext { ItemInfo = new ItemInfoContext { Efficients = Item(values) } } },
    };

    /// <summary>
    /// The two children exist before the component is added. The spelling "RederModel" matters, as
    /// the skin test finds the child by that name.
    /// </summary>
    public TestMonster Monster(HeroEfficientInfoCollectionContext? stats = null, float maxHP = 400f, string name = "Zombie")
    {
        var obj = new SceneObject(name);
        new SceneObject("RederModel", obj);
        new SceneObject("UI", obj);
        return Init(obj.AddComponent<TestMonster>(), stats, maxHP);
    }

    /// <summary>A hero of the local party, under player control.</summary>
    public PlayerableMob Hero(HeroEfficientInfoCollectionContext? stats = null, float maxHP = 400f, HeroContext? hero = null)
    {
        var obj = new SceneObject("Hero");
        var mob = obj.AddComponent<PlayerableMob>();
        // Assigned before Init, so the context is already there when InitObj runs.
        mob.heroContext = hero;
        return Init(mob, stats, maxHP);
    }

    /// <summary>
    /// The order counts: InitObj runs with the test's maxHP in place, but mobEfficients is set only
    /// afterwards, so nothing InitObj works out can reflect the given stats.
    /// </summary>
    private static T Init<T>(T mob, HeroEfficientInfoCollectionContext? stats, float maxHP) where T : InGameMob
    {
        mob.maxHP = maxHP;
        mob.InitObj();
        mob.mobEfficients = stats;
        return mob;
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Runtime.StepFrames(frames, dt);

    /// <summary>
    /// Rounds to whole frames, so 0.3 seconds at 60 a second is 18 even if the float division lands
    /// just below it. Less than half a frame steps nothing.
    /// </summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f) => Step((int)MathF.Round(seconds / dt), dt);

    /// <summary>
    /// Case-sensitive search for a part of any message logged since the constructor ended.
    /// </summary>
    public bool Logged(string text) => Logs.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Unhooks the handler and the sink first, so the disconnect and the teardown are not recorded,
    /// and restores the previous client before the runtime goes.
    /// </summary>
    public void Dispose()
    {
        NetworkEvents.Received -= OnEvent;
        m_Sink.Dispose();
        Client.Disconnect();
        RealtimeService.Client = m_PreviousClient;
        Runtime.Dispose();
        ResetStatics();
    }
}
