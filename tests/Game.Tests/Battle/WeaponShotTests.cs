using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Monsters;
using Game.Tests.Skills;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Battle;

/// <summary>
/// Heroes of the meta data's weapons, wearing a hero rig, holding the trigger on a frame-stepped stage: the shots
/// each weapon family's content makes, and what attack-speed buffs make of their rate.
/// </summary>
public sealed class WeaponShotTests : IDisposable
{
    private const string Skin = "Skin_jin_basic";
    private readonly SkillFixture f = new();

    public WeaponShotTests()
    {
        RegisterContentWeapons(f.Runtime.Resources);
        SkinRigArt.Register(f.Runtime.Resources, [Skin]);
    }

    public void Dispose() => f.Dispose();

    /// <summary>The shot kinds and rhythms of content/weapons as built-in resources, by their asset names.</summary>
    private static void RegisterContentWeapons(BuiltinResources resources)
    {
        MonsterFixture.RegisterContent<ProjectileParam>(resources, Path.Combine("weapons", "Param"), WeaponShootClip.ParamPath);
        MonsterFixture.RegisterContent<WeaponShootClip>(resources, Path.Combine("weapons", "ShootClip"), WeaponShootClip.ClipPath);
    }

    /// <summary>The weapon table's first item of a family.</summary>
    private static int ItemOf(string family) =>
        ZovoManager.APIData.WeaponData.Values.Where(w => WeaponShootClip.FamilyOf(w) == family).Min(w => w.itemId);

    /// <summary>A hero of the local party in a rig with a body, carrying the weapon of <paramref name="itemId"/>; its magazine never runs dry.</summary>
    private PlayerableMob Armed(int itemId, HeroContext? hero = null)
    {
        var mob = f.Monsters.Battle.Hero(hero: hero ?? new HeroContext());
        mob.SceneObject.Tag = "Player";
        mob.SceneObject.AddComponent<PhysicsBody>().GravityScale = 0f;
        mob.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.9f, 1.6f);
        mob.SetSkin(Skin);
        var weapon = mob.SetWeapon(itemId)!;
        weapon.wd.magazine = 100000;
        weapon.currentMagazine = 100000;
        f.Step();
        return mob;
    }

    private ProjectileWeapon WeaponOf(PlayerableMob hero) => hero.CurrentWeapon!;

    /// <summary>Holds the trigger for <paramref name="seconds"/> and gives every bullet that came out, in order.</summary>
    private List<Projectile> Fire(PlayerableMob hero, float seconds)
    {
        // Bullets of an earlier burst still fading are not this one's.
        var seen = new HashSet<Projectile>(f.All<Projectile>());
        var shots = new List<Projectile>();
        hero.fireOn = true;
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            f.Step();
            foreach (var p in f.All<Projectile>())
                if (p.shooter == hero && seen.Add(p))
                    shots.Add(p);
        }
        hero.fireOn = false;
        f.Step();
        return shots;
    }

    private static float ShotsPerSecond(WeaponShootClip clip) => clip.events.Count / clip.length;

    public static TheoryData<string> Families => new(WeaponShootClip.Families.Values);

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_family_fires_its_own_shots_at_its_own_rhythm_within_its_own_cone(string family)
    {
        var hero = Armed(ItemOf(family));
        var clip = WeaponOf(hero).ShootClip!;
        var param = clip.Shots[0].Param!;
        Assert.Equal(family, clip.Family);

        const float seconds = 6f;
        var shots = Fire(hero, seconds);
        float expected = ShotsPerSecond(clip) * seconds;
        Assert.InRange(shots.Count, expected - clip.events.Count - 1, expected + clip.events.Count);

        // Its own bullet, speed, stun and knock-back, within its own cone around the aim (+x).
        Assert.All(shots, s => Assert.Equal(param.bullet, s.SceneObject.Name));
        Assert.All(shots, s => Assert.Equal(param.speed, s.speed, 3));
        Assert.All(shots, s => Assert.Equal(param.pushPower, s.GetPushPower()));
        Assert.All(shots, s => Assert.Contains(s.GetStunTime(), new[] { 0f, param.stunTime }));
        var angles = shots.Select(s => MathF.Atan2(s.dir.Y, s.dir.X) * 180f / MathF.PI).ToList();
        Assert.All(angles, a => Assert.InRange(a, -param.accuracy / 2f - 0.01f, param.accuracy / 2f + 0.01f));
        if (shots.Count >= 15)
            Assert.True(angles.Max() - angles.Min() >= param.accuracy * 0.4f, $"{family} spread {angles.Max() - angles.Min()} in a cone of {param.accuracy}");
        Assert.Equal(param.bullet == "ProjectileSplash", shots[0].m_SplashImpactCollider is not null);
        Assert.Equal($"Weapons/{family} Shot", param.shootAudioClip);
        Assert.Equal($"Weapons/{family} Impact", param.impactAudioClip);
    }

    [Fact]
    public void The_families_differ_in_rate_spread_bullet_and_only_the_launcher_splashes()
    {
        var clips = WeaponShootClip.Families.Values.ToDictionary(n => n, n => WeaponShootClip.For(ZovoManager.APIData.WeaponData[ItemOf(n)])!);
        Assert.Equal(6, clips.Values.Select(ShotsPerSecond).Distinct().Count());
        Assert.Equal(6, clips.Values.Select(c => c.Shots[0].Param!.bullet).Distinct().Count());
        Assert.True(clips.Values.Select(c => c.Shots[0].Param!.accuracy).Distinct().Count() >= 5);
        var splashing = clips.Where(c => f.Runtime.Resources.GetTemplate(Projectile.AmmoPath + c.Value.Shots[0].Param!.bullet)!
            .Instantiate(f.Runtime).GetComponent<Projectile>()!.m_SplashImpactCollider is not null).Select(c => c.Key);
        Assert.Equal(["Launcher"], splashing);
        // The shotgun's blast is several pellets at once; the rifle fires bursts.
        Assert.True(clips["Shotgun"].Shots.Count(s => s.Time == clips["Shotgun"].Shots[0].Time) >= 3);
        Assert.True(clips["Rifle"].Shots.Count >= 3);
    }

    [Theory]
    [InlineData("Pistol", 1)]
    [InlineData("SMG", 1)]
    [InlineData("Rifle", 1)]
    [InlineData("Shotgun", 1)]
    [InlineData("Sniper", 3)]     // the round pierces the line
    [InlineData("Launcher", 3)]   // the rocket's splash reaches the ones behind the first
    public void One_shot_into_a_line_of_monsters_hits_as_its_bullet_says(string family, int hit)
    {
        var hero = Armed(ItemOf(family));
        var muzzle = WeaponOf(hero).shootPoint;
        var line = Enumerable.Range(0, 3).Select(i => f.Monster(new Vector3(muzzle.X + 1.2f + 0.6f * i, muzzle.Y - 0.25f, 0))).ToList();
        foreach (var m in line)
            m.AIContainer = null;
        f.Step();

        var first = Fire(hero, 1f / 60f);
        for (int i = 0; i < 120 && first.Count == 0; i++)
        {
            hero.fireOn = true;
            f.Step();
            first = f.All<Projectile>().Where(p => p.shooter == hero).ToList();
        }
        hero.fireOn = false;
        Assert.NotEmpty(first);
        f.StepSeconds(1.5f);
        Assert.Equal(hit, line.Count(m => m.curHP < m.maxHP));
        Assert.Equal(hero.maxHP, hero.curHP);
    }

    /// <summary>Skill A or B of a hero at one level with these values.</summary>
    private static HeroContext WithSkill(bool passive, params (SkillEfficient, float)[] values) =>
        passive ? new HeroContext { SkillBInfo = Entry(values) } : new HeroContext { SkillAInfo = Entry([(SkillEfficient.skill_cooltime, 5f), .. values]) };

    [Theory]
    [InlineData("passive")]
    [InlineData("buff")]
    [InlineData("pad")]
    public void Attack_speed_buffs_raise_the_shots_per_second(string how)
    {
        var hero = Armed(ItemOf("Pistol"), WithSkill(how == "passive", (SkillEfficient.skill_add_weapon_speed_per, 50f), (SkillEfficient.skill_duration, 30f)));
        var clip = WeaponOf(hero).ShootClip!;
        const float seconds = 4f;
        float before = Fire(hero, seconds).Count / seconds;
        Assert.InRange(before, ShotsPerSecond(clip) - 0.5f, ShotsPerSecond(clip) + 0.5f);

        switch (how)
        {
            case "passive":
                // Hero 2's passive: a weapon-speed buff for as long as the hero lives.
                new PassiveSkillAttackSpeedUp().init(hero, isPassive: true);
                break;
            case "buff":
                Assert.True(Skill<SkillAttackSpeedBuff>(hero).Use());
                break;
            default:
                Assert.True(Skill<SkillAttackSpeedBuffPad>(hero).Use());
                break;
        }
        f.Step(3);
        float during = Fire(hero, seconds).Count / seconds;
        Assert.InRange(during, before * 1.5f - 0.6f, before * 1.5f + 0.6f);
        Assert.Equal(1.5f, hero.zovoSkin!.GetWeaponSpeed(), 3);
    }

    [Fact]
    public void A_party_weapon_speed_buff_of_a_mate_counts_for_the_party_and_its_removal_slows_the_rate_again()
    {
        var hero = Armed(ItemOf("SMG"));
        var mate = Armed(ItemOf("Pistol"));
        int uid = mate.AddBuff(mate, BuffType.party_weapon_speed_ratio, 100f, null);
        f.Step();
        float rate = ShotsPerSecond(WeaponOf(hero).ShootClip!);
        float doubled = Fire(hero, 3f).Count / 3f;
        Assert.InRange(doubled, rate * 2f - 0.7f, rate * 2f + 0.7f);
        Assert.Equal(2f, hero.zovoSkin!.GetWeaponSpeed(), 3);

        mate.RemoveBuff(uid);
        f.Step();
        Assert.Equal(1f, hero.zovoSkin!.GetWeaponSpeed(), 3);
        Assert.InRange(Fire(hero, 3f).Count / 3f, rate - 0.7f, rate + 0.7f);
    }
}
