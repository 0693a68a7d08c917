using Engine.Binding;
using static ZovoManager.Context.Inventory;

/// <summary>Whether the inventory holds equipment of the bound item category not seen yet.</summary>
public sealed class InventoryEquipableItemNewCheckWithCategoryIdProvider : GameDataProvider
{
    public Binding? CategoryId;

    protected override IEnumerable<Binding?> Inputs => [CategoryId];

    protected override StoreEvent RefreshOn => StoreEvent.InventoryData;

    public override object? Value => IsNewEquipableItemWithCategoryId(IntOf(CategoryId));
}
