using System.Collections;
using Engine;
using static Zovo.CategoryTypeEnum;
using static ZovoManager.Context.Hero;

namespace Zovo;

/// <summary>
/// What every hero skill shares: its hero, the cool-down and pre-delay, the per-level numbers of its level
/// entry (skill B's for the passive skill, skill A's for the active one) and the damage, heal and poison
/// bundles that travel as float arrays in the spawn data of skill effects. Each skill class is named exactly
/// like its <see cref="SkillEnum"/> value.
/// </summary>
public abstract class SkillBase
{
    private const string ActivePrefix = "Skill";
    private const string PassivePrefix = "PassiveSkill";

    /// <summary>The skill is the hero's skill B, which takes effect once when the skills are created.</summary>
    public bool isPassive;

    public PlayerableMob? owner { get; protected set; }
    public float MaxCoolTime { get; protected set; }
    public float CurCoolTime { get; set; }
    public float PrevDelaySec { get; protected set; }

    /// <summary>The skill's class name.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>"Sprite/Skill/Active…" or "Sprite/Skill/Passive…" followed by the class name without its prefix.</summary>
    public virtual string Icon => IconOf(Name);

    /// <summary>Run when the button is pressed, before the pre-delay.</summary>
    public virtual void PrevUseSkill() { }

    /// <summary>The skill's effect.</summary>
    public abstract IEnumerator UseSkillRoutine();

    internal static string IconOf(string name) =>
        name.StartsWith(PassivePrefix, StringComparison.Ordinal) ? "Sprite/Skill/Passive" + name[PassivePrefix.Length..]
        : name.StartsWith(ActivePrefix, StringComparison.Ordinal) ? "Sprite/Skill/Active" + name[ActivePrefix.Length..]
        : "Sprite/Skill/Active" + name;

    /// <summary>The level entry the skill reads: skill B's for a passive skill, skill A's otherwise.</summary>
    protected HeroSkillInfoPerLevelContext? LevelEntry => isPassive ? owner?.heroContext?.SkillBInfo : owner?.heroContext?.SkillAInfo;

    /// <summary>
    /// Binds the skill to its hero. An active skill starts a full cool-down (it cannot be cast before one has
    /// passed); a passive one has none and takes effect at once.
    /// </summary>
    public virtual void init(PlayerableMob owner, bool isPassive)
    {
        this.isPassive = isPassive;
        this.owner = owner;
        if (isPassive)
        {
            MaxCoolTime = CurCoolTime = PrevDelaySec = 0f;
            RoutineAction.Start(UseSkillRoutine());
            return;
        }
        var entry = owner.heroContext?.SkillAInfo?.EfficientCollection;
        MaxCoolTime = entry?.GetValue(SkillEfficient.skill_cooltime) ?? LogMissing(SkillEfficient.skill_cooltime);
        CurCoolTime = MaxCoolTime;
        PrevDelaySec = entry?.GetValue(SkillEfficient.skill_prevDelay, showMissingLog: false) ?? 0f;
    }

    private static float LogMissing(SkillEfficient type)
    {
        Log.Error($"[SkillBase] GetEfficient: Cannot find skill efficient {type}");
        return 0f;
    }

    /// <summary>One frame of cool-down; the HUD's skill button calls it.</summary>
    public void Update() => Update(Runtime.Current.Time.DeltaTime);

    public void Update(float dt)
    {
        if (CurCoolTime > 0f)
            CurCoolTime -= dt;
    }

    public void PrevEffect() => PrevUseSkill();

    /// <summary>Casts the active skill: refused for a passive skill, a missing or dead hero, or while cooling down.</summary>
    public bool Use()
    {
        if (isPassive || !owner.Exists() || owner!.Dead || CurCoolTime > 0f)
            return false;
        RoutineAction.Start(UseSkillRoutine());
        CurCoolTime = MaxCoolTime;
        return true;
    }

    /// <summary>The skill's per-level number; a missing or zero value is logged (and 0 or the zero is used).</summary>
    public float GetEfficient(SkillEfficient type)
    {
        var entry = LevelEntry?.EfficientCollection;
        float v = entry?.GetValue(type) ?? LogMissing(type);
        if (v == 0f)
            Log.Error($"GetEfficient: ({GetType().Name}) SkillEfficient {type} is zero! is it ok?");
        return v;
    }

    public bool HasEfficient(SkillEfficient type) =>
        LevelEntry?.EfficientCollection is { } entry && entry.HasEfficient(type) && entry.GetValue(type, showMissingLog: false) != 0f;

    public DamageEfficient GetDamageEfficient()
    {
        bool f = HasEfficient(SkillEfficient.skill_damage_fixed), h = HasEfficient(SkillEfficient.skill_damage_perHP), a = HasEfficient(SkillEfficient.skill_damage_hero_attack_per);
        if (!f && !h && !a)
        {
            Log.Error("GetDamageEfficient: (" + GetType().Name + ") has any damage!");
            return new DamageEfficient(0f, 0f, 0f);
        }
        return new DamageEfficient(
            f ? GetEfficient(SkillEfficient.skill_damage_fixed) : 0f,
            h ? GetEfficient(SkillEfficient.skill_damage_perHP) : 0f,
            a ? GetEfficient(SkillEfficient.skill_damage_hero_attack_per) : 0f);
    }

    public HealEfficient GetHealEfficient()
    {
        bool f = HasEfficient(SkillEfficient.skill_heal_amount_fixed), h = HasEfficient(SkillEfficient.skill_heal_amount_perHP);
        if (!f && !h)
            Log.Error("GetHealEfficient: (" + GetType().Name + ") has no heal!");
        return new HealEfficient(f ? GetEfficient(SkillEfficient.skill_heal_amount_fixed) : 0f, h ? GetEfficient(SkillEfficient.skill_heal_amount_perHP) : 0f);
    }

    public PoisonEfficient GetPoisonEfficient()
    {
        bool f = HasEfficient(SkillEfficient.skill_poison_damage_fixed), h = HasEfficient(SkillEfficient.skill_poison_damage_perHP);
        if (!f && !h)
            Log.Error("GetPoisonEfficient: (" + GetType().Name + ") has no poison damage!");
        float fixedValue = f ? GetEfficient(SkillEfficient.skill_poison_damage_fixed) : 0f;
        float perHP = h ? GetEfficient(SkillEfficient.skill_poison_damage_perHP) : 0f;
        float interval = GetEfficient(SkillEfficient.skill_poison_interval);
        float duration = GetEfficient(SkillEfficient.skill_poison_duration);
        return new PoisonEfficient(fixedValue, perHP, interval, duration);
    }

    /// <summary>A bundle of 32-bit floats as it travels in spawn data.</summary>
    public abstract class FloatBundle
    {
        public readonly object?[] param;

        protected FloatBundle(int count, object?[]? received, params float[] values)
        {
            if (received is not null)
            {
                if (received.Length < count)
                    throw new InvalidCastException($"{GetType().Name}: {received.Length} values, {count} needed");
                for (int i = 0; i < count; i++)
                    if (received[i] is not float f || !float.IsFinite(f))
                        throw new InvalidCastException($"{GetType().Name}: value {i} is {received[i]?.GetType().Name ?? "null"}, not a finite float");
                param = received[..count];
                return;
            }
            param = values.Select(v => (object?)v).ToArray();
        }

        protected float At(int i) => (float)param[i]!;
    }

    public sealed class DamageEfficient : FloatBundle
    {
        public DamageEfficient(float fixedValue, float perHP, float attackPer) : base(3, null, fixedValue, perHP, attackPer) { }
        public DamageEfficient(object?[] received) : base(3, received) { }

        public float Fixed => At(0);
        public float PerHP => At(1);
        public float AttackPer => At(2);

        public float CalculateRealDamage(InGameMob? attacker, InGameMob defender, bool ignore_defence)
        {
            float damage = Fixed + defender.maxHP / 100f * PerHP;
            if (attacker is not null)
                damage += FormulaUtility.GetAttackDamage(attacker, out _) / 100f * AttackPer;
            return ignore_defence ? damage : FormulaUtility.GetSkillAttackDefenseDamage(damage, defender);
        }
    }

    public sealed class HealEfficient : FloatBundle
    {
        public HealEfficient(float fixedValue, float perHP) : base(2, null, fixedValue, perHP) { }
        public HealEfficient(object?[] received) : base(2, received) { }

        public float Fixed => At(0);
        public float PerHP => At(1);

        public float CalculateHealAmount(InGameMob defender) => Fixed + defender.maxHP / 100f * PerHP;
    }

    public sealed class PoisonEfficient : FloatBundle
    {
        public PoisonEfficient(float fixedValue, float perHP, float interval, float duration) : base(4, null, fixedValue, perHP, interval, duration) { }
        public PoisonEfficient(object?[] received) : base(4, received) { }

        public float Fixed => At(0);
        public float PerHP => At(1);
        public float Interval => At(2);
        public float Duration => At(3);
    }
}
