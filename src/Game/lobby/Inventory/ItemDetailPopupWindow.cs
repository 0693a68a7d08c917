using Engine;
using Engine.Binding;
using static ZovoManager.Context.Item;

/// <summary>One item's definition: picture, name, rarity, description and stats, and the way to where it is found.</summary>
public class ItemDetailPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    /// <summary>The item shown, or null before one was set.</summary>
    public ItemInfoContext? ItemInfo => m_ContextHolder?.Context as ItemInfoContext;

    public static ItemDetailPopupWindow? ShowFromResource(ItemInfoContext itemInfo)
    {
        var window = WindowSystem.ShowFromResource<ItemDetailPopupWindow>();
        window?.SetItemInfo(itemInfo);
        return window;
    }

    public void SetItemInfo(ItemInfoContext itemInfo)
    {
        BindContext(m_ContextHolder, itemInfo, "SetItemInfo");
    }

    public void OnClickWhereToGet()
    {
        if (ItemInfo is { } info)
            WhereToGetPopupWindow.Show(info.Id);
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
