/*
 * Covers thrown grenades: how many are thrown, how they fly, whom they strike and how a stun is
 * applied. Casting through a skill tests the count taken from the level entries, while the hero's
 * Shoot methods launch a single grenade with known values. A flight takes one second, so the waits
 * are placed just before or just after a landing.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;

namespace Game.Tests.Skills;

public sealed class GrenadeSkillTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The count acts as the bound of a loop over whole numbers: 0, 1 and 2 are below 2.5, which
    /// makes three throws, and nothing is below 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    public void A_throw_count_is_a_real_number_so_2_5_throws_3(float count, int thrown)
    {
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_damage_fixed, 5f), (SkillEfficient.skill_throw_count, count)));
        Skill<SkillGrenade>(hero).Use();
        f.StepSeconds(0.9f);
        var grenades = f.All<SkillGrenade_Instance>();
        Assert.Equal(thrown, grenades.Length);
        // The hero is turned to the aim even when the count is 0, and is let go by 2.1 s after the
        // cast. Each grenade leaves within 20 degrees of that direction.
        Assert.NotNull(hero.forceLookup);
        Assert.All(grenades, g => Assert.InRange(MathF.Abs(Degree.ToDegree(g.dir) - hero.forceLookup!.Value), 0f, 20f));
        f.StepSeconds(1.2f);
        Assert.Null(hero.forceLookup);
    }

    [Fact]
    public void The_infection_grenade_always_throws_five_sharing_one_infection_id()
    {
        // The level asks for one throw, yet five are made, so this skill does not follow the
        // entry.
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_throw_count, 1f), (SkillEfficient.skill_poison_damage_fixed, 1f),
            (SkillEfficient.skill_poison_duration, 3f), (SkillEfficient.skill_poison_interval, 1f)));
        Skill<SkillPoisonGrenadeInfect>(hero).Use();
        f.StepSeconds(1.1f);
        var grenades = f.All<SkillGrenadeInfectionPoison_Instance>();
        Assert.Equal(5, grenades.Length);
        Assert.Single(grenades.Select(g => g.Param!.GUID).Distinct());
        // 36 characters is the length of a GUID in its usual text form, 32 digits and 4 hyphens.
        Assert.Equal(36, grenades[0].Param!.GUID!.Length);
    }

    [Fact]
    public void A_grenade_flies_one_second_five_units_and_strikes_the_monsters_in_its_reach_not_the_hero()
    {
        var hero = f.Hero(Vector3.Zero);
        // Without gravity the hero stays where the test puts it.
        hero.SceneObject.AddComponent<PhysicsBody>().GravityScale = 0f;
        hero.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 1f);
        var zombie = f.Monster(new Vector3(5, 0, 0));
        zombie.AIContainer = null;
        var far = f.Monster(new Vector3(12, 0, 0));
        far.AIContainer = null;
        var grenade = hero.SkillGrenade_Shoot(new SkillBase.DamageEfficient(10f, 0f, 0f), Vector3.Zero, Vector2.UnitX)!.GetComponent<SkillGrenade_Instance>()!;
        // The hero is moved to half a unit from the landing point at x = 5, so it escapes damage
        // because it is no target and not because it is out of reach.
        hero.Transform.Position = new Vector3(5.5f, 0, 0);
        f.StepSeconds(1.05f);
        Assert.True(grenade.isCompleted);
        Assert.Equal(5f, grenade.Transform.Position.X, 1);
        Assert.Equal([zombie], grenade.Struck.Cast<ZombieAI>());
        Assert.True(zombie.curHP < zombie.maxHP);
        Assert.Equal(far.maxHP, far.curHP);
        Assert.Equal(hero.maxHP, hero.curHP);
        f.StepSeconds(3.1f);
        Assert.False(grenade.Exists());
    }

    [Fact]
    public void A_later_stun_grenade_sets_the_stun_again_without_adding()
    {
        var hero = f.Hero(Vector3.Zero);
        var zombie = f.Monster(new Vector3(5, 0, 0));
        zombie.AIContainer = null;
        hero.SkillGrenadeStun_Shoot(2f, Vector3.Zero, Vector2.UnitX);
        f.StepSeconds(0.5f);
        hero.SkillGrenadeStun_Shoot(1.5f, Vector3.Zero, Vector2.UnitX);
        f.StepSeconds(0.55f);
        // The first stun landed at about 1.0 s, so at 1.05 s some 1.95 of its 2 seconds are left.
        Assert.InRange(zombie.stunedTime, 1.9f, 2f);
        f.StepSeconds(0.5f);
        // The second lands at about 1.5 s and sets the time to 1.5. Added to the 1.5 still left it
        // would come to nearly 3, well outside the range.
        Assert.InRange(zombie.stunedTime, 1.45f, 1.5f);
    }
}
