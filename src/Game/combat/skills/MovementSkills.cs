using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>What the movement skills share: the colliders touching an actor's own box where it stands.</summary>
public abstract class MovementSkillBase : ActiveSkillBase
{
    private static readonly Collider[] s_Colliders = new Collider[128];

    /// <summary>The actors of the monsters touching <paramref name="mob"/>'s box, each once.</summary>
    protected static List<InGameMob> MonstersTouching(InGameMob mob)
    {
        int n = PhysicsWorld.Of(mob.Runtime).OverlapBox(SkillArea.Flat(mob.Transform.Position), mob.GetColliderSize(), mob.Transform.Rotation, s_Colliders);
        var found = new List<InGameMob>();
        for (int i = 0; i < n; i++)
            if (s_Colliders[i].SceneObject.Tag == "Zombie" && s_Colliders[i].GetComponent<InGameMob>() is { } m && !found.Contains(m))
                found.Add(m);
        return found;
    }
}

/// <summary>
/// The caster homes in on the nearest monster for up to a second, white and untouchable, and bursts on the first
/// contact: every living monster in reach is knocked away, damaged and stunned some more.
/// </summary>
public sealed class SkillDashAttack : MovementSkillBase
{
    public const float ConstEff_MaxTime = 1f;

    public override IEnumerator UseSkillRoutine()
    {
        float moveSpeed = GetEfficient(SkillEfficient.skill_movespeed);
        float pushPower = GetEfficient(SkillEfficient.skill_pushpower);
        float radius = GetEfficient(SkillEfficient.skill_area_radius);
        float stunTime = GetEfficient(SkillEfficient.skill_stun_time);
        var damage = GetDamageEfficient();
        var hero = owner!;
        hero.SetSkillMoveControl(true);
        hero.SetGhostMode(true);
        hero.IsNoDamage = true;
        hero.zovoSkin?.SetFixColor(Color.White);
        if (NearestMonster() is { } target)
        {
            var dir = Vector3.Normalize((target.Transform.Position - hero.Transform.Position) with { Z = 0f } is var d && d != Vector3.Zero ? d : Vector3.UnitX);
            float curTime = 0f;
            while (true)
            {
                if (target.Exists() && !target.Dead)
                {
                    var toCollider = target.GetColliderPoint() - SkillArea.Flat(hero.Transform.Position);
                    if (toCollider != Vector2.Zero)
                        dir = new Vector3(Vector2.Normalize(toCollider), 0f);
                }
                hero.Transform.Position += dir * (moveSpeed * hero.Runtime.Time.DeltaTime);
                hero.SetForceLookUp(new Vector2(dir.X, dir.Y));
                if (MonstersTouching(hero).Count > 0)
                {
                    Burst(hero, radius, pushPower, stunTime, damage);
                    break;
                }
                curTime += hero.Runtime.Time.DeltaTime;
                yield return null;
                if (Alive is null)
                    yield break;
                if (curTime > ConstEff_MaxTime)
                    break;
            }
        }
        hero.SetSkillMoveControl(false);
        hero.SetGhostMode(false);
        hero.SetForceLookUp(null);
        hero.zovoSkin?.ResetFixColor();
        hero.PlayWhiteBlinkEffect(1f);
        yield return Wait.Seconds(1f);
        if (Alive is { } still)
            still.IsNoDamage = false;
    }

    private static void Burst(PlayerableMob hero, float radius, float pushPower, float stunTime, SkillBase.DamageEfficient damage)
    {
        var at = SkillArea.Flat(hero.Transform.Position);
        hero.PlayLocalSkillEffect("SkillDashAttack_Crash", at, 5f);
        foreach (var mob in SkillArea.ActorsIn(hero.Runtime, at, radius))
        {
            if (mob is not ZombieAI monster || monster.Dead)
                continue;
            var away = monster.Transform.Position - hero.Transform.Position;
            away.Z = 0f;
            monster.ForceOff((away == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(away)) * pushPower);
            monster.DamagedToRPC(damage.CalculateRealDamage(hero, monster, false), true, false, hero);
            monster.stunedTime += stunTime;
        }
    }
}

/// <summary>
/// The whole party dashes along the caster's aim for the skill's duration, untouchable and faded, hitting what it
/// runs through. Hits come on a fixed tick, so the damage does not depend on the frame rate.
/// </summary>
public sealed class SkillForwardAvoid : MovementSkillBase
{
    /// <summary>Seconds between two hit tests of a dashing hero.</summary>
    public const float HitTick = 1f / 30f;

    /// <summary>Hit tests run so far by the last cast (one per tick).</summary>
    public int Ticks { get; private set; }

    public override IEnumerator UseSkillRoutine()
    {
        var damage = GetDamageEfficient();
        float duration = GetEfficient(SkillEfficient.skill_duration);
        float speed = GetEfficient(SkillEfficient.skill_movespeed);
        var caster = owner!;
        var d3 = caster.LastDirection;
        var dir = new Vector2(d3.X, d3.Y);
        var dashers = new List<PlayerableMob>();
        foreach (var hero in PlayerableMob.MyPlayers.ToList())
        {
            if (!hero.Exists() || hero.Dead)
                continue;
            hero.SetSkillMoveControl(true);
            hero.SetGhostMode(true);
            hero.IsNoDamage = true;
            hero.zovoSkin?.SetOpacity(0.5f);
            hero.SetForceLookUp(dir);
            hero.PlayLocalSkillEffect_AsChild("SkillForwardAvoid_Shield", Vector2.Zero, duration);
            dashers.Add(hero);
        }
        Ticks = 0;
        // The first pass hits at once; later ones each time a tick's worth of time has gone by.
        float hitClock = HitTick;
        for (float t = 0f; t <= duration;)
        {
            float dt = caster.Runtime.Time.DeltaTime;
            int ticks = (int)(hitClock / HitTick);
            hitClock -= ticks * HitTick;
            foreach (var hero in dashers)
            {
                if (!hero.Exists() || hero.Dead)
                    continue;
                hero.Transform.Position += new Vector3(dir * (speed * dt), 0f);
                for (int k = 0; k < ticks; k++)
                    Hit(hero, caster, damage);
            }
            Ticks += ticks;
            t += MathF.Max(dt, 1e-4f);
            yield return null;
            hitClock += caster.Runtime.Time.DeltaTime;
        }
        foreach (var hero in dashers)
        {
            if (!hero.Exists() || hero.Dead)
                continue;
            hero.SetSkillMoveControl(false);
            hero.SetGhostMode(false);
            hero.IsNoDamage = false;
            hero.zovoSkin?.SetOpacity(1f);
            hero.SetForceLookUp(null);
        }
    }

    private static void Hit(PlayerableMob hero, PlayerableMob caster, SkillBase.DamageEfficient damage)
    {
        foreach (var monster in MonstersTouching(hero))
        {
            var mid = (monster.GetColliderPoint() + hero.GetColliderPoint()) * 0.5f;
            hero.PlayLocalSkillEffect("SkillForwardAvoid_Hit", mid, 5f);
            monster.Damaged(damage.CalculateRealDamage(caster, monster, false), true, true, caster);
        }
    }
}

/// <summary>Every monster near the caster is pushed away, frame by frame, for the skill's duration.</summary>
public sealed class SkillShove : MovementSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float radius = GetEfficient(SkillEfficient.skill_area_radius);
        float push = GetEfficient(SkillEfficient.skill_pushpower);
        float duration = GetEfficient(SkillEfficient.skill_duration);
        var hero = owner!;
        hero.PlayLocalSkillEffect_AsChild("SkillShove_Effect", Vector2.Zero, duration);
        for (float t = 0f; t < duration;)
        {
            float dt = hero.Runtime.Time.DeltaTime;
            foreach (var mob in SkillArea.ActorsIn(hero.Runtime, SkillArea.Flat(hero.Transform.Position), radius))
            {
                var d = mob.Transform.Position - hero.Transform.Position;
                d.Z = 0f;
                if (d != Vector3.Zero)
                    mob.ForceOff(Vector3.Normalize(d) * (push * dt));
            }
            t += MathF.Max(dt, 1e-4f);
            yield return null;
            if (Alive is null)
                yield break;
        }
    }
}
