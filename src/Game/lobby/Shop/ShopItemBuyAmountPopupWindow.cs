using Engine;
using Engine.Binding;
using static ZovoManager.Context.Shop;
using CostType = ZovoManager.Context.Shop.CostInfoContext.CostType;

/// <summary>
/// Asks how many of a product to buy. The most offered is what the player's balance of the price's
/// currency pays for when the popup opens; the backend still decides, so the amount is not checked
/// against it before sending.
/// </summary>
public class ShopItemBuyAmountPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    public ShopItemBuyAmountPopupWindowContext? context;

    public class ShopItemBuyAmountPopupWindowContext : DataContext
    {
        private readonly Property<ShopItemContext?> buyItemProperty;
        private readonly Property<int> amountProperty;
        private readonly Property<int> maxAmountProperty;
        private readonly Property<int> totalCostProperty;
        private readonly ShopItemBuyAmountPopupWindow? window;

        public ShopItemBuyAmountPopupWindowContext(ShopItemBuyAmountPopupWindow? window)
        {
            this.window = window;
            buyItemProperty = new(this, nameof(BuyItem));
            amountProperty = new(this, nameof(Amount));
            maxAmountProperty = new(this, nameof(MaxAmount));
            totalCostProperty = new(this, nameof(TotalCost));
        }

        public ShopItemContext? BuyItem { get => buyItemProperty.Value; set => buyItemProperty.Value = value; }

        /// <summary>How many to buy; never below 1.</summary>
        public int Amount
        {
            get => amountProperty.Value;
            set
            {
                amountProperty.Value = value;
                TotalCost = BuyItem?.CostInfo is { Type: not CostType.Cash } cost ? cost.Amount * value : 0;
            }
        }

        /// <summary>How many the balance paid for when the popup opened.</summary>
        public int MaxAmount { get => maxAmountProperty.Value; set => maxAmountProperty.Value = value; }

        /// <summary>The price of <see cref="Amount"/> pieces, for the layout.</summary>
        public int TotalCost { get => totalCostProperty.Value; private set => totalCostProperty.Value = value; }

        public void SetBuyItem(ShopItemContext item)
        {
            BuyItem = item;
            Amount = 1;
            if (item.CostInfo is not { } cost)
                return;
            int? balance = cost.Type switch
            {
                CostType.Gold => ZovoManager.Context.Common.myInfoContext?.Coin ?? 0,
                CostType.Diamond => ZovoManager.Context.Common.myInfoContext?.Diamond ?? 0,
                CostType.Item => ZovoManager.Context.Inventory.GetInventoryItemAmount(cost.CostItemId),
                _ => null,
            };
            if (balance is not { } held)
                return;
            // A free product is bounded by nothing the balance says: offer only the one.
            MaxAmount = cost.Amount > 0 ? held / cost.Amount : 1;
        }

        /// <summary>One fewer (the lowering command, named so by the layouts).</summary>
        public void OnAddCount()
        {
            if (Amount > 1)
                Amount -= 1;
        }

        /// <summary>One more, up to <see cref="MaxAmount"/> (the raising command).</summary>
        public void OnRemoveCount()
        {
            if (Amount < MaxAmount)
                Amount += 1;
        }

        public void OnCancelButton() => window?.Close();

        /// <summary>Asks, then buys <see cref="Amount"/>; the reward window shows the stack and the popup closes.</summary>
        public void OnBuyButton()
        {
            if (BuyItem is not { } item)
                return;
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(Lobby_ShopWindow.AskTitleKey), LocalizationManager.TextOrKey(Lobby_ShopWindow.AskDescKey),
                () => ZovoManager.APIData.BuyShopItem(item, Amount, bought =>
                {
                    Lobby_ShopWindow.ShopContext.ShowBought(bought);
                    window?.Close();
                }, doLoading: true), null);
        }
    }

    /// <summary>Opens the popup for <paramref name="item"/>; null when the template is missing.</summary>
    public static ShopItemBuyAmountPopupWindow? ShowFromResource(ShopItemContext item)
    {
        var window = WindowSystem.ShowFromResource<ShopItemBuyAmountPopupWindow>();
        window?.context?.SetBuyItem(item);
        return window;
    }

    public override void OnStartShown()
    {
        context = new ShopItemBuyAmountPopupWindowContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
