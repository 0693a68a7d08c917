/*
 * Fetches player data from the backend and publishes it: on success a reply goes into the store of
 * the live manager and the matching update event is raised. Most refreshers only pair a request
 * starter with a Store method and hand both to UpdateDataBase, which fixes the order of lock
 * release, store, event and callbacks. The Store methods also serve as success handlers of the
 * must-succeed routines, so both paths publish alike. The store is looked up when the reply
 * arrives, not when the request goes out.
 */
using Zovo;

public partial class ZovoManager
{
    public partial class APIData
    {
        // Store, then raise: every handler sees the new reply already in place. Without a manager there is
        // nothing to store into and no one subscribed.
        internal static void StoreMetaData(MetaAPI r) { if (Current is { } d) { d.metaData = r; d._onMetaDataUpdated?.Invoke(r); } }
        /// <summary>
        /// Current is read once into d, so the reply and its event go to the same store even if a
        /// handler changes the manager.
        /// </summary>
        internal static void StoreMainData(MainDataAPI r) { if (Current is { } d) { d.mainData = r; d._onMainDataUpdated?.Invoke(r); } }
        /// <summary>
        /// Handed to ForceCallAttendanceAPIRoutine, which repeats its request until a reply has
        /// code 0, so that path never brings a failed reply here.
        /// </summary>
        internal static void StoreAttendanceData(AttendanceAPI r) { if (Current is { } d) { d.attendanceData = r; d._onAttendanceDataUpdated?.Invoke(r); } }
        internal static void StoreMyHeroesData(GetMyHeroesAPI r) { if (Current is { } d) { d.myHeroesData = r; d._onMyHeroesDataUpdated?.Invoke(r); } }
        internal static void StoreInventoryData(GetInventoryAPI r) { if (Current is { } d) { d.inventoryData = r; d._onInventoryDataUpdated?.Invoke(r); } }
        internal static void StoreCraftListData(GetCraftListAPI r) { if (Current is { } d) { d.craftListData = r; d._onCraftListDataUpdated?.Invoke(r); } }
        internal static void StoreMyQuestData(GetMyQuestAPI r) { if (Current is { } d) { d.myQuestData = r; d._onMyQuestDataUpdated?.Invoke(r); } }
        /// <summary>
        /// One slot serves all worlds: a reply for world 2 replaces that of world 1, unlike skins
        /// and inboxes, which are kept per id.
        /// </summary>
        internal static void StoreStageData(GetStageAPI r) { if (Current is { } d) { d.stageData = r; d._onStageDataUpdated?.Invoke(r); } }
        internal static void StoreSupplyData(GetSupplyRequestAPI r) { if (Current is { } d) { d.supplyData = r; d._onSupplyDataUpdated?.Invoke(r); } }
        internal static void StoreMilitarySupplyData(MilitarySupplyInfoAPI r) { if (Current is { } d) { d.militarySupplyData = r; d._onMilitarySupplyDataUpdated?.Invoke(r); } }
        internal static void StoreItemPossessionHistoryData(GetItemPossessionHistoryAPI r) { if (Current is { } d) { d.itemPossessionHistoryData = r; d._onItemPossessionHistoryUpdated?.Invoke(r); } }

        internal static void StoreMySkinData(int heroId, GetMySkinAPI r)
        {
            // Without a manager MySkinData returns a new dictionary that nobody keeps, so a write
            // to it would be lost.
            if (Current is not { } d)
                return;
            // The property creates the dictionary on first use. The indexer replaces an earlier
            // reply for the same hero and leaves the other heroes' entries alone.
            MySkinData[heroId] = r;
            d._onMySkinUpdated?.Invoke(heroId, r);
        }

        internal static void StoreInboxData(int typeId, GetInboxAPI r)
        {
            if (Current is not { } d)
                return;
            // Same rule as for skins, keyed by inbox type: refreshing type 1 leaves the stored
            // reply of type 2 in place.
            InboxData[typeId] = r;
            d._onInboxUpdated?.Invoke(typeId, r);
        }

        /// <summary>
        /// The step behind every refresher: an optional loading lock while <paramref name="Run"/>'s request is
        /// out, then on success <paramref name="onUpdatedEvent"/> (store and raise) before
        /// <paramref name="onSuccess"/>, on failure <paramref name="onFailed"/>, and <paramref name="onCompleted"/>
        /// last either way. A failure leaves the store as it was.
        /// </summary>
        public static void UpdateDataBase<T>(Action<Action<T?>> Run, Action<T> onUpdatedEvent, Action<T?>? onSuccess, Action<T?>? onFailed,
            Action<T?>? onCompleted, bool doLoading, bool doForceLoading = false) where T : APIResult
        {
            ArgumentNullException.ThrowIfNull(Run);
            ArgumentNullException.ThrowIfNull(onUpdatedEvent);
            // Taken before Run, because a cached reply can call back before Run returns and the
            // callback must already see the lock. With doLoading false there is no lock and
            // doForceLoading has no effect.
            object? lockObj = doLoading ? Loading.On(doForceLoading) : null;
            Run(reply =>
            {
                // Released before any handler runs, so a callback that starts the next refresh
                // takes its own lock after this one is gone.
                if (lockObj is not null)
                    Loading.Off(lockObj);
                // A missing reply and a nonzero code are both failures, so onFailed and
                // onCompleted must accept null.
                if (reply is null || reply.code != 0)
                {
                    onFailed?.Invoke(reply);
                }
                else
                {
                    // Storing comes first so that onSuccess, which may start a dependent request,
                    // already reads the new data.
                    onUpdatedEvent(reply);
                    onSuccess?.Invoke(reply);
                }
                // Runs only after onSuccess has returned. In a chain of cached steps A and B, A's
                // onSuccess runs all of B, so B completes before A does.
                onCompleted?.Invoke(reply);
            });
        }

        /// <summary>
        /// Action is contravariant, so callers may pass handlers that take a plain APIResult, as
        /// UpdateAPICaller does.
        /// </summary>
        public static void UpdateMainData(Action<MainDataAPI?>? onSuccess = null, Action<MainDataAPI?>? onFailed = null,
            Action<MainDataAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase(MainDataAPI.Run, StoreMainData, onSuccess, onFailed, onCompleted, doLoading);

        /// <summary>The owned heroes always come with the inventory, inventory first; a failed inventory step never asks for the heroes.</summary>
        public static void UpdateMyHeroesData(Action<GetMyHeroesAPI?>? onSuccess = null, Action<GetMyHeroesAPI?>? onFailed = null,
            Action<GetMyHeroesAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateInventoryData(
                onSuccess: _ => UpdateDataBase(GetMyHeroesAPI.Run, StoreMyHeroesData, onSuccess, onFailed, onCompleted, doLoading),
                onFailed: _ =>
                {
                    // The failed reply is a GetInventoryAPI and does not fit this callback's type,
                    // so the caller gets null and cannot read the error code from it.
                    onFailed?.Invoke(null);
                    // UpdateDataBase for the heroes never ran on this path, so completion has to
                    // be reported here.
                    onCompleted?.Invoke(null);
                },
                doLoading: doLoading);

        /// <summary>
        /// The reply is stored under the heroId that was asked for, captured by the lambda, not
        /// under an id read from the reply.
        /// </summary>
        public static void UpdateMySkinData(int heroId, Action<GetMySkinAPI?>? onSuccess = null, Action<GetMySkinAPI?>? onFailed = null,
            Action<GetMySkinAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase<GetMySkinAPI>(cb => GetMySkinAPI.Run(heroId, cb), r => StoreMySkinData(heroId, r), onSuccess, onFailed, onCompleted, doLoading);

        /// <summary>
        /// Also the first half of UpdateMyHeroesData, so the inventory is stored and its event
        /// raised even when the heroes request then fails.
        /// </summary>
        public static void UpdateInventoryData(Action<GetInventoryAPI?>? onSuccess = null, Action<GetInventoryAPI?>? onFailed = null,
            Action<GetInventoryAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase(GetInventoryAPI.Run, StoreInventoryData, onSuccess, onFailed, onCompleted, doLoading);

        public static void UpdateCraftListData(Action<GetCraftListAPI?>? onSuccess = null, Action<GetCraftListAPI?>? onFailed = null,
            Action<GetCraftListAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase(GetCraftListAPI.Run, StoreCraftListData, onSuccess, onFailed, onCompleted, doLoading);

        public static void UpdateMyQuestData(Action<GetMyQuestAPI?>? onSuccess = null, Action<GetMyQuestAPI?>? onFailed = null,
            Action<GetMyQuestAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase(GetMyQuestAPI.Run, StoreMyQuestData, onSuccess, onFailed, onCompleted, doLoading);

        public static void UpdateInboxData(int typeId, Action<GetInboxAPI?>? onSuccess = null, Action<GetInboxAPI?>? onFailed = null,
            Action<GetInboxAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase<GetInboxAPI>(cb => GetInboxAPI.Run(typeId, cb), r => StoreInboxData(typeId, r), onSuccess, onFailed, onCompleted, doLoading);

        /// <summary>
        /// The world and difficulty go only into the request. If two calls overlap, StageData keeps
        /// whichever reply arrives last.
        /// </summary>
        public static void UpdateMyStage(int worldId, int worldDifficulty, Action<GetStageAPI?>? onSuccess = null, Action<GetStageAPI?>? onFailed = null,
            Action<GetStageAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase<GetStageAPI>(cb => GetStageAPI.Run(worldId, worldDifficulty, cb), StoreStageData, onSuccess, onFailed, onCompleted, doLoading);

        /// <summary>
        /// Every stage at once: raises <see cref="onStageDataUpdated"/> with the whole list wrapped as a
        /// <see cref="GetStageAPI"/>, while <see cref="StageData"/> keeps the last per-world reply.
        /// </summary>
        public static void UpdateMyStageAll(Action<GetStageAllAPI?>? onSuccess = null, Action<GetStageAllAPI?>? onFailed = null,
            Action<GetStageAllAPI?>? onCompleted = null, bool doLoading = true) =>
            UpdateDataBase(GetStageAllAPI.Run, r =>
            {
                Engine.Log.Info("GetStageAllAPI data.stages : " + (r.stages?.Length ?? 0));
                // The wrapper shares the stages array with the reply, so a handler that changes an
                // element also changes what onSuccess receives.
                var all = new GetStageAPI { code = r.code, msg = r.msg, error = r.error, timestamp = r.timestamp, stages = r.stages };
                // Raised directly instead of through StoreStageData, so handlers must use the
                // argument: StageData may still hold a single world's reply, or null.
                Current?._onStageDataUpdated?.Invoke(all);
            }, onSuccess, onFailed, onCompleted, doLoading);

        public static void UpdateSupplyData(Action<GetSupplyRequestAPI?>? onSuccess = null, Action<GetSupplyRequestAPI?>? onFailed = null,
            Action<GetSupplyRequestAPI?>? onCompleted = null, bool doLoading = true, bool doForceLoading = false) =>
            UpdateDataBase(GetSupplyRequestAPI.Run, StoreSupplyData, onSuccess, onFailed, onCompleted, doLoading, doForceLoading);

        public static void UpdateMilitarySupplyData(Action<MilitarySupplyInfoAPI?>? onSuccess = null, Action<MilitarySupplyInfoAPI?>? onFailed = null,
            Action<MilitarySupplyInfoAPI?>? onCompleted = null, bool doLoading = true, bool doForceLoading = false) =>
            UpdateDataBase(MilitarySupplyInfoAPI.Run, StoreMilitarySupplyData, onSuccess, onFailed, onCompleted, doLoading, doForceLoading);

        /// <summary>
        /// RunType has no value for this refresh, so a chain that needs it must add it as a custom
        /// step.
        /// </summary>
        public static void UpdateItemPossessionHistoryData(Action<GetItemPossessionHistoryAPI?>? onSuccess = null, Action<GetItemPossessionHistoryAPI?>? onFailed = null,
            Action<GetItemPossessionHistoryAPI?>? onCompleted = null, bool doLoading = true, bool doForceLoading = false) =>
            UpdateDataBase(GetItemPossessionHistoryAPI.Run, StoreItemPossessionHistoryData, onSuccess, onFailed, onCompleted, doLoading, doForceLoading);
    }
}
