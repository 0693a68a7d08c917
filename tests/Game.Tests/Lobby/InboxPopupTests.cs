/*
 * Shows the inbox popup over a loopback server and checks its tabs, its accept buttons and how it
 * takes a failed reply. The constructor wraps the server's handler so that an inbox request is
 * answered by the type in its form, while other paths still go to the canned replies. Tests then
 * act through the popup's context or its buttons, let the work settle, and read the result from
 * the context, the open windows and the requests the server has seen. Types 1 and 2 are served
 * with two posts and none.
 */
using Engine.UI;
using Game.Tests.Backend;
using Zovo;

namespace Game.Tests.Lobby;

public class InboxPopupTests : MetaWindowFixture
{
    // Posts per inbox type; "/getInbox" answers with the asked type's list.
    private readonly Dictionary<int, string> m_Posts = new()
    {
        [1] = Posts(1, (11, "Welcome"), (12, "Gift")),
        [2] = Posts(2),
    };

    public InboxPopupTests()
    {
        // The old handler must be taken before it is replaced; the lambda would otherwise call
        // itself without end for other paths.
        var byPath = Server.Handler;
        Server.Handler = s =>
        {
            if (s.Path != GetInboxAPI.Endpoint)
                return byPath(s);
            // First throws when the request carries no inboxType, so a request without it does not
            // pass as an empty inbox.
            int type = int.Parse(s.Form.First(p => p.Key == "inboxType").Value, global::System.Globalization.CultureInfo.InvariantCulture);
            // A type that is not in the table gets a successful reply with no posts, not an error.
            return CannedReply.Json(m_Posts.TryGetValue(type, out var json) ? json : "{\"code\":0,\"inbox\":[]}");
        };
        Replies[AcceptInboxAPI.Endpoint] = "{\"code\":0,\"rewards\":[{\"itemId\":2,\"amount\":100}]}";
        Replies[AcceptInboxAllAPI.Endpoint] = "{\"code\":0,\"rewards\":[{\"itemId\":2,\"amount\":100},{\"itemId\":3,\"amount\":5}]}";
    }

    /// <summary>
    /// Gives every post the same attachment, 100 of item 2, as the tests tell posts apart by id
    /// alone.
    /// </summary>
    private static string Posts(int type, params (int Id, string Subject)[] posts) =>
        "{\"code\":0,\"inbox\":[" + string.Join(",", posts.Select(p =>
            $"{{\"inboxId\":{p.Id},\"inboxType\":{type},\"subject\":\"{p.Subject}\",\"msg\":\"m\",\"attachment\":[{{\"itemId\":2,\"amount\":100}}]}}")) + "]}";

    private Lobby_InboxPopupWindow ShowInbox() => Show(() => WindowSystem.ShowFromResource<Lobby_InboxPopupWindow>());

    /// <summary>
    /// Read anew from the server's log on each use and never reset, so tests note the length first
    /// and skip that many entries to see only the later requests.
    /// </summary>
    private string[] InboxTypesAsked => Server.Seen.Where(s => s.Path == GetInboxAPI.Endpoint)
        .Select(s => s.Form.First(p => p.Key == "inboxType").Value).ToArray();

    [Fact]
    public void It_opens_on_the_first_type_and_every_tab_choice_asks_for_that_type_again()
    {
        var popup = ShowInbox();
        var c = popup.inboxContext!;
        Assert.Same(c, popup.m_ContextHolder!.Context);
        Assert.Equal(1, c.SelectedCategoryType);
        // Leaves open how often the popup asks while opening, and only fixes the type; the post
        // ids below prove that a reply did arrive.
        Assert.All(InboxTypesAsked, t => Assert.Equal("1", t));
        Assert.Equal([11, 12], c.SelectedInbox!.Posts!.Collection.Select(p => p.Id));

        int asked = InboxTypesAsked.Length;
        c.OnInboxTypeSelected(2);
        Settle();
        // Choosing the tab that is already shown must still send a request, so two choices of type
        // 2 give two entries.
        c.OnInboxTypeSelected(2);
        Settle();
        Assert.Equal(["2", "2"], InboxTypesAsked.Skip(asked));
        Assert.Equal(2, c.SelectedInbox!.CategoryId);
        Assert.Empty(c.SelectedInbox.Posts!.Collection);

        // A type without an inbox shows nothing.
        c.OnInboxTypeSelected(9);
        Settle();
        Assert.Equal(9, c.SelectedCategoryType);
        // Differs from type 2, which has an inbox object with an empty post list; here there is no
        // inbox object at all.
        Assert.Null(c.SelectedInbox);
    }

    [Fact]
    public void Returning_to_the_top_asks_for_the_shown_type_and_closing_forgets_the_context()
    {
        var popup = ShowInbox();
        // Moves off the opening type, so that the request seen later can only come from the type
        // shown and not from a return to type 1.
        popup.inboxContext!.OnInboxTypeSelected(2);
        Settle();
        int asked = InboxTypesAsked.Length;
        // The alert covers the popup, and closing it brings the popup back to the top, which is
        // what triggers the new request.
        var alert = AlretPopupWindow.ShowOk("t", "d", null)!;
        Settle();
        PressLast(alert);
        Settle();
        Assert.Equal(["2"], InboxTypesAsked.Skip(asked));

        PressBack();
        Settle();
        Assert.True(popup.IsClosed);
        Assert.Null(popup.inboxContext);
    }

    [Fact]
    public void Accept_all_sends_nothing_for_an_empty_type_and_otherwise_claims_the_type_without_asking()
    {
        var popup = ShowInbox();
        var c = popup.inboxContext!;
        // Covers both ways of having nothing to claim: type 2 has an inbox without posts, type 9
        // has no inbox. The second would fail on a null if only the post count were looked at.
        c.OnInboxTypeSelected(2);
        Settle();
        c.OnAceptAllButton();
        Settle();
        Assert.Equal(0, Count(AcceptInboxAllAPI.Endpoint));
        c.OnInboxTypeSelected(9);
        c.OnAceptAllButton();
        Settle();
        Assert.Equal(0, Count(AcceptInboxAllAPI.Endpoint));

        c.OnInboxTypeSelected(1);
        Settle();
        c.OnAceptAllButton();
        Settle();
        // No question is put to the player first; the claim goes out at once and only the reward
        // window follows.
        Assert.Null(Alive<AlretPopupWindow>());
        Assert.Equal("1", LastForm(AcceptInboxAllAPI.Endpoint)["inboxType"]);
        var reward = Alive<RewardItemWindow>()!;
        Assert.Equal(2, ((ZovoManager.Context.Item.ItemCollectionContext)reward.m_ContextHolder!.Context!).Collection.Count);
    }

    [Fact]
    public void Each_post_cell_reaches_the_popup_so_its_button_accepts_that_post_and_the_tabs_join_the_group()
    {
        var popup = ShowInbox();
        var cells = popup.SceneObject.GetComponentsInChildren<Content_InBoxPost>();
        Assert.Equal(2, cells.Count);
        // The cells must hold the popup's own context object, since a copy would not see later
        // changes of type or posts.
        Assert.All(cells, cell => Assert.Same(popup.inboxContext, cell.m_InboxWindowContextHolder!.Context));
        Assert.All(cells, cell => Assert.Same(popup, cell.inboxWindow));
        Assert.Equal(2, popup.InboxCategoryToggleGroup!.Toggles.Count);

        // The second cell belongs to post 12, so the form below would show 11 if a button always
        // took the first post.
        cells[1].SceneObject.Find("Logic/AcceptButton")!.GetComponent<Button>()!.Click();
        Settle();
        var sent = LastForm(AcceptInboxAPI.Endpoint);
        Assert.Equal(("1", "12"), (sent["inboxType"], sent["inboxId"]));
        Assert.NotNull(Alive<RewardItemWindow>());
        // The claimed type is fetched again once the rewards are shown.
        Assert.Equal("1", InboxTypesAsked[^1]);
    }

    [Fact]
    public void A_failed_accept_shows_the_network_error_and_leaves_the_popup_as_it_was()
    {
        // Replaces the good reply from the constructor before the popup opens; loading the inbox
        // still works and only the claim fails.
        Replies[AcceptInboxAllAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_NOT_EXISTS_INBOX\"}";
        var popup = ShowInbox();
        popup.inboxContext!.OnAceptAllButton();
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        Assert.Null(Alive<RewardItemWindow>());
        Assert.True(popup.IsShown);
        // The two posts remain listed, so the player can try again after the error.
        Assert.Equal(2, popup.inboxContext.SelectedInbox!.Posts!.Collection.Count);
    }
}
