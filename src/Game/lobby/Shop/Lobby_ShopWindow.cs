using System.Collections;
using System.Globalization;
using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Shop;

/// <summary>
/// The shop: one tab per shop category, the products of the chosen tab in a horizontal list. A product
/// is bought one at a time after a confirmation, except the consumables, which ask for an amount first.
/// The backend takes the price and refuses what the player cannot pay; the shop shows whatever the
/// shop list holds and refreshes nothing itself. In-app links may pick a tab ("Category", its id) and a
/// product ("BuyItem", its position in that tab).
/// </summary>
public class Lobby_ShopWindow : Window, DeepLink.IDeepLinkParseable
{
    public const string AskTitleKey = "Alret_BuyShopItem_Ask_Title";
    public const string AskDescKey = "Alret_BuyShopItem_Ask_Desc";
    public const string NotEnoughTitleKey = "Lobby_ShopWindow/NotEnough/Title";
    public const string NotEnoughGoldKey = "Lobby_ShopWindow/NotEnough/Gold";
    public const string NotEnoughDiamondKey = "Lobby_ShopWindow/NotEnough/Diamond";
    public const string NotEnoughItemKey = "Lobby_ShopWindow/NotEnough/Item";
    /// <summary>Products of this shop category are bought by the amount.</summary>
    public const int AmountCategoryId = 4;
    /// <summary>How long a link waits for the shop's data before it gives up.</summary>
    public const float LinkWaitSeconds = 10f;

    private const string Tag = "[Lobby_ShopWindow]";

    public ContextHolder? m_ContextHolder;
    public ToggleGroup? m_CategoryToggleGroup;
    public ScrollRect? m_itemsScrollArea;

    public ShopContext? shopContext;

    // Loading locks taken by a link; released when the window closes, since a stopped routine never resumes.
    private readonly List<object> m_LinkLocks = new();

    public class ShopContext : ItemCollectionCategoryMenuContextBase<ShopItemCollectionContext, ShopItemContext>
    {
        private readonly ScrollRect? itemsScrollArea;

        public ShopContext(ToggleGroup? toggleGroup, ScrollRect? itemsScrollArea)
            : base(toggleGroup, shopCategoryTypesCollectionContext)
        {
            this.itemsScrollArea = itemsScrollArea;
            SelectedCategoryType = CategoryTypes?.Collection.FirstOrDefault();
        }

        /// <summary>
        /// Buys the product: nothing when sold out; when even one is out of reach, an alert saying what is
        /// missing, and nothing is sent; the amount popup for consumables; else one after a Yes.
        /// </summary>
        public void OnShopItemSelected(ShopItemContext? item)
        {
            if (item is null || item.LimitBuyInfo is { IsSoldOut: true })
                return;
            if (Shortfall(item.CostInfo, 1) is > 0 and var missing)
            {
                ShowNotEnough(item.CostInfo!, missing);
                return;
            }
            if (item.CategoryId == AmountCategoryId)
            {
                ShopItemBuyAmountPopupWindow.ShowFromResource(item);
                return;
            }
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(AskTitleKey), LocalizationManager.TextOrKey(AskDescKey),
                () => ZovoManager.APIData.BuyShopItem(item, 1, ShowBought, doLoading: true), null);
        }

        /// <summary>The reward window with the stack just bought.</summary>
        internal static void ShowBought(ZovoManager.Context.Item.ItemContext? bought)
        {
            SoundManager.PlaySE(GameSounds.Purchase);
            if (bought is not null)
                RewardItemWindow.ShowFromResource(bought);
        }

        protected override void DoUpdateDataCollection(CategoryTypeContext? selectedCategory)
        {
            ItemCollection ??= new ShopItemCollectionContext();
            if (shopItemCollectionContext is not { } products)
                return;
            ZovoManager.Context.UpdateIdCollectionWhere(ItemCollection, products,
                item => selectedCategory is not null && item.CategoryId == selectedCategory.Id);
        }

        protected override void OnSelectedCategoryChanged(CategoryTypeContext? selectedCategoryType)
        {
            if (itemsScrollArea is not null)
                itemsScrollArea.HorizontalNormalizedPosition = 0;
            CategoryTabs.ShowSelected(CategoryToggleGroup, c => c is not null && ReferenceEquals(c, selectedCategoryType));
        }
    }

    /// <summary>
    /// How much more of the price's currency (gold, diamonds or the item paid) the player needs for
    /// <paramref name="amount"/> products; 0 when it can be paid, and for a price the client cannot judge.
    /// </summary>
    public static long Shortfall(CostInfoContext? cost, int amount)
    {
        if (cost is null || amount <= 0)
            return 0;
        long held = cost.Type switch
        {
            CostInfoContext.CostType.Gold => ZovoManager.Context.Common.myInfoContext?.Coin ?? 0,
            CostInfoContext.CostType.Diamond => ZovoManager.Context.Common.myInfoContext?.Diamond ?? 0,
            CostInfoContext.CostType.Item => ZovoManager.Context.Inventory.GetInventoryItemAmount(cost.CostItemId),
            _ => long.MaxValue,
        };
        if (held == long.MaxValue)
            return 0;
        long price = (long)Math.Max(0, cost.Amount) * amount;
        return Math.Max(0, price - held);
    }

    /// <summary>Says which currency is short, and by how much.</summary>
    private static void ShowNotEnough(CostInfoContext cost, long missing)
    {
        string count = missing.ToString("N0", CultureInfo.CurrentCulture);
        string desc = cost.Type switch
        {
            CostInfoContext.CostType.Gold => string.Format(LocalizationManager.TextOrKey(NotEnoughGoldKey), count),
            CostInfoContext.CostType.Diamond => string.Format(LocalizationManager.TextOrKey(NotEnoughDiamondKey), count),
            _ => string.Format(LocalizationManager.TextOrKey(NotEnoughItemKey), count,
                cost.CostItem?.ItemInfo?.NameKey is { Length: > 0 } name ? LocalizationManager.TextOrKey(name) : ""),
        };
        AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(NotEnoughTitleKey), desc, null);
    }

    /// <summary>Brings the open shop to the top, or opens one.</summary>
    public static Lobby_ShopWindow? ShowFromResource()
    {
        if (WindowSystem.FindAliveWindowOfType<Lobby_ShopWindow>() is { } open)
        {
            WindowSystem.Focus(open);
            return open;
        }
        return WindowSystem.ShowFromResource<Lobby_ShopWindow>();
    }

    public override void OnStartShown()
    {
        shopContext = new ShopContext(m_CategoryToggleGroup, m_itemsScrollArea);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = shopContext;
        else
            Log.Error($"{Tag} OnStartShown: the template has no context holder");
        ShowSelectedTab();
    }

    public override void OnShown() => ShowSelectedTab();

    // Lights the tab the context chose, so the tab group does not pick one of its own.
    private void ShowSelectedTab() =>
        CategoryTabs.ShowSelected(m_CategoryToggleGroup, c => c is not null && ReferenceEquals(c, shopContext?.SelectedCategoryType));

    public override void OnClosed()
    {
        foreach (var l in m_LinkLocks)
            Loading.Off(l);
        m_LinkLocks.Clear();
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public void OnCategoryMenuSelected(CategoryTypeContext? category)
    {
        if (shopContext is not null)
            shopContext.SelectedCategoryType = category;
    }

    public void ParseDeepLink(DeepLink.PathParser parser) => StartRoutine(ParseDeepLinkRoutine(parser));

    private IEnumerator ParseDeepLinkRoutine(DeepLink.PathParser parser)
    {
        var parameters = parser.Current.Parameters;
        var category = Find(parameters, "Category");
        var buyItem = Find(parameters, "BuyItem");

        if (category is not null)
        {
            if (!TryParse(category.Value, out int categoryId))
            {
                Log.Error($"{Tag} ParseDeepLinkRoutine: Cannot casting param_Category value is not int!");
                yield break;
            }
            var l = TakeLinkLock();
            yield return WaitForData(() => shopContext?.CategoryTypes is { Collection.Count: > 0 });
            if (shopContext is not null)
                shopContext.SelectedCategoryType = FindQuietly(shopContext.CategoryTypes, categoryId);
            ReleaseLinkLock(l);
        }

        if (buyItem is not null)
        {
            if (!TryParse(buyItem.Value, out int index))
            {
                Log.Error($"{Tag} ParseDeepLinkRoutine: Cannot casting param_BuyItem value is not int!");
                yield break;
            }
            var l = TakeLinkLock();
            // The tab's list is refilled at once from the shop list: once that has arrived, an empty
            // tab stays empty, so waiting longer would only keep the screen locked.
            yield return WaitForData(() => shopContext is not null && shopItemCollectionContext is { Collection.Count: > 0 });
            var items = shopContext?.ItemCollection?.Collection;
            if (items is not null && index >= 0 && index < items.Count)
                shopContext!.OnShopItemSelected(items[index]);
            else
                Log.Warning($"{Tag} ParseDeepLinkRoutine: no item at {index} of the selected tab");
            ReleaseLinkLock(l);
        }
    }

    private static DeepLink.PathParser.Parameter? Find(List<DeepLink.PathParser.Parameter> parameters, string id) =>
        parameters.FirstOrDefault(p => string.Equals(p.Id, id, StringComparison.OrdinalIgnoreCase));

    private static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Frames until <paramref name="ready"/> holds, at most <see cref="LinkWaitSeconds"/> of real time.</summary>
    private IEnumerator WaitForData(Func<bool> ready)
    {
        float waited = 0;
        while (!ready() && waited < LinkWaitSeconds)
        {
            yield return null;
            waited += Runtime.Time.UnscaledDeltaTime;
        }
        if (!ready())
            Log.Warning($"{Tag} ParseDeepLinkRoutine: the shop data did not arrive in {LinkWaitSeconds} s");
    }

    private object TakeLinkLock()
    {
        var l = Loading.On();
        m_LinkLocks.Add(l);
        return l;
    }

    private void ReleaseLinkLock(object l)
    {
        m_LinkLocks.Remove(l);
        Loading.Off(l);
    }
}
