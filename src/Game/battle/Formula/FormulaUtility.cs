using Engine;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

namespace Zovo;

/// <summary>
/// All combat arithmetic, and the party bonuses of the heroes this client owns. Percentages are whole
/// numbers; the party bonuses are kept as fractions.
/// </summary>
public static class FormulaUtility
{
    /// <summary>Party damage bonus, a fraction.</summary>
    public static float MyPartyDamageRatioBuff;

    /// <summary>Party defence bonus, a fraction.</summary>
    public static float MyPartyDefenceRatioBuff;

    /// <summary>Party critical-chance bonus: the summed percentages / 100, added to the chance as stored.</summary>
    public static float MyPartyCriticalRatioBuff;

    /// <summary>Party critical-damage bonus: the summed percentages / 100, added to the bonus as stored.</summary>
    public static float MyPartyCriticalBuff;

    /// <summary>Some living local hero holds a party invincibility.</summary>
    public static bool MyPartyInvincibleBuff;

    /// <summary>Outgoing damage of <paramref name="attacker"/> with its critical roll.</summary>
    public static float GetAttackDamage(InGameMob attacker, out bool critical) =>
        GetAttackDamage(attacker, RollPercent(), out critical);

    /// <summary>Outgoing damage for a given roll <paramref name="roll"/> in 0..99.</summary>
    internal static float GetAttackDamage(InGameMob attacker, int roll, out bool critical)
    {
        bool hero = !attacker.IsMonster();
        var buffs = hero ? attacker.BuffContext : null;
        float damageBase = GetHeroDamage(attacker.mobEfficients, attacker.itemsEfficients, buffs);
        float party = hero ? MyPartyDamageRatioBuff : 0f;

        float chance = H(attacker.mobEfficients, HeroEfficient.hero_critical_ratio)
            + GameEfficientExtension.SumEfficient(attacker.itemsEfficients, ItemEfficient.critical_ratio)
            + B(attacker.BuffContext, BuffType.critical_ratio);
        if (hero)
            chance += MyPartyCriticalRatioBuff;
        if (chance == 0f)
            chance = 5f;
        critical = chance > roll;

        float bonus = 0f;
        if (critical)
        {
            bonus = H(attacker.mobEfficients, HeroEfficient.hero_critical)
                + GameEfficientExtension.SumEfficient(attacker.itemsEfficients, ItemEfficient.critical)
                + 0f + B(attacker.BuffContext, BuffType.critical);
            if (hero)
                bonus += MyPartyCriticalBuff;
        }

        float damage = damageBase + damageBase * party;
        return damage + damage * bonus / 100f;
    }

    /// <summary>Damage of <paramref name="attacker"/> after <paramref name="defender"/>'s defence.</summary>
    public static float GetDefenseDamage(InGameMob attacker, InGameMob defender, out bool critical) =>
        DefendedDamage(GetAttackDamage(attacker, out critical), defender);

    public static float GetDefenseDamage(InGameMob attacker, InGameMob defender) => GetDefenseDamage(attacker, defender, out _);

    internal static float GetDefenseDamage(InGameMob attacker, InGameMob defender, int roll, out bool critical) =>
        DefendedDamage(GetAttackDamage(attacker, roll, out critical), defender);

    private static float DefendedDamage(float damage, InGameMob defender)
    {
        bool hero = !defender.IsMonster();
        float d = CalcHeroDefenseDamage(damage, defender.mobEfficients, defender.itemsEfficients, hero ? defender.BuffContext : null);
        if (hero)
            d = CalcPartyDefenseDamage(d);
        return FinalDamage(MathF.Max(1f, d), defender);
    }

    /// <summary>Skill and poison damage after the defender's own defence (no party defence).</summary>
    public static float GetSkillAttackDefenseDamage(float damage, InGameMob defender)
    {
        bool hero = !defender.IsMonster();
        float r = MathF.Max(1f, CalcHeroDefenseDamage(damage, defender.mobEfficients, defender.itemsEfficients, hero ? defender.BuffContext : null));
        return FinalDamage(r, defender);
    }

    private static float FinalDamage(float r, InGameMob defender)
    {
        if (defender.IsMonster())
            return r;
        return MyPartyInvincibleBuff || defender.BuffContext?.HasBuff(BuffType.Invincible_flag) == true ? 0f : r;
    }

    /// <summary>Flat attack of stats, items and buffs, raised by the attack ratios.</summary>
    public static float GetHeroDamage(HeroEfficientInfoCollectionContext? heroEff, ItemEfficientCollectionContext?[]? itemEffs, BuffCollectionContext? buffs) =>
        GetHeroDamage(heroEff, itemEffs, buffs, logMissing: true);

    internal static float GetHeroDamage(HeroEfficientInfoCollectionContext? heroEff, ItemEfficientCollectionContext?[]? itemEffs, BuffCollectionContext? buffs, bool logMissing)
    {
        float flat = B(buffs, BuffType.attack) + (GameEfficientExtension.SumEfficient(itemEffs, ItemEfficient.attack) + H(heroEff, HeroEfficient.hero_attack, logMissing));
        float ratio = (GameEfficientExtension.SumEfficient(itemEffs, ItemEfficient.attack_ratio) + B(buffs, BuffType.attack_ratio)) / 100f;
        return flat + ratio * flat;
    }

    /// <summary>Damage after flat and ratio defence; never below a tenth of <paramref name="damage"/>.</summary>
    public static float CalcHeroDefenseDamage(float damage, HeroEfficientInfoCollectionContext? heroEff, ItemEfficientCollectionContext?[]? itemEffs, BuffCollectionContext? buffs)
    {
        float flat = (GameEfficientExtension.SumEfficient(itemEffs, ItemEfficient.defense) + B(buffs, BuffType.defence)) + H(heroEff, HeroEfficient.hero_defense);
        float ratio = (GameEfficientExtension.SumEfficient(itemEffs, ItemEfficient.defanse_ratio) + B(buffs, BuffType.defence_ratio)) + H(heroEff, HeroEfficient.hero_defense_ratio);
        float d = damage - flat;
        return MathF.Max(d + d * (ratio / -100f), damage / 10f);
    }

    public static float CalcPartyDefenseDamage(float damage) =>
        MathF.Max(damage - MyPartyDefenceRatioBuff * damage, damage / 10f);

    /// <summary>Maximum hit points; heroes add the local party's HP bonuses.</summary>
    public static float GetHP(InGameMob mob) => GetHP(mob, LivingParty(), logMissing: true);

    /// <summary>Maximum hit points with the HP bonuses of <paramref name="party"/> for a hero.</summary>
    internal static float GetHP(InGameMob mob, IEnumerable<PlayerableMob> party, bool logMissing)
    {
        bool hero = !mob.IsMonster();
        float hp = H(mob.mobEfficients, HeroEfficient.hero_hp, logMissing) + B(mob.BuffContext, BuffType.hp);
        if (hero)
            foreach (var p in party)
                hp += B(p.BuffContext, BuffType.party_hp);
        // The items' hp acts as a percentage of the flat value.
        hp = hp + (GameEfficientExtension.SumEfficient(mob.itemsEfficients, ItemEfficient.hp) + B(mob.BuffContext, BuffType.hp_ratio)) * hp / 100f;
        return hp + hp * (hero ? PartyHPRatioOf(party) : 0f);
    }

    public static float GetPartyHPRatioBuff() => PartyHPRatioOf(LivingParty());

    // Each party bonus of a party as a fraction: the local party's are kept in the fields above, another player's
    // party is summed when a bound of what it deals is needed.
    internal static float PartyHPRatioOf(IEnumerable<PlayerableMob> party) =>
        Sum(party, p => PartySum(p, HeroEfficient.hero_party_hp, ItemEfficient.hp_ratio_party, BuffType.party_hp_ratio)) / 100f;

    internal static float PartyDamageRatioOf(IEnumerable<PlayerableMob> party) =>
        Sum(party, p => PartySum(p, HeroEfficient.hero_attack_party_ratio, ItemEfficient.attack_ratio_party, BuffType.party_attack_ratio)) / 100f;

    internal static float PartyDefenceRatioOf(IEnumerable<PlayerableMob> party) =>
        Sum(party, p => PartySum(p, HeroEfficient.hero_defense_party_ratio, ItemEfficient.defanse_ratio_party, BuffType.party_defence_ratio)) / 100f;

    internal static float PartyCriticalRatioOf(IEnumerable<PlayerableMob> party) => Sum(party, p => B(p.BuffContext, BuffType.party_critical_ratio)) / 100f;

    internal static float PartyCriticalOf(IEnumerable<PlayerableMob> party) => Sum(party, p => B(p.BuffContext, BuffType.party_critical)) / 100f;

    public static void UpdateMyPartyRatioBuffs()
    {
        UpdateMyPartyDamageRatioBuff();
        UpdateMyPartyDefenceRatioBuff();
        UpdateMyPartyCriticalRatioBuff();
        UpdateMyPartyCriticalBuff();
        UpdateMyPartyInvincibleBuff();
    }

    /// <summary>Recomputes the one party value that depends on <paramref name="buffType"/>.</summary>
    public static void UpdateMyPartyRatioBuff(BuffType buffType)
    {
        switch (buffType)
        {
            case BuffType.party_attack_ratio: UpdateMyPartyDamageRatioBuff(); break;
            case BuffType.party_defence_ratio: UpdateMyPartyDefenceRatioBuff(); break;
            case BuffType.party_critical: UpdateMyPartyCriticalBuff(); break;
            case BuffType.party_critical_ratio: UpdateMyPartyCriticalRatioBuff(); break;
            case BuffType.party_Invincible_flag: UpdateMyPartyInvincibleBuff(); break;
        }
    }

    public static void UpdateMyPartyDamageRatioBuff() => MyPartyDamageRatioBuff = PartyDamageRatioOf(LivingParty());

    public static void UpdateMyPartyDefenceRatioBuff() => MyPartyDefenceRatioBuff = PartyDefenceRatioOf(LivingParty());

    public static void UpdateMyPartyCriticalRatioBuff() => MyPartyCriticalRatioBuff = PartyCriticalRatioOf(LivingParty());

    public static void UpdateMyPartyCriticalBuff() => MyPartyCriticalBuff = PartyCriticalOf(LivingParty());

    public static void UpdateMyPartyInvincibleBuff()
    {
        MyPartyInvincibleBuff = false;
        foreach (var p in LivingParty())
            if (p.BuffContext?.HasBuff(BuffType.party_Invincible_flag) == true)
            {
                MyPartyInvincibleBuff = true;
                return;
            }
    }

    /// <summary>Back to the values of a fresh run (a battle scene ends, tests).</summary>
    internal static void ResetPartyBuffs()
    {
        MyPartyDamageRatioBuff = MyPartyDefenceRatioBuff = MyPartyCriticalRatioBuff = MyPartyCriticalBuff = 0f;
        MyPartyInvincibleBuff = false;
    }

    // Summed in float, in the party's order, as the game always has.
    private static float Sum(IEnumerable<PlayerableMob> party, Func<PlayerableMob, float> term)
    {
        float sum = 0f;
        foreach (var p in party)
            sum += term(p);
        return sum;
    }

    // P(stat) + weapon, accessory 1 and accessory 2 of the item stat + B(buff), in that order.
    private static float PartySum(PlayerableMob p, HeroEfficient stat, ItemEfficient itemStat, BuffType buff)
    {
        var hero = p.heroContext;
        float v = hero?.EfficientCollection?.GetValue(stat, showMissingLog: false) ?? 0f;
        v += hero?.WeaponSlot.GetEfficient(itemStat, false) ?? 0f;
        v += hero?.Acc1Slot.GetEfficient(itemStat, false) ?? 0f;
        v += hero?.Acc2Slot.GetEfficient(itemStat, false) ?? 0f;
        return v + B(p.BuffContext, buff);
    }

    private static IEnumerable<PlayerableMob> LivingParty()
    {
        foreach (var p in PlayerableMob.MyPlayers)
            if (p.Exists() && !p.Dead)
                yield return p;
    }

    internal static float H(HeroEfficientInfoCollectionContext? eff, HeroEfficient type, bool logMissing = false) =>
        eff is null ? 0f : eff.GetValue(type, 0f, logMissing);

    internal static float B(BuffCollectionContext? buffs, BuffType type) => buffs?.GetSumValue(type) ?? 0f;

    private static int RollPercent() => (Runtime.Current?.Random.Generator ?? Random.Shared).Next(0, 100);
}
