/*
 * Attack actions for the behaviour graph, each steering one InGameMob, its Target. Setup reads the
 * wired inputs in ReStart (the self-destruction uses Start), and most end at once through
 * CompleteCallback when there is nothing to attack. The dash, the self-destruction and the
 * shooting actions then advance in Update until a distance, a countdown or a shooting time runs
 * out. The two AttackTo actions have no Update and hand CompleteCallback to the attack instead.
 * Where an action leaves movement, an attack target or a held trigger on its actor, Complete
 * clears it.
 */
using System.Numerics;
using AIAction;
using Engine;
using Zovo;
using static Zovo.CategoryTypeEnum;

public static partial class InGameMobAI
{
    /// <summary>A telegraphed dash at the hero in <c>Mob</c>: 0.2 a frame until <c>DashDistance</c> or the first hero touched.</summary>
    public sealed class MobAttackDashAI : AIActionBase<InGameMob>
    {
        public const float Step = 0.2f;

        [In, Out] public InGameMobData Mob = new();
        [In] public FloatData DashDistance = new();
        public float waitTime, moved;
        public InGameMob? approachTarget;
        public Vector3 moveDir;

        public override string Name => "MobAttackDashAI";

        protected override void ReStart()
        {
            // Only the target's position at this moment matters: the direction is fixed below, so
            // a hero who moves away during the telegraph is not followed.
            approachTarget = Mob.Data;
            if (approachTarget is null)
            {
                CompleteCallback();
                return;
            }
            var self = Target!;
            waitTime = 0f;
            moved = 0f;
            var d = approachTarget.Transform.Position - self.Transform.Position;
            // Normalizing a zero vector would give NaN. With a zero direction the dash stays in
            // place, and moved still grows until it ends.
            moveDir = d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
            // This one value times the HUD routine, the alert area and the wait in Update, so the
            // warning shown matches the real delay.
            waitTime = self.GetEfficient(HeroEfficient.hero_prev_attack_delay, 1f);
            RoutineAction.Start(self.PrevAttackDelayWithHUDRoutine(waitTime));
            self.AttackAlertAreaRect(waitTime, Flat(self.Transform.Position), Angle(Flat(moveDir)), 1f, DashDistance.Data);
        }

        protected override void Update()
        {
            if (SpendTime <= waitTime)
                return;
            var self = Target!;
            self.MoveTo(self.Transform.Position + moveDir * Step, true, true);
            moved += Step;
            // Checked after the step, so the dash can overshoot by up to one Step: for a
            // DashDistance of 0.5, moved goes 0.2, 0.4, 0.6 and the third step ends it. The return
            // comes before the touch test, so that last step hits nobody.
            if (moved > DashDistance.Data)
            {
                CompleteCallback();
                return;
            }
            foreach (var hero in PlayerableMob.AllPlayers)
            {
                // 0.49 is 0.7 squared, so a hero closer than 0.7 counts as touched. It may be any
                // hero in the list, not just the one aimed at.
                if (!hero.Exists() || Vector3.DistanceSquared(hero.Transform.Position, self.Transform.Position) >= 0.49f)
                    continue;
                hero.AttackedFromZombie(self);
                CompleteCallback();
                return;
            }
        }

        protected override void Complete() => Target?.StopMove();
    }

    /// <summary>A telegraphed self-destruction hitting every living hero within <c>Radius</c>.</summary>
    public sealed class MobAttackKamikazeAI : AIActionBase<InGameMob>
    {
        [In, Out] public FloatData WaitTime = new();
        [In, Out] public FloatData Radius = new();
        /// <summary>
        /// Countdown in seconds, summed from frame time in Update rather than taken from SpendTime.
        /// </summary>
        public float curWaitTime;

        public override string Name => "MobAttackKamikazeAI";

        protected override void Start()
        {
            var self = Target!;
            curWaitTime = 0f;
            self.StartRoutine(self.PrevAttackDelayWithHUDRoutine(WaitTime.Data));
            self.AttackAlertAreaCircle(WaitTime.Data, Flat(self.Transform.Position), Radius.Data);
        }

        // A restart neither repeats the telegraph nor resets the countdown.
        protected override void ReStart() { }

        protected override void Update()
        {
            var self = Target!;
            // The second test lets the frame that crosses the limit go straight on to the blast.
            // With WaitTime 0.5 and frames of 0.2 s the count runs 0.2, 0.4, 0.6, and the third
            // update explodes.
            if (curWaitTime <= WaitTime.Data)
            {
                curWaitTime += Runtime.Current.Time.DeltaTime;
                if (curWaitTime <= WaitTime.Data)
                    return;
            }
            float r = Radius.Data;
            // Only an actor on the monster side hurts heroes; any other still destroys itself
            // below. The radius is inclusive and measured in 2D from where the actor is now.
            if (self.IsMonster())
                foreach (var hero in PlayerableMob.AllPlayers)
                    if (hero.Exists() && !hero.Dead && SqrDistance2D(hero.Transform.Position, self.Transform.Position) <= r * r)
                        hero.AttackedFromZombie(self);
            // Infinite damage outweighs any finite health. It comes after the hero loop, so the
            // heroes are struck before the actor takes its own damage.
            self.Damaged(float.PositiveInfinity, true, true, self);
            (self as FlyingKamikazeAI)?.PlayExplosionEffect();
            Complete();
        }
    }

    /// <summary>Attacks <c>Mob</c> as the actor's target; done when the attack ends.</summary>
    public sealed class MonsterAttackAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Mob = new();
        // Made once: a method group handed over on every attack would be a new delegate each time.
        private Action? m_Done;

        public override string Name => "MonsterAttackAI";

        protected override void ReStart()
        {
            // Only a missing mob ends the action here; a dead one is still attacked, unlike in
            // MonsterNearAttackAI.
            if (Mob.Data is not { } mob)
            {
                CompleteCallback();
                return;
            }
            // Set before AttackTo, so the target is already in place when the attack begins;
            // Complete clears it again.
            Target!.AttackTarget = mob;
            Target.AttackTo(mob, m_Done ??= CompleteCallback);
        }

        protected override void Complete()
        {
            if (Target is { } self)
                self.AttackTarget = null;
        }
    }

    /// <summary>Attacks a living <c>Mob</c> without making it the actor's target.</summary>
    public sealed class MonsterNearAttackAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Mob = new();
        private Action? m_Done;

        public override string Name => "MonsterNearAttackAI";

        protected override void ReStart()
        {
            // The pattern rejects null and dead alike, so either one completes the action without
            // an attack.
            if (Mob.Data is not { Dead: false } mob)
            {
                CompleteCallback();
                return;
            }
            Target!.AttackTo(mob, m_Done ??= CompleteCallback);
        }
    }

    /// <summary>The hero fires at <c>Mob</c> for 1 to 3 s.</summary>
    public class ShootAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Mob = new();
        public float shootTime;
        public PlayerableMob? player;
        public InGameMob? aimTarget;

        public override string Name => "ShootAI";

        protected override void ReStart()
        {
            // Latched for the whole burst: a later change of Mob does not redirect the fire until
            // the next ReStart.
            aimTarget = Mob.Data;
            player = Target as PlayerableMob;
            if (aimTarget is null || player is null)
            {
                Log.Info($"ShootAI FAILED : {aimTarget} // {player}");
                CompleteCallback();
                return;
            }
            // The trigger stays released until Update has aimed the weapon once, so no shot leaves
            // at the old angle.
            player.fireOn = false;
            // Rolled in hundredths of a second: 150 gives 1.5 s.
            shootTime = Random.Range(100, 300) / 100f;
        }

        protected override void Update()
        {
            if (!aimTarget.Exists() || player is null || SpendTime > shootTime)
            {
                CompleteCallback();
                return;
            }
            // Aimed anew on each update to follow a moving target, and before fireOn is raised.
            // The angle runs from the hero's position, not from the muzzle.
            WeaponOf(player)?.SetAngle(Angle(Flat(aimTarget!.Transform.Position - player.Transform.Position)));
            player.fireOn = true;
            if (!aimTarget.Exists())
                aimTarget = null;
        }

        /// <summary>
        /// Releases the trigger; without this the hero would be left with fireOn set after the
        /// action.
        /// </summary>
        protected override void Complete()
        {
            if (player is not null)
                player.fireOn = false;
        }
    }

    /// <summary>Shoots while the target is outside <c>range</c>.</summary>
    public sealed class ShootAIInRange : ShootAI
    {
        [In] public FloatData range = new();

        protected override void Update()
        {
            base.Update();
            // The base update may just have completed the action or dropped the target; going on
            // would complete it twice or read a null target.
            if (!IsPlay || player is null || aimTarget is null)
                return;
            // IsNear shortens the range: for 5 the limit is 25 × 0.9 = 22.5 squared, so shooting
            // ends below about 4.74.
            if (IsNear(Vector3.DistanceSquared(player.Transform.Position, aimTarget.Transform.Position), range.Data))
                CompleteCallback();
        }
    }
}
