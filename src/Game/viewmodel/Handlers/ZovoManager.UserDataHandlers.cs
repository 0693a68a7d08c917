using Engine;
using Zovo;
using static ZovoManager.Context;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.Supply;

// The handlers that mirror each fresh reply of the player's data into the contexts, in place.
public partial class ZovoManager
{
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
    }

    public void OnMainDataUpdated(MainDataAPI mainData)
    {
        if (mainData is null || _myInfoContext is null)
            return;
        _myInfoContext.UpdateFromDataSet(mainData);
    }

    /// <summary>Refills the owned heroes, then the world party from their positions, the main hero and the online-world hero.</summary>
    public void OnMyHeroesDataUpdated(GetMyHeroesAPI heroesData)
    {
        if (heroesData is null || _myHeroesContext is null)
            return;
        if (_heroInfoCollectionContext?.IsLoaded != true)
        {
            Log.Error($"{ViewModelTag} OnMyHeroesDataUpdated: HeroInfo dose not loaded yet!");
            return;
        }
        UpdateIdCollectionContext(_myHeroesContext, Rows(heroesData.heroes), r => r.heroId, (hero, r) => hero.UpdateFromDataSet(r));
        foreach (var slot in _worldHeroPartyContext!.HeroSlots.Collection)
            slot.Hero = _myHeroesContext.Collection.FirstOrDefault(h => h.Position == slot.Position);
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
        if (records.FirstOrDefault(r => r.heroId != heroId) is { } stray)
        {
            Log.Error($"{ViewModelTag} OnMySkinUpdated: SkinID not matched! request:{heroId} received:{stray.heroId}");
            return;
        }
        if (GetHeroInfoById(heroId)?.SkinInfoCollection is not { } skins)
            return;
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
        UpdateIdCollectionContext(inventory, Rows(inventoryData.items), r => r.InventorySlotId, FillSlot);
        _itemInfoCollectionContext!.UpdateUpgradeAndAscendEnoughMaterials(inventory);
        _craftInfoCollectionContext!.UpdateEnoughMaterials(inventory);
        _craftInfoCollectionContext.UpdateCraftableCount(inventory);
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
        foreach (var recipe in recipes.Collection)
            recipe.UserCraft = null;
        foreach (var record in Rows(craftListData.list))
        {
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
            recipe.UserCraft = queue;
        }
        if (_inventoryItemSlotCollectionContext is { } inventory)
            recipes.UpdateEnoughMaterials(inventory);
    }

    public void OnStageUpdated(GetStageAPI stageData)
    {
        if (stageData is null)
            return;
        foreach (var record in Rows(stageData.stages))
            UpdateUserStageFromDataSet(record);
        foreach (var set in AllStageSets())
            set.UpdateReconFinishedStageExist();
    }

    public void OnSupplyDataUpdated(GetSupplyRequestAPI getSupplyData)
    {
        if (getSupplyData is null || _supplyCollectionContext is not { } supplies)
            return;
        UpdateIdCollectionContext(supplies, Rows(getSupplyData.list), r => r.supplyId, (supply, r) => supply.UpdateFromDataSet(r, getSupplyData.timestamp));
    }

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
