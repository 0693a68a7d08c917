using Engine.Binding;

/// <summary>Whether a supply request can be fulfilled now, from the last main data.</summary>
public sealed class CheckAvailableSupplyProvider : GameDataProvider
{
    protected override IEnumerable<Binding?> Inputs => [];

    protected override StoreEvent RefreshOn => StoreEvent.MainData;

    public override object? Value => ZovoManager.APIData.MainData?.availableSupplyNow ?? false;
}
