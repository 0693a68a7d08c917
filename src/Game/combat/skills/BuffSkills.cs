/*
 * Strengthens the caster or the party for a limited time, in two ways. The self-buff routines add
 * buffs and HUD icons to the hero, keep the returned uids and icon handles in locals, wait out the
 * duration and then remove just those. The pad routines instead hand amount, duration and position
 * to BuffArea.Create and finish in the same step, keeping nothing to undo. Both read their numbers
 * through GetEfficient before doing anything else.
 */
using System.Collections;
using System.Numerics;
using Engine;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static Zovo.PlayerableMobSkillBuffHUD;

namespace Zovo;

/// <summary>Faster bullets, more attack and defence for the caster for the skill's duration.</summary>
public sealed class SkillAllStatUp : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float w = GetEfficient(SkillEfficient.skill_add_weapon_speed_per);
        float a = GetEfficient(SkillEfficient.skill_add_attack_per);
        float d = GetEfficient(SkillEfficient.skill_add_defence_per);
        float t = GetEfficient(SkillEfficient.skill_duration);
        var hero = owner!;
        object[] icons = [hero.ShowBuffIcon(BuffIconType.Attack), hero.ShowBuffIcon(BuffIconType.Shield)];
        hero.PlayLocalSkillEffect_AsChild("SkillAllStatUp_Effect", Vector2.Zero, 5f);
        hero.PlayWhiteBlinkEffect(1f);
        // None of these calls is given t, so the uids must be kept: the RemoveBuff after the wait
        // is what ends the three buffs on time.
        int[] uids = [hero.AddBuff(hero, BuffType.bullet_speed_ratio, w, null), hero.AddBuff(hero, BuffType.attack_ratio, a, null), hero.AddBuff(hero, BuffType.defence_ratio, d, null)];
        yield return Wait.Seconds(t);
        // The hero may have died or been destroyed during the wait; then neither icons nor buffs
        // are touched.
        if (Alive is not { } still)
            yield break;
        foreach (var icon in icons)
            still.HideBuffIcon(icon);
        still.RemoveBuff(uids);
    }
}

/// <summary>A faster weapon (and, when the skill has one, faster reload) for the caster for the skill's duration.</summary>
public sealed class SkillAttackSpeedBuff : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float w = GetEfficient(SkillEfficient.skill_add_weapon_speed_per);
        // The skill may lack a reload number, so it is asked for only after HasEfficient; 0 then
        // means no reload part.
        float r = HasEfficient(SkillEfficient.skill_reduce_reload_per) ? GetEfficient(SkillEfficient.skill_reduce_reload_per) : 0f;
        float t = GetEfficient(SkillEfficient.skill_duration);
        var hero = owner!;
        hero.PlayLocalSkillEffect_AsChild("SkillAttackSpeedBuff_Effect", Vector2.Zero, t);
        hero.PlayWhiteBlinkEffect(0.5f);
        var icons = new List<object> { hero.ShowBuffIcon(BuffIconType.AttackSpeed) };
        var uids = new List<int> { hero.AddBuff(hero, BuffType.weapon_speed_ratio, w, null) };
        // Icons and uids grow together: with r = 0 there is one of each to undo later, with r =
        // 0.3 there are two.
        if (r > 0f)
        {
            icons.Add(hero.ShowBuffIcon(BuffIconType.Reload));
            uids.Add(hero.AddBuff(hero, BuffType.reload_speed_ratio, r, null));
        }
        yield return Wait.Seconds(t);
        if (Alive is not { } still)
            yield break;
        foreach (var icon in icons)
            still.HideBuffIcon(icon);
        still.RemoveBuff(uids);
    }
}

/// <summary>An attack area for the party at the caster's feet.</summary>
public sealed class SkillAttackPowerBuffPad : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float a = GetEfficient(SkillEfficient.skill_add_attack_per);
        float t = GetEfficient(SkillEfficient.skill_duration);
        // The area receives t itself, so this routine needs no wait and no removal.
        BuffArea.Create(owner, HeroPoint, BuffArea.TargetType.MyParty, "Buff/BuffArea_AttackPower", t, BuffType.attack_ratio, a, null);
        yield break;
    }
}

/// <summary>A weapon-speed area for the party at the caster's feet, and a reload area with it when the skill has one.</summary>
public sealed class SkillAttackSpeedBuffPad : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float w = GetEfficient(SkillEfficient.skill_add_weapon_speed_per);
        float t = GetEfficient(SkillEfficient.skill_duration);
        float r = HasEfficient(SkillEfficient.skill_reduce_reload_per) ? GetEfficient(SkillEfficient.skill_reduce_reload_per) : 0f;
        BuffArea.Create(owner, HeroPoint, BuffArea.TargetType.MyParty, "Buff/BuffArea_AttackSpeed", t, BuffType.weapon_speed_ratio, w, null);
        // No yield separates the two calls, so both areas get the same HeroPoint and the same t.
        if (r > 0f)
            BuffArea.Create(owner, HeroPoint, BuffArea.TargetType.MyParty, "Buff/BuffArea_Reload", t, BuffType.reload_speed_ratio, r, null);
        yield break;
    }
}
