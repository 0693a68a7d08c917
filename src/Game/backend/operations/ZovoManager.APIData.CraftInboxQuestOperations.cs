using Engine;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Quest;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>
        /// Queues <paramref name="count"/> crafts of a recipe and hands back the recipe the reply names. The
        /// craft is queued even when that recipe is unknown here; the player then sees the network-error popup.
        /// </summary>
        public static void AddCraftQueue(UserCraftContext userCraftInfoContext, int count, Action<CraftInfoContext>? onSuccess = null, bool doLoading = true)
        {
            int craftId = userCraftInfoContext.CraftId;
            RunOperation<AddCraftQueueAPI>(TakeOperationLock(doLoading),
                cb => AddCraftQueueAPI.Run(craftId, count, cb),
                _ => ZovoAnalytics.Log("start_craft", "craftId", craftId),
                Steps<AddCraftQueueAPI>(doLoading, RunType.CraftList, RunType.Inventory),
                r =>
                {
                    if (GetCraftInfoById(r.userCraft?.craftId ?? 0) is { } recipe)
                        onSuccess?.Invoke(recipe);
                    else
                        ShowOperationNetworkError();
                });
        }

        /// <summary>Finishes the whole queue for diamonds; the backend refuses when they are lacking.</summary>
        public static void FinishCraftNow(UserCraftContext craft, Action? onSuccess = null, bool doLoading = true)
        {
            var loading = TakeOperationLock(doLoading);
            int craftId = craft.CraftId;
            // The time the whole queue still needs at the moment of the call.
            float remainTime = (craft.CraftInfo?.CraftTime ?? 0f) * craft.QueueCount - craft.SpendTime;
            RunOperation<NowFinishCraftAPI>(loading,
                cb => NowFinishCraftAPI.Run(craftId, cb),
                _ => ZovoAnalytics.Log("skip_craft", "craftId", craftId, "remainTime", remainTime),
                Steps<NowFinishCraftAPI>(doLoading, RunType.CraftList, RunType.Main, RunType.Inventory),
                _ => onSuccess?.Invoke());
        }

        public static void ReceiveFinishedCraftItems(UserCraftContext userCraftInfoContext, Action<ItemContext?>? onSuccess = null, bool doLoading = true)
        {
            int craftId = userCraftInfoContext.CraftId;
            RunOperation<ReceiveCraftFinishedAPI>(TakeOperationLock(doLoading),
                cb => ReceiveCraftFinishedAPI.Run(craftId, cb),
                _ => ZovoAnalytics.Log("get_crafted_item", "craftId", craftId),
                Steps<ReceiveCraftFinishedAPI>(doLoading, RunType.CraftList, RunType.Inventory, RunType.Main),
                r => onSuccess?.Invoke(CreateItemFromDataSet(r.reward)));
        }

        /// <summary>Claims one post; its inbox type is refreshed after the caller has its rewards, without waiting.</summary>
        public static void AcceptInbox(InboxPostContext postContext, Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true)
        {
            int inboxType = postContext.CategoryId;
            int inboxId = postContext.Id;
            RunOperation<AcceptInboxAPI>(TakeOperationLock(doLoading),
                cb => AcceptInboxAPI.Run(inboxType, inboxId, cb),
                null,
                Steps<AcceptInboxAPI>(doLoading, RunType.Inventory, RunType.Main),
                r => AfterInboxClaim(r.rewards, inboxType, onSuccess, doLoading));
        }

        /// <summary>Claims every post of one inbox type, then refreshes that type as <see cref="AcceptInbox"/> does.</summary>
        public static void AcceptInboxAll(InboxContext inboxContext, Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true)
        {
            int inboxType = inboxContext.CategoryId;
            RunOperation<AcceptInboxAllAPI>(TakeOperationLock(doLoading),
                cb => AcceptInboxAllAPI.Run(inboxType, cb),
                null,
                Steps<AcceptInboxAllAPI>(doLoading, RunType.Inventory, RunType.Main),
                r => AfterInboxClaim(r.rewards, inboxType, onSuccess, doLoading));
        }

        /// <summary>The caller gets its rewards first; the claimed inbox type is refreshed after, unwatched.</summary>
        private static void AfterInboxClaim(ItemAmountDataSet[]? rewards, int inboxType, Action<ItemCollectionContext?>? onSuccess, bool doLoading)
        {
            onSuccess?.Invoke(CreateItemCollectionFromDataSet(rewards));
            UpdateInboxData(inboxType, doLoading: doLoading);
        }

        public static void AcceptQuest(MyQuestContext quest, Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true)
        {
            int questId = quest.Id;
            if (quest.CurAmount < quest.TargetAmount)
            {
                Log.Error($"{OperationTag} AcceptQuest: quest {questId} is not completed!");
                return;
            }
            RunOperation<AcceptQuestAPI>(TakeOperationLock(doLoading),
                cb => AcceptQuestAPI.Run(questId, cb),
                _ => ZovoAnalytics.Log("quest_clear", "questId", questId),
                Steps<AcceptQuestAPI>(doLoading, RunType.Main, RunType.Inventory, RunType.MyQuest),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.rewards)));
        }

        /// <summary>Claims every completed quest of a quest category.</summary>
        public static void AcceptQuestAll(CategoryTypeContext category, Action<ItemCollectionContext?>? onSuccess = null, bool doLoading = true)
        {
            int categoryId = category.Id;
            RunOperation<AcceptQuestAllAPI>(TakeOperationLock(doLoading),
                cb => AcceptQuestAllAPI.Run(categoryId, cb),
                _ => ZovoAnalytics.Log("quest_clear_all", "categoryId", categoryId),
                Steps<AcceptQuestAllAPI>(doLoading, RunType.Main, RunType.Inventory, RunType.MyQuest),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.rewards)));
        }
    }
}
