using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Item;

/// <summary>
/// What the where-to-get popup says when no source is listed: an item that an upgrade or an ascension
/// makes names the item it is made from, anything else that no place is known.
/// </summary>
public sealed class WhereToGetMadeFromProvider : GameDataProvider
{
    public const string NoneKey = "WhereToGetPopupWindow/None";
    public const string UpgradeKey = "WhereToGetPopupWindow/Upgrade";
    public const string AscendKey = "WhereToGetPopupWindow/Ascend";

    public Binding? ItemId;

    protected override IEnumerable<Binding?> Inputs => [ItemId];

    protected override StoreEvent RefreshOn => StoreEvent.MetaData;

    protected override bool RefreshOnLanguageChange => true;

    public override object? Value
    {
        get
        {
            int id = IntOf(ItemId);
            foreach (var item in itemInfoCollectionContext?.Collection ?? [])
            {
                if (id == 0 || item.NameKey is not { Length: > 0 } name)
                    continue;
                if (item.Upgradeable && item.UpgradeInfo?.ResultItemId == id)
                    return string.Format(Localized(UpgradeKey), Localized(name));
                if (item.Ascendable && item.AscendInfo?.ResultItemId == id)
                    return string.Format(Localized(AscendKey), Localized(name));
            }
            return Localized(NoneKey);
        }
    }
}
