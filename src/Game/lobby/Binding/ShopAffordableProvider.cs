using Engine.Binding;
using static ZovoManager.Context.Shop;

/// <summary>
/// Whether the player can pay the price at <see cref="CostInfo"/> once, now: gold and diamonds follow the
/// main data, an item price the bag. A price the client cannot judge (real money) reads as payable.
/// </summary>
public sealed class ShopAffordableProvider : GameDataProvider
{
    public Binding? CostInfo;

    protected override IEnumerable<Binding?> Inputs => [CostInfo];

    protected override StoreEvent RefreshOn => StoreEvent.MainData;

    protected override void Init()
    {
        base.Init();
        ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
    }

    protected override void Deinit()
    {
        ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        base.Deinit();
    }

    private void OnInventoryDataUpdated(Zovo.GetInventoryAPI data) => RaiseValueChanged();

    public override object? Value => Lobby_ShopWindow.Shortfall(CostInfo?.Value as CostInfoContext, 1) == 0;
}
