/*
 * Checks, by direct calls and without a server, how raw numbers and strings in backend records
 * turn into enums, per-level skill data, form text and dates. A test fills a record, calls its
 * converter and compares the result. In the theories a null expected value means that the
 * converter must throw InvalidCastException. The class keeps no fields, so no test depends on what
 * another one left behind.
 */
using Engine;
using Zovo;
using static Zovo.CategoryTypeEnum;
using CostType = ZovoManager.Context.Shop.CostInfoContext.CostType;
using LimitType = ZovoManager.Context.Shop.LimitBuyInfoContext.LimitType;
using ShopItemType = ZovoManager.Context.Shop.ShopItemContext.ShopItemType;

namespace Game.Tests.Backend;

public class ConversionTests
{
    /// <summary>
    /// An unknown tab number is no error here: 5 falls back to Normal, whereas the cost and limit
    /// conversions throw.
    /// </summary>
    [Theory]
    [InlineData(0, ShopItemType.Normal)]
    [InlineData(1, ShopItemType.Package)]
    [InlineData(5, ShopItemType.Normal)]
    public void Only_the_package_tab_is_a_package(int shopType, ShopItemType expected) =>
        Assert.Equal(expected, new ShopItemDataSet { shopType = shopType }.GetShopItemType());

    /// <summary>
    /// costType picks the branch first. Under 1 the costId picks the currency, so 1 to 3 convert
    /// and 4 throws. Under 2 the result is Item, even for an id like 77. A costType of 3 throws
    /// although costId 2 would be valid under 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, CostType.Cash)]
    [InlineData(1, 2, CostType.Gold)]
    [InlineData(1, 3, CostType.Diamond)]
    [InlineData(2, 77, CostType.Item)]
    [InlineData(1, 4, null)]
    [InlineData(3, 2, null)]
    public void Cost_types_convert_or_fail(int costType, int costId, CostType? expected)
    {
        var cost = new CostInfoDataSet { costType = costType, costId = costId };
        if (expected is null)
            Assert.Throws<InvalidCastException>(() => cost.GetCostType());
        else
            Assert.Equal(expected, cost.GetCostType());
    }

    [Theory]
    [InlineData(0, LimitType.NoLimit)]
    [InlineData(3, LimitType.Endless)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void Limit_types_convert_or_fail_for_both_records(int value, LimitType? expected)
    {
        // The two records hold the number under different field names, so both are run through the
        // same bounds: 0 and 3 convert, -1 and 4 throw.
        var offer = new LimitBuyDataSet { type = value };
        var mine = new UserShopLimitDataSet { limitType = value };
        if (expected is null)
        {
            Assert.Throws<InvalidCastException>(() => offer.GetLimitType());
            Assert.Throws<InvalidCastException>(() => mine.GetLimitType());
        }
        else
        {
            Assert.Equal(expected, offer.GetLimitType());
            Assert.Equal(expected, mine.GetLimitType());
        }
    }

    /// <summary>
    /// The last upgrade step is at level 3 and leads to level 4, hence four levels. Effects go to
    /// the level they name: 10 and 3 to level 1, 7 to level 4. The entries at levels 0 and 5 fall
    /// outside that range and must neither add a level nor slip into the first or last one.
    /// </summary>
    [Fact]
    public void SplitByLevel_gives_one_more_level_than_the_last_upgrade_need()
    {
        var skill = new HeroSkillInfoDataSet
        {
            efficient = [new() { level = 1, type = 1, value = 10 }, new() { level = 4, type = 1, value = 7 }, new() { level = 1, type = 2, value = 3 }, new() { level = 5, value = 9 }, new() { level = 0, value = 1 }],
            upgradeNeed = [new() { level = 1, itemId = 30, amount = 2 }, new() { level = 2, itemId = 30, amount = 4 }, new() { level = 3, itemId = 31, amount = 1 }],
        };
        var levels = skill.SplitByLevel();

        Assert.Equal([1, 2, 3, 4], levels.Select(l => l.level));
        Assert.Equal([10f, 3f], levels[0].efficients.Select(e => e.value));
        Assert.Equal(7f, Assert.Single(levels[3].efficients).value);
        Assert.Empty(levels[3].upgradeNeed);
        Assert.Equal((31, 1), (levels[2].upgradeNeed[0].itemId, levels[2].upgradeNeed[0].amount));
        Assert.Empty(levels[1].efficients);
    }

    /// <summary>
    /// With upgradeNeed left unset the count is zero steps plus one, so the single effect still has
    /// a level to go to.
    /// </summary>
    [Fact]
    public void SplitByLevel_without_upgrade_needs_is_one_level()
    {
        var levels = new HeroSkillInfoDataSet { efficient = [new() { level = 1, value = 2 }] }.SplitByLevel();
        Assert.Equal(1, Assert.Single(levels).level);
        Assert.Single(levels[0].efficients);
    }

    /// <summary>
    /// Similar names are not enough: hero_exp and exp do not pair, and critical_ratio is no match
    /// for hero_critical.
    /// </summary>
    [Theory]
    [InlineData(HeroEfficient.hero_critical, ItemEfficient.critical, true)]
    [InlineData(HeroEfficient.hero_critical, ItemEfficient.critical_ratio, false)]
    [InlineData(HeroEfficient.hero_exp, ItemEfficient.exp, false)]
    [InlineData(HeroEfficient.hero_hp, ItemEfficient.hp, true)]
    public void Primary_stats_pair_up(HeroEfficient hero, ItemEfficient item, bool equal)
    {
        Assert.Equal(equal, CategoryEnumChecker.IsEqual(hero, item));
        // The check after && makes a conversion that succeeds with a different stat count as
        // unequal, just like one that fails.
        Assert.Equal(equal, CategoryEnumChecker.TryConvertToHeroEfficient(item, out var h) && h == hero);
        Assert.Equal(equal, CategoryEnumChecker.TryConvertToItemEfficient(hero, out var i) && i == item);
    }

    [Fact]
    public void Non_primary_stats_convert_to_nothing()
    {
        Assert.False(CategoryEnumChecker.TryConvertToHeroEfficient(ItemEfficient.reload, out var hero));
        // A failed conversion also leaves the out value at zero.
        Assert.Equal(0, (int)hero);
        Assert.False(CategoryEnumChecker.IsPrimary(HeroEfficient.hero_move_speed));
        Assert.True(CategoryEnumChecker.IsPrimary(ItemEfficient.defense));
    }

    /// <summary>
    /// int.MinValue has no positive counterpart in int, so it would expose an encoder that negates
    /// before printing.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-1, "-1")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Integers_go_as_plain_decimal_text(int value, string text) => Assert.Equal(text, APIForm.Encode(value));

    [Fact]
    public void Flags_go_as_True_and_False() => Assert.Equal(("True", "False"), (APIForm.Encode(true), APIForm.Encode(false)));

    [Fact]
    public void Date_texts_read_as_utc_and_bad_ones_as_zero_with_a_log_line()
    {
        var inbox = new UserInboxDataSet { addedAt_str = "2026-03-01T09:00:00+09:00" };
        // 09:00 at offset +09:00 is midnight UTC. DateTime equality compares ticks and ignores
        // Kind, which is why Kind gets its own assertion.
        Assert.Equal(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc), inbox.addedAt);
        Assert.Equal(DateTimeKind.Utc, inbox.addedAt.Kind);

        using var log = Log.Capture();
        var gacha = new HeroGachaDataSet { endedAt_str = "not a date" };
        Assert.Equal(0, gacha.endedAt.Ticks);
        Assert.Equal("Cannot convert DateTime not a date", Assert.Single(log.Errors));
    }
}
