/*
 * Checks the tree of worlds, difficulty sets and stages that a meta data feed builds, together
 * with the enemies it refers to. Feed returns the data it stored, so most expectations are read
 * from those rows and not written out as numbers. Several tests feed twice and compare object
 * identity, which shows what is updated in place and what is replaced. The contexts are static, so
 * the fixture must be disposed after each test.
 */
using Zovo;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

namespace Game.Tests.ViewModel;

public class StageTreeTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Walks the static tree by world id and then difficulty. A set returned here is the live
    /// object and changes with the next feed.
    /// </summary>
    private static StagesSetInfoContext Set(int worldId, int difficulty) =>
        worldInfoCollectionContext!.GetContextFromID(worldId).StagesSet!.GetContextFromID(difficulty);

    [Fact]
    public void Worlds_hold_their_sets_and_stages_with_steps_names_and_the_last_stage()
    {
        var meta = m_Fixture.Feed();
        Assert.Equal(meta.stageWorlds!.Select(w => w.worldId), worldInfoCollectionContext!.Collection.Select(w => w.Id));

        var world = worldInfoCollectionContext.GetContextFromID(1);
        Assert.True(world.IsVisible);
        var set = Set(1, 2);
        Assert.Same(world, set.WorldInfo);
        // The text keys are put together from world 1 and difficulty 2; the difficulty name leaves
        // out the world because it is shared between them.
        Assert.Equal(("World_1_2", "WorldLevel_1_2", "WorldDifficulty_2"), (set.WorldNameKey, set.RecommendedLevelKey, set.DifficultyNameKey));

        var rows = meta.stageWorlds!.Single(w => w.worldId == 1).stageSet!.Single(s => s.difficulty == 2).stages!;
        var stages = set.Stages!.Collection;
        Assert.Equal(rows.Select(r => r.stageId), stages.Select(s => s.Id));
        // Steps count positions from 1 and have nothing to do with the stage id; the name joins
        // the world id and the step, as in "1-3".
        Assert.Equal(Enumerable.Range(1, rows.Length), stages.Select(s => s.Step));
        Assert.Equal(Enumerable.Range(1, rows.Length).Select(i => $"1-{i}"), stages.Select(s => s.Name));
        // Single fails if no stage or more than one is marked as last, and the index shows that it
        // is the final one.
        Assert.Equal(rows.Length - 1, stages.Select((s, i) => (s, i)).Single(p => p.s.IsLastStage).i);
        Assert.All(stages, s => Assert.Same(set, s.StagesSetInfo));
        // The difficulty is not part of the name.
        Assert.Equal(Set(1, 1).Stages!.Collection.Select(s => s.Name), stages.Select(s => s.Name));
        Assert.Equal(rows[0].prefab, stages[0].MapTemplate);
        Assert.Equal(rows[0].stemina, stages[0].Stemina);
    }

    [Fact]
    public void A_stage_previews_its_rewards_enemies_recon_rewards_and_clear_bonuses()
    {
        var meta = m_Fixture.Feed();
        var row = meta.stageWorlds!.Single(w => w.worldId == 1).stageSet![0].stages![0];
        var stage = GetStageInfoContextFromStageId(row.stageId)!;

        Assert.Equal(row.rewards!.Select(r => (r.itemId, r.appear)), stage.Rewards!.Collection.Select(r => (r.ItemID, r.Appear)));
        // Preview entries point at the shared item contexts and do not carry copies, so identity
        // is compared.
        Assert.All(stage.Rewards.Collection, r => Assert.Same(GetItemInfoById(r.ItemID), r.ItemInfo));
        Assert.Equal(row.enemies!.Select(e => (e.enemyId, e.appear)), stage.Enemies!.Collection.Select(e => (e.Id, e.Appear)));
        Assert.All(stage.Enemies.Collection, e => Assert.Same(GetEnemynfoById(e.Id), e.Enemy));
        Assert.Equal(row.reconReward!.Select(r => (r.itemId, r.amount)), stage.ReconRewards!.Collection.Select(s => (s.ItemInfo!.Id, s.Amount)));
        Assert.Equal(row.clearBonus1!.itemId, stage.ClearBonus1!.ItemInfo!.Id);
        Assert.Equal(row.clearBonus3!.amount, stage.ClearBonus3!.Amount);
    }

    [Fact]
    public void Reordered_stages_keep_their_contexts_and_take_their_new_steps()
    {
        m_Fixture.Feed();
        // The copy is needed because the collection is live: it holds the contexts and their order
        // from before the second feed.
        var stages = Set(1, 1).Stages!.Collection.ToArray();
        var oldRecon = stages[0].ReconRewards;
        var oldBonus = stages[0].ClearBonus1;

        m_Fixture.Feed(meta =>
        {
            var set = meta.stageWorlds!.Single(w => w.worldId == 1).stageSet!.Single(s => s.difficulty == 1);
            set.stages = set.stages!.Reverse().ToArray();
            // After the reversal the last row is the former first stage, so this empties the
            // second bonus of stages[0]. An item id of 0 stands for no bonus and gives null.
            set.stages[^1].clearBonus2 = new ItemAmountDataSet { itemId = 0, amount = 0 };
        });

        var after = Set(1, 1).Stages!.Collection;
        // The collection keeps its old order although the rows came reversed. Only the steps
        // follow the data, so the first context now has the highest step and is marked as the last
        // stage.
        Assert.Equal(stages, after);
        Assert.Equal(Enumerable.Range(1, stages.Length).Reverse(), after.Select(s => s.Step));
        Assert.True(stages[0].IsLastStage);
        Assert.False(stages[^1].IsLastStage);
        Assert.Equal($"1-{stages.Length}", stages[0].Name);
        Assert.Null(stages[0].ClearBonus2);
        // Unlike the stage itself, its recon rewards and bonuses are new objects after each feed;
        // a reference held from before goes stale.
        Assert.NotSame(oldRecon, stages[0].ReconRewards);
        Assert.NotSame(oldBonus, stages[0].ClearBonus1);
    }

    [Fact]
    public void Unknown_stages_enemies_and_preview_items_are_logged_and_left_empty()
    {
        m_Fixture.Feed(meta =>
        {
            var stage = meta.stageWorlds!.Single(w => w.worldId == 1).stageSet![0].stages![0];
            // Item 9999 and enemy 88 exist nowhere in the meta data. Their entries stay in the
            // previews with a null link, so code reading a preview has to expect null.
            stage.rewards = stage.rewards!.Append(new StageRewardDataSet { itemId = 9999, appear = 5 }).ToArray();
            stage.enemies = stage.enemies!.Append(new StageEnemyDataSet { enemyId = 88, appear = 5 }).ToArray();
        });
        var first = Set(1, 1).Stages!.Collection[0];
        Assert.Null(first.Rewards!.GetContextFromID(9999).ItemInfo);
        Assert.Null(first.Enemies!.GetContextFromID(88).Enemy);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find ItemInfo id 9999"));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find enemyInfo id 88"));

        // Looking up an unknown stage gives null and one logged error.
        Assert.Null(GetStageInfoContextFromStageId(987654));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find stage id 987654"));
    }

    [Fact]
    public void Enemies_carry_their_kind_and_stats_rebuilt_on_every_build()
    {
        var meta = m_Fixture.Feed();
        var walker = GetEnemynfoById(1)!;
        var row = meta.enemies![0];
        Assert.Equal((row.prefab, row.AI, row.icon, row.level, "Enemy_1"), (walker.Template, walker.AI, walker.Icon, walker.Lv, walker.NameKey));
        Assert.Equal(row.effcient!.Select(e => (e.effId, e.amount)), walker.Efficients!.Collection.Select(e => (e.CategoryTypeId, e.Value)));
        Assert.Same(ZovoManager.Context.Category.GetItemEfficientCategoryTypeById(2), walker.Efficients.GetContextFromID(2).CategoryType);
        // The collection and one of its entries are both held, to tell apart what the second feed
        // keeps and what it replaces.
        var stats = walker.Efficients;
        var stat = stats.Collection[0];

        m_Fixture.Feed(meta => meta.enemies![0].effcient![0].amount = 99);
        Assert.Same(walker, GetEnemynfoById(1));
        Assert.Same(stats, walker.Efficients);
        // The enemy and its stat collection survive, but the entries inside are made anew. The
        // value 99 is therefore seen through the collection, not through an entry held from
        // before.
        Assert.NotSame(stat, walker.Efficients.Collection[0]);
        Assert.Equal(99f, walker.Efficients.Collection[0].Value);
    }
}
