/*
 * Covers the skills that move the hero or push monsters: the forward dash, the shove and the dash
 * attack. They work through physics, so Bodied gives the hero a body and a collider, and
 * StillMonster supplies monsters that do not act. Each test runs one step after building the scene
 * and before using the skill. Results are read from positions, health, stun time and the hero's
 * damage immunity.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;

namespace Game.Tests.Skills;

public sealed class MovementSkillTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The given entries follow a cooldown of 5 s that the tests share. The new box must also be
    /// stored in hero.collider, since adding the component does not by itself replace that
    /// reference.
    /// </summary>
    private PlayerableMob Bodied(Vector3 at, params (SkillEfficient, float)[] level)
    {
        var hero = f.Hero(at, Entry([(SkillEfficient.skill_cooltime, 5f), .. level]));
        hero.SceneObject.AddComponent<PhysicsBody>().GravityScale = 0f;
        var box = hero.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 1f);
        hero.collider = box;
        return hero;
    }

    private ZombieAI StillMonster(Vector3 at)
    {
        var m = f.Monster(at);
        m.AIContainer = null;
        return m;
    }

    [Fact]
    public void A_forward_dash_of_duration_0_still_runs_one_tick_of_movement_and_hits()
    {
        var hero = Bodied(Vector3.Zero, (SkillEfficient.skill_damage_fixed, 10f), (SkillEfficient.skill_duration, 0f), (SkillEfficient.skill_movespeed, 6f));
        var zombie = StillMonster(new Vector3(0.3f, -0.2f, 0));
        f.Step();
        var skill = Skill<SkillForwardAvoid>(hero);
        skill.Use();
        // The tick has already run when Use returns, before any further step, so even a duration
        // of 0 deals its damage.
        Assert.Equal(1, skill.Ticks);
        Assert.True(zombie.curHP < zombie.maxHP);
        Assert.True(hero.IsNoDamage);
        f.Step();
        Assert.False(hero.IsNoDamage);
        Assert.Null(hero.forceLookup);
        // One tick at speed 6 moves the hero 6 / 60 = 0.1 units.
        Assert.Equal(6f / 60f, hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_forward_dash_hits_on_a_fixed_tick_whatever_the_frame_rate(float dt)
    {
        // The speed is close to zero so that the hero stays beside the monster for the whole
        // second.
        var hero = Bodied(Vector3.Zero, (SkillEfficient.skill_damage_fixed, 1f), (SkillEfficient.skill_duration, 1f), (SkillEfficient.skill_movespeed, 0.0001f));
        StillMonster(new Vector3(0.3f, -0.2f, 0));
        f.Step();
        var skill = Skill<SkillForwardAvoid>(hero);
        skill.Use();
        // 1.2 s is about 36 frames at 30 per second and 172 at 144. Both must give about 31 ticks,
        // one per thirtieth of a second of the dash.
        f.Step((int)(1.2f / dt), dt);
        Assert.InRange(skill.Ticks, 30, 32);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void The_shove_pushes_the_monsters_in_reach_away_and_a_duration_of_0_does_nothing(float duration, bool pushed)
    {
        var hero = Bodied(Vector3.Zero, (SkillEfficient.skill_area_radius, 3f), (SkillEfficient.skill_pushpower, 400f), (SkillEfficient.skill_duration, duration));
        var zombie = StillMonster(new Vector3(1.5f, 0, 0));
        f.Step();
        Skill<SkillShove>(hero).Use();
        f.StepSeconds(0.6f);
        // The monster starts at x = 1.5, so passing 1.6 means a real push and not a small shift
        // from the physics.
        Assert.Equal(pushed, zombie.Transform.Position.X > 1.6f);
    }

    [Fact]
    public void The_dash_attack_homes_in_and_bursts_on_every_monster_in_reach()
    {
        var hero = Bodied(Vector3.Zero, (SkillEfficient.skill_movespeed, 10f), (SkillEfficient.skill_pushpower, 50f), (SkillEfficient.skill_area_radius, 2f),
            (SkillEfficient.skill_stun_time, 1f), (SkillEfficient.skill_damage_fixed, 20f));
        var target = StillMonster(new Vector3(4, 0, 0));
        // This monster is about 1.1 units from the target, inside the burst radius of 2, while the
        // far one is 9 units away on the other side.
        var beside = StillMonster(new Vector3(4.5f, 1f, 0));
        var far = StillMonster(new Vector3(-9, 0, 0));
        f.Step();
        Skill<SkillDashAttack>(hero).Use();
        f.StepSeconds(0.6f);
        Assert.True(hero.Transform.Position.X > 2.5f);
        Assert.True(target.curHP < target.maxHP);
        Assert.True(beside.curHP < beside.maxHP);
        Assert.Equal(far.maxHP, far.curHP);
        Assert.True(target.stunedTime > 0.3f);
        // Immunity outlasts the dash: it still holds at 0.6 s and has ended by 1.7 s.
        Assert.True(hero.IsNoDamage);
        f.StepSeconds(1.1f);
        Assert.False(hero.IsNoDamage);
    }
}
