/*
 * Checks CombatCeiling, which works out the largest attack, hit, poison tick, heal or buff that a
 * given actor's heroes and monsters could produce, and whether a claimed amount fits under that
 * ceiling. Each test sets up stats, skills and buffs, then compares the ceiling with a sum worked
 * out by hand. Party bonuses are grouped by OwnerActorNr, so who owns a hero matters as much as
 * its numbers.
 */
using System.Numerics;
using Zovo;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Battle;

/// <summary>The most another player's actor could deal, heal or give, as this client holds it.</summary>
public sealed class CombatCeilingTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A hero of another player (actor <paramref name="owner"/>).</summary>
    private PlayerableMob Remote(HeroEfficientInfoCollectionContext? stats = null, int owner = 2, float maxHP = 400f, HeroContext? hero = null)
    {
        var mob = f.Hero(stats, maxHP, hero);
        // Heroes with the same number form one party. A plain Remote() joins actor 2, so a test
        // that needs a stranger must pass another owner.
        mob.OwnerActorNr = owner;
        return mob;
    }

    [Fact]
    public void A_heros_hardest_shot_carries_its_own_partys_bonuses_and_the_critical_bonus()
    {
        // No critical chance is set, yet the critical bonus is counted: the ceiling takes the
        // critical hit as possible whatever its odds. The result is about 234.52.
        var attacker = Remote(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical, 50)));
        attacker.itemsEfficients = [Item((ItemEfficient.critical, 10))];
        Buff(attacker, BuffType.critical, 20);
        var mate = Remote();
        Buff(mate, BuffType.party_attack_ratio, 30);
        Buff(mate, BuffType.party_critical, 40);
        // Neither a fallen mate's nor another player's party bonus counts.
        var fallen = Remote();
        Buff(fallen, BuffType.party_attack_ratio, 500);
        fallen.Dead = true;
        Buff(Remote(owner: 3), BuffType.party_attack_ratio, 1000);

        // 100 with the party's 30 %, then the critical bonus 50 + 10 + 20 + 0.4 (the party's, as stored) %.
        Assert.Equal(130f * 1.804f, CombatCeiling.MaxAttack(attacker), 2);
    }

    [Theory]
    // attack buff, critical bonus: a monster counts neither its buffs nor a party; a negative critical bonus leaves the plain shot.
    [InlineData(0f, 50f, 150f)]
    [InlineData(50f, 0f, 100f)]
    [InlineData(0f, -50f, 100f)]
    public void A_monsters_hardest_blow_is_its_own_attack_at_the_higher_of_plain_and_critical(float attackBuff, float critical, float expected)
    {
        var monster = f.Monster(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical, critical)));
        monster.OwnerActorNr = 2;
        Buff(monster, BuffType.attack, attackBuff);
        // This hero shares the monster's owner, so if monsters counted a party, its 100 % would
        // double the expected blow.
        Buff(Remote(), BuffType.party_attack_ratio, 100);
        Assert.Equal(expected, CombatCeiling.MaxAttack(monster), 3);
    }

    /// <summary>
    /// A hero's -50 % defence raises 100 to 150, while +50 % leaves 100 instead of lowering it to
    /// 50. A monster's defence buff is ignored, and a blow of 0.5 comes up to the least damage of
    /// 1.
    /// </summary>
    [Theory]
    // a hero's or a monster's defence ratio buff, incoming, what may arrive
    [InlineData(true, -50f, 100f, 150f)]
    [InlineData(false, -50f, 100f, 100f)]
    [InlineData(true, 50f, 100f, 100f)]
    [InlineData(true, 0f, 0.5f, 1f)]
    public void A_blow_may_arrive_raised_by_a_defenders_weakness_but_never_lowered_below_itself(bool hero, float defenceRatio, float incoming, float expected)
    {
        InGameMob defender = hero ? f.Hero() : f.Monster();
        Buff(defender, BuffType.defence_ratio, defenceRatio);
        Assert.Equal(expected, CombatCeiling.Defended(incoming, defender), 3);
    }

    [Fact]
    public void A_skills_hit_adds_its_fixed_part_its_share_of_the_defenders_largest_hit_points_and_of_the_attack()
    {
        // The skill's parts add up: against 1,000 hit points, 10 fixed, 5 % of them (50) and 100 %
        // of the 200 attack make 260.
        var attacker = Remote(Stats((HeroEfficient.hero_attack, 200)), hero: Skill(
            (SkillEfficient.skill_damage_fixed, 10), (SkillEfficient.skill_damage_perHP, 5), (SkillEfficient.skill_damage_hero_attack_per, 100)));
        var monster = f.Monster(maxHP: 1000);
        Assert.Equal(10f + 50f + 200f, CombatCeiling.MaxHit(attacker, monster), 2);

        // A hero's largest hit points count its owner's party: 1,000 of its own and 500 of a mate's party bonus.
        var defender = Remote(Stats((HeroEfficient.hero_hp, 1000)), owner: 3, maxHP: 1000);
        // The bonus sits on a hero of the defender's owner, not the attacker's, and lifts the 5 %
        // share from 50 to 75.
        Buff(Remote(owner: 3), BuffType.party_hp, 500);
        Assert.Equal(1500f, CombatCeiling.MaxHP(defender), 2);
        Assert.Equal(10f + 75f + 200f, CombatCeiling.MaxHit(attacker, defender), 2);

        // Without a skill the hardest hit is a shot.
        Assert.Equal(200f, CombatCeiling.MaxHit(Remote(Stats((HeroEfficient.hero_attack, 200))), monster), 2);
    }

    [Fact]
    public void A_poison_tick_is_at_most_a_held_poisons_or_the_casters_poison_skills()
    {
        var defender = f.Monster(maxHP: 1000);
        // The held poison gives 20 plus 2 % of 1,000, so 40; the heal of 5,000 must not count as
        // poison. The caster's skill gives 50 plus 1 %, so 60, and the larger of the two is taken,
        // not their sum.
        Buff(defender, BuffType.poison, 0, IngameBuff.BuffParam.Poison.Set("p", 20, 2, 5, 1));
        Buff(defender, BuffType.heal, 0, IngameBuff.BuffParam.Heal.Set(5000, 0, 1));
        Assert.Equal(40f, CombatCeiling.MaxPoison(defender, null), 2);

        var caster = Remote(hero: Skill((SkillEfficient.skill_poison_damage_fixed, 50), (SkillEfficient.skill_poison_damage_perHP, 1)));
        Assert.Equal(60f, CombatCeiling.MaxPoison(defender, caster), 2);
        Assert.Equal(0f, CombatCeiling.MaxPoison(f.Monster(), null));
    }

    [Fact]
    public void A_heal_is_at_most_a_held_heal_or_a_heal_skill_of_the_senders_heroes()
    {
        var target = Remote(owner: 2, maxHP: 1000);
        Remote(owner: 2, hero: Skill((SkillEfficient.skill_heal_amount_fixed, 10), (SkillEfficient.skill_heal_amount_perHP, 3)));
        Assert.Equal(40f, CombatCeiling.MaxHeal(target, senderActor: 2), 2);
        Assert.Equal(0f, CombatCeiling.MaxHeal(target, senderActor: 3));

        // Actor 3 has no hero with a heal skill, so its ceiling was 0. A heal already held by the
        // target, 30 plus 2 % of 1,000, lifts it to 50 for that sender too.
        Buff(target, BuffType.heal, 0, IngameBuff.BuffParam.Heal.Set(30, 2, 1));
        Buff(target, BuffType.poison, 0, IngameBuff.BuffParam.Poison.Set("p", 5000, 0, 5, 1));
        Assert.Equal(50f, CombatCeiling.MaxHeal(target, senderActor: 3), 2);
    }

    [Fact]
    public void A_buff_is_at_most_the_casters_largest_skill_number_or_a_plain_buffs()
    {
        Assert.Equal(CombatCeiling.PlainBuffValue, CombatCeiling.MaxBuff(null));
        Assert.Equal(CombatCeiling.PlainBuffValue, CombatCeiling.MaxBuff(Remote(hero: Skill((SkillEfficient.skill_add_attack_per, 30)))));
        // Numbers count by size without their sign, so -300 gives 300, whereas the 30 above does
        // not reach past the plain value.
        Assert.Equal(300f, CombatCeiling.MaxBuff(Remote(hero: Skill((SkillEfficient.skill_add_movespeed_per, -300), (SkillEfficient.skill_duration, 5)))));
    }

    /// <summary>
    /// The slack grows with the ceiling: at 100 an excess of 1 passes and 1.1 fails, at 10,000 an
    /// excess of 2 passes and 3 fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(101f, 100f, true)]
    [InlineData(101.1f, 100f, false)]
    [InlineData(10_002f, 10_000f, true)]
    [InlineData(10_003f, 10_000f, false)]
    public void An_amount_may_exceed_its_ceiling_by_rounding_only(float amount, float ceiling, bool allowed) =>
        Assert.Equal(allowed, CombatCeiling.Allows(amount, ceiling));
}
