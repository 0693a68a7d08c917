using Engine.Binding;
using static ZovoManager.Context.Inventory;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>One equipment slot of a hero: the weapon or an accessory.</summary>
            public class HeroEquipmentSlotContext : DataContext
            {
                public delegate void OnSlotChangedDelegate(InventoryItemSlotContext? InventorySlot);

                private readonly Property<int?> inventorySlotIdProperty;
                private readonly Property<InventoryItemSlotContext?> inventorySlotProperty;
                private readonly Property<bool> isUnlockedProperty;
                private readonly Property<int> unlockStarProperty;

                public HeroEquipmentSlotContext()
                {
                    inventorySlotIdProperty = new(this, nameof(InventorySlotId));
                    inventorySlotProperty = new(this, nameof(InventorySlot));
                    isUnlockedProperty = new(this, nameof(IsUnlocked));
                    unlockStarProperty = new(this, nameof(UnlockStar));
                }

                /// <summary>Raised on every write of <see cref="InventorySlot"/>, the same slot again included.</summary>
                public event OnSlotChangedDelegate? OnSlotChanged;

                /// <summary>The inventory slot equipped here; no value when the slot is empty.</summary>
                public int? InventorySlotId { get => inventorySlotIdProperty.Value; set => inventorySlotIdProperty.Value = value; }

                public InventoryItemSlotContext? InventorySlot
                {
                    get => inventorySlotProperty.Value;
                    set
                    {
                        inventorySlotProperty.Value = value;
                        OnSlotChanged?.Invoke(value);
                    }
                }

                public bool IsUnlocked { get => isUnlockedProperty.Value; set => isUnlockedProperty.Value = value; }

                /// <summary>The star grade that opens the slot.</summary>
                public int UnlockStar { get => unlockStarProperty.Value; set => unlockStarProperty.Value = value; }
            }
        }
    }
}
