/*
 * Checks the combat arithmetic of FormulaUtility: critical rolls, attack, defence, maximum hit
 * points and the bonuses heroes share with their party. A test gives mobs their stats, items and
 * buffs through the fixture, passes a fixed roll where chance matters, and compares the result
 * with a hand-worked number. The party bonuses are static values on FormulaUtility, either written
 * directly by a test or recomputed from the living heroes, so the order of writing and recomputing
 * matters. Monsters take part as attackers and defenders but count neither their own buffs nor the
 * party's.
 */
using Zovo;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Battle;

public sealed class FormulaTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A hit is critical when the roll is below the chance, so 10.5 accepts roll 10 but not 11. A
    /// chance of exactly 0 behaves as 5, which is why roll 4 succeeds there, while a negative
    /// chance gets no such default and fails even at roll 0. The critical bonus of 50 turns 100
    /// into 150.
    /// </summary>
    [Theory]
    // chance, roll, critical
    [InlineData(0f, 4, true)]
    [InlineData(0f, 5, false)]
    [InlineData(10f, 9, true)]
    [InlineData(10f, 10, false)]
    [InlineData(10.5f, 10, true)]
    [InlineData(10.5f, 11, false)]
    [InlineData(100f, 99, true)]
    [InlineData(-5f, 0, false)]
    public void CriticalRollComparesChanceWithRoll(float chance, int roll, bool expected)
    {
        var attacker = f.Monster(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical_ratio, chance), (HeroEfficient.hero_critical, 50)));

        float damage = FormulaUtility.GetAttackDamage(attacker, roll, out bool critical);

        Assert.Equal(expected, critical);
        Assert.Equal(expected ? 150f : 100f, damage, 3);
    }

    [Fact]
    public void HeroDamageAddsFlatTermsThenRatiosAndThePartyBonus()
    {
        // flat = buff 10 + item 20 + stat 100 = 130; ratio = item 10 % + buff 10 % → 156; party 50 % → 234.
        var hero = f.Hero(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical_ratio, 1)));
        hero.itemsEfficients = new[] { Item((ItemEfficient.attack, 20), (ItemEfficient.attack_ratio, 10)) };
        Buff(hero, BuffType.attack, 10);
        Buff(hero, BuffType.attack_ratio, 10);
        // Written after the buffs, since adding a buff can recompute the party bonuses and
        // overwrite a value set by hand.
        FormulaUtility.MyPartyDamageRatioBuff = 0.5f;

        Assert.Equal(234f, FormulaUtility.GetAttackDamage(hero, 99, out bool critical), 3);
        Assert.False(critical);

        // A monster attacker counts neither its buffs nor the party bonus.
        var monster = f.Monster(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical_ratio, 1)));
        Buff(monster, BuffType.attack, 10);
        // The party bonus of 0.5 is still in force here, so a monster that counted it and its buff
        // would deal 165.
        Assert.Equal(100f, FormulaUtility.GetAttackDamage(monster, 99, out _), 3);
    }

    [Fact]
    public void PartyCriticalChanceIsAddedAsStored()
    {
        var hero = f.Hero(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical_ratio, 1)));
        Buff(hero, BuffType.party_critical_ratio, 20);

        // A party chance of 20 % adds 0.2 to a chance of 1: critical for roll 1, not for roll 2.
        Assert.Equal(0.2f, FormulaUtility.MyPartyCriticalRatioBuff, 4);
        FormulaUtility.GetAttackDamage(hero, 1, out bool atOne);
        FormulaUtility.GetAttackDamage(hero, 2, out bool atTwo);
        Assert.True(atOne);
        Assert.False(atTwo);
    }

    /// <summary>
    /// Flat defence comes off first and the ratio second: 100 less 20 is 80, and half of that is
    /// 40; the other order would give 30. Flat 95 or a ratio of 95 % would each leave 5, so the
    /// floor of a tenth lifts the result to 10.
    /// </summary>
    [Theory]
    // incoming, flat defence, defence ratio, expected
    [InlineData(100f, 95f, 0f, 10f)]
    [InlineData(100f, 20f, 50f, 40f)]
    [InlineData(100f, 0f, 0f, 100f)]
    [InlineData(100f, 0f, 95f, 10f)]
    public void DefenceNeverLeavesLessThanATenth(float incoming, float flat, float ratio, float expected)
    {
        var stats = Stats((HeroEfficient.hero_defense, flat), (HeroEfficient.hero_defense_ratio, ratio));
        Assert.Equal(expected, FormulaUtility.CalcHeroDefenseDamage(incoming, stats, null, null), 3);
    }

    [Fact]
    public void AnyPositiveDamageAgainstAMonsterIsAtLeastOne()
    {
        // A tenth of 0.5 is only 0.05, so a second floor of 1 applies after the tenth, for shots
        // and for skill damage alike.
        var attacker = f.Monster(Stats((HeroEfficient.hero_attack, 0.5f)));
        var defender = f.Monster(Stats((HeroEfficient.hero_defense, 1000)));

        Assert.Equal(1f, FormulaUtility.GetDefenseDamage(attacker, defender, 99, out _));
        Assert.Equal(1f, FormulaUtility.GetSkillAttackDefenseDamage(0.5f, defender));
    }

    [Fact]
    public void HeroDefenderAppliesPartyDefenceAndMonsterDefenderIgnoresItsBuffs()
    {
        var attacker = f.Monster(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical_ratio, 1)));
        var hero = f.Hero();
        // A quarter off the 100-point attack leaves 75. The monster below holds a defence buff of
        // 50 and still takes the full 100.
        FormulaUtility.MyPartyDefenceRatioBuff = 0.25f;
        Assert.Equal(75f, FormulaUtility.GetDefenseDamage(attacker, hero, 99, out _), 3);

        var monster = f.Monster();
        Buff(monster, BuffType.defence, 50);
        Assert.Equal(100f, FormulaUtility.GetDefenseDamage(attacker, monster, 99, out _), 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InvincibleHeroTakesNothingFromHitsContactAndSkills(bool ownFlag, bool partyFlag)
    {
        var attacker = f.Monster(Stats((HeroEfficient.hero_attack, 100)));
        var hero = f.Hero();
        if (ownFlag)
            Buff(hero, BuffType.Invincible_flag, 1);
        if (partyFlag)
            Buff(hero, BuffType.party_Invincible_flag, 1);

        // Only the party flag sets the shared value; the hero's own flag protects that hero alone.
        // Both bring damage to a true 0, below the tenth that defence otherwise leaves.
        Assert.Equal(partyFlag, FormulaUtility.MyPartyInvincibleBuff);
        Assert.Equal(0f, FormulaUtility.GetDefenseDamage(attacker, hero));
        Assert.Equal(0f, FormulaUtility.GetSkillAttackDefenseDamage(100, hero));
    }

    [Fact]
    public void MaxHPTreatsItemHPAsAPercentageAndAddsPartyTerms()
    {
        var hero = f.Hero(Stats((HeroEfficient.hero_hp, 1000)));
        // An item's hp of 10 means 10 %, so 1,000 becomes 1,100 and not 1,010.
        hero.itemsEfficients = new[] { Item((ItemEfficient.hp, 10)) };
        Assert.Equal(1100f, FormulaUtility.GetHP(hero), 3);

        // A party member's flat and ratio HP buffs reach a hero created after them; a monster gets neither.
        Buff(hero, BuffType.party_hp, 100);
        Buff(hero, BuffType.party_hp_ratio, 10);
        var second = f.Hero(Stats((HeroEfficient.hero_hp, 1000)));
        // InitMaxHP stores the computed maximum, here 1,210, and fills curHP to it. The flat 100
        // is added before the 10 % is applied.
        second.InitMaxHP();
        Assert.Equal((1000f + 100f) * 1.1f, second.maxHP, 2);
        Assert.Equal(second.maxHP, second.curHP);

        var monster = f.Monster(Stats((HeroEfficient.hero_hp, 1000)));
        Assert.Equal(1000f, FormulaUtility.GetHP(monster), 3);
    }

    [Fact]
    public void PartyBonusesSumLivingLocalHeroesStatsItemsAndBuffs()
    {
        var context = new HeroContext { WeaponSlot = Slot((ItemEfficient.defanse_ratio_party, 10)) };
        var hero = f.Hero(hero: context);
        FormulaUtility.UpdateMyPartyRatioBuffs();
        Assert.Equal(0.1f, FormulaUtility.MyPartyDefenceRatioBuff, 4);
        Assert.Equal(0f, FormulaUtility.MyPartyDamageRatioBuff);

        // Adding a party buff refreshes the shared bonus without a call to
        // UpdateMyPartyRatioBuffs. Setting Dead below is followed by that call, so the hero's
        // share is dropped.
        Buff(hero, BuffType.party_attack_ratio, 30);
        Assert.Equal(0.3f, FormulaUtility.MyPartyDamageRatioBuff, 4);

        // A dead hero stops counting at the next recomputation.
        hero.Dead = true;
        FormulaUtility.UpdateMyPartyRatioBuffs();
        Assert.Equal(0f, FormulaUtility.MyPartyDefenceRatioBuff);
        Assert.Equal(0f, FormulaUtility.MyPartyDamageRatioBuff);
    }

    [Theory]
    // Each source counts once and with its sign: the hero's stat 1, weapon 2, accessories 4 and 8, the party buff 16.
    [InlineData(HeroEfficient.hero_attack_party_ratio, ItemEfficient.attack_ratio_party, BuffType.party_attack_ratio, "damage")]
    [InlineData(HeroEfficient.hero_defense_party_ratio, ItemEfficient.defanse_ratio_party, BuffType.party_defence_ratio, "defence")]
    [InlineData(HeroEfficient.hero_party_hp, ItemEfficient.hp_ratio_party, BuffType.party_hp_ratio, "hp")]
    public void A_party_bonus_adds_the_heros_stat_its_weapon_both_accessories_and_its_party_buff(HeroEfficient stat, ItemEfficient item, BuffType buff, string bonus)
    {
        var own = new HeroEfficientContextCollection();
        own.Collection.Add(new HeroEfficientContext(new HeroEfficientInfoContext { CategoryTypeId = (int)stat, Value = 1 }));
        // The values are powers of two, so their sum shows which source is wrong: all five give 31
        // %, and a missing weapon would give 29 %.
        var context = new HeroContext { EfficientCollection = own, WeaponSlot = Slot((item, 2)), Acc1Slot = Slot((item, 4)), Acc2Slot = Slot((item, 8)) };
        var hero = f.Hero(hero: context);
        Buff(hero, buff, 16);
        FormulaUtility.UpdateMyPartyRatioBuffs();
        // The hit point bonus is read through a method, the other two as static values; all three
        // are fractions, so 31 % reads as 0.31.
        float value = bonus switch
        {
            "damage" => FormulaUtility.MyPartyDamageRatioBuff,
            "defence" => FormulaUtility.MyPartyDefenceRatioBuff,
            _ => FormulaUtility.GetPartyHPRatioBuff(),
        };
        Assert.Equal(0.31f, value, 5);
    }

    [Fact]
    public void The_party_bonuses_raise_what_they_raise_and_lower_what_they_lower()
    {
        // Party defence of 20 % lowers a 100-point hit to 80, never below a tenth.
        FormulaUtility.MyPartyDefenceRatioBuff = 0.2f;
        Assert.Equal(80f, FormulaUtility.CalcPartyDefenseDamage(100f), 3);
        // 95 % off would leave 5, so the floor of a tenth holds the result at 10.
        FormulaUtility.MyPartyDefenceRatioBuff = 0.95f;
        Assert.Equal(10f, FormulaUtility.CalcPartyDefenseDamage(100f), 3);

        // A party critical bonus of 50 adds 0.5, as stored, to a critical hit's percentage: 100 becomes 100.5.
        var hero = f.Hero(Stats((HeroEfficient.hero_attack, 100), (HeroEfficient.hero_critical_ratio, 100)));
        Buff(hero, BuffType.party_critical, 50);
        Assert.Equal(0.5f, FormulaUtility.MyPartyCriticalBuff, 5);
        Assert.Equal(100.5f, FormulaUtility.GetAttackDamage(hero, 0, out bool critical), 3);
        Assert.True(critical);

        // A party member's flat HP buff adds to a later hero's maximum.
        Buff(hero, BuffType.party_hp, 250);
        // The buff is held by the first hero, and GetHP finds it for the second through the party:
        // 1,000 plus 250.
        var second = f.Hero(Stats((HeroEfficient.hero_hp, 1000)));
        Assert.Equal(1250f, FormulaUtility.GetHP(second), 3);
    }

    [Fact]
    public void MissingAttackStatLogsAndCountsZero()
    {
        // A missing stat is logged and counted as 0 instead of throwing. Null for the items and
        // buffs is accepted and adds nothing.
        var mob = f.Monster(Stats());
        Assert.Equal(0f, FormulaUtility.GetHeroDamage(mob.mobEfficients, null, null));
        Assert.True(f.Logged("Cannot find hero efficient hero_attack"));
    }
}
