using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Stage;

/// <summary>
/// The title of an item source: the stage with its world, the shop or craft tab, the supply requests
/// or the recruit, from the localized "WhereToGet/Text/..." formats.
/// </summary>
public sealed class WhereToGoTitleProvider : GameDataProvider
{
    public const string StageKey = "WhereToGet/Text/Stage";
    public const string ShopKey = "WhereToGet/Text/Shop";
    public const string CraftKey = "WhereToGet/Text/Craft";
    public const string SupplyKey = "WhereToGet/Text/Supply";
    public const string GachaKey = "WhereToGet/Text/Gacha";

    public Binding? WhereToGetType;
    public Binding? DetailId;

    private string? m_ReportedFormat;

    protected override IEnumerable<Binding?> Inputs => [WhereToGetType, DetailId];

    public override object? Value
    {
        get
        {
            var type = WhereToGetType?.Get<CategoryTypeEnum.WhereToGet>() ?? default;
            int id = IntOf(DetailId);
            switch (type)
            {
                case CategoryTypeEnum.WhereToGet.get_in_stage:
                    if (id == 0 || GetStageInfoContextFromStageId(id) is not { } stage)
                        return "";
                    return Compose(StageKey, Localized(stage.StagesSetInfo?.WorldNameKey), stage.Name ?? "");
                case CategoryTypeEnum.WhereToGet.get_in_shop:
                    return id != 0 && GetShopCategoryTypeById(id) is { } shop ? Compose(ShopKey, Localized(shop.NameKey)) : "";
                case CategoryTypeEnum.WhereToGet.get_in_craft:
                    return id != 0 && GetCraftCategoryTypeById(id) is { } craft ? Compose(CraftKey, Localized(craft.NameKey)) : "";
                case CategoryTypeEnum.WhereToGet.get_in_supply:
                    return Compose(SupplyKey);
                case CategoryTypeEnum.WhereToGet.get_in_gacha:
                    return Compose(GachaKey);
                default:
                    return "";
            }
        }
    }

    /// <summary>
    /// Composite formatting of a localized format. The formats come from the server's tables, so one
    /// that does not parse is shown as it is, reported once, instead of failing the view.
    /// </summary>
    private string Compose(string key, params object[] args)
    {
        var format = Localized(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException e)
        {
            if (m_ReportedFormat != format)
            {
                m_ReportedFormat = format;
                Log.Warning($"[WhereToGoTitleProvider] Value: cannot format \"{key}\" text \"{format}\": {e.Message}");
            }
            return format;
        }
    }
}
