/*
 * Takes the server's replies about the player and writes them into the view contexts that the
 * windows bind to. SubscribeUserDataHandlers attaches one handler to each APIData event; a handler
 * first returns if the reply or its target context is missing, then refills the context and
 * recomputes what depends on it. Lists go through Rows, which turns a missing list into an empty
 * one, and mostly on to UpdateIdCollectionContext, which receives the id and the fill step for
 * each record. Order matters inside the handlers, since later steps read what earlier ones wrote.
 */
using Engine;
using Zovo;
using static ZovoManager.Context;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Quest;
using static ZovoManager.Context.Shop;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.Supply;

// The handlers that mirror each fresh reply of the player's data into the contexts, in place.
public partial class ZovoManager
{
    /// <summary>
    /// Each handler is removed before it is added, so calling this twice still leaves one
    /// subscription and one run per reply. Removing a handler that was not attached does nothing.
    /// Delegates compare by target as well as method, so the removal only concerns this manager's
    /// own handlers. A new event needs the same pair of lines.
    /// </summary>
    private void SubscribeUserDataHandlers()
    {
        APIData.onMainDataUpdated -= OnMainDataUpdated;
        APIData.onMainDataUpdated += OnMainDataUpdated;
        APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
        APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
        APIData.onMySkinUpdated -= OnMySkinUpdated;
        APIData.onMySkinUpdated += OnMySkinUpdated;
        APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
        APIData.onCraftListDataUpdated -= OnCraftListDataUpdated;
        APIData.onCraftListDataUpdated += OnCraftListDataUpdated;
        APIData.onStageDataUpdated -= OnStageUpdated;
        APIData.onStageDataUpdated += OnStageUpdated;
        APIData.onSupplyDataUpdated -= OnSupplyDataUpdated;
        APIData.onSupplyDataUpdated += OnSupplyDataUpdated;
        APIData.onMilitarySupplyDataUpdated -= OnMilitarySupplyDataUpdated;
        APIData.onMilitarySupplyDataUpdated += OnMilitarySupplyDataUpdated;
        APIData.onMyQuestDataUpdated -= OnMyQuestDataUpdated;
        APIData.onMyQuestDataUpdated += OnMyQuestDataUpdated;
        APIData.onInboxUpdated -= OnInboxUpdated;
        APIData.onInboxUpdated += OnInboxUpdated;
    }

    /// <summary>Refills the player info and its badges, links every inbox tab to its badge, and recomputes every purchase limit.</summary>
    public void OnMainDataUpdated(MainDataAPI mainData)
    {
        if (mainData is null || _myInfoContext is null)
            return;
        // Has to come before the badge links below, which read InboxCount from the player info
        // refilled here.
        _myInfoContext.UpdateFromDataSet(mainData);

        // The tabs are the meta data's; a tab the counts leave out keeps its (zero) badge.
        var badges = _myInfoContext.InboxCount;
        // Goes through the tabs and not through the counts, so a tab without a count is set to
        // null and does not keep the badge object of an earlier reply.
        foreach (var inbox in _inboxCollectionContext!.Collection)
            inbox.InboxCountBedge = badges is not null && badges.ContextIDExist(inbox.CategoryId) ? badges.GetContextFromID(inbox.CategoryId) : null;

        UpdateShopLimits(Rows(mainData.userShopLimit));
    }

    /// <summary>
    /// Purchases left of every product from the purchases of the current period: a product without a record has
    /// its whole limit again, so a daily or weekly reset frees a sold-out product.
    /// </summary>
    private void UpdateShopLimits(List<UserShopLimitDataSet> records)
    {
        // Keyed by product id, so if a product has several records the last one in the reply
        // decides its count.
        var bought = new Dictionary<int, UserShopLimitDataSet>();
        foreach (var record in records)
        {
            // The pattern needs both a known product and a LimitBuyInfo, which it binds to
            // `limit`. Records of unknown or unlimited products are passed over without a log.
            if (GetShopItemByProductId(record.shopId) is not { LimitBuyInfo: { } limit })
                continue;
            // Only 0 to 3 are cast to the enum; another number, say 5, becomes null, so the
            // message below falls back to printing the raw 5.
            var type = record.limitType is >= 0 and <= 3 ? (LimitBuyInfoContext.LimitType)record.limitType : (LimitBuyInfoContext.LimitType?)null;
            if (type != limit.Type)
                Log.Error($"{ViewModelTag} OnMainDataUpdated: Shopitem limit type missmatch! producId : {record.shopId}. current {limit.Type} new {type?.ToString() ?? record.limitType.ToString()}");
            // Reached after a type mismatch too: the mismatch is only logged, and the record's
            // count is still used.
            bought[record.shopId] = record;
        }
        // Goes through all products, because those without a record must be reset as well. With a
        // MaxCount of 5, a record with count 2 leaves 3, and no record leaves 5.
        foreach (var product in _shopItemCollectionContext!.Collection)
            if (product.LimitBuyInfo is { } limit)
                limit.LeftCount = limit.MaxCount - (bought.TryGetValue(product.ProductId, out var record) ? record.count : 0);
    }

    /// <summary>Refills the quests with their reward tables and categories.</summary>
    public void OnMyQuestDataUpdated(GetMyQuestAPI myQuestData)
    {
        if (myQuestData is null || _myQuestCollectionContext is null)
            return;
        UpdateIdCollectionContext(_myQuestCollectionContext, Rows(myQuestData.quests), r => r.questId, (quest, r) =>
        {
            quest.NameKey = APIData.Localization.GetQuestNameKey(r.questId);
            quest.DescriptionKey = APIData.Localization.GetQuestDescKey(r.questId);
            var rewards = _questRewardInfoCollectionContext!;
            // Checks that the id exists before fetching it. A quest without a reward table stays
            // in the list with a null RewardInfo, so readers must allow for null.
            quest.RewardInfo = rewards.ContextIDExist(r.questId) ? rewards.GetContextFromID(r.questId) : null;
            if (quest.RewardInfo is null)
                Log.Error($"{ViewModelTag} OnMyQuestDataUpdated: Cannot find quest result info! questId: {r.questId}");
            quest.CategoryTypeId = r.questType;
            quest.CategoryType = GetQuestCategoryTypeById(r.questType);
            quest.CurAmount = r.curAmount;
            quest.TargetAmount = r.targetAmount;
            // An enum cast does no range check, so a number without a named member is stored as it
            // is and no error is logged.
            quest.ClearType = (CategoryTypeEnum.QuestClearType)r.actionType;
            quest.DetailId = r.detailId;
            quest.Accepted = r.accepted;
        });
    }

    /// <summary>Refills the posts of one inbox tab; a post of a category the meta data does not list is logged and skipped.</summary>
    public void OnInboxUpdated(int typeId, GetInboxAPI inboxData)
    {
        if (inboxData is null || GetInboxContextByCategoryId(typeId) is not { } inbox)
            return;
        // Filtered before the update, so the fill step below only sees posts whose category is
        // listed, and one bad post does not stop the others.
        var posts = new List<UserInboxDataSet>();
        foreach (var post in Rows(inboxData.inbox))
        {
            if (_inboxCollectionContext!.ContextIDExist(post.inboxType))
                posts.Add(post);
            else
                Log.Error($"{ViewModelTag} OnInboxUpdated: post {post.inboxId} of the unknown inbox category {post.inboxType} was skipped");
        }
        // Created only the first time; later replies update the same collection object, so
        // references to it stay valid.
        inbox.Posts ??= new InboxPostCollectionContext();
        UpdateIdCollectionContext(inbox.Posts, posts, r => r.inboxId, (post, r) =>
        {
            post.CategoryId = r.inboxType;
            post.CategoryType = inbox.CategoryType;
            post.Subject = r.subject;
            post.Msg = r.msg;
            post.Attachment ??= new ItemCollectionContext();
            // The attachment collection is reused, so it must be emptied first: a post with 2
            // attachments would otherwise show 4 after the second reply. The items themselves are
            // created anew.
            post.Attachment.Collection.Clear();
            foreach (var attached in r.attachment ?? Array.Empty<InboxAttachmentDataSet>())
                if (attached is not null)
                    post.Attachment.Add(CreateItemContextById(attached.itemId, attached.amount));
        });
    }

    /// <summary>Refills the owned heroes, then the world party from their positions, the main hero and the online-world hero.</summary>
    public void OnMyHeroesDataUpdated(GetMyHeroesAPI heroesData)
    {
        if (heroesData is null || _myHeroesContext is null)
            return;
        // Comparing with true covers both a null collection and one that is not loaded yet. The
        // reply is then dropped and the owned heroes stay as they were.
        if (_heroInfoCollectionContext?.IsLoaded != true)
        {
            Log.Error($"{ViewModelTag} OnMyHeroesDataUpdated: HeroInfo dose not loaded yet!");
            return;
        }
        // Must run first: the party slots and the main hero below are looked up in this
        // collection.
        UpdateIdCollectionContext(_myHeroesContext, Rows(heroesData.heroes), r => r.heroId, (hero, r) => hero.UpdateFromDataSet(r));
        // A slot whose position no hero holds gets null, which clears a hero that has left the
        // party. If two heroes report the same position, the first in the collection takes the
        // slot.
        foreach (var slot in _worldHeroPartyContext!.HeroSlots.Collection)
            slot.Hero = _myHeroesContext.Collection.FirstOrDefault(h => h.Position == slot.Position);
        // The main hero's id comes from the main data, not from this reply. If that data has not
        // arrived or the hero is not owned, the previous MainHero stays.
        if (APIData.MainData?.userInfo is { } user && MyHeroExist(user.mainHeroId))
            _myInfoContext!.MainHero = GetMyHeroById(user.mainHeroId);
        _myInfoContext!.UpdateOnlineWorldHeroValidate();
    }

    /// <summary>Marks which skins of one hero the player owns and wears.</summary>
    public void OnMySkinUpdated(int heroId, GetMySkinAPI mySkinData)
    {
        if (mySkinData is null)
            return;
        if (_heroInfoCollectionContext?.IsLoaded != true)
        {
            Log.Error($"{ViewModelTag} OnMySkinUpdated: HeroInfo dose not loaded yet!");
            return;
        }
        var records = Rows(mySkinData.skins);
        // Checked before any skin is touched, so one stray record rejects the whole reply: for
        // hero 7, records of heroes 7, 7 and 8 change nothing.
        if (records.FirstOrDefault(r => r.heroId != heroId) is { } stray)
        {
            Log.Error($"{ViewModelTag} OnMySkinUpdated: SkinID not matched! request:{heroId} received:{stray.heroId}");
            return;
        }
        if (GetHeroInfoById(heroId)?.SkinInfoCollection is not { } skins)
            return;
        // Walks the hero's known skins and not the records, so a skin missing from the reply is
        // marked as locked and not worn. Exactly one record unlocks it and decides whether it is
        // worn; with two or more, its flags keep their values.
        foreach (var skin in skins.Collection)
        {
            var matches = records.Where(r => r.skinId == skin.SkinId).ToList();
            if (matches.Count == 0)
            {
                skin.IsUnlocked = false;
                skin.IsEquipped = false;
            }
            else if (matches.Count == 1)
            {
                skin.IsUnlocked = true;
                skin.IsEquipped = matches[0].equipped;
            }
        }
    }

    /// <summary>Refills the inventory, then every sufficiency that depends on it: item recipes, craft recipes, hero badges.</summary>
    public void OnInventoryDataUpdated(GetInventoryAPI inventoryData)
    {
        if (inventoryData is null || _inventoryItemSlotCollectionContext is not { } inventory)
            return;
        // Entries are matched by inventory slot id, not by item id. This comes first because the
        // recipe checks below are handed the refilled inventory.
        UpdateIdCollectionContext(inventory, Rows(inventoryData.items), r => r.InventorySlotId, FillSlot);
        _itemInfoCollectionContext!.UpdateUpgradeAndAscendEnoughMaterials(inventory);
        _craftInfoCollectionContext!.UpdateEnoughMaterials(inventory);
        _craftInfoCollectionContext.UpdateCraftableCount(inventory);
        // These two calls are not given the inventory, so nothing in their signature shows that
        // they depend on the refill above. Keep them after it.
        foreach (var hero in _myHeroesContext!.Collection)
        {
            hero.UpdateAscendAble();
            hero.UpdateLevelupAble();
        }
    }

    /// <summary>Every recipe loses its queue; each listed queue comes back as a new context, its spent time taken half a second short.</summary>
    public void OnCraftListDataUpdated(GetCraftListAPI craftListData)
    {
        if (craftListData is null || _craftInfoCollectionContext is not { } recipes)
            return;
        // Clears all recipes first, because the reply lists only existing queues: a recipe whose
        // queue has ended is not in it and would otherwise keep the old one.
        foreach (var recipe in recipes.Collection)
            recipe.UserCraft = null;
        foreach (var record in Rows(craftListData.list))
        {
            // An unknown id skips only its own record; the queues after it are still restored.
            if (!recipes.ContextIDExist(record.craftId))
            {
                Log.Error($"{ViewModelTag} OnCraftListDataUpdated: Cannot find craft id {record.craftId}");
                continue;
            }
            var recipe = recipes.GetContextFromID(record.craftId);
            var queue = new UserCraftContext
            {
                LastUpdatedTime = Countdown.Now,
                CraftInfo = recipe,
                CraftId = record.craftId,
                IsCrafting = record.crafting,
                QueueCount = record.queue,
                FinishedCount = record.finished,
            };
            // After the queue size, so the finish-now price counts the whole queue.
            queue.SpendTime = record.spendTime - 0.5f;
            // Assigned last, so a reader of UserCraft finds a filled queue: a record with
            // spendTime 12 arrives here with 11.5. If two records name the same recipe, the later
            // one replaces the earlier.
            recipe.UserCraft = queue;
        }
        if (_inventoryItemSlotCollectionContext is { } inventory)
            recipes.UpdateEnoughMaterials(inventory);
    }

    /// <summary>
    /// Applies each listed stage to the player's stages, then refreshes the finished-recon flag of
    /// all stage sets. The flags come second because they are to reflect the new records, and they
    /// cover sets the reply did not mention.
    /// </summary>
    public void OnStageUpdated(GetStageAPI stageData)
    {
        if (stageData is null)
            return;
        foreach (var record in Rows(stageData.stages))
            UpdateUserStageFromDataSet(record);
        foreach (var set in AllStageSets())
            set.UpdateReconFinishedStageExist();
    }

    /// <summary>
    /// Refills the supplies by supply id. An empty list is still passed on to the update, while a
    /// null reply leaves the supplies untouched.
    /// </summary>
    public void OnSupplyDataUpdated(GetSupplyRequestAPI getSupplyData)
    {
        if (getSupplyData is null || _supplyCollectionContext is not { } supplies)
            return;
        // Taken once before the loop, so all supplies of a reply are reckoned from the same age
        // and cannot drift apart while the list is processed.
        double age = Context.Countdown.AgeOf(getSupplyData);
        UpdateIdCollectionContext(supplies, Rows(getSupplyData.list), r => r.supplyId, (supply, r) => supply.UpdateFromDataSet(r, getSupplyData.timestamp, age));
    }

    /// <summary>
    /// Military supply is a single context and not a list, so there is no matching by id. While
    /// that context does not exist, the reply is dropped without a log.
    /// </summary>
    public void OnMilitarySupplyDataUpdated(MilitarySupplyInfoAPI data)
    {
        if (data is null)
            return;
        _militarySupplyContext?.UpdateFromDataSet(data, data.timestamp);
    }

    /// <summary>The records of a reply's list without empty entries; a missing list is an empty one.</summary>
    private static List<T> Rows<T>(T?[]? rows) where T : class =>
        rows is null ? new List<T>() : rows.OfType<T>().ToList();
}
