using Engine.Binding;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Gacha;

/// <summary>
/// Whether today's draws on a banner are used up: a weapon banner is limited by its daily limit, a hero
/// banner never is. Refreshed with every main data, which brings the day's counts.
/// </summary>
public sealed class GachaUserLimitCheckProvider : GameDataProvider
{
    public Binding? gachaId;

    protected override IEnumerable<Binding?> Inputs => [gachaId];

    protected override StoreEvent RefreshOn => StoreEvent.MainData;

    public override object? Value
    {
        get
        {
            int id = IntOf(gachaId);
            int tries = MyInfoContext.GetGachaTryCountTodayCount(id);
            if (heroGachaInfoCollectionContext?.Collection.Any(b => b.Id == id) == true)
                return false;
            var weapon = weaponGachaInfoCollectionContext?.Collection.FirstOrDefault(b => b.Id == id);
            return weapon is not null && tries >= weapon.LimitDay;
        }
    }
}
