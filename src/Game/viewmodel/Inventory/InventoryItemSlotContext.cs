using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Inventory
        {
            /// <summary>
            /// One slot of the backend's inventory; its context id is <see cref="SlotId"/>. The equip values check
            /// each other when written and only log: writers set <see cref="IsEquipped"/> first, then
            /// <see cref="EquippedHeroId"/>, then <see cref="EquippedHeroInfo"/>.
            /// </summary>
            public class InventoryItemSlotContext : DataContext, IIdContext<int>
            {
                private const string Tag = "[InventoryItemSlotContext]";

                private readonly Property<int> slotIdProperty;
                private readonly Property<ItemContext?> itemProperty;
                private readonly Property<bool> isOldProperty;
                private readonly Property<bool> isEquippedProperty;
                private readonly Property<int?> equippedHeroIdProperty;
                private readonly Property<HeroInfoContext?> equippedHeroInfoProperty;

                public InventoryItemSlotContext()
                {
                    slotIdProperty = new(this, nameof(SlotId));
                    itemProperty = new(this, nameof(Item));
                    isOldProperty = new(this, nameof(IsOld));
                    isEquippedProperty = new(this, nameof(IsEquipped));
                    equippedHeroIdProperty = new(this, nameof(EquippedHeroId));
                    equippedHeroInfoProperty = new(this, nameof(EquippedHeroInfo));
                }

                public InventoryItemSlotContext(int slotId) : this() => SlotId = slotId;

                public int SlotId { get => slotIdProperty.Value; set => slotIdProperty.Value = value; }

                /// <summary>The stack in the slot; a new object on every inventory refill.</summary>
                public ItemContext? Item { get => itemProperty.Value; set => itemProperty.Value = value; }

                /// <summary>Seen by the player; false makes the slot count as new. Kept in memory only.</summary>
                public bool IsOld { get => isOldProperty.Value; set => isOldProperty.Value = value; }

                public bool IsEquipped { get => isEquippedProperty.Value; set => isEquippedProperty.Value = value; }

                /// <summary>The wearer's hero id; no value when not equipped.</summary>
                public int? EquippedHeroId
                {
                    get => equippedHeroIdProperty.Value;
                    set
                    {
                        if (value.HasValue && !IsEquipped)
                            Log.Error($"{Tag} EquippedHeroId: Item not equipped!");
                        else if (!value.HasValue && IsEquipped)
                            Log.Error($"{Tag} EquippedHeroId: Item equipped! need value");
                        equippedHeroIdProperty.Value = value;
                    }
                }

                public HeroInfoContext? EquippedHeroInfo
                {
                    get => equippedHeroInfoProperty.Value;
                    set
                    {
                        if (value is not null && !IsEquipped)
                            Log.Error($"{Tag} EquippedHeroInfo: Item not equipped!");
                        else if (value is null && IsEquipped)
                            Log.Error($"{Tag} EquippedHeroInfo: Item equipped! need value");
                        else if (value is not null && value.HeroId != EquippedHeroId)
                            Log.Error($"{Tag} EquippedHeroInfo: equipped hero id value not matched!");
                        equippedHeroInfoProperty.Value = value;
                    }
                }

                public int ContextId { get => SlotId; set => SlotId = value; }
            }

            /// <summary>Inventory slots keyed by slot id: the manager's full list, or a window's view of it sharing its slots.</summary>
            public class InventoryItemSlotCollectionContext : IdCollectionContextBase<InventoryItemSlotContext, int>
            {
                public InventoryItemSlotCollectionContext() { }
                public InventoryItemSlotCollectionContext(IEnumerable<InventoryItemSlotContext> items) : base(items) { }
            }
        }
    }
}
