using Engine;
using Engine.Binding;
using static ZovoManager.Context.Item;

/// <summary>
/// Lists the items the player has just received. Each time it gets the focus (when shown, and again
/// whenever a window above it closes) it re-fetches the inventory; a failed fetch shows the
/// network-error popup and closes the window.
/// </summary>
public class RewardItemWindow : Window
{
    public ContextHolder? m_ContextHolder;

    /// <summary>A new reward window listing <paramref name="items"/>; null when the template is missing.</summary>
    public static RewardItemWindow? ShowFromResource(ItemCollectionContext items)
    {
        var window = WindowSystem.ShowFromResource<RewardItemWindow>();
        window?.SetRewardItemCollection(items);
        return window;
    }

    /// <summary>A new reward window listing one item.</summary>
    public static RewardItemWindow? ShowFromResource(ItemContext items)
    {
        var window = WindowSystem.ShowFromResource<RewardItemWindow>();
        window?.SetSingleRewardItem(items);
        return window;
    }

    public void SetRewardItemCollection(ItemCollectionContext items)
    {
        if (Holder() is { } holder)
            holder.Context = items;
    }

    /// <summary>Appends one item to the listed items (starting an empty list when there is none yet).</summary>
    public void SetSingleRewardItem(ItemContext items)
    {
        if (Holder() is not { } holder)
            return;
        if (holder.Context is not ItemCollectionContext list)
        {
            list = new ItemCollectionContext();
            holder.Context = list;
        }
        list.Add(items);
    }

    /// <summary>The listed items, or null before any were set.</summary>
    public ItemCollectionContext? Items => m_ContextHolder?.Context as ItemCollectionContext;

    public override void OnFocused()
    {
        ZovoManager.APIData.UpdateInventoryData(onFailed: _ =>
        {
            NetworkErrorPopupWindow.ShowFromResource();
            Close();
        }, doLoading: true);
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    private ContextHolder? Holder()
    {
        if (m_ContextHolder is null)
            Log.Error("[RewardItemWindow] SetRewardItemCollection: the template has no context holder");
        return m_ContextHolder;
    }
}
