using Engine.Binding;
using static ZovoManager.Context.Common;

/// <summary>Today's draws on a gacha banner, refreshed with every main data.</summary>
public sealed class GachaUserLimitCountProvider : GameDataProvider
{
    public Binding? gachaId;

    protected override IEnumerable<Binding?> Inputs => [gachaId];

    protected override StoreEvent RefreshOn => StoreEvent.MainData;

    public override object? Value => MyInfoContext.GetGachaTryCountTodayCount(IntOf(gachaId));
}
