/*
 * Exercises weapons and their bullets: reload timing, aim, shot rolls, flight, hits and splash,
 * and also the party's health bonus. Weapon builds a weapon and puts it in a hero's hands, while
 * Fire makes a bullet without any weapon, so the hit tests choose shooter and target freely.
 * ReloadStep, FlightStep and Hit are called by hand with chosen times and colliders, which keeps
 * the results independent of frames; the closing of the splash window is what runs on stepped
 * time. Each test gets its own BattleFixture.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;
using Zovo.Templates;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;

namespace Game.Tests.Battle;

public sealed class WeaponTests : IDisposable
{
    private readonly BattleFixture f = new();

    public WeaponTests()
    {
        // Both registrations have to come before a test body runs: Fire looks its bullet up by
        // kind, and the wall is recognised by its layer.
        BattleTemplates.Register(f.Runtime.Resources);
        GameLayers.Define();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The item data goes in before the owner, and then the hero is given the weapon. The reload
    /// test adds its buffs before calling this, so they are in place whenever the delay is worked
    /// out.
    /// </summary>
    private WeaponBase Weapon(PlayerableMob owner, float reload = 2f, int magazine = 5, float distance = 10f)
    {
        var weapon = WeaponBase.BuildTemplate(f.Runtime).GetComponent<WeaponBase>()!;
        weapon.Setup(101, new WeaponDataSet { itemId = 101, name = "rifle", reloadDelay = reload, magazine = magazine, weight = 1f, distance = distance });
        weapon.Setup(owner, null);
        owner.CurrentWeapon = weapon;
        return weapon;
    }

    /// <summary>
    /// The hero's and the party's percentages are added before they are applied: 10 and 10 give 2 ×
    /// (1 − 0.2) = 1.6, where applying them one after the other would give 1.62. The result is not
    /// clamped: a sum of 100 gives 0 and 150 gives −1, so code that reads the delay has to cope
    /// with zero and below.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(20f, 0f, 1.6f)]
    [InlineData(10f, 10f, 1.6f)]
    [InlineData(60f, 40f, 0f)]
    [InlineData(100f, 50f, -1f)]
    public void The_reload_time_falls_with_the_reload_buffs_of_the_hero_and_its_party(float own, float party, float expected)
    {
        var hero = f.Hero();
        var mate = f.Hero();
        if (own != 0f) hero.AddBuff(null, BuffType.reload_speed_ratio, own, null);
        // The party buff sits on the mate, so it counts only if the weapon looks beyond its owner.
        if (party != 0f) mate.AddBuff(null, BuffType.party_reload_speed_ratio, party, null);
        var weapon = Weapon(hero, reload: 2f);
        Assert.Equal(expected, weapon.reloadDelay, 4);
    }

    [Fact]
    public void Holding_the_trigger_with_bullets_left_keeps_the_timer_full_and_a_release_reloads_the_whole_magazine()
    {
        var weapon = Weapon(f.Hero(), reload: 1f, magazine: 5);
        weapon.currentMagazine = 2;
        weapon.SetFireOn(true);
        weapon.ReloadStep(0.6f);
        Assert.Equal((1f, 2), (weapon.currentReloadDelay, weapon.currentMagazine));

        // After the release the first 0.6 s leaves 0.4 s of the 1 s delay, and the second takes it
        // past zero. The magazine then jumps from 2 to 5 in one go and the timer is set back to 1
        // s.
        weapon.SetFireOn(false);
        weapon.ReloadStep(0.6f);
        Assert.Equal(2, weapon.currentMagazine);
        weapon.ReloadStep(0.6f);
        Assert.Equal((5, 1f), (weapon.currentMagazine, weapon.currentReloadDelay));

        // Cleared by a skill: full on the next frame that may reload.
        weapon.currentMagazine = 0;
        weapon.SetFireOn(true);
        weapon.ClearReloadDelay();
        weapon.SetFireOn(false);
        weapon.currentMagazine = 3;
        weapon.ClearReloadDelay();
        // With the delay cleared, a step of 0.01 s is enough to fill the magazine from 3 to 5; the
        // full delay of 1 s would need about a hundred of them.
        weapon.ReloadStep(0.01f);
        Assert.Equal(5, weapon.currentMagazine);
        // A second argument of 0 has to give an arc of 0, not a NaN or an infinity; reload buffs
        // can bring the delay down to zero.
        Assert.Equal(0f, MagazineRadicalGuage.ReloadArc(0.5f, 0f));
        Assert.Equal(20f, MagazineRadicalGuage.ReloadArc(0.5f, 1f));
    }

    /// <summary>
    /// The flip starts beyond 90 degrees either way: 90 keeps x and y at 1, while 91 turns both to
    /// −1 and negates the shown angle to −91. The z sign follows a rule of its own, being −1 at
    /// exactly 90 and −90 and 1 in the other rows. GetAngle still returns the angle that was set.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 1f, -1f, 90f)]
    [InlineData(-90f, 1f, 1f, -1f, -90f)]
    [InlineData(91f, -1f, -1f, 1f, -91f)]
    [InlineData(-135f, -1f, -1f, 1f, 135f)]
    [InlineData(30f, 1f, 1f, 1f, 30f)]
    public void Aiming_left_mirrors_the_weapon_and_straight_up_or_down_does_not(float angle, float sx, float sy, float sz, float shown)
    {
        var weapon = Weapon(f.Hero());
        weapon.SetAngle(angle);
        Assert.Equal((new Vector3(sx, sy, sz), shown, angle), (weapon.LastFlip, weapon.LastSkinAngle, weapon.GetAngle()));
    }

    [Fact]
    public void One_shot_call_gives_every_client_the_same_angle_and_stun()
    {
        for (int i = 0; i < 50; i++)
        {
            // The last argument is the shot's only source of chance, so equal values must give
            // equal shots. An accuracy of 10 is the width of the whole cone, which leaves 5
            // degrees on each side of the aim.
            float r = i / 50f + 0.0037f;
            var a = ProjectileWeapon.RollShot(Vector2.UnitX, 10f, 0.5f, 50f, r);
            var b = ProjectileWeapon.RollShot(Vector2.UnitX, 10f, 0.5f, 50f, r);
            Assert.Equal(a, b);
            Assert.InRange(a.Angle, -5f, 5f);
        }
        // The angle is measured from +x, not from the aim: with no spread, an aim of (1, 1) gives
        // 45.
        Assert.Equal(45f, ProjectileWeapon.RollShot(Vector2.One, 0f, 1f, 50f, 0.3f).Angle, 4);
        // The stun chance is a percentage. At 0 no roll stuns, not even a value of 0, and at 100
        // each one gives the full stun time of 1.
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(0f, ProjectileWeapon.RollShot(Vector2.UnitX, 3f, 1f, 0f, i / 20f).StunTime));
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(1f, ProjectileWeapon.RollShot(Vector2.UnitX, 3f, 1f, 100f, i / 20f).StunTime));
        // The generator is this program's own: fixed draws for a fixed seed on every runtime.
        var g = new ShotRandom(12345);
        Assert.Equal([new ShotRandom(12345).Range(0, 100), new ShotRandom(12345).Range(0, 100)], [g.Range(0, 100), new ShotRandom(12345).Range(0, 100)]);
    }

    [Fact]
    public void A_shot_uses_a_bullet_flies_1_2_times_the_range_and_a_far_start_or_unknown_bullet_is_dropped()
    {
        var hero = f.Hero();
        var weapon = Weapon(hero, distance: 10f);
        var param = new ProjectileParam { accuracy = 0f, speed = 20f };
        var bullet = weapon.Shoot(hero, param, Vector2.Zero, Vector2.UnitX, 0.5f)!;
        // Shoot itself spends the bullet, taking the magazine from 5 to 4.
        Assert.Equal(4, weapon.currentMagazine);
        Assert.Equal((12f, Vector3.UnitX), (bullet.range, bullet.dir));
        // At speed 20 a step of 0.02 s covers 0.4, so 29 steps make 11.6, still short of 12.
        for (int i = 0; i < 29; i++)
            bullet.FlightStep(0.02f);
        Assert.False(bullet.isEnded);
        // The 30th step of 0.4 reaches 12 (give or take the float sum), the 31st at the latest ends it there.
        bullet.FlightStep(0.02f);
        bullet.FlightStep(0.02f);
        Assert.True(bullet.isEnded);
        // Ending on the 30th step gives 12 and on the 31st 12.4; both bounds leave 0.01 for
        // rounding.
        Assert.InRange(bullet.Travelled, 11.99f, 12.41f);

        // A start 30 units away is refused with a log line and null, so callers of Shoot have to
        // expect no bullet.
        Assert.Null(weapon.Shoot(hero, param, new Vector2(30, 0), Vector2.UnitX, 0.5f));
        Assert.True(f.Logged("too far from the muzzle"));
        // The name is looked up among the bullets, so a path leading to a window's template finds
        // nothing.
        Assert.Null(weapon.Shoot(hero, new ProjectileParam { bullet = "../Windows/LobbyWindow" }, Vector2.Zero, Vector2.UnitX, 0.5f));
        Assert.True(f.Logged("Cannot find bullet '../Windows/LobbyWindow'"));
    }

    /// <summary>
    /// No weapon, magazine or flight is involved; the caller reports the collisions itself through
    /// Hit, or sets the bullet off with Impact. An unknown kind throws here.
    /// </summary>
    private Projectile Fire(InGameMob shooter, string kind = "ProjectileBase")
    {
        var bullet = Projectile.LoadAmmo(kind)!.Instantiate(f.Runtime).GetComponent<Projectile>()!;
        bullet.Init(shooter, Vector3.UnitX, 1f, 10f, 0f, 0f, 10f, null, null);
        return bullet;
    }

    /// <summary>
    /// Reuses the collider the mob already has, because the hit-once check must pass the very same
    /// one twice.
    /// </summary>
    private Collider Body(InGameMob mob, string tag)
    {
        mob.SceneObject.Tag = tag;
        return mob.SceneObject.GetComponent<Collider>() ?? mob.SceneObject.AddComponent<BoxCollider>();
    }

    [Fact]
    public void A_bullet_hits_each_collider_once_pierces_only_when_made_to_and_ends_at_walls()
    {
        var hero = f.Hero(Stats((HeroEfficient.hero_attack, 50)));
        var a = f.Monster(maxHP: 1000);
        var b = f.Monster(maxHP: 1000);
        var mate = f.Hero();
        var bullet = Fire(hero);
        // Without this flag the bullet would end at its first monster, as the plain one below
        // does.
        bullet.m_MultipleAttack = true;

        // A mate neither loses health nor uses the bullet up, so it can still hit the monsters
        // after this.
        bullet.Hit(Body(mate, "Player"));
        Assert.Equal(400f, mate.curHP);
        bullet.Hit(Body(a, "Zombie"));
        float afterOne = a.curHP;
        bullet.Hit(Body(a, "Zombie"));
        bullet.Hit(Body(b, "Zombie"));
        Assert.True(afterOne < 1000f);
        Assert.Equal(afterOne, a.curHP);
        Assert.True(b.curHP < 1000f);
        Assert.False(bullet.isEnded);

        // The wall has no mob and no tag set here, just the obstacle layer, and it ends even a
        // piercing bullet.
        var wall = new SceneObject("Wall") { Layer = LayerMaskHelper.ObstaclesLayer }.AddComponent<BoxCollider>();
        bullet.Hit(wall);
        Assert.True(bullet.isEnded);

        var plain = Fire(hero);
        plain.Hit(Body(b, "Zombie"));
        Assert.True(plain.isEnded);
    }

    [Fact]
    public void The_splash_keeps_its_shooters_side()
    {
        var hero = f.Hero(Stats((HeroEfficient.hero_attack, 50)));
        var mate = f.Hero();
        var monster = f.Monster(Stats((HeroEfficient.hero_attack, 50)), maxHP: 1000);
        var other = f.Monster(maxHP: 1000);

        var shot = Fire(hero, "ProjectileSplash");
        shot.Hit(Body(monster, "Zombie"));
        // The direct hit does no damage by itself; it opens the splash, and the splash's own hits
        // take the health.
        Assert.Equal(1000f, monster.curHP);
        var splash = shot.m_SplashImpactCollider!;
        Assert.True(splash.StartImpact);
        splash.Hit(Body(mate, "Player"));
        splash.Hit(Body(monster, "Zombie"));
        splash.Hit(Body(monster, "Zombie"));
        Assert.Equal(400f, mate.curHP);
        float once = monster.curHP;
        Assert.True(once < 1000f);

        // With a monster as shooter the sides swap: the other monster keeps its 1000 and the hero
        // is hurt.
        var spit = Fire(monster, "ProjectileSplash");
        spit.Impact(false);
        spit.m_SplashImpactCollider!.Hit(Body(other, "Zombie"));
        spit.m_SplashImpactCollider.Hit(Body(mate, "Player"));
        Assert.Equal(1000f, other.curHP);
        Assert.True(mate.curHP < 400f);

        // The window closes after 0.4 s.
        f.StepSeconds(0.5f);
        Assert.False(splash.StartImpact);
    }

    [Fact]
    public void Once_the_party_is_built_the_first_hero_has_the_party_bonus_of_all_four()
    {
        var heroes = new List<PlayerableMob>();
        // Each maximum is worked out while the party is still growing, so the first hero's is set
        // before the other three buffs exist. The recompute then brings all four to 100 × (1 + 4 ×
        // 0.1) = 140.
        for (int i = 0; i < 4; i++)
        {
            var hero = f.Hero(Stats((HeroEfficient.hero_hp, 100)));
            hero.AddBuff(null, BuffType.party_hp_ratio, 10, null);
            hero.InitMaxHP();
            heroes.Add(hero);
        }
        // One hero at full health and one wounded: the recompute lifts the full one along with its
        // new maximum, to 140, and leaves the wounded one at 50.
        heroes[0].curHP = heroes[0].maxHP;
        heroes[1].curHP = 50f;
        PlayerableMob.RecomputeLocalMaxHP();
        Assert.All(heroes, h => Assert.Equal(140f, h.maxHP, 3));
        Assert.Equal(140f, heroes[0].curHP, 3);
        Assert.Equal(50f, heroes[1].curHP);
    }
}
