using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;

/// <summary>
/// Picks the supply item of a recon among the held items that shorten one, and its amount (1 to at most 10,
/// and no more than held). It edits the recon popup's own item record, so the amount shows there at once;
/// OK hands the choice back.
/// </summary>
public class Stage_SelectReconSupplyItemPopupWindow : Window
{
    public delegate void OnItemSelectedDelegate(ItemContext? item);

    public ContextHolder? m_ContextHolder;

    private SelectReconSupplyItemContext? context;

    public event OnItemSelectedDelegate? OnItemSelected;

    public SelectReconSupplyItemContext? Context => context;

    public class SelectReconSupplyItemContext : DataContext
    {
        public const int SupplyItemMaxCount = 10;

        private readonly Stage_SelectReconSupplyItemPopupWindow owner;
        private readonly Property<ItemContext?> supplyItemProperty;
        private readonly Property<InventoryItemSlotCollectionContext> itemCollectionProperty;
        private readonly Property<int> maxCountProperty;

        public SelectReconSupplyItemContext(Stage_SelectReconSupplyItemPopupWindow owner)
        {
            this.owner = owner;
            supplyItemProperty = new(this, nameof(SupplyItem));
            itemCollectionProperty = new(this, nameof(ItemCollection), new InventoryItemSlotCollectionContext());
            maxCountProperty = new(this, nameof(MaxCount), SupplyItemMaxCount);
            UpdateUIInventoryFromEfficient(ItemCollection, CategoryTypeEnum.ItemEfficient.recon_time_point);
        }

        public ItemContext? SupplyItem { get => supplyItemProperty.Value; set => supplyItemProperty.Value = value; }

        /// <summary>The held stacks of items that shorten a recon, in inventory order.</summary>
        public InventoryItemSlotCollectionContext ItemCollection => itemCollectionProperty.Value;

        public int MaxCount { get => maxCountProperty.Value; set => maxCountProperty.Value = value; }

        /// <summary>The held amount capped at ten; ten without an item. The amount chosen is not lowered with it.</summary>
        public void UpdateMaxCount() =>
            MaxCount = SupplyItem?.ItemInfo is { } info ? Math.Min(GetInventoryItemAmount(info.Id), SupplyItemMaxCount) : SupplyItemMaxCount;

        public void OnItemSelected(InventoryItemSlotContext? slot)
        {
            if (slot?.Item?.ItemInfo is not { } info)
                return;
            SupplyItem = CreateItemContextById(info.Id, 1);
            UpdateMaxCount();
        }

        public void OnPlusButton()
        {
            if (SupplyItem is { } item && item.Amount < MaxCount)
                item.Amount++;
        }

        public void OnMinusButton()
        {
            if (SupplyItem is { } item && item.Amount > 1)
                item.Amount--;
        }

        public void OnOkButton() => owner.OnOKButtonCallback(SupplyItem);
    }

    /// <summary>Starts from the caller's own record (not a copy), so its amount changes where it is shown.</summary>
    public void SetItem(ItemContext? item)
    {
        if (context is null)
            return;
        context.SupplyItem = item;
        context.UpdateMaxCount();
    }

    public void OnOKButtonCallback(ItemContext? item)
    {
        OnItemSelected?.Invoke(item);
        Close();
    }

    public override void OnStartShown()
    {
        context = new SelectReconSupplyItemContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public override void OnClosed() { }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();
}
