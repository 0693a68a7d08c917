namespace Zovo;

/// <summary>A skill's class and icon.</summary>
public class SkillInfoDataSet : APIDataSet
{
    /// <summary>Skill id.</summary>
    public int skillId;

    /// <summary>Icon asset.</summary>
    public string icon = "";

    /// <summary>Name of the skill class that implements it.</summary>
    public string className = "";
}
