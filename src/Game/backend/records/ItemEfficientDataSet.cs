namespace Zovo;

/// <summary>One stat bonus of an item or a monster.</summary>
public class ItemEfficientDataSet : APIDataSet
{
    /// <summary>Stat kind, a <see cref="CategoryTypeEnum.ItemEfficient"/> value.</summary>
    public int effId;

    /// <summary>Bonus value.</summary>
    public float amount;
}
