using Engine.Binding;
using static ZovoManager.Context.Inventory;

/// <summary>Whether the bound slot holds equipment not seen yet; slot 0 asks for the whole inventory.</summary>
public sealed class InventoryEquipableItemNewCheckProvider : GameDataProvider
{
    public Binding? SlotId;

    protected override IEnumerable<Binding?> Inputs => [SlotId];

    protected override StoreEvent RefreshOn => StoreEvent.InventoryData;

    public override object? Value => IntOf(SlotId) is var slot and not 0 ? IsNewEquipableSlotId(slot) : IsAnyNewEquipableItem();
}
