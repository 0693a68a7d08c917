using Engine;
using Engine.Binding;
using Zovo;
using Engine.UI;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Inventory;

/// <summary>
/// The player's item stacks by item category, with the actions on the selected stack: use, sell,
/// dismantle, upgrade and ascend. Every focus refreshes main data and the inventory; a failed inventory
/// refresh shows the network error and closes the window. Only the close button marks the stacks seen.
/// </summary>
public class Lobby_InventoryWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public ToggleGroup? m_ItemCategoryToggleGroup;
    public ScrollRect? m_ItemsScrollArea;

    private ItemsContext? itemsContext;

    public ToggleGroup? ItemCategoryToggleGroup => m_ItemCategoryToggleGroup;

    /// <summary>The live context, from the start of the show to the close.</summary>
    public ItemsContext? Context => itemsContext;

    /// <summary>The tabs, the listed stacks of the selected tab and the selected stack.</summary>
    public class ItemsContext : ItemCollectionCategoryMenuContextBase<InventoryItemSlotCollectionContext, InventoryItemSlotContext>, IDisposable
    {
        private readonly ScrollRect? itemsScrollArea;
        private bool disposed;

        public ItemsContext(ToggleGroup? toggleGroup, ScrollRect? itemsScrollArea)
            : base(toggleGroup, itemCategoryTypesCollectionContext)
        {
            this.itemsScrollArea = itemsScrollArea;
            if (CategoryTypes is { } tabs && tabs.Collection.Count > 0)
                OnCategorySelected(tabs.Collection[0]);
            ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
        }

        /// <summary>The scroll view the list lives in; back to the top on every tab change.</summary>
        public ScrollRect? ItemsScrollArea => itemsScrollArea;

        protected override void DoUpdateDataCollection(CategoryTypeContext? selectedCategory)
        {
            ItemCollection ??= new InventoryItemSlotCollectionContext();
            var list = ItemCollection;
            if (inventoryItemSlotCollectionContext is { } full)
                ZovoManager.Context.UpdateIdCollectionWhere(list, full, slot => Shows(slot, selectedCategory));
            else
                list.Collection.Clear();
            // Stable, so stacks of one item keep the inventory's order.
            list.Collection.SortBy(s => s.Item?.ItemInfo?.Id ?? 0);
            if (SelectedItem is { } selected && !list.Collection.Contains(selected))
                SelectedItem = null;
        }

        private static bool Shows(InventoryItemSlotContext slot, CategoryTypeContext? category) =>
            slot.Item?.ItemInfo is { ShowInventory: true } info && (category is null || info.CategoryId == category.Id);

        protected override void OnSelectedCategoryChanged(CategoryTypeContext? selectedCategoryType)
        {
            if (itemsScrollArea is not null)
                itemsScrollArea.VerticalNormalizedPosition = 1;
        }

        private void OnInventoryDataUpdated(GetInventoryAPI data) => DoUpdateDataCollection(SelectedCategoryType);

        public void OnUseButton()
        {
            if (SelectedItem is not { } slot)
                return;
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey("Alret_UseItem_Title"), LocalizationManager.TextOrKey("Alret_UseItem_Desc"),
                () => ZovoManager.APIData.UseItem(slot, (rewards, message) => ShowRewardsThenMessage(rewards, Localized(message))), null);
        }

        public void OnSellButton()
        {
            if (SelectedItem is not { } slot || RefusedWhileEquipped(slot, "Alret_SellItem"))
                return;
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey("Alret_SellItem_Title"), LocalizationManager.TextOrKey("Alret_SellItem_Desc"),
                () => ZovoManager.APIData.SellItem(slot, reward =>
                {
                    if (reward is not null)
                        RewardItemWindow.ShowFromResource(reward);
                }), null);
        }

        public void OnDismantleButton()
        {
            if (SelectedItem is not { } slot || RefusedWhileEquipped(slot, "Alret_DismantleItem"))
                return;
            Inventory_ItemDismantleWindow.ShowInstance(slot);
        }

        public void OnUpgradeButton()
        {
            if (SelectedItem is { } slot)
                Inventory_ItemUpgradeOrAscendWindow.ShowFromResource(slot);
        }

        /// <summary>The same window as upgrading: it chooses the mode from the item.</summary>
        public void OnAscendButton() => OnUpgradeButton();

        public void OnSortByLevelButton() { }
        public void OnSortByRarityButton() { }
        public void OnSortByStarButton() { }

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        }

        /// <summary>A worn stack is refused with the OK alert "{prefix}_Title" / "{prefix}_ItemEquipped_Desc".</summary>
        private static bool RefusedWhileEquipped(InventoryItemSlotContext slot, string alertPrefix)
        {
            if (!slot.IsEquipped)
                return false;
            AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(alertPrefix + "_Title"), LocalizationManager.TextOrKey(alertPrefix + "_ItemEquipped_Desc"), null);
            return true;
        }


        private static string Localized(string? key) => string.IsNullOrEmpty(key) ? "" : LocalizationManager.GetLocalizedText(key) ?? key;
    }

    /// <summary>
    /// The reward window for a non-empty list, then, once it has closed, the message in an OK alert with
    /// no title; with no rewards only the alert. An empty message shows no alert.
    /// </summary>
    internal static void ShowRewardsThenMessage(ZovoManager.Context.Item.ItemCollectionContext? rewards, string? message)
    {
        void ShowMessage()
        {
            if (!string.IsNullOrEmpty(message))
                AlretPopupWindow.ShowOk("", message, null);
        }

        if (rewards is { Collection.Count: > 0 } && RewardItemWindow.ShowFromResource(rewards) is { } window)
            window.onClosed += _ => ShowMessage();
        else
            ShowMessage();
    }

    public override void OnStartShown()
    {
        itemsContext = new ItemsContext(ItemCategoryToggleGroup, m_ItemsScrollArea);
        BindContext(m_ContextHolder, itemsContext, "OnStartShown");
    }

    public override void OnFocused()
    {
        ZovoManager.APIData.UpdateMainData(doLoading: true);
        ZovoManager.APIData.UpdateInventoryData(onFailed: _ =>
        {
            NetworkErrorPopupWindow.ShowFromResource();
            Close();
        }, doLoading: true);
    }

    public override void OnClosed()
    {
        itemsContext?.Dispose();
        itemsContext = null;
    }

    /// <summary>Marks every stack seen, then closes.</summary>
    public void OnCloseButton()
    {
        ZovoManager.Context.Inventory.SetOldAll();
        Close();
    }

    public override void OnBackButton() => Close();

    public void OnCategoryMenuSelected(CategoryTypeContext? category) => itemsContext?.OnCategorySelected(category);
}
