/*
 * Turns one set of meta data into the contexts that the UI binds to. OnMetaDataUpdated indexes the
 * rows in a MetaTables, then runs named steps through Step; most of them call SyncMeta, which
 * matches rows to contexts by id and hands each pair to a Set method. Nested lists (item effects,
 * a world's stage sets, their stages, rewards and enemies) go through SyncMeta again from inside
 * those fills. The order of steps matters because fills resolve ids at once: items need the
 * categories, and stages need both items and enemies. Dismantle results and recipes are filled in
 * separate passes over the finished item list.
 */
using Engine;
using Zovo;
using static ZovoManager.Context;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;
using Keys = ZovoManager.APIData.Localization;

public partial class ZovoManager
{
    /// <summary>
    /// Mirrors the meta data into the root contexts, in dependency order: later steps look up contexts that
    /// earlier ones filled. Every list is synced by id, so contexts that bound widgets hold survive a second
    /// run. A bad row or a failing step is logged and skipped; the rest of the build still runs.
    /// </summary>
    public void OnMetaDataUpdated(MetaAPI metaData)
    {
        if (metaData is null)
        {
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: no meta data");
            return;
        }
        // Only this field is tested, while the steps use the other collection fields with a
        // null-forgiving mark. The test therefore stands for the whole group and relies on the
        // contexts being created together.
        if (_itemCategoryTypesCollectionContext is null)
        {
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: the contexts are not created yet");
            return;
        }
        var tables = new MetaTables(metaData);
        // Goes first because SetItemInfo looks up the item's category and the categories of its
        // effects while it fills.
        Step("categories", () => SyncCategories(metaData));
        Step("weapon table", () => FillWeaponTable(metaData));
        Step("weapon infos", () => SyncMeta(_weaponInfoCollectionContext!, metaData.weapons, r => r.itemId, SetWeaponInfo, "weapons"));
        Step("item infos", () => SyncMeta(_itemInfoCollectionContext!, metaData.items, r => r.itemId, (c, r) => SetItemInfo(c, r, tables), "items"));
        // Must follow the item infos: it walks that list and reads the Dismantlable flag the fill
        // has just set.
        Step("dismantle results", () => FillDismantleResults(tables));
        Step("enemy infos", () => SyncMeta(_enemyInfoCollectionContext!, metaData.enemies, r => r.enemyId, SetEnemyInfo, "enemies"));
        // Must follow items and enemies: SetStageInfo resolves reward and enemy ids to their
        // contexts during the fill and does not come back to them later.
        Step("worlds", () => SyncMeta(_worldInfoCollectionContext!, metaData.stageWorlds, r => r.worldId, SetWorldInfo, "stageWorlds"));
        Step("item upgrades", () => FillUpgradeAndAscendInfo(tables));
        Step("hero infos", () => SyncHeroInfos(metaData, tables));
        // Called directly, not through Step, so an exception it does not handle itself reaches the
        // caller.
        BuildCommerceFromMeta(metaData);
    }

    /// <summary>The dedicated server's meta data, handled as if the store had raised its event.</summary>
    public static void OnMetaDataUpdatedFromDedicate(MetaAPI metadata)
    {
        // Without a live manager the data is dropped after the log entry; it is not kept for a
        // manager created later.
        if (Instance is { } live)
            live.OnMetaDataUpdated(metadata);
        else
            Log.Error($"{ViewModelTag} OnMetaDataUpdatedFromDedicate: no central manager");
    }

    /// <summary>
    /// Runs one stage of the build and stops its exception here, so the next stage still starts.
    /// Nothing is rolled back: whatever the step wrote before it threw stays, and later steps work
    /// on that state.
    /// </summary>
    private static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: the {name} step failed and was skipped: {e}");
        }
    }

    /// <summary>
    /// The id-keyed sync of one meta table. Empty rows are skipped; a row whose fill throws is logged and
    /// skipped (a context it would have created is not kept), and the other rows still apply.
    /// </summary>
    private static void SyncMeta<TContext, TData>(IdCollectionContextBase<TContext, int> target, IEnumerable<TData?>? rows, Func<TData, int> key,
        Action<TContext, TData> fill, string table)
        where TContext : IIdContext<int>, new()
    {
        // Null and empty differ: null returns before the sync and leaves the list alone, while an
        // empty sequence is still synced. Callers for which a missing list means "none" pass an
        // empty one instead, as SetItemInfo does for effects.
        if (rows is null)
        {
            Log.Warning($"{ViewModelTag} OnMetaDataUpdated: no {table} table; {typeof(TContext).Name} list kept as it is");
            return;
        }
        // Rows are collected before the sync because the key functions read a member of the row
        // and would throw on null. It also means a lazy sequence is fully read before the target
        // is touched.
        var valid = new List<TData>();
        foreach (var row in rows)
        {
            // For rows of a value type, such as the stage tuples from SetStagesSetInfo, this test
            // is never true; that caller filters its empty rows itself.
            if (row is null)
                Log.Error($"{ViewModelTag} OnMetaDataUpdated: an empty {table} row was skipped");
            else
                valid.Add(row);
        }
        List<TContext>? unkept = null;
        UpdateIdCollectionContext(target, valid, key, (context, row) =>
        {
            // The catch sits inside the callback so that a bad row does not throw out of
            // UpdateIdCollectionContext and end the sync for the rows after it.
            try
            {
                fill(context, row);
            }
            catch (Exception e)
            {
                // A context that was already in the list stays there with a mix of values: the new
                // ones assigned before the exception and the old ones after it.
                Log.Error($"{ViewModelTag} OnMetaDataUpdated: {table} row {key(row)} was skipped: {e.Message}");
                // A context that is not in the list yet is appended after its fill; drop it once the sync is done.
                if (!target.ContextIDExist(key(row)))
                    (unkept ??= new()).Add(context);
            }
        });
        foreach (var context in unkept ?? Enumerable.Empty<TContext>())
            target.Collection.Remove(context);
    }

    private void SyncCategories(MetaAPI meta)
    {
        // Ids are matched only within the list of a pair, so pairing a list with the wrong table
        // would fill it with foreign categories without an error. The nameof text is used only in
        // log messages.
        var pairs = new (CategoryTypeCollectionContext List, CategoryTypeDataSet?[]? Rows, string Table)[]
        {
            (_itemCategoryTypesCollectionContext!, meta.itemCategoryType, nameof(meta.itemCategoryType)),
            (_itemEfficientTypesCollectionContext!, meta.itemEfficientType, nameof(meta.itemEfficientType)),
            (_shopCategoryTypesCollectionContext!, meta.shopCategoryType, nameof(meta.shopCategoryType)),
            (_inboxCategoryTypesCollectionContext!, meta.inboxType, nameof(meta.inboxType)),
            (_craftCategoryTypesCollectionContext!, meta.craftType, nameof(meta.craftType)),
            (_heroEfficientCategoryTypesCollectionContext!, meta.heroEfficientType, nameof(meta.heroEfficientType)),
            (_heroSkillEfficientCategoryTypesCollectionContext!, meta.skillEfficientType, nameof(meta.skillEfficientType)),
            (_classCategoryTypesCollectionContext!, meta.heroSpecialtyType, nameof(meta.heroSpecialtyType)),
            (_whereToGetCategoryTypesCollectionContext!, meta.wheretogetType, nameof(meta.wheretogetType)),
            (_myHeroDetail_ItemMenuCategoryTypesCollectionContext!, meta.heroWindInvCategoryMenu, nameof(meta.heroWindInvCategoryMenu)),
            (_questCategoryTypesCollectionContext!, meta.questType, nameof(meta.questType)),
        };
        foreach (var (list, rows, table) in pairs)
            SyncMeta(list, rows, r => r.id, SetCategory, table);
    }

    // The badge count belongs to the windows and survives refills.
    private static void SetCategory(CategoryTypeContext context, CategoryTypeDataSet row)
    {
        context.OriginName = row.name;
        context.Type = row.type;
        context.NameKey = Keys.GetCategoryNameKey(row.name);
        context.Icon = row.icon;
        context.IsHide = row.isHide;
    }

    /// <summary>
    /// Refills the shared lookup of raw weapon rows by item id. When two rows share an id, the
    /// later one replaces the earlier. A missing weapons table leaves the lookup empty, whereas the
    /// weapon info contexts are then kept by SyncMeta.
    /// </summary>
    private static void FillWeaponTable(MetaAPI meta)
    {
        var table = APIData.WeaponData;
        table.Clear();
        foreach (var weapon in meta.weapons ?? Array.Empty<WeaponDataSet?>())
            if (weapon is not null)
                table[weapon.itemId] = weapon;
    }

    private static void SetWeaponInfo(WeaponInfoContext context, WeaponDataSet row)
    {
        context.Icon = row.icon;
        context.Name = row.name;
        context.Template = row.prefab;
    }

    private void SetItemInfo(ItemInfoContext context, ItemDataSet row, MetaTables tables)
    {
        context.ShowInventory = row.showInventory;
        context.Equipable = row.equipable;
        context.Expable = row.expable;
        context.Exp = row.exp;
        context.Rare = row.rare;
        context.RareTextKey = Keys.GetRareTextKey(row.rare);
        context.Useable = row.usable;
        context.Sellable = row.sellable;
        context.UpgradeCount = row.upgradeNum;
        context.Dismantlable = row.dismantlable;
        context.CategoryId = row.categoryId;
        // A missing icon becomes an empty string here, while the weapon and enemy fills pass the
        // row's icon on unchanged.
        context.Icon = row.icon ?? "";
        context.NameKey = Keys.GetItemNameKey(row.name);
        context.DescriptionKey = Keys.GetItemDescKey(row.name);
        context.Overlap = row.overlap;
        context.SellPrice = row.sellPrice;
        // The nested list is created once and reused on later runs, so a widget bound to it keeps
        // the same object.
        context.Efficients ??= new ItemEfficientCollectionContext();
        SyncMeta(context.Efficients, row.effcient ?? Array.Empty<ItemEfficientDataSet>(), r => r.effId, (e, r) =>
        {
            e.Amount = r.amount;
            e.CategoryType = GetItemEfficientCategoryTypeById(r.effId);
        }, $"item {row.itemId} effcient");
        // An unknown category does not reject the item: it stays in the list with a null
        // CategoryType, and the error below names both ids.
        context.CategoryType = FindQuietly(_itemCategoryTypesCollectionContext, row.categoryId);
        if (context.CategoryType is null)
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: item {row.itemId} names an unknown item category {row.categoryId}; it has no category");
        context.WhereToGet ??= new WhereToGetItemCollectionContext();
        // An item without entries in the index gets an empty list, which is a normal case and
        // gives no missing-table warning.
        SyncMeta(context.WhereToGet, tables.WhereToGetsByItem.GetValueOrDefault(row.itemId) ?? new List<WhereToGetDataSet>(), r => r.whereId, (w, r) =>
        {
            // The cast does not check the number, so a value without a named member passes through
            // as it is.
            w.Type = (CategoryTypeEnum.WhereToGet)r.type;
            w.DetailId = r.detailId;
            w.ItemId = r.itemId;
        }, "wheretogets");
    }

    // Items that stopped being dismantlable keep their last result list.
    private void FillDismantleResults(MetaTables tables)
    {
        foreach (var item in _itemInfoCollectionContext!.Collection)
        {
            if (!item.Dismantlable)
                continue;
            if (tables.DismantleByItem.TryGetValue(item.Id, out var dismantle))
            {
                item.DismantleResultItems = CreateItemCollectionFromDataSet(dismantle.getItems);
            }
            else
            {
                Log.Error($"{ViewModelTag} OnMetaDataUpdated: Item Dismantlable true but itemDismantleInfo not exist! (item {item.Id})");
                // Null clears a result from an earlier run, so a dismantlable item without a row
                // does not show outdated results.
                item.DismantleResultItems = null;
            }
        }
    }

    // The stat list is emptied first, so a monster's stat entries are new objects after every build.
    private static void SetEnemyInfo(EnemyInfoContext context, EnemyInfoDataSet row)
    {
        context.Rare = row.rare;
        context.Template = row.prefab;
        context.AI = row.AI;
        context.Icon = row.icon;
        context.NameKey = Keys.GetEnemyNameKey(row.enemyId);
        context.Lv = row.level;
        context.Efficients ??= new HeroEfficientInfoCollectionContext();
        context.Efficients.Collection.Clear();
        SyncMeta(context.Efficients, row.effcient ?? Array.Empty<ItemEfficientDataSet>(), r => r.effId, (e, r) =>
        {
            e.CategoryType = GetItemEfficientCategoryTypeById(r.effId);
            e.Value = r.amount;
        }, $"enemy {row.enemyId} effcient");
    }

    /// <summary>
    /// Starts the descent from world to stage sets to stages. A set's id within its world is its
    /// difficulty, so two rows with the same difficulty address the same context. A null stageSet
    /// logs a warning and keeps the sets from the last run.
    /// </summary>
    private static void SetWorldInfo(WorldInfoContext world, WorldInfoDataSet row)
    {
        world.IsVisible = row.visible;
        world.StagesSet ??= new StagesSetInfoCollectionContext();
        SyncMeta(world.StagesSet, row.stageSet, r => r.difficulty, (set, r) => SetStagesSetInfo(set, r, world, row.worldId), $"world {row.worldId} stageSet");
    }

    private static void SetStagesSetInfo(StagesSetInfoContext set, StageSetDataSet row, WorldInfoContext world, int worldId)
    {
        set.Difficulty = row.difficulty;
        set.Banner = row.banner;
        set.Background = row.background;
        set.WorldNameKey = Keys.GetWorldNameKey(worldId, row.difficulty);
        set.RecommendedLevelKey = Keys.GetWorldRecommendedLevelKey(worldId, row.difficulty);
        set.DifficultyNameKey = Keys.GetStagesSetDifficultyNameKey(row.difficulty);
        set.WorldInfo = world;
        set.Stages ??= new StageInfoCollectionContext();
        string table = $"world {worldId} difficulty {row.difficulty} stages";
        // A step is the stage's place among the set's stages; an empty row is no stage and takes no place.
        var stages = row.stages?.Where(s => s is not null).Select(s => s!).ToArray();
        if (stages is not null && stages.Length != row.stages!.Length)
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: an empty {table} row was skipped");
        // Steps count from 1 over the filtered array. Rows A, null, B give A step 1 and B step 2
        // with a count of 2, so B is the last stage. A null stages list leaves steps null, and
        // SyncMeta then keeps the old stages.
        var steps = stages?.Select((s, i) => (Row: s, Step: i + 1));
        SyncMeta(set.Stages, steps, s => s.Row.stageId, (stage, s) => SetStageInfo(stage, s.Row, s.Step, stages!.Length, set, worldId, row.difficulty), table);
    }

    private static void SetStageInfo(StageInfoContext stage, StageInfoDataSet row, int step, int count, StagesSetInfoContext set, int worldId, int difficulty)
    {
        stage.Stemina = row.stemina;
        stage.ReconTime = row.reconTime;
        stage.MapTemplate = row.prefab;
        stage.Step = step;
        // The name key is built from the step, not the stage id, so moving a stage within its set
        // changes the name it shows.
        stage.Name = Keys.GetStageNameKey(worldId, difficulty, step);
        // With three stages, only step 3 equals the count.
        stage.IsLastStage = step == count;
        stage.StagesSetInfo = set;
        stage.Rewards ??= new StageRewardInfoCollectionContext();
        SyncMeta(stage.Rewards, row.rewards, r => r.itemId, (reward, r) =>
        {
            reward.Appear = r.appear;
            reward.ItemInfo = GetItemInfoById(r.itemId);
        }, $"stage {row.stageId} rewards");
        stage.Enemies ??= new StageEnemyInfoCollectionContext();
        SyncMeta(stage.Enemies, row.enemies, r => r.enemyId, (enemy, r) =>
        {
            enemy.Appear = r.appear;
            enemy.Enemy = GetEnemynfoById(r.enemyId);
        }, $"stage {row.stageId} enemies");
        // Recon rewards and clear bonuses are assigned anew on each fill, unlike Rewards and
        // Enemies above, which are synced in place.
        stage.ReconRewards = CreateItemCollectionFromDataSet(row.reconReward);
        stage.ClearBonus1 = CreateItemFromDataSet(row.clearBonus1);
        stage.ClearBonus2 = CreateItemFromDataSet(row.clearBonus2);
        stage.ClearBonus3 = CreateItemFromDataSet(row.clearBonus3);
    }

    // Runs after the whole item list is synced, so a recipe may name an item that comes later in the table.
    private void FillUpgradeAndAscendInfo(MetaTables tables)
    {
        foreach (var item in _itemInfoCollectionContext!.Collection)
        {
            // An item with no row in the index gets null, so a recipe that has left the tables
            // also leaves the item.
            item.UpgradeInfo = Recipe(item.UpgradeInfo, tables.UpgradeByItem.GetValueOrDefault(item.Id));
            item.AscendInfo = Recipe(item.AscendInfo, tables.AscendByItem.GetValueOrDefault(item.Id));
        }
    }

    /// <summary>
    /// Refills the item's current recipe object when there is one, so bindings to it survive a
    /// rebuild; only NeedItems is assigned from a newly requested collection. The result item is
    /// resolved here, which is why the item list must be complete first.
    /// </summary>
    private static ItemUpgradeInfoContext? Recipe(ItemUpgradeInfoContext? current, ItemUpgradeInfoDataSet? row)
    {
        if (row is null)
            return null;
        var recipe = current ?? new ItemUpgradeInfoContext();
        recipe.ResultItemId = row.getItemId;
        recipe.ResultItemInfo = GetItemInfoById(row.getItemId);
        recipe.NeedItems = CreateItemCollectionFromDataSet(row.needs);
        return recipe;
    }
}
