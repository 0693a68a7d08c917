/*
 * Casts the party and area skills on heroes and monsters at chosen distances and checks who is
 * affected and when the effect ends. Level builds the skill entry, Bodied places a hero that
 * carries it, and the fixture's Skill binds a skill with its cooldown at zero, so Use works at
 * once. Effects that last are checked twice, once soon after the cast and once just past their
 * duration. Invincibility and resurrection also go through static members, which are shared beyond
 * one test's objects.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;

namespace Game.Tests.Skills;

public sealed class SupportSkillTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gravity is off so that a hero keeps the height it was placed at while time steps. Without an
    /// entry the hero gets no skill A data, which suits party members that only receive effects.
    /// </summary>
    private PlayerableMob Bodied(Vector3 at, HeroSkillInfo? entry = null)
    {
        var hero = f.Hero(at, entry?.Entry);
        hero.SceneObject.AddComponent<PhysicsBody>().GravityScale = 0f;
        hero.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 1f);
        return hero;
    }

    public sealed record HeroSkillInfo(ZovoManager.Context.Hero.HeroSkillInfoPerLevelContext Entry);

    /// <summary>
    /// Puts a 5 s cooldown in front of the given values, so a call lists only what matters to its
    /// test; Level() alone leaves just the cooldown.
    /// </summary>
    private static HeroSkillInfo Level(params (SkillEfficient, float)[] values) => new(Entry([(SkillEfficient.skill_cooltime, 5f), .. values]));

    [Fact]
    public void Invincibility_covers_the_party_and_ends_when_its_caster_dies()
    {
        var caster = Bodied(Vector3.Zero, Level((SkillEfficient.skill_duration, 5f)));
        var mate = Bodied(new Vector3(2, 0, 0));
        Skill<SkillInvincibilityParty>(caster).Use();
        f.Step();
        Assert.True(FormulaUtility.MyPartyInvincibleBuff);
        // With 1 health left, the 100 damage is sure to kill, and the buff must drop on that death
        // rather than when its 5 s run out.
        caster.curHP = 1f;
        caster.Damaged(100f, false, true, null);
        Assert.True(caster.Dead);
        Assert.False(FormulaUtility.MyPartyInvincibleBuff);
        // The mate's own damage counts again at once.
        Assert.True(FormulaUtility.GetDefenseDamage(f.Monster(new Vector3(9, 0, 0)), mate, 50, out _) > 0f);
    }

    [Fact]
    public void The_great_heal_adds_one_heal_buff_per_living_hero_and_removes_each_by_its_uid()
    {
        var caster = Bodied(Vector3.Zero, Level((SkillEfficient.skill_duration, 2f), (SkillEfficient.skill_heal_amount_fixed, 5f), (SkillEfficient.skill_heal_interval, 0.5f)));
        var mate = Bodied(new Vector3(2, 0, 0));
        Skill<SkillGreatHeal>(caster).Use();
        f.Step();
        Assert.True(caster.BuffContext.HasBuff(BuffType.heal));
        Assert.True(mate.BuffContext.HasBuff(BuffType.heal));
        // The 2.1 s go just past the 2 s duration, and both heroes must have lost their own buff.
        f.StepSeconds(2.1f);
        Assert.False(caster.BuffContext.HasBuff(BuffType.heal));
        Assert.False(mate.BuffContext.HasBuff(BuffType.heal));
    }

    [Fact]
    public void The_heal_circle_heals_every_hero_inside_never_above_the_maximum()
    {
        var caster = Bodied(Vector3.Zero, Level((SkillEfficient.skill_area_radius, 3f), (SkillEfficient.skill_heal_amount_fixed, 50f)));
        var near = Bodied(new Vector3(2, 0, 0));
        var far = Bodied(new Vector3(8, 0, 0));
        f.Step();
        // The caster lacks 10 and is offered 50, so the heal stops at the maximum. The near hero,
        // 2 units away, goes from 100 to 150, and the one at 8 units is outside the radius of 3.
        caster.curHP = caster.maxHP - 10f;
        near.curHP = far.curHP = 100f;
        Skill<SkillHealCircle>(caster).Use();
        f.Step();
        Assert.Equal(caster.maxHP, caster.curHP);
        Assert.Equal(150f, near.curHP);
        Assert.Equal(100f, far.curHP);
    }

    [Fact]
    public void The_slowing_pulse_touches_only_the_monsters_in_reach_at_the_cast_and_lets_go_after_the_duration()
    {
        var caster = Bodied(Vector3.Zero, Level((SkillEfficient.skill_area_radius, 3f), (SkillEfficient.skill_duration, 1f), (SkillEfficient.skill_add_movespeed_per, -50f)));
        var near = f.Monster(new Vector3(2, 0, 0));
        var far = f.Monster(new Vector3(9, 0, 0));
        near.AIContainer = far.AIContainer = null;
        f.Step();
        Skill<SkillMoveSpeedDebuffPad>(caster).Use();
        // Read without a step in between: the debuff is applied inside Use, to monsters within 3
        // units at that moment.
        Assert.Equal(-50f, near.BuffContext.GetSumValue(BuffType.move_speed_ratio));
        Assert.False(far.BuffContext.HasBuff(BuffType.move_speed_ratio));
        f.StepSeconds(1.1f);
        Assert.False(near.BuffContext.HasBuff(BuffType.move_speed_ratio));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(30f, 2)]
    public void The_attack_speed_buff_adds_a_reload_buff_only_when_the_skill_has_one(float reload, int buffs)
    {
        var caster = Bodied(Vector3.Zero, Level((SkillEfficient.skill_add_weapon_speed_per, 20f), (SkillEfficient.skill_reduce_reload_per, reload), (SkillEfficient.skill_duration, 1f)));
        Skill<SkillAttackSpeedBuff>(caster).Use();
        // Counts which of the two buff types the caster holds. A reload value of 0 must add no
        // reload buff, rather than one worth nothing.
        Assert.Equal(buffs, new[] { BuffType.weapon_speed_ratio, BuffType.reload_speed_ratio }.Count(caster.BuffContext.HasBuff));
        f.StepSeconds(1.1f);
        Assert.False(caster.BuffContext.HasBuff(BuffType.weapon_speed_ratio));
        Assert.False(caster.BuffContext.HasBuff(BuffType.reload_speed_ratio));
    }

    [Fact]
    public void Resurrection_asks_the_stage_to_bring_a_hero_back_at_the_caster_and_outside_a_stage_only_logs()
    {
        var caster = Bodied(new Vector3(2, 3, 0), Level());
        var asked = new List<Vector2>();
        // The hook is static and would outlive this test, so the finally block clears it even when
        // an assertion fails.
        SkillResurrection.StageResurrection = (_, at) => asked.Add(at);
        try
        {
            Skill<SkillResurrection>(caster).Use();
            Assert.Empty(asked);
            // The text must match the logged message letter for letter, including its spelling.
            Assert.True(f.Monsters.Battle.Logged("Skiped. stagemanager not exist"));

            new SceneObject("Stage").AddComponent<StageManager>();
            // Same cast with a StageManager in the scene. A new skill object is used, so the
            // cooldown of the first cast plays no part. The caster at (2, 3, 0) is passed on as
            // the 2D point (2, 3).
            Skill<SkillResurrection>(caster).Use();
            Assert.Equal([new Vector2(2, 3)], asked);
        }
        finally
        {
            SkillResurrection.StageResurrection = null;
        }
    }
}
