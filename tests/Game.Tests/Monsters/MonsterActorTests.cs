/*
 * Runs monsters in a real scene, stepped by hand at 60 frames a second, and checks their spawning,
 * targeting, attacks, syncing and death. A test spawns through MonsterFixture, steps a number of
 * frames and reads the public state or the counters the fixture keeps. Where a test wants one
 * attack or walk on its own, it sets AIContainer to null first, as the graph would otherwise
 * choose actions itself. Frame counts are timing claims, so a changed delay in a monster shows up
 * here as a hit, shot or report in the wrong window.
 */
using System.Numerics;
using Engine;
using Zovo;
using static Zovo.CategoryTypeEnum;
using static ZovoManager.Context.Enemy;

namespace Game.Tests.Monsters;

public sealed class MonsterActorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the living list and the
    /// counters start afresh even between the rows of a theory.
    /// </summary>
    private readonly MonsterFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Spawn_values_make_the_enemy_with_its_stats_rig_graph_and_place_in_the_living_list()
    {
        var zombie = f.Spawn(1, new Vector3(3, 0, 0));

        Assert.IsType<ZombieAI>(zombie);
        Assert.Equal(3, zombie.mobLv);
        Assert.Equal("Enemy_1", zombie.mob_name);
        Assert.Equal(70f, zombie.maxHP);
        Assert.Equal(70f, zombie.curHP);
        Assert.Equal(0.8f, zombie.prevAttackDelaySec);
        Assert.NotNull(zombie.MonsterSkin);
        Assert.Equal("MobsArea", zombie.SceneObject.Parent?.Name);
        Assert.Equal("AI/ZombieWalker", enemyInfoCollectionContext!.GetContextFromID(1).AI);
        Assert.NotNull(zombie.AIContainer);
        Assert.NotNull(zombie.AIContainer!.curAction);
        // Assert.Single hands back the one element, so this checks both that nothing else is in
        // the list and that the entry is this very object.
        Assert.Same(zombie, Assert.Single(ZombieAI.GetAliveZombies()));
        // Errors that mention IngameMobEffects are tolerated; any other error logged while
        // spawning fails the test.
        Assert.DoesNotContain(f.Battle.Logs, l => l.Level == LogLevel.Error && !l.Message.Contains("IngameMobEffects"));
    }

    /// <summary>
    /// Enemy 1 is covered by the test above. Enemy 2 has the same class as enemy 1, and IsType
    /// demands the exact class, so a subclass would fail that row.
    /// </summary>
    [Theory]
    [InlineData(2, typeof(ZombieAI))]
    [InlineData(3, typeof(FireableAI))]
    [InlineData(4, typeof(FlyingKamikazeAI))]
    [InlineData(5, typeof(ArmoredAI))]
    [InlineData(6, typeof(TankAI))]
    public void Every_enemy_template_makes_its_monster_class(int enemyId, Type type)
    {
        var monster = f.Spawn(enemyId, Vector3.Zero);
        Assert.IsType(type, monster);
        Assert.NotNull(monster.AIContainer?.curAction);
        f.Step(2);
        if (monster is TankAI tank)
            Assert.NotNull(tank.ShootPt);
        if (monster is FireableAI spitter)
            Assert.All(spitter.shootPointsRT, Assert.NotNull);
        if (monster is FlyingKamikazeAI bomber)
            Assert.False(bomber.m_ExplosionEffect!.ActiveSelf);
    }

    /// <summary>
    /// The index is a position in the array from MonsterFixture.Values: 1 holds the stage number
    /// and 6 the enemy id. The second row passes "1" as a string, which shows that a text is not
    /// converted even when it would parse as a number.
    /// </summary>
    [Theory]
    [InlineData(1, "text", "spawn value 1")]
    [InlineData(6, "1", "spawn value 6")]
    public void Spawn_values_of_another_type_are_refused_before_anything_is_set_up(int index, object value, string message)
    {
        var data = f.Values(1);
        data[index] = value;
        var zombie = new SceneObject("Bad").AddComponent<ZombieAI>();
        // Calling the callback directly lets the exception through; the same data sent through
        // MonsterNetwork.Instantiate below gives null and a log line instead.
        var e = Assert.Throws<InvalidCastException>(() => zombie.OnNetworkCreated(data));
        Assert.Contains(message, e.Message);
        Assert.Empty(ZombieAI.GetAliveZombies());

        Assert.Null(MonsterNetwork.Instantiate(MonsterFixture.TemplateOf(1), Vector3.Zero, data));
        Assert.True(f.Battle.Logged("spawn values of \"Zombie_walker\" refused"));
    }

    /// <summary>
    /// The two refusals differ: an unknown enemy id returns null silently, while a missing room
    /// returns null and logs. The successful call between them proves that the arguments themselves
    /// are good.
    /// </summary>
    [Fact]
    public void Create_zombie_needs_a_known_enemy_and_a_room()
    {
        Assert.Null(ZombieAI.CreateZombie("k", 99, Vector3.Zero, "/MobsArea", 1, 0, 0, ""));
        Assert.Empty(f.Battle.Logs);
        var made = ZombieAI.CreateZombie("k", 2, Vector3.Zero, "/MobsArea", 1, 0, 0, "");
        Assert.IsType<ZombieAI>(made);
        Assert.Equal("k", made!.Spawn!.enemyKey);

        f.Battle.Client.LeaveRoom();
        Assert.Null(ZombieAI.CreateZombie("k", 2, Vector3.Zero, "/MobsArea", 1, 0, 0, ""));
        Assert.True(f.Battle.Logged("Not in photonnetwork room. so CrateZombie will be ignored!"));
    }

    /// <summary>
    /// The limit is inclusive: at exactly 10 units the monster runs, at 10.01 it sleeps.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    public void The_graph_runs_only_while_a_hero_is_within_ten_units(float distance, bool runs)
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        f.Hero(new Vector3(distance, 0, 0));
        // Set by hand so that the gate has something to clear: a sleeping monster drops fireOn, a
        // running one keeps it.
        zombie.fireOn = true;
        // Taken before the first step, because the comparison below is with the node the graph
        // began on.
        var idle = zombie.AIContainer!.curAction!;
        f.Step();
        // Running, the walker sees the hero at once and starts its chase; gated, it keeps its idle node unstarted.
        Assert.Equal(runs, zombie.AIContainer.curAction != idle);
        Assert.Equal(runs, zombie.AIContainer.curAction!.IsStarted);
        Assert.Equal(runs, zombie.fireOn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_monster_whose_hero_falls_turns_to_the_next_living_hero(int enemyId)
    {
        var zombie = f.Spawn(enemyId, Vector3.Zero);
        // Both heroes stand 9.5 units away on opposite sides, inside the ten-unit limit, so the
        // monster is still awake for the second one after the first has fallen.
        var first = f.Hero(new Vector3(9.5f, 0, 0));
        var second = f.Hero(new Vector3(-9.5f, 0, 0));
        f.Step(3);
        Assert.Same(first, Approach(zombie).approachTarget);

        // Damage equal to the full hit points is enough to kill; the graph then gets three frames
        // to pick its new target.
        first.Damaged(first.maxHP, false, false, null);
        f.Step(3);
        Assert.Same(second, Approach(zombie).approachTarget);
    }

    /// <summary>
    /// Fails the test if the current node is of another class, so callers check the chase itself as
    /// well as its target.
    /// </summary>
    private static InGameMobAI.ApproachToMobAI Approach(ZombieAI zombie) =>
        Assert.IsType<InGameMobAI.ApproachToMobAI>(zombie.AIContainer!.curAction);

    /// <summary>
    /// Reach is inclusive at 1 unit. The missing row still expects the callback once and the attack
    /// over, so whoever waits for the end is not left hanging by a miss.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1.01f, 0)]
    public void The_melee_strike_lands_at_one_unit_at_the_end_of_its_delay(float distance, int hits)
    {
        var zombie = f.Spawn(1, Vector3.Zero);
        var hero = f.Hero(new Vector3(0, distance, 0));
        zombie.AIContainer = null;
        int ended = 0;
        zombie.AttackTo(hero, () => ended++);
        Assert.True(zombie.IsAttackNow);
        // The walker's delay is 0.8 s, which is 48 frames. After 40 frames nothing may have
        // landed; after 60 the strike is decided.
        f.Step(40);
        Assert.Equal(0, hero.ContactHits);
        f.Step(20);
        Assert.Equal(hits, hero.ContactHits);
        Assert.Equal(1, ended);
        Assert.False(zombie.IsAttackNow);
    }

    /// <summary>
    /// With limit 3, b and c lie exactly on it and a is 5 away, so nothing is found. With limit 5,
    /// b and c tie at 3 and b wins as the earlier spawn. From (5, 0.1), a is 0.1 away while b, at
    /// about 5.8, is outside the limit.
    /// </summary>
    [Fact]
    public void Near_query_ignores_a_monster_exactly_at_the_limit_and_takes_the_first_on_ties()
    {
        var a = f.Spawn(1, new Vector3(5, 0, 0));
        var b = f.Spawn(1, new Vector3(0, 3, 0));
        var c = f.Spawn(1, new Vector3(0, -3, 0));
        Assert.Null(ZombieAI.GetNearAliveZombie(Vector2.Zero, 3));
        Assert.Same(b, ZombieAI.GetNearAliveZombie(Vector2.Zero, 5));
        Assert.Same(a, ZombieAI.GetNearAliveZombie(new Vector2(5, 0.1f), 5));
        Assert.Equal(3, ZombieAI.GetAliveZombieCount());
        // Reads c so that the tie partner does not count as an unused local.
        _ = c;
    }

    [Fact]
    public void A_copy_walks_to_where_its_owners_monster_stands_and_keeps_the_streams_order()
    {
        var owner = f.Spawn(1, new Vector3(2, 1, 0));
        var copy = f.Spawn(1, Vector3.Zero);
        // An actor number other than the local player's makes this monster a copy, which follows
        // the stream instead of deciding for itself.
        copy.OwnerActorNr = 99;
        owner.AIContainer = copy.AIContainer = null;
        owner.curHP = 33f;
        var stream = new SyncStream();
        owner.OnSyncStream(stream, default);
        // Reads back exactly what the owner wrote. The stream carries values by position, so
        // writing and reading must change together; the hit points below would come out wrong if
        // the order slipped.
        copy.OnSyncStream(stream.ToReader(), default);
        Assert.Equal(33f, copy.curHP);

        // Eased, not jumped: part of the way after one frame, there after a second.
        f.Step();
        Assert.InRange(copy.Transform.Position.X, 0.1f, 1.9f);
        f.Step(60);
        Assert.Equal(2f, copy.Transform.Position.X, 2);
        Assert.Equal(1f, copy.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Death happens in stages: leaving the living list, the kill count and the drops come at once,
    /// the slide follows, and the report and removal come between frames 30 and 130.
    /// </summary>
    [Fact]
    public void Death_slides_away_from_the_hit_spills_the_drops_and_reports_once()
    {
        // Without a StageManager in the scene neither drops nor report would appear, as a later
        // test shows.
        new SceneObject("Stage").AddComponent<StageManager>();
        var zombie = f.Spawn(1, Vector3.Zero, drops: 3);
        zombie.LastAttackedDir = Vector3.UnitX;
        zombie.Damaged(1000, false, true, null);
        Assert.True(zombie.Dead);
        Assert.Empty(ZombieAI.GetAliveZombies());
        Assert.Equal(1, ZombieAI.KilledZombieCount);
        Assert.Equal(3, f.Drops);

        f.Step(30);
        // The slide: 8 units/s falling by 0.85 a frame, away from the hit.
        float expected = 0f, speed = 8f;
        // Moves first and slows afterwards: 8/60 = 0.133 in the first frame, 6.8/60 = 0.113 in the
        // second, about 0.882 after thirty. Slowing first would give about 0.75. The sum is
        // negative because the body moves against LastAttackedDir, here +X.
        for (int i = 0; i < 30; i++) { expected -= speed / 60f; speed *= 0.85f; }
        Assert.Equal(expected, zombie.Transform.Position.X, 3);
        Assert.Empty(f.Reports);

        f.Step(100);
        Assert.Equal([(1102, "wave1-1")], f.Reports);
        Assert.False(zombie.Exists());
        // Removing the object must not count the kill a second time.
        Assert.Equal(1, ZombieAI.KilledZombieCount);
    }

    /// <summary>
    /// The larger part of the direction picks the rig: (0.4, 4) is Up, (4, 0.5) is Side. Left or
    /// right follows the sign of x, so the upward and downward rows with x = 0.4 still face right.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 4f, "Up", true)]
    [InlineData(0.4f, -4f, "Down", true)]
    [InlineData(4f, 0.5f, "Side", true)]
    [InlineData(-4f, -0.5f, "Side", false)]
    public void A_monster_walking_its_path_turns_its_rig_the_way_it_goes(float x, float y, string facing, bool right)
    {
        // 80 cells of 0.25 starting at (-10, -10) span 20 units each way, so the start and the
        // targets lie on the grid.
        Engine.Navigation.NavigationWorld.Of(f.Runtime).Grid = new Engine.Navigation.NavigationGrid(new Vector2(-10, -10), 0.25f, 80, 80);
        var zombie = f.Spawn(1, Vector3.Zero);
        zombie.AIContainer = null;
        // A hero near (without a body) keeps the monster awake.
        f.Hero(Vector3.Zero);
        zombie.MoveTo(new Vector3(x, y, 0));
        f.Step(20);
        Assert.True(zombie.isMove);
        var anim = zombie.MonsterSkin!.Anim!;
        // Exactly one of the three flags may be set; a flag left over from an earlier direction
        // would fail here.
        Assert.All(new[] { "Up", "Down", "Side" }, n => Assert.Equal(n == facing, anim.GetBool(n)));
        Assert.True(zombie.MonsterSkin.SceneObject.Find(facing)!.ActiveSelf);
        Assert.Equal(right, zombie.FacingRight);
    }

    /// <summary>
    /// The dust must stay off while the body slides after death, which is why it is checked again
    /// ten frames later: movement alone must not switch it back on.
    /// </summary>
    [Fact]
    public void A_moving_monster_raises_dust_and_its_death_bursts_and_switches_the_dust_off()
    {
        Engine.Navigation.NavigationWorld.Of(f.Runtime).Grid = new Engine.Navigation.NavigationGrid(new Vector2(-10, -10), 0.25f, 80, 80);
        var zombie = f.Spawn(1, Vector3.Zero);
        zombie.AIContainer = null;
        f.Hero(Vector3.Zero);
        var dust = zombie.footsteps_ps!;
        var burst = zombie.dead_ps!;
        Assert.False(burst.SceneObject.ActiveSelf);
        zombie.MoveTo(new Vector3(5, 0, 0));
        f.Step(30);
        Assert.True(dust.IsEmitting);
        Assert.True(dust.ParticleCount > 0);

        zombie.Damaged(1000, false, true, null);
        Assert.True(burst.SceneObject.ActiveSelf);
        Assert.True(burst.ParticleCount > 0);
        Assert.False(dust.SceneObject.ActiveSelf);
        f.Step(10);
        Assert.False(dust.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_monster_without_drops_spills_none_but_still_reports()
    {
        new SceneObject("Stage").AddComponent<StageManager>();
        var zombie = f.Spawn(2, Vector3.Zero);
        zombie.Damaged(1000, false, true, null);
        f.Step(130);
        Assert.Equal(0, f.Drops);
        Assert.Equal([(1102, "wave1-2")], f.Reports);
    }

    /// <summary>
    /// The monster still dies and is removed although two drops were asked for; only the stage's
    /// side of the death is missing.
    /// </summary>
    [Fact]
    public void Without_a_stage_driver_a_death_reports_nothing_and_spills_nothing()
    {
        var zombie = f.Spawn(1, Vector3.Zero, drops: 2);
        zombie.Damaged(1000, false, true, null);
        f.Step(130);
        Assert.False(zombie.Exists());
        Assert.Empty(f.Reports);
        Assert.Equal(0, f.Drops);
    }

    /// <summary>
    /// The fixture's counters are shared by both clients, so the totals at the end cover the copy's
    /// death as well as the original's.
    /// </summary>
    [Fact]
    public void With_two_clients_a_death_reports_once_and_drops_once()
    {
        new SceneObject("Stage").AddComponent<StageManager>();
        // Disposed at the end of the test method, before the class's own Dispose, so the battle's
        // client is back in place when the fixture shuts down.
        using var room = new TwoClients();
        int owner = room.Master.LocalPlayer.ActorNumber;

        // The other player's copy of the master's monster dies without reporting or dropping.
        room.As(room.Other);
        var copy = f.Spawn(1, Vector3.Zero, drops: 2);
        // Spawned while acting as the second player, then handed to the master, which makes it a
        // copy on this client. Its graph is null without the test clearing it.
        copy.OwnerActorNr = owner;
        Assert.Null(copy.AIContainer);
        copy.Damaged(1000, false, true, null);
        f.Step(130);
        Assert.Empty(f.Reports);
        Assert.Equal(0, f.Drops);

        room.As(room.Master);
        var original = f.Spawn(1, new Vector3(4, 0, 0), drops: 2);
        Assert.True(original.IsMine);
        original.Damaged(1000, false, true, null);
        f.Step(130);
        Assert.Single(f.Reports);
        Assert.Equal(2, f.Drops);
        Assert.False(original.Exists());
    }

    /// <summary>
    /// The same attack is played on the copy and on the owner's monster, half a unit from the hero
    /// and so within reach. The sum over both must be one: the copy goes through the whole attack
    /// but leaves the hit to the owner.
    /// </summary>
    [Fact]
    public void With_two_clients_a_contact_hit_is_applied_once()
    {
        using var room = new TwoClients();
        int owner = room.Master.LocalPlayer.ActorNumber;
        var hero = f.Hero(new Vector3(0.5f, 0, 0));

        foreach (var client in new[] { room.Other, room.Master })
        {
            room.As(client);
            var monster = f.Spawn(1, Vector3.Zero);
            monster.OwnerActorNr = owner;
            monster.AIContainer = null;
            monster.AttackTo(hero, null);
            f.Step(60);
            Assert.False(monster.IsAttackNow);
            // Removed before the other client's turn, so that one monster at a time stands by the
            // hero.
            Behaviour.DestroyImmediate(monster.SceneObject);
        }
        Assert.Equal(1, hero.ContactHits);
    }

    /// <summary>
    /// The radius is exclusive: 1.9 is caught, 2 is not. The stun is assigned, not added or kept at
    /// the larger value, so 9 drops to the attack of 2.
    /// </summary>
    [Fact]
    public void Armoured_slam_sets_the_stun_of_every_hero_within_two_units_to_its_attack()
    {
        var brute = f.Spawn(5, Vector3.Zero);
        brute.AIContainer = null;
        var near = f.Hero(new Vector3(1.9f, 0, 0));
        var far = f.Hero(new Vector3(2f, 0, 0));
        near.stunedTime = 9f;
        brute.AttackTo(near, null);
        f.Step(80);
        Assert.False(brute.IsAttackNow);
        // The range has a lower end because the stun already runs down during the frames left
        // after the slam.
        Assert.InRange(near.stunedTime, 1.5f, 2f);
        Assert.Equal(0f, far.stunedTime);
        // The slam does not go through the contact hit that CountingHero counts.
        Assert.Equal(0, near.ContactHits);

        // With an attack of 0 the slam clears a stun.
        brute.mobEfficients!.GetEfficient(HeroEfficient.hero_attack)!.Value = 0f;
        near.stunedTime = 5f;
        brute.AttackTo(near, null);
        f.Step(80);
        Assert.Equal(0f, near.stunedTime);
        brute.mobEfficients!.GetEfficient(HeroEfficient.hero_attack)!.Value = 2f;
    }

    /// <summary>
    /// Clients can agree on a pattern by sharing just the seed, provided the choice depends on
    /// nothing else and draws nothing from the runtime's generator.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_tank_pattern_and_leaves_the_shared_generator_alone()
    {
        var patterns = Enumerable.Range(0, 40).Select(TankAI.IsSmallPattern).ToArray();
        Assert.Equal(patterns, Enumerable.Range(0, 40).Select(TankAI.IsSmallPattern).ToArray());
        Assert.Contains(true, patterns);
        Assert.Contains(false, patterns);

        // Seeds, draws, seeds again and calls IsSmallPattern before drawing. If the call had
        // consumed a number, the second draw would differ from the first.
        f.Runtime.Random.Seed(5);
        int expected = f.Runtime.Random.Range(0, 1000000);
        f.Runtime.Random.Seed(5);
        TankAI.IsSmallPattern(123);
        Assert.Equal(expected, f.Runtime.Random.Range(0, 1000000));
    }

    [Fact]
    public void A_fireable_monster_shoots_four_bullets_in_turn_from_its_shoot_points()
    {
        var spitter = (FireableAI)f.Spawn(3, Vector3.Zero);
        spitter.AIContainer = null;
        var hero = f.Hero(new Vector3(4, 0, 0));
        f.Step();
        var shots = new List<(Projectile Bullet, Vector2 Dir)>();
        // Hooked up before the attack starts, so the first bullet is recorded too.
        spitter.OnBulletFired += (b, d, speed, range) => shots.Add((b, d));
        spitter.AttackTo(hero, null);
        // 170 frames: 45 before the volley, 30 for each of the four shots and 5 to spare.
        f.Step(45 + 4 * 30 + 5);
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.Same(spitter, s.Bullet.shooter));
        Assert.All(shots, s => Assert.True(s.Dir.X > 0.9f));
        // Round robin over the two glands: the first and third shot leave from the same one.
        Assert.NotEqual(shots[0].Bullet.shotStartLocalPosition.X, shots[1].Bullet.shotStartLocalPosition.X, 3);
        Assert.Equal(shots[0].Bullet.shotStartLocalPosition.X, shots[2].Bullet.shotStartLocalPosition.X, 3);
    }

    [Fact]
    public void Every_enemy_record_reads_as_a_living_monster_through_the_hero_stat_lookups()
    {
        var enemies = enemyInfoCollectionContext!.Collection;
        Assert.Equal(6, enemies.Count);
        // Guards the content data rather than code: a new enemy must change the count above and
        // stay within these bounds. The messages carry the id, since the loop would otherwise not
        // tell which record failed.
        foreach (var enemy in enemies)
        {
            var stats = enemy.Efficients!;
            Assert.True(stats.GetValue(HeroEfficient.hero_hp, 0f, false) > 0f, $"enemy {enemy.Id} has no hit points");
            Assert.True(stats.GetValue(HeroEfficient.hero_attack, 0f, false) > 0f, $"enemy {enemy.Id} has no attack");
            Assert.True(stats.GetValue(HeroEfficient.hero_move_speed, 0f, false) is > 0.5f and < 5f, $"enemy {enemy.Id} moves oddly");
            Assert.InRange(stats.GetValue(HeroEfficient.hero_critical_ratio, 0f, false), 0f, 25f);
            Assert.InRange(stats.GetValue(HeroEfficient.hero_prev_attack_delay, 0f, false), 0f, 3f);
            Assert.False(string.IsNullOrEmpty(enemy.AI));
            Assert.Contains(MonsterTemplates.Kinds, k => k.Template == enemy.Template);
        }
    }

    /// <summary>
    /// Gives a tank without a graph, a hero 5 units to its left and a list that fills as bullets
    /// leave. The list is hooked up before any attack, so callers see the shots from the first one
    /// on.
    /// </summary>
    private (TankAI Tank, CountingHero Hero, List<(Projectile Bullet, Vector2 Dir, float Speed)> Shots) Tank()
    {
        var tank = (TankAI)f.Spawn(6, Vector3.Zero);
        tank.AIContainer = null;
        var hero = f.Hero(new Vector3(-5, 0, 0));
        f.Step();
        var shots = new List<(Projectile, Vector2, float)>();
        tank.OnBulletFired += (b, d, speed, range) => shots.Add((b, d, speed));
        return (tank, hero, shots);
    }

    /// <summary>
    /// Searches for a seed instead of fixing one, so the tests survive a change in how seeds map to
    /// patterns. It throws if none of the first hundred fits.
    /// </summary>
    private static int SeedFor(bool small) => Enumerable.Range(0, 100).First(s => TankAI.IsSmallPattern(s) == small);

    [Fact]
    public void The_big_shot_flies_to_the_point_aimed_at_when_it_began()
    {
        var (tank, hero, shots) = Tank();
        // Calls the RPC directly because it takes the seed, which lets the test choose the
        // pattern.
        tank.RPC("AttackToRPC", SeedFor(small: false), hero.ViewID);
        // Moved after the attack began. A shot that followed the hero would go almost straight up,
        // with x near 0, while the remembered point gives an x near -1.
        hero.Transform.Position = new Vector3(0, 6, 0);
        f.Step(150);
        var (bullet, dir, speed) = Assert.Single(shots);
        Assert.Equal(30f, speed);
        Assert.Equal(2f, bullet.DamageRatio);
        var aimed = Vector2.Normalize(new Vector2(-5, 0) - new Vector2(bullet.shotStartLocalPosition.X, bullet.shotStartLocalPosition.Y));
        Assert.Equal(aimed.X, dir.X, 2);
        Assert.True(tank.IsAttackNow);
        f.Step(120);
        Assert.False(tank.IsAttackNow);
    }

    [Fact]
    public void The_small_pattern_skips_its_shots_at_once_when_the_target_is_gone()
    {
        var (tank, hero, shots) = Tank();
        tank.RPC("AttackToRPC", SeedFor(small: true), hero.ViewID);
        // 155 frames: 30 before the first shot, 60 for each of two shots and 5 more, which puts
        // the third shot under way.
        f.Step(30 + 2 * 60 + 5);
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.Equal(20f, s.Speed));
        // The shot under way still leaves; the five after it are skipped, then the closing second.
        Behaviour.DestroyImmediate(hero.SceneObject);
        // Waiting out the five skipped shots would take 300 frames, so being finished within 140
        // shows that they cost no time.
        f.Step(140);
        Assert.Equal(3, shots.Count);
        Assert.False(tank.IsAttackNow);
        Assert.False(tank.lockAim);
    }

    [Fact]
    public void A_cast_aims_at_the_living_monster_nearest_to_the_commander_at_any_distance()
    {
        var hero = f.Hero(Vector3.Zero);
        var weapon = WeaponBase.BuildTemplate(f.Runtime).GetComponent<WeaponBase>()!;
        weapon.Setup(101, new WeaponDataSet { itemId = 101, name = "rifle", reloadDelay = 1f, magazine = 5, weight = 1f, distance = 10f });
        weapon.Setup(hero, null);
        hero.CurrentWeapon = weapon;
        var near = f.Spawn(1, new Vector3(0, 3, 0));
        var far = f.Spawn(1, new Vector3(-8, 0, 0));
        var skill = new Game.Tests.Battle.CountingSkill();
        skill.init(hero, isPassive: false);

        float Cast()
        {
            // Clears the cooldown left by the previous cast, so that the second press is accepted.
            skill.CurCoolTime = 0f;
            Assert.True(new SkillCast(skill, hero, withCutIn: false).Press());
            f.Step(10);
            return weapon.GetAngle();
        }

        // The hero stands at the origin, so the monster's collider point doubles as the direction
        // from hero to monster.
        var toNear = near.GetColliderPoint();
        Assert.Equal(Degree.ToDegree(toNear), Cast(), 3);
        // The nearest one dies: the next cast turns to the other, at any distance.
        near.Damaged(100000, false, true, null);
        var toFar = far.GetColliderPoint();
        Assert.Equal(Degree.ToDegree(toFar), Cast(), 3);
        Assert.Equal(2, skill.Casts);
    }
}
