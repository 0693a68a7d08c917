using System.Collections;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>A damage pad at the nearest monster in reach (or the hero), striking for the skill's duration.</summary>
public sealed class SkillBulletShower : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var point = TargetPoint();
        float duration = GetEfficient(SkillEfficient.skill_duration);
        float interval = GetEfficient(SkillEfficient.skill_damage_interval);
        owner!.SkillBulletShower(GetDamageEfficient(), duration, interval, point);
        yield break;
    }
}

/// <summary>A shower of meteors around the nearest monster in reach (or the hero).</summary>
public sealed class SkillBombMeteor : ActiveSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var point = TargetPoint();
        int count = CountOf(SkillEfficient.skill_throw_count);
        float interval = GetEfficient(SkillEfficient.skill_throw_interval);
        owner!.SkillBombMeteor(GetDamageEfficient(), count, interval, point);
        yield break;
    }
}
