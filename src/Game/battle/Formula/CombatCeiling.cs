using Engine;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;

namespace Zovo;

/// <summary>
/// The most an actor could deal, heal or give, from its own level, stats, weapon, skill levels and active buffs as
/// this client holds them: the combat formulas with the highest critical roll and the bonuses of the actor's own
/// party (the heroes of its owner). A peer's call that claims more than this is refused.
/// </summary>
public static class CombatCeiling
{
    /// <summary>Buff values that come from no skill number: a full reload (100 %), and the flags' 0.</summary>
    public const float PlainBuffValue = 100f;

    // Rounding between the sender's formulas and ours, and contact damage sent as a whole number.
    private const float Slack = 1.0001f;

    /// <summary>Whether <paramref name="amount"/> is no more than <paramref name="ceiling"/>, give or take rounding.</summary>
    public static bool Allows(float amount, float ceiling) => amount <= ceiling * Slack + 1f;

    /// <summary>The living heroes of the player who owns <paramref name="actor"/>: the party whose bonuses its hits carry.</summary>
    public static List<PlayerableMob> PartyOf(InGameMob actor)
    {
        var party = new List<PlayerableMob>();
        foreach (var p in HeroesOf(actor.Runtime, actor.OwnerActorNr))
            if (!p.Dead)
                party.Add(p);
        return party;
    }

    // Of this client's runtime only: a process may run a world server beside a client.
    private static IEnumerable<PlayerableMob> HeroesOf(Runtime runtime, int owner)
    {
        foreach (var p in PlayerableMob.AllPlayers)
            if (p.Exists() && p.Runtime == runtime && p.OwnerActorNr == owner)
                yield return p;
    }

    /// <summary>The outgoing damage of <paramref name="attacker"/> before defence, critical or not, whichever is more.</summary>
    public static float MaxAttack(InGameMob attacker)
    {
        bool hero = !attacker.IsMonster();
        var party = hero ? PartyOf(attacker) : [];
        float damageBase = FormulaUtility.GetHeroDamage(attacker.mobEfficients, attacker.itemsEfficients, hero ? attacker.BuffContext : null, logMissing: false);
        float damage = damageBase + damageBase * (hero ? FormulaUtility.PartyDamageRatioOf(party) : 0f);
        float bonus = FormulaUtility.H(attacker.mobEfficients, HeroEfficient.hero_critical)
            + GameEfficientExtension.SumEfficient(attacker.itemsEfficients, ItemEfficient.critical)
            + FormulaUtility.B(attacker.BuffContext, BuffType.critical)
            + (hero ? FormulaUtility.PartyCriticalOf(party) : 0f);
        return MathF.Max(damage, damage + damage * bonus / 100f);
    }

    /// <summary>
    /// <paramref name="damage"/> as it could reach <paramref name="defender"/>: its own defence may lower it (or, with
    /// a negative ratio, raise it); the party's defence and invincibility, which differ from client to client, are left out.
    /// </summary>
    public static float Defended(float damage, InGameMob defender)
    {
        bool hero = !defender.IsMonster();
        float d = FormulaUtility.CalcHeroDefenseDamage(damage, defender.mobEfficients, defender.itemsEfficients, hero ? defender.BuffContext : null);
        return MathF.Max(1f, MathF.Max(damage, d));
    }

    /// <summary>The defender's largest maximum hit points: its own, or with the HP bonuses of its owner's party.</summary>
    public static float MaxHP(InGameMob mob) => MathF.Max(mob.maxHP, FormulaUtility.GetHP(mob, mob.IsMonster() ? [] : PartyOf(mob), logMissing: false));

    /// <summary>The skill levels' numbers of a hero: its active skill's and its passive skill's.</summary>
    public static IEnumerable<HeroSkillEfficientInfoCollectionContext> SkillNumbers(InGameMob actor)
    {
        if ((actor as PlayerableMob)?.heroContext is not { } hero)
            yield break;
        if (hero.SkillAInfo?.EfficientCollection is { } a)
            yield return a;
        if (hero.SkillBInfo?.EfficientCollection is { } b)
            yield return b;
    }

    // A buff parameter as a number; what a peer sent of another shape counts as none.
    private static float Number(BuffParam.BuffParamBase p, int index) => index < p.Params.Length && p.Params[index] is float f && float.IsFinite(f) ? f : 0f;

    private static float Value(HeroSkillEfficientInfoCollectionContext numbers, SkillEfficient type) => numbers.GetValue(type, showMissingLog: false);

    /// <summary>The hardest single hit <paramref name="attacker"/> could land on <paramref name="defender"/>: a shot or a skill's hit.</summary>
    public static float MaxHit(InGameMob attacker, InGameMob defender)
    {
        float attack = MaxAttack(attacker);
        float most = Defended(attack, defender);
        float hp = MaxHP(defender);
        foreach (var skill in SkillNumbers(attacker))
        {
            float damage = Value(skill, SkillEfficient.skill_damage_fixed) + hp / 100f * Value(skill, SkillEfficient.skill_damage_perHP)
                + attack / 100f * Value(skill, SkillEfficient.skill_damage_hero_attack_per);
            most = MathF.Max(most, Defended(damage, defender));
        }
        return most;
    }

    /// <summary>The hardest strike the monster could deal the hero by contact.</summary>
    public static float MaxContact(InGameMob monster, InGameMob hero) => Defended(MaxAttack(monster), hero);

    /// <summary>The largest poison tick on <paramref name="defender"/>: of a poison it holds, or of the caster's poison skill.</summary>
    public static float MaxPoison(InGameMob defender, InGameMob? caster)
    {
        float hp = MaxHP(defender), most = 0f;
        foreach (var buff in defender.BuffContext.Collection)
            // [guid, fixed, per HP, duration, interval]
            if (buff.Type is BuffType.poison or BuffType.infection_poison && buff.Params is { } p)
                most = MathF.Max(most, Defended(Number(p, 1) + hp * (Number(p, 2) / 100f), defender));
        if (caster is not null)
            foreach (var skill in SkillNumbers(caster))
                most = MathF.Max(most, Defended(Value(skill, SkillEfficient.skill_poison_damage_fixed) + hp * (Value(skill, SkillEfficient.skill_poison_damage_perHP) / 100f), defender));
        return most;
    }

    /// <summary>The largest heal <paramref name="target"/> could get from the heroes of <paramref name="senderActor"/> or from a heal it holds.</summary>
    public static float MaxHeal(InGameMob target, int senderActor)
    {
        float hp = MaxHP(target), most = 0f;
        foreach (var hero in HeroesOf(target.Runtime, senderActor))
            foreach (var skill in SkillNumbers(hero))
                most = MathF.Max(most, Value(skill, SkillEfficient.skill_heal_amount_fixed) + hp / 100f * Value(skill, SkillEfficient.skill_heal_amount_perHP));
        foreach (var buff in target.BuffContext.Collection)
            // [fixed, per HP, interval]
            if (buff.Type == BuffType.heal && buff.Params is { } p)
                most = MathF.Max(most, Number(p, 0) + hp * (Number(p, 1) / 100f));
        return most;
    }

    /// <summary>The largest buff value or parameter <paramref name="caster"/> could give: its largest skill number, at least a plain buff's.</summary>
    public static float MaxBuff(InGameMob? caster)
    {
        float most = PlainBuffValue;
        if (caster is not null)
            foreach (var skill in SkillNumbers(caster))
                foreach (var number in skill.Collection)
                    most = MathF.Max(most, MathF.Abs(number.Value));
        return most;
    }
}
