/*
 * Runs the dismantle dialog for one inventory stack. ShowInstance opens the window and Init gives
 * it a WindowContext, which holds the chosen amount and handles the buttons. The context listens
 * to inventory refreshes from its constructor until Dispose, so code that replaces or drops it has
 * to dispose it, as Init and OnClosed do. A change of Amount rescales the shown results, and the
 * reply to the request closes the window before the rewards appear.
 */
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;

/// <summary>
/// Breaks down pieces of one stack: the player picks how many, sees what they give, and sends the
/// request. An inventory refresh that shrinks the stack lowers the choice; one that empties or removes
/// it closes the window.
/// </summary>
public class Inventory_ItemDismantleWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private WindowContext? context;

    public WindowContext? Context => context;

    public class WindowContext : DataContext, IDisposable
    {
        private readonly Property<InventoryItemSlotContext?> targetItemSlotProperty;
        private readonly Property<ItemCollectionContext?> resultItemsProperty;
        private readonly Property<int> amountProperty;
        private readonly Property<int> maxCountProperty;
        private readonly Inventory_ItemDismantleWindow? window;
        /// <summary>
        /// Lets Dispose run twice on one context, as when Init follows OnClosed.
        /// </summary>
        private bool disposed;

        public WindowContext(Inventory_ItemDismantleWindow? window, InventoryItemSlotContext slot)
        {
            this.window = window;
            // Set before the results are built, because OnePiece reads the slot through this
            // property.
            targetItemSlotProperty = new(this, nameof(targetItemSlot), slot);
            var results = new ItemCollectionContext();
            foreach (var r in OnePiece())
                results.Add(CreateItemContextById(r.ItemInfo?.Id ?? 0, r.Amount));
            resultItemsProperty = new(this, nameof(ResultItems), results);
            maxCountProperty = new(this, nameof(MaxCount), slot?.Item?.Amount ?? 0);
            // Matches the one-piece results built above. Starting at 1 here bypasses the Amount
            // setter, so no recalculation runs.
            amountProperty = new(this, nameof(Amount), 1);
            ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
        }

        public InventoryItemSlotContext? targetItemSlot { get => targetItemSlotProperty.Value; set => targetItemSlotProperty.Value = value; }

        /// <summary>What <see cref="Amount"/> pieces give.</summary>
        public ItemCollectionContext? ResultItems { get => resultItemsProperty.Value; set => resultItemsProperty.Value = value; }

        /// <summary>
        /// Pieces to break down. The setter does not limit the value; the plus and minus handlers
        /// and the inventory refresh check it against 1 and MaxCount.
        /// </summary>
        public int Amount
        {
            get => amountProperty.Value;
            set
            {
                if (amountProperty.Value == value)
                    return;
                // Stored first, because UpdateResultItems multiplies by Amount.
                amountProperty.Value = value;
                UpdateResultItems();
            }
        }

        public int MaxCount { get => maxCountProperty.Value; set => maxCountProperty.Value = value; }

        /// <summary>The result of dismantling one piece, as the item's definition gives it.</summary>
        private IEnumerable<ItemContext> OnePiece() =>
            targetItemSlot?.Item?.ItemInfo?.DismantleResultItems?.Collection.Where(r => r is not null) ?? Enumerable.Empty<ItemContext>();

        /// <summary>
        /// Changes the amounts of the existing entries instead of rebuilding the list. Each is
        /// computed from the one-piece amount, so changes do not pile up: 3 per piece shows 12 at
        /// Amount 4 and 6 at Amount 2.
        /// </summary>
        private void UpdateResultItems()
        {
            var results = ResultItems?.Collection;
            foreach (var r in OnePiece())
            {
                var shown = results?.FirstOrDefault(s => s.ItemInfo is not null && s.ItemInfo.Id == r.ItemInfo?.Id);
                if (shown is null)
                {
                    Log.Error("[Inventory_ItemDismantleWindow] UpdateResultItems: Item dismantle result Changed?!");
                    continue;
                }
                shown.Amount = r.Amount * Amount;
            }
        }

        public void OnPlusButton()
        {
            if (Amount < MaxCount)
                Amount += 1;
        }

        public void OnMinusButton()
        {
            if (Amount > 1)
                Amount -= 1;
        }

        public void OnCancelButton() => window?.Close();

        public void OnDismantleButton()
        {
            if (targetItemSlot is not { } slot)
                return;
            ZovoManager.APIData.DismantleItem(slot, Amount, (rewards, message) =>
            {
                window?.Close();
                Lobby_InventoryWindow.ShowRewardsThenMessage(rewards, message);
            });
        }

        /// <summary>
        /// The count comes from the held slot, once its id is found in the inventory. If Amount is
        /// 7 and 5 pieces remain, MaxCount and then Amount become 5 and the results follow through
        /// the setter; if 9 remain, Amount stays 7.
        /// </summary>
        private void OnInventoryDataUpdated(GetInventoryAPI data)
        {
            var full = inventoryItemSlotCollectionContext;
            var slot = targetItemSlot;
            if (slot is not null && full is not null && full.ContextIDExist(slot.SlotId) && slot.Item is { Amount: > 0 } stack)
            {
                MaxCount = stack.Amount;
                if (Amount >= MaxCount)
                    Amount = MaxCount;
                return;
            }
            window?.Close();
        }

        /// <summary>
        /// Until this runs, the inventory event keeps a reference to the context and goes on
        /// calling it.
        /// </summary>
        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        }
    }

    public static Inventory_ItemDismantleWindow? ShowInstance(InventoryItemSlotContext slot)
    {
        var window = WindowSystem.ShowFromResource<Inventory_ItemDismantleWindow>();
        window?.Init(slot);
        return window;
    }

    /// <summary>
    /// Disposes the previous context first, so a second call does not leave two contexts listening.
    /// </summary>
    public void Init(InventoryItemSlotContext slot)
    {
        context?.Dispose();
        context = new WindowContext(this, slot);
        BindContext(m_ContextHolder, context, "Init");
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        context?.Dispose();
    }
}
