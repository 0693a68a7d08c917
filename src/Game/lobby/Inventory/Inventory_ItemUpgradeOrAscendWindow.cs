/*
 * Shows the result and materials of upgrading or ascending one item and sends the matching
 * request. ShowFromResource opens the window and SetItem builds the context, whose constructor
 * picks the mode, the requirement and the permission to send. OnOkButton relies on those stored
 * choices and does not examine the item again. The context subscribes to nothing, so it needs no
 * cleanup on close.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;

/// <summary>
/// What an equipment item becomes when upgraded or ascended and the materials that takes; OK sends the
/// request and closes at once. An item that can be both is upgraded. Whether the request may be sent is
/// fixed when the window opens.
/// </summary>
public class Inventory_ItemUpgradeOrAscendWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private ItemUpgradeOrAscendContext? itemUpgradeOrAscendContext;

    public ItemUpgradeOrAscendContext? Context => itemUpgradeOrAscendContext;

    public class ItemUpgradeOrAscendContext : DataContext
    {
        /// <summary>
        /// Upgrade is zero, the enum's default, and OnOkButton sends an upgrade for any value but
        /// Ascend.
        /// </summary>
        public enum Type
        {
            Upgrade = 0,
            Ascend = 1,
        }

        private readonly Property<Type> upgradeTypeProperty;
        private readonly Property<InventoryItemSlotContext?> targetItemProperty;
        private readonly Property<ItemUpgradeInfoContext?> upgradeInfoProperty;
        private readonly Property<bool> isUpgradeAbleProperty;

        /// <summary>
        /// Upgradeable is tested before Ascendable, so the order of the branches decides the mode
        /// of an item that has both flags.
        /// </summary>
        public ItemUpgradeOrAscendContext(InventoryItemSlotContext slot)
        {
            upgradeTypeProperty = new(this, nameof(UpgradeType));
            targetItemProperty = new(this, nameof(TargetItem), slot);
            upgradeInfoProperty = new(this, nameof(UpgradeInfo));
            isUpgradeAbleProperty = new(this, nameof(IsUpgradeAble));

            var info = slot?.Item?.ItemInfo;
            if (info is { Upgradeable: true })
            {
                UpgradeType = Type.Upgrade;
                UpgradeInfo = info.UpgradeInfo;
            }
            else if (info is { Ascendable: true })
            {
                UpgradeType = Type.Ascend;
                UpgradeInfo = info.AscendInfo;
            }
            else
            {
                // UpgradeInfo stays null here, which makes IsUpgradeAble false below: the window
                // still opens, but OK does nothing.
                Log.Error($"[ItemUpgradeOrAscendContext] ItemUpgradeOrAscendContext: Item {info?.Id ?? 0} is cannot upgrade or ascend!");
            }
            // Read after the branches, since it depends on the requirement they chose. It is a
            // copy, so materials gained later do not change it until SetItem builds a new context.
            IsUpgradeAble = UpgradeInfo?.EnoughMaterials ?? false;
        }

        public Type UpgradeType { get => upgradeTypeProperty.Value; set => upgradeTypeProperty.Value = value; }
        public InventoryItemSlotContext? TargetItem { get => targetItemProperty.Value; set => targetItemProperty.Value = value; }
        /// <summary>The requirement of the mode: result item and materials.</summary>
        public ItemUpgradeInfoContext? UpgradeInfo { get => upgradeInfoProperty.Value; set => upgradeInfoProperty.Value = value; }
        public bool IsUpgradeAble { get => isUpgradeAbleProperty.Value; set => isUpgradeAbleProperty.Value = value; }
    }

    public static Inventory_ItemUpgradeOrAscendWindow? ShowFromResource(InventoryItemSlotContext slot)
    {
        var window = WindowSystem.ShowFromResource<Inventory_ItemUpgradeOrAscendWindow>();
        window?.SetItem(slot);
        return window;
    }

    /// <summary>
    /// Replaces the whole context, so mode, requirement and permission are worked out again for the
    /// new slot.
    /// </summary>
    public void SetItem(InventoryItemSlotContext slot)
    {
        itemUpgradeOrAscendContext = new ItemUpgradeOrAscendContext(slot);
        BindContext(m_ContextHolder, itemUpgradeOrAscendContext, "SetItem");
    }

    /// <summary>
    /// Without a slot or enough materials this returns early and the window stays open.
    /// </summary>
    public void OnOkButton()
    {
        if (itemUpgradeOrAscendContext is not { IsUpgradeAble: true, TargetItem: { } slot } c)
            return;
        // Uses nothing of this window, so the result can still be shown when the reply comes after
        // Close. A null item shows nothing.
        Action<ItemContext?> showResult = item =>
        {
            if (item is not null)
                RewardItemWindow.ShowFromResource(item);
        };
        if (c.UpgradeType == ItemUpgradeOrAscendContext.Type.Ascend)
            ZovoManager.APIData.AscendItem(slot, showResult);
        else
            ZovoManager.APIData.UpgradeItem(slot, showResult);
        Close();
    }

    public void OnCancelButton() => Close();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
