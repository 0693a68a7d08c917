/*
 * Covers the skills that act on an area: the shower pad, which strikes at intervals, and the
 * meteor shower, whose spots come from a random seed. Some tests cast through the skill with level
 * entries, others call the hero's spawn method directly to choose the numbers. SkillFixture
 * supplies the battle and advances it by steps of 1/60 s, so step counts stand for times.
 */
using Engine;
using System.Numerics;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;

namespace Game.Tests.Skills;

public sealed class AreaSkillTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_shower_pad_arms_at_one_second_then_strikes_every_interval_for_its_duration()
    {
        var hero = f.Hero(Vector3.Zero);
        var zombie = f.Monster(new Vector3(0.5f, 0, 0));
        // Clearing the AI container keeps the monster from acting, so it stays within the pad's
        // reach.
        zombie.AIContainer = null;
        var pad = hero.SkillBulletShower(new SkillBase.DamageEfficient(5f, 0f, 0f), 3f, 1f, Vector3.Zero)!.GetComponent<SkillBulletShower_Instance>()!;
        // 58 steps stop just short of one second, and 3 more pass it. The first strike comes with
        // the arming, not one interval later.
        f.Step(58);
        Assert.False(pad.isReady);
        Assert.Equal(zombie.maxHP, zombie.curHP);
        f.Step(3);
        Assert.True(pad.isReady);
        Assert.Equal(1, pad.Ticks);
        Assert.True(zombie.curHP < zombie.maxHP);
        f.StepSeconds(3.1f);
        Assert.True(pad.isEnd);
        // Three seconds at one strike per second give 3 or 4 strikes, depending on whether the one
        // at the very end still counts.
        Assert.InRange(pad.Ticks, 3, 4);
        // An ended pad stays in the scene for a while and is gone 3.1 s later.
        f.StepSeconds(3.1f);
        Assert.False(pad.Exists());
    }

    [Fact]
    public void With_no_monster_in_reach_the_pad_is_centred_on_the_caster()
    {
        var hero = f.Hero(new Vector3(2, 1, 0), Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_damage_fixed, 5f),
            (SkillEfficient.skill_duration, 2f), (SkillEfficient.skill_damage_interval, 0.5f)));
        // At 40 units the monster is too far to be chosen, so the pad falls back to the caster's
        // position.
        f.Monster(new Vector3(40, 0, 0));
        Skill<SkillBulletShower>(hero).Use();
        var pad = Assert.Single(f.All<SkillBulletShower_Instance>());
        Assert.Equal(new Vector3(2, 1, 0), pad.Transform.Position);
    }

    [Fact]
    public void A_throw_count_of_4_9_drops_4_meteors_at_the_spots_of_the_seed()
    {
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_damage_fixed, 5f),
            (SkillEfficient.skill_throw_count, 4.9f), (SkillEfficient.skill_throw_interval, 0.1f)));
        Skill<SkillBombMeteor>(hero).Use();
        f.StepSeconds(1f);
        var shower = Assert.Single(f.All<SkillBombMeteor_Instance>());
        // The fraction of the throw count is dropped: 4.9 gives 4, unlike the grenade, where 2.5
        // gives 3.
        Assert.Equal(4, shower.Count);
        Assert.Equal(4, shower.Spots.Count);
        Assert.All(shower.Spots, s => Assert.InRange(s.Length(), 0f, SkillBombMeteor_Instance.Radius));
        // Computing the spots again from the stored seed must give the same list, which is what
        // lets the seed alone stand for them.
        Assert.Equal(SkillBombMeteor_Instance.SpotsOf(new ShotRandom(shower.RandomSeed), Vector2.Zero, 4), shower.Spots);
    }

    [Fact]
    public void The_same_seed_gives_the_same_meteor_spots_and_a_meteor_strikes_what_it_lands_on()
    {
        var hero = f.Hero(Vector3.Zero);
        var a = hero.SkillBombMeteor(new SkillBase.DamageEfficient(5f, 0f, 0f), 3, 0.1f, Vector3.Zero)!.GetComponent<SkillBombMeteor_Instance>()!;
        // The second shower is spawned from room data carrying the first one's seed, as another
        // client would receive it.
        var b = NetworkRoom.Current.Instantiate(SkillBombMeteor_Instance.TemplateName, Vector3.Zero, 0f,
            SkillBombMeteor_Instance.ToData(hero, new SkillBase.DamageEfficient(5f, 0f, 0f), 3, 0.1f, a.RandomSeed))!.GetComponent<SkillBombMeteor_Instance>()!;
        f.StepSeconds(0.5f);
        Assert.Equal(a.Spots, b.Spots);
        Assert.NotEqual(a.Spots[0], a.Spots[1]);

        var zombie = f.Monster(new Vector3(10, 0, 0));
        zombie.AIContainer = null;
        var meteor = f.Runtime.Resources.GetTemplate(SkillBombMeteor_Instance.MeteorTemplate)!.Instantiate(f.Runtime).GetComponent<SkillBombMeteor_Meteor>()!;
        meteor.Transform.Position = new Vector3(10, 0.2f, 0);
        var hits = new List<InGameMob>();
        // The callback collects what the meteor strikes. It starts 0.2 above the monster, reports
        // it once within 0.6 s, and has left the scene 2.1 s later.
        meteor.Init(hits.Add);
        f.StepSeconds(0.6f);
        Assert.Equal([zombie], hits);
        f.StepSeconds(2.1f);
        Assert.False(meteor.Exists());
    }
}
