using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Craft
        {
            /// <summary>One recipe of the meta data with its sufficiency against the inventory; its context id is <see cref="CraftId"/>.</summary>
            public class CraftInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> craftIdProperty;
                private readonly Property<int> craftTypeProperty;
                private readonly Property<int> itemIdProperty;
                private readonly Property<ItemInfoContext?> itemInfoProperty;
                private readonly Property<ItemCollectionContext?> needItemsProperty;
                private readonly Property<float> craftTimeProperty;
                private readonly Property<int> maxQueueProperty;
                private readonly Property<bool> enoughMaterialsProperty;
                private readonly Property<int> craftableCountProperty;
                private readonly Property<UserCraftContext?> userCraftProperty;

                public CraftInfoContext()
                {
                    craftIdProperty = new(this, nameof(CraftId));
                    craftTypeProperty = new(this, nameof(CraftType));
                    itemIdProperty = new(this, nameof(ItemId));
                    itemInfoProperty = new(this, nameof(ItemInfo));
                    needItemsProperty = new(this, nameof(NeedItems));
                    craftTimeProperty = new(this, nameof(CraftTime));
                    maxQueueProperty = new(this, nameof(MaxQueue));
                    enoughMaterialsProperty = new(this, nameof(EnoughMaterials));
                    craftableCountProperty = new(this, nameof(CraftableCount));
                    userCraftProperty = new(this, nameof(UserCraft));
                }

                public int CraftId { get => craftIdProperty.Value; set => craftIdProperty.Value = value; }

                /// <summary>The craft category.</summary>
                public int CraftType { get => craftTypeProperty.Value; set => craftTypeProperty.Value = value; }

                /// <summary>The item made.</summary>
                public int ItemId { get => itemIdProperty.Value; set => itemIdProperty.Value = value; }

                /// <summary>The definition of <see cref="ItemId"/>; null when the item is unknown.</summary>
                /// <exception cref="InvalidEntityIdProvidedException">A definition of another item.</exception>
                public ItemInfoContext? ItemInfo
                {
                    get => itemInfoProperty.Value;
                    set
                    {
                        if (value is not null && value.Id != ItemId)
                            throw new InvalidEntityIdProvidedException($"current : {ItemId} value : {value.Id}");
                        itemInfoProperty.Value = value;
                    }
                }

                /// <summary>Materials of one unit.</summary>
                public ItemCollectionContext? NeedItems { get => needItemsProperty.Value; set => needItemsProperty.Value = value; }

                /// <summary>Seconds per unit.</summary>
                public float CraftTime { get => craftTimeProperty.Value; set => craftTimeProperty.Value = value; }

                public int MaxQueue { get => maxQueueProperty.Value; set => maxQueueProperty.Value = value; }

                /// <summary>The inventory holds the materials of one unit.</summary>
                public bool EnoughMaterials { get => enoughMaterialsProperty.Value; set => enoughMaterialsProperty.Value = value; }

                /// <summary>Units that can still be queued with the materials held, within the free queue room.</summary>
                public int CraftableCount { get => craftableCountProperty.Value; set => craftableCountProperty.Value = value; }

                /// <summary>The player's queue of this recipe; null when none.</summary>
                /// <exception cref="InvalidEntityIdProvidedException">A queue of another recipe.</exception>
                public UserCraftContext? UserCraft
                {
                    get => userCraftProperty.Value;
                    set
                    {
                        if (value is not null && value.CraftId != CraftId)
                            throw new InvalidEntityIdProvidedException($"current : {CraftId} value : {value.CraftId}");
                        userCraftProperty.Value = value;
                    }
                }

                public int ContextId { get => CraftId; set => CraftId = value; }

                internal void UpdateEnoughMaterials(IReadOnlyDictionary<int, long> totals) =>
                    EnoughMaterials = NeedItems is null || HasEnough(NeedItems.Collection, totals);

                public void UpdateCraftableCount(InventoryItemSlotCollectionContext inventoryCollection)
                {
                    ArgumentNullException.ThrowIfNull(inventoryCollection);
                    UpdateCraftableCount(HeldTotals(inventoryCollection.Collection));
                }

                /// <summary>
                /// Counts units up while the materials of one more unit are held (materials of one item added up), up to
                /// the free queue room. A recipe without materials counts none.
                /// </summary>
                internal void UpdateCraftableCount(IReadOnlyDictionary<int, long> totals)
                {
                    int room = MaxQueue - (UserCraft?.QueueCount ?? 0);
                    var needs = NeedItems?.Collection ?? new Engine.Binding.ObservableList<ItemContext>();
                    int n = 0;
                    if (needs.Count > 0)
                    {
                        while (n < room && EnoughFor(n + 1, needs, totals))
                            n++;
                    }
                    CraftableCount = Math.Max(0, Math.Min(n, room));
                }
            }

            /// <summary>The recipes, keyed by craft id: the manager's, or a window's filtered list sharing them.</summary>
            public class CraftInfoCollectionContext : IdCollectionContextBase<CraftInfoContext, int>
            {
                public CraftInfoCollectionContext() { }
                public CraftInfoCollectionContext(IEnumerable<CraftInfoContext> items) : base(items) { }

                /// <summary>Whether the inventory holds one unit's materials, for every recipe.</summary>
                public void UpdateEnoughMaterials(InventoryItemSlotCollectionContext inventoryCollection)
                {
                    ArgumentNullException.ThrowIfNull(inventoryCollection);
                    var totals = HeldTotals(inventoryCollection.Collection);
                    foreach (var recipe in Collection)
                        recipe.UpdateEnoughMaterials(totals);
                }

                public void UpdateCraftableCount(InventoryItemSlotCollectionContext inventoryCollection)
                {
                    ArgumentNullException.ThrowIfNull(inventoryCollection);
                    var totals = HeldTotals(inventoryCollection.Collection);
                    foreach (var recipe in Collection)
                        recipe.UpdateCraftableCount(totals);
                }
            }
        }
    }
}
