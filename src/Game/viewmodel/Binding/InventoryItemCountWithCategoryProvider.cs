using Engine.Binding;
using static ZovoManager.Context.Inventory;

/// <summary>How many items of the bound item category the player holds, refreshed with every inventory.</summary>
public sealed class InventoryItemCountWithCategoryProvider : GameDataProvider
{
    public Binding? CategoryId;

    protected override IEnumerable<Binding?> Inputs => [CategoryId];

    protected override StoreEvent RefreshOn => StoreEvent.InventoryData;

    public override object? Value => GetInventoryItemCountWithCategory(IntOf(CategoryId));
}
