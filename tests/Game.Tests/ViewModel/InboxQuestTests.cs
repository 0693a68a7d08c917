/*
 * Checks how inbox and quest contexts are filled from store replies and linked to the meta data.
 * Main data supplies the badge counts, inbox replies fill the posts of one tab, and quest replies
 * fill a single quest list whose entries point at shared categories and rewards. The tests store
 * one reply, keep references to the objects, store another and check which objects survive. A new
 * meta-data store keeps tabs and reward entries but empties the posts.
 */
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Quest;
using Api = ZovoManager.APIData;
using ClearType = Zovo.CategoryTypeEnum.QuestClearType;

namespace Game.Tests.ViewModel;

public class InboxQuestTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    private static InboxCountDataSet Count(int type, int count) => new() { type = type, count = count };

    /// <summary>
    /// With no attachment arguments, the params array is empty, so the post carries an empty
    /// attachment array and not null.
    /// </summary>
    private static UserInboxDataSet Post(int id, int type, params (int ItemId, int Amount)[] attachment) => new()
    {
        inboxId = id, inboxType = type, subject = $"subject {id}", msg = $"message {id}",
        attachment = attachment.Select(a => new InboxAttachmentDataSet { itemId = a.ItemId, amount = a.Amount }).ToArray(),
    };

    [Fact]
    public void Inbox_tabs_link_their_badges_and_a_category_left_out_of_the_counts_keeps_its_tab_at_zero()
    {
        // The tabs are there before any main data is stored, so they come from the meta data; only
        // their badges depend on the counts.
        var normal = GetInboxContextByCategoryId(1)!;
        var operation = GetInboxContextByCategoryId(2)!;
        Assert.Same(ZovoManager.Context.Category.GetInboxCategoryTypeById(1), normal.CategoryType);

        Api.StoreMainData(MainData(1, inboxCnt: [Count(1, 2), Count(2, 3)]));
        // AllCount is the sum over the categories: 2 + 3 = 5.
        Assert.Equal(5, myInfoContext!.InboxCount!.AllCount);
        Assert.Equal((2, 3), (normal.InboxCountBedge!.CountBedge!.Count, operation.InboxCountBedge!.CountBedge!.Count));
        Assert.Same(myInfoContext.InboxCount.GetContextFromID(1), normal.InboxCountBedge);

        var badge = normal.InboxCountBedge;
        // Category 1 is missing from this reply. Its badge object stays and drops to 0, so the
        // total is 0 + 1 = 1 and views bound to the badge remain valid.
        Api.StoreMainData(MainData(2, inboxCnt: [Count(2, 1)]));
        Assert.Equal([1, 2], inboxCollectionContext!.Collection.Select(i => i.CategoryId));
        Assert.Same(normal, GetInboxContextByCategoryId(1));
        Assert.Same(badge, normal.InboxCountBedge);
        Assert.Equal((0, 1, 1), (badge.CountBedge!.Count, operation.InboxCountBedge!.CountBedge!.Count, myInfoContext.InboxCount.AllCount));
    }

    [Fact]
    public void Posts_are_synced_per_tab_and_a_meta_data_store_empties_them()
    {
        // Post 12 names category 9, which has no tab. It is skipped with an error, and the other
        // two posts are still stored.
        Api.StoreInboxData(1, new GetInboxAPI { inbox = [Post(10, 1, (2, 100)), Post(11, 1), Post(12, 9)] });
        var normal = GetInboxContextByCategoryId(1)!;
        Assert.Equal([10, 11], normal.Posts!.Collection.Select(p => p.Id));
        Assert.Single(m_Fixture.ErrorsContaining("post 12 of the unknown inbox category 9 was skipped"));
        var post = normal.GetPostById(10)!;
        Assert.Equal(("subject 10", "message 10", 1), (post.Subject, post.Msg, post.CategoryId));
        Assert.Same(normal.CategoryType, post.CategoryType);
        var attachment = post.Attachment!;
        Assert.Equal((2, 100), (attachment.Collection[0].ItemInfo!.Id, attachment.Collection[0].Amount));

        // Post 10 is matched by id and refilled, and its attachment list keeps its identity while
        // the stacks inside change. Post 11 is not in the reply, so it leaves the tab.
        Api.StoreInboxData(1, new GetInboxAPI { inbox = [Post(10, 1, (3, 5), (10, 1))] });
        Assert.Same(post, Assert.Single(normal.Posts.Collection));
        Assert.Same(attachment, post.Attachment);
        Assert.Equal("3x5,10x1", string.Join(",", attachment.Collection.Select(s => $"{s.ItemInfo!.Id}x{s.Amount}")));
        Assert.Null(normal.GetPostById(11));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find post context id 11"));

        // A reply for a tab the meta data does not list finds no tab.
        Api.StoreInboxData(5, new GetInboxAPI { inbox = [Post(20, 5)] });
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find inbox context category id 5"));

        // The tab object survives the meta-data store, but its posts do not, so they have to be
        // requested again afterwards.
        m_Fixture.Meta.Feed();
        Assert.Same(normal, GetInboxContextByCategoryId(1));
        Assert.Empty(normal.Posts!.Collection);
        Assert.Null(normal.GetPostById(10));
    }

    /// <summary>
    /// The target amount 3 and detail id 1101 are fixed, so tests vary only category, clear type,
    /// progress and the accepted flag.
    /// </summary>
    private static UserQuestDataSet Quest(int questId, int questType, int actionType, int cur = 0, bool accepted = false) => new()
    {
        questId = questId, questType = questType, actionType = actionType, curAmount = cur, targetAmount = 3, detailId = 1101, accepted = accepted,
    };

    [Fact]
    public void Quests_carry_their_category_clear_type_and_reward_table()
    {
        // Action type 3 maps to ClearStage. Quest 777 has no reward table, which makes it the
        // failing case beside the complete quest 1.
        Api.StoreMyQuestData(new GetMyQuestAPI { quests = [Quest(1, questType: 1, actionType: 3, cur: 3), Quest(777, questType: 2, actionType: 22)] });
        var daily = myQuestCollectionContext!.GetContextFromID(1);
        Assert.Equal((1, ClearType.ClearStage, 3, 3, 1101), (daily.CategoryTypeId, daily.ClearType, daily.CurAmount, daily.TargetAmount, daily.DetailId));
        Assert.Equal(("QuestName_1", "QuestDesc_1"), (daily.NameKey, daily.DescriptionKey));
        Assert.Same(ZovoManager.Context.Category.GetQuestCategoryTypeById(1), daily.CategoryType);
        // The reward info is the shared entry from the meta data, which is why a later meta store
        // shows through the quest without a new quest reply.
        Assert.Same(questRewardInfoCollectionContext!.GetContextFromID(1), daily.RewardInfo);
        Assert.Equal(2, daily.RewardInfo!.Rewards!.Collection.Count);

        // No reward table: null, and one log line per fill.
        var orphan = myQuestCollectionContext.GetContextFromID(777);
        Assert.Null(orphan.RewardInfo);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find quest result info! questId: 777"));

        // The reply lists the quests in reverse. Known quests are updated where they stand, so the
        // order stays 1, 777.
        Api.StoreMyQuestData(new GetMyQuestAPI { quests = [Quest(777, 2, 22), Quest(1, 1, 3, cur: 3, accepted: true)] });
        Assert.Same(daily, myQuestCollectionContext.GetContextFromID(1));
        Assert.True(daily.Accepted);
        Assert.Equal([1, 777], myQuestCollectionContext.Collection.Select(q => q.Id));
        // The missing reward is looked up again on each fill, so the second reply adds a second
        // log line.
        Assert.Equal(2, m_Fixture.ErrorsContaining("Cannot find quest result info! questId: 777").Count());

        // A meta-data store keeps the reward entry and gives it a new list.
        var rewards = daily.RewardInfo.Rewards;
        m_Fixture.Meta.Feed();
        Assert.Same(questRewardInfoCollectionContext.GetContextFromID(1), daily.RewardInfo);
        Assert.NotSame(rewards, daily.RewardInfo.Rewards);
    }
}
