using System.Collections;
using System.Numerics;
using Engine;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>
/// Locks on to the nearest monsters (the nearest again when there are fewer than the count), shows the lock-on to
/// everyone, then fires one skill bullet at each locked target in turn while the hero stands still.
/// </summary>
public sealed class SkillSnipe : ActiveSkillBase
{
    /// <summary>The targets of <paramref name="count"/> locks (a real number: 2.5 locks 3) among the living monsters near <paramref name="from"/>.</summary>
    public static List<ZombieAI> LockTargets(Vector2 from, IEnumerable<ZombieAI> alive, float count)
    {
        var candidates = alive.Where(z => z.Exists() && !z.Dead)
            .OrderBy(z => Vector2.DistanceSquared(from, SkillArea.Flat(z.Transform.Position)))
            .ToList();
        var targets = new List<ZombieAI>();
        if (candidates.Count == 0)
            return targets;
        for (int i = 0; count > i; i++)
            targets.Add(i < candidates.Count ? candidates[i] : candidates[0]);
        return targets;
    }

    /// <summary>The targets of the last cast, in order.</summary>
    public List<ZombieAI> LastTargets { get; private set; } = new();

    public override IEnumerator UseSkillRoutine()
    {
        float lockTime = GetEfficient(SkillEfficient.skill_lockon_time);
        float count = GetEfficient(SkillEfficient.skill_lockon_count);
        float interval = GetEfficient(SkillEfficient.skill_fire_interval);
        var hero = owner!;
        hero.SetSkillMoveControl(true);
        var targets = LockTargets(SkillArea.Flat(hero.Transform.Position), ZombieAI.GetAliveZombies(), count);
        LastTargets = targets;
        SkillEffectInstance_SkillSnipe_LockOnEffect.PlayDirection(hero, targets, lockTime);
        yield return Wait.Seconds(lockTime);
        if (Alive is null)
            yield break;
        foreach (var target in targets)
        {
            if (!target.Exists() || target.Dead)
                continue;
            var muzzle = hero.CurrentWeapon?.shootPoint ?? hero.Transform.Position;
            var d = target.GetColliderPoint() - SkillArea.Flat(muzzle);
            var dir = d == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(d);
            hero.forceLookup = Degree.ToDegree(dir);
            hero.ShootSkillBullet_SkillSnipe(GetDamageEfficient(), dir);
            yield return Wait.Seconds(interval);
            if (Alive is null)
                yield break;
        }
        hero.forceLookup = null;
        hero.SetSkillMoveControl(false);
    }
}
