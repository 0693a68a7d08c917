/*
 * Runs the timed activities of the player: sending heroes on stage recons and collecting them, and
 * accepting, rejecting or hurrying supply and military supply requests. Each method copies the ids
 * it needs, takes a loading lock and passes the request, refresh steps and final callback to
 * RunOperation, so onSuccess sees data that is already refreshed. Recon actions refresh through
 * ReconSteps, which ends with the stage progress of one world and difficulty; supply actions share
 * SupplyChain. Checks made on the device come before the lock, because an early return after it
 * would leave the loading display on.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.MilitarySupply;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.Supply;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>The most supply items one recon may take.</summary>
        public const int ReconItemMaxAmount = 10;

        /// <summary>
        /// The same array is handed to each supply operation, as a params argument takes an
        /// existing array without copying it. Its contents must stay unchanged, since readonly
        /// protects only the reference.
        /// </summary>
        private static readonly RunType[] SupplyChain = [RunType.Supply, RunType.Main, RunType.Inventory];

        /// <summary>
        /// The recon chain: main data, heroes, inventory, and last the player's progress on the stages of one
        /// world and difficulty, refreshed with the chain's own handlers.
        /// </summary>
        private static Action<UpdateAPICaller, T> ReconSteps<T>(int worldId, int worldDifficulty, bool doLoading) => (caller, _) =>
        {
            // Adding only queues the steps; RunOperation starts them after this lambda returns. A
            // failure in one of these three means the stage progress below is not requested.
            caller.Add([RunType.Main, RunType.MyHeroes, RunType.Inventory], doLoading);
            // This step needs a world and a difficulty, which a RunType cannot carry, so it is
            // added as its own call with the caller's handlers passed on to let the chain finish.
            caller.Add(() => UpdateMyStage(worldId, worldDifficulty, caller.OnSuccess, caller.OnFailed, caller.OnCompleted, doLoading));
        };

        /// <summary>
        /// World and difficulty are read when the chain is built, before the request is sent, so a
        /// later change to the stage context does not alter which progress is refreshed. A missing
        /// set or world gives 0.
        /// </summary>
        private static Action<UpdateAPICaller, T> ReconSteps<T>(StageInfoContext stage, bool doLoading) =>
            ReconSteps<T>(stage.StagesSetInfo?.WorldInfo?.Id ?? 0, stage.StagesSetInfo?.Difficulty ?? 0, doLoading);

        /// <summary>Sends up to four heroes (any may be null) with an optional supply item of at most ten.</summary>
        public static void ReconStage(StageInfoContext stage, HeroContext? hero1, HeroContext? hero2, HeroContext? hero3, HeroContext? hero4,
            ItemContext? item, Action? onSuccess = null, bool doLoading = true)
        {
            // Only the upper limit is tested here: 10 passes, while 11 is logged and dropped with
            // no request, popup or callback. No item at all is allowed.
            if (item is not null && item.Amount > ReconItemMaxAmount)
            {
                Log.Error($"{OperationTag} ReconStage: Recon item must be equals or less then 10!");
                return;
            }
            int stageId = stage.Id;
            // No item is sent as id 0 with amount 0, just as an absent hero is sent as id 0.
            int itemId = item?.ItemInfo?.Id ?? 0;
            int amount = item?.Amount ?? 0;
            RunOperation<ReconStageAPI>(TakeOperationLock(doLoading),
                cb => ReconStageAPI.Run(stageId, hero1?.HeroId ?? 0, hero2?.HeroId ?? 0, hero3?.HeroId ?? 0, hero4?.HeroId ?? 0, itemId, amount, cb),
                null,
                ReconSteps<ReconStageAPI>(stage, doLoading),
                _ => onSuccess?.Invoke());
        }

        /// <summary>
        /// The rewards come from the reply itself, but are handed over only after the recon chain
        /// has refreshed heroes, inventory and stage progress.
        /// </summary>
        public static void AcceptReconStage(StageInfoContext stage, Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true)
        {
            int stageId = stage.Id;
            RunOperation<AcceptReconStageAPI>(TakeOperationLock(doLoading),
                cb => AcceptReconStageAPI.Run(stageId, cb),
                null,
                ReconSteps<AcceptReconStageAPI>(stage, doLoading),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.items)));
        }

        /// <summary>Collects every finished recon of one world and difficulty.</summary>
        public static void AcceptReconStageAll(StagesSetInfoContext stagesSet, Action<ReconRewardCollectionContext?>? onSuccess = null, bool doLoading = true)
        {
            // Taken once from the set and used both for the request and for the refresh, so the
            // progress that is reloaded belongs to the recons that were collected.
            int worldId = stagesSet.WorldInfo?.Id ?? 0;
            int difficulty = stagesSet.Difficulty;
            RunOperation<AcceptAllReconStageAPI>(TakeOperationLock(doLoading),
                cb => AcceptAllReconStageAPI.Run(worldId, difficulty, cb),
                null,
                ReconSteps<AcceptAllReconStageAPI>(worldId, difficulty, doLoading),
                r => onSuccess?.Invoke(CreateReconRewardCollectionFromDataSet(r.rewardInfo)));
        }

        /// <summary>Ends a running recon for diamonds; the backend refuses when they are lacking.</summary>
        public static void FinishReconNow(StageInfoContext stage, Action? onSuccess = null, bool doLoading = true)
        {
            var loading = TakeOperationLock(doLoading);
            int stageId = stage.Id;
            // Read before sending, because analytics runs after the backend has ended the recon
            // and should report the time that was skipped. Without user data for the stage it is
            // 0.
            float remainTime = stage.UserStage?.ReconLeftTime ?? 0f;
            RunOperation<NowFinishReconAPI>(loading,
                cb => NowFinishReconAPI.Run(stageId, cb),
                _ => ZovoAnalytics.Log("skip_recon", "stageId", stageId, "remainTime", remainTime),
                ReconSteps<NowFinishReconAPI>(stage, doLoading),
                _ => onSuccess?.Invoke());
        }

        /// <summary>
        /// doForceLoading is only passed to the lock and has no effect when doLoading is false, as
        /// no lock is taken then. The rewards reach the caller after supplies, main data and
        /// inventory are refreshed.
        /// </summary>
        public static void AcceptSupply(SupplyContext supply, Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true, bool doForceLoading = false)
        {
            int supplyId = supply.Id;
            RunOperation<AcceptSupplyRequestAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => AcceptSupplyRequestAPI.Run(supplyId, cb),
                null,
                Steps<AcceptSupplyRequestAPI>(doLoading, SupplyChain),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.rewards)));
        }

        /// <summary>
        /// Needs no id, so the API's Run method is passed directly as the send step; its only
        /// argument is the reply callback.
        /// </summary>
        public static void AcceptSupplyAll(Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true, bool doForceLoading = false) =>
            RunOperation<AcceptAllSupplyAPI>(TakeOperationLock(doLoading, doForceLoading),
                AcceptAllSupplyAPI.Run,
                null,
                Steps<AcceptAllSupplyAPI>(doLoading, SupplyChain),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.rewards)));

        /// <summary>
        /// Rejecting runs the same refresh chain as accepting, but there are no rewards to pass on,
        /// so the callback carries nothing.
        /// </summary>
        public static void RejectSupply(SupplyContext supply, Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false)
        {
            int supplyId = supply.Id;
            RunOperation<DiscardSupplyRequestAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => DiscardSupplyRequestAPI.Run(supplyId, cb),
                null,
                Steps<DiscardSupplyRequestAPI>(doLoading, SupplyChain),
                _ => onSuccess?.Invoke());
        }

        public static void RejectSupplyAll(Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false) =>
            RunOperation<DiscardAllSupplyAPI>(TakeOperationLock(doLoading, doForceLoading),
                DiscardAllSupplyAPI.Run,
                null,
                Steps<DiscardAllSupplyAPI>(doLoading, SupplyChain),
                _ => onSuccess?.Invoke());

        /// <summary>Ends a supply request's wait for diamonds; as many diamonds as the price are enough.</summary>
        public static void FinishSupplyNow(SupplyContext supply, Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false)
        {
            // With a price of 50, a player holding 50 goes on and one holding 49 gets the popup.
            // Before main data arrives the balance counts as 0, so any positive price is refused.
            // No lock is held yet, and onSuccess is not called.
            if (PlayerDiamond < supply.NeedFinishNowDia)
            {
                ShowNotEnoughDiamond();
                return;
            }
            var loading = TakeOperationLock(doLoading, doForceLoading);
            int supplyId = supply.Id;
            // Kept from before the request for the analytics event, as the wait is over by the
            // time the reply arrives.
            float remainTime = supply.RemainTime;
            RunOperation<FinishNowSupplyRequestAPI>(loading,
                cb => FinishNowSupplyRequestAPI.Run(supplyId, cb),
                // The request's id has always gone under "heroId".
                _ => ZovoAnalytics.Log("skip_supply", "heroId", supplyId, "remainTime", remainTime),
                Steps<FinishNowSupplyRequestAPI>(doLoading, SupplyChain),
                _ => onSuccess?.Invoke());
        }

        /// <summary>Replaces the military supply offer at once for diamonds.</summary>
        public static void RefreshMilitarySupplyNow(Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false)
        {
            // Without a loaded offer the price counts as 0, so the check passes and the request is
            // still sent, leaving the decision to the backend.
            if (PlayerDiamond < (militarySupplyContext?.NeedRefreshNowDia ?? 0))
            {
                ShowNotEnoughDiamond();
                return;
            }
            // The chain reloads the offer and then main data, which holds the diamonds; inventory
            // is left out of it.
            RunOperation<MilitarySupplyRefreshNowAPI>(TakeOperationLock(doLoading, doForceLoading),
                MilitarySupplyRefreshNowAPI.Run,
                null,
                Steps<MilitarySupplyRefreshNowAPI>(doLoading, RunType.MilitarySupply, RunType.Main),
                _ => onSuccess?.Invoke());
        }

        /// <summary>
        /// Delivers <paramref name="amount"/> of the item a military supply request asks for. The reply embeds no
        /// inventory, so the cached one (still holding the delivered items) goes before the chain reads it.
        /// </summary>
        public static void AcceptMilitarySupply(MilitarySupplyRequestContext supplyRequest, int amount, Action<ItemContext?>? onSuccess = null,
            bool doLoading = true, bool doForceLoading = false)
        {
            // The request is identified to the backend by the id of the item it asks for, not by
            // an id of its own.
            int itemId = supplyRequest.RequestItemId;
            RunOperation<MilitarySupplyAcceptAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => MilitarySupplyAcceptAPI.Run(itemId, amount, cb),
                null,
                (caller, reply) =>
                {
                    // This runs after a successful reply but before RunSequential starts any step,
                    // so the inventory step can no longer be answered from the old cached list.
                    // Moving it to the completion callback would be too late.
                    DropStaleCachedList<GetInventoryAPI>(reply);
                    caller.Add([RunType.Main, RunType.Inventory], doLoading);
                },
                r => onSuccess?.Invoke(CreateItemFromDataSet(r.reward)));
        }
    }
}
