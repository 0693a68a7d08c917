using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>The actors an area skill reaches: every collider in a circle tagged as the side it strikes, each actor once.</summary>
public static class SkillArea
{
    private static readonly Collider[] s_Colliders = new Collider[128];

    public static List<InGameMob> ActorsIn(Runtime runtime, Vector2 center, float radius, string tag = "Zombie")
    {
        int n = PhysicsWorld.Of(runtime).OverlapCircle(center, radius, s_Colliders);
        var found = new List<InGameMob>();
        for (int i = 0; i < n; i++)
            if (s_Colliders[i].SceneObject.Tag == tag && s_Colliders[i].GetComponent<InGameMob>() is { } mob && !found.Contains(mob))
                found.Add(mob);
        return found;
    }

    /// <summary>Skill damage of <paramref name="damage"/> from <paramref name="caster"/> to every monster in the circle.</summary>
    public static void DamageMonsters(Runtime runtime, Vector2 center, float radius, InGameMob? caster, SkillBase.DamageEfficient? damage)
    {
        if (damage is null || !caster.Exists())
            return;
        foreach (var mob in ActorsIn(runtime, center, radius))
            mob.Damaged(damage.CalculateRealDamage(caster, mob, false), true, true, caster);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
