/*
 * Builds the shop context from meta data with a few extra products and checks prices, limits and
 * the handling of bad rows. AddProducts appends the rows, the fixture runs the build, and tests
 * look products up with GetShopItemByProductId. Two kinds of data then meet in a product: a meta
 * feed sets its price and maximum, while main data, made by Bought, sets how many purchases are
 * left. Errors are collected by the fixture and matched by their text.
 */
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Shop;
using Api = ZovoManager.APIData;
using CostType = ZovoManager.Context.Shop.CostInfoContext.CostType;
using LimitType = ZovoManager.Context.Shop.LimitBuyInfoContext.LimitType;

namespace Game.Tests.ViewModel;

public class ShopTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture;

    // A cash package priced by index 1 of the price list, an item-priced product that will end, and bad rows.
    private static void AddProducts(MetaAPI meta)
    {
        // A cash product uses its costId as a zero-based index into this list, so costId 1 of
        // product 90 means 33000 won or 29.99 dollars. With two entries, the costId 2 of row 92
        // points past the end.
        meta.purchasePriceList = [new PurchasePriceDataSet { KRW = 1200, USD = 0.99f }, new PurchasePriceDataSet { KRW = 33000, USD = 29.99f }];
        meta.shopList =
        [
            .. meta.shopList!,
            new ShopItemDataSet { shopType = 1, shopId = 90, itemId = 300, amount = 1, packageImg_ko = "ko.png", packageImg_en = "en.png", leftSecond = 90000,
                costInfo = new CostInfoDataSet { costType = 1, costId = 1, amount = 1 }, limit = new LimitBuyDataSet { type = 1, count = 1 } },
            new ShopItemDataSet { shopType = 3, shopId = 91, itemId = 100, amount = 1, leftSecond = 0,
                costInfo = new CostInfoDataSet { costType = 3, costId = 2, amount = 1 }, limit = new LimitBuyDataSet() },
            new ShopItemDataSet { shopType = 3, shopId = 92, itemId = 100, amount = 1,
                costInfo = new CostInfoDataSet { costType = 1, costId = 2, amount = 1 }, limit = new LimitBuyDataSet { type = 7 } },
            new ShopItemDataSet { shopType = 1, shopId = 93, itemId = 300, amount = 1, packageImg_ko = "ko.png", packageImg_en = "en.png",
                costInfo = new CostInfoDataSet { costType = 1, costId = 1, amount = 5 }, limit = new LimitBuyDataSet() },
        ];
    }

    public ShopTests()
    {
        // The language is static and has to be set before the fixture is made, because the
        // fixture's constructor already builds the shop. That is why the fixture is not created in
        // a field initializer.
        LocalizationManager.CurrentLanguage = "ko";
        m_Fixture = new OwnedStateFixture(AddProducts);
    }

    public void Dispose()
    {
        // Clears the static language so that later tests do not inherit Korean.
        LocalizationManager.CurrentLanguage = null;
        m_Fixture.Dispose();
    }

    /// <summary>
    /// Makes a reply whose counts are purchases already made, not purchases left: (11, 1, 3) says
    /// that product 11 was bought three times under limit type 1.
    /// </summary>
    private static MainDataAPI Bought(int timestamp, params (int ShopId, int LimitType, int Count)[] limits)
    {
        var main = MainData(timestamp);
        main.userShopLimit = limits.Select(l => new UserShopLimitDataSet { shopId = l.ShopId, limitType = l.LimitType, count = l.Count }).ToArray();
        return main;
    }

    [Fact]
    public void Products_carry_their_item_tab_price_and_time_left()
    {
        var starter = GetShopItemByProductId(1)!;
        Assert.Equal((ShopItemContext.ShopItemType.Package, 1, 300, 5), (starter.Type, starter.CategoryId, starter.Item!.ItemInfo!.Id, starter.Item.Amount));
        Assert.Same(ZovoManager.Context.Category.GetShopCategoryTypeById(1), starter.CategoryType);
        Assert.Equal((CostType.Diamond, 300), (starter.CostInfo!.Type, starter.CostInfo.Amount));
        // A row that gives no time has null for both values, unlike a row with 0 seconds, which
        // has run out.
        Assert.Equal(((int?)null, (int?)null), (starter.LeftSeconds, starter.LeftDays));

        var byItem = GetShopItemByProductId(31)!.CostInfo!;
        // The price is 30 pieces of item 20, and the cost item is a full item context and not just
        // an id.
        Assert.Equal((CostType.Item, 20, 20, 30), (byItem.Type, byItem.CostItemId, byItem.CostItem!.ItemInfo!.Id, byItem.CostItem.Amount));
        Assert.Equal(CostType.Gold, GetShopItemByProductId(20)!.CostInfo!.Type);

        var cash = GetShopItemByProductId(90)!;
        // Days are whole days rounded down: 90000 seconds is a little over one day of 86400, so 1.
        Assert.Equal((90000, 1), (cash.LeftSeconds, cash.LeftDays));
        Assert.Equal(CostType.Cash, cash.CostInfo!.Type);
        // One row of the price list becomes two entries, won first and dollars second.
        Assert.Equal(["ko", "en"], cash.CostInfo.CashCostInfoCollection!.Collection.Select(c => c.Country));
        // Only the checks of this test's own cash product: no amount on a cash price.
        Assert.Empty(m_Fixture.ErrorsContaining("CostType"));
        // An unknown product gives null and one logged error, not an exception.
        Assert.Null(GetShopItemByProductId(4242));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find shop item id 4242"));
    }

    [Theory]
    [InlineData("ko", "₩33,000")]
    [InlineData("en", "$29.99")]
    [InlineData("ja", null)]
    public void Cash_prices_show_in_won_for_korean_and_in_dollars_for_english(string language, string? shown)
    {
        var cost = GetShopItemByProductId(90)!.CostInfo!;
        // The shown price changes through this call with an explicit language. Japanese has no
        // entry, so the current price becomes null and one error is logged; the two known
        // languages log none.
        cost.UpdateCurrentCashCostInfo(language);
        Assert.Equal(shown, cost.CurrentCashCostInfo?.PriceString);
        Assert.Equal(shown is null ? 1 : 0, m_Fixture.ErrorsContaining($"Cannot find Curren cash form language {language}").Count());
    }

    [Fact]
    public void A_country_is_formatted_case_blind_but_matched_exactly()
    {
        // Formatting ignores case, so "KO" still gives the won sign and no decimals. The lookup
        // further down compares exactly, and "ko" does not find this entry.
        var upper = new CashCostInfoContext { Country = "KO", Price = 1200 };
        Assert.Equal("₩1,200", upper.PriceString);
        var cost = new CostInfoContext { Type = CostType.Cash, CashCostInfoCollection = new() };
        cost.CashCostInfoCollection.Collection.Add(upper);
        cost.UpdateCurrentCashCostInfo("ko");
        Assert.Null(cost.CurrentCashCostInfo);
        // A country without its own format falls back to dollars with two decimals and logs it.
        var other = new CashCostInfoContext { Country = "fr", Price = 2 };
        Assert.Equal("$2.00", other.PriceString);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find country fr. use en instead current country"));
    }

    [Fact]
    public void A_bad_shop_row_is_skipped_and_the_rest_of_the_build_runs()
    {
        // Rows 91, 92 and 93 are missing while 90, added by the same method, is there: one failing
        // row costs only itself.
        Assert.Equal([1, 2, 10, 11, 20, 21, 30, 31, 32, 33, 40, 90], shopItemCollectionContext!.Collection.Select(p => p.ProductId));
        Assert.Single(m_Fixture.ErrorsContaining("shopList row 91 was skipped"));
        Assert.Single(m_Fixture.ErrorsContaining("shopList row 92 was skipped"));
        Assert.Single(m_Fixture.ErrorsContaining("shopList row 93 was skipped"));
        // The steps after the shop still ran.
        Assert.NotEmpty(ZovoManager.Context.Craft.craftInfoCollectionContext!.Collection);
        Assert.NotEmpty(ZovoManager.Context.Gacha.weaponGachaInfoCollectionContext!.Collection);

        // A product whose row turns bad keeps what it had.
        var offer = GetShopItemByProductId(20)!;
        var cost = offer.CostInfo;
        m_Fixture.Meta.Feed(meta =>
        {
            AddProducts(meta);
            // Product 20 is priced in gold, and costId 9 makes its row fail on the second build.
            // The product and its old price object both survive, so the shop does not lose an
            // offer it already shows.
            meta.shopList!.Single(s => s.shopId == 20).costInfo!.costId = 9;
        });
        Assert.Same(offer, GetShopItemByProductId(20));
        Assert.Same(cost, offer.CostInfo);
    }

    [Fact]
    public void Purchase_limits_follow_every_main_data_and_a_reset_frees_a_sold_out_product()
    {
        // One product for each kind of limit: daily, weekly, once for good, and none. The objects
        // are held through the whole test, so the later checks also prove that they are updated in
        // place.
        var perDay = GetShopItemByProductId(11)!.LimitBuyInfo!;
        var perWeek = GetShopItemByProductId(21)!.LimitBuyInfo!;
        var ever = GetShopItemByProductId(1)!.LimitBuyInfo!;
        var none = GetShopItemByProductId(10)!.LimitBuyInfo!;
        Assert.Equal((LimitType.PerDate, 3, 3, false), (perDay.Type, perDay.MaxCount, perDay.LeftCount, perDay.IsSoldOut));
        Assert.Equal((LimitType.PerWeekly, LimitType.Endless, LimitType.NoLimit), (perWeek.Type, ever.Type, none.Type));
        // Nothing left of a product without a limit is not sold out.
        Assert.Equal((0, false), (none.LeftCount, none.IsSoldOut));

        Api.StoreMainData(Bought(1, (11, 1, 3), (21, 2, 1), (1, 3, 1)));
        // Product 11 had 3 and 3 were bought, leaving 0 and sold out. Product 21 has one left
        // after one purchase and stays on sale.
        Assert.Equal((0, true), (perDay.LeftCount, perDay.IsSoldOut));
        Assert.Equal((1, false), (perWeek.LeftCount, perWeek.IsSoldOut));
        Assert.Equal((0, true), (ever.LeftCount, ever.IsSoldOut));

        // A meta-data store keeps the purchases left.
        m_Fixture.Meta.Feed(AddProducts);
        // The feed keeps the same limit object and does not refill it from the maximum.
        Assert.Same(perDay, GetShopItemByProductId(11)!.LimitBuyInfo);
        Assert.Equal((0, true), (perDay.LeftCount, perDay.IsSoldOut));

        // The next day the server lists no purchase of the daily product.
        Api.StoreMainData(Bought(2, (21, 2, 1), (1, 3, 1)));
        // A product absent from the list counts as not bought, so it returns to its maximum of 3.
        // Product 1 is still listed and stays sold out.
        Assert.Equal((3, false), (perDay.LeftCount, perDay.IsSoldOut));
        Assert.True(ever.IsSoldOut);

        // A record of another limit type is logged and still counted.
        Api.StoreMainData(Bought(3, (11, 2, 1), (4242, 1, 1)));
        // The record is of the weekly type while the product is limited per day; its one purchase
        // is taken off all the same, 3 - 1 = 2.
        Assert.Equal(2, perDay.LeftCount);
        Assert.Single(m_Fixture.ErrorsContaining("Shopitem limit type missmatch! producId : 11. current PerDate new PerWeekly"));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find shop item id 4242"));
    }

    [Fact]
    public void A_second_meta_data_run_updates_the_limit_but_not_the_purchases_left()
    {
        Api.StoreMainData(Bought(1, (11, 1, 1)));
        var limit = GetShopItemByProductId(11)!.LimitBuyInfo!;
        // One of three daily purchases is used, which leaves 2.
        Assert.Equal(2, limit.LeftCount);
        m_Fixture.Meta.Feed(meta =>
        {
            AddProducts(meta);
            var row = meta.shopList!.Single(s => s.shopId == 11);
            row.limit = new LimitBuyDataSet { type = 2, count = 10 };
            row.leftSecond = 0;
        });
        // Type and maximum come from the new row, but 2 stays as it was and is not recalculated to
        // 10 - 1 = 9. Only main data moves the number left.
        Assert.Equal((LimitType.PerWeekly, 10, 2), (limit.Type, limit.MaxCount, limit.LeftCount));
        Assert.Equal((0, 0), (GetShopItemByProductId(11)!.LeftSeconds, GetShopItemByProductId(11)!.LeftDays));
    }
}
