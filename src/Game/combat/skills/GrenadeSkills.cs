using System.Collections;
using Engine;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>What the grenade skills share: the throw angle and a salvo 0.2 s apart, each grenade up to 20° off the aim.</summary>
public abstract class GrenadeSkillBase : ActiveSkillBase
{
    /// <summary>The aim guide's angle while it is shown, else the hero's aim.</summary>
    protected float ThrowAngle(PlayerableMob hero) =>
        hero.attackGuide is { IsShow: true } guide ? guide.curAngle : Degree.ToDegree(hero.LastDirection);

    protected static System.Numerics.Vector2 Spread(PlayerableMob hero, float angle)
    {
        int r = hero.Runtime.Random.Range(-20, 20);
        var v = Degree.ToVector3(angle + r);
        return new System.Numerics.Vector2(v.X, v.Y);
    }

    /// <summary>Throws while the count lasts (a real number: 2.5 throws 3), then faces the throw for a second.</summary>
    protected IEnumerator Salvo(float count, Action<PlayerableMob, System.Numerics.Vector2> throwOne)
    {
        var hero = owner!;
        float angle = ThrowAngle(hero);
        hero.forceLookup = angle;
        for (float i = 0f; i < count; i += 1f)
        {
            throwOne(hero, Spread(hero, angle));
            yield return Wait.Seconds(0.2f);
            if (Alive is null)
                yield break;
        }
        yield return Wait.Seconds(1f);
        if (Alive is { } still)
            still.forceLookup = null;
    }
}

public sealed class SkillGrenade : GrenadeSkillBase
{
    public override IEnumerator UseSkillRoutine() =>
        Salvo(GetEfficient(SkillEfficient.skill_throw_count), (hero, dir) => hero.SkillGrenade_Shoot(GetDamageEfficient(), hero.Transform.Position with { Z = 0f }, dir));
}

public sealed class SkillGrenadeStun : GrenadeSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float stun = GetEfficient(SkillEfficient.skill_stun_time);
        return Salvo(GetEfficient(SkillEfficient.skill_throw_count), (hero, dir) => hero.SkillGrenadeStun_Shoot(stun, hero.Transform.Position with { Z = 0f }, dir));
    }
}

/// <summary>Always five infection grenades sharing one infection id, so a monster hit by several is infected once.</summary>
public sealed class SkillPoisonGrenadeInfect : GrenadeSkillBase
{
    public const int Grenades = 5;

    public override IEnumerator UseSkillRoutine()
    {
        var poison = GetPoisonEfficient();
        var param = IngameBuff.BuffParam.Poison.Set(Guid.NewGuid().ToString("D"), poison.Fixed, poison.PerHP, poison.Duration, poison.Interval);
        return Salvo(Grenades, (hero, dir) => hero.SkillPoisonGrenadeInfect_Shoot(hero.Transform.Position with { Z = 0f }, dir, param));
    }
}
