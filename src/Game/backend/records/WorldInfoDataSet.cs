namespace Zovo;

/// <summary>A world with one stage set per difficulty.</summary>
public class WorldInfoDataSet : APIDataSet
{
    /// <summary>World id.</summary>
    public int worldId;

    /// <summary>Shown by the stage windows.</summary>
    public bool visible;

    /// <summary>One per difficulty.</summary>
    public StageSetDataSet[]? stageSet;
}
