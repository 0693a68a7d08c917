using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The shop's products.</summary>
        public static partial class Shop
        {
            /// <summary>The manager's products; null while no manager has created its contexts.</summary>
            public static ShopItemCollectionContext? shopItemCollectionContext => Instance?._shopItemCollectionContext;

            /// <summary>The product <paramref name="productId"/>, or null after an error log.</summary>
            public static ShopItemContext? GetShopItemByProductId(int productId)
            {
                if (shopItemCollectionContext is { } products && products.ContextIDExist(productId))
                    return products.GetContextFromID(productId);
                Log.Error($"[ZovoManager.Context.Shop] GetShopItemByProductId: Cannot find shop item id {productId}");
                return null;
            }

            public class ShopItemCollectionContext : IdCollectionContextBase<ShopItemContext, int>
            {
                public ShopItemCollectionContext() { }
                public ShopItemCollectionContext(IEnumerable<ShopItemContext> items) : base(items) { }
            }

            /// <summary>
            /// One product: what it gives, its tab, package pictures, time left, price and purchase limit. Its
            /// context id is <see cref="ProductId"/>. The tab and picture values are checked against
            /// <see cref="Type"/> when written (logged only), so <see cref="Type"/> is written first.
            /// </summary>
            public partial class ShopItemContext : DataContext, IIdContext<int>
            {
                private const string Tag = "[ShopItemContext]";
                public const int SecondsPerDay = 86400;

                private readonly Property<int> productIdProperty;
                private readonly Property<ShopItemType> typeProperty;
                private readonly Property<int> categoryIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<int> itemIdProperty;
                private readonly Property<ItemContext?> itemProperty;
                private readonly Property<string?> packageImageUrlKoProperty;
                private readonly Property<string?> packageImageUrlEnProperty;
                private readonly Property<int?> leftSecondsProperty;
                private readonly Property<int?> leftDaysProperty;
                private readonly Property<CostInfoContext?> costInfoProperty;
                private readonly Property<LimitBuyInfoContext?> limitBuyInfoProperty;

                public ShopItemContext()
                {
                    productIdProperty = new(this, nameof(ProductId));
                    typeProperty = new(this, nameof(Type));
                    categoryIdProperty = new(this, nameof(CategoryId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    itemIdProperty = new(this, nameof(ItemId));
                    itemProperty = new(this, nameof(Item));
                    packageImageUrlKoProperty = new(this, nameof(PackageImageUrlKo));
                    packageImageUrlEnProperty = new(this, nameof(PackageImageUrlEn));
                    leftSecondsProperty = new(this, nameof(LeftSeconds));
                    leftDaysProperty = new(this, nameof(LeftDays));
                    costInfoProperty = new(this, nameof(CostInfo));
                    limitBuyInfoProperty = new(this, nameof(LimitBuyInfo));
                }

                public int ProductId { get => productIdProperty.Value; set => productIdProperty.Value = value; }
                public ShopItemType Type { get => typeProperty.Value; set => typeProperty.Value = value; }

                /// <summary>The shop tab (<see cref="Zovo.CategoryTypeEnum.ShopCategory"/>); only packages live in tab 1.</summary>
                public int CategoryId
                {
                    get => categoryIdProperty.Value;
                    set
                    {
                        if (Type == ShopItemType.Package && value != 1)
                            Log.Error($"{Tag} CategoryId: Package items category id must be 1");
                        else if (Type == ShopItemType.Normal && value == 1)
                            Log.Error($"{Tag} CategoryId: Category id 1 is only allowed package items!");
                        categoryIdProperty.Value = value;
                    }
                }

                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }

                /// <summary>The item the product gives.</summary>
                public int ItemId { get => itemIdProperty.Value; set => itemIdProperty.Value = value; }

                /// <summary>What one purchase gives; a new stack on every meta-data build.</summary>
                public ItemContext? Item { get => itemProperty.Value; set => itemProperty.Value = value; }

                public string? PackageImageUrlKo
                {
                    get => packageImageUrlKoProperty.Value;
                    set
                    {
                        CheckPackageImage(value, nameof(PackageImageUrlKo));
                        packageImageUrlKoProperty.Value = value;
                    }
                }

                public string? PackageImageUrlEn
                {
                    get => packageImageUrlEnProperty.Value;
                    set
                    {
                        CheckPackageImage(value, nameof(PackageImageUrlEn));
                        packageImageUrlEnProperty.Value = value;
                    }
                }

                private void CheckPackageImage(string? url, string property)
                {
                    if (Type == ShopItemType.Package && string.IsNullOrEmpty(url))
                        Log.Error($"{Tag} {property}: Package item needs package image url!");
                    else if (Type == ShopItemType.Normal && !string.IsNullOrEmpty(url))
                        Log.Error($"{Tag} {property}: Package image only allowed package items!!");
                }

                /// <summary>Seconds until the product ends as the meta data gives them; no value for a product without an end. Also sets <see cref="LeftDays"/>.</summary>
                public int? LeftSeconds
                {
                    get => leftSecondsProperty.Value;
                    set
                    {
                        leftSecondsProperty.Value = value;
                        LeftDays = value / SecondsPerDay;
                    }
                }

                /// <summary>Whole days in <see cref="LeftSeconds"/>.</summary>
                public int? LeftDays { get => leftDaysProperty.Value; private set => leftDaysProperty.Value = value; }

                /// <summary>The price; a new object on every meta-data build.</summary>
                public CostInfoContext? CostInfo { get => costInfoProperty.Value; set => costInfoProperty.Value = value; }

                /// <summary>The purchase limit; created once and kept, with its count of purchases left.</summary>
                public LimitBuyInfoContext? LimitBuyInfo { get => limitBuyInfoProperty.Value; set => limitBuyInfoProperty.Value = value; }

                public int ContextId { get => ProductId; set => ProductId = value; }
            }
        }
    }
}
