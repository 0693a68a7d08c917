/*
 * Three movement actions for a mob, which read their target from an input port in ReStart and keep
 * it in a field. ApproachToMobAI and BlockingToMobAI issue a single MoveTo there, and their Update
 * only watches for the walk to end. AvoidAI issues its moves from Update instead, one per elapsed
 * interval. In all three, a missing target leads straight to CompleteCallback, and Complete halts
 * the actor.
 */
using System.Numerics;
using AIAction;
using Engine;
using Zovo;

public static partial class InGameMobAI
{
    /// <summary>Does nothing and never finishes.</summary>
    public sealed class IdleAI : AIActionBase<InGameMob>
    {
        public override string Name => "IdleAI";
    }

    /// <summary>A path move to where <c>Mob</c> stands at the (re)start; done once the actor stops after 0.3 s.</summary>
    public sealed class ApproachToMobAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Mob = new();
        public InGameMob? approachTarget;

        public override string Name => "ApproachToMobAI";

        protected override void ReStart()
        {
            approachTarget = Mob.Data;
            if (approachTarget is null)
            {
                CompleteCallback();
                return;
            }
            Target!.MoveTo(approachTarget.Transform.Position, false, true);
        }

        protected override void Update()
        {
            // Without the 0.3 s wait, an actor whose isMove is still false just after MoveTo would
            // end the action at once.
            if (SpendTime > 0.3f && !Target!.isMove)
                CompleteCallback();
        }

        protected override void Complete() => Target?.StopMove();
    }

    /// <summary>Stands <c>BlockingDist</c> along a hero's aim, in its line of fire.</summary>
    public sealed class BlockingToMobAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Mob = new();
        [In, Out] public FloatData BlockingDist = new();
        public InGameMob? approachTarget;

        public override string Name => "BlockingToMobAI";

        protected override void ReStart()
        {
            approachTarget = Mob.Data;
            if (approachTarget is null)
            {
                CompleteCallback();
                return;
            }
            // Read only once a target is known, because an unset float port throws.
            float dist = BlockingDist.Data;
            Vector3 destination;
            if (approachTarget is PlayerableMob hero)
            {
                // A hero with no weapon or no aim gives a zero vector, which must not be
                // normalized; the destination is then the hero's own position. With the hero at
                // (2, 3), aim (0, 5) and distance 2, it is (2, 5).
                var aim = WeaponOf(hero)?.GetDir() ?? Vector2.Zero;
                var unit = aim == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(aim);
                destination = new Vector3(Flat(hero.Transform.Position) + unit * dist, 0f);
            }
            else
                destination = approachTarget.Transform.Position;
            Target!.MoveTo(destination, false, true);
            // Already there: stop, but stay in play until the 0.3 s check ends the action.
            if (SqrDistance2D(Target.Transform.Position, destination) < dist * dist)
                Complete();
        }

        protected override void Update()
        {
            if (SpendTime > 0.3f && !Target!.isMove)
                CompleteCallback();
        }

        protected override void Complete() => Target?.StopMove();
    }

    /// <summary>The hero side-steps around the threat in <c>Mob</c> every 0.2 s of game time; never finishes.</summary>
    public sealed class AvoidAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Mob = new();
        public float time;
        public InGameMob? aimTarget;
        public PlayerableMob? player;

        public override string Name => "AvoidAI";

        protected override void ReStart()
        {
            aimTarget = Mob.Data;
            player = Target as PlayerableMob;
            if (aimTarget is null || player is null)
                CompleteCallback();
        }

        protected override void Update()
        {
            // A threat destroyed during play only pauses the side-steps; the action is not
            // completed here.
            if (player is null || aimTarget is null || !aimTarget.Exists())
                return;
            time += Runtime.Current.Time.DeltaTime;
            if (time <= 0.2f)
                return;
            // The heading is a + 90 + r degrees, so it falls in the half circle facing away from
            // the threat. With the threat due east (a = 0) and r = 90, the hero steps one unit due
            // west (180).
            float a = Angle(Flat(aimTarget.Transform.Position - player.Transform.Position));
            int r = Random.Range(0, 180);
            float rad = (a + r + 90f) * (MathF.PI / 180f);
            player.MoveTo(player.Transform.Position + new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f), false, true);
            // Starts the next interval from zero; time beyond 0.2 s is not carried over.
            time = 0f;
        }

        protected override void Complete() => player?.StopMove();
    }
}
