using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>What the active skills share: their hero as a living hero actor and the targeting of the nearest monster.</summary>
public abstract class ActiveSkillBase : SkillBase
{
    /// <summary>The hero, while it exists and lives.</summary>
    protected PlayerableMob? Alive => owner.Exists() && !owner!.Dead ? owner : null;

    /// <summary>The living monster nearest the hero, at any distance.</summary>
    protected ZombieAI? NearestMonster() => owner.Exists() ? ZombieAI.GetNearAliveZombie(owner!, float.MaxValue) : null;

    /// <summary>Along the hero's aim, or at <paramref name="target"/>'s collider while its object exists.</summary>
    protected Vector2 AimAt(InGameMob? target)
    {
        if (target.Exists())
            return owner!.GetShootDir(target!);
        return owner!.CurrentWeapon?.GetDir() ?? Vector2.UnitX;
    }

    /// <summary>The nearest living monster's position when it is within the weapon's reach, else the hero's own.</summary>
    protected Vector3 TargetPoint()
    {
        var hero = owner!;
        float d = hero.CurrentWeapon?.wd.distance ?? 0f;
        var p = hero.Transform.Position;
        if (NearestMonster() is { } m && Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(m.Transform.Position.X, m.Transform.Position.Y)) < d * d)
            return m.Transform.Position with { Z = 0f };
        return p with { Z = 0f };
    }

    /// <summary>The skill number converted to a count by dropping the fraction.</summary>
    protected int CountOf(CategoryTypeEnum.SkillEfficient type) => (int)GetEfficient(type);
}
