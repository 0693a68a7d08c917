/*
 * Exercises the craft window from opening through starting, finishing and collecting crafts, and
 * the in-app links that lead to it. The constructor installs a hand-driven clock, connects the
 * context handlers, stores the meta data and sets empty craft and inventory replies. A test
 * overrides those replies before it opens the window, because opening is what reads them, then
 * presses buttons through craftStatusContext or the popup. Results are read from the listed recipe
 * ids, from the windows still alive and from the requests the loopback server received.
 */
using Engine;
using Game.Tests.ViewModel;
using Zovo;
using static ZovoManager.Context.Craft;
using CraftCategory = Zovo.CategoryTypeEnum.CraftCategory;

namespace Game.Tests.Lobby;

/// <summary>
/// The craft window over the development content's recipes (weapon 1 and 2, accessory 3 and 4, misc 5,
/// food 6; recipe 1 takes 300 s and queues 3, recipe 2 takes 900 s; two diamonds a minute to finish now).
/// </summary>
public class CraftWindowTests : LobbyFixture
{
    /// <summary>
    /// Time for the crafts stands still until a test advances it, so spent times in the replies
    /// stay exact.
    /// </summary>
    private readonly ManualClock m_Clock = new();

    public CraftWindowTests()
    {
        Runtime.Clock = m_Clock;
        // The fixture's manager has its contexts only; the store's events must reach them here.
        Manager.InitContextHandlers();
        // Must follow InitContextHandlers: storing raises the events that fill the contexts, and
        // without handlers the recipes would not arrive there.
        ZovoManager.APIData.StoreMetaData(MetaFixture.LoadMeta());
        Replies[GetCraftListAPI.Endpoint] = CraftList();
        Replies[GetInventoryAPI.Endpoint] = Inventory();
    }

    /// <summary>
    /// The crafting flag is derived from the queue, so a record cannot contradict itself. The
    /// invariant culture writes 899.9 with a point; a decimal comma from the machine's locale would
    /// break the JSON.
    /// </summary>
    private static string CraftList(params (int Id, int Queue, int Finished, float Spend)[] records) =>
        "{\"code\":0,\"list\":[" + string.Join(",", records.Select(r =>
            $"{{\"craftId\":{r.Id},\"crafting\":{(r.Queue > 0 ? "true" : "false")},\"queue\":{r.Queue},\"finished\":{r.Finished},\"spendTime\":{r.Spend.ToString(global::System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]}";

    /// <summary>
    /// Slot ids are numbered from 1 by position, so two stacks in one reply do not share a slot.
    /// </summary>
    private static string Inventory(params (int Item, int Amount)[] items) =>
        "{\"code\":0,\"items\":[" + string.Join(",", items.Select((x, i) => $"{{\"InventorySlotId\":{i + 1},\"itemId\":{x.Item},\"amount\":{x.Amount}}}")) + "]}";

    /// <summary>
    /// A null window fails with the logged errors as its message, which tells why the window could
    /// not be built. It is returned after settling, so the replies are already applied.
    /// </summary>
    private Lobby_CraftWindow Open(CraftCategory category = CraftCategory.weapon)
    {
        var window = Lobby_CraftWindow.ShowInstance(category);
        Assert.True(window is not null, string.Join("\n", Logs.Errors));
        Settle();
        return window;
    }

    /// <summary>
    /// Takes a new snapshot of the ids in display order, so call it again after an action that may
    /// re-sort the list.
    /// </summary>
    private static int[] Listed(Lobby_CraftWindow window) =>
        window.craftStatusContext!.CraftInfoCollection!.Collection.Select(r => r.CraftId).ToArray();

    [Fact]
    public void Recipes_without_records_list_by_craft_id_and_the_lowest_is_selected()
    {
        var window = Open();
        var c = window.craftStatusContext!;
        Assert.Equal("weapon", c.SelectedCategoryType!.NameKey!.Split('_')[^1]);
        Assert.Equal([1, 2], Listed(window));
        Assert.Equal(1, c.SelectedCraft!.CraftId);
        // The list holds the same recipe objects that GetCraftInfoById returns, which lets tests
        // look up a recipe by id and see what the window sees.
        Assert.All(c.CraftInfoCollection!.Collection, r => Assert.Same(r, GetCraftInfoById(r.CraftId)));

        // None of the three actions does anything for a recipe the player has no record of.
        int sent = Paths.Length;
        c.OnStartCraftButton();
        c.OnFinishCraftNowButton();
        c.OnGetCompletedItemButton();
        Settle();
        // The count was taken once the window had settled, so an increase could come from the
        // three presses alone.
        Assert.Equal(sent, Paths.Length);
        Assert.Null(Alive<AlretPopupWindow>());
        Assert.Null(Alive<Craft_CraftAmountPopupWindow>());
    }

    [Fact]
    public void Every_recipe_listed_goes_records_first_then_items_to_collect_then_queues_then_craft_id()
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((5, 0, 1, 0), (3, 2, 1, 10), (1, 1, 0, 10), (4, 0, 0, 0));
        var window = Open();
        var c = window.craftStatusContext!;
        c.OnCategorySelected(null);
        // Recipes 3 and 5 both have an item to collect, and 3 leads because it also has a queue.
        // Recipe 1 has a queue, 4 a bare record, and 2 and 6 have no record and follow by id.
        Assert.Equal([3, 5, 1, 4, 2, 6], Listed(window));
        // A re-sort keeps the selection where the category change put it.
        Assert.Equal(3, c.SelectedCraft!.CraftId);
        c.OnItemSelected(GetCraftInfoById(4));
        c.Sort();
        Assert.Equal(4, c.SelectedCraft!.CraftId);
    }

    [Fact]
    public void A_category_without_recipes_empties_the_list_and_keeps_the_recipe_shown()
    {
        ZovoManager.APIData.StoreMetaData(WithoutRecipe(6));
        var window = Open();
        var c = window.craftStatusContext!;
        c.OnCategorySelected(ZovoManager.Context.Category.GetCraftCategoryTypeById((int)CraftCategory.food));
        Assert.Empty(Listed(window));
        // Recipe 1 belongs to the weapon category that was open before; an empty list offers
        // nothing to replace it with.
        Assert.Equal(1, c.SelectedCraft!.CraftId);
    }

    /// <summary>
    /// Removes the recipe but leaves its craft category in place, so the category can still be
    /// selected and then has nothing to list.
    /// </summary>
    private static MetaAPI WithoutRecipe(int craftId)
    {
        var meta = MetaFixture.LoadMeta();
        meta.craftList = meta.craftList!.Where(r => r.craftId != craftId).ToArray();
        return meta;
    }

    [Fact]
    public void When_the_clock_finishes_a_craft_the_list_re_sorts_without_a_request_and_the_selection_stays()
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 1, 0, 0), (2, 1, 0, 899.9f));
        var window = Open();
        var c = window.craftStatusContext!;
        // Both have one craft queued and nothing to collect, so the craft id decides.
        Assert.Equal([1, 2], Listed(window));
        Assert.Equal(1, c.SelectedCraft!.CraftId);
        int sent = Paths.Length;

        // One second carries recipe 2 from 899.9 s past its 900 s, while recipe 1 still has 299 of
        // its 300 s to go.
        m_Clock.Advance(TimeSpan.FromSeconds(1));
        Manager.StepCraftClock();
        Manager.StepCraftClock();
        Assert.Equal(1, GetCraftInfoById(2)!.UserCraft!.FinishedCount);
        // Recipe 2 now has an item to collect, which ranks above the queue of recipe 1. The
        // selection follows the recipe and not its place in the list.
        Assert.Equal([2, 1], Listed(window));
        Assert.Equal(1, c.SelectedCraft!.CraftId);
        Assert.Equal(sent, Paths.Length);
    }

    /// <summary>
    /// Each case breaks one condition: the first has an empty queue and an empty inventory, the
    /// second has materials but all three places of recipe 1 taken.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Not Enough Materials")]
    [InlineData(true, 3, "Queue Full")]
    public void Starting_a_craft_is_refused_without_materials_or_queue_room(bool materials, int queued, string title)
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, queued, 0, 0));
        if (materials)
            Replies[GetInventoryAPI.Endpoint] = Inventory((20, 100), (21, 100));
        var c = Open().craftStatusContext!;
        c.OnStartCraftButton();
        Settle();
        Assert.Equal(title, AlertContext(Alive<AlretPopupWindow>()!).Title);
        Assert.Null(Alive<Craft_CraftAmountPopupWindow>());
        Assert.DoesNotContain(AddCraftQueueAPI.Endpoint, Paths);
    }

    [Fact]
    public void The_amount_popup_counts_within_the_craftable_count_and_queues_that_many_once()
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 0, 0, 0));
        Replies[GetInventoryAPI.Endpoint] = Inventory((20, 100), (21, 100));
        var c = Open().craftStatusContext!;
        // Equal to the queue size of recipe 1, none of which is taken. The popup uses this number
        // as its upper bound.
        Assert.Equal(3, c.SelectedCraft!.CraftableCount);
        c.OnStartCraftButton();
        Settle();
        var popup = Alive<Craft_CraftAmountPopupWindow>()!;
        var amount = popup.craftItemContext!;
        Assert.Equal((1, 3), (amount.CraftCount, amount.MaxCount));

        // Mind the names: OnAddCount leaves the count at its lower bound of 1, while OnRemoveCount
        // raises it, 1 to 2 to 3, and then holds at the maximum.
        amount.OnAddCount();
        Assert.Equal(1, amount.CraftCount);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            amount.OnRemoveCount();
            seen.Add(amount.CraftCount);
        }
        Assert.Equal([2, 3, 3, 3], seen);
        // The setter itself keeps the count between 1 and MaxCount, so 0 becomes 1 and 7 becomes
        // 3.
        amount.CraftCount = 0;
        Assert.Equal(1, amount.CraftCount);
        amount.CraftCount = 7;
        Assert.Equal(3, amount.CraftCount);

        // Both presses come before a frame has run, so the popup must ignore the second by itself;
        // a second request would queue the craft twice.
        popup.OnCraftButton();
        popup.OnCraftButton();
        Settle();
        var queued = Assert.Single(Server.Seen, s => s.Path == AddCraftQueueAPI.Endpoint);
        Assert.Equal(["1", "3"], new[] { "craftId", "many" }.Select(k => queued.Form.First(f => f.Key == k).Value));
    }

    [Fact]
    public void Closing_the_amount_popup_queues_nothing()
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 0, 0, 0));
        Replies[GetInventoryAPI.Endpoint] = Inventory((20, 100), (21, 100));
        var c = Open().craftStatusContext!;
        c.OnStartCraftButton();
        Settle();
        PressBack();
        Settle();
        Assert.Null(Alive<Craft_CraftAmountPopupWindow>());
        Assert.DoesNotContain(AddCraftQueueAPI.Endpoint, Paths);
    }

    [Theory]
    [InlineData(18, true)]
    [InlineData(17, false)]
    public void Finish_now_pays_at_once_with_enough_diamonds_and_is_refused_one_short(int diamonds, bool sent)
    {
        // Two queued at 300 s, 60 s spent: 540 s left, nine minutes at two diamonds.
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 2, 0, 60.5f));
        var c = Open().craftStatusContext!;
        // The half second does not lower the price: 600 less 60.5 leaves 539.5 s, which still
        // costs nine minutes, hence 18.
        Assert.Equal(18, c.SelectedCraft!.UserCraft!.NeedFinishNowDia);
        // Set after the window has settled, so that no reply handled while opening can overwrite
        // the balance under test.
        ZovoManager.Context.Common.myInfoContext!.Diamond = diamonds;
        c.OnFinishCraftNowButton();
        Settle();
        Assert.Equal(sent, Paths.Contains(NowFinishCraftAPI.Endpoint));
        Assert.Equal(sent ? null : "Not Enough Diamonds", Alive<AlretPopupWindow>() is { } alert ? AlertContext(alert).Title : null);
    }

    [Fact]
    public void Collecting_shows_the_returned_items_and_closing_the_reward_fetches_the_craft_list_again()
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((5, 0, 2, 0));
        Replies[ReceiveCraftFinishedAPI.Endpoint] = "{\"code\":0,\"reward\":{\"itemId\":21,\"amount\":2}}";
        var c = Open(CraftCategory.misc).craftStatusContext!;
        c.OnGetCompletedItemButton();
        Settle();
        var reward = Alive<RewardItemWindow>()!;
        Assert.Equal(21, Assert.Single(((ZovoManager.Context.Item.ItemCollectionContext)reward.m_ContextHolder!.Context!).Collection).ItemInfo!.Id);

        // Counted while the reward is showing, so the one extra fetch below belongs to closing it.
        int lists = Paths.Count(p => p == GetCraftListAPI.Endpoint);
        reward.OnCloseButton();
        Settle();
        Assert.Equal(lists + 1, Paths.Count(p => p == GetCraftListAPI.Endpoint));
    }

    [Fact]
    public void A_failed_refresh_shows_the_network_error_and_closes_the_window()
    {
        Replies[GetCraftListAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        var window = Lobby_CraftWindow.ShowInstance(CraftCategory.weapon)!;
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        Assert.Null(Alive<Lobby_CraftWindow>());
        // Accepts a window that was destroyed, hidden or closed; what must not remain is one that
        // exists and is still shown.
        Assert.False(window.Exists() && window.IsShown && !window.IsClosed);
    }

    [Fact]
    public void Show_instance_brings_the_covered_window_up_and_an_unknown_category_is_logged()
    {
        var window = Open();
        AlretPopupWindow.ShowOk("t", "d", null);
        Settle();
        // The alert lies on top, so the call has to reuse the open window, raise it and switch it
        // to the accessory recipes.
        Assert.Same(window, Lobby_CraftWindow.ShowInstance(CraftCategory.accessory));
        Assert.True(window.IsFocused());
        Assert.Equal([3, 4], Listed(window));

        // No category has the id 9. The window is still returned, and the earlier category stays
        // because there is nothing to switch to.
        Assert.Same(window, Lobby_CraftWindow.ShowInstance((CraftCategory)9));
        Assert.Contains("[Lobby_CraftWindow] Cannot find categorytype 9", Logs.Errors);
        Assert.Equal([3, 4], Listed(window));
        Settle();
        Assert.Single(WindowSystem.Instance!.Windows.OfType<Lobby_CraftWindow>());
    }

    /// <summary>
    /// A value that is not a number logs an error and leaves the weapon category. The number 99
    /// parses but matches no category, so the selection becomes null and the six recipes are
    /// listed. The lower-case key works like the upper-case one.
    /// </summary>
    [Theory]
    [InlineData("Category=abc", "weapon", new[] { 1, 2 })]
    [InlineData("Category=99", null, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData("category=2", "accessory", new[] { 3, 4 })]
    public void An_in_app_link_selects_its_category_or_lists_everything_for_an_unknown_one(string parameter, string? category, int[] listed)
    {
        var window = Open();
        DeepLink.Execute("zovo://window/Lobby_CraftWindow?" + parameter);
        Settle();
        Assert.Equal(category, window.craftStatusContext!.SelectedCategoryType?.NameKey?.Split('_')[^1]);
        Assert.Equal(listed, Listed(window));
        Assert.Equal(parameter == "Category=abc", Logs.Errors.Contains("Cannot casting param_Category value is not int!"));
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void A_link_waiting_for_categories_lets_its_loading_lock_go_when_the_window_closes()
    {
        var meta = MetaFixture.LoadMeta();
        // Without craft categories the link has nothing to select and keeps waiting with the lock
        // held.
        meta.craftType = [];
        ZovoManager.APIData.StoreMetaData(meta);
        DeepLink.Execute("zovo://window/Lobby_CraftWindow?Category=2");
        // One frame is enough to bring the window up while the link is still pending.
        Frame();
        var window = Alive<Lobby_CraftWindow>()!;
        Assert.True(Loading.IsLock);
        // Closing must end the wait; otherwise the lock would outlive the window and keep the game
        // in its loading state.
        window.OnCloseButton();
        Settle();
        Assert.False(Loading.IsLock);
    }
}
