using Engine.Binding;
using static ZovoManager.Context.Item;

/// <summary>The icon path of an item definition; none when the item is unknown (the lookup logs it).</summary>
public sealed class ItemInfoIconProvider : GameDataProvider
{
    public Binding? ItemId;

    protected override IEnumerable<Binding?> Inputs => [ItemId];

    protected override StoreEvent RefreshOn => StoreEvent.MetaData;

    public override object? Value => GetItemInfoById(IntOf(ItemId))?.Icon;
}
