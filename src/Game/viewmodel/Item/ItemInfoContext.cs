/*
 * Holds one item definition as bindable values: what the item is, what can be done with it, and
 * what it turns into or breaks down to. The constructor creates a Property for each stored value
 * under that value's public name, and the accessors read and write through it. Ids are not
 * resolved here; the code that fills the context writes both an id and the linked context that
 * belongs to it. The two recipe setters do more than store, as they also keep their flags in step.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>The definition of one item of the meta data's item table; its context id is <see cref="Id"/>.</summary>
            public partial class ItemInfoContext : DataContext, IIdContext<int>
            {
                /// <summary>
                /// The holders are readonly: a change goes through Value and leaves the holder
                /// itself in place for the context's lifetime.
                /// </summary>
                private readonly Property<int> idProperty;
                private readonly Property<bool> showInventoryProperty;
                private readonly Property<bool> equipableProperty;
                private readonly Property<bool> expableProperty;
                private readonly Property<int> expProperty;
                private readonly Property<int> rareProperty;
                private readonly Property<string?> rareTextKeyProperty;
                private readonly Property<bool> useableProperty;
                private readonly Property<bool> sellableProperty;
                private readonly Property<bool> dismantlableProperty;
                private readonly Property<ItemCollectionContext?> dismantleResultItemsProperty;
                private readonly Property<int> categoryIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<string?> iconProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<string?> descriptionKeyProperty;
                private readonly Property<int> overlapProperty;
                private readonly Property<int> sellPriceProperty;
                private readonly Property<int> upgradeCountProperty;
                private readonly Property<ItemUpgradeInfoContext?> upgradeInfoProperty;
                private readonly Property<bool> upgradeableProperty;
                /// <summary>
                /// An ascend recipe has the same shape as an upgrade recipe, so both use
                /// ItemUpgradeInfoContext; the property that holds it tells which of the two it is.
                /// </summary>
                private readonly Property<ItemUpgradeInfoContext?> ascendInfoProperty;
                private readonly Property<bool> ascendableProperty;
                private readonly Property<ItemEfficientCollectionContext?> efficientsProperty;
                private readonly Property<WhereToGetItemCollectionContext?> whereToGetProperty;

                /// <summary>
                /// Creates the holders before an accessor can run, since the accessors use them
                /// without a null check. The name given to a holder is that of its public property,
                /// and nameof carries a rename over. A new property needs its field, its line here
                /// and its accessors together.
                /// </summary>
                public ItemInfoContext()
                {
                    idProperty = new(this, nameof(Id));
                    showInventoryProperty = new(this, nameof(ShowInventory));
                    equipableProperty = new(this, nameof(Equipable));
                    expableProperty = new(this, nameof(Expable));
                    expProperty = new(this, nameof(Exp));
                    rareProperty = new(this, nameof(Rare));
                    rareTextKeyProperty = new(this, nameof(RareTextKey));
                    useableProperty = new(this, nameof(Useable));
                    sellableProperty = new(this, nameof(Sellable));
                    dismantlableProperty = new(this, nameof(Dismantlable));
                    dismantleResultItemsProperty = new(this, nameof(DismantleResultItems));
                    categoryIdProperty = new(this, nameof(CategoryId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    iconProperty = new(this, nameof(Icon));
                    nameKeyProperty = new(this, nameof(NameKey));
                    descriptionKeyProperty = new(this, nameof(DescriptionKey));
                    overlapProperty = new(this, nameof(Overlap));
                    sellPriceProperty = new(this, nameof(SellPrice));
                    upgradeCountProperty = new(this, nameof(UpgradeCount));
                    upgradeInfoProperty = new(this, nameof(UpgradeInfo));
                    upgradeableProperty = new(this, nameof(Upgradeable));
                    ascendInfoProperty = new(this, nameof(AscendInfo));
                    ascendableProperty = new(this, nameof(Ascendable));
                    efficientsProperty = new(this, nameof(Efficients));
                    whereToGetProperty = new(this, nameof(WhereToGet));
                }

                /// <summary>
                /// Also the key: ContextId forwards here, so changing this value changes the id the
                /// item reports to code that works through IIdContext.
                /// </summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                /// <summary>Listed by inventory views.</summary>
                public bool ShowInventory { get => showInventoryProperty.Value; set => showInventoryProperty.Value = value; }
                /// <summary>
                /// Stored as given; it is not worked out from CategoryId, so a change of category
                /// leaves it as it was.
                /// </summary>
                public bool Equipable { get => equipableProperty.Value; set => equipableProperty.Value = value; }
                /// <summary>Feeds hero experience.</summary>
                public bool Expable { get => expableProperty.Value; set => expableProperty.Value = value; }
                /// <summary>Experience one item gives.</summary>
                public int Exp { get => expProperty.Value; set => expProperty.Value = value; }
                public int Rare { get => rareProperty.Value; set => rareProperty.Value = value; }
                /// <summary>
                /// Not derived from Rare in this class: writing Rare leaves the key as it is, so
                /// code that changes one has to set the other.
                /// </summary>
                public string? RareTextKey { get => rareTextKeyProperty.Value; set => rareTextKeyProperty.Value = value; }
                public bool Useable { get => useableProperty.Value; set => useableProperty.Value = value; }
                /// <summary>
                /// Independent of SellPrice: a price can be stored while this is false, so the flag
                /// and not the price tells whether a sale is possible.
                /// </summary>
                public bool Sellable { get => sellableProperty.Value; set => sellableProperty.Value = value; }
                /// <summary>
                /// Not tied to DismantleResultItems, unlike Upgradeable and its recipe: writing the
                /// result leaves this flag alone, so the two are set separately.
                /// </summary>
                public bool Dismantlable { get => dismantlableProperty.Value; set => dismantlableProperty.Value = value; }
                /// <summary>What a dismantle gives; null for a dismantlable item the meta data gives no result for.</summary>
                public ItemCollectionContext? DismantleResultItems { get => dismantleResultItemsProperty.Value; set => dismantleResultItemsProperty.Value = value; }
                /// <summary>A <see cref="Zovo.CategoryTypeEnum.ItemCategory"/> value.</summary>
                public int CategoryId { get => categoryIdProperty.Value; set => categoryIdProperty.Value = value; }
                /// <summary>
                /// Setting CategoryId does not look this up, so the two are written together by the
                /// code that fills the item.
                /// </summary>
                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                public string? DescriptionKey { get => descriptionKeyProperty.Value; set => descriptionKeyProperty.Value = value; }
                /// <summary>
                /// Stored without a range check, as are SellPrice and UpgradeCount; limits are up
                /// to the code that writes them.
                /// </summary>
                public int Overlap { get => overlapProperty.Value; set => overlapProperty.Value = value; }
                public int SellPrice { get => sellPriceProperty.Value; set => sellPriceProperty.Value = value; }
                public int UpgradeCount { get => upgradeCountProperty.Value; set => upgradeCountProperty.Value = value; }
                /// <summary>The upgrade recipe, or null; writing it also sets <see cref="Upgradeable"/>.</summary>
                public ItemUpgradeInfoContext? UpgradeInfo
                {
                    get => upgradeInfoProperty.Value;
                    // Null removes the recipe and turns the flag off. Writing a recipe makes
                    // Upgradeable true, and writing null afterwards makes it false again, with no
                    // second call from the caller.
                    set
                    {
                        // Written before the flag, so code that reacts to Upgradeable turning true
                        // already finds the new recipe.
                        upgradeInfoProperty.Value = value;
                        Upgradeable = value is not null;
                    }
                }
                /// <summary>
                /// A value set here directly holds until the next write of UpgradeInfo, which
                /// overwrites it.
                /// </summary>
                public bool Upgradeable { get => upgradeableProperty.Value; set => upgradeableProperty.Value = value; }
                /// <summary>The ascend recipe, or null; writing it also sets <see cref="Ascendable"/>.</summary>
                public ItemUpgradeInfoContext? AscendInfo
                {
                    get => ascendInfoProperty.Value;
                    // Works on its own pair, apart from the upgrade: an item with an ascend recipe
                    // and no upgrade recipe has Ascendable true and Upgradeable false.
                    set
                    {
                        ascendInfoProperty.Value = value;
                        Ascendable = value is not null;
                    }
                }
                /// <summary>
                /// Worked out when AscendInfo is written, not when this is read; changing the
                /// contents of the recipe already held does not touch it.
                /// </summary>
                public bool Ascendable { get => ascendableProperty.Value; set => ascendableProperty.Value = value; }
                public ItemEfficientCollectionContext? Efficients { get => efficientsProperty.Value; set => efficientsProperty.Value = value; }
                /// <summary>Where the item can be obtained.</summary>
                public WhereToGetItemCollectionContext? WhereToGet { get => whereToGetProperty.Value; set => whereToGetProperty.Value = value; }

                /// <summary>
                /// Has no holder of its own; the value is kept under the name Id.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
