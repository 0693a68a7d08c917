using Engine.Binding;
using static ZovoManager.Context.Inventory;

/// <summary>How many of the bound item the player holds, refreshed with every inventory.</summary>
public sealed class InventoryItemCountProvider : GameDataProvider
{
    public Binding? ItemId;

    protected override IEnumerable<Binding?> Inputs => [ItemId];

    protected override StoreEvent RefreshOn => StoreEvent.InventoryData;

    public override object? Value => GetInventoryItemAmount(IntOf(ItemId));
}
