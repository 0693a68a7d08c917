/*
 * Covers the skills that shoot: bursts, fans, single bullets, the piercing beam and the poison
 * bullet, and the checks made when a room spawns one. Most tests cast or shoot, step the battle
 * and compare bullets with the aim, the distance flown or the monster's health. The last ones send
 * spawn data directly, to show that damage comes from the caster's level and that an effect needs
 * a known caster and its owner. Refusals are confirmed through the battle's log.
 */
using System.Numerics;
using Engine;
using Game.Tests.Monsters;
using Realtime;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;

namespace Game.Tests.Skills;

public sealed class ShootingSkillTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Entries shared by several tests, which spread them into a longer level. The fixed damage of
    /// 30 is also the value expected when a bullet reads its bundle from the level.
    /// </summary>
    private static readonly (SkillEfficient, float)[] Damage = [(SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_damage_fixed, 30f)];

    [Fact]
    public void A_burst_count_of_2_9_fires_2_bullets_each_a_little_off_the_aim()
    {
        var hero = f.Hero(Vector3.Zero, Entry([.. Damage, (SkillEfficient.skill_fire_count, 2.9f), (SkillEfficient.skill_fire_interval, 0.1f)]));
        f.Monster(new Vector3(20, 0, 0));
        Assert.True(Skill<SkillMultiBullet>(hero).Use());
        f.StepSeconds(0.5f);
        var bullets = f.All<SkillBullet_Instance>();
        Assert.Equal(2, bullets.Length);
        // The limit is a distance between direction vectors, not an angle; the small surplus over
        // 0.2 allows for rounding.
        Assert.All(bullets, b => Assert.InRange(Vector2.Distance(b.dir, hero.GetShootDir(ZombieAI.GetAliveZombies()[0])), 0f, 0.2001f));
        Assert.Null(hero.forceFollowLookup);
    }

    [Fact]
    public void A_fan_is_five_bullets_10_degrees_apart_centred_on_the_aim_per_volley()
    {
        var hero = f.Hero(Vector3.Zero, Entry([.. Damage, (SkillEfficient.skill_fire_count, 2.9f), (SkillEfficient.skill_fire_interval, 0.2f)]));
        f.Monster(new Vector3(0, 8, 0));
        Skill<SkillFanShapeBullet>(hero).Use();
        f.StepSeconds(0.5f);
        var fan = Assert.Single(f.All<SkillFanShapeBullet_Instance>());
        // The count of 2.9 gives 2 volleys, and 2 × 5 bullets make 10.
        Assert.Equal(10, fan.Fired.Count);
        // The first five belong to the first volley. The monster is straight above, so the aim is
        // 90 degrees and the fan runs 70, 80, 90, 100, 110.
        var angles = fan.Fired.Take(5).Select(b => Degree.ToDegree(b.dir)).ToArray();
        for (int i = 0; i < 5; i++)
            Assert.Equal(90f + (i - 2) * 10f, angles[i], 2);
        Assert.All(fan.Fired, b => Assert.Equal(SkillFanShapeBullet_Instance.BulletSpeed, b.speed));
    }

    /// <summary>
    /// Both rows cover 50 units: 50 × 1 s and 20 × 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(20f, 2.5f)]
    public void A_skill_bullet_ends_at_50_units_or_3_seconds(float speed, float seconds)
    {
        var hero = f.Hero(Vector3.Zero);
        var bullet = f.Runtime.Resources.GetTemplate(SkillFanShapeBullet_Instance.LocalBulletTemplate)!.Instantiate(f.Runtime).GetComponent<SkillBullet_LocalInstance>()!;
        bullet.Init(hero, speed, Vector2.UnitY, _ => { });
        // Two steps before the limit the bullet still flies, and one step past it the flag is set.
        // The object itself goes a step later.
        f.Step((int)(seconds * 60f) - 2);
        Assert.False(bullet.isBulletDestroyed);
        f.Step(3);
        Assert.True(bullet.isBulletDestroyed);
        f.Step();
        Assert.False(bullet.Exists());
    }

    [Fact]
    public void A_skill_bullet_damages_the_monster_it_hits_and_goes_three_seconds_later()
    {
        var hero = f.Hero(Vector3.Zero);
        var zombie = f.Monster(new Vector3(4, 0, 0));
        var bullet = hero.ShootSkillBullet_SkillOneBullet(new SkillBase.DamageEfficient(30f, 0f, 0f), Vector2.UnitX)!.GetComponent<SkillBullet_Instance>()!;
        f.StepSeconds(0.3f);
        // A hit sets the flag but keeps the object for about three seconds: it is there at 2.8 s
        // and gone at 3.4 s. The room's object list must drop it too.
        Assert.True(bullet.isBulletDestroyed);
        Assert.True(zombie.curHP < zombie.maxHP);
        f.StepSeconds(2.5f);
        Assert.True(bullet.Exists());
        f.StepSeconds(0.6f);
        Assert.False(bullet.Exists());
        Assert.DoesNotContain(f.Monsters.Battle.Client.Objects, o => o.TemplateName == "SkillBullet_SkillOneBullet");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_beam_is_cut_at_the_first_wall_or_monster_plus_0_1_and_passes_barrels(bool barrel)
    {
        // The beam leaves from above and aims at the monster's feet, crossing the obstacle's face at x = 3.
        var hero = f.Hero(new Vector3(0, 2, 0));
        f.Obstacle(new Vector3(3.25f, 0, 0), fragile: barrel);
        var zombie = f.Monster(new Vector3(5, 0, 0));
        zombie.AIContainer = null;
        var beam = hero.SkillOneBulletPierce(new SkillBase.DamageEfficient(10f, 0f, 0f), 0.25f, 1f, Vector2.UnitX)!.GetComponent<SkillOneBulletPierce_Instance>()!;
        f.Step(5);
        // Path length per unit of x. The beam falls 2 over 5 units, so it is √29 / 5 ≈ 1.077.
        float slant = MathF.Sqrt(29f) / 5f;
        // A wall stops the beam at its face, 3.25 less half its width: 3 × 1.077 + 0.1 ≈ 3.33.
        // Past a barrel it reaches the near side of the monster, half a width before x = 5.
        float expected = (barrel ? 5f - ZombieHalfWidth(zombie) : 3f) * slant + 0.1f;
        Assert.InRange(beam.curLength, expected - 0.03f, expected + 0.03f);
        // Health is taken after the beam has started, so the loss that follows comes from its
        // repeated strikes and occurs only where the monster is reached.
        float before = zombie.curHP;
        f.StepSeconds(0.5f);
        Assert.Equal(barrel, zombie.curHP < before);
        f.StepSeconds(1f);
        Assert.True(beam.isEnd);
    }

    private static float ZombieHalfWidth(ZombieAI zombie) => ((Engine.Physics.BoxCollider)zombie.collider!).Size.X / 2f;

    [Fact]
    public void The_poison_bullet_poisons_the_monster_for_its_duration_then_the_buff_is_removed_by_its_uid()
    {
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_poison_damage_fixed, 1f),
            (SkillEfficient.skill_poison_duration, 1f), (SkillEfficient.skill_poison_interval, 0.5f)));
        var zombie = f.Monster(new Vector3(3, 0, 0));
        var added = new List<int>();
        Skill<SkillPoisonBullet>(hero).Use();
        f.StepSeconds(0.15f);
        var bullet = Assert.Single(f.All<SkillBuffBullet_Instance>());
        // The handler has to be attached after the bullet exists and before it lands, hence the
        // short wait of 0.15 s.
        bullet.BuffAdded += (_, uid) => added.Add(uid);
        f.StepSeconds(0.3f);
        int uid = Assert.Single(added);
        Assert.True(zombie.HasBuffUid(uid));
        // The buff lasts 1 s and was added at most 0.3 s ago, so 1.1 s more is enough for it to
        // run out.
        f.StepSeconds(1.1f);
        Assert.False(zombie.HasBuffUid(uid));
    }

    [Fact]
    public void The_damage_bundle_is_taken_from_the_caster_s_skill_level_not_from_the_spawn_data()
    {
        var hero = f.Hero(Vector3.Zero, Entry(Damage));
        var forged = new SkillBase.DamageEfficient(99999f, 100f, 1000f);
        var bullet = hero.ShootSkillBullet_SkillOneBullet(forged, Vector2.UnitX)!.GetComponent<SkillBullet_Instance>()!;
        // The bundle handed in is ignored; the hero's level gives a fixed 30 and zero for both
        // other parts.
        Assert.Equal((30f, 0f, 0f), (bullet.Damage!.Fixed, bullet.Damage.PerHP, bullet.Damage.AttackPer));
    }

    [Fact]
    public void An_effect_with_forged_bundles_from_a_non_owner_is_refused()
    {
        using var room = new TwoClients();
        room.As(room.Master);
        // Both clients need the templates registered, as one spawns the effect and the other
        // receives it.
        f.Register(room.Master);
        f.Register(room.Other);
        var hero = f.Hero(Vector3.Zero);
        var zombie = f.Monster(new Vector3(3, 0, 0));
        Assert.Equal(room.Master.LocalPlayer.ActorNumber, hero.OwnerActorNr);

        // The data names the master's hero as caster, but the sender is the other client, and this
        // mismatch is what gets the effect refused.
        room.Other.Instantiate("SkillBullet_SkillOneBullet", Vector3.Zero, 0f, SkillBullet_Instance.ToData(hero, new SkillBase.DamageEfficient(99999f, 100f, 0f), Vector2.UnitX, 50f));
        // Service lets the sending client pass its message on before the battle is stepped;
        // without it an empty result would prove nothing.
        room.Other.Service();
        f.Step(20);
        Assert.Empty(f.All<SkillBullet_Instance>());
        Assert.Equal(zombie.maxHP, zombie.curHP);
        Assert.True(f.Monsters.Battle.Logged("not by the owner of caster"));
    }

    [Fact]
    public void A_skill_bullet_whose_caster_cannot_be_found_is_dropped()
    {
        // The first element is the caster's id, and no object has 12345. The spawn gives null and
        // leaves no bullet behind, rather than one without a caster.
        Assert.Null(NetworkRoom.Current.Instantiate("SkillBullet_SkillOneBullet", Vector3.Zero, 0f, [12345, new object?[] { 1f, 0f, 0f }, Vector2.UnitX, 50f]));
        Assert.Empty(f.All<SkillBullet_Instance>());
        Assert.True(f.Monsters.Battle.Logged("caster 12345 is not here"));
    }
}
