/*
 * Gives a buff to actors inside a trigger circle and takes it back when they leave or time runs
 * out. Create packs the settings into an object array, and OnNetworkInstantiate unpacks it into
 * data, resets the maps and starts DurationRoutine. Enter and Exit then answer the trigger events,
 * using Guarded and GetTarget to decide whether an actor counts. Two maps keyed by actor hold what
 * undoing needs: the id from AddBuff and the key from ShowBuffIcon. At expiry DurationRoutine
 * closes the area to newcomers before it empties the buff map.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using static Zovo.IngameBuff;
using static Zovo.IngameBuff.BuffParam;

namespace Zovo;

/// <summary>
/// A networked area laid by a skill: for its duration every actor of the chosen side standing in it carries
/// one buff, taken back when the actor walks out or the area expires; the object goes 3 s after expiry.
/// Each client buffs only the actors it owns. An area whose caster is gone gives nothing.
/// </summary>
public class BuffArea : NetworkBehaviour, ITriggerHandler
{
    public enum TargetType { MyParty = 0, Enemy = 1, All = 2 }

    public const float DestroyWaitTime = 3f;

    public List<ParticleSystem> m_Particles = new();
    public InstantiationData? data;
    public bool isAlive;
    /// <summary>
    /// Actor to the id AddBuff returned. An entry means this area's buff is on that actor, and the
    /// id is what RemoveBuff needs.
    /// </summary>
    public readonly Dictionary<InGameMob, int> curTargetMobBuffDic = new();
    /// <summary>
    /// Actor to its HUD icon key, present only for a PlayerableMob whose buff type has an icon.
    /// </summary>
    public readonly Dictionary<InGameMob, object> curTargetMobBuffIconKeyDic = new();

    /// <summary>The area's record, as its 7-element spawn data carries it.</summary>
    public new sealed class InstantiationData
    {
        public InGameMob? Caster;
        public Transform? Parent;
        public float Duration;
        public TargetType TargetType;
        public BuffType Type;
        public float Value;
        public BuffParamBase? Parameter;

        /// <summary>
        /// FromData reads these elements by position, so a change of order or type here must be
        /// made there too. The caster travels as its ViewID with 0 for none, enums as ints, and the
        /// parameters as their bare array.
        /// </summary>
        public static object?[] ToData(InGameMob? caster, Transform? parent, float duration, TargetType targetType, BuffType type, float value, BuffParamBase? parameter) =>
            [caster?.ViewID ?? 0, parent?.SceneObject.FullPath, duration, (int)targetType, (int)type, value, parameter?.Params];

        public static InstantiationData FromData(object?[] data, Func<int, InGameMob?> find)
        {
            // 0 means the area was laid without a caster, so no lookup is made for it.
            int casterId = Arg<int>(data, 0);
            var record = new InstantiationData
            {
                Caster = casterId == 0 ? null : find(casterId),
                Duration = Arg<float>(data, 2),
                TargetType = (TargetType)Arg<int>(data, 3),
                Type = (BuffType)Arg<int>(data, 4),
                Value = Arg<float>(data, 5),
            };
            // Element 6 is indexed directly below, so a short array is refused here with the same
            // exception type as other malformed data.
            if (data.Length < 7)
                throw new InvalidCastException("buff area spawn data has no parameter element");
            // A null element becomes an empty parameter object, so Parameter is not null on a
            // record built here.
            record.Parameter = data[6] switch
            {
                null => new BuffParamBase(null),
                object?[] p => new BuffParamBase(p),
                var other => throw new InvalidCastException($"buff parameters are {other.GetType().Name}, not an object array"),
            };
            // Durations of exactly 0 and 600 pass, while NaN, infinities and type numbers outside
            // BuffType are refused.
            if (!float.IsFinite(record.Duration) || record.Duration is < 0f or > 600f || !float.IsFinite(record.Value) || !Enum.IsDefined(record.Type))
                throw new InvalidCastException("buff area values out of range");
            return record;
        }
    }

    /// <summary>Lays an area on every client; only the caster's owner calls it.</summary>
    public static SceneObject? Create(InGameMob? caster, Vector2 pos, TargetType targetType, string templatePath, float duration, BuffType type, float value, BuffParamBase? parameter)
    {
        Transform? parent = null;
        // Only the bare name is used for spawning: "Pads/Heal.prefab" becomes "Heal".
        var name = Path.GetFileNameWithoutExtension(templatePath);
        return NetworkRoom.Current.Instantiate(name, new Vector3(pos, 0), 0f, InstantiationData.ToData(caster, parent, duration, targetType, type, value, parameter));
    }

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        isAlive = true;
        data = InstantiationData.FromData(info.InstantiationData, id => Find<InGameMob>(id));
        // A leftover entry would make Enter take an actor for already buffed, so both maps start
        // empty.
        curTargetMobBuffDic.Clear();
        curTargetMobBuffIconKeyDic.Clear();
        foreach (var ps in m_Particles)
            ps.Play();
        // Started last because the routine reads data.Duration.
        StartRoutine(DurationRoutine());
    }

    /// <summary>The actor behind a collider when it is an actor of the area's chosen side, alive.</summary>
    public InGameMob? GetTarget(Collider collider)
    {
        var obj = collider.SceneObject;
        if (obj.Layer == LayerMaskHelper.ObstaclesLayer || obj.Tag is not ("Player" or "Zombie"))
            return null;
        if (obj.GetComponent<InGameMob>() is not { Dead: false } mob || data is null)
            return null;
        // Sides are relative to the caster: with a monster caster, MyParty picks monsters and
        // Enemy picks the others. Without a caster the area counts as not a monster's. A number
        // outside TargetType reaches the last arm and matches nobody.
        bool casterMonster = data.Caster?.IsMonster() ?? false;
        return data.TargetType switch
        {
            TargetType.MyParty => mob.IsMonster() == casterMonster ? mob : null,
            TargetType.Enemy => mob.IsMonster() != casterMonster ? mob : null,
            TargetType.All => mob,
            _ => null,
        };
    }

    /// <summary>
    /// True when trigger events must be ignored. In an online world with PVPEnabled, only the area
    /// owner's instance reacts. Enter and Exit ask this but RemoveBuffFromMobs does not, so expiry
    /// still takes buffs back after the caster is gone.
    /// </summary>
    private bool Guarded => !isAlive || (OnlineWorldManager.IsExist && PVPEnabled && !IsMine)
        // The caster left or died and was removed: the area gives nothing.
        || data?.Caster is null || !data.Caster.Exists();

    /// <summary>
    /// Counts as off when there is no current room or the property cannot be read as a bool.
    /// </summary>
    private bool PVPEnabled => Room.Client.CurrentRoom?.CustomProperties is { } values && Realtime.PropertyReader.TryGetBool(values, "PVPEnabled", out var on) && on;

    void ITriggerHandler.OnTriggerEnter(Collider other) => Enter(other);
    void ITriggerHandler.OnTriggerExit(Collider other) => Exit(other);

    public void Enter(Collider other)
    {
        // The ContainsKey test keeps a repeated enter from adding a second buff and overwriting
        // the id needed to remove the first.
        if (Guarded || GetTarget(other) is not { IsMine: true } target || curTargetMobBuffDic.ContainsKey(target))
            return;
        curTargetMobBuffDic[target] = target.AddBuff(data!.Caster, data.Type, data.Value, data.Parameter);
        if (IconOf(data.Type) is { } icon && target is PlayerableMob hero)
            curTargetMobBuffIconKeyDic[target] = hero.ShowBuffIcon(icon);
    }

    public void Exit(Collider other)
    {
        if (Guarded || GetTarget(other) is not { IsMine: true } target || !curTargetMobBuffDic.TryGetValue(target, out var uid))
            return;
        target.RemoveBuff(uid);
        curTargetMobBuffDic.Remove(target);
        HideIcon(target);
    }

    /// <summary>
    /// Taking the key out of the map first makes a second call do nothing, and actors that never
    /// got an icon return here.
    /// </summary>
    private void HideIcon(InGameMob target)
    {
        if (!curTargetMobBuffIconKeyDic.Remove(target, out var key))
            return;
        if (target is PlayerableMob hero)
            hero.HideBuffIcon(key);
    }

    /// <summary>
    /// Types without an icon, such as heal, poison and the party_ kinds, give null, and Enter then
    /// records no key.
    /// </summary>
    public static PlayerableMobSkillBuffHUD.BuffIconType? IconOf(BuffType type) => type switch
    {
        BuffType.attack or BuffType.attack_ratio => PlayerableMobSkillBuffHUD.BuffIconType.Attack,
        BuffType.defence or BuffType.defence_ratio => PlayerableMobSkillBuffHUD.BuffIconType.Shield,
        BuffType.weapon_speed_ratio or BuffType.bullet_speed_ratio => PlayerableMobSkillBuffHUD.BuffIconType.AttackSpeed,
        BuffType.reload_speed_ratio => PlayerableMobSkillBuffHUD.BuffIconType.Reload,
        _ => null,
    };

    public void RemoveBuffFromMobs()
    {
        // HideIcon edits only the icon map, so the buff map stays unchanged while it is walked and
        // is cleared after the loop.
        foreach (var (mob, uid) in curTargetMobBuffDic)
        {
            if (!mob.Exists() || mob.Dead)
                continue;
            mob.RemoveBuff(uid);
            HideIcon(mob);
        }
        curTargetMobBuffDic.Clear();
    }

    private IEnumerator DurationRoutine()
    {
        yield return CachedWaitInstruction.ForSeconds(data!.Duration);
        // Cleared before the buffs are taken back: the collider outlives this moment by
        // DestroyWaitTime, and an actor walking in then must not get a buff nobody would remove.
        // With a Duration of 5, buffs end at 5 s and the object goes at 8 s.
        isAlive = false;
        RemoveBuffFromMobs();
        foreach (var ps in m_Particles)
            ps.Stop();
        yield return CachedWaitInstruction.ForSeconds(DestroyWaitTime);
        // One instance, the owner's, removes the networked object.
        if (IsMine)
            NetworkDestroy();
    }

    /// <summary>A pad template: a trigger circle on the ground with a ring and rising particles of its colour.</summary>
    public static SceneObject BuildTemplate(Runtime rt, string name, Color color)
    {
        var root = new SceneObject(rt, name);
        var body = root.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Kinematic;
        var circle = root.AddComponent<CircleCollider>();
        // The disc and ring below repeat this radius, so the drawn pad matches the trigger; change
        // all three together.
        circle.Radius = 1.6f;
        circle.IsTrigger = true;
        var disc = root.AddComponent<ShapeRenderer>();
        disc.Radius = 1.6f;
        disc.Color = color with { A = 0.22f };
        disc.SortingLayer = "Ground";
        disc.SortingOrder = 5;
        var ring = new SceneObject(rt, "Ring", root).AddComponent<ShapeRenderer>();
        ring.Radius = 1.6f;
        ring.Filled = false;
        ring.Thickness = 0.07f;
        ring.Color = color with { A = 0.8f };
        ring.SortingLayer = "Ground";
        ring.SortingOrder = 6;
        var ps = ParticleSystem.Create(root, "Particles", color, color with { A = 0f }, 25f, 0, 0.8f, 0.07f, 1f, true, new Vector2(1.4f, 1.4f), "Effects");
        var area = root.AddComponent<BuffArea>();
        // Playing at spawn and stopping at expiry go through this list, so the particles must be
        // in it.
        area.m_Particles.Add(ps);
        return root;
    }
}
