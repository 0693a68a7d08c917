using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Item;

/// <summary>
/// Where an item is found: one entry per source, each leading by an in-app link to the stage, shop,
/// craft or supply window that yields it. The popup stays under the window the link opens; the back
/// key leaves it alone.
/// </summary>
public class WhereToGetPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    public WhereToGetPopupContext? Context => m_ContextHolder?.Context as WhereToGetPopupContext;

    public class WhereToGetPopupContext : DataContext
    {
        private readonly Property<ItemInfoContext?> itemInfoProperty;

        public WhereToGetPopupContext(ItemInfoContext? itemInfo) => itemInfoProperty = new(this, nameof(ItemInfo), itemInfo);

        /// <summary>The item; its <see cref="ItemInfoContext.WhereToGet"/> entries are listed.</summary>
        public ItemInfoContext? ItemInfo { get => itemInfoProperty.Value; set => itemInfoProperty.Value = value; }

        public void OnItemSelected(WhereToGetItemContext? entry)
        {
            if (entry is not null && LinkOf(entry) is { } link)
                DeepLink.Execute(link);
        }

        /// <summary>The in-app link of a source; null for a type no window serves.</summary>
        public static string? LinkOf(WhereToGetItemContext entry) => entry.Type switch
        {
            CategoryTypeEnum.WhereToGet.get_in_stage => "zovo://Window/Stage_StageInfoPopupWindow?Dimed=1&StageId=" + Id(entry),
            CategoryTypeEnum.WhereToGet.get_in_shop => "zovo://Window/Lobby_ShopWindow?Category=" + Id(entry),
            CategoryTypeEnum.WhereToGet.get_in_craft => "zovo://Window/Lobby_CraftWindow?Category=" + Id(entry),
            CategoryTypeEnum.WhereToGet.get_in_supply => "zovo://Window/SupplyRequestWindow",
            CategoryTypeEnum.WhereToGet.get_in_gacha => "zovo://Window/" + nameof(GachaWindow),
            _ => null,
        };

        private static string Id(WhereToGetItemContext entry) => entry.DetailId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the sources of <paramref name="itemId"/>; an unknown id shows no item.</summary>
    public static WhereToGetPopupWindow? Show(int itemId)
    {
        var window = WindowSystem.ShowFromResource<WhereToGetPopupWindow>();
        if (window is null)
            return null;
        var context = new WhereToGetPopupContext(GetItemInfoById(itemId));
        if (window.m_ContextHolder is not null)
            window.m_ContextHolder.Context = context;
        else
            Log.Error("[WhereToGetPopupWindow] Show: the template has no context holder");
        return window;
    }

    public void OnCloseButton() => Close();
}
