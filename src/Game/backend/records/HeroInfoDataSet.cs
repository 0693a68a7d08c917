namespace Zovo;

/// <summary>One row of the hero table.</summary>
public class HeroInfoDataSet : APIDataSet
{
    /// <summary>Hero id.</summary>
    public int heroId;

    /// <summary>Actor template name.</summary>
    public string prefab = "";

    /// <summary>Icon asset.</summary>
    public string icon = "";

    /// <summary>Bust-up picture asset.</summary>
    public string bustup = "";

    /// <summary>Rarity grade.</summary>
    public int rare;

    /// <summary>Highest level.</summary>
    public int maxLevel;

    /// <summary>First skill.</summary>
    public HeroSkillInfoDataSet? skillA;

    /// <summary>Second skill.</summary>
    public HeroSkillInfoDataSet? skillB;

    /// <summary>Stats per star grade and level.</summary>
    public HeroEfficientPerStarDataSet[]? efficient;

    /// <summary>Experience needed per star grade and level.</summary>
    public HeroEfficientPerStarDataSet[]? needExp;

    /// <summary>Behaviour-graph asset name.</summary>
    public string AI = "";

    /// <summary>Hero class (<see cref="CategoryTypeEnum.HeroSpecialty"/>).</summary>
    public int specialty;

    /// <summary>Item consumed by ascension.</summary>
    public int ascendItemId;
}
