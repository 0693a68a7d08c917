using System.Collections;
using Engine;
using Zovo;

/// <summary>
/// The closed registry from skill id to skill class. Ids whose class is not written yet map to a
/// placeholder that carries the id's name and icon and does nothing when used.
/// </summary>
public static class IngameSkillExtension
{
    private static Dictionary<SkillEnum, Func<SkillBase>>? skillTypesDic;

    // Skill classes join this table as they are written: { SkillEnum.SkillOneBullet, () => new SkillOneBullet() }.
    private static readonly Dictionary<SkillEnum, Func<SkillBase>> s_Classes = new()
    {
        { SkillEnum.PassiveSkillAttackUp, () => new PassiveSkillAttackUp() },
        { SkillEnum.PassiveSkillDefenseUp, () => new PassiveSkillDefenseUp() },
        { SkillEnum.PassiveSkillAttackSpeedUp, () => new PassiveSkillAttackSpeedUp() },
        { SkillEnum.PassiveSkillReloadUp, () => new PassiveSkillReloadUp() },
        { SkillEnum.PassiveSkillPartyDefenseUp, () => new PassiveSkillPartyDefenseUp() },
        { SkillEnum.PassiveSkillPartyAttackSpeedUp, () => new PassiveSkillPartyAttackSpeedUp() },
        { SkillEnum.PassiveSkillPartyAttackUp, () => new PassiveSkillPartyAttackUp() },
        { SkillEnum.PassiveSkillCriticalUp, () => new PassiveSkillCriticalUp() },
        { SkillEnum.PassiveSkillPartyCriticalUp, () => new PassiveSkillPartyCriticalUp() },
        { SkillEnum.SkillOneBullet, () => new SkillOneBullet() },
        { SkillEnum.SkillMultiBullet, () => new SkillMultiBullet() },
        { SkillEnum.SkillPoisonBullet, () => new SkillPoisonBullet() },
        { SkillEnum.SkillFanShapeBullet, () => new SkillFanShapeBullet() },
        { SkillEnum.SkillOneBulletPierce, () => new SkillOneBulletPierce() },
        { SkillEnum.SkillBulletShower, () => new SkillBulletShower() },
        { SkillEnum.SkillBombMeteor, () => new SkillBombMeteor() },
        { SkillEnum.SkillGrenade, () => new SkillGrenade() },
        { SkillEnum.SkillGrenadeStun, () => new SkillGrenadeStun() },
        { SkillEnum.SkillPoisonGrenadeInfect, () => new SkillPoisonGrenadeInfect() },
        { SkillEnum.SkillHealAllParty, () => new SkillHealAllParty() },
        { SkillEnum.SkillHealCircle, () => new SkillHealCircle() },
        { SkillEnum.SkillGreatHeal, () => new SkillGreatHeal() },
        { SkillEnum.SkillHealPad, () => new SkillHealPad() },
        { SkillEnum.SkillReloadPad, () => new SkillReloadPad() },
        { SkillEnum.SkillReloadZero, () => new SkillReloadZero() },
        { SkillEnum.SkillInvincibilityParty, () => new SkillInvincibilityParty() },
        { SkillEnum.SkillMoveSpeedDebuffPad, () => new SkillMoveSpeedDebuffPad() },
        { SkillEnum.SkillAllStatUp, () => new SkillAllStatUp() },
        { SkillEnum.SkillDashAttack, () => new SkillDashAttack() },
        { SkillEnum.SkillSnipe, () => new SkillSnipe() },
        { SkillEnum.SkillResurrection, () => new SkillResurrection() },
        { SkillEnum.SkillForwardAvoid, () => new SkillForwardAvoid() },
        { SkillEnum.SkillShove, () => new SkillShove() },
        { SkillEnum.SkillAttackSpeedBuff, () => new SkillAttackSpeedBuff() },
        { SkillEnum.SkillAttackPowerBuffPad, () => new SkillAttackPowerBuffPad() },
        { SkillEnum.SkillAttackSpeedBuffPad, () => new SkillAttackSpeedBuffPad() },
    };

    /// <summary>Builds the registry once; a second call logs and keeps the first.</summary>
    public static void InitSkillTypesDic()
    {
        if (skillTypesDic is not null)
        {
            Log.Error("[IngameSkillExtension] InitSkillTypesDic: SkillTypesDic already inited!");
            return;
        }
        var dic = new Dictionary<SkillEnum, Func<SkillBase>>();
        foreach (var skill in Enum.GetValues<SkillEnum>())
            dic[skill] = s_Classes.TryGetValue(skill, out var create) ? create : () => new PlaceholderSkill(skill);
        skillTypesDic = dic;
    }

    /// <summary>The factory of <paramref name="skill"/>'s class, or null after an error log.</summary>
    public static Func<SkillBase>? ToClass(SkillEnum skill)
    {
        if (skillTypesDic is null)
            InitSkillTypesDic();
        if (skillTypesDic!.TryGetValue(skill, out var create))
            return create;
        Log.Error($"[IngameSkillExtension] ToClass: Cannot find skill type {skill}");
        return null;
    }

    /// <summary>Stands in for a skill class that is not written yet.</summary>
    private sealed class PlaceholderSkill(SkillEnum skill) : SkillBase
    {
        // The reload pad shows as the heal pad it is built on.
        public override string Name => (skill == SkillEnum.SkillReloadPad ? SkillEnum.SkillHealPad : skill).ToString();

        public override IEnumerator UseSkillRoutine()
        {
            yield break;
        }
    }
}
