/*
 * Fills the hero definitions from the meta data: texts, skills, stats and experience needs per
 * star, ascension costs and skins. SyncHeroInfos passes the hero rows to SyncMeta with SetHeroInfo
 * as the writer, and SetHeroInfo hands the nested parts to the other setters. Nested contexts are
 * mostly created once and refilled on a later build, so references to them stay valid. Missing
 * data is logged, and then the old value is kept or a null or zero is written, depending on the
 * value.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using Keys = ZovoManager.APIData.Localization;

public partial class ZovoManager
{
    /// <summary>The hero step of the meta-data build; the owned-hero handlers wait for its <see cref="HeroInfoCollectionContext.IsLoaded"/>.</summary>
    private void SyncHeroInfos(MetaAPI meta, MetaTables tables)
    {
        // The collection has to exist before this step runs; it is not created here.
        var heroes = _heroInfoCollectionContext!;
        if (meta.accessoryUnlockInfo is null)
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: no accessoryUnlockInfo; the accessory unlock stars are kept");
        SyncMeta(heroes, meta.heroes, r => r.heroId, (c, r) => SetHeroInfo(c, r, meta, tables), "heroes");
        // Set last, so handlers that wait for it find the heroes filled. An exception that leaves
        // the sync keeps it from being set here.
        heroes.IsLoaded = true;
    }

    /// <summary>
    /// Order matters inside: AscendItemInfo is set before the SetAscend calls, which search each
    /// star's cost for that item.
    /// </summary>
    private void SetHeroInfo(HeroInfoContext hero, HeroInfoDataSet row, MetaAPI meta, MetaTables tables)
    {
        hero.NameKey = Keys.GetHeroNameKey(row.heroId);
        hero.DescriptionKey = Keys.GetHeroDescKey(row.heroId);
        // An unknown specialty writes null over a class from an earlier build, so readers have to
        // expect a hero without one.
        hero.ClassCategoryType = FindQuietly(_classCategoryTypesCollectionContext, row.specialty);
        if (hero.ClassCategoryType is null)
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: hero {row.heroId} names an unknown class category {row.specialty}; it has no class");
        hero.Icon = row.icon;
        hero.BustUpCG = row.bustup;
        hero.Rare = row.rare;
        hero.RareTextKey = Keys.GetRareTextKey(row.rare);
        hero.MaxLevel = row.maxLevel;
        hero.Ai = row.AI;
        hero.AscendItemInfo = GetItemInfoById(row.ascendItemId);

        // Created once and then reused. SetSkill writes into the existing object, and for a
        // missing row leaves it untouched, so a first build without the row ends with an empty
        // skill and not with null.
        hero.SkillAInfo ??= new HeroSkillInfoContext();
        hero.SkillBInfo ??= new HeroSkillInfoContext();
        SetSkill(hero.SkillAInfo, row.skillA, row.heroId, 'A', tables);
        SetSkill(hero.SkillBInfo, row.skillB, row.heroId, 'B', tables);

        hero.EfficientInfoCollection ??= new HeroEfficientInfoPerStarCollectionContext();
        SyncMeta(hero.EfficientInfoCollection, row.efficient, r => r.star, SetStatsPerStar, $"hero {row.heroId} efficient");
        hero.NeedExpInfoCollection ??= new HeroNeedExpInfoPerStarCollectionContext();
        SyncMeta(hero.NeedExpInfoCollection, row.needExp, r => r.star, SetNeedExpPerStar, $"hero {row.heroId} needExp");

        // With a row, the entries for stars 1 to 4 are created or updated; without one, the whole
        // collection is dropped, and a later row starts a new one.
        if (tables.AscendByHero.TryGetValue(row.heroId, out var ascend))
        {
            hero.AscendInfoCollection ??= new HeroAscendInfoCollectionContext();
            SetAscend(hero, 1, ascend.star1);
            SetAscend(hero, 2, ascend.star2);
            SetAscend(hero, 3, ascend.star3);
            SetAscend(hero, 4, ascend.star4);
        }
        else
        {
            Log.Warning($"{ViewModelTag} OnMetaDataUpdated: Hero id {row.heroId} dose not exist ascend info");
            hero.AscendInfoCollection = null;
        }

        // The unlock stars are the same for the heroes in a build, as they come from one shared
        // row. Its absence is logged once in SyncHeroInfos and not again per hero.
        if (meta.accessoryUnlockInfo is { } unlock)
        {
            hero.Acc1SlotUnlockStar = unlock.acc1;
            hero.Acc2SlotUnlockStar = unlock.acc2;
        }

        // The owned and equipped flags belong to the skin handler.
        hero.SkinInfoCollection ??= new HeroSkinInfoCollectionContext();
        // A hero without skin rows passes an empty list, not null. The writer touches just the
        // icon, name key and template.
        SyncMeta(hero.SkinInfoCollection, tables.SkinsByHero.GetValueOrDefault(row.heroId) ?? new List<SkinInfoDataSet>(), r => r.skinId, (skin, r) =>
        {
            skin.Icon = r.icon;
            skin.NameKey = Keys.GetSkinNameKey(r.skinId);
            skin.Template = r.prefab;
        }, $"hero {row.heroId} skinInfo");
    }

    private static void SetSkill(HeroSkillInfoContext skill, HeroSkillInfoDataSet? row, int heroId, char slot, MetaTables tables)
    {
        if (row is null)
        {
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: hero {heroId} has no skill {slot}; the skill is kept as it is");
            return;
        }
        skill.SkillId = row.skillId;
        var levels = row.SplitByLevel();
        // Counts the per-level rows and does not read their level numbers: five rows give a
        // maximum of 5.
        skill.MaxLevel = levels.Length;
        skill.NameKey = Keys.GetSkillNameKey(row.skillId);
        skill.DescriptionKey = Keys.GetSkillDescKey(row.skillId);
        // Without a skill info row the icon stays as it was, while the rest of the skill is still
        // updated.
        if (tables.SkillInfoById.TryGetValue(row.skillId, out var info))
            skill.Icon = info.icon;
        else
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: Cannot find skillinfo from meta! (for icon) skill id: {row.skillId}");
        skill.SkillInfoPerLevelCollection ??= new HeroSkillInfoPerLevelCollection();
        SyncMeta(skill.SkillInfoPerLevelCollection, levels, r => r.level, (level, r) => SetSkillLevel(level, r, skill), $"skill {row.skillId} levels");
    }

    private static void SetSkillLevel(HeroSkillInfoPerLevelContext level, ZovoAPIExtension.HeroSkillInfoDataSetPerLevel row, HeroSkillInfoContext skill)
    {
        // Link back to the owning skill, so code that holds a level can reach the skill's name and
        // icon.
        level.SkillInfo = skill;
        level.EfficientCollection ??= new HeroSkillEfficientInfoCollectionContext();
        // A value of 0 means the skill has no such value at this level.
        SyncMeta(level.EfficientCollection, row.efficients.Where(e => e is not null && e.value != 0), r => r.type, (e, r) =>
        {
            e.CategoryType = GetHeroSkillEfficientCategoryTypeById(r.type);
            e.Value = r.value;
            e.ValueFormatKey = Keys.GetSkillEfficientValueFormatter(r.type);
        }, $"skill {skill.SkillId} level {row.level} efficient");
        // No cost means no upgrade from this level; null also removes an upgrade left by an
        // earlier build.
        if (row.upgradeNeed is null)
        {
            level.UpgradeInfo = null;
            return;
        }
        level.UpgradeInfo ??= new HeroSkillUpgradeInfoContext();
        level.UpgradeInfo.SkillInfoPerLevel = level;
        level.UpgradeInfo.NeedItem = CreateItemCollectionFromDataSet(row.upgradeNeed);
    }

    // Rebuilt from empty: level entries in order of first appearance, stat types in order of first
    // appearance within their level, and the last row of a level and type gives the value.
    private static void SetStatsPerStar(HeroEfficientInfoPerStarContext perStar, HeroEfficientPerStarDataSet row)
    {
        var levels = perStar.EfficientInfoPerLevelCollection ??= new HeroEfficientInfoPerLevelCollectionContext();
        // Cleared so that levels and stats missing from the new rows do not survive. For rows
        // (level 1, type 5, 10), (level 2, type 5, 12), (level 1, type 5, 11) the result is level
        // 1 with 11 and level 2 with 12.
        levels.Collection.Clear();
        foreach (var stat in row.efficient ?? Array.Empty<HeroEfficientDataSet?>())
        {
            if (stat is null)
                continue;
            // Creates the level entry together with its empty stat collection, which the lookup
            // below relies on being non-null.
            if (!levels.ContextIDExist(stat.level))
                levels.Collection.Add(new HeroEfficientInfoPerLevelContext { Level = stat.level, EfficientInfoCollection = new HeroEfficientInfoCollectionContext() });
            var stats = levels.GetContextFromID(stat.level).EfficientInfoCollection!;
            if (!stats.ContextIDExist(stat.type))
                stats.Collection.Add(new HeroEfficientInfoContext { CategoryTypeId = stat.type, CategoryType = GetHeroEfficientCategoryTypeById(stat.type) });
            stats.GetContextFromID(stat.type).Value = stat.value;
        }
    }

    /// <summary>
    /// Experience needs arrive in the same row type as stats, so row.efficient holds the experience
    /// entries here. They are keyed by level alone, with the type stored as a plain value, whereas
    /// SetStatsPerStar keeps several types per level.
    /// </summary>
    private static void SetNeedExpPerStar(HeroNeedExpInfoPerStarContext perStar, HeroEfficientPerStarDataSet row)
    {
        perStar.NeedExpInfoPerLevelCollection ??= new HeroNeedExpInfoCollectionContext();
        SyncMeta(perStar.NeedExpInfoPerLevelCollection, row.efficient ?? Array.Empty<HeroEfficientDataSet>(), r => r.level, (exp, r) =>
        {
            exp.CategoryTypeId = r.type;
            exp.CategoryType = GetHeroEfficientCategoryTypeById(r.type);
            exp.Value = r.value;
        }, $"star {row.star} needExp");
    }

    // Ascension entries are only ever appended: a star that leaves the data keeps its entry.
    private static void SetAscend(HeroInfoContext hero, int star, ItemAmountDataSet[]? items)
    {
        // Non-null because SetHeroInfo creates it before the first call.
        var list = hero.AscendInfoCollection!;
        if (!list.ContextIDExist(star))
            list.Collection.Add(new HeroAscendInfoContext(star));
        var entry = list.GetContextFromID(star);
        entry.Items = CreateItemCollectionFromDataSet(items);
        // Takes the amount of the first cost entry that is the hero's ascend item. With ascend
        // item 500 and a cost of 30 of item 500 and 1000 of item 7, the count is 30.
        var need = hero.AscendItemInfo is { } ascendItem
            ? entry.Items?.Collection.FirstOrDefault(s => s.ItemInfo?.Id == ascendItem.Id)
            : null;
        if (need is null)
            Log.Error($"{ViewModelTag} OnMetaDataUpdated: Cannot found ascendItem in ascendData! (hero {hero.HeroId}, star {star})");
        // A count of 0 stands for a cost without the ascend item, or a hero whose ascend item is
        // unknown; both were logged above.
        entry.CurAscendItemNeedCount = need?.Amount ?? 0;
    }
}
