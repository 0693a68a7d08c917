/*
 * Fires skill bullets toward the living monster nearest the caster, or along the weapon's aim when
 * there is none. Apart from the fan, the routines point forceFollowLookup at the target's
 * transform, shoot, and set it back to null at the end. The fan only works out a direction and
 * passes the whole volley to the hero in one call. Because the hero can die while a routine is
 * suspended, Alive is asked again before shots that follow a wait.
 */
using System.Collections;
using Engine;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>One aimed skill bullet at the nearest monster.</summary>
public sealed class SkillOneBullet : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var target = NearestMonster();
        // With no living monster this is null, so the hero is not made to follow anything.
        owner!.forceFollowLookup = target?.Transform;
        yield return Wait.Seconds(0.1f);
        if (Alive is not { } hero)
            yield break;
        // AimAt runs after the wait, so the shot uses the target's present position. It tests only
        // that the object exists: a monster killed during the 0.1 s is still aimed at while its
        // object remains.
        hero.ShootSkillBullet_SkillOneBullet(GetDamageEfficient(), AimAt(target));
        yield return Wait.Seconds(0.2f);
        if (Alive is { } still)
            still.forceFollowLookup = null;
    }
}

/// <summary>One poison bullet at the nearest monster, its poison lasting the skill's duration.</summary>
public sealed class SkillPoisonBullet : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var poison = GetPoisonEfficient();
        var target = NearestMonster();
        owner!.forceFollowLookup = target?.Transform;
        yield return Wait.Seconds(0.1f);
        if (Alive is not { } hero)
            yield break;
        // The first argument is null, where the infecting grenades pass an id shared by their
        // salvo.
        var param = IngameBuff.BuffParam.Poison.Set(null, poison.Fixed, poison.PerHP, poison.Duration, poison.Interval);
        hero.ShootSkillBuffBullet_SkillPoisonBullet(AimAt(target), param);
        yield return Wait.Seconds(0.2f);
        if (Alive is { } still)
            still.forceFollowLookup = null;
    }
}

/// <summary>A burst of skill bullets at the nearest monster, each a little off the exact aim.</summary>
public sealed class SkillMultiBullet : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        // The fraction is dropped, so 2.9 fires 2 bullets; at 0 the loop is skipped and the
        // look-up is cleared at once.
        int count = CountOf(SkillEfficient.skill_fire_count);
        float interval = GetEfficient(SkillEfficient.skill_fire_interval);
        var target = NearestMonster();
        owner!.forceFollowLookup = target?.Transform;
        for (int i = 0; i < count; i++)
        {
            // The aim is renewed for each shot but the target is not chosen again: once it dies,
            // the remaining bullets follow the weapon's direction.
            var dir = target.Exists() && !target!.Dead ? owner.GetShootDir(target) : owner.CurrentWeapon?.GetDir() ?? System.Numerics.Vector2.UnitX;
            // The random offset is at most 0.2 long, which turns a unit direction by no more than
            // about 11.5°.
            dir += owner.Runtime.Random.InsideUnitCircle * 0.2f;
            owner.ShootSkillBullet_SkillMultiBullet(GetDamageEfficient(), dir);
            // The wait follows the last bullet too, so the hero keeps facing the target one
            // interval longer.
            yield return Wait.Seconds(interval);
            if (Alive is null)
                yield break;
        }
        owner.forceFollowLookup = null;
    }
}

/// <summary>Volleys of five local bullets in a fan toward the nearest monster, made by one networked effect.</summary>
public sealed class SkillFanShapeBullet : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var damage = GetDamageEfficient();
        int count = CountOf(SkillEfficient.skill_fire_count);
        float interval = GetEfficient(SkillEfficient.skill_fire_interval);
        var hero = owner!;
        var dir = hero.CurrentWeapon?.GetDir() ?? System.Numerics.Vector2.UnitX;
        if (NearestMonster() is { } target)
        {
            var from = hero.CurrentWeapon?.shootPoint ?? hero.Transform.Position;
            var d = target.Transform.Position - from;
            // A monster exactly at the muzzle keeps the weapon's direction, since normalizing a
            // zero vector would give NaN.
            if (d.X != 0f || d.Y != 0f)
                dir = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(d.X, d.Y));
        }
        hero.SkillFanShapeBullet(damage, dir, count, interval);
        yield break;
    }
}

/// <summary>A piercing beam that follows the nearest monster for the skill's duration.</summary>
public sealed class SkillOneBulletPierce : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float interval = GetEfficient(SkillEfficient.skill_damage_interval);
        float duration = GetEfficient(SkillEfficient.skill_duration);
        var target = NearestMonster();
        owner!.forceFollowLookup = target?.Transform;
        yield return Wait.Seconds(0.1f);
        if (Alive is not { } hero)
            yield break;
        hero.SkillOneBulletPierce(GetDamageEfficient(), interval, duration, AimAt(target));
        // The 1e-4 floor keeps t growing even when the frame time is 0, so the loop must end; a
        // duration of 0 still gives one pass.
        for (float t = 0f; t <= duration; t += MathF.Max(hero.Runtime.Time.DeltaTime, 1e-4f))
        {
            // The nearest monster is looked up anew each frame, so the hero turns to another when
            // the first dies or falls behind.
            hero.forceFollowLookup = NearestMonster()?.Transform;
            yield return null;
        }
        yield return Wait.Seconds(0.2f);
        if (Alive is { } still)
            still.forceFollowLookup = null;
    }
}
