using System.Numerics;
using Engine;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Item;

namespace Zovo;

/// <summary>
/// The networked monster: made from an enemy of the meta data, driven by that enemy's behaviour graph
/// on the master client while a hero is near, with a telegraphed melee attack, a death that slides the
/// body, spills the drops and reports the kill, and the registry of living monsters the battle reads.
/// </summary>
public partial class ZombieAI : InGameMob
{
    /// <summary>A monster's graph runs only while a hero is this close.</summary>
    public const float UpdateAIMinDistance = 10f;

    private static readonly List<ZombieAI> AllAliveZombies = new();

    /// <summary>Monsters that left the living list by dying or by being destroyed.</summary>
    public static int KilledZombieCount { get; set; }

    /// <summary>Path of the skin rig, set per monster template.</summary>
    public string skinTemplate = "Heroes/Zombie1/Skin";
    public int mob_level;
    public string mob_name = "";

    /// <summary>The spawn values as read at creation.</summary>
    public SpawnValues? Spawn { get; private set; }

    /// <summary>The rig made from <see cref="skinTemplate"/>.</summary>
    public ZovoSkin? MonsterSkin { get; private set; }

    /// <summary>The seven spawn values of a monster, in their order.</summary>
    public sealed record SpawnValues(string parentPath, int stageId, int dropItemId, int dropItemAmount, string dropItemKey, string enemyKey, int enemyId)
    {
        public const int Count = 7;

        public object?[] ToArray() => [parentPath, stageId, dropItemId, dropItemAmount, dropItemKey, enemyKey, enemyId];

        /// <summary>Reads the values; a missing value or one of another type throws.</summary>
        public static SpawnValues Parse(object?[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Length < Count)
                throw new ArgumentException($"a monster takes {Count} spawn values, not {data.Length}", nameof(data));
            return new SpawnValues(Get<string>(data, 0), Get<int>(data, 1), Get<int>(data, 2), Get<int>(data, 3), Get<string>(data, 4), Get<string>(data, 5), Get<int>(data, 6));
        }

        private static T Get<T>(object?[] data, int i) =>
            data[i] is T v ? v : throw new InvalidCastException($"spawn value {i} is {data[i]?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    public override bool IsMonster() => true;
    public override string bustupIcon => "";
    public override string mobName => LocalizationManager.TextOrKey(mob_name);
    public override string skinIcon => "";
    public override int mobLv => mob_level;
    public override void Deaded() { }
    public override void AttackedFromZombie(InGameMob monster) { }
    public override void HitTheMark(InGameMob target) { }

    /// <summary>
    /// Creates a monster of enemy <paramref name="enemyId"/> at <paramref name="position"/> on every client of
    /// the room; null for an enemy the meta data does not have, or outside a room.
    /// </summary>
    public static ZombieAI? CreateZombie(string enemyKey, int enemyId, Vector3 position, string parentPath, int stageId, int dropItemId, int dropItemAmount, string dropItemKey)
    {
        var enemies = enemyInfoCollectionContext;
        if (enemies is null || !enemies.ContextIDExist(enemyId))
            return null;
        if (!Client.InRoom)
        {
            Log.Warning("[ZombieAI] CreateZombie: Not in photonnetwork room. so CrateZombie will be ignored!");
            return null;
        }
        var data = new SpawnValues(parentPath, stageId, dropItemId, dropItemAmount, dropItemKey, enemyKey, enemyId).ToArray();
        return MonsterNetwork.Instantiate(enemies.GetContextFromID(enemyId).Template ?? "", position, data)?.GetComponent<ZombieAI>();
    }

    /// <summary>
    /// The creation step, on every client, with the spawn values of the networked creation. Wrong values
    /// throw (<see cref="InvalidCastException"/>, <see cref="ArgumentException"/>) before anything is set up.
    /// </summary>
    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info) => OnNetworkCreated(info.InstantiationData ?? []);

    public virtual void OnNetworkCreated(object?[] data)
    {
        var spawn = SpawnValues.Parse(data);
        var enemies = enemyInfoCollectionContext;
        if (enemies is null || !enemies.ContextIDExist(spawn.enemyId))
            throw new ArgumentException($"enemy {spawn.enemyId} is not in the meta data", nameof(data));
        var enemy = enemies.GetContextFromID(spawn.enemyId);
        InstantiationData = data;
        Spawn = spawn;
        InitObj();

        mob_level = enemy.Lv;
        mob_name = enemy.NameKey ?? "";
        SetMonsterSkin(skinTemplate);
        mobEfficients = enemy.Efficients;
        itemsEfficients = Array.Empty<ItemEfficientCollectionContext?>();
        prevAttackDelaySec = GetEfficient(CategoryTypeEnum.HeroEfficient.hero_prev_attack_delay, 0f);
        OnImpactedEvent += projectile => projectile.shooter?.HitTheMark(this);

        if (MonsterNetwork.IsMasterClient && !string.IsNullOrEmpty(enemy.AI))
        {
            AIContainer = new AIAction.AINodeLinkContainer<InGameMob>(this);
            AIContainer.Load(enemy.AI);
        }
        InitMaxHP();
        AllAliveZombies.Add(this);
    }

    /// <summary>Puts the rig of <paramref name="path"/> under the facing node, as every actor's skin is put.</summary>
    protected void SetMonsterSkin(string path)
    {
        SetSkin(path);
        MonsterSkin = zovoSkin;
        // A monster rig carries its kind's size in its own scale, which the actors' common step replaces.
        if (MonsterSkin is not null && MonsterRigArt.ScaleOf(path) is float scale)
            MonsterSkin.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The template's "UI" node already stands at the head of its kind.</summary>
    protected override float HPBarHeight => 0f;

    /// <summary>The living monster nearest to <paramref name="point"/> strictly within <paramref name="maxDist"/>; the first on ties.</summary>
    public static ZombieAI? GetNearAliveZombie(Vector2 point, float maxDist)
    {
        ZombieAI? best = null;
        float bestSqr = maxDist * maxDist;
        foreach (var zombie in AllAliveZombies)
        {
            if (!zombie.Exists())
                continue;
            float d = Vector2.DistanceSquared(point, new Vector2(zombie.Transform.Position.X, zombie.Transform.Position.Y));
            if (d < bestSqr)
            {
                bestSqr = d;
                best = zombie;
            }
        }
        return best;
    }

    public static ZombieAI? GetNearAliveZombie(InGameMob from, float maxDist) =>
        GetNearAliveZombie(new Vector2(from.Transform.Position.X, from.Transform.Position.Y), maxDist);

    private static readonly IReadOnlyList<ZombieAI> s_AliveView = AllAliveZombies.AsReadOnly();

    /// <summary>A live read-only view of the living monsters, in the order they came (walk it by index in per-frame code: no enumerator).</summary>
    public static IReadOnlyList<ZombieAI> GetAliveZombies() => s_AliveView;

    public static int GetAliveZombieCount() => AllAliveZombies.Count;

    public static void ClearAliveZombies()
    {
        AllAliveZombies.Clear();
        KilledZombieCount = 0;
    }

    /// <summary>Leaves the living list once, counting the monster as killed.</summary>
    public override void PrevDeaded()
    {
        if (AllAliveZombies.Remove(this))
            KilledZombieCount++;
    }

    protected override void OnDestroy()
    {
        PrevDeaded();
        base.OnDestroy();
    }
}
