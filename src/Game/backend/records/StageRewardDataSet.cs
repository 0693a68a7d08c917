namespace Zovo;

/// <summary>An item that can drop in a stage.</summary>
public class StageRewardDataSet : APIDataSet
{
    /// <summary>Item.</summary>
    public int itemId;

    /// <summary>Shown appearance value.</summary>
    public int appear;
}
