/*
 * Turns server records about the player's stages into contexts that hang off the shared stage
 * catalogue. A progress record is walked down from world to stage set to stage and ends up in the
 * UserStage of the StageInfoContext it reaches, so the catalogue has to be filled before records
 * are applied. Collect-all results take another route: they become a fresh list that points at
 * catalogue stages and owned heroes and is handed back to the caller. AllStageSets flattens the
 * same catalogue for callers that need the sets of all worlds in one sequence.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            private const string Tag = "[ZovoManager.Context.Stage]";

            /// <summary>
            /// Applies one stage record: finds the stage by world, difficulty and stage id, gives it a progress
            /// context on first sight and refills that in place. Every record restarts the recon countdown from the
            /// server's seconds. A record naming an unknown world, difficulty or stage is logged and changes nothing.
            /// </summary>
            public static void UpdateUserStageFromDataSet(UserStageDataSet userStageData)
            {
                ArgumentNullException.ThrowIfNull(userStageData);
                var worlds = worldInfoCollectionContext;
                // The catalogue is null while no manager has created its contexts, and that case
                // ends in the same log as an unknown id. Each level is checked with ContextIDExist
                // before GetContextFromID, and nothing is written until the last check has passed,
                // so a rejected record leaves no half-applied progress.
                if (worlds is null || !worlds.ContextIDExist(userStageData.worldId))
                {
                    Log.Error($"{Tag} UpdateUserStageFromDataSet: Cannot update userStage! cannot find target world id {userStageData.worldId}");
                    return;
                }
                var sets = worlds.GetContextFromID(userStageData.worldId).StagesSet;
                if (sets is null || !sets.ContextIDExist(userStageData.worldDifficulty))
                {
                    Log.Error($"{Tag} UpdateUserStageFromDataSet: Cannot update userStage! cannot find target world difficulty {userStageData.worldDifficulty}");
                    return;
                }
                var stages = sets.GetContextFromID(userStageData.worldDifficulty).Stages;
                if (stages is null || !stages.ContextIDExist(userStageData.stageId))
                {
                    Log.Error($"{Tag} UpdateUserStageFromDataSet: Cannot update userStage! cannot find target stage id {userStageData.stageId}");
                    return;
                }
                var stage = stages.GetContextFromID(userStageData.stageId);
                // An existing context is kept, so code already holding it sees the new values. A
                // new one is attached to the stage before it is filled, and from then on the stage
                // no longer counts as locked.
                var progress = stage.UserStage ??= new UserStageContext();
                // Stamped together with ReconLeftTime below: the seconds left only mean something
                // relative to this moment.
                progress.LastUpdatedTime = Countdown.Now;
                progress.Id = userStageData.stageId;
                progress.StageInfo = stage;
                progress.WorldId = userStageData.worldId;
                progress.WorldDifficulty = userStageData.worldDifficulty;
                progress.Star = userStageData.star;
                // The setter also recomputes ReconGemAmountForCompleteNow, so the price needs no
                // line of its own here.
                progress.ReconLeftTime = userStageData.reconLeftTime;
                progress.IsReconing = userStageData.reconing;
                // Both conditions are needed because a stage without a recon may also report 0
                // seconds. Reconing with 0 left gives true, reconing with 12.5 left gives false,
                // and not reconing with 0 left gives false. The set's ReconFinishedStageExist is
                // derived from this flag by UpdateReconFinishedStageExist, which is not called
                // here.
                progress.IsReconCompleted = userStageData.reconing && userStageData.reconLeftTime <= 0;
                progress.ReconHeroes ??= new ReconHeroCollectionContext();
                // Entries are keyed by hero id, and a null recons array is passed on as an empty
                // one. The callback looks the hero up again on each update, so an entry can pick
                // up a hero that was not owned before.
                UpdateIdCollectionContext(progress.ReconHeroes, userStageData.recons ?? Array.Empty<ReconHeroDataSet>(), r => r.heroId,
                    (entry, r) => entry.Hero = GetMyHeroById(r.heroId));
            }

            /// <summary>A new list of what each recon of a collect-all gave.</summary>
            public static ReconRewardCollectionContext CreateReconRewardCollectionFromDataSet(ReconRewardDataSet[]? data)
            {
                // Null data gives an empty list, not null.
                var list = new ReconRewardCollectionContext();
                foreach (var record in data ?? Array.Empty<ReconRewardDataSet>())
                {
                    // Null records are skipped, so the list can be shorter than the array and
                    // positions need not match.
                    if (record is null)
                        continue;
                    // The entry is added even when a lookup fails: an unknown stage id logs an
                    // error and leaves StageInfo null, and a hero that is not owned leaves
                    // MainHero null. Readers have to handle both.
                    list.Collection.Add(new ReconRewardContext
                    {
                        StageInfo = GetStageInfoContextFromStageId(record.stageId),
                        MainHero = myHeroesContext is { } heroes && heroes.ContextIDExist(record.heroId) ? heroes.GetContextFromID(record.heroId) : null,
                        Rewards = CreateItemCollectionFromDataSet(record.rewards),
                    });
                }
                return list;
            }

            /// <summary>Every stage set of every world, in list order.</summary>
            internal static IEnumerable<StagesSetInfoContext> AllStageSets() =>
                (worldInfoCollectionContext?.Collection ?? Enumerable.Empty<WorldInfoContext>())
                    .SelectMany(w => w.StagesSet?.Collection ?? Enumerable.Empty<StagesSetInfoContext>());
        }
    }
}
