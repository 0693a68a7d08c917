namespace Zovo;

/// <summary>One row of the monster table.</summary>
public class EnemyInfoDataSet : APIDataSet
{
    /// <summary>Monster id.</summary>
    public int enemyId;

    /// <summary>Rarity grade.</summary>
    public int rare;

    /// <summary>Monster template name.</summary>
    public string prefab = "";

    /// <summary>Behaviour-graph asset name.</summary>
    public string AI = "";

    /// <summary>Icon asset.</summary>
    public string icon = "";

    /// <summary>Level.</summary>
    public int level = 1;

    /// <summary>The monster's stats (the server's spelling).</summary>
    public ItemEfficientDataSet[]? effcient;
}
