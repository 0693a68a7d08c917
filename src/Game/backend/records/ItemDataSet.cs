namespace Zovo;

/// <summary>One row of the item table.</summary>
public class ItemDataSet : APIDataSet
{
    /// <summary>Item id.</summary>
    public int itemId;

    /// <summary>Can be equipped.</summary>
    public bool equipable = true;

    /// <summary>Can be used from the inventory.</summary>
    public bool usable = true;

    /// <summary>Can be sold.</summary>
    public bool sellable = true;

    /// <summary>Can be dismantled.</summary>
    public bool dismantlable = true;

    /// <summary>Can be fed to a hero as experience.</summary>
    public bool expable = true;

    /// <summary>Item category (<see cref="CategoryTypeEnum.ItemCategory"/>).</summary>
    public int categoryId;

    /// <summary>Icon asset.</summary>
    public string icon = "";

    /// <summary>Raw name for localization keys.</summary>
    public string name = "";

    /// <summary>Stacking count of the item.</summary>
    public int overlap;

    /// <summary>Sale price.</summary>
    public int sellPrice;

    /// <summary>Experience given when fed to a hero.</summary>
    public int exp;

    /// <summary>Rarity grade.</summary>
    public int rare;

    /// <summary>Stat bonuses (the server's spelling).</summary>
    public ItemEfficientDataSet[]? effcient;

    /// <summary>Upgrade count of the item.</summary>
    public int upgradeNum;

    /// <summary>Listed in the inventory.</summary>
    public bool showInventory = true;
}
