/*
 * Covers what battle actors do when hit, stunned, pushed, healed, synchronised or told to move.
 * Each class holds its own BattleFixture, which creates the monsters and heroes and advances time
 * through Step and StepSeconds, and disposes it after each test. MobTests mostly fires a
 * hand-built Projectile at an actor with ImpactBullet and checks hit points, position and events.
 * MobMovementTests adds a navigation agent to the actor, and MobEffectTests looks at the effect
 * objects attached to it.
 */
using System.Numerics;
using Engine;
using Zovo;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;

namespace Game.Tests.Battle;

public sealed class MobTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The bullet never flies: its position only tells the target which side the hit came from, and
    /// with it the direction of the push.
    /// </summary>
    private Projectile Bullet(InGameMob shooter, Vector3 at, float pushPower = 0f, float stunTime = 0f)
    {
        var bullet = new SceneObject("Bullet").AddComponent<Projectile>();
        bullet.shooter = shooter;
        bullet.pushPower = pushPower;
        bullet.stunTime = stunTime;
        bullet.Transform.LocalPosition = at;
        return bullet;
    }

    /// <summary>
    /// This critical ratio, used with a roll of 99, leaves the damage equal to the attack value, so
    /// 100 attack takes exactly 100 hit points.
    /// </summary>
    private TestMonster Shooter(float attack) => f.Monster(Stats((HeroEfficient.hero_attack, attack), (HeroEfficient.hero_critical_ratio, 1)), name: "Shooter");

    [Fact]
    public void HitBringingHPToExactlyZeroKillsAndTheDeathRoutineDestroysTheActor()
    {
        var shooter = Shooter(100);
        var mob = f.Monster(maxHP: 100);
        // The buff is there only so that the empty collection below proves that death clears it.
        mob.AddBuff(null, BuffType.attack_ratio, 10, null);
        var damaged = new List<float>();
        mob.OnDamagedEvent += (d, _, attacker) => { damaged.Add(d); Assert.Same(shooter, attacker); };

        mob.ImpactBullet(Bullet(shooter, new Vector3(1, 0, 0)), roll: 99);

        Assert.Equal(new[] { 100f }, damaged);
        Assert.Equal(0f, mob.curHP);
        Assert.True(mob.Dead);
        Assert.Empty(mob.BuffContext.Collection);
        Assert.Single(f.Events);

        // Dying takes 80 shakes of 0.03 s and a second; then the object goes.
        f.StepSeconds(2f);
        Assert.True(mob.Exists());
        f.StepSeconds(2f);
        Assert.Equal(1, mob.DeadedCalls);
        Assert.False(mob.Exists());

        // A dead actor ignores further hits and damage.
        mob.Damaged(10, true, true, null);
        Assert.Single(damaged);
    }

    /// <summary>
    /// 37.9 is cut to 37, not rounded. Infinity, NaN and 3e9, which is above the int limit of
    /// 2147483647, show 0, but the event is still raised once for each blow.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 37)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, 0)]
    public void A_blow_shows_its_damage_truncated_and_one_beyond_every_number_shows_none(float damage, int shown)
    {
        var mob = f.Monster(maxHP: 100);
        var numbers = new List<int>();
        mob.OnDamageShown += (d, _) => numbers.Add(d);
        mob.Damaged(damage, true, true, mob);
        Assert.Equal(new[] { shown }, numbers);
    }

    [Fact]
    public void KillEventCarriesBothObjectUids()
    {
        var shooter = f.Hero(Stats((HeroEfficient.hero_attack, 1000), (HeroEfficient.hero_critical_ratio, 1)));
        shooter.ObjectUid = "alice";
        var victim = f.Monster(maxHP: 10);

        victim.ImpactBullet(Bullet(shooter, Vector3.UnitX), roll: 99);

        var data = Assert.Single(f.Events);
        // The shooter's uid comes second in the event data, so swapping the two would credit the
        // kill to the wrong actor.
        Assert.Equal(new object?[] { "", "alice" }, data);
    }

    /// <summary>
    /// The distance is (power - resistance) / 100: 80 against 30 moves 0.5. With 20 against 50 the
    /// result would be negative, and it is held at 0 so that the target is not pulled towards the
    /// bullet.
    /// </summary>
    [Theory]
    // push power, knock-back resistance, distance moved away from the bullet
    [InlineData(80f, 0f, 0.8f)]
    [InlineData(80f, 30f, 0.5f)]
    [InlineData(50f, 50f, 0f)]
    [InlineData(20f, 50f, 0f)]
    public void KnockBackPushesAwayByPowerAboveResistance(float push, float resistance, float moved)
    {
        var shooter = Shooter(1);
        var mob = f.Monster(Stats((HeroEfficient.hero_knockback_resis, resistance)));

        mob.ImpactBullet(Bullet(shooter, new Vector3(3, 4, 0), pushPower: push), roll: 99);

        // (3, 4) is 5 long, so the unit direction is (0.6, 0.8). It points at the bullet and the
        // push goes the other way: a move of 0.8 ends at (-0.48, -0.64).
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), mob.LastAttackedDir);
        Assert.Equal(-moved * 0.6f, mob.Transform.LocalPosition.X, 4);
        Assert.Equal(-moved * 0.8f, mob.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// A bullet at distance zero has no direction, and plain normalising would divide by zero and
    /// give NaN. The actor must keep a zero direction and stay in place despite the push power.
    /// </summary>
    [Fact]
    public void BulletAtTheActorsOwnPositionDoesNotMoveItToNowhere()
    {
        var mob = f.Monster();
        mob.ImpactBullet(Bullet(Shooter(1), Vector3.Zero, pushPower: 80), roll: 99);
        Assert.Equal(Vector3.Zero, mob.LastAttackedDir);
        Assert.Equal(Vector3.Zero, mob.Transform.LocalPosition);
    }

    [Fact]
    public void StunKeepsTheLongerTimeStopsMovesButNotImmediateOnes()
    {
        var shooter = Shooter(1);
        var mob = f.Monster();
        mob.ImpactBullet(Bullet(shooter, Vector3.UnitX, stunTime: 2f), roll: 99);
        // A shorter stun must not cut the running one, so 2 stays and 0.5 is ignored.
        mob.ImpactBullet(Bullet(shooter, Vector3.UnitX, stunTime: 0.5f), roll: 99);
        Assert.Equal(2f, mob.stunedTime);

        bool called = false;
        // A stunned actor refuses the attack but still runs the callback at once, so a caller
        // waiting on it is not left hanging.
        mob.AttackTo(shooter, () => called = true);
        Assert.True(called);
        Assert.False(mob.IsAttackNow);

        // Stun blocks walking, while an immediate move is a plain placement and goes through.
        mob.MoveTo(new Vector3(5, 5, 0), immediately: true);
        Assert.Equal(new Vector3(5, 5, 0), mob.Transform.Position);

        f.Step();
        Assert.True(mob.StunEffectPlaying);
        f.StepSeconds(2.1f);
        Assert.Equal(0f, mob.stunedTime);
        Assert.False(mob.StunEffectPlaying);
    }

    [Fact]
    public void AttackHandshakeRunsTheCallbackWhenTheRoutineEnds()
    {
        var mob = f.Monster();
        var target = f.Hero();
        int calls = 0;
        mob.AttackTo(target, () => calls++);
        // The callback has already run without a single step of the fixture, so AttackTo finishes
        // here within the call.
        Assert.Equal(1, calls);
        Assert.False(mob.IsAttackNow);

        // A target that matches nothing ends the attack at once instead of leaving the actor stuck.
        mob.RPC("AttackToRPC", 1, 9999);
        Assert.False(mob.IsAttackNow);
        // The count reaching 2 shows that the failed attack left nothing behind that would refuse
        // a new one.
        mob.AttackTo(target, () => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void CopiesDoNotChangeHitPointsButDieFromTheStream()
    {
        var shooter = Shooter(50);
        var copy = f.Monster();
        // Another owner number makes IsMine false, turning this actor into a copy that must wait
        // for its owner's values.
        copy.OwnerActorNr = 2;
        Assert.False(copy.IsMine);

        // Damage, push and stun are all set on this hit, so each one would show if the copy
        // applied it: it keeps 400 hit points, no stun and its place.
        copy.ImpactBullet(Bullet(shooter, Vector3.UnitX, pushPower: 80, stunTime: 1), roll: 99);
        Assert.Equal(400f, copy.curHP);
        Assert.Equal(0f, copy.stunedTime);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);

        var owner = f.Monster();
        owner.ObjectUid = "uid";
        owner.curHP = 0f;
        owner.stunedTime = 1.5f;
        owner.SetFlipModel(false);
        var stream = new SyncStream();
        owner.OnSyncStream(stream, default);
        // The stream carries four values in a fixed order: uid, hit points, stun time and facing.
        // Writer and reader must change together.
        Assert.Equal(4, stream.Count);

        // Hit points of 0 are enough to kill the copy and hide its UI, and a facing of false turns
        // up as a scale of -1 on x.
        copy.OnSyncStream(stream.ToReader(), default);
        Assert.Equal("uid", copy.ObjectUid);
        Assert.Equal(1.5f, copy.stunedTime);
        Assert.Equal(-1f, copy.SceneObject.Find("RederModel")!.Transform.LocalScale.X);
        Assert.True(copy.Dead);
        Assert.False(copy.SceneObject.Find("UI")!.ActiveSelf);
    }

    /// <summary>
    /// The target has 1000 hit points so that even the doubled shot of 200 leaves it alive and the
    /// whole loss can be measured.
    /// </summary>
    [Theory]
    // damage ratio of the projectile, damage of a 100-attack shot
    [InlineData(1f, 100f)]
    [InlineData(0.5f, 50f)]
    [InlineData(2f, 200f)]
    public void A_projectiles_damage_ratio_multiplies_its_shooters_damage(float ratio, float expected)
    {
        var mob = f.Monster(maxHP: 1000);
        var bullet = Bullet(Shooter(100), Vector3.UnitX);
        bullet.DamageRatio = ratio;
        mob.ImpactBullet(bullet, roll: 99);
        Assert.Equal(1000f - expected, mob.curHP, 3);
    }

    [Fact]
    public void The_stream_sends_finite_hit_points_after_a_blow_beyond_every_number()
    {
        // The bomber's blast deals itself an infinite blow; what its owner streams must still travel, and still kill.
        var owner = f.Monster();
        owner.Damaged(float.PositiveInfinity, true, true, owner);
        Assert.Equal(float.NegativeInfinity, owner.curHP);
        var stream = new SyncStream();
        owner.OnSyncStream(stream, default);
        // Index 1 holds the hit points. The owner itself keeps negative infinity, so the value
        // must be bounded while writing, and it must stay below zero for the copy to die from it.
        var sent = Assert.IsType<float>(stream.Values[1]);
        Assert.True(float.IsFinite(sent) && sent < 0f, $"{sent}");

        var copy = f.Monster();
        copy.OwnerActorNr = 2;
        copy.OnSyncStream(stream.ToReader(), default);
        Assert.True(copy.Dead);
    }

    [Fact]
    public void SyncValueOfAnotherTypeStopsTheRead()
    {
        var copy = f.Monster();
        // The second value is an int 3 where a float is expected. Unboxing does not convert
        // between the two, so the read throws instead of taking wrong hit points.
        var stream = SyncStream.Reader(new object?[] { "uid", 3, 0f, true });
        Assert.Throws<InvalidCastException>(() => copy.OnSyncStream(stream, default));
    }

    [Fact]
    public void DamagedRpcNeedsAKnownAttackerPoisonDoesNot()
    {
        var mob = f.Monster();
        // With no attacker the call is ignored. The next two take 10 and 5, so 400 becomes 385,
        // the poison needing no attacker.
        mob.DamagedToRPC(10, false, true, null);
        Assert.Equal(400f, mob.curHP);

        mob.DamagedToRPC(10, false, true, f.Hero());
        mob.PoisonDamaged(null, 5);
        Assert.Equal(385f, mob.curHP);

        // The no-damage flag stops poison as well, although poison skips the attacker check.
        mob.IsNoDamage = true;
        mob.PoisonDamaged(null, 5);
        Assert.Equal(385f, mob.curHP);
    }

    [Theory]
    // monster attack, expected damage, pushed
    [InlineData(100f, 100, true)]
    [InlineData(0.5f, 0, false)]
    public void ContactDamageIsTruncatedAndPushesOnlyWhenItHurts(float attack, int damage, bool pushed)
    {
        var monster = f.Monster(Stats((HeroEfficient.hero_attack, attack), (HeroEfficient.hero_critical_ratio, -1)));
        // The monster stands to the left, so a hit that hurts pushes the hero one unit to the
        // right.
        monster.Transform.Position = new Vector3(-2, 0, 0);
        var hero = f.Hero();
        // Damage below 1 after defence becomes 1 in the formula, but an invincible hero gets 0.
        if (damage == 0)
            hero.AddBuff(null, BuffType.Invincible_flag, 1, null);
        float blink = 0;
        hero.OnWhiteBlink += t => blink = t;

        hero.AttackedFromZombie(monster);

        Assert.Equal(400f - damage, hero.curHP);
        Assert.Equal(pushed ? 1f : 0f, hero.Transform.Position.X, 4);
        // The white blink of 0.2 comes only when the hit does no damage; after a real hit the
        // variable keeps its starting 0.
        Assert.Equal(damage == 0 ? 0.2f : 0f, blink);
    }

    /// <summary>
    /// Each step covers 0.35, so a dash of 3 needs nine steps and ends at 3.15, since eight reach
    /// only 2.8. The direction (2, 0) gives no extra distance for its length.
    /// </summary>
    [Fact]
    public void DashMovesInSteps()
    {
        var mob = f.Monster();
        mob.Dash(new Vector2(2, 0), 3f);
        Assert.Equal(2f, mob.DashDelayTime);
        f.Step(20);
        Assert.Equal(3.15f, mob.Transform.Position.X, 3);

        // The delay set by the first dash is still running, so this one is refused and the
        // position does not change.
        mob.Dash(Vector2.UnitX, 3f);
        f.Step(20);
        Assert.Equal(3.15f, mob.Transform.Position.X, 3);

        f.StepSeconds(2f);
        Assert.Equal(0f, mob.DashDelayTime);
        // Once the delay is over, a dash of 0.3 still takes one whole step: 3.15 + 0.35 = 3.5.
        mob.Dash(Vector2.UnitX, 0.3f);
        f.Step(5);
        Assert.Equal(3.5f, mob.Transform.Position.X, 3);
    }

    /// <summary>
    /// An actor without a speed stat moves at 8.5, and a 20 percent buff makes it 8.5 × 1.2 = 10.2.
    /// The party buff sits on another hero yet raises this one from 10 to 15.
    /// </summary>
    [Fact]
    public void MoveSpeedDefaultsAndFollowsBuffs()
    {
        var mob = f.Monster();
        Assert.Equal(8.5f, mob.MoveSpeed(1));
        mob.AddBuff(null, BuffType.move_speed_ratio, 20, null);
        Assert.Equal(10.2f, mob.MoveSpeed(1), 4);

        var hero = f.Hero(Stats((HeroEfficient.hero_move_speed, 10)));
        var other = f.Hero();
        other.AddBuff(null, BuffType.party_move_speed_ratio, 50, null);
        Assert.Equal(15f, hero.MoveSpeed(1), 4);
    }

    [Fact]
    public void HealRestoresOnTheOwnerUpToMax()
    {
        var mob = f.Monster();
        mob.curHP = 350;
        mob.Heal(30);
        Assert.Equal(380f, mob.curHP);
        // 380 + 30 would be 410, so the heal is cut off at the maximum of 400.
        mob.Heal(30);
        Assert.Equal(400f, mob.curHP);
    }

    [Fact]
    public void SpawnDataParentsTheActor()
    {
        var area = new SceneObject("Stage");
        new SceneObject("MobsArea", area);
        var mob = new SceneObject("Zombie").AddComponent<TestMonster>();
        // The first entry of the spawn data is the scene path of the parent, which must be a
        // string; the int 5 below makes InitObj throw.
        mob.InstantiationData = new object?[] { "/Stage/MobsArea" };
        mob.InitObj();
        Assert.Equal("/Stage/MobsArea/Zombie", mob.SceneObject.FullPath);

        var bad = new SceneObject("Zombie").AddComponent<TestMonster>();
        bad.InstantiationData = new object?[] { 5 };
        Assert.Throws<InvalidCastException>(bad.InitObj);
    }
}

public sealed class MobMovementTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly TestMonster mob;
    private readonly Engine.Navigation.NavigationAgent agent;

    /// <summary>
    /// The monster shares its object with the agent, so MoveTo can be checked through the agent's
    /// destination. The grid runs from -10 to 10 both ways with no cell blocked by the test, which
    /// leaves room for walks to x 5 and -5.
    /// </summary>
    public MobMovementTests()
    {
        var obj = new SceneObject("Walker");
        agent = obj.AddComponent<Engine.Navigation.NavigationAgent>();
        agent.Grid = new Engine.Navigation.NavigationGrid(new Vector2(-10, -10), 1f, 20, 20);
        agent.Acceleration = 100f;
        mob = obj.AddComponent<TestMonster>();
        mob.InitObj();
    }

    public void Dispose() => f.Dispose();

    private static readonly Vector3 Far = new(5, 0, 0);

    [Fact]
    public void SameDestinationIsIssuedOnceUntilTheActorStops()
    {
        mob.MoveTo(Far);
        Assert.Equal(Far, agent.Destination);
        Assert.False(agent.IsStopped);
        Assert.True(mob.isMove);

        // The destination is changed behind the actor's back as a marker: if MoveTo passed the
        // same target on again, the marker would be overwritten.
        agent.SetDestination(new Vector3(-5, 0, 0));
        mob.MoveTo(Far);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Destination);

        // Stopping makes the actor forget its last target, so the same point is sent to the agent
        // again.
        mob.StopMove();
        Assert.True(agent.IsStopped);
        Assert.False(mob.isMove);
        mob.MoveTo(Far);
        Assert.Equal(Far, agent.Destination);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void SkillControlKeepsThePathRunningAndRefusesMovesUntilReleased()
    {
        mob.MoveTo(Far);
        // Taking control does not halt the walk already under way; it only refuses new targets.
        // Giving control back is what stops the agent.
        mob.SetSkillMoveControl(true);
        Assert.False(agent.IsStopped);
        mob.MoveTo(new Vector3(-5, 0, 0));
        Assert.Equal(Far, agent.Destination);

        mob.SetSkillMoveControl(false);
        Assert.True(agent.IsStopped);
    }

    [Fact]
    public void StunnedActorStopsInsteadOfMoving()
    {
        // The stun time is set directly, so the refusal depends on that value alone and not on a
        // hit.
        mob.stunedTime = 1f;
        mob.MoveTo(Far);
        Assert.True(agent.IsStopped);
        Assert.False(mob.isMove);
    }

    [Fact]
    public void WalkingFacesTheWayOfTravelAndKnockBackSwitchesTheAgentOffForAFrame()
    {
        mob.MoveTo(new Vector3(-5, 0, 0));
        f.Step(30);
        Assert.True(mob.isMove);
        // Facing left may read as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(mob.SkinDirection), 1);
        Assert.True(mob.Transform.Position.X < -1f);

        // The push turns the agent off at once, and the next step turns it on again.
        mob.ForceOff(new Vector3(1, 0, 0));
        Assert.False(agent.Enabled);
        f.Step();
        Assert.True(agent.Enabled);
    }
}

public sealed class MobEffectTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void StatusEffectsFollowInvincibilityStunAndDeath()
    {
        // The template must be registered before the monster is created, because the actor looks
        // for it then, as the logged message in the next test shows. The child names are the ones
        // the effects are found by.
        f.Runtime.Resources.RegisterTemplate("Effect/InGameMobEffects", rt =>
        {
            var root = new SceneObject("InGameMobEffects");
            foreach (var name in new[] { "Invincible", "Heal", "PoisonDamaged", "Stun" })
                new SceneObject(name, root);
            return root;
        });
        var mob = f.Monster();
        var effects = mob.SceneObject.Find("InGameMobEffects")!;
        Assert.All(new[] { "Invincible", "Heal", "PoisonDamaged", "Stun" }, n => Assert.False(effects.Find(n)!.ActiveSelf));

        int uid = mob.AddBuff(null, BuffType.Invincible_flag, 1, null);
        mob.stunedTime = 0.5f;
        mob.Heal(1);
        f.Step();
        Assert.True(effects.Find("Invincible")!.ActiveSelf);
        Assert.True(effects.Find("Stun")!.ActiveSelf);
        Assert.True(effects.Find("Heal")!.ActiveSelf);

        mob.RemoveBuff(uid);
        // One second outlasts the stun of 0.5, and the invincible effect goes because its buff was
        // removed by uid.
        f.StepSeconds(1f);
        Assert.False(effects.Find("Invincible")!.ActiveSelf);
        Assert.False(effects.Find("Stun")!.ActiveSelf);

        // Death hides the effects too, including the heal effect switched on earlier.
        mob.SetDead();
        f.Step();
        Assert.False(effects.Find("Heal")!.ActiveSelf);
    }

    [Fact]
    public void MissingEffectsTemplateIsLoggedAndTheActorStillWorks()
    {
        var mob = f.Monster();
        // The message is already logged after creation alone. The stun flag is kept by the actor
        // itself, so it still turns on with no effect object to show it.
        Assert.True(f.Logged("Cannot find IngameMobEffects!"));
        mob.stunedTime = 1f;
        f.Step();
        Assert.True(mob.StunEffectPlaying);
    }
}
