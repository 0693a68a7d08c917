using Engine.Binding;
using static ZovoManager.Context.Inventory;

/// <summary>Whether the player holds at least <see cref="Amount"/> of item <see cref="ItemId"/>, refreshed with every inventory.</summary>
public sealed class ItemAmountEnoughProvider : GameDataProvider
{
    public Binding? ItemId;
    public Binding? Amount;

    protected override IEnumerable<Binding?> Inputs => [ItemId, Amount];

    protected override StoreEvent RefreshOn => StoreEvent.InventoryData;

    public override object? Value => GetInventoryItemAmount(IntOf(ItemId)) >= IntOf(Amount);
}
