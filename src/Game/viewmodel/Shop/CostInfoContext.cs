/*
 * Models what a shop product costs and how often it may be bought, as bindable contexts. A cost's
 * Type decides which of its other values apply, and their accessors log a mismatch without
 * blocking it. For cash, UpdateCurrentCashCostInfo picks one entry out of the per-country list,
 * and each entry formats its own price text from its country. Derived values are computed only
 * inside certain setters, so order matters: write Type before the other cost values and before
 * LeftCount, and Country before Price.
 */
using System.Globalization;
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Shop
        {
            /// <summary>
            /// A product's price: gold, diamonds or items, or real money per country. Each value fits one kind of
            /// cost; reading or writing it for another kind is logged (and done all the same).
            /// </summary>
            public partial class CostInfoContext : DataContext
            {
                private const string Tag = "[CostInfoContext]";

                private readonly Property<CostType> typeProperty;
                private readonly Property<int> costItemIdProperty;
                private readonly Property<ItemContext?> costItemProperty;
                private readonly Property<int> amountProperty;
                private readonly Property<CashCostInfoCollectionContext?> cashCostInfoCollectionProperty;
                private readonly Property<CashCostInfoContext?> currentCashCostInfoProperty;

                public CostInfoContext()
                {
                    typeProperty = new(this, nameof(Type));
                    costItemIdProperty = new(this, nameof(CostItemId));
                    costItemProperty = new(this, nameof(CostItem));
                    amountProperty = new(this, nameof(Amount));
                    cashCostInfoCollectionProperty = new(this, nameof(CashCostInfoCollection));
                    currentCashCostInfoProperty = new(this, nameof(CurrentCashCostInfo));
                }

                /// <summary>
                /// Write this first: the other accessors compare against it at the moment they are
                /// called. Changing it later neither rechecks nor clears values already stored.
                /// </summary>
                public CostType Type { get => typeProperty.Value; set => typeProperty.Value = value; }

                /// <summary>The item paid, for item costs.</summary>
                public int CostItemId
                {
                    // Reads are checked as well as writes, so code that handles several kinds of
                    // cost should branch on Type before touching this, or it fills the log.
                    get { Expect(CostType.Item, "CostItemId can allowed only CostType.Item! curType : {0}"); return costItemIdProperty.Value; }
                    set { Expect(CostType.Item, "CostItemId can allowed only CostType.Item! curType : {0}"); costItemIdProperty.Value = value; }
                }

                /// <summary>
                /// Stored independently of CostItemId: writing one does not update the other, so a
                /// caller that needs both must set both.
                /// </summary>
                public ItemContext? CostItem
                {
                    get { Expect(CostType.Item, "CostItem can allowed only CostType.Item! curType : {0}"); return costItemProperty.Value; }
                    set { Expect(CostType.Item, "CostItem can allowed only CostType.Item! curType : {0}"); costItemProperty.Value = value; }
                }

                /// <summary>The amount paid, for every cost but cash.</summary>
                public int Amount
                {
                    get { NotCash(); return amountProperty.Value; }
                    set { NotCash(); amountProperty.Value = value; }
                }

                /// <summary>One price per country, for cash costs.</summary>
                public CashCostInfoCollectionContext? CashCostInfoCollection
                {
                    get { Expect(CostType.Cash, "CashCostInfoCollection can allowed only CostType.Cash! curType : {0}"); return cashCostInfoCollectionProperty.Value; }
                    // Only stores the list. CurrentCashCostInfo keeps its earlier entry until
                    // UpdateCurrentCashCostInfo runs again.
                    set { Expect(CostType.Cash, "CashCostInfoCollection can allowed only CostType.Cash! curType : {0}"); cashCostInfoCollectionProperty.Value = value; }
                }

                /// <summary>The cash price of the current language, or null.</summary>
                public CashCostInfoContext? CurrentCashCostInfo
                {
                    get { ExpectCashQuietly(); return currentCashCostInfoProperty.Value; }
                    set { ExpectCashQuietly(); currentCashCostInfoProperty.Value = value; }
                }

                /// <summary>Picks the cash price shown for <paramref name="language"/> (matched exactly); nothing for other costs.</summary>
                public void UpdateCurrentCashCostInfo(string? language)
                {
                    if (Type != CostType.Cash)
                        return;
                    // The first match wins if a country is listed twice. The comparison is
                    // case-sensitive, so "KO" does not find "ko", although UpdatePriceString
                    // accepts either. A missing list counts as no match.
                    var found = cashCostInfoCollectionProperty.Value?.Collection.FirstOrDefault(c => c.Country == language);
                    if (found is null)
                        Log.Error($"{Tag} UpdateCurrentCashCostInfo: Cannot find Curren cash form language {language}");
                    // Assigned even when nothing matched, so a failed lookup clears the price of
                    // the previous language instead of leaving it on show.
                    CurrentCashCostInfo = found;
                }

                /// <summary>
                /// Logs when the current Type is not the one required and then returns normally, so
                /// the caller's read or write still happens. The message needs a {0} placeholder,
                /// which receives the current Type.
                /// </summary>
                private void Expect(CostType type, string message)
                {
                    if (Type != type)
                        Log.Error($"{Tag} " + string.Format(message, Type));
                }

                /// <summary>
                /// The reverse of Expect: every kind of cost passes except cash, whose prices are
                /// kept per country instead.
                /// </summary>
                private void NotCash()
                {
                    if (Type == CostType.Cash)
                        Log.Error($"{Tag} Amount not allowed only CostType.Cash! curType : {Type}");
                }

                /// <summary>
                /// Same test as Expect for cash, but logged as a warning rather than an error.
                /// </summary>
                private void ExpectCashQuietly()
                {
                    if (Type != CostType.Cash)
                        Log.Warning($"{Tag} CurrentCashCostInfo can allowed only CostType.Cash! curType : {Type}");
                }
            }

            /// <summary>
            /// Entries carry no context id, so a price is found by scanning for its Country, and
            /// nothing here prevents duplicates.
            /// </summary>
            public class CashCostInfoCollectionContext : CollectionContextBase<CashCostInfoContext> { }

            /// <summary>A real-money price in one country's currency.</summary>
            public class CashCostInfoContext : DataContext
            {
                private readonly Property<string?> countryProperty;
                private readonly Property<float> priceProperty;
                private readonly Property<string?> priceStringProperty;

                public CashCostInfoContext()
                {
                    countryProperty = new(this, nameof(Country));
                    priceProperty = new(this, nameof(Price));
                    priceStringProperty = new(this, nameof(PriceString));
                }

                /// <summary>"ko" or "en".</summary>
                public string? Country { get => countryProperty.Value; set => countryProperty.Value = value; }

                /// <summary>Writing it also formats <see cref="PriceString"/>.</summary>
                public float Price
                {
                    get => priceProperty.Value;
                    set
                    {
                        // Stored before formatting because UpdatePriceString reads Price back.
                        // Country must already be set by then; writing Country afterwards leaves
                        // the old text until UpdatePriceString is called.
                        priceProperty.Value = value;
                        UpdatePriceString();
                    }
                }

                /// <summary>The price in the country's currency format: won without decimals, dollars with two.</summary>
                public string? PriceString { get => priceStringProperty.Value; private set => priceStringProperty.Value = value; }

                public void UpdatePriceString()
                {
                    string culture;
                    // Lower-casing lets "KO" and "ko" choose the same format; a null Country falls
                    // through to the default case.
                    switch (Country?.ToLowerInvariant())
                    {
                        case "ko":
                            culture = "ko-KR";
                            break;
                        case "en":
                            culture = "en-US";
                            break;
                        default:
                            // Only the format falls back, the number is not converted: 1200 with
                            // an unknown country shows as $1,200.00.
                            Log.Error($"[CashCostInfoContext] UpdatePriceString: Cannot find country {Country}. use en instead current country");
                            culture = "en-US";
                            break;
                    }
                    // The culture is passed explicitly so the device's own regional settings
                    // cannot change the symbol or the decimals. For example, 1200 for "ko" has no
                    // decimals, while 4.99 for "en" gives $4.99.
                    PriceString = string.Format(CultureInfo.GetCultureInfo(culture), "{0:c}", Price);
                }
            }

            /// <summary>A product's purchase limit; <see cref="IsSoldOut"/> follows every write of <see cref="LeftCount"/>.</summary>
            public partial class LimitBuyInfoContext : DataContext
            {
                private readonly Property<LimitType> typeProperty;
                private readonly Property<int> maxCountProperty;
                private readonly Property<int> leftCountProperty;
                private readonly Property<bool> isSoldOutProperty;

                public LimitBuyInfoContext()
                {
                    typeProperty = new(this, nameof(Type));
                    maxCountProperty = new(this, nameof(MaxCount));
                    leftCountProperty = new(this, nameof(LeftCount));
                    isSoldOutProperty = new(this, nameof(IsSoldOut));
                }

                /// <summary>
                /// Write this before LeftCount, whose setter reads it; changing it alone does not
                /// recompute IsSoldOut.
                /// </summary>
                public LimitType Type { get => typeProperty.Value; set => typeProperty.Value = value; }

                /// <summary>Purchases allowed per period, from the meta data.</summary>
                public int MaxCount { get => maxCountProperty.Value; set => maxCountProperty.Value = value; }

                /// <summary>Purchases left in the current period.</summary>
                public int LeftCount
                {
                    get => leftCountProperty.Value;
                    set
                    {
                        leftCountProperty.Value = value;
                        // Zero and negative counts both mean sold out, unless there is no limit: a
                        // count of 0 gives true for a limited product and false for NoLimit.
                        // MaxCount plays no part.
                        IsSoldOut = value < 1 && Type != LimitType.NoLimit;
                    }
                }

                /// <summary>
                /// The setter is private so that the flag changes only through LeftCount; to
                /// refresh it after a change of Type, write LeftCount again.
                /// </summary>
                public bool IsSoldOut { get => isSoldOutProperty.Value; private set => isSoldOutProperty.Value = value; }
            }
        }
    }
}
