/*
 * Checks how the player's stage records and recon rewards attach to the stage tree. Stages stores
 * a reply through StoreStageData, which finds each stage by world, difficulty and id and fills its
 * UserStage. Heroes have to be stored before the records that name them, since recon heroes link
 * to the owned hero contexts. The tests then read progress back through
 * GetStageInfoContextFromStageId and errors through the fixture.
 */
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Stage;

namespace Game.Tests.ViewModel;

public class StageProgressTests : IDisposable
{
    /// <summary>
    /// The expected gem amounts depend on this value. They fit 2 gems per minute, rounded up: 90
    /// seconds is 1.5 minutes and gives 3, and 61 seconds gives 2.03 and so also 3.
    /// </summary>
    private readonly OwnedStateFixture m_Fixture = new(meta => meta.recon_min_per_gem = 2);

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// World and difficulty are taken from the digits of the id: 1101 / 1000 is world 1, and 1101 /
    /// 100 % 10 is difficulty 1.
    /// </summary>
    private static UserStageDataSet Record(int stageId, bool reconing, int left, params int[] heroes) => new()
    {
        worldId = stageId / 1000, worldDifficulty = stageId / 100 % 10, stageId = stageId, star = 2, reconing = reconing, reconLeftTime = left,
        recons = heroes.Select(h => new ReconHeroDataSet { heroId = h }).ToArray(),
    };

    private static void Stages(params UserStageDataSet[] records) => ZovoManager.APIData.StoreStageData(new GetStageAPI { code = 0, stages = records });

    [Fact]
    public void Stage_records_fill_the_progress_in_place_and_the_sets_finished_flag()
    {
        m_Fixture.Heroes(Hero(3), Hero(5), Hero(7));
        Stages(Record(1101, reconing: true, left: 90, 3, 5), Record(1102, reconing: false, left: 0), Record(1103, reconing: true, left: 0));
        var running = GetStageInfoContextFromStageId(1101)!.UserStage!;
        var set = GetStageInfoContextFromStageId(1101)!.StagesSetInfo!;
        Assert.Equal((1101, 1, 1, 2, 3), (running.Id, running.WorldId, running.WorldDifficulty, running.Star, running.ReconGemAmountForCompleteNow));
        // No time left is not enough to count as completed; the recon must also be running, as it
        // is for 1103. That one stage raises the flag of the whole set.
        Assert.False(GetStageInfoContextFromStageId(1102)!.UserStage!.IsReconCompleted);
        Assert.True(GetStageInfoContextFromStageId(1103)!.UserStage!.IsReconCompleted);
        Assert.True(set.ReconFinishedStageExist);
        Assert.Null(GetStageInfoContextFromStageId(1104)!.UserStage);

        var kept = running.ReconHeroes!.GetContextFromID(5);
        // Hero 3 leaves, hero 5 keeps its object and moves to the front, and hero 7 is added.
        // Stage 1103 is no longer on recon, which lowers the set's flag again.
        Stages(Record(1101, reconing: true, left: 61, 5, 7), Record(1103, reconing: false, left: 0));
        Assert.Same(running, GetStageInfoContextFromStageId(1101)!.UserStage);
        Assert.Equal([5, 7], running.ReconHeroes.Collection.Select(h => h.Id));
        Assert.Same(kept, running.ReconHeroes.Collection[0]);
        Assert.Same(GetMyHeroById(7), running.ReconHeroes.Collection[1].Hero);
        Assert.Equal(3, running.ReconGemAmountForCompleteNow);
        Assert.False(set.ReconFinishedStageExist);
    }

    [Fact]
    public void Records_of_unknown_places_change_nothing_and_collect_all_rewards_are_listed_in_order()
    {
        // Each record fails at a different step of the search: world, difficulty, then stage. The
        // first two name the real stage 1101, which still must not receive progress.
        Stages(new UserStageDataSet { worldId = 9, worldDifficulty = 1, stageId = 1101 },
            new UserStageDataSet { worldId = 1, worldDifficulty = 7, stageId = 1101 },
            new UserStageDataSet { worldId = 1, worldDifficulty = 1, stageId = 2101 });
        Assert.Single(m_Fixture.ErrorsContaining("cannot find target world id 9"));
        Assert.Single(m_Fixture.ErrorsContaining("cannot find target world difficulty 7"));
        Assert.Single(m_Fixture.ErrorsContaining("cannot find target stage id 2101"));
        Assert.Null(GetStageInfoContextFromStageId(1101)!.UserStage);

        m_Fixture.Heroes(Hero(2));
        var rewards = CreateReconRewardCollectionFromDataSet(
        [
            new ReconRewardDataSet { stageId = 1102, heroId = 2, rewards = [new ItemAmountDataSet { itemId = 20, amount = 4 }] },
            new ReconRewardDataSet { stageId = 1103, heroId = 6 },
        ]);
        Assert.Equal(2, rewards.Collection.Count);
        Assert.Same(GetMyHeroById(2), rewards.Collection[0].MainHero);
        Assert.Equal(4, rewards.Collection[0].Rewards!.Collection[0].Amount);
        Assert.Same(GetStageInfoContextFromStageId(1103), rewards.Collection[1].StageInfo);
        // The player does not own hero 6, so the main hero is null without an error; a row without
        // rewards leaves the list null instead of empty.
        Assert.Null(rewards.Collection[1].MainHero);
        Assert.Null(rewards.Collection[1].Rewards);
        Assert.Empty(m_Fixture.ErrorsContaining("Cannot find HeroInfo id 6"));
    }
}
