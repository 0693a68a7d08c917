using ShopItemType = ZovoManager.Context.Shop.ShopItemContext.ShopItemType;
using ShopCostType = ZovoManager.Context.Shop.CostInfoContext.CostType;
using LimitType = ZovoManager.Context.Shop.LimitBuyInfoContext.LimitType;

namespace Zovo;

/// <summary>Conversions of raw record fields into the shop view models' enumerations, and the per-level skill split.</summary>
public static class ZovoAPIExtension
{
    /// <summary>One level of a hero skill, built by the client from the skill's tables; never on the wire.</summary>
    public class HeroSkillInfoDataSetPerLevel : APIDataSet
    {
        /// <summary>Skill level, from 1.</summary>
        public int level;

        /// <summary>The skill's effect values at this level.</summary>
        public HeroSkillEfficientDataSet[] efficients = Array.Empty<HeroSkillEfficientDataSet>();

        /// <summary>Items needed to level up from this level; empty at the top level.</summary>
        public ItemAmountDataSet[] upgradeNeed = Array.Empty<ItemAmountDataSet>();
    }

    private const int CashCostId = 1;
    private const int CoinItemId = 2;
    private const int DiamondItemId = 3;

    /// <summary>Package for the package tab (1), Normal for every other tab.</summary>
    public static ShopItemType GetShopItemType(this ShopItemDataSet data) =>
        data.shopType == (int)CategoryTypeEnum.ShopCategory.package ? ShopItemType.Package : ShopItemType.Normal;

    /// <exception cref="InvalidCastException">A cost kind or currency outside the table.</exception>
    public static ShopCostType GetCostType(this CostInfoDataSet data) => (data.costType, data.costId) switch
    {
        ((int)CategoryTypeEnum.CostType.item, _) => ShopCostType.Item,
        ((int)CategoryTypeEnum.CostType.currency, CashCostId) => ShopCostType.Cash,
        ((int)CategoryTypeEnum.CostType.currency, CoinItemId) => ShopCostType.Gold,
        ((int)CategoryTypeEnum.CostType.currency, DiamondItemId) => ShopCostType.Diamond,
        _ => throw new InvalidCastException($"cost type {data.costType} with cost id {data.costId} has no shop cost type"),
    };

    /// <exception cref="InvalidCastException">A limit kind outside 0..3.</exception>
    public static LimitType GetLimitType(this LimitBuyDataSet data) => ToLimitType(data.type);

    /// <exception cref="InvalidCastException">A limit kind outside 0..3.</exception>
    public static LimitType GetLimitType(this UserShopLimitDataSet data) => ToLimitType(data.limitType);

    private static LimitType ToLimitType(int value) => value is >= 0 and <= 3
        ? (LimitType)value
        : throw new InvalidCastException($"limit type {value} has no shop limit type");

    /// <summary>
    /// One record per skill level: as many levels as the highest upgrade-need level plus one (one when there
    /// are no upgrade needs), each with its own effect values and upgrade needs in their order.
    /// </summary>
    public static HeroSkillInfoDataSetPerLevel[] SplitByLevel(this HeroSkillInfoDataSet data)
    {
        var needs = data.upgradeNeed ?? Array.Empty<HeroSkillUpgradeNeedDataSet>();
        var efficients = data.efficient ?? Array.Empty<HeroSkillEfficientDataSet>();
        int count = needs.Length > 0 ? needs.Max(n => n.level) + 1 : 1;
        if (count < 1)
            count = 1;
        var result = new HeroSkillInfoDataSetPerLevel[count];
        for (int level = 1; level <= count; level++)
        {
            result[level - 1] = new HeroSkillInfoDataSetPerLevel
            {
                level = level,
                efficients = efficients.Where(e => e.level == level).ToArray(),
                upgradeNeed = needs.Where(n => n.level == level)
                    .Select(n => new ItemAmountDataSet { itemId = n.itemId, amount = n.amount })
                    .ToArray(),
            };
        }
        return result;
    }
}
