using System.Collections;

namespace Zovo;

/// <summary>What every hero skill shares. Each skill class is named exactly like its <see cref="SkillEnum"/> value.</summary>
public abstract class SkillBase
{
    private const string ActivePrefix = "Skill";
    private const string PassivePrefix = "PassiveSkill";

    /// <summary>The skill is the hero's skill B, which takes effect once when the skills are created.</summary>
    public bool isPassive;

    /// <summary>The skill's class name.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>"Sprite/Skill/Active…" or "Sprite/Skill/Passive…" followed by the class name without its prefix.</summary>
    public virtual string Icon => IconOf(Name);

    /// <summary>The skill's effect.</summary>
    public abstract IEnumerator UseSkillRoutine();

    internal static string IconOf(string name) =>
        name.StartsWith(PassivePrefix, StringComparison.Ordinal) ? "Sprite/Skill/Passive" + name[PassivePrefix.Length..]
        : name.StartsWith(ActivePrefix, StringComparison.Ordinal) ? "Sprite/Skill/Active" + name[ActivePrefix.Length..]
        : "Sprite/Skill/Active" + name;
}
