/*
 * Checks the quest window's list order, tab badges, single and collective claims, and its clean-up
 * after a failed fetch. Each test scripts the quest reply, opens the window and acts through its
 * questContext, whose ItemCollection holds the selected tab's quests. Badge counts come from the
 * shared category collection instead, so they can still be read once the window is closed. A claim
 * is followed by a refresh of the quests, so its outcome depends on the quest reply in place at
 * that moment.
 */
using Zovo;
using static ZovoManager.Context.Category;

namespace Game.Tests.Lobby;

public class QuestWindowTests : MetaWindowFixture
{
    /// <summary>
    /// The flag is written out as true or false because a C# bool would format as True or False,
    /// which is not valid JSON.
    /// </summary>
    private static string Quests(params (int Id, int Type, int Cur, int Target, bool Accepted)[] quests) =>
        "{\"code\":0,\"quests\":[" + string.Join(",", quests.Select(q =>
            $"{{\"questId\":{q.Id},\"questType\":{q.Type},\"curAmount\":{q.Cur},\"targetAmount\":{q.Target},\"accepted\":{(q.Accepted ? "true" : "false")}}}")) + "]}";

    // Daily: 1 in progress, 2 claimed, 3 past its target, 5 claimed below its target, 6 claimable;
    // stage: 4 claimable; challenge: 7 claimed; event: none.
    private static readonly string s_Mixed = Quests((5, 1, 1, 3, true), (2, 1, 3, 3, true), (1, 1, 5, 20, false), (6, 1, 1, 1, false),
        (3, 1, 150, 100, false), (4, 2, 1, 1, false), (7, 3, 10, 10, true));

    private QuestWindow ShowQuests() => Show(QuestWindow.ShowFromResource);

    private static int[] Listed(QuestWindow w) => w.questContext!.ItemCollection!.Collection.Select(q => q.Id).ToArray();

    /// <summary>
    /// In tab order: daily, stage, challenge, event.
    /// </summary>
    private static int[] Badges() => questCategoryTypesCollectionContext!.Collection.Select(c => c.BedgeCount).ToArray();

    [Fact]
    public void Arrived_quests_list_claimable_first_then_in_progress_then_claimed_and_every_tab_counts_its_claimable()
    {
        Replies[GetMyQuestAPI.Endpoint] = s_Mixed;
        var window = ShowQuests();
        Assert.Same(window.questContext, window.m_ContextHolder!.Context);
        Assert.Equal(1, window.questContext!.SelectedCategoryType!.Id);
        // Quests 3 and 6 are claimable, 1 is at 5 of 20, 2 and 5 are claimed. Quest 5 stands at 1
        // of 3, so the accepted flag decides before the amounts do. The reply lists them as 5, 2,
        // 1, 6, 3, so arrival order is not kept.
        Assert.Equal([3, 6, 1, 2, 5], Listed(window));
        Assert.Equal([2, 1, 0, 0], Badges());

        window.OnCategoryMenuSelected(GetQuestCategoryTypeById(4));
        Assert.Empty(window.questContext.ItemCollection!.Collection);
        window.OnCategoryMenuSelected(GetQuestCategoryTypeById(2));
        Assert.Equal([4], Listed(window));
    }

    [Fact]
    public void A_claim_is_sent_only_for_a_completed_quest_and_the_refreshed_quests_move_it_down()
    {
        Replies[GetMyQuestAPI.Endpoint] = s_Mixed;
        Replies[AcceptQuestAPI.Endpoint] = "{\"code\":0,\"rewards\":[{\"itemId\":2,\"amount\":500}]}";
        var window = ShowQuests();
        var quests = window.questContext!.ItemCollection!.Collection;

        window.questContext.OnGetRewardsButton(quests.Single(q => q.Id == 1));
        Settle();
        Assert.Equal(0, Count(AcceptQuestAPI.Endpoint));

        // The text must match what Quests produces for quest 3 to the letter. If that format or
        // the quest's numbers change, Replace finds nothing and the refresh would still show quest
        // 3 as claimable.
        Replies[GetMyQuestAPI.Endpoint] = s_Mixed.Replace("\"questId\":3,\"questType\":1,\"curAmount\":150,\"targetAmount\":100,\"accepted\":false",
            "\"questId\":3,\"questType\":1,\"curAmount\":150,\"targetAmount\":100,\"accepted\":true", StringComparison.Ordinal);
        window.questContext.OnGetRewardsButton(quests.Single(q => q.Id == 3));
        Settle();
        Assert.Equal("3", LastForm(AcceptQuestAPI.Endpoint)["questId"]);
        Assert.NotNull(Alive<RewardItemWindow>());
        // Quest 3 moves from the front to between the claimed 2 and 5, and the daily badge drops
        // from 2 to 1.
        Assert.Equal([6, 1, 2, 3, 5], Listed(window));
        Assert.Equal(1, GetQuestCategoryTypeById(1)!.BedgeCount);
    }

    [Fact]
    public void Claim_all_follows_the_tab_badge_not_the_completed_quests_shown()
    {
        Replies[GetMyQuestAPI.Endpoint] = s_Mixed;
        Replies[AcceptQuestAllAPI.Endpoint] = "{\"code\":0,\"rewards\":[{\"itemId\":2,\"amount\":500}]}";
        var window = ShowQuests();

        // The challenge tab shows a completed quest, but it was claimed: its badge is 0.
        window.OnCategoryMenuSelected(GetQuestCategoryTypeById(3));
        window.questContext!.OnAceptAllButton();
        Settle();
        Assert.Equal(0, Count(AcceptQuestAllAPI.Endpoint));

        // The daily badge is 2, so the request goes out, naming the tab's type and no single
        // quest.
        window.OnCategoryMenuSelected(GetQuestCategoryTypeById(1));
        window.questContext.OnAceptAllButton();
        Settle();
        Assert.Equal("1", LastForm(AcceptQuestAllAPI.Endpoint)["questType"]);
        Assert.NotNull(Alive<RewardItemWindow>());
    }

    [Fact]
    public void A_failed_fetch_closes_the_window_after_the_network_error_and_closing_unsubscribes_the_context()
    {
        Replies[GetMyQuestAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        var window = QuestWindow.ShowFromResource()!;
        // Kept here because the window's questContext is null once it has closed.
        var context = window.questContext!;
        Settle();
        var error = Alive<NetworkErrorPopupWindow>()!;
        Assert.True(window.IsShown);
        error.Close();
        Settle();
        Assert.True(window.IsClosed);
        Assert.Null(window.questContext);

        // The disposed context no longer follows the store.
        var before = Badges();
        // Stored without a request. These quests hold three claimable ones, so a context still
        // listening would fill its list or change the badges.
        ZovoManager.APIData.StoreMyQuestData(EngineJsonQuests(s_Mixed));
        Assert.Equal(before, Badges());
        Assert.Empty(context.ItemCollection!.Collection);
    }

    private static GetMyQuestAPI EngineJsonQuests(string json) => Engine.EngineJson.FromJson<GetMyQuestAPI>(json)!;
}
