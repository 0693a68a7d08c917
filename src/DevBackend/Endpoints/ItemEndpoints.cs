/*
 * Carries out the requests that consume items, buy shop offers and run crafting queues. All() ties
 * each request to a private handler, and the handlers share one order: load the slot, offer or
 * queue, refuse with an ApiFailure, take what is owed through Wallet, grant or store the outcome,
 * and build the reply last. The class holds no state of its own; players' data is reached through
 * the ApiCall and the rules come from its Content. Replies that embed the inventory read it after
 * the changes, so the client receives the new amounts.
 */
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;
using QuestClearType = Zovo.CategoryTypeEnum.QuestClearType;

namespace Zovo.DevBackend.Endpoints;

/// <summary>The endpoints that change the inventory through items, the shop and crafting.</summary>
public static class ItemEndpoints
{
    /// <summary>Most times one request may buy an offer.</summary>
    public const int MaxBuyAmount = 100;

    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(UseItemAPI.Endpoint, Access.SignedIn, true, UseItem),
        new(SellItemAPI.Endpoint, Access.SignedIn, true, SellItem),
        new(DismantleItemAPI.Endpoint, Access.SignedIn, true, DismantleItem),
        new(BuyShopItemAPI.Endpoint, Access.SignedIn, true, BuyShopItem),
        new(AddCraftQueueAPI.Endpoint, Access.SignedIn, true, AddCraftQueue),
        new(NowFinishCraftAPI.Endpoint, Access.SignedIn, true, NowFinishCraft),
        new(ReceiveCraftFinishedAPI.Endpoint, Access.SignedIn, true, ReceiveCraftFinished),
    ];

    /// <summary>A slot whose item no hero wears, or a refusal with <paramref name="error"/>.</summary>
    private static InventorySlot FreeSlot(ApiCall c, string error)
    {
        // The reads and checks here must come before Wallet.TakeFromSlot in the callers: a hero's
        // equipment points at the slot, so taking a worn item would leave the hero with a slot
        // that no longer holds it.
        var slot = InventorySlot.Load(c, c.Int("inventorySlotId"));
        if (slot.EquippedHeroId != 0)
            throw new ApiFailure(error, $"hero {slot.EquippedHeroId} wears the item");
        return slot;
    }

    /// <summary>Opens a container item (meta itemContainInfo) and applies the item's use rule; one item per use.</summary>
    private static APIResult UseItem(ApiCall c)
    {
        var slot = FreeSlot(c, ApiFailure.ER_FAILED);
        var item = slot.Item(c);
        // Contents and rule are looked up separately because an item may have either or both. Only
        // when both are missing, or the item is not marked usable, is the use refused.
        var contents = c.Content.Meta.itemContainInfo?.FirstOrDefault(i => i.itemId == item.itemId)?.getItems;
        var rule = c.Content.Rules.itemUse.FirstOrDefault(r => r.itemId == item.itemId);
        if (!item.usable || (contents is null && rule is null))
            throw new ApiFailure(ApiFailure.ER_FAILED, $"item {item.itemId} cannot be used");

        // The item is identified and checked above, before the slot loses a piece; contents and
        // rule do not depend on the slot afterwards.
        Wallet.TakeFromSlot(c, slot.SlotId, 1);
        // An item with only a use rule has no contents, so an empty grant keeps rewards a valid,
        // possibly empty, list for the reply.
        var rewards = Wallet.Grant(c, contents ?? Array.Empty<ItemAmountDataSet>());
        if (rule is not null)
        {
            Stamina.Add(c, rule.stemina);
            foreach (var skinId in rule.skins)
            {
                // A rule that names an unknown skin is a content error, hence the server error
                // code rather than the refusal used for unusable items.
                var skin = c.Content.Meta.skinInfo?.FirstOrDefault(s => s.skinId == skinId)
                    ?? throw new ApiFailure(ApiFailure.ER_FAILED_SERVER, $"skin {skinId} is not in the meta data");
                // A skin the player already owns is ignored, which keeps its equipped flag; the
                // item is spent all the same.
                c.Execute("INSERT OR IGNORE INTO skins (user_id, skin_id, hero_id, equipped) VALUES ($u, $s, $h, 0)",
                    ("$u", c.UserId), ("$s", skin.skinId), ("$h", skin.heroId));
            }
        }
        QuestProgress.Advance(c, QuestClearType.UseItem, item.itemId, 1);
        return new UseItemAPI
        {
            rewards = rewards,
            msg = rule?.msg ?? "",
            getInventory = Lists.Inventory(c),
            getSupplyRequest = Lists.Supply(c),
        };
    }

    /// <summary>Sells one item of the slot for its price in coins.</summary>
    private static APIResult SellItem(ApiCall c)
    {
        var slot = FreeSlot(c, SellItemAPI.Error.ER_FAILED_SELL);
        var item = slot.Item(c);
        if (!item.sellable)
            throw new ApiFailure(SellItemAPI.Error.ER_FAILED_SELL, $"item {item.itemId} cannot be sold");
        Wallet.TakeFromSlot(c, slot.SlotId, 1);
        // A negative price in the content counts as 0, so a sale cannot take coins from the
        // player.
        var reward = new ItemAmountDataSet { itemId = UserData.CoinItemId, amount = Math.Max(0, item.sellPrice) };
        Wallet.Grant(c, [reward]);
        QuestProgress.Advance(c, QuestClearType.SellItem, item.itemId, 1);
        return new SellItemAPI { reward = reward, getInventory = Lists.Inventory(c) };
    }

    private static APIResult DismantleItem(ApiCall c)
    {
        var slot = FreeSlot(c, ApiFailure.ER_FAILED);
        // Unlike use and sale, which take a single piece, dismantling takes as many pieces as
        // requested from this one slot; other stacks of the same item are not drawn on.
        int amount = c.Int("amount", 1);
        var item = slot.Item(c);
        var parts = c.Content.Meta.itemDismantleInfo?.FirstOrDefault(i => i.itemId == item.itemId)?.getItems;
        if (!item.dismantlable || parts is null)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"item {item.itemId} cannot be dismantled");
        if (amount > slot.Amount)
            throw new ApiFailure(AddCraftQueueAPI.Error.ER_NOT_ENOUGH_ITEM, $"the slot holds {slot.Amount}");
        Wallet.TakeFromSlot(c, slot.SlotId, amount);
        // The parts list describes one piece and is multiplied by the amount: 2 units of a part
        // per piece and 3 pieces give 6.
        var rewards = Wallet.Grant(c, Wallet.Times(parts, amount, ApiFailure.ER_FAILED));
        return new DismantleItemAPI { rewards = rewards, getInventory = Lists.Inventory(c) };
    }

    /// <summary>
    /// Pays the offer's price in its currency or item and keeps its purchase limit per day, per week or for
    /// ever. Runs in the request's write transaction, so parallel purchases never sell past the limit.
    /// </summary>
    private static APIResult BuyShopItem(ApiCall c)
    {
        const string refused = BuyShopItemAPI.Error.ER_NOT_ENOUGH_COST_OR_LIMIT_BUY;
        int shopId = c.Int("shopId");
        int amount = c.Int("amount", 1, MaxBuyAmount);
        var offer = c.Content.Meta.shopList?.FirstOrDefault(s => s.shopId == shopId)
            ?? throw new ApiFailure(BuyShopItemAPI.Error.ER_ERROR_SERVER_META, $"no offer {shopId}");
        // A cost is accepted only as a currency that is coins or diamonds, or as an item present
        // in the content. A missing cost gives false, which is why the null-forgiving use of cost
        // further down holds.
        var cost = offer.costInfo;
        bool costKnown = cost is not null && (cost.costType, cost.costId) switch
        {
            ((int)CategoryTypeEnum.CostType.currency, UserData.CoinItemId or UserData.DiamondItemId) => true,
            ((int)CategoryTypeEnum.CostType.item, var id) => c.Content.Items.ContainsKey(id),
            _ => false,
        };
        var limit = offer.limit ?? new LimitBuyDataSet();
        // Content errors are refused before anything is counted or paid. Limit types run from 0 to
        // 3, where 0 means no limit, and the offer must deliver a known item in a positive amount.
        if (!costKnown || limit.type is < 0 or > 3 || !c.Content.Items.ContainsKey(offer.itemId) || offer.amount <= 0)
            throw new ApiFailure(BuyShopItemAPI.Error.ER_ERROR_SERVER_META, $"offer {shopId} is not consistent");
        // Only exactly 0 ends an offer; other values of leftSecond let the purchase continue.
        if (offer.leftSecond == 0)
            throw new ApiFailure(refused, $"offer {shopId} has ended");

        string period = UserData.LimitPeriod(limit.type, c.Now);
        if (limit.type != 0)
        {
            // A stored count applies only while its period text equals the current one. A row from
            // an earlier period, or no row at all, reads as 0 bought, so limits renew without a
            // cleanup job.
            var bought = c.Query("SELECT count, period FROM shop_limits WHERE user_id = $u AND shop_id = $s",
                r => r.GetString(1) == period ? r.GetInt32(0) : 0, ("$u", c.UserId), ("$s", shopId)).FirstOrDefault();
            // The limit counts purchases, not delivered units. With a limit of 5 and 3 bought, an
            // amount of 2 reaches 5 and passes, while 3 would reach 6 and is refused. The sum is
            // done in long so it cannot wrap.
            if ((long)bought + amount > limit.count)
                throw new ApiFailure(refused, $"offer {shopId}: {bought} of {limit.count} bought");
            // The upsert stores the new total with the current period, replacing an expired count.
            // It runs before payment, so both must stay in one transaction: a refused payment must
            // not leave a counted purchase.
            c.Execute(
                """
                INSERT INTO shop_limits (user_id, shop_id, limit_type, count, period) VALUES ($u, $s, $t, $n, $p)
                ON CONFLICT(user_id, shop_id) DO UPDATE SET limit_type = $t, count = $n, period = $p
                """,
                ("$u", c.UserId), ("$s", shopId), ("$t", limit.type), ("$n", bought + amount), ("$p", period));
        }
        Wallet.Pay(c, Wallet.Times([new ItemAmountDataSet { itemId = cost!.costId, amount = cost.amount }], amount, refused), refused);
        var delivered = Wallet.Grant(c, Wallet.Times([new ItemAmountDataSet { itemId = offer.itemId, amount = offer.amount }], amount, refused));
        // Progress grows by the number of purchases: buying an offer of 10 units 3 times delivers
        // 30 units but advances the quest by 3.
        QuestProgress.Advance(c, QuestClearType.BuyItem, offer.itemId, amount);
        return new BuyShopItemAPI { item = delivered.FirstOrDefault() ?? new ItemAmountDataSet(), getInventory = Lists.Inventory(c) };
    }

    private static APIResult AddCraftQueue(ApiCall c)
    {
        var queue = CraftQueue.Load(c);
        int many = c.Int("many", 1);
        var recipe = queue.Recipe;
        // Only unfinished items count towards maxQueue; finished ones waiting for pickup do not.
        // With 2 queued and a maximum of 5, 3 more are accepted and 4 are refused.
        if ((long)queue.Queue + many > recipe.maxQueue)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"recipe {recipe.craftId} queues at most {recipe.maxQueue}");
        Wallet.Pay(c, Wallet.Times(recipe.needItems ?? Array.Empty<ItemAmountDataSet>(), many, AddCraftQueueAPI.Error.ER_NOT_ENOUGH_ITEM),
            AddCraftQueueAPI.Error.ER_NOT_ENOUGH_ITEM);
        // The clock starts only when the queue was empty. Resetting it for a running queue would
        // throw away the time already spent on the current item.
        if (queue.Queue == 0)
            queue.StartedAt = c.Now;
        queue.Queue += many;
        queue.Save(c);
        // Crafting quests advance when items are queued, not when they are received.
        QuestProgress.Advance(c, QuestClearType.UseCraft, recipe.craftId, many);
        return new AddCraftQueueAPI { userCraft = queue.ToDataSet(c.Now), getInventory = Lists.Inventory(c) };
    }

    /// <summary>Finishes the whole queue for the diamonds the client shows: started minutes of the time left times craft_min_per_gem.</summary>
    private static APIResult NowFinishCraft(ApiCall c)
    {
        var queue = CraftQueue.Load(c);
        if (queue.Queue == 0)
            throw new ApiFailure(NowFinishCraftAPI.Error.ER_FAILED_ALREADY_FIN_OR_NOT_START, "nothing is being crafted");
        // Rounding up happens after the multiplication: 90 seconds at a factor of 2 is 1.5 * 2 = 3
        // diamonds, and 100 seconds at a factor of 1 is 1.67, so 2.
        int price = DiamondPrice(queue.RemainingTime(c.Now), c.Content.Meta.craft_min_per_gem);
        Wallet.Pay(c, [new ItemAmountDataSet { itemId = UserData.DiamondItemId, amount = price }], NowFinishCraftAPI.Error.ER_FAILED_NOT_ENGOUGH_DIAMOND);
        // The skipped items only move from queued to finished. They enter the inventory when
        // ReceiveCraftFinished is called, so this reply carries no inventory.
        queue.Finished += queue.Queue;
        queue.Queue = 0;
        queue.Save(c);
        return new NowFinishCraftAPI();
    }

    private static APIResult ReceiveCraftFinished(ApiCall c)
    {
        var queue = CraftQueue.Load(c);
        if (queue.Finished == 0)
            throw new ApiFailure(ReceiveCraftFinishedAPI.Error.NO_FINISHED, "no finished item");
        // Hands over all finished items at once, one unit of the recipe's item for each. Items
        // still queued stay in the queue.
        var reward = new ItemAmountDataSet { itemId = queue.Recipe.itemId, amount = queue.Finished };
        Wallet.Grant(c, [reward]);
        queue.Finished = 0;
        queue.Save(c);
        return new ReceiveCraftFinishedAPI { reward = reward, getInventory = Lists.Inventory(c) };
    }

    /// <summary>Diamonds for skipping a wait: the seconds left in minutes times the factor, rounded up.</summary>
    public static int DiamondPrice(double seconds, int perMinute) =>
        seconds <= 0 ? 0 : (int)Math.Min(Math.Ceiling(seconds / 60.0 * perMinute), int.MaxValue);
}
