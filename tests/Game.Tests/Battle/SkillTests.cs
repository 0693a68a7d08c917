/*
 * Checks how skills read their numbers, wait out their cooldown and pre-delay, and pass buffs on.
 * Entry packs typed values into the per-level info that Hero hangs on a hero, slot A for active
 * skills and slot B for passive ones, and skill.init then reads that slot. Active casts go through
 * SkillCast, whose delay runs on the fixture's clock, while the cooldown is counted down by
 * calling skill.Update by hand.
 */
using System.Collections;
using Zovo;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Battle;

/// <summary>An active skill that counts its casts.</summary>
public sealed class CountingSkill : SkillBase
{
    public int Casts;

    /// <summary>
    /// As an iterator, this counts only once the routine is advanced; merely calling it leaves
    /// Casts unchanged.
    /// </summary>
    public override IEnumerator UseSkillRoutine()
    {
        Casts++;
        yield break;
    }
}

public sealed class SkillTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    private static HeroSkillInfoPerLevelContext Entry(params (SkillEfficient Type, float Value)[] values)
    {
        var list = new HeroSkillEfficientInfoCollectionContext();
        foreach (var (type, value) in values)
            list.Collection.Add(new HeroSkillEfficientInfoContext { CategoryTypeId = (int)type, Value = value });
        return new HeroSkillInfoPerLevelContext { EfficientCollection = list };
    }

    private PlayerableMob Hero(HeroSkillInfoPerLevelContext? a = null, HeroSkillInfoPerLevelContext? b = null) =>
        f.Hero(hero: new HeroContext { SkillAInfo = a, SkillBInfo = b });

    [Fact]
    public void An_active_skill_starts_cooling_down_and_a_second_press_in_the_pre_delay_is_ignored()
    {
        var hero = Hero(Entry((SkillEfficient.skill_cooltime, 3f), (SkillEfficient.skill_prevDelay, 0.5f)));
        var skill = new CountingSkill();
        skill.init(hero, isPassive: false);
        var cast = new SkillCast(skill, hero, withCutIn: false);

        // A skill starts with its cooldown full, not ready, so the first press is refused.
        Assert.Equal((3f, 3f, 0.5f), (skill.MaxCoolTime, skill.CurCoolTime, skill.PrevDelaySec));
        Assert.False(cast.Press());
        // 185 steps of 1/60 s make about 3.08 s, a little over the 3 s cooldown, so rounding in
        // the sum cannot leave a remainder.
        for (int i = 0; i < 185; i++)
            skill.Update(1f / 60f);
        Assert.True(cast.Press());
        Assert.False(cast.Press());
        // 0.3 s is still inside the 0.5 s pre-delay; the next 0.4 s brings the total to 0.7 s and
        // lets the cast through.
        f.StepSeconds(0.3f);
        Assert.Equal(0, skill.Casts);
        f.StepSeconds(0.4f);
        Assert.Equal(1, skill.Casts);
        Assert.Equal(3f, skill.CurCoolTime);
        Assert.False(cast.Press());
    }

    [Fact]
    public void A_hero_that_dies_during_the_pre_delay_casts_nothing()
    {
        var hero = Hero(Entry((SkillEfficient.skill_cooltime, 2f), (SkillEfficient.skill_prevDelay, 0.5f)));
        var skill = new CountingSkill();
        skill.init(hero, isPassive: false);
        // Clearing the cooldown directly makes the first press count without stepping through 2 s.
        skill.CurCoolTime = 0f;
        var cast = new SkillCast(skill, hero, withCutIn: false);
        var results = new List<bool>();
        cast.Cast += results.Add;

        Assert.True(cast.Press());
        hero.Dead = true;
        f.StepSeconds(0.7f);
        // The accepted press still reports once, with false, and the cooldown stays at 0 because a
        // cast that never happened is not charged.
        Assert.Equal([false], results);
        Assert.Equal(0, skill.Casts);
        Assert.Equal(0f, skill.CurCoolTime);
        Assert.False(skill.Use());
    }

    [Fact]
    public void The_bundles_add_up_and_travel_as_float_arrays()
    {
        var hero = Hero(Entry((SkillEfficient.skill_damage_hero_attack_per, 150f), (SkillEfficient.skill_heal_amount_fixed, 20f), (SkillEfficient.skill_heal_amount_perHP, 10f)));
        hero.maxHP = 500f;
        var skill = new CountingSkill();
        skill.init(hero, isPassive: false);

        var damage = skill.GetDamageEfficient();
        // The percentage of the hero's attack travels in the third place; the two amounts that
        // were not given are 0.
        Assert.Equal(new object?[] { 0f, 0f, 150f }, damage.param);
        var heal = skill.GetHealEfficient();
        // 20 fixed plus 10 percent of 500 maximum health gives 70, and rebuilding the bundle from
        // its own array must give the same.
        Assert.Equal(70f, heal.CalculateHealAmount(hero));
        Assert.Equal(70f, new SkillBase.HealEfficient(heal.param).CalculateHealAmount(hero));
        var poison = new SkillBase.PoisonEfficient(new object?[] { 1f, 2f, 0.5f, 4f });
        Assert.Equal((1f, 2f, 0.5f, 4f), (poison.Fixed, poison.PerHP, poison.Interval, poison.Duration));
        // The boxed int 2 does not unbox as a float, so every element must be a real float; an
        // array that is too short raises the same exception type.
        Assert.Throws<InvalidCastException>(() => new SkillBase.DamageEfficient(new object?[] { 1f, 2, 3f }));
        Assert.Throws<InvalidCastException>(() => new SkillBase.HealEfficient(new object?[] { 1f }));

        var none = Hero(Entry((SkillEfficient.skill_cooltime, 1f)));
        var empty = new CountingSkill();
        empty.init(none, isPassive: false);
        Assert.Equal(new object?[] { 0f, 0f, 0f }, empty.GetDamageEfficient().param);
        Assert.True(f.Logged("GetDamageEfficient: (CountingSkill) has any damage!"));
    }

    [Fact]
    public void A_passive_reload_skill_of_20_gives_80_percent_of_the_reload_time()
    {
        var hero = Hero(b: Entry((SkillEfficient.skill_reduce_reload_per, 20f)));
        var skill = IngameSkillExtension.ToClass(SkillEnum.PassiveSkillReloadUp)!();
        skill.init(hero, isPassive: true);
        Assert.Equal((0f, 0f), (skill.MaxCoolTime, skill.PrevDelaySec));
        Assert.False(skill.Use());

        var weapon = WeaponBase.BuildTemplate(f.Runtime).GetComponent<WeaponBase>()!;
        weapon.Setup(1, new WeaponDataSet { reloadDelay = 2.5f, magazine = 10, distance = 8f });
        weapon.Setup(hero, null);
        // 2.5 s less 20 percent is 2 s. The passive is initialised before the weapon is set up
        // with its hero.
        Assert.Equal(2f, weapon.reloadDelay, 4);
    }

    [Fact]
    public void Two_party_attack_passives_both_count_and_a_zero_value_is_logged_but_added()
    {
        var a = Hero(b: Entry((SkillEfficient.skill_add_attack_per, 10f)));
        var b = Hero(b: Entry((SkillEfficient.skill_add_attack_per, 15f)));
        IngameSkillExtension.ToClass(SkillEnum.PassiveSkillPartyAttackUp)!().init(a, true);
        IngameSkillExtension.ToClass(SkillEnum.PassiveSkillPartyAttackUp)!().init(b, true);
        FormulaUtility.UpdateMyPartyDamageRatioBuff();
        // The shares are added, 0.10 + 0.15 = 0.25; multiplying them up would give 0.265. The
        // total is read after the explicit update call, once both passives are in.
        Assert.Equal(0.25f, FormulaUtility.MyPartyDamageRatioBuff, 4);

        var c = Hero(b: Entry((SkillEfficient.skill_add_critical_per, 0f)));
        IngameSkillExtension.ToClass(SkillEnum.PassiveSkillCriticalUp)!().init(c, true);
        // A zero value still leaves one buff entry on the hero, and the log line is the only sign
        // of it.
        Assert.Single(c.BuffContext.Collection, x => x.Type == BuffType.critical_ratio && x.Value == 0f);
        Assert.True(f.Logged("GetEfficient: (PassiveSkillCriticalUp) SkillEfficient skill_add_critical_per is zero! is it ok?"));
    }
}
