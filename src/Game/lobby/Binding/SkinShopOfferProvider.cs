using System.Globalization;
using Engine.Binding;
using static ZovoManager.Context.Shop;

/// <summary>
/// Where a skin the player lacks can be had: the shop's voucher for its outfit, with the price, found by
/// the outfit's name (a skin "Skin_{hero}_{outfit}" is unlocked by the skin item "skin_{outfit}"). Empty
/// for an owned skin; "not on sale" when the shop lists no voucher for it.
/// </summary>
public sealed class SkinShopOfferProvider : GameDataProvider
{
    public const string OfferKey = "MyHeroDetail_SelectSkinPopupWindow/Offer";
    public const string NotOnSaleKey = "MyHeroDetail_SelectSkinPopupWindow/NotOnSale";
    /// <summary>The item category of skin vouchers.</summary>
    public const int SkinItemCategoryId = 5;

    public Binding? Template;
    public Binding? IsUnlocked;

    protected override IEnumerable<Binding?> Inputs => [Template, IsUnlocked];

    protected override StoreEvent RefreshOn => StoreEvent.MetaData;

    protected override bool RefreshOnLanguageChange => true;

    public override object? Value
    {
        get
        {
            if (IsUnlocked?.Get(false) == true)
                return "";
            if (FindVoucher(TextOf(Template)) is not { CostInfo: { } cost, Item.ItemInfo: { } voucher })
                return Localized(NotOnSaleKey);
            string price = cost.Amount.ToString("N0", CultureInfo.CurrentCulture);
            string currency = cost.Type switch
            {
                CostInfoContext.CostType.Gold => Localized(ZovoManager.APIData.Localization.GetItemNameKey("coin")),
                CostInfoContext.CostType.Diamond => Localized(ZovoManager.APIData.Localization.GetItemNameKey("diamond")),
                CostInfoContext.CostType.Item => Localized(cost.CostItem?.ItemInfo?.NameKey),
                _ => "",
            };
            return string.Format(Localized(OfferKey), Localized(voucher.NameKey), price, currency);
        }
    }

    /// <summary>The shop product that sells the voucher of the skin with object template <paramref name="template"/>, or null.</summary>
    public static ShopItemContext? FindVoucher(string? template)
    {
        int cut = template?.LastIndexOf('_') ?? -1;
        if (cut < 0 || cut == template!.Length - 1)
            return null;
        string voucherName = ZovoManager.APIData.Localization.GetItemNameKey("skin" + template[cut..]);
        return shopItemCollectionContext?.Collection.FirstOrDefault(p =>
            p.Item?.ItemInfo is { CategoryId: SkinItemCategoryId } info && string.Equals(info.NameKey, voucherName, StringComparison.Ordinal));
    }
}
