/*
 * Runs the supply request window and the accept-all window against a loopback backend, with no
 * real server. A test stores what the player holds with Own, sets the backend's answer with Serve,
 * opens a window and then reads its context, the shared supplyCollectionContext list, the alerts
 * on screen and the requests the backend has seen. Serve changes only the next answer, so it has
 * to come before the window opens, and a later change arrives only through Refetch or a countdown
 * that runs out. Work started by a press or a fetch is finished by Settle, so checks come after
 * it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Tests.ViewModel;
using Zovo;
using static ZovoManager.Context.Supply;

namespace Game.Tests.Lobby;

/// <summary>
/// Supply requests over the loopback backend: the meta data of content/ gives the items, replies to
/// "/getSupplyRequest" give the requests and the inventory is stored directly.
/// </summary>
public abstract class SupplyFixture : LobbyFixture
{
    /// <summary>
    /// Item ids as the stored meta data knows them; Totals reads ItemInfo through them, so each one
    /// used there has to exist in that data.
    /// </summary>
    protected const int Scrap = 10;
    protected const int Cloth = 20;
    protected const int Bandage = 22;

    /// <summary>
    /// Field initializers run before the base constructor, so the clock exists by the time the
    /// constructor hands it to the runtime. Countdowns then depend on AdvanceSeconds and not on how
    /// long a test takes.
    /// </summary>
    protected readonly ManualClock Clock = new();
    private int m_Timestamp = 1000;

    protected SupplyFixture()
    {
        Runtime.Clock = Clock;
        // The dedicated-server start-up of the fixture makes the contexts only; the lists need their handlers.
        Manager.InitContextHandlers();
        var meta = MetaFixture.LoadMeta();
        // Overwrites the shipped rate with a fixed one before the data is stored, so that a change
        // to the content does not move the numbers these tests expect.
        meta.supply_min_per_gem = 10;
        ZovoManager.APIData.StoreMetaData(meta);
        // Called without stacks it stores an empty inventory, so each test begins with nothing
        // held and states itself what the player owns.
        Own();
    }

    /// <summary>One request of a reply: its id, whether it can be fulfilled, its seconds left and the items it asks for.</summary>
    protected static (int Id, bool Active, int Remain, (int Item, int Amount)[] Wanted) Request(int id, bool active, int remain = 0, params (int, int)[] wanted) =>
        (id, active, remain, wanted);

    /// <summary>Makes the backend answer "/getSupplyRequest" with these requests (under a new server time).</summary>
    protected void Serve(params (int Id, bool Active, int Remain, (int Item, int Amount)[] Wanted)[] requests) =>
        Replies[GetSupplyRequestAPI.Endpoint] = SupplyJson(requests);

    /// <summary>
    /// Only id, active state, seconds left and wanted items differ between requests; hero, speech
    /// and the reward of 100 of item 2 are the same for all. The active flag is spelled out as true
    /// or false because C# would print True, which is not JSON. Request(4, true, 0, (Scrap, 5))
    /// becomes supplyId 4, isActive true, remainTime 0 and a request list holding itemId 10 with
    /// amount 5.
    /// </summary>
    protected string SupplyJson(params (int Id, bool Active, int Remain, (int Item, int Amount)[] Wanted)[] requests)
    {
        var list = requests.Select(r =>
            $"{{\"supplyId\":{r.Id},\"heroId\":1,\"speechTextKey\":\"Supply_Speech_1\",\"addFriendly\":5,\"isActive\":{(r.Active ? "true" : "false")}," +
            $"\"remainTime\":{r.Remain},\"request\":[{Stacks(r.Wanted)}],\"rewards\":[{{\"itemId\":2,\"amount\":100}}]}}");
        // The number goes up after each use: the first reply carries 1000, the next 1001. Two
        // replies with the same requests therefore still differ in server time.
        return $"{{\"code\":0,\"timestamp\":{m_Timestamp++},\"list\":[{string.Join(",", list)}]}}";
    }

    /// <summary>
    /// No stacks give an empty text, which leaves "request":[] in the reply, still valid JSON.
    /// </summary>
    private static string Stacks((int Item, int Amount)[] stacks) =>
        string.Join(",", stacks.Select(s => $"{{\"itemId\":{s.Item},\"amount\":{s.Amount}}}"));

    /// <summary>Replaces the inventory with one slot per stack.</summary>
    protected static void Own(params (int Item, int Amount)[] stacks) =>
        ZovoManager.APIData.StoreInventoryData(new GetInventoryAPI
        {
            items = stacks.Select((s, i) => new UserItemDataSet { InventorySlotId = i + 1, itemId = s.Item, amount = s.Amount }).ToArray(),
        });

    /// <summary>Fetches the requests from the backend again, past the cached reply.</summary>
    protected void Refetch()
    {
        // With the old reply still cached, the update would be answered from it and never reach
        // what Serve has set since.
        NetworkManager.ClearAPICache<GetSupplyRequestAPI>(this);
        ZovoManager.APIData.UpdateSupplyData();
        Settle();
    }

    /// <summary>
    /// Counts from the start of the test and includes the fetch made by opening a window, so tests
    /// of later fetches note the count first and compare against it.
    /// </summary>
    protected int Count(string path) => Paths.Count(p => p == path);

    /// <summary>
    /// Looks at the latest request to that path and gives null when none was sent, so a missing
    /// request fails the comparison with the expected id.
    /// </summary>
    protected string? FormOf(string path, string field) =>
        Server.Seen.LastOrDefault(s => s.Path == path)?.Form.FirstOrDefault(f => f.Key == field).Value;

    /// <summary>
    /// Needs an open alert; a test that expects none asks Alive for the popup and checks for null.
    /// </summary>
    protected static AlretPopupWindow.AlretContext TopAlert() => AlertContext(Alive<AlretPopupWindow>()!);
}

public class SupplyRequestWindowTests : SupplyFixture
{
    /// <summary>
    /// Serve has to come first, because opening fetches the list unless a reply is cached. Settle
    /// lets that fetch finish, so the context returned already has its requests.
    /// </summary>
    private SupplyRequestWindow.SupplyRequestContext Open()
    {
        var window = WindowSystem.ShowFromResource<SupplyRequestWindow>();
        // A window that cannot be shown comes back as null, and the logged errors then become the
        // failure message.
        Assert.True(window is not null, string.Join("\n", Logs.Errors));
        Settle();
        return window.Context!;
    }

    /// <summary>
    /// Reads the root list and not the window's context, so it still works once the window is
    /// closed.
    /// </summary>
    private static int[] Order() => supplyCollectionContext!.Collection.Select(s => s.Id).ToArray();

    [Fact]
    public void Active_requests_come_first_then_by_id_in_the_root_list_itself()
    {
        Serve(Request(7, true), Request(3, true), Request(1, false, 600));
        var context = Open();
        Assert.Same(supplyCollectionContext, context.Supply);
        // 3 and 7 are active and go by id; 1 has the lowest id but is still waiting, so it comes
        // last.
        Assert.Equal([3, 7, 1], Order());
        Assert.True(context.CanRejectAll);

        // A reply with a new request: the manager appends it, the window's handler sorts it in.
        Serve(Request(7, true), Request(3, true), Request(1, false, 600), Request(2, true));
        Refetch();
        // Appended, the new request would stand at the end as 3, 7, 1, 2. It is active with the
        // lowest id, so sorting moves it to the front.
        Assert.Equal([2, 3, 7, 1], Order());
    }

    /// <summary>
    /// Request 4 is active and so takes the first row despite its higher id; request 2 waits in the
    /// second. Each row must show only one of its two action groups.
    /// </summary>
    [Fact]
    public void A_row_shows_held_against_wanted_the_countdown_and_price_and_its_buttons_reach_its_request()
    {
        Own((Scrap, 3));
        Serve(Request(4, true, 0, (Scrap, 5)), Request(2, false, 600));
        Open();
        var window = Alive<SupplyRequestWindow>()!;
        // Children that no longer exist are skipped, so only live rows are counted and indexed.
        var rows = window.SceneObject.Find("Panel/Requests/Viewport/Content")!.Children.Where(c => c.Exists()).ToArray();
        Assert.Equal(2, rows.Length);
        Label LabelAt(SceneObject row, string path) => row.Find(path)!.GetComponent<Label>()!;

        // Three scrap are held and five wanted, hence "3/5" in the negative colour.
        var held = rows[0].Find("Body/Wanted/Items")!.Children.Single(c => c.Exists()).Find("Count")!.GetComponent<Label>()!;
        Assert.Equal("3/5", held.Text);
        Assert.Equal(Zovo.Templates.UiTheme.Negative, held.Color);
        Assert.True(rows[0].Find("Body/Actions/Active")!.ActiveInHierarchy);
        Assert.False(rows[0].Find("Body/Actions/Waiting")!.ActiveInHierarchy);

        Assert.False(rows[1].Find("Body/Actions/Active")!.ActiveInHierarchy);
        // 600 seconds left read as ten minutes.
        Assert.Equal("10:00", LabelAt(rows[1], "Body/Actions/Waiting/Countdown/Time").Text);
        Assert.Equal("101", LabelAt(rows[1], "Body/Actions/Waiting/FinishNowButton/Price/Value").Text);

        // Taps the button's place on the screen instead of calling the context, which also proves
        // that the button is reachable and wired to a request. The "Ready Now" question is the
        // sign that the press arrived.
        Tap(Centre(rows[1].Find("Body/Actions/Waiting/FinishNowButton")!));
        Settle();
        Assert.Equal("Ready Now", TopAlert().Title);
    }

    private static System.Numerics.Vector2 Centre(SceneObject o)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle: (100, 40) and
        // (300, 100) give (200, 70). Screen turns that into the position a tap expects.
        var corners = ((RectTransform)o.Transform).GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        return Screen(centre.X, centre.Y);
    }

    [Fact]
    public void The_lobby_button_opens_one_supply_window_as_its_child_and_a_link_brings_it_to_the_top()
    {
        Serve(Request(1, true));
        var lobby = LobbyWindow.ShowFromResource()!;
        Settle();
        lobby.OnSupplyButton();
        Settle();
        var supply = Alive<SupplyRequestWindow>()!;
        Assert.Contains(supply, lobby.ChildWindows);
        lobby.OnSupplyButton();
        Settle();
        // The second press must find the window already open; a second child of the same type
        // would fail here.
        Assert.Single(lobby.ChildWindows.OfType<SupplyRequestWindow>());

        // The alert takes the focus away from the supply window, so that the link has something to
        // bring back. The link must raise the same instance and not open another.
        AlretPopupWindow.ShowOk("t", "d", null);
        Settle();
        Assert.False(supply.IsFocused());
        DeepLink.Execute("zovo://window/SupplyRequestWindow");
        Settle();
        Assert.True(supply.IsFocused());
        Assert.Same(supply, Alive<SupplyRequestWindow>());
    }

    /// <summary>
    /// CanRejectAll only tells the view how to show the button; the handler does not look at it.
    /// Unlike the rejection of a single request, this one sends at once, with no question before
    /// it.
    /// </summary>
    [Fact]
    public void With_nothing_active_reject_all_is_off_but_still_sends_when_pressed()
    {
        Serve(Request(1, false, 600), Request(2, false, 900));
        var context = Open();
        Assert.False(context.CanRejectAll);
        context.OnRejectAllButton();
        Settle();
        Assert.Equal(1, Count(DiscardAllSupplyAPI.Endpoint));
        Assert.Null(Alive<AlretPopupWindow>());
    }

    [Fact]
    public void Accepting_without_the_items_only_says_so_and_with_them_asks_first()
    {
        Serve(Request(4, true, 0, (Scrap, 3), (Cloth, 2)));
        var context = Open();
        var request = supplyCollectionContext!.GetContextFromID(4);

        // The scrap is complete, but one cloth against two wanted is enough to refuse. The refusal
        // is an alert with a single button, since there is nothing to choose.
        Own((Scrap, 3), (Cloth, 1));
        context.OnAcceptSupply(request);
        Settle();
        Assert.Equal("You don't have enough of the requested items yet.", TopAlert().Description);
        Assert.Single(TopAlert().Menus);
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();

        Own((Scrap, 3), (Cloth, 2));
        context.OnAcceptSupply(request);
        Settle();
        Assert.Equal("Deliver Supplies", TopAlert().Title);
        // The first button declines and the last one agrees. Declining must leave the backend
        // without a request, so the count is still zero.
        PressFirst(Alive<AlretPopupWindow>()!);
        Settle();
        Assert.Equal(0, Count(AcceptSupplyRequestAPI.Endpoint));

        // Nothing was sent or used up by the declined try, so the same inventory serves again. The
        // reply has to be in place before the last button is pressed, as its rewards fill the
        // reward window.
        Replies[AcceptSupplyRequestAPI.Endpoint] = "{\"code\":0,\"rewards\":[{\"itemId\":2,\"amount\":100}]}";
        context.OnAcceptSupply(request);
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        Assert.Equal("4", FormOf(AcceptSupplyRequestAPI.Endpoint, "supplyId"));
        Assert.Equal(100, Assert.Single(Alive<RewardItemWindow>()!.Items!.Collection).Amount);
    }

    /// <summary>
    /// The request is sent only after the last button of the alert is pressed, and the form must
    /// carry the id of the request passed in.
    /// </summary>
    [Fact]
    public void Reject_asks_first_and_sends_the_request_id_on_yes()
    {
        Serve(Request(6, true, 0, (Scrap, 1)));
        var context = Open();
        context.OnRejectSupply(supplyCollectionContext!.GetContextFromID(6));
        Settle();
        Assert.Equal("Decline Request", TopAlert().Title);
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        Assert.Equal("6", FormOf(DiscardSupplyRequestAPI.Endpoint, "supplyId"));
    }

    /// <summary>
    /// The order matters: the question comes first, and the diamonds are compared with the price
    /// only after the player agrees. The shortage popup must therefore be absent before the press
    /// and present after it.
    /// </summary>
    [Fact]
    public void Finish_now_beyond_the_diamonds_confirms_then_shows_the_shortage_and_sends_nothing()
    {
        Serve(Request(2, false, 600));
        var context = Open();
        var request = supplyCollectionContext!.GetContextFromID(2);
        // A price of zero could not exceed any balance, and the shortage tested below would never
        // appear.
        Assert.True(request.NeedFinishNowDia > 0);

        context.OnFinishNow(request);
        Settle();
        Assert.Equal("Ready Now", TopAlert().Title);
        Assert.Null(Alive<NotEnoughDiamondPopupWindow>());
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        Assert.NotNull(Alive<NotEnoughDiamondPopupWindow>());
        Assert.Equal(0, Count(FinishNowSupplyRequestAPI.Endpoint));
    }

    [Fact]
    public void A_countdown_running_out_fetches_once_past_the_cache_and_re_sorts()
    {
        // Countdowns need the client clocks running; the tests that only read a remaining time
        // leave them off.
        Manager.StartClientClocks();
        Serve(Request(5, true), Request(1, false, 2));
        Open();
        Assert.Equal([5, 1], Order());
        // Taken after opening, so the window's own first fetch is not counted as one caused by the
        // countdown.
        int fetches = Count(GetSupplyRequestAPI.Endpoint);

        // The backend would now answer differently, but nobody has asked it yet: the two seconds
        // are not over, and settling alone must not fetch.
        Serve(Request(5, true), Request(1, true));
        Settle();
        Assert.Equal(fetches, Count(GetSupplyRequestAPI.Endpoint));
        // Three seconds take the two-second countdown past its end. Exactly one fetch follows
        // although a reply is cached, and with both requests active the order turns from 5, 1 into
        // 1, 5.
        Clock.AdvanceSeconds(3);
        Settle();
        Assert.Equal(fetches + 1, Count(GetSupplyRequestAPI.Endpoint));
        Assert.Equal([1, 5], Order());

        // Active now: the countdown is over for good.
        Clock.AdvanceSeconds(60);
        Settle();
        Assert.Equal(fetches + 1, Count(GetSupplyRequestAPI.Endpoint));
    }

    /// <summary>
    /// The window has to survive the failed fetch itself and stay open behind the popup; only
    /// closing the popup takes it down.
    /// </summary>
    [Fact]
    public void A_failed_expiry_fetch_shows_the_network_error_and_closing_it_closes_the_window()
    {
        Manager.StartClientClocks();
        Serve(Request(1, false, 2));
        Open();
        var window = Alive<SupplyRequestWindow>()!;

        Replies[GetSupplyRequestAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        Clock.AdvanceSeconds(3);
        Settle();
        var popup = Alive<NetworkErrorPopupWindow>()!;
        Assert.NotNull(popup);
        Assert.True(window.IsShown && !window.IsClosing);

        popup.Close();
        Settle();
        Assert.Null(Alive<SupplyRequestWindow>());
    }

    [Fact]
    public void A_cached_list_opens_without_a_request_and_closing_stops_the_sorting()
    {
        Serve(Request(9, true), Request(4, false, 600));
        // Fills the cache before any window exists, so the count of one belongs to this call and
        // must not grow when the window opens.
        ZovoManager.APIData.UpdateSupplyData();
        Settle();
        int fetches = Count(GetSupplyRequestAPI.Endpoint);
        Assert.Equal(1, fetches);

        Open();
        Assert.Equal(fetches, Count(GetSupplyRequestAPI.Endpoint));
        Assert.Equal([9, 4], Order());

        PressBack();
        Settle();
        Assert.Null(Alive<SupplyRequestWindow>());
        // Stores a reply directly, without the network, once the window is gone. The new request 1
        // stays at the end where it was appended; with the window's handler still attached the
        // order would be 1, 9, 4.
        ZovoManager.APIData.StoreSupplyData(EngineJson.FromJson<GetSupplyRequestAPI>(SupplyJson(Request(9, true), Request(4, false, 600), Request(1, true)))!);
        Assert.Equal([9, 4, 1], Order());
    }
}

public class AcceptAllSupplyWindowTests : SupplyFixture
{
    /// <summary>
    /// As with the supply window, the requests have to be served before this call, and Settle
    /// completes the fetch so that the totals are ready to read.
    /// </summary>
    private AcceptAllSupplyRequestWindow OpenWindow()
    {
        var window = AcceptAllSupplyRequestWindow.ShowInstance();
        Assert.True(window is not null, string.Join("\n", Logs.Errors));
        Settle();
        return window;
    }

    /// <summary>
    /// Keeps the order of the list, so the comparisons check the place of each item as well as its
    /// amount.
    /// </summary>
    private static (int, int)[] Totals(AcceptAllSupplyRequestWindow window) =>
        window.Context!.RequestItems.Collection.Select(e => (e.ItemInfo!.Id, e.Amount)).ToArray();

    [Fact]
    public void Active_requests_are_summed_per_item_and_a_refresh_keeps_survivors_in_place()
    {
        Serve(Request(1, true, 0, (Scrap, 3), (Cloth, 1)), Request(2, true, 0, (Scrap, 2)), Request(3, false, 600, (Bandage, 4)));
        var window = OpenWindow();
        // Scrap is 3 + 2 = 5 over the two active requests and cloth is 1. The four bandages belong
        // to a waiting request and do not count.
        Assert.Equal([(Scrap, 5), (Cloth, 1)], Totals(window));
        Assert.Contains("2", Logs.Lines(LogLevel.Info));
        var scrap = window.Context!.RequestItems.Collection[0];

        Serve(Request(1, true, 0, (Bandage, 1), (Scrap, 1)), Request(2, true, 0, (Scrap, 2)), Request(3, false, 600, (Bandage, 4)));
        Refetch();
        // Scrap is now 1 + 2 = 3 and keeps its place, cloth is no longer wanted and goes, and
        // bandage is added behind, although the reply names it before scrap.
        Assert.Equal([(Scrap, 3), (Bandage, 1)], Totals(window));
        // The entry must be the same object with a new amount, not a new one in the same place.
        Assert.Same(scrap, window.Context.RequestItems.Collection[0]);
    }

    /// <summary>
    /// The totals wanted are 5 scrap and 1 cloth. Holding exactly that is enough and more does no
    /// harm. Four scrap would cover either request alone (3 or 2) but not their sum, and a slot
    /// with zero cloth counts as none.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(9, 3, true)]
    [InlineData(4, 1, false)]
    [InlineData(5, 0, false)]
    public void Accept_all_is_possible_only_with_every_total_held(int scrap, int cloth, bool expected)
    {
        Own((Scrap, scrap), (Cloth, cloth));
        Serve(Request(1, true, 0, (Scrap, 3), (Cloth, 1)), Request(2, true, 0, (Scrap, 2)));
        Assert.Equal(expected, OpenWindow().Context!.CanAcceptAll);
    }

    [Fact]
    public void With_no_active_request_the_list_is_empty_and_nothing_can_be_accepted()
    {
        // Plenty of bandages rule out a shortage as the reason. An empty list would satisfy "every
        // total is held", so it has to be refused on its own.
        Own((Bandage, 99));
        Serve(Request(3, false, 600, (Bandage, 4)));
        var window = OpenWindow();
        Assert.Empty(window.Context!.RequestItems.Collection);
        Assert.False(window.Context.CanAcceptAll);
    }

    [Theory]
    [InlineData("[]", false)]
    [InlineData("[{\"itemId\":2,\"amount\":300}]", true)]
    public void A_successful_accept_all_closes_the_window_with_the_rewards_shown_when_there_are_any(string rewards, bool rewardWindow)
    {
        Own((Scrap, 5));
        Serve(Request(1, true, 0, (Scrap, 5)));
        var window = OpenWindow();
        // The rewards text is pasted in as raw JSON. An empty array is still a success: the window
        // closes, but no reward window opens.
        Replies[AcceptAllSupplyAPI.Endpoint] = $"{{\"code\":0,\"rewards\":{rewards}}}";
        window.Context!.OnAcceptAllButton();
        Settle();
        Assert.Equal(1, Count(AcceptAllSupplyAPI.Endpoint));
        Assert.Null(Alive<AcceptAllSupplyRequestWindow>());
        Assert.Equal(rewardWindow, Alive<RewardItemWindow>() is not null);
    }

    /// <summary>
    /// A refusal must leave the same window instance open with its totals untouched, so the player
    /// can try again.
    /// </summary>
    [Fact]
    public void A_refused_accept_all_shows_the_network_error_and_keeps_the_totals()
    {
        Own((Scrap, 5));
        Serve(Request(1, true, 0, (Scrap, 5)));
        var window = OpenWindow();
        Replies[AcceptAllSupplyAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_FAILED_INVALID\"}";
        window.Context!.OnAcceptAllButton();
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        Assert.Same(window, Alive<AcceptAllSupplyRequestWindow>());
        Assert.Equal([(Scrap, 5)], Totals(window));
    }

    [Fact]
    public void The_supply_window_opens_a_new_accept_all_window_on_every_press()
    {
        Serve(Request(1, true, 0, (Scrap, 5)));
        var supply = WindowSystem.ShowFromResource<SupplyRequestWindow>()!;
        Settle();
        var opened = new List<Window>();
        void Opened(Window w) => opened.Add(w);
        WindowSystem.OnWindowStartShow += Opened;
        try
        {
            // Both presses come before Settle, so the second one is made without waiting for the
            // first window. The windows are not children of the supply window, unlike the supply
            // window under the lobby.
            supply.Context!.OnAcceptAllButton();
            supply.Context.OnAcceptAllButton();
            Settle();
        }
        finally
        {
            // Unhooked even when a press throws, so the handler does not stay on the event.
            WindowSystem.OnWindowStartShow -= Opened;
        }
        Assert.Equal(2, opened.OfType<AcceptAllSupplyRequestWindow>().Distinct().Count());
        Assert.Empty(supply.ChildWindows);
    }
}
