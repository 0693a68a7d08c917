/*
 * Places traps and throwables by template name in the current room and follows each from placing
 * to removal. The traps are set off by calling Touched with a mob's collider, so the mobs can
 * stand far away and no physics contact is needed. The smoke and the flare run on time alone. The
 * checks read each object's own state, such as its used flag, stage or collider size, between
 * steps of simulated time.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;

namespace Game.Tests.Skills;

/// <summary>Nothing in the game places traps or throwables, so these tests place them.</summary>
public sealed class TrapTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The data values reach the object as its instantiation data, in the order given. A template
    /// that makes nothing, or lacks a T, surfaces as a null here or at the first use.
    /// </summary>
    private T Place<T>(string template, Vector3 at, params object?[] data) where T : Behaviour =>
        NetworkRoom.Current.Instantiate(template, at, 0f, data)!.GetComponent<T>()!;

    private static Collider Body(InGameMob mob)
    {
        // Reuses the mob's own box when it has one, so no second collider is added.
        var box = mob.SceneObject.GetComponent<BoxCollider>() ?? mob.SceneObject.AddComponent<BoxCollider>();
        return box;
    }

    [Fact]
    public void The_stun_trap_arms_after_half_a_second_spares_its_placer_and_stuns_another_for_four_seconds()
    {
        var placer = f.Hero(Vector3.Zero);
        placer.ObjectUid = "placer";
        var monster = f.Monster(new Vector3(3, 0, 0));
        monster.AIContainer = null;
        var trap = Place<WeaponStuntrap>(WeaponStuntrap.TemplateName, new Vector3(10, 0, 0), "placer");
        // Touched before the half second is over: the trap must ignore even a valid target and
        // stay unused.
        trap.Touched(Body(monster));
        Assert.False(trap.use);
        f.StepSeconds(0.6f);
        // Armed by now, but the collider belongs to the hero whose ObjectUid equals the uid the
        // trap was placed with.
        trap.Touched(Body(placer));
        Assert.False(trap.use);
        Assert.Equal(0f, placer.stunedTime);
        trap.Touched(Body(monster));
        Assert.True(trap.use);
        Assert.Equal(4f, monster.stunedTime);
        f.StepSeconds(1.1f);
        Assert.False(trap.Exists());
    }

    [Fact]
    public void The_smoke_grows_and_shrinks_through_six_stages_and_ends_at_25_seconds()
    {
        var smoke = Place<WeaponSmokeBomb>(WeaponSmokeBomb.TemplateName, Vector3.Zero);
        var seen = new List<(int Stage, float Side)>();
        float clock = 0f;
        // The moments are absolute and lie inside the stages, away from their edges; each pass
        // steps only the difference, for example 3 s from 1.5 to 4.5.
        foreach (float at in new[] { 1.5f, 4.5f, 8.5f, 13.5f, 17.5f, 20.5f })
        {
            f.StepSeconds(at - clock);
            clock = at;
            seen.Add((smoke.Stage, smoke.collider!.Size.X));
        }
        Assert.Equal([(1, 3f), (2, 4f), (3, 5f), (4, 5f), (5, 4f), (6, 3f)], seen);
        // Stage 7 has an empty collider, yet the object lives on: it is still there at 24.7 s and
        // gone at 25.4 s.
        f.StepSeconds(22.2f - clock);
        Assert.Equal(7, smoke.Stage);
        Assert.Equal(Vector2.Zero, smoke.collider!.Size);
        f.StepSeconds(2.5f);
        Assert.True(smoke.Exists());
        f.StepSeconds(0.7f);
        Assert.False(smoke.Exists());
    }

    [Fact]
    public void A_bomb_trap_is_not_set_off_by_its_owner_s_own_heroes_and_its_blast_damages_nobody()
    {
        var hero = f.Hero(Vector3.Zero);
        var monster = f.Monster(new Vector3(3, 0, 0));
        monster.AIContainer = null;
        var trap = Place<WeaponBombtrap>(WeaponBombtrap.TemplateName, new Vector3(8, 0, 0));
        trap.Touched(Body(hero));
        Assert.False(trap.used);
        trap.Touched(Body(monster));
        Assert.True(trap.used);
        // The blast has widened the collider to 3 by 3, while the monster's health is untouched.
        f.StepSeconds(0.3f);
        Assert.Equal(new Vector2(3f, 3f), trap.collider!.Size);
        Assert.Equal(monster.maxHP, monster.curHP);
        f.StepSeconds(1.3f);
        Assert.False(trap.Exists());
    }

    [Fact]
    public void A_flare_flies_one_second_at_five_times_its_throw_then_bursts_and_goes()
    {
        // The first data value is left null; the second is the throw, here 1 unit along x, which
        // at five times its size covers 5 units in one second.
        var flare = Place<WeaponFlare>(WeaponFlare.TemplateName, Vector3.Zero, null, new Vector3(1, 0, 0));
        f.StepSeconds(1.1f);
        Assert.True(flare.used);
        // Precision 0 rounds both sides to whole numbers, which allows for the frame in which the
        // flight ends.
        Assert.Equal(5f, flare.Transform.Position.X, 0);
        Assert.True(flare.impactArea!.Enabled);
        f.StepSeconds(1.6f);
        Assert.False(flare.Exists());
    }
}
