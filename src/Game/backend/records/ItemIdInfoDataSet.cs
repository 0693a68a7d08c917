namespace Zovo;

/// <summary>An item the player has ever owned.</summary>
public class ItemIdInfoDataSet : APIDataSet
{
    /// <summary>Item.</summary>
    public int itemId;
}
