/*
 * Drives the shop window and its amount popup against canned server replies, checking both what
 * the player sees and which form is posted. A typical test sets balances and a reply, opens the
 * shop, selects a product, settles, presses a button in the alert, and settles again before
 * asserting. Balances, inventory and catalogue sit in static contexts under ZovoManager, so they
 * have to be set before a window works out what is affordable. Product ids, prices and tab order
 * come from the loaded content, and the expected numbers depend on them.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Shop;
using CostType = ZovoManager.Context.Shop.CostInfoContext.CostType;

namespace Game.Tests.Lobby;

public class ShopWindowTests : MetaWindowFixture
{
    /// <summary>
    /// Keeps only the two purchase fields, so an equality check ignores whatever else the form
    /// carries but still fails if either one is absent.
    /// </summary>
    private Dictionary<string, string> Sent(string path) =>
        LastForm(path).Where(p => p.Key is "shopId" or "amount").ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// The stack of 30 comes from this reply alone, so the rewards shown do not depend on the
    /// product or amount bought.
    /// </summary>
    private const string Bought = "{\"code\":0,\"item\":{\"itemId\":10,\"amount\":30}}";

    private Lobby_ShopWindow ShowShop() => Show(Lobby_ShopWindow.ShowFromResource);

    /// <summary>
    /// xUnit creates a new instance for every test case, so these balances are set again before
    /// each one. The base constructor runs first and must already have provided myInfoContext.
    /// </summary>
    public ShopWindowTests()
    {
        // Rich enough for every price, unless a test says otherwise: the shop refuses what is out of reach.
        var me = ZovoManager.Context.Common.myInfoContext!;
        me.Coin = 1_000_000;
        me.Diamond = 1_000_000;
    }

    private static ShopItemContext Product(int productId) => GetShopItemByProductId(productId)!;

    /// <summary>
    /// Keeps the collection's order, so comparisons check the order of the products as well as
    /// which ones are listed.
    /// </summary>
    private static int[] Listed(Lobby_ShopWindow shop) => shop.shopContext!.ItemCollection!.Collection.Select(p => p.ProductId).ToArray();

    [Fact]
    public void The_shop_opens_on_its_first_tab_lists_each_tab_in_shop_order_and_is_focused_rather_than_stacked()
    {
        var shop = ShowShop();
        var context = shop.shopContext!;
        Assert.Same(context, shop.m_ContextHolder!.Context);
        Assert.Equal(1, context.SelectedCategoryType!.Id);
        Assert.Equal([1, 2], Listed(shop));

        shop.OnCategoryMenuSelected(ZovoManager.Context.Category.GetShopCategoryTypeById(4));
        Assert.Equal([30, 31, 32, 33], Listed(shop));
        // The lit tab follows a selection made in code.
        var lit = Assert.Single(shop.m_CategoryToggleGroup!.ActiveToggles());
        // A toggle's parent holds the bound category, which is how a lit toggle is traced back to
        // its tab. Assert.Single also proves that the previous tab went dark.
        Assert.Same(context.SelectedCategoryType, lit.SceneObject.Parent!.GetComponent<Engine.Binding.ContextHolder>()!.Context);

        // A second show must hand back the open window; the count below would be 2 if it had
        // stacked another.
        Assert.Same(shop, Lobby_ShopWindow.ShowFromResource());
        Settle();
        Assert.Single(WindowSystem.Instance!.Windows.OfType<Lobby_ShopWindow>());
        Assert.DoesNotContain(BuyShopItemAPI.Endpoint, Paths);
    }

    [Fact]
    public void A_product_is_bought_one_at_a_time_after_a_yes_and_its_stack_is_shown()
    {
        Replies[BuyShopItemAPI.Endpoint] = Bought;
        var shop = ShowShop();

        shop.shopContext!.OnShopItemSelected(Product(20));
        Settle();
        var ask = Alive<AlretPopupWindow>()!;
        Assert.Equal(("Confirm Purchase", "Do you want to buy this item?"), (AlertContext(ask).Title, AlertContext(ask).Description));
        // The first button declines. The zero count afterwards shows that nothing is posted before
        // the player agrees.
        PressFirst(ask);
        Settle();
        Assert.Equal(0, Count(BuyShopItemAPI.Endpoint));

        // Selecting the same product again must ask again, so a declined purchase leaves no state
        // that blocks the next one.
        shop.shopContext.OnShopItemSelected(Product(20));
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        Assert.Equal(new Dictionary<string, string> { ["shopId"] = "20", ["amount"] = "1" }, Sent(BuyShopItemAPI.Endpoint));
        var reward = Alive<RewardItemWindow>()!;
        // 30 is the amount in the reply, not the 1 that was requested: the window shows what the
        // server granted.
        Assert.Equal(30, ((ZovoManager.Context.Item.ItemCollectionContext)reward.m_ContextHolder!.Context!).Collection.Single().Amount);
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void A_sold_out_product_ignores_taps_and_a_refusal_leaves_the_shop_open_with_its_alert()
    {
        // The constructor's balances pass the shop's own price check, so this refusal can only
        // come from the reply.
        Replies[BuyShopItemAPI.Endpoint] = "{\"code\":1,\"error\":\"ER_NOT_ENOUGH_COST_OR_LIMIT_BUY\"}";
        var shop = ShowShop();
        var starter = Product(1);
        // IsSoldOut follows from the count left, so setting it to 0 is enough; the next assert
        // confirms that before the tap is tried.
        starter.LimitBuyInfo!.LeftCount = 0;
        Assert.True(starter.LimitBuyInfo.IsSoldOut);
        shop.shopContext!.OnShopItemSelected(starter);
        Settle();
        Assert.Null(Alive<AlretPopupWindow>());

        shop.shopContext.OnShopItemSelected(Product(2));
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        var refused = Alive<AlretPopupWindow>()!;
        // The confirmation is an alert of the same type, so the title is what proves that this one
        // reports the failure.
        Assert.Equal(LocalizationManager.GetLocalizedText("Alret_BuyShopItem_Failed_Title"), AlertContext(refused).Title);
        Assert.Equal(LocalizationManager.GetLocalizedText("Alret_BuyShopItem_Failed_Desc_NotEnoughCost"), AlertContext(refused).Description);
        Assert.True(shop.IsShown);
        Assert.Null(Alive<RewardItemWindow>());
    }

    /// <summary>
    /// The amount missing is price minus balance: 100 - 99 = 1, 1000 - 250 = 750, 30 - 12 = 18. The
    /// last row holds exactly the price, which counts as enough, and its null means that the normal
    /// confirmation is expected.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 99, 0, "You need 1 more diamonds for this product.")]   // 100 diamonds
    [InlineData(30, 250, 0, 0, "You need 750 more gold for this product.")]    // 1,000 gold, through the amount popup
    [InlineData(31, 0, 0, 12, "You need 18 more {name} for this product.")]   // 30 scrap metal
    [InlineData(10, 0, 100, 0, null)]
    public void A_product_out_of_reach_says_what_is_missing_and_sends_nothing(int productId, int coins, int diamonds, int scrap, string? missing)
    {
        var me = ZovoManager.Context.Common.myInfoContext!;
        me.Coin = coins;
        me.Diamond = diamonds;
        // Scrap metal is item 20 in the inventory, not a balance on the player's info, so it goes
        // in as an inventory reply.
        ZovoManager.APIData.StoreInventoryData(new GetInventoryAPI { items = [new UserItemDataSet { InventorySlotId = 1, itemId = 20, amount = scrap }] });
        var shop = ShowShop();
        var product = Product(productId);
        Assert.Equal(missing is null, Lobby_ShopWindow.Shortfall(product.CostInfo, 1) == 0);

        shop.shopContext!.OnShopItemSelected(product);
        Settle();
        var alert = Alive<AlretPopupWindow>();
        if (missing is null)
        {
            Assert.Equal("Do you want to buy this item?", AlertContext(alert!).Description);
            return;
        }
        // Attribute arguments must be constants, so the localized item name is filled in here.
        // Rows without the placeholder pass through unchanged.
        missing = missing.Replace("{name}", LocalizationManager.TextOrKey(product.CostInfo!.Type == CostType.Item ? product.CostInfo.CostItem!.ItemInfo!.NameKey! : "-"));
        Assert.Equal(("Not Enough", missing), (AlertContext(alert!).Title, AlertContext(alert!).Description));
        // Product 30 normally asks for an amount; the shortage has to be reported before that
        // popup opens.
        Assert.Null(Alive<ShopItemBuyAmountPopupWindow>());
        PressFirst(alert!);
        Settle();
        Assert.Equal(0, Count(BuyShopItemAPI.Endpoint));
    }

    /// <summary>
    /// The maximum is the balance divided by the price, rounded down: 5000 / 1000 = 5, 250 / 100 =
    /// 2, 95 / 30 = 3, and 999 / 1000 = 0.
    /// </summary>
    [Theory]
    [InlineData(30, 5000, 0, 0, 5)]     // gold 1000 each
    [InlineData(30, 999, 0, 0, 0)]      // below one price: the popup still starts at 1
    [InlineData(10, 0, 250, 0, 2)]      // diamonds 100 each
    [InlineData(31, 0, 0, 95, 3)]       // 30 scrap metal each
    public void The_amount_popup_offers_what_the_balance_pays_for(int productId, int coins, int diamonds, int scrap, int max)
    {
        var me = ZovoManager.Context.Common.myInfoContext!;
        me.Coin = coins;
        me.Diamond = diamonds;
        ZovoManager.APIData.StoreInventoryData(new GetInventoryAPI { items = [new UserItemDataSet { InventorySlotId = 1, itemId = 20, amount = scrap }] });

        // Opened directly because the shop would get in the way: it refuses 999 gold with an alert
        // and sells product 10 through a plain confirmation.
        var popup = Show(() => ShopItemBuyAmountPopupWindow.ShowFromResource(Product(productId)));
        var c = popup.context!;
        Assert.Same(c, popup.m_ContextHolder!.Context);
        Assert.Equal((1, max), (c.Amount, c.MaxAmount));

        // OnRemoveCount raises up to the maximum, OnAddCount lowers down to 1.
        for (int i = 0; i < max + 2; i++)
            c.OnRemoveCount();
        // The two extra presses test the limit. With a maximum of 5, seven presses from 1 would
        // reach 8 but must stop at 5; with a maximum of 0 the amount stays at 1. The way down must
        // likewise stop at 1.
        Assert.Equal(Math.Max(1, max), c.Amount);
        for (int i = 0; i < max + 2; i++)
            c.OnAddCount();
        Assert.Equal(1, c.Amount);
    }

    /// <summary>
    /// With a price of 0, balance / price would divide by zero. The popup must offer exactly 1
    /// instead, even with a million gold in hand.
    /// </summary>
    [Fact]
    public void A_free_product_offers_one_instead_of_dividing_by_its_price()
    {
        var free = new ShopItemContext { ProductId = 77, Type = ShopItemContext.ShopItemType.Normal };
        free.CostInfo = new CostInfoContext { Type = CostType.Gold, Amount = 0 };
        var popup = Show(() => ShopItemBuyAmountPopupWindow.ShowFromResource(free));
        Assert.Equal(1, popup.context!.MaxAmount);
    }

    [Fact]
    public void Consumables_ask_for_an_amount_and_the_popup_buys_that_many_then_closes()
    {
        Replies[BuyShopItemAPI.Endpoint] = Bought;
        ZovoManager.Context.Common.myInfoContext!.Coin = 5000;
        var shop = ShowShop();
        shop.shopContext!.OnShopItemSelected(Product(30));
        Settle();
        Assert.Null(Alive<AlretPopupWindow>());
        var popup = Alive<ShopItemBuyAmountPopupWindow>()!;
        // Two raises take the amount from 1 to 3, within the five that 5000 gold pays for, so the
        // total is 3 * 1000.
        popup.context!.OnRemoveCount();
        popup.context.OnRemoveCount();
        Assert.Equal(3000, popup.context.TotalCost);

        // Buying from the popup still goes through a confirmation, whose last button sends the
        // request.
        popup.context.OnBuyButton();
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        Assert.Equal(new Dictionary<string, string> { ["shopId"] = "30", ["amount"] = "3" }, Sent(BuyShopItemAPI.Endpoint));
        Assert.NotNull(Alive<RewardItemWindow>());
        Assert.Null(Alive<ShopItemBuyAmountPopupWindow>());
        Assert.True(shop.IsShown);
    }

    /// <summary>
    /// BuyItem is a zero-based place in the tab: tab 4 lists 30, 31, 32, 33, so 0 gives 30. Without
    /// a category the first tab is used. An unknown id selects no tab (-1) and lists nothing, a
    /// place beyond the end offers nothing, and a category that is no integer stays on tab 1
    /// without an offer. Keys match in any case.
    /// </summary>
    [Theory]
    [InlineData("Category=4&BuyItem=0", 4, "amount", 30)]
    [InlineData("category=3&buyitem=1", 3, "alert", 21)]
    [InlineData("BuyItem=1", 1, "alert", 2)]
    [InlineData("Category=99&BuyItem=0", -1, "none", 0)]
    [InlineData("Category=2&BuyItem=7", 2, "none", 0)]
    [InlineData("Category=x&BuyItem=0", 1, "none", 0)]
    public void A_link_picks_the_tab_by_id_and_the_product_by_its_place_in_that_tab(string parameters, int tab, string offered, int productId)
    {
        DeepLink.Execute("zovo://window/Lobby_ShopWindow?" + parameters);
        var shop = Alive<Lobby_ShopWindow>();
        Assert.True(shop is not null, string.Join("\n", Logs.Errors));
        StepUntil(() => shop.IsShown, "the shop");
        Settle();

        Assert.Equal(tab, shop.shopContext!.SelectedCategoryType?.Id ?? -1);
        if (tab == -1)
            Assert.Empty(shop.shopContext.ItemCollection!.Collection);
        switch (offered)
        {
            case "amount":
                Assert.Equal(productId, Alive<ShopItemBuyAmountPopupWindow>()!.context!.BuyItem!.ProductId);
                break;
            case "alert":
                // The product is identified by accepting the confirmation and reading the id from
                // the posted form.
                PressLast(Alive<AlretPopupWindow>()!);
                Settle();
                Assert.Equal(productId.ToString(global::System.Globalization.CultureInfo.InvariantCulture), LastForm(BuyShopItemAPI.Endpoint)["shopId"]);
                break;
            default:
                Assert.Null(Alive<AlretPopupWindow>());
                Assert.Null(Alive<ShopItemBuyAmountPopupWindow>());
                break;
        }
        Assert.False(Loading.IsLock);
        if (parameters.StartsWith("Category=x", StringComparison.Ordinal))
            Assert.Contains(Logs.Errors, e => e.Contains("Cannot casting param_Category value is not int!", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_shop_while_a_link_waits_releases_its_lock()
    {
        // No meta data yet: the link waits for the shop's data.
        shopItemCollectionContext!.Collection.Clear();
        DeepLink.Execute("zovo://window/Lobby_ShopWindow?BuyItem=0");
        var shop = Alive<Lobby_ShopWindow>()!;
        // One frame is enough for the waiting link to take the lock. Closing the shop must then
        // release it, as the data it waits for never arrives here.
        Frame();
        Assert.True(Loading.IsLock);
        shop.Close();
        Settle();
        Assert.False(Loading.IsLock);
    }
}
