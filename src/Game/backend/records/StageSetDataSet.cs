namespace Zovo;

/// <summary>The stages of a world at one difficulty.</summary>
public class StageSetDataSet : APIDataSet
{
    /// <summary>Difficulty.</summary>
    public int difficulty;

    /// <summary>Banner asset.</summary>
    public string banner = "";

    /// <summary>Background asset.</summary>
    public string background = "";

    /// <summary>The stages in order.</summary>
    public StageInfoDataSet[]? stages;
}
