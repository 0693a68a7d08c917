namespace Zovo;

/// <summary>One inventory slot.</summary>
public class UserItemDataSet : APIDataSet
{
    /// <summary>Slot id, unique per player; sent back as "inventorySlotId" (small i in the form).</summary>
    public int InventorySlotId;

    /// <summary>Item of the meta item table.</summary>
    public int itemId;

    /// <summary>Count in the slot.</summary>
    public int amount;

    /// <summary>Hero that wears the item; 0 when none.</summary>
    public int equippedHeroId;
}
