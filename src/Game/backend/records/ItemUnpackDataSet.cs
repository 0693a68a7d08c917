namespace Zovo;

/// <summary>What an item turns into when opened or dismantled.</summary>
public class ItemUnpackDataSet : APIDataSet
{
    /// <summary>Item.</summary>
    public int itemId;

    /// <summary>What it gives.</summary>
    public ItemAmountDataSet[]? getItems;
}
