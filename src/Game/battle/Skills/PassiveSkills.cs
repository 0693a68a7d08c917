/*
 * Turns a hero's per-level skill numbers into buffs on that hero. The base class holds the whole
 * routine, and each subclass only supplies pairs of a stat to read and a buff type to add. A new
 * subclass also needs an entry in IngameSkillExtension's table, or its id yields a placeholder
 * that does nothing.
 */
using System.Collections;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;

namespace Zovo;

/// <summary>A passive skill: once, when the skills are created, the hero gives itself permanent ratio buffs of its per-level numbers.</summary>
public abstract class PassiveSkillBase : SkillBase
{
    /// <summary>The stat each buff reads and the buff type it adds, in order.</summary>
    protected abstract (SkillEfficient Stat, BuffType Buff)[] Buffs { get; }

    /// <summary>
    /// Being an iterator, it does nothing until it is first advanced; it never waits, so that one
    /// step does all the work.
    /// </summary>
    public override IEnumerator UseSkillRoutine()
    {
        // Every value is read before any buff is added.
        var values = Buffs.Select(b => (b.Buff, Value: GetEfficient(b.Stat))).ToList();
        // Without an owner no buff is added. The hero is passed as both target and source.
        if (owner is { } hero)
            foreach (var (buff, value) in values)
                hero.AddBuff(hero, buff, value, null);
        yield break;
    }
}

public sealed class PassiveSkillAttackUp : PassiveSkillBase
{
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_attack_per, BuffType.attack_ratio)];
}

public sealed class PassiveSkillDefenseUp : PassiveSkillBase
{
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_defence_per, BuffType.defence_ratio)];
}

public sealed class PassiveSkillAttackSpeedUp : PassiveSkillBase
{
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_weapon_speed_per, BuffType.weapon_speed_ratio)];
}

public sealed class PassiveSkillReloadUp : PassiveSkillBase
{
    /// <summary>
    /// The reduction is handed over as read; no sign or scale is changed here.
    /// </summary>
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_reduce_reload_per, BuffType.reload_speed_ratio)];
}

public sealed class PassiveSkillPartyDefenseUp : PassiveSkillBase
{
    /// <summary>
    /// Reads the same stat as PassiveSkillDefenseUp; only the buff type marks it as a party buff,
    /// and it is still added to the hero alone.
    /// </summary>
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_defence_per, BuffType.party_defence_ratio)];
}

public sealed class PassiveSkillPartyAttackSpeedUp : PassiveSkillBase
{
    /// <summary>
    /// Two stats become two separate buffs, weapon speed first and reload second.
    /// </summary>
    protected override (SkillEfficient, BuffType)[] Buffs =>
        [(SkillEfficient.skill_add_weapon_speed_per, BuffType.party_weapon_speed_ratio), (SkillEfficient.skill_reduce_reload_per, BuffType.party_reload_speed_ratio)];
}

public sealed class PassiveSkillPartyAttackUp : PassiveSkillBase
{
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_attack_per, BuffType.party_attack_ratio)];
}

public sealed class PassiveSkillCriticalUp : PassiveSkillBase
{
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_critical_per, BuffType.critical_ratio)];
}

public sealed class PassiveSkillPartyCriticalUp : PassiveSkillBase
{
    protected override (SkillEfficient, BuffType)[] Buffs => [(SkillEfficient.skill_add_critical_per, BuffType.party_critical_ratio)];
}
