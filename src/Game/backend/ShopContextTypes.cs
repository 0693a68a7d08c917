// The shop view models' result enumerations live in their contexts; the contexts themselves come with
// the view models, these declarations only fix the values the record conversions produce.
public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Shop
        {
            public partial class ShopItemContext
            {
                public enum ShopItemType
                {
                    Package = 0,
                    Normal = 1,
                }
            }

            public partial class CostInfoContext
            {
                public enum CostType
                {
                    /// <summary>Real money, shown as a price in the player's language.</summary>
                    Cash = 0,
                    Gold = 1,
                    Diamond = 2,
                    Item = 3,
                }
            }

            public partial class LimitBuyInfoContext
            {
                public enum LimitType
                {
                    NoLimit = 0,
                    PerDate = 1,
                    PerWeekly = 2,
                    Endless = 3,
                }
            }
        }
    }
}
