/*
 * Runs the inventory window and the windows reached from it: selling, dismantling, upgrading,
 * ascending, item details and where to get an item. The constructor clears the reply cache, sets
 * up the context handlers and loads the development meta data, so item ids, prices and recipes are
 * those of the real content. A test serves an inventory as JSON, opens a window and presses its
 * buttons through the context, then checks the listed stacks, the open windows and the requests
 * sent. To change the inventory midway it clears the cache, serves new slots, calls
 * UpdateInventoryData and settles, in that order.
 */
using Engine;
using Game.Tests.ViewModel;
using Zovo;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using UpgradeType = Inventory_ItemUpgradeOrAscendWindow.ItemUpgradeOrAscendContext.Type;
using WhereToGet = Zovo.CategoryTypeEnum.WhereToGet;

namespace Game.Tests.Lobby;

/// <summary>
/// The inventory window and the windows it leads to, shown from their templates over a manager fed
/// the development meta data, with the inventory served by the loopback backend.
/// </summary>
public class InventoryTests : LobbyFixture
{
    // Item ids of the meta data: 2 coin (never listed), 20 scrap metal (misc), 100 pistol and 110 its
    // upgrade (weapons, dismantled into scrap metal), 200 gloves (accessory), 10 ration (food).
    private const int Coin = 2, Scrap = 20, Pistol = 100, PistolPlus = 110, Gloves = 200;

    /// <summary>
    /// The cache is reached statically and could still hold replies of an earlier test, so it is
    /// emptied first. The handlers are set up before the meta data is stored, so that they are in
    /// place when it arrives.
    /// </summary>
    public InventoryTests()
    {
        NetworkManager.APICache.Clear();
        Manager.InitContextHandlers();
        ZovoManager.APIData.StoreMetaData(MetaFixture.LoadMeta());
    }

    private static string Slot(int slotId, int itemId, int amount = 1, int hero = 0) =>
        $"{{\"InventorySlotId\":{slotId},\"itemId\":{itemId},\"amount\":{amount},\"equippedHeroId\":{hero}}}";

    /// <summary>
    /// Joins ready slot objects into a reply; with no slots it gives a valid, empty inventory.
    /// </summary>
    private static string InventoryJson(params string[] slots) => $"{{\"code\":0,\"items\":[{string.Join(",", slots)}]}}";

    private void ServeInventory(params string[] slots) => Replies[GetInventoryAPI.Endpoint] = InventoryJson(slots);

    /// <summary>
    /// The order is deliberate: the upgraded pistol comes before the pistol, and scrap metal is
    /// split over slots 3 and 6, so sorting by item and keeping the order within one item can both
    /// be seen. Tests share this array and must build a new one when they need a change.
    /// </summary>
    private static readonly string[] s_Standard =
    [
        Slot(1, PistolPlus), Slot(2, Coin, 5000), Slot(3, Scrap, 30), Slot(4, Pistol), Slot(5, Gloves, 1, hero: 1), Slot(6, Scrap, 4),
    ];

    /// <summary>
    /// The reply has to be in place before the window is shown, because the window asks for the
    /// inventory itself. Called without slots, it serves the standard set. It waits until the
    /// window is shown, so it does not suit a test in which loading fails.
    /// </summary>
    private Lobby_InventoryWindow ShowInventory(params string[] slots)
    {
        ServeInventory(slots.Length > 0 ? slots : s_Standard);
        var window = WindowSystem.ShowFromResource<Lobby_InventoryWindow>();
        Assert.True(window is not null, string.Join("\n", Logs.Errors));
        StepUntil(() => window.IsShown, "the inventory");
        Settle();
        return window;
    }

    private static Lobby_InventoryWindow.ItemsContext Items(Lobby_InventoryWindow window) => window.Context!;

    /// <summary>
    /// Returns slot and item id in the order on screen, so that comparing the array checks the
    /// content and the sorting together.
    /// </summary>
    private static (int Slot, int Item)[] Listed(Lobby_InventoryWindow window) =>
        Items(window).ItemCollection!.Collection.Select(s => (s.SlotId, s.Item!.ItemInfo!.Id)).ToArray();

    private static void SelectTab(Lobby_InventoryWindow window, int categoryId) =>
        window.OnCategoryMenuSelected(Items(window).CategoryTypes!.GetContextFromID(categoryId));

    /// <summary>
    /// Looks the slot up among the stacks of the current tab, so the right tab has to be selected
    /// first.
    /// </summary>
    private static void Select(Lobby_InventoryWindow window, int slotId) =>
        Items(window).OnItemSelected(Items(window).ItemCollection!.GetContextFromID(slotId));

    [Fact]
    public void Tabs_list_the_shown_stacks_of_their_category_by_item_id_and_keep_the_inventory_order_within_one_item()
    {
        var window = ShowInventory();
        Assert.Same(window.Context, window.m_ContextHolder!.Context);
        Assert.Equal(1, Items(window).SelectedCategoryType!.Id);
        // The coin is of the first category too, but never shown.
        Assert.Equal([(3, Scrap), (6, Scrap)], Listed(window));

        SelectTab(window, (int)CategoryTypeEnum.ItemCategory.weapon);
        // The server sends slot 1 before slot 4, but item 100 sorts before item 110, so the pistol
        // moves to the front.
        Assert.Equal([(4, Pistol), (1, PistolPlus)], Listed(window));
        SelectTab(window, 4);
        Assert.Empty(Listed(window));

        // A refresh that adds a stack lists it in place; slots already listed keep their objects.
        SelectTab(window, (int)CategoryTypeEnum.ItemCategory.weapon);
        // Kept to compare after the refresh: the same object must still stand for slot 4, or a
        // selection held on it would point to a stack no longer listed.
        var pistol = Items(window).ItemCollection!.GetContextFromID(4);
        // Without this the update could be answered from the cached first reply and the new slot
        // would not show up.
        NetworkManager.APICache.Clear();
        ServeInventory([.. s_Standard, Slot(7, 101)]);
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
        // Item 101 falls between 100 and 110, so the new stack belongs in the middle and not at
        // the end where the reply puts it.
        Assert.Equal([(4, Pistol), (7, 101), (1, PistolPlus)], Listed(window));
        Assert.Same(pistol, Items(window).ItemCollection!.GetContextFromID(4));
    }

    [Fact]
    public void Selling_the_selected_stack_shows_the_payment_and_the_refresh_drops_it_and_the_selection()
    {
        var window = ShowInventory();
        SelectTab(window, (int)CategoryTypeEnum.ItemCategory.weapon);
        Select(window, 4);
        // The inventory after the sale is the standard one without slot 4. The comma in the search
        // text ends the number, so a slot such as 40 would not be caught.
        string after = InventoryJson(s_Standard.Where(s => !s.Contains("\"InventorySlotId\":4,")).ToArray());
        Replies[GetInventoryAPI.Endpoint] = after;
        // The sell reply carries the same inventory as the inventory endpoint now serves, so the
        // list comes out the same whichever of the two it is refreshed from.
        Replies[SellItemAPI.Endpoint] = $"{{\"code\":0,\"reward\":{{\"itemId\":{Coin},\"amount\":30}},\"getInventory\":{after}}}";

        Items(window).OnSellButton();
        Settle();
        var confirm = Alive<AlretPopupWindow>()!;
        Assert.Equal(("Sell Item", "Do you want to sell this item?"), (AlertContext(confirm).Title, AlertContext(confirm).Description));
        PressLast(confirm);
        Settle();

        // The reward window shows what the sale paid, 30 coins, taken from the reply and not
        // worked out from the item's price.
        var paid = Assert.Single(Alive<RewardItemWindow>()!.Items!.Collection);
        Assert.Equal((Coin, 30), (paid.ItemInfo!.Id, paid.Amount));
        Assert.Equal([(1, PistolPlus)], Listed(window));
        Assert.Null(Items(window).SelectedItem);
    }

    /// <summary>
    /// The first two rows expect a refusal and the third a question. All of them come in the same
    /// alert window, so only the texts tell them apart.
    /// </summary>
    [Theory]
    [InlineData("Sell", "Sell Item", "An item a hero is wearing cannot be sold.\nUnequip it first.")]
    [InlineData("Dismantle", "Dismantle Item", "An item a hero is wearing cannot be dismantled.\nUnequip it first.")]
    [InlineData("Use", "Use Item", "Do you want to use this item?")]
    public void An_equipped_stack_cannot_be_sold_or_dismantled_but_can_be_used(string action, string title, string description)
    {
        var window = ShowInventory();
        SelectTab(window, (int)CategoryTypeEnum.ItemCategory.accessory);
        Select(window, 5);
        // The method is found by its name, so renaming OnSellButton, OnDismantleButton or
        // OnUseButton breaks this test when it runs, not when it is built.
        typeof(Lobby_InventoryWindow.ItemsContext).GetMethod($"On{action}Button")!.Invoke(Items(window), null);
        Settle();
        var alert = Alive<AlretPopupWindow>()!;
        Assert.Equal((title, description), (AlertContext(alert).Title, AlertContext(alert).Description));
        Assert.Null(Alive<Inventory_ItemDismantleWindow>());
        // For the Use row the first button declines the question, which is why no use request may
        // be found below either.
        PressFirst(alert);
        Settle();
        Assert.DoesNotContain(SellItemAPI.Endpoint, Paths);
        Assert.DoesNotContain(UseItemAPI.Endpoint, Paths);
    }

    [Fact]
    public void Upgrade_and_ascend_open_the_same_window_which_picks_its_mode_from_the_item_also_for_an_equipped_stack()
    {
        var window = ShowInventory();
        SelectTab(window, (int)CategoryTypeEnum.ItemCategory.weapon);
        Select(window, 1);
        Items(window).OnAscendButton();
        var first = Alive<Inventory_ItemUpgradeOrAscendWindow>()!;
        Assert.Same(Items(window).SelectedItem, first.Context!.TargetItem);
        // The first window is closed before the second is opened, so that the later lookup can
        // only find the new one.
        first.OnCancelButton();
        Settle();

        SelectTab(window, (int)CategoryTypeEnum.ItemCategory.accessory);
        // Slot 5 is worn by hero 1. Wearing blocks selling and dismantling, but it must not block
        // the upgrade window.
        Select(window, 5);
        Items(window).OnUpgradeButton();
        Assert.Same(Items(window).SelectedItem, Alive<Inventory_ItemUpgradeOrAscendWindow>()!.Context!.TargetItem);
    }

    [Fact]
    public void Only_the_close_button_marks_the_stacks_seen()
    {
        var window = ShowInventory();
        PressBack();
        Settle();
        Assert.True(window.IsClosed);
        // Leaving with the back key keeps the stacks marked as new. The collection belongs to the
        // inventory and not to the window, so it can still be read once the window's context is
        // null.
        Assert.All(inventoryItemSlotCollectionContext!.Collection, s => Assert.False(s.IsOld));
        Assert.Null(window.Context);

        var again = ShowInventory();
        // The same inventory is closed by its button this time, and that alone turns IsOld to
        // true.
        again.OnCloseButton();
        Settle();
        Assert.True(again.IsClosed);
        Assert.All(inventoryItemSlotCollectionContext!.Collection, s => Assert.True(s.IsOld));
    }

    [Fact]
    public void A_failed_inventory_refresh_on_focus_shows_the_network_error_and_closes_the_window()
    {
        // The window is shown directly here, as ShowInventory would put a good reply in place and
        // wait for a window that closes instead.
        Replies[GetInventoryAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        var window = WindowSystem.ShowFromResource<Lobby_InventoryWindow>()!;
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        Assert.True(window.IsClosed || window.IsClosing);
    }

    // ---- upgrade or ascend ---------------------------------------------------------------------------

    [Theory]
    [InlineData(true, true, UpgradeType.Upgrade)]
    [InlineData(false, true, UpgradeType.Ascend)]
    [InlineData(true, false, UpgradeType.Upgrade)]
    public void The_upgrade_window_upgrades_when_it_can_and_otherwise_ascends(bool upgradeable, bool ascendable, UpgradeType expected)
    {
        // Only the upgrade has enough materials, so IsUpgradeAble also reveals which of the two
        // was chosen: true for the upgrade, false for the ascend.
        var upgrade = new ItemUpgradeInfoContext { EnoughMaterials = true };
        var ascend = new ItemUpgradeInfoContext { EnoughMaterials = false };
        var info = new ItemInfoContext { Id = 9 };
        if (upgradeable)
            info.UpgradeInfo = upgrade;
        if (ascendable)
            info.AscendInfo = ascend;
        var slot = new InventoryItemSlotContext(1) { Item = new ItemContext { ItemInfo = info, Amount = 1 } };
        // The context picks its mode in the constructor from the item alone, so no window is
        // needed to test the choice.
        var c = new Inventory_ItemUpgradeOrAscendWindow.ItemUpgradeOrAscendContext(slot);
        Assert.Equal(expected, c.UpgradeType);
        Assert.Same(expected == UpgradeType.Upgrade ? upgrade : ascend, c.UpgradeInfo);
        Assert.Equal(expected == UpgradeType.Upgrade, c.IsUpgradeAble);
    }

    [Fact]
    public void An_item_that_can_neither_be_upgraded_nor_ascended_offers_no_request()
    {
        var slot = new InventoryItemSlotContext(1) { Item = new ItemContext { ItemInfo = new ItemInfoContext { Id = 9 }, Amount = 1 } };
        // The window still opens for such an item and logs an error; its UpgradeInfo stays null,
        // and OK has to cope with that without closing or sending anything.
        var window = Inventory_ItemUpgradeOrAscendWindow.ShowFromResource(slot)!;
        Assert.Contains(Logs.Errors, e => e.Contains("Item 9 is cannot upgrade or ascend!"));
        Assert.Null(window.Context!.UpgradeInfo);
        window.OnOkButton();
        Settle();
        Assert.False(window.IsClosed || window.IsClosing);
    }

    [Fact]
    public void OK_does_nothing_while_materials_are_short_and_otherwise_sends_closes_at_once_and_shows_the_result()
    {
        // A pistol's upgrade takes 10 scrap metal and 1000 coins.
        ShowInventory(Slot(1, Pistol), Slot(2, Coin, 5000), Slot(3, Scrap, 9));
        var pistol = GetInventorySlotItemBySlotId(1)!;
        // Nine scrap metal against the ten needed, with more than enough coins, so the one piece
        // short is the sole reason for OK to stay idle.
        var shortWindow = Inventory_ItemUpgradeOrAscendWindow.ShowFromResource(pistol)!;
        Assert.False(shortWindow.Context!.IsUpgradeAble);
        shortWindow.OnOkButton();
        Settle();
        Assert.False(shortWindow.IsClosed || shortWindow.IsClosing);
        Assert.DoesNotContain(UpgradeEquipmentItemAPI.Endpoint, Paths);
        shortWindow.OnCloseButton();
        Settle();

        NetworkManager.APICache.Clear();
        // Ten pieces meet the cost exactly, which checks that the limit itself counts as enough.
        ServeInventory(Slot(1, Pistol), Slot(2, Coin, 5000), Slot(3, Scrap, 10));
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
        Replies[UpgradeEquipmentItemAPI.Endpoint] = $"{{\"code\":0,\"itemId\":{PistolPlus}}}";
        var window = Inventory_ItemUpgradeOrAscendWindow.ShowFromResource(GetInventorySlotItemBySlotId(1)!)!;
        Assert.True(window.Context!.IsUpgradeAble);
        Assert.Equal(PistolPlus, window.Context.UpgradeInfo!.ResultItemId);
        window.OnOkButton();
        // Checked before Settle on purpose: the window starts to close when the request is sent
        // and does not wait for the answer.
        Assert.True(window.IsClosing || window.IsClosed);
        Settle();
        Assert.Contains(UpgradeEquipmentItemAPI.Endpoint, Paths);
        // The reply holds just an item id, and the reward window has to turn it into the upgraded
        // pistol.
        Assert.Equal(PistolPlus, Assert.Single(Alive<RewardItemWindow>()!.Items!.Collection).ItemInfo!.Id);
    }

    // ---- dismantle ---------------------------------------------------------------------------------

    private static int[] Preview(Inventory_ItemDismantleWindow window) =>
        window.Context!.ResultItems!.Collection.Select(r => r.Amount).ToArray();

    /// <summary>
    /// With a single pistol the lower and the upper limit are both 1, so plus and minus have no
    /// effect. One pistol gives 3 scrap metal, the figure the other previews build on.
    /// </summary>
    [Fact]
    public void A_stack_of_one_keeps_the_amount_at_one_and_previews_one_piece()
    {
        ShowInventory(Slot(1, Pistol));
        var window = Inventory_ItemDismantleWindow.ShowInstance(GetInventorySlotItemBySlotId(1)!)!;
        var c = window.Context!;
        c.OnPlusButton();
        c.OnMinusButton();
        Assert.Equal((1, 1), (c.Amount, c.MaxCount));
        Assert.Equal(Scrap, Assert.Single(c.ResultItems!.Collection).ItemInfo!.Id);
        Assert.Equal([3], Preview(window));
    }

    [Fact]
    public void The_amount_follows_a_shrinking_stack_and_an_emptied_stack_closes_the_window()
    {
        ShowInventory(Slot(1, Pistol, 5));
        var window = Inventory_ItemDismantleWindow.ShowInstance(GetInventorySlotItemBySlotId(1)!)!;
        var c = window.Context!;
        // The amount starts at 1 and reaches 5 after four presses; the last two must be ignored.
        // The preview is 5 x 3 = 15.
        for (int i = 0; i < 6; i++)
            c.OnPlusButton();
        Assert.Equal(5, c.Amount);
        Assert.Equal([15], Preview(window));

        NetworkManager.APICache.Clear();
        ServeInventory(Slot(1, Pistol, 3));
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
        // The stack fell from 5 to 3 while the window was open, so the chosen amount is pulled
        // down with the maximum and the preview follows: 3 x 3 = 9, then 2 x 3 = 6 after one
        // minus.
        Assert.Equal((3, 3), (c.Amount, c.MaxCount));
        Assert.Equal([9], Preview(window));
        c.OnMinusButton();
        Assert.Equal([6], Preview(window));

        NetworkManager.APICache.Clear();
        // Slot 1 is no longer in the inventory, so there is nothing left to dismantle and the
        // window closes by itself.
        ServeInventory(Slot(2, Scrap, 3));
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
        Assert.True(window.IsClosed);
    }

    /// <summary>
    /// The rows cover both results together, a message without rewards, and rewards without a
    /// message; an empty message must not open an empty alert.
    /// </summary>
    [Theory]
    [InlineData("[{\"itemId\":20,\"amount\":6}]", "Done!", true, true)]
    [InlineData("null", "Done!", false, true)]
    [InlineData("[{\"itemId\":20,\"amount\":6}]", "", true, false)]
    public void A_dismantle_closes_the_window_then_shows_the_rewards_and_after_them_the_message(string rewards, string message, bool rewardWindow, bool alert)
    {
        ShowInventory(Slot(1, Pistol, 2));
        var window = Inventory_ItemDismantleWindow.ShowInstance(GetInventorySlotItemBySlotId(1)!)!;
        window.Context!.OnPlusButton();
        // The rewards go in as raw JSON, so the text null becomes a real JSON null, while the
        // message is put in quotes.
        Replies[DismantleItemAPI.Endpoint] = $"{{\"code\":0,\"rewards\":{rewards},\"msg\":\"{message}\"}}";
        window.Context.OnDismantleButton();
        Settle();
        // One press on plus took the amount from 1 to 2, and the form must carry that amount with
        // the slot id, not the item id.
        Assert.Contains(Server.Seen, s => s.Path == DismantleItemAPI.Endpoint && s.Form.Contains(new("amount", "2")) && s.Form.Contains(new("inventorySlotId", "1")));
        Assert.True(window.IsClosed);
        Assert.Equal(rewardWindow, Alive<RewardItemWindow>() is not null);
        if (Alive<RewardItemWindow>() is { } shown)
        {
            // While the rewards are on screen the message must wait; it may only appear after they
            // are closed.
            Assert.Null(Alive<AlretPopupWindow>());
            shown.OnCloseButton();
            Settle();
        }
        var messageAlert = Alive<AlretPopupWindow>();
        Assert.Equal(alert, messageAlert is not null);
        if (messageAlert is not null)
            Assert.Equal(("", message), (AlertContext(messageAlert).Title, AlertContext(messageAlert).Description));
    }

    // ---- item popups -------------------------------------------------------------------------------

    [Theory]
    [InlineData(WhereToGet.get_in_stage, 1101, "zovo://Window/Stage_StageInfoPopupWindow?Dimed=1&StageId=1101")]
    [InlineData(WhereToGet.get_in_shop, 2, "zovo://Window/Lobby_ShopWindow?Category=2")]
    [InlineData(WhereToGet.get_in_craft, 3, "zovo://Window/Lobby_CraftWindow?Category=3")]
    [InlineData(WhereToGet.get_in_supply, 7, "zovo://Window/SupplyRequestWindow")]
    [InlineData(WhereToGet.get_in_gacha, 2, "zovo://Window/GachaWindow")]
    [InlineData((WhereToGet)0, 7, null)]
    [InlineData((WhereToGet)9, 7, null)]
    public void Where_to_get_entries_link_to_the_window_of_their_source(WhereToGet type, int detailId, string? link) =>
        Assert.Equal(link, WhereToGetPopupWindow.WhereToGetPopupContext.LinkOf(new WhereToGetItemContext { Type = type, DetailId = detailId }));

    /// <summary>
    /// Covers the edges of the popup: a source type with no link, a stage source, an item id that
    /// is not in the meta data, and the back key.
    /// </summary>
    [Fact]
    public void An_entry_of_an_unknown_type_does_nothing_and_an_unknown_item_shows_none()
    {
        var popup = WhereToGetPopupWindow.Show(Scrap)!;
        Assert.Equal(Scrap, popup.Context!.ItemInfo!.Id);
        Assert.NotEmpty(popup.Context.ItemInfo.WhereToGet!.Collection);
        // Only the change in the error count matters, so errors logged earlier do not disturb the
        // check.
        int errors = Logs.Errors.Count();
        popup.Context.OnItemSelected(new WhereToGetItemContext { Type = (WhereToGet)9, DetailId = 1 });
        Assert.Equal(errors, Logs.Errors.Count());
        Assert.Empty(Toasts);

        // A stage source opens that stage's info popup over a dimmed screen.
        popup.Context.OnItemSelected(new WhereToGetItemContext { Type = WhereToGet.get_in_stage, DetailId = 1101 });
        Frame();
        var stage = Alive<Stage_StageInfoPopupWindow>();
        Assert.Equal(1101, stage?.Context?.StageInfo?.Id);
        // The dimmed background comes from the Dimed=1 in the link, so this shows that the link's
        // parameters reach the window.
        Assert.True(stage!.Dimed!.ActiveSelf);
        Assert.Empty(Toasts);
        Assert.False(popup.IsClosed || popup.IsClosing);

        // For an id without item info the popup still opens, with a null ItemInfo, and the failed
        // lookup is logged.
        var unknown = WhereToGetPopupWindow.Show(987654)!;
        Assert.Null(unknown.Context!.ItemInfo);
        Assert.Contains(Logs.Errors, e => e.Contains("Cannot find ItemInfo id 987654"));
        // The back key leaves this popup open.
        Settle();
        PressBack();
        Settle();
        Assert.False(unknown.IsClosed || unknown.IsClosing);
    }

    [Fact]
    public void Every_where_to_get_entry_of_the_content_opens_the_window_of_its_source()
    {
        // Many items share a source, so entries are reduced to one for each pair of type and
        // detail id. Items without a source list count as empty.
        var entries = itemInfoCollectionContext!.Collection.SelectMany(i => i.WhereToGet?.Collection ?? [])
            .DistinctBy(e => (e.Type, e.DetailId)).ToList();
        // Makes sure that the content uses five source types; with fewer, the loop below would
        // quietly test less.
        Assert.Equal(5, entries.Select(e => e.Type).Distinct().Count());
        var popup = WhereToGetPopupWindow.Show(Scrap)!;
        foreach (var entry in entries)
        {
            var link = WhereToGetPopupWindow.WhereToGetPopupContext.LinkOf(entry)!;
            string window = link.Split('/')[3].Split('?')[0];
            popup.Context!.OnItemSelected(entry);
            Frame();
            Assert.True(WindowSystem.Instance!.Windows.Any(w => w.GetType().Name == window && !w.IsClosed), link);
        }
        Assert.Empty(Toasts);
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("Cannot find wnidow type"));
    }

    [Fact]
    public void Every_weapon_says_where_it_comes_from_a_source_or_the_item_it_is_upgraded_from()
    {
        var weapons = itemInfoCollectionContext!.Collection.Where(i => i.CategoryId == 3).ToList();
        // Guards the loop below, which would pass without checking anything if no item had this
        // category.
        Assert.NotEmpty(weapons);
        // The text the provider gives when it knows no origin, resolved the same way as the
        // provider's value so that the two can be compared.
        var none = LocalizationManager.TextOrKey(WhereToGetMadeFromProvider.NoneKey);
        foreach (var weapon in weapons)
        {
            var provider = new WhereToGetMadeFromProvider();
            provider.SetInput(nameof(WhereToGetMadeFromProvider.ItemId), Engine.Binding.Binding.Constant(weapon.Id));
            var said = (string)provider.Value!;
            // Either is enough: a listed source, or a text other than the one for no origin. This
            // fails for a weapon added to the content that players could not obtain.
            Assert.True(weapon.WhereToGet!.Collection.Count > 0 || said != none, $"weapon {weapon.Id} has no known source");
        }
        // An upgraded pistol names the pistol it is made from.
        var made = new WhereToGetMadeFromProvider();
        // Item 110 is the result of upgrading item 100, so the expected text is the upgrade
        // sentence filled with the name of item 100.
        made.SetInput(nameof(WhereToGetMadeFromProvider.ItemId), Engine.Binding.Binding.Constant(110));
        Assert.Equal(string.Format(LocalizationManager.TextOrKey(WhereToGetMadeFromProvider.UpgradeKey), LocalizationManager.TextOrKey(GetItemInfoById(100)!.NameKey!)), made.Value);
    }

    [Fact]
    public void The_detail_button_opens_the_popup_only_for_an_item_info_and_the_popup_leads_to_where_to_get()
    {
        var info = GetItemInfoById(Scrap)!;
        // Wired before it wakes, as a template does.
        var host = new SceneObject("Cell");
        host.SetActive(false);
        var button = host.AddComponent<Engine.UI.Button>();
        // Starts with a plain text instead of an item info, to take the refusing path first: an
        // error is logged and no popup opens.
        var provider = new CustomDataProvider { Data = Engine.Binding.Binding.Constant("not an item") };
        host.Attach(provider);
        var opener = host.AddComponent<ShowItemDetailPopupWindowButton>();
        opener.m_Button = button;
        opener.m_ItemInfoPrivider = provider;
        host.SetActive(true);
        Frame();

        button.Click();
        Assert.Contains(Logs.Errors, e => e.Contains("Value type not ItemInfoContext!"));
        Assert.Null(Alive<ItemDetailPopupWindow>());

        // The data is swapped after the button has woken, so the second click works only if the
        // value is read at the click and not stored earlier.
        provider.Data = Engine.Binding.Binding.Constant(info);
        button.Click();
        var popup = Alive<ItemDetailPopupWindow>()!;
        Assert.Same(info, popup.ItemInfo);
        popup.OnClickWhereToGet();
        // The same info object is handed from the detail popup to the next one, with no new lookup
        // by id in between that could change it.
        Assert.Same(info, Alive<WhereToGetPopupWindow>()!.Context!.ItemInfo);
    }
}
