/*
 * Fills quest rewards, shop products, craft recipes, inbox categories, attendance rewards and
 * gacha banners from the meta data. BuildCommerceFromMeta runs them as named steps, most of which
 * hand their rows to SyncMeta with a writer for one row. The writers resolve item and hero ids
 * into contexts, so those definitions have to be in place first. State owned by other handlers,
 * such as purchases left and craft queues, is kept across a rebuild.
 */
using Engine;
using Zovo;
using static ZovoManager.Context;
using static ZovoManager.Context.Attendance;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Quest;
using static ZovoManager.Context.Shop;
using Keys = ZovoManager.APIData.Localization;

// The meta-data build's last steps: what the lobby's commerce and reward windows show.
public partial class ZovoManager
{
    private void BuildCommerceFromMeta(MetaAPI meta)
    {
        Step("quest rewards", () => SyncMeta(_questRewardInfoCollectionContext!, meta.questRewards, r => r.questId,
            (reward, r) => reward.Rewards = CreateItemCollectionFromDataSet(r.items), "questRewards"));
        Step("shop items", () => SyncMeta(_shopItemCollectionContext!, meta.shopList, r => r.shopId, (item, r) => SetShopItem(item, r, meta), "shopList"));
        Step("craft recipes", () => SyncCraftRecipes(meta));
        Step("inbox categories", () => SyncMeta(_inboxCollectionContext!, meta.inboxType, r => r.id, (inbox, r) =>
        {
            inbox.CategoryType = FindQuietly(_inboxCategoryTypesCollectionContext, r.id);
            // Replaced on each run of this writer, so posts held from before are gone until they
            // are filled in again.
            inbox.Posts = new InboxPostCollectionContext();
        }, "inboxType"));
        Step("attendance rewards", () => FillAttendanceRewards(meta));
        Step("hero gachas", () =>
        {
            SyncMeta(_heroGachaInfoCollectionContext!, meta.heroGachas, r => r.gachaId, SetHeroGacha, "heroGachas");
            // Sorted after the sync, because the writer is what puts the row's Sort value on a
            // banner; sorting earlier would use old values.
            _heroGachaInfoCollectionContext!.Collection.SortBy(g => g.Sort);
        });
        Step("weapon gachas", () =>
        {
            SyncMeta(_weaponGachaInfoCollectionContext!, meta.weaponGachas, r => r.gachaId, SetWeaponGacha, "weaponGachas");
            _weaponGachaInfoCollectionContext!.Collection.SortBy(g => g.Sort);
        });
    }

    /// <summary>
    /// A product from its row. The conversions that can refuse a row run before anything is written, so a bad
    /// row leaves a product it would have refilled as it was (and the build skips it).
    /// </summary>
    private static void SetShopItem(ShopItemContext item, ShopItemDataSet row, MetaAPI meta)
    {
        var cost = row.costInfo ?? throw new InvalidCastException("the row has no costInfo");
        var limit = row.limit ?? throw new InvalidCastException("the row has no limit");
        var costType = cost.GetCostType();
        var limitType = limit.GetLimitType();
        // Filled for cash products and null for other cost types, which is why the cash case below
        // can use it without a check.
        PurchasePriceDataSet? price = null;
        if (costType == CostInfoContext.CostType.Cash)
        {
            var prices = meta.purchasePriceList ?? Array.Empty<PurchasePriceDataSet>();
            // For cash, the amount is an index into the price list and not a price. With 3 prices,
            // amount 2 picks the last one and amount 3 or -1 is refused, as is an index whose
            // entry is null.
            price = cost.amount >= 0 && cost.amount < prices.Length ? prices[cost.amount] : null;
            if (price is null)
                throw new InvalidCastException($"price index {cost.amount} is outside purchasePriceList ({prices.Length} prices)");
        }

        item.Type = row.GetShopItemType();
        item.CategoryId = row.shopType;
        item.CategoryType = GetShopCategoryTypeById(row.shopType);
        item.ItemId = row.itemId;
        item.Item = CreateItemContextById(row.itemId, row.amount);
        item.PackageImageUrlKo = row.packageImg_ko;
        item.PackageImageUrlEn = row.packageImg_en;
        // A negative number means no time limit and becomes null; 0 is kept as 0, a limit that has
        // run out.
        item.LeftSeconds = row.leftSecond >= 0 ? row.leftSecond : null;

        // Built anew for each write, so a product that changes its cost type carries nothing over
        // from the old one.
        var costInfo = new CostInfoContext { Type = costType };
        switch (costType)
        {
            case CostInfoContext.CostType.Cash:
                costInfo.CashCostInfoCollection = new CashCostInfoCollectionContext();
                costInfo.CashCostInfoCollection.Collection.Add(new CashCostInfoContext { Country = "ko", Price = price!.KRW });
                costInfo.CashCostInfoCollection.Collection.Add(new CashCostInfoContext { Country = "en", Price = price.USD });
                // Called after both country prices are added, so the choice for the current
                // language has them to pick from.
                costInfo.UpdateCurrentCashCostInfo(LocalizationManager.CurrentLanguage);
                break;
            case CostInfoContext.CostType.Item:
                costInfo.CostItemId = cost.costId;
                costInfo.CostItem = CreateItemContextById(cost.costId, cost.amount);
                costInfo.Amount = cost.amount;
                break;
            default:
                costInfo.Amount = cost.amount;
                break;
        }
        item.CostInfo = costInfo;

        // Purchases left are the main data's to keep; the meta data gives them only once.
        if (item.LimitBuyInfo is null)
        {
            // With a count of 5 the first build gives 5 left of 5. If 3 are left when a later
            // build brings a count of 10, the product shows 3 left of 10.
            item.LimitBuyInfo = new LimitBuyInfoContext();
            item.LimitBuyInfo.LeftCount = limit.count;
        }
        item.LimitBuyInfo.Type = limitType;
        item.LimitBuyInfo.MaxCount = limit.count;
    }

    // The queues belong to the craft-list handler; the sufficiency is brought up to the inventory held now.
    private void SyncCraftRecipes(MetaAPI meta)
    {
        var recipes = _craftInfoCollectionContext!;
        SyncMeta(recipes, meta.craftList, r => r.craftId, (recipe, r) =>
        {
            recipe.CraftType = r.craftType;
            recipe.CraftTime = r.craftTime;
            recipe.MaxQueue = r.maxQueue;
            recipe.ItemId = r.itemId;
            recipe.ItemInfo = GetItemInfoById(r.itemId);
            recipe.NeedItems ??= new ItemCollectionContext();
            // Emptied and refilled in place, so the collection object stays the same and old
            // materials do not pile up.
            recipe.NeedItems.Collection.Clear();
            // Reset because the materials have just changed; the update after the sync works it
            // out again.
            recipe.EnoughMaterials = false;
            foreach (var need in r.needItems ?? Array.Empty<ItemAmountDataSet>())
                if (need is not null)
                    recipe.NeedItems.Add(CreateItemContextById(need.itemId, need.amount));
        }, "craftList");
        // Runs after the sync, when the recipes have their new materials, and needs the inventory
        // collection to exist.
        recipes.UpdateEnoughMaterials(_inventoryItemSlotCollectionContext!);
        recipes.UpdateCraftableCount(_inventoryItemSlotCollectionContext!);
    }

    private void FillAttendanceRewards(MetaAPI meta)
    {
        var attendance = _attendanceContext ??= new AttendanceContext();
        var rewards = attendance.RewardCollection ??= new AttendanceRewardCollectionContext();
        // Cleared first, since the loop appends and a second build would otherwise double the
        // days.
        rewards.Collection.Clear();
        var days = meta.attendRewards ?? Array.Empty<ItemAmountDataSet>();
        for (int i = 0; i < days.Length; i++)
        {
            // The day number is the position, also past an empty row.
            if (days[i] is not { } day)
            {
                Log.Error($"{ViewModelTag} OnMetaDataUpdated: an empty attendRewards row (day {i + 1}) was skipped");
                continue;
            }
            // With rows for positions 0 and 2 and an empty row between them, the dates are 1 and
            // 3, so later rewards keep their day.
            rewards.Collection.Add(new AttendanceRewardContext { Date = i + 1, Reward = CreateItemContextById(day.itemId, day.amount) });
        }
    }

    /// <summary>
    /// The part both banner kinds share; SetHeroGacha and SetWeaponGacha call it first and then add
    /// their pickup and rewards.
    /// </summary>
    private static void SetGachaBanner(GachaInfoContextBase banner, GachaBannerDataSet row)
    {
        banner.TitleKey = Keys.GetGachaNameKey(row.gachaId);
        banner.DescKey = Keys.GetGachaDesc(row.gachaId);
        banner.Try1Dia = row.try1_diamond;
        banner.Try10Dia = row.try10_diamond;
        banner.BannerKo = row.banner_ko;
        banner.BannerEn = row.banner_en;
        banner.Sort = row.sort;
        banner.LimitDay = row.limitDay;
    }

    private static void SetHeroGacha(HeroGachaInfoContext banner, HeroGachaDataSet row)
    {
        SetGachaBanner(banner, row);
        // Id 0 means the banner has no pickup hero, so no lookup is made and an earlier pickup is
        // removed.
        banner.PickupHeroInfo = row.pickupHeroId != 0 ? GetHeroInfoById(row.pickupHeroId) : null;
        banner.Rewards ??= new HeroGachaRewardCollectionContext();
        // OfType drops empty reward rows, and a missing list counts as no rewards, so the writer
        // sees non-null rows.
        SetCollectionContext(banner.Rewards, (row.rewards ?? Array.Empty<HeroGachaRewardsDataSet>()).OfType<HeroGachaRewardsDataSet>(), (reward, r) =>
        {
            reward.HeroInfo = GetHeroInfoById(r.heroId);
            reward.Probability = r.probability;
        });
    }

    private static void SetWeaponGacha(WeaponGachaInfoContext banner, WeaponGachaDataSet row)
    {
        SetGachaBanner(banner, row);
        // The pickup is an item definition without an amount, whereas a reward below is an item
        // with the amount it gives.
        banner.PickupWeaponInfo = row.pickupItemId != 0 ? GetItemInfoById(row.pickupItemId) : null;
        banner.Rewards ??= new WeaponGachaRewardCollectionContext();
        // Filters the rows as for heroes; probabilities are copied as given, without a check of
        // their sum.
        SetCollectionContext(banner.Rewards, (row.rewards ?? Array.Empty<ItemGachaRewardsDataSet>()).OfType<ItemGachaRewardsDataSet>(), (reward, r) =>
        {
            reward.Weapon = CreateItemContextById(r.itemId, r.amount);
            reward.Probability = r.probability;
        });
    }
}
