/*
 * Checks where a hero's skill cast turns the weapon: each cast is pressed through SkillCast, the
 * scene runs on for ten frames, and the weapon's angle is compared with the direction to a
 * monster's collider point, first with both monsters alive and then with the nearer one killed.
 */
using System.Numerics;
using Game.Tests.Battle;
using Zovo;

namespace Game.Tests.Monsters;

public sealed class SkillAimTests : IDisposable
{
    private readonly MonsterFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_cast_aims_at_the_living_monster_nearest_to_the_commander_or_along_its_last_aim()
    {
        var hero = f.Hero(Vector3.Zero);
        var weapon = WeaponBase.BuildTemplate(f.Runtime).GetComponent<WeaponBase>()!;
        weapon.Setup(101, new WeaponDataSet { itemId = 101, name = "rifle", reloadDelay = 1f, magazine = 5, weight = 1f, distance = 10f });
        weapon.Setup(hero, null);
        hero.CurrentWeapon = weapon;
        var near = f.Spawn(1, new Vector3(0, 3, 0));
        var far = f.Spawn(1, new Vector3(-8, 0, 0));
        var skill = new CountingSkill();
        skill.init(hero, isPassive: false);

        float Cast()
        {
            // Clears the cooldown the previous cast may have left, so each press must be accepted
            // and the count of casts ends at two.
            skill.CurCoolTime = 0f;
            Assert.True(new SkillCast(skill, hero, withCutIn: false).Press());
            f.Step(10);
            return weapon.GetAngle();
        }

        var toNear = near.GetColliderPoint();
        Assert.Equal(Degree.ToDegree(toNear), Cast(), 3);
        // The nearest one dies: the next cast turns to the other, at any distance.
        near.Damaged(100000, false, true, null);
        var toFar = far.GetColliderPoint();
        Assert.Equal(Degree.ToDegree(toFar), Cast(), 3);
        Assert.Equal(2, skill.Casts);
    }
}
