namespace Zovo;

/// <summary>A craft recipe.</summary>
public class CraftInfoDataSet : APIDataSet
{
    /// <summary>Recipe id.</summary>
    public int craftId;

    /// <summary>Craft tab (<see cref="CategoryTypeEnum.CraftCategory"/>).</summary>
    public int craftType;

    /// <summary>Item produced.</summary>
    public int itemId;

    /// <summary>Ingredients per item.</summary>
    public ItemAmountDataSet[]? needItems;

    /// <summary>Seconds to craft one item.</summary>
    public float craftTime;

    /// <summary>Largest queue count of the recipe.</summary>
    public int maxQueue;
}
