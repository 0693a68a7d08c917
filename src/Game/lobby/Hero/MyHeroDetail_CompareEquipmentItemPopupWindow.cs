/*
 * Shows two inventory slots side by side and reports a confirmed replacement through an event.
 * ShowFromResource opens the window and binds the pair through SetIrems, and the caller then
 * subscribes to OnReplaceSelected on the returned window. Nothing is equipped here: the subscriber
 * receives the new item and acts on it.
 */
using Engine.Binding;
using static ZovoManager.Context.Inventory;

/// <summary>
/// The item a slot holds beside the one about to replace it. Replace tells the caller once; cancel, close
/// and back tell nobody.
/// </summary>
public class MyHeroDetail_CompareEquipmentItemPopupWindow : Window
{
    public delegate void OnReplaceSelectedDelegate(InventoryItemSlotContext? newItem);

    public ContextHolder? m_ContextHolder;

    /// <summary>
    /// Null until SetIrems runs, and so also the mark that a pair was set: even a first pair of two
    /// nulls creates the context and blocks later pairs.
    /// </summary>
    private CompareEquipmentItemContext? compareEquipmentItemContext;

    public event OnReplaceSelectedDelegate? OnReplaceSelected;

    public CompareEquipmentItemContext? Context => compareEquipmentItemContext;

    public static MyHeroDetail_CompareEquipmentItemPopupWindow? ShowFromResource(InventoryItemSlotContext? originItem, InventoryItemSlotContext? newItem)
    {
        var window = WindowSystem.ShowFromResource<MyHeroDetail_CompareEquipmentItemPopupWindow>();
        window?.SetIrems(originItem, newItem);
        return window;
    }

    /// <summary>Only the first pair counts.</summary>
    public void SetIrems(InventoryItemSlotContext? originItem, InventoryItemSlotContext? newItem)
    {
        if (compareEquipmentItemContext is not null)
            return;
        compareEquipmentItemContext = new CompareEquipmentItemContext(originItem, newItem);
        BindContext(m_ContextHolder, compareEquipmentItemContext, "SetIrems");
    }

    public void OnReplaceButton()
    {
        // Subscribers run before Close, with the new item read from the context, or null if there
        // is none. Clearing the event afterwards means a second press during closing reaches
        // nobody.
        OnReplaceSelected?.Invoke(compareEquipmentItemContext?.NewItem);
        OnReplaceSelected = null;
        Close();
    }

    public void OnCancelButton() => Close();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public class CompareEquipmentItemContext : DataContext
    {
        private readonly Property<InventoryItemSlotContext?> originItemProperty;
        private readonly Property<InventoryItemSlotContext?> newItemProperty;

        public CompareEquipmentItemContext(InventoryItemSlotContext? originItem, InventoryItemSlotContext? newItem)
        {
            originItemProperty = new(this, nameof(OriginItem), originItem);
            newItemProperty = new(this, nameof(NewItem), newItem);
        }

        public InventoryItemSlotContext? OriginItem { get => originItemProperty.Value; set => originItemProperty.Value = value; }
        public InventoryItemSlotContext? NewItem { get => newItemProperty.Value; set => newItemProperty.Value = value; }
    }
}
