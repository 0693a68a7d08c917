using System.Collections;
using System.Numerics;
using Engine;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>An armoured monster whose slam stuns every hero within 2 units for as many seconds as its attack stat.</summary>
public class ArmoredAI : ZombieAI
{
    private const float SlamRadius = 2f;

    protected override IEnumerator AttackRoutine(int seed, InGameMob target, Action callback)
    {
        float attack = GetEfficient(HeroEfficient.hero_attack, 0f);
        AttackAlertAreaCircle(prevAttackDelaySec, new Vector2(Transform.Position.X, Transform.Position.Y), SlamRadius);
        yield return PrevAttackDelayWithHUDRoutine(prevAttackDelaySec);
        foreach (var hero in PlayerableMob.AllPlayers)
            if (hero.Exists() && Vector3.DistanceSquared(hero.Transform.Position, Transform.Position) < SlamRadius * SlamRadius)
                hero.stunedTime = attack;
        EndAttack(callback);
    }
}
