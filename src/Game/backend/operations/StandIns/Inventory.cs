/*
 * Describes one inventory slot: its item and, when worn, the hero wearing it, which
 * UnequipAccFromHero checks before it sends anything.
 */
using Engine.Binding;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Inventory
        {
            public class InventoryItemSlotContext : DataContext, Base.IIdContext<int>
            {
                /// <summary>
                /// Must be written out: the constructor below takes away the implicit parameterless
                /// one.
                /// </summary>
                public InventoryItemSlotContext() { }
                public InventoryItemSlotContext(int slotId) => SlotId = slotId;
                public int SlotId { get; set; }
                public ItemContext? Item { get; set; }
                public bool IsEquipped { get; set; }
                public int? EquippedHeroId { get; set; }
                public int ContextId { get => SlotId; set => SlotId = value; }
            }
        }
    }
}
