/*
 * Conditions the behaviour graph tests against an actor and its current action, which may be null.
 * Inputs come from data containers, and the searching conditions also write the mob they found to
 * their Mob output, so that nodes wired to it can act on the same one. Distances are compared
 * squared to avoid roots. ConditionIsNearMob and ConditionIsFarMob use the exact distance, while
 * the hero and zombie searches go through IsNear, which shortens the reach. Most conditions treat
 * a missing input as a failed test rather than an error.
 */
using System.Numerics;
using AIAction;
using Engine;
using Zovo;

public static partial class InGameMobAI
{
    public sealed class ConditionTrue : AIConditionBase<InGameMob>
    {
        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => true;
    }

    /// <summary>Passes with chance 1 / <c>maxRange</c>; always for 0 or 1.</summary>
    public sealed class ConditionRandom : AIConditionBase<InGameMob>
    {
        [In] public IntData maxRange = new();

        /// <summary>
        /// With maxRange 4 the roll is 0 to 3 and one value in four passes. Each test rolls again,
        /// so repeated testing adds up: two tests pass at least once with chance 1 - 0.75 × 0.75,
        /// about 44%.
        /// </summary>
        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) =>
            Random.Range(0, maxRange.Data) == 0;
    }

    /// <summary><c>TargetObj</c> (dead or alive) is closer than <c>Distance</c>.</summary>
    public sealed class ConditionIsNearMob : AIConditionBase<InGameMob>
    {
        [In] public InGameMobData TargetObj = new();
        [In] public FloatData Distance = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            if (TargetObj.Data is not { } other)
                return false;
            float d = Distance.Data;
            // Strictly less, so a Distance of 0 never passes. At exactly Distance apart, neither
            // this nor ConditionIsFarMob passes.
            return Vector3.DistanceSquared(other.Transform.Position, target.Transform.Position) < d * d;
        }
    }

    /// <summary>Both alive and farther apart than <c>Distance</c>.</summary>
    public sealed class ConditionIsFarMob : AIConditionBase<InGameMob>
    {
        [In] public InGameMobData TargetObj = new();
        [In] public FloatData Distance = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            // Not the negation of ConditionIsNearMob: with a missing or dead mob this fails too,
            // so a graph needs another way out for that case.
            if (TargetObj.Data is not { } other || other.Dead || !target.Exists() || target.Dead)
                return false;
            float d = Distance.Data;
            return Vector3.DistanceSquared(other.Transform.Position, target.Transform.Position) > d * d;
        }
    }

    /// <summary>
    /// Passes for null as well as for a dead mob, because a null reference never matches the
    /// property pattern that is negated here.
    /// </summary>
    public sealed class ConditionNullOrDeadMob : AIConditionBase<InGameMob>
    {
        [In] public InGameMobData TargetObj = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => TargetObj.Data is not { Dead: false };
    }

    /// <summary>
    /// A hero is whatever is not a monster. Null fails here and in ConditionIsMonster, so neither
    /// can stand in for the negation of the other.
    /// </summary>
    public sealed class ConditionIsPlayer : AIConditionBase<InGameMob>
    {
        [In] public InGameMobData TargetObj = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => TargetObj.Data is { } m && !m.IsMonster();
    }

    public sealed class ConditionIsMonster : AIConditionBase<InGameMob>
    {
        [In] public InGameMobData TargetObj = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => TargetObj.Data is { } m && m.IsMonster();
    }

    /// <summary><c>TargetObj</c> is controlled by this client.</summary>
    public sealed class ConditionIsMyControlPlayer : AIConditionBase<InGameMob>
    {
        [In] public InGameMobData TargetObj = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => TargetObj.Data is { IsMyControl: true };
    }

    /// <summary>The current action has completed.</summary>
    public sealed class ConditionWaitFinish : AIConditionBase<InGameMob>
    {
        /// <summary>
        /// Without a current action there is nothing to wait for and the test fails.
        /// </summary>
        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => action is { IsCompleted: true };
    }

    /// <summary>The current action has run longer than <c>second</c> of unscaled time.</summary>
    public sealed class ConditionWaitSecond : AIConditionBase<InGameMob>
    {
        [In] public FloatData second = new();

        /// <summary>
        /// Strictly greater, so even a second of 0 fails until some time has passed; a missing
        /// action fails as well.
        /// </summary>
        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => action is not null && action.SpendTime > second.Data;
    }

    /// <summary>
    /// Tests the bare reference only; it does not ask whether the object still exists or is alive.
    /// </summary>
    public sealed class ConditionIsNull : AIConditionBase<InGameMob>
    {
        [In] public ObjectData data = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target) => data.Data is null;
    }

    /// <summary>Near reach × 0.9 on squared distances: about 0.949 of the given reach.</summary>
    private static bool IsNear(float sqrDistance, float reach) => sqrDistance < reach * reach * 0.9f;

    /// <summary>A living monster within the hero's reach (the larger of its weapon range and <c>maxDistance</c>).</summary>
    public sealed class ConditionIsNearZombie : AIConditionBase<InGameMob>
    {
        [In] public FloatData maxDistance = new();
        [Out] public InGameMobData Mob = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            if (target is not PlayerableMob hero || !hero.Exists())
                return false;
            // A hero without a weapon counts as reach 0, which leaves maxDistance as the minimum.
            // With weapon range 8 and maxDistance 5 the reach is 8, and IsNear passes below about
            // 7.59.
            float reach = MathF.Max(WeaponOf(hero)?.maxDistance ?? 0f, maxDistance.Data);
            var zombies = ZombieAI.GetAliveZombies();
            for (int i = 0; i < zombies.Count; i++)
            {
                var zombie = zombies[i];
                if (!zombie.Exists() || zombie.Dead)
                    continue;
                if (IsNear(Vector3.DistanceSquared(zombie.Transform.Position, hero.Transform.Position), reach))
                {
                    // This is the first match in list order, not the nearest. Mob is written only
                    // on success, so after a failed test it still holds the earlier zombie.
                    Mob.Set(zombie);
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The first hero (shown and alive) in list order that is near.</summary>
    private static PlayerableMob? FirstNearHero(InGameMob target, float reach)
    {
        foreach (var hero in PlayerableMob.AllPlayers)
        {
            // Exists comes first, because the checks after it read the hero's scene object and
            // state.
            if (!hero.Exists() || !hero.SceneObject.ActiveInHierarchy || hero.Dead)
                continue;
            if (IsNear(Vector3.DistanceSquared(hero.Transform.Position, target.Transform.Position), reach))
                return hero;
        }
        return null;
    }

    public sealed class ConditionIsNearPlayer : AIConditionBase<InGameMob>
    {
        [In] public FloatData maxDistance = new();
        [Out] public InGameMobData Mob = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            // On failure Mob keeps its previous value, so it should be read only after this test
            // has passed.
            if (FirstNearHero(target, maxDistance.Data) is not { } hero)
                return false;
            Mob.Set(hero);
            return true;
        }
    }

    /// <summary>As <see cref="ConditionIsNearPlayer"/> with a reach rolled anew whenever the current action (re)starts.</summary>
    public sealed class ConditionIsNearPlayerRandomRange : AIConditionBase<InGameMob>
    {
        [In] public FloatData maxDistanceMin = new();
        [In] public FloatData maxDistanceMax = new();
        [Out] public InGameMobData Mob = new();
        /// <summary>
        /// The reach rolled last, kept between tests while the action runs. It starts at 0, a reach
        /// at which IsNear never passes.
        /// </summary>
        public float dist;

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            // Rolls only while the action's time is still 0, so the reach holds steady afterwards
            // instead of jittering from test to test. With no action, each test rolls anew.
            if (action is null || action.SpendTime <= 0f)
                dist = Random.Range(maxDistanceMin.Data, maxDistanceMax.Data);
            if (FirstNearHero(target, dist) is not { } hero)
                return false;
            Mob.Set(hero);
            return true;
        }
    }

    /// <summary>The nearest hero is not near; <c>Mob</c> gets the nearest hero (none when there is none).</summary>
    public sealed class ConditionIsNotNearPlayer : AIConditionBase<InGameMob>
    {
        [In] public FloatData maxDistance = new();
        [Out] public InGameMobData Mob = new();

        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            // Searches for the closest hero instead of using FirstNearHero: if the closest is not
            // near, no other hero can be. Of two at equal distance the earlier in the list stays.
            PlayerableMob? nearest = null;
            float best = float.MaxValue;
            foreach (var hero in PlayerableMob.AllPlayers)
            {
                if (!hero.Exists() || !hero.SceneObject.ActiveInHierarchy || hero.Dead)
                    continue;
                float d = Vector3.DistanceSquared(hero.Transform.Position, target.Transform.Position);
                if (d < best)
                {
                    best = d;
                    nearest = hero;
                }
            }
            // Written on each test, passed or not, and set to null when no hero qualifies, unlike
            // the other searches here.
            Mob.Set(nearest);
            // With maxDistance 10 the limit is 90 squared: a nearest hero at 9.6 (92.16) passes,
            // one at 9 (81) fails. No hero at all fails too.
            return nearest is not null && !IsNear(best, maxDistance.Data);
        }
    }

    /// <summary>The hero target's weapon is reloading.</summary>
    public sealed class ConditionIsReload : AIConditionBase<InGameMob>
    {
        protected override bool ConditionTest(AIActionBase<InGameMob>? action, InGameMob target)
        {
            // No weapon counts as not reloading, and the check on ReloadTime keeps the division
            // below from dividing by zero.
            if (WeaponOf(target as PlayerableMob) is not { } weapon || weapon.ReloadTime <= 0f)
                return false;
            // The timer rests at ReloadTime, where the quotient is exactly 1 and the result 0, so
            // the exact comparison holds. With ReloadTime 2 and 0.5 s left it is 1 - 0.25 = 0.75,
            // which means reloading.
            return 1f - weapon.ReloadTimer / weapon.ReloadTime != 0f;
        }
    }
}
