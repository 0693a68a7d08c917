/*
 * Checks the meta-data build as a whole: repeated builds, damaged rows, and the ways a build is
 * started. The largest test walks the object graph by reflection before and after a second feed
 * and compares the two snapshots path by path, so that code holding a context object keeps seeing
 * current values. Objects that are renewed on purpose are excused by IsReplaced and checked
 * separately. The other tests use the captured error log as evidence, either for which rows were
 * skipped or for how many times a build ran.
 */
using System.Collections;
using System.Reflection;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

namespace Game.Tests.ViewModel;

public class MetaBuildTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    // Objects the build makes anew on every run, and everything under them.
    private static readonly string[] s_Replaced =
    {
        ".ReconRewards", ".ClearBonus", ".DismantleResultItems", ".NeedItems", ".NeedItem", ".Items",
        ".EfficientInfoPerLevelCollection.Collection[",
    };

    /// <summary>
    /// Matches anywhere in the path, so everything below a renewed object is excused with it. The
    /// stat entries of enemies need the extra root check, because those of items have the same path
    /// ending but are expected to survive a rebuild.
    /// </summary>
    private static bool IsReplaced(string path) =>
        s_Replaced.Any(path.Contains) || (path.StartsWith("enemies", StringComparison.Ordinal) && path.Contains(".Efficients.Collection["));

    /// <summary>Every context and list reachable from the root lists, by the path that first reaches it.</summary>
    private static Dictionary<string, object> Snapshot()
    {
        var seen = new Dictionary<string, object>();
        // Compares by reference, so two distinct contexts that happen to be equal are both
        // recorded, and cycles in the graph end at the second visit.
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // The order decides the paths: an object shared by several roots is recorded under the
        // first that reaches it. Categories come first, so they are not filed under an item or
        // hero that refers to them.
        var roots = new (string, object?)[]
        {
            ("itemCategory", itemCategoryTypesCollectionContext), ("itemEfficient", itemEfficientTypesCollectionContext),
            ("heroEfficient", heroEfficientCategoryTypesCollectionContext), ("skillEfficient", heroSkillEfficientCategoryTypesCollectionContext),
            ("class", classCategoryTypesCollectionContext), ("quest", questCategoryTypesCollectionContext),
            ("items", itemInfoCollectionContext), ("weapons", weaponInfoCollectionContext), ("enemies", enemyInfoCollectionContext),
            ("worlds", worldInfoCollectionContext), ("heroes", heroInfoCollectionContext),
        };
        foreach (var (name, root) in roots)
            Walk(root, name, seen, visited);
        return seen;
    }

    private static void Walk(object? node, string path, Dictionary<string, object> seen, HashSet<object> visited)
    {
        // Strings and value types are left out, since object identity says nothing useful about
        // them.
        if (node is null or string || node.GetType().IsValueType || !visited.Add(node))
            return;
        seen[path] = node;
        if (node is IObservableList list)
        {
            int i = 0;
            // Names an entry by its context id where it has one, so its path does not depend on
            // its position. Entries without an id are numbered by a counter that advances only for
            // them.
            foreach (var item in (IEnumerable)list)
                Walk(item, $"{path}[{(item is IIdContext<int> id ? id.ContextId : i++)}]", seen, visited);
            return;
        }
        // Indexers are passed over because they cannot be read without arguments.
        foreach (var p in node.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.Name != nameof(IIdContext<int>.ContextId))
                Walk(p.GetValue(node), $"{path}.{p.Name}", seen, visited);
    }

    [Fact]
    public void A_second_build_keeps_every_context_object_and_updates_it()
    {
        m_Fixture.Feed();
        var before = Snapshot();
        // Guards against an empty proof: if the walk stopped early, the comparison below would
        // pass on very few objects.
        Assert.True(before.Count > 5000, $"only {before.Count} objects reached");
        // Picks one object for each excused path pattern. It is a function so that the same
        // lookups can run again after the second feed and return whatever is current then.
        object[] Renewed() =>
        [
            GetHeroInfoById(1)!.EfficientInfoCollection!.GetContextFromID(1).EfficientInfoPerLevelCollection!.GetContextFromID(1),
            GetHeroSkillAInfo(1, 1)!.UpgradeInfo!.NeedItem!,
            GetHeroAscendInfo(1, 1)!.Items!,
            GetItemInfoById(100)!.DismantleResultItems!,
            GetItemInfoById(100)!.UpgradeInfo!.NeedItems!,
            GetEnemynfoById(1)!.Efficients!.Collection[0],
            GetStageInfoContextFromStageId(0)!.ClearBonus1!,
            GetStageInfoContextFromStageId(0)!.ReconRewards!,
        ];
        var renewed = Renewed();

        m_Fixture.Feed(meta =>
        {
            meta.itemCategoryType![0].icon = "Sprite/Category/misc_b";
            meta.items!.Single(i => i.itemId == 100).sellPrice = 31;
            meta.weapons![0].icon = "Sprite/Item/pistol_b";
            meta.enemies![0].level = 9;
            meta.stageWorlds![1].stageSet![0].stages![0].stemina = 8;
            meta.stageWorlds![1].stageSet![0].stages![0].rewards![0].appear = 61;
            meta.heroes![0].maxLevel = 30;
            meta.heroes![0].skillA!.efficient![0].value = 9;
            meta.heroes![0].needExp![0].efficient![0].value = 101;
            meta.skinInfo![0].icon = "Sprite/Skin/jin_b";
        });
        var after = Snapshot();
        // Confirms that the excused objects really are new, so the exclusion list cannot hide an
        // object that is in fact kept.
        Assert.All(renewed.Zip(Renewed()), pair => Assert.NotSame(pair.First, pair.Second));

        foreach (var (path, obj) in before)
        {
            if (IsReplaced(path))
                continue;
            Assert.True(after.TryGetValue(path, out var now), $"{path} is gone");
            Assert.True(ReferenceEquals(obj, now), $"{path} was replaced");
        }
        // The loop above finds paths that vanished or changed object; comparing the full key sets
        // also finds paths that the second build added.
        Assert.Equal(before.Keys.Where(p => !IsReplaced(p)).Order(), after.Keys.Where(p => !IsReplaced(p)).Order());

        Assert.Equal("Sprite/Category/misc_b", GetItemCategoryTypeById(1)!.Icon);
        Assert.Equal(31, GetItemInfoById(100)!.SellPrice);
        Assert.Equal("Sprite/Item/pistol_b", weaponInfoCollectionContext!.GetContextFromID(100).Icon);
        Assert.Equal(9, GetEnemynfoById(1)!.Lv);
        var stage = worldInfoCollectionContext!.Collection[1].StagesSet!.Collection[0].Stages!.Collection[0];
        Assert.Equal(8, stage.Stemina);
        Assert.Equal(61, stage.Rewards!.Collection[0].Appear);
        Assert.Equal(30, GetHeroInfoById(1)!.MaxLevel);
        Assert.Equal(9f, GetHeroSkillAInfo(1, 1)!.EfficientCollection!.GetValue(CategoryTypeEnum.SkillEfficient.skill_cooltime));
        Assert.Equal(101f, GetHeroNeedExpInfo(1, 1, 1)!.Value);
        Assert.Equal("Sprite/Skin/jin_b", GetHeroSkinInfo(1, 11)!.Icon);
    }

    [Fact]
    public void Bad_rows_are_logged_and_skipped_and_the_rest_of_the_build_runs()
    {
        m_Fixture.Feed(meta =>
        {
            meta.items = meta.items!.Append(null!).ToArray();
            // The predicate needs the null check because Single runs on to the end of the array,
            // where the null row now sits.
            meta.items.Single(i => i?.itemId == 20).categoryId = 42;
            meta.heroes![1].specialty = 42;
            // A null row inside a skill table makes that hero's fill throw.
            meta.heroes[2].skillA!.efficient = meta.heroes[2].skillA!.efficient!.Append(null!).ToArray();
            var set = meta.stageWorlds![1].stageSet![0];
            // Puts the null row between the first and second stage, so the stages after it show
            // whether the build carries on.
            set.stages = set.stages!.Take(1).Append(null!).Concat(set.stages!.Skip(1)).ToArray();
            set.stages[0].rewards = set.stages[0].rewards!.Append(new StageRewardDataSet { itemId = 9999, appear = 1 }).ToArray();
        });

        Assert.Single(m_Fixture.ErrorsContaining("an empty items row was skipped"));
        var scrap = GetItemInfoById(20)!;
        // An unknown category costs the item only its category reference; the name key shows that
        // the rest of the row was still filled.
        Assert.Null(scrap.CategoryType);
        Assert.Equal("ItemName_scrap_metal", scrap.NameKey);
        Assert.Single(m_Fixture.ErrorsContaining("item 20 names an unknown item category 42"));

        Assert.Null(GetHeroInfoById(2)!.ClassCategoryType);
        Assert.Single(m_Fixture.ErrorsContaining("hero 2 names an unknown class category 42"));
        // A fill that throws removes the hero altogether, whereas hero 2 above merely lacks its
        // class.
        Assert.DoesNotContain(heroInfoCollectionContext!.Collection, h => h.HeroId == 3);
        Assert.Single(m_Fixture.ErrorsContaining("heroes row 3 was skipped"));
        Assert.Equal(new[] { 1, 2, 4, 5, 6 }, heroInfoCollectionContext.Collection.Select(h => h.HeroId));
        Assert.True(heroInfoCollectionContext.IsLoaded);

        var stages = worldInfoCollectionContext!.Collection[1].StagesSet!.Collection[0].Stages!.Collection;
        // The steps run from 1 to 5 without a gap for the null row, and the last-stage flag lands
        // on the final real stage.
        Assert.Equal(Enumerable.Range(1, 5), stages.Select(s => s.Step));
        Assert.True(stages[^1].IsLastStage);
        Assert.Single(m_Fixture.ErrorsContaining("stages row was skipped"));
        Assert.Null(stages[0].Rewards!.GetContextFromID(9999).ItemInfo);
    }

    [Fact]
    public void The_development_backends_meta_data_builds_without_an_error()
    {
        m_Fixture.Feed();
        // Joining the messages makes a failure print them.
        Assert.Equal("", string.Join("\n", m_Fixture.Log.Errors));
    }

    [Fact]
    public void The_handler_is_wired_once_and_the_dedicated_server_builds_the_same()
    {
        const string perBuild = "Item Dismantlable true but itemDismantleInfo not exist! (item 210)";
        // Without this record each build logs exactly one error for item 210, so the number of
        // errors counts the builds.
        static void WithoutRecord(MetaAPI meta) => meta.itemDismantleInfo = meta.itemDismantleInfo!.Where(d => d.itemId != 210).ToArray();
        // The fixture's constructor has already made this call. A second subscription would build
        // twice per feed and log the error twice.
        m_Fixture.Manager.InitContextHandlers();
        m_Fixture.Feed(WithoutRecord);
        Assert.Single(m_Fixture.ErrorsContaining(perBuild));

        // Cleared so that the next count covers only the dedicated server's build, which is called
        // directly instead of through the store.
        m_Fixture.Log.Clear();
        var dedicated = MetaFixture.LoadMeta();
        WithoutRecord(dedicated);
        ZovoManager.OnMetaDataUpdatedFromDedicate(dedicated);
        Assert.Single(m_Fixture.ErrorsContaining(perBuild));
        Assert.NotNull(GetHeroInfoById(6));
    }

    [Fact]
    public void Meta_data_before_the_contexts_exist_is_refused()
    {
        // The contexts are static, so the fixture's manager has to go before a new one can stand
        // for the state without contexts.
        Engine.Behaviour.DestroyImmediate(m_Fixture.Manager.SceneObject);
        var fresh = new Engine.SceneObject("Fresh").AddComponent<ZovoManager>();
        fresh.OnMetaDataUpdated(MetaFixture.LoadMeta());
        Assert.Single(m_Fixture.ErrorsContaining("the contexts are not created yet"));
        Assert.Null(itemInfoCollectionContext);
        Assert.Null(GetItemInfoById(2));
        // The fixture's Dispose destroys only its own manager, so this one is removed here.
        Engine.Behaviour.DestroyImmediate(fresh.SceneObject);
    }
}
