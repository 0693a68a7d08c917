/*
 * Checks the condition and action nodes of the monster and hero AI against a small live scene held
 * by one fixture, which is disposed after each test. Conditions are asked once through Test, with
 * the asking mob as target and, where a result must last for a run, the action as well. Actions
 * are begun with StartCallback and then driven by Frame until they complete or a frame limit ends
 * the loop. Distances, times and hit counts sit close to the limits, so a changed comparison or
 * step size shows up as a failure.
 */
using System.Numerics;
using AIAction;
using Engine;
using Engine.Physics;
using Game.Tests.Battle;
using Zovo;

namespace Game.Tests.Monsters;

public sealed class NodeLibraryTests : IDisposable
{
    private readonly MonsterFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Hangs the weapon under the hero's own scene object and sets its range. Callers that only
    /// need the hero to be armed ignore the returned component.
    /// </summary>
    private TestFirearm Arm(PlayerableMob hero, float range)
    {
        var weapon = new SceneObject("Weapon", hero.SceneObject).AddComponent<TestFirearm>();
        weapon.Range = range;
        return weapon;
    }

    /// <summary>
    /// Swaps the argument order so the action can be left out; only a condition that keeps state
    /// for one run of an action needs it.
    /// </summary>
    private static bool Test<T>(T condition, InGameMob target, AIActionBase<InGameMob>? action = null) where T : AIConditionBase<InGameMob> =>
        condition.Test(action, target);

    /// <summary>
    /// The weapon's range of 6 outweighs the node's own maxDistance of 3, or 5.6 could not pass.
    /// The cutoff lies between 5.6 and 5.8, not at the full 6.
    /// </summary>
    [Theory]
    [InlineData(5.6f, true)]
    [InlineData(5.8f, false)]
    public void Near_zombie_reaches_the_larger_of_the_weapon_range_and_its_distance(float distance, bool passes)
    {
        var hero = f.Hero(Vector3.Zero);
        Arm(hero, 6f);
        var zombie = f.Spawn(1, new Vector3(distance, 0, 0));
        var c = new InGameMobAI.ConditionIsNearZombie();
        c.maxDistance.Set(3f);
        Assert.Equal(passes, Test(c, hero));
        Assert.Equal(passes ? zombie : null, c.Mob.Data);
    }

    [Fact]
    public void Near_player_skips_hidden_and_dead_heroes_and_not_near_clears_its_target_without_heroes()
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        // Both heroes stand 1 away, well inside the limit of 5, so only being hidden or dead can
        // rule them out.
        var hidden = f.Hero(new Vector3(1, 0, 0));
        hidden.SceneObject.SetActive(false);
        var dead = f.Hero(new Vector3(1, 0, 0));
        dead.Dead = true;
        var near = new InGameMobAI.ConditionIsNearPlayer();
        near.maxDistance.Set(5f);
        Assert.False(Test(near, zombie));

        var notNear = new InGameMobAI.ConditionIsNotNearPlayer();
        notNear.maxDistance.Set(5f);
        // Filled beforehand, so the null check below proves that the failed test emptied it.
        notNear.Mob.Set(zombie);
        Assert.False(Test(notNear, zombie));
        Assert.Null(notNear.Mob.RawData);

        var alive = f.Hero(new Vector3(4, 0, 0));
        Assert.True(Test(near, zombie));
        Assert.Same(alive, near.Mob.Data);
        Assert.False(Test(notNear, zombie));
        // At a limit of 5 the hero 4 away still counts as near, while at 4.1 it no longer does.
        // The limit is therefore not compared with the plain distance between the two positions.
        notNear.maxDistance.Set(4.1f);
        Assert.True(Test(notNear, zombie));
        Assert.Same(alive, notNear.Mob.Data);
    }

    [Fact]
    public void Random_passes_always_at_one_and_about_a_quarter_of_the_time_at_four()
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        var c = new InGameMobAI.ConditionRandom();
        c.maxRange.Set(1);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(Test(c, zombie)));
        c.maxRange.Set(4);
        // The seed makes the sequence of rolls repeatable. Of 4000 tries a quarter is 1000, and
        // the band allows 150 either way.
        f.Runtime.Random.Seed(11);
        int passed = Enumerable.Range(0, 4000).Count(_ => Test(c, zombie));
        Assert.InRange(passed, 850, 1150);
    }

    /// <summary>Steps the action like the runner does: one frame, then its update.</summary>
    private void Frame(AIActionBase<InGameMob> action)
    {
        f.Step();
        // An action that is no longer playing is started again before its update, so a loop that
        // goes on after completion begins a new run. Loops that need the finished state check
        // IsCompleted before the next call.
        if (!action.IsPlay)
            action.ReStartCallback();
        action.UpdateCallback();
    }

    [Fact]
    public void Dash_of_2_9_takes_fifteen_steps_of_0_2_after_its_telegraph()
    {
        var runner = f.Spawn(2, Vector3.Zero);
        // Without its own AI the monster is moved by the action under test alone.
        runner.AIContainer = null;
        // 20 away, far beyond the 2.9 of the dash, so the distance covered ends the dash and not a
        // contact.
        var target = f.Hero(new Vector3(0, 20, 0));
        var telegraphs = new List<(int Shape, float Time, float W, float H)>();
        runner.OnAttackAreaDisplay += (shape, time, x, y, angle, w, h) => telegraphs.Add((shape, time, w, h));
        var dash = new InGameMobAI.MobAttackDashAI();
        dash.Mob.Set(target);
        dash.DashDistance.Set(2.9f);
        dash.StartCallback(runner);
        // The telegraph goes out from StartCallback itself, before any frame. Its length equals
        // the dash distance of 2.9 and its time equals the wait.
        Assert.Equal([(1, 0.6f, 1f, 2.9f)], telegraphs);
        Assert.Equal(0.6f, dash.waitTime);

        // Only frames that change moved count as steps, which leaves out the frames spent waiting.
        // The limit of 200 keeps a dash that never completes from hanging the test.
        int steps = 0, frames = 0;
        while (!dash.IsCompleted && frames++ < 200)
        {
            float before = dash.moved;
            Frame(dash);
            if (dash.moved != before)
                steps++;
        }
        Assert.True(dash.IsCompleted);
        // Fourteen steps of 0.2 give 2.8, still short of 2.9, so a fifteenth is taken and the dash
        // ends at 3.0: the distance is overshot, not clamped.
        Assert.Equal(15, steps);
        Assert.Equal(3f, dash.moved, 4);
        Assert.Equal(0, target.ContactHits);
    }

    [Fact]
    public void Dash_stops_at_the_first_hero_it_touches_and_hits_only_that_one()
    {
        var runner = f.Spawn(2, Vector3.Zero);
        runner.AIContainer = null;
        var first = f.Hero(new Vector3(0, 1.5f, 0));
        // Stands on the same spot as the first hero, so a dash that hit everyone it touched would
        // give this one a hit too.
        var second = f.Hero(new Vector3(0, 1.5f, 0));
        var dash = new InGameMobAI.MobAttackDashAI();
        dash.Mob.Set(first);
        dash.DashDistance.Set(2.9f);
        dash.StartCallback(runner);
        for (int i = 0; i < 120 && !dash.IsCompleted; i++)
            Frame(dash);
        Assert.Equal(1, first.ContactHits);
        Assert.Equal(0, second.ContactHits);
        // Contact ended the dash before its distance was used up.
        Assert.True(dash.moved < 2.9f);
    }

    /// <summary>
    /// The radius is 1.5 and its edge is included: a hero at 1.5 is hit, one at 1.51 is not. The
    /// bomber dies in both cases.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(1.51f, 0)]
    public void Kamikaze_hits_a_hero_at_exactly_its_radius_and_kills_itself_once(float distance, int hits)
    {
        var bomber = (FlyingKamikazeAI)f.Spawn(4, Vector3.Zero);
        bomber.AIContainer = null;
        var hero = f.Hero(new Vector3(0, distance, 0));
        var boom = new InGameMobAI.MobAttackKamikazeAI();
        boom.WaitTime.Set(0.5f);
        boom.Radius.Set(1.5f);
        boom.StartCallback(bomber);
        // These 25 frames stay inside the wait of 0.5 s, so no hit may land yet; the 10 frames
        // after them reach past it.
        for (int i = 0; i < 25; i++)
            Frame(boom);
        Assert.Equal(0, hero.ContactHits);
        for (int i = 0; i < 10; i++)
        {
            // Leaves the loop at the death, so that Frame can't start the action again on a dead
            // bomber.
            if (bomber.Dead)
                break;
            Frame(boom);
        }
        Assert.True(bomber.Dead);
        Assert.Equal(hits, hero.ContactHits);
        Assert.True(bomber.m_ExplosionEffect!.ActiveSelf);
    }

    [Fact]
    public void Monster_attack_while_stunned_completes_at_once_and_forgets_its_target()
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        var hero = f.Hero(new Vector3(0.5f, 0, 0));
        // The stun is set before the action starts, so completion and the missing attack target
        // are both checked without a single frame.
        zombie.stunedTime = 2f;
        var attack = new InGameMobAI.MonsterAttackAI();
        attack.Mob.Set(hero);
        attack.StartCallback(zombie);
        Assert.True(attack.IsCompleted);
        Assert.Null(zombie.AttackTarget);
    }

    [Fact]
    public void Shoot_without_a_target_logs_and_completes()
    {
        var hero = f.Hero(Vector3.Zero);
        var shoot = new InGameMobAI.ShootAI();
        shoot.StartCallback(hero);
        Assert.True(shoot.IsCompleted);
        Assert.True(f.Battle.Logged("ShootAI FAILED :  // "));
    }

    [Fact]
    public void Shoot_aims_the_weapon_and_fires_until_its_time_is_up()
    {
        var hero = f.Hero(Vector3.Zero);
        var weapon = Arm(hero, 6f);
        var zombie = f.Spawn(1, new Vector3(0, 3, 0));
        var shoot = new InGameMobAI.ShootAI();
        shoot.Mob.Set(zombie);
        shoot.StartCallback(hero);
        // The firing time is rolled when the action starts, so the test checks its range and not
        // one value.
        Assert.InRange(shoot.shootTime, 1f, 2.99f);
        Frame(shoot);
        Assert.True(hero.fireOn);
        // The zombie is straight above the hero, which is 90 degrees counted from +x.
        Assert.Equal(90f, weapon.LastAngle, 3);
        // Steps by hand because Frame would restart the action once its time is up and hide the
        // end of the shooting. The 200 frames outlast the longest roll.
        for (int i = 0; i < 200 && shoot.IsPlay; i++)
        {
            f.Step();
            shoot.UpdateCallback();
        }
        Assert.True(shoot.IsCompleted);
        Assert.False(hero.fireOn);
    }

    [Fact]
    public void Shot_test_casts_its_rays_left_of_the_line_of_fire()
    {
        PhysicsLayers.Define(9, "Obstacles");
        var hero = f.Hero(Vector3.Zero);
        Arm(hero, 6f);

        // Builds a static box on layer 9, the one named Obstacles above, centred on the given
        // point.
        SceneObject Wall(Vector2 at, Vector2 size)
        {
            var wall = new SceneObject("Wall") { Layer = 9 };
            wall.Transform.Position = new Vector3(at, 0);
            wall.AddComponent<PhysicsBody>().Kind = BodyKind.Static;
            wall.AddComponent<BoxCollider>().Size = size;
            return wall;
        }

        // Seen along +x, left is +y: a thin wall on the line of fire or to its right goes unseen.
        var right = Wall(new Vector2(3, -0.2f), new Vector2(0.2f, 0.6f));
        // This wall spans y from -0.5 to 0.1, so it crosses the line of fire at y = 0 and still
        // doesn't block.
        f.Step();
        Assert.False(InGameMobAI.IsShootBlocked(hero, new Vector2(6, 0)));
        // Removed first, so that the next answer depends on the second wall alone.
        Behaviour.DestroyImmediate(right);
        // Spans y from 0.55 to 0.85, clear of the line of fire itself, yet it counts as blocking.
        Wall(new Vector2(3, 0.7f), new Vector2(0.2f, 0.3f));
        f.Step();
        Assert.True(InGameMobAI.IsShootBlocked(hero, new Vector2(6, 0)));
    }

    [Fact]
    public void Reload_condition_reads_the_weapon_timer()
    {
        var hero = f.Hero(Vector3.Zero);
        var weapon = Arm(hero, 6f);
        var reload = new InGameMobAI.ConditionIsReload();
        Assert.False(Test(reload, hero));
        weapon.Timer = 0.4f;
        Assert.True(Test(reload, hero));
    }

    [Fact]
    public void Approach_never_ends_within_its_first_0_3_seconds_and_blocking_already_in_place_stops_at_once()
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        zombie.AIContainer = null;
        var approach = new InGameMobAI.ApproachToMobAI();
        int completed = 0;
        approach.OnCompleted += _ => completed++;
        // The zombie is its own target, so it has arrived from the start and only the minimum time
        // can delay completion.
        approach.Mob.Set(zombie);
        approach.StartCallback(zombie);
        for (int i = 0; i < 17; i++)
            Frame(approach);
        Assert.Equal(0, completed);
        // Completion falls within these two frames. Should the first one complete the run, the
        // second starts a new run that can't end so soon, so the count stays at one.
        Frame(approach);
        Frame(approach);
        Assert.Equal(1, completed);

        // The hero is left of the zombie and aims along +x, towards it.
        var hero = f.Hero(new Vector3(-1, 0, 0));
        Arm(hero, 6f).Aim = Vector2.UnitX;
        var block = new InGameMobAI.BlockingToMobAI();
        int blocked = 0;
        block.OnCompleted += _ => blocked++;
        block.Mob.Set(hero);
        block.BlockingDist.Set(1.5f);
        block.StartCallback(zombie);
        // The zombie stands still as soon as the action starts, but the action keeps playing:
        // being in place doesn't shorten the minimum time.
        Assert.False(zombie.isMove);
        Assert.True(block.IsPlay);
        for (int i = 0; i < 19; i++)
            Frame(block);
        Assert.Equal(1, blocked);
    }

    [Fact]
    public void Random_range_keeps_its_rolled_reach_for_one_run_of_the_action_and_rolls_again_after_a_restart()
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        var c = new InGameMobAI.ConditionIsNearPlayerRandomRange();
        c.maxDistanceMin.Set(2f);
        c.maxDistanceMax.Set(8f);
        var action = new InGameMobAI.IdleAI();
        action.StartCallback(zombie);
        // The first test with this action rolls the reach; the loop below repeats it over ten
        // frames and expects the same value.
        Test(c, zombie, action);
        float rolled = c.dist;
        Assert.InRange(rolled, 2f, 8f);
        for (int i = 0; i < 10; i++)
        {
            Frame(action);
            Test(c, zombie, action);
            Assert.Equal(rolled, c.dist);
        }
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            action.ReStartCallback();
            Test(c, zombie, action);
            seen.Add(c.dist);
        }
        // Single rolls may coincide, so the test only asks that ten restarts don't all give the
        // same reach.
        Assert.True(seen.Count > 1);
    }
}
