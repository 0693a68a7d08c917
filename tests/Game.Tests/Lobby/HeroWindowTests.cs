/*
 * Checks ordering, picking, stats and equipping by calling the windows' handlers directly and
 * reading their contexts and the requests sent. Serve scripts the inventory and hero replies and
 * empties the static API cache. The list and the picker then fetch the heroes as they open, while
 * ShowDetail takes a hero already in the store, so LoadHeroes has to run between Serve and
 * ShowDetail. Settle lets pending replies and window changes arrive before the results are read.
 * Inventory and Pick then act on the tab the detail window shows.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using DetailContext = MyHeroDetailWindow.MyHeroDetailContext;
using HeroEfficient = Zovo.CategoryTypeEnum.HeroEfficient;
using ListSort = MyHeroesWindow.MyHeroesContext.SortType;
using Menu = Zovo.CategoryTypeEnum.HeroDetailItemMenu;
using PickerSort = SelectHeroWindow.SelectHeroContext.SortType;

namespace Game.Tests.Lobby;

/// <summary>
/// The hero list, the hero picker and the hero detail window, shown from their templates over a manager
/// fed the development meta data, with inventory and heroes served by the loopback backend.
/// </summary>
public partial class HeroWindowTests : MetaWindowFixture
{
    // Meta data: heroes 1 (class 1, rare 2), 2 (class 2, rare 2), 3 (class 3, rare 3), 4 (class 4, rare 3),
    // 5 (class 5, rare 2); weapons 102 rifle and 112 rifle+1 (class 1), 104 sniper (class 3), 103 shotgun
    // (class 2); accessories 200 gloves (attack 5), 202 charm (critical 3), 203 medbelt (hp 40). The
    // accessory slots open at stars 2 and 4. Stage 1101 exists.
    private const int Rifle = 102, RiflePlus = 112, Sniper = 104, Shotgun = 103, Gloves = 200, Charm = 202, Medbelt = 203;

    /// <summary>
    /// xUnit builds a new instance for each test, but the cache is static and outlives it. Clearing
    /// it here keeps an answer cached by one test from reaching the next.
    /// </summary>
    public HeroWindowTests() => NetworkManager.APICache.Clear();

    private static string Slot(int slotId, int itemId, int hero = 0) =>
        $"{{\"InventorySlotId\":{slotId},\"itemId\":{itemId},\"amount\":1,\"equippedHeroId\":{hero}}}";

    /// <summary>
    /// The weapon and accessory arguments are inventory slot ids, not item ids, and have to match a
    /// slot given to Serve for the item to be found. Zero means nothing worn, no party place or no
    /// recon. The skin follows from the id: hero 3 gets skin 31.
    /// </summary>
    private static string Hero(int id, int star = 1, int level = 1, int exp = 0, int position = 0, int recon = 0, int weapon = 0, int acc1 = 0, int acc2 = 0) =>
        $"{{\"heroId\":{id},\"star\":{star},\"level\":{level},\"exp\":{exp},\"position\":{position},\"reconStageId\":{recon}," +
        $"\"weaponInvetorySlotId\":{weapon},\"acc1InvetorySlotId\":{acc1},\"acc2InvetorySlotId\":{acc2},\"skinId\":{id * 10 + 1},\"skillALevel\":1,\"skillBLevel\":1}}";

    /// <summary>
    /// Replaces both replies as a whole and empties the cache, but loads nothing: the store changes
    /// at the next update or when a window fetches. With no slots the join is empty and the reply
    /// carries an empty list.
    /// </summary>
    private void Serve(string[] slots, params string[] heroes)
    {
        NetworkManager.APICache.Clear();
        Replies[GetInventoryAPI.Endpoint] = $"{{\"code\":0,\"items\":[{string.Join(",", slots)}]}}";
        Replies[GetMyHeroesAPI.Endpoint] = $"{{\"code\":0,\"heroes\":[{string.Join(",", heroes)}]}}";
    }

    private static int[] Ids(HeroContextCollection? heroes) => heroes!.Collection.Select(h => h.HeroId).ToArray();

    [Fact]
    public void The_lobbys_hero_button_opens_one_list_which_closes_with_the_lobby()
    {
        Serve([], Hero(1));
        var lobby = Show(LobbyWindow.ShowFromResource);
        lobby.OnHeroButton();
        Settle();
        var list = Alive<MyHeroesWindow>()!;
        Assert.Equal([1], Ids(list.Context!.HeroesCollection));
        lobby.OnHeroButton();
        Settle();
        Assert.Same(list, Alive<MyHeroesWindow>());
        lobby.Close();
        Settle();
        Assert.True(list.IsClosed);
        Assert.Null(list.Context);
    }

    // ---- orders -------------------------------------------------------------------------------------

    private static readonly string[] s_Roster =
    [
        Hero(1, star: 2, level: 5, exp: 10),
        Hero(2, star: 2, level: 5, exp: 30, position: 3),
        Hero(3, star: 1, level: 7, exp: 0, position: 1),
        Hero(4, star: 2, level: 5, exp: 30),
        Hero(5, star: 3, level: 2, exp: 0),
    ];

    /// <summary>
    /// Level traced on s_Roster: 3 is level 7; 2, 4 and 1 are level 5 with experience 30, 30 and
    /// 10, and 2 comes before 4, its equal in star, level and experience; 5 at level 2 comes last.
    /// </summary>
    [Theory]
    // Party 1 and 3 first; the rest by star, level, experience, then the lower id.
    [InlineData(ListSort.PartyPosition, new[] { 3, 2, 5, 4, 1 })]
    [InlineData(ListSort.Level, new[] { 3, 2, 4, 1, 5 })]
    // Rare 3 first (4 at level 5 before 3 at level 7), then rare 2 by lowest level, higher experience first.
    [InlineData(ListSort.Rarity, new[] { 4, 3, 5, 2, 1 })]
    [InlineData(ListSort.Star, new[] { 5, 2, 4, 1, 3 })]
    public void The_hero_list_orders_by_each_sort_key(ListSort sort, int[] expected)
    {
        Serve([], s_Roster);
        var window = Show(() => WindowSystem.ShowFromResource<MyHeroesWindow>());
        Assert.Same(window.Context, window.m_ContextHolder!.Context);
        Assert.Equal(ListSort.PartyPosition, window.Context!.SelectedSortType);
        // No Settle follows, so the new order has to be there at once. The PartyPosition case sets
        // the value already held, so there the order made on opening is what counts.
        window.Context.SelectedSortType = sort;
        Assert.Equal(expected, Ids(window.Context.HeroesCollection));
    }

    /// <summary>
    /// On the same roster the picker's star order differs from the list's. The list gives 5, 2, 4,
    /// 1, 3, putting hero 4 ahead of 1 for its experience, while here rarity decides inside a star,
    /// so one shared comparison would break one of the two.
    /// </summary>
    [Theory]
    [InlineData(PickerSort.Level, new[] { 3, 2, 4, 1, 5 })]
    [InlineData(PickerSort.Rarity, new[] { 4, 3, 5, 2, 1 })]
    // Within star 2 the lower rarity first: 1 and 2 (rare 2, level 5, more experience first), then 4 (rare 3).
    [InlineData(PickerSort.Star, new[] { 5, 2, 1, 4, 3 })]
    public void The_picker_orders_by_each_sort_key(PickerSort sort, int[] expected)
    {
        Serve([], s_Roster);
        var picker = Show(SelectHeroWindow.ShowInstance);
        Assert.Equal(PickerSort.Level, picker.Context!.SelectedSortType);
        picker.Context.SelectedSortType = sort;
        Assert.Equal(expected, Ids(picker.Context.HeroesCollection));
    }

    [Fact]
    public void The_list_keeps_its_order_while_a_detail_window_is_above_it_and_resorts_once_it_is_on_top_again()
    {
        Serve([], Hero(1, level: 5), Hero(2, level: 3));
        var list = Show(() => WindowSystem.ShowFromResource<MyHeroesWindow>());
        list.Context!.OnSortByLevelButton();
        Assert.Equal([1, 2], Ids(list.Context.HeroesCollection));

        list.Context.OnHeroClick(myHeroesContext!.GetContextFromID(2));
        var detail = Alive<MyHeroDetailWindow>()!;
        Settle();
        // At level 9 hero 2 would now sort ahead of hero 1, which is level 5. With the detail
        // window on top the row must show the new level but stay in its place.
        Serve([], Hero(1, level: 5), Hero(2, level: 9));
        ZovoManager.APIData.UpdateMyHeroesData();
        Settle();
        Assert.Equal([1, 2], Ids(list.Context.HeroesCollection));
        Assert.Equal(9, list.Context.HeroesCollection!.GetContextFromID(2).Level);
        Assert.Equal(9, detail.Context!.Hero!.Level);

        detail.OnCloseButton();
        Settle();
        // The scripted replies have not changed since hero 2 went to level 9, so the cache is
        // emptied to make the update fetch them again. The new order is checked after this
        // refresh, not right after closing.
        NetworkManager.APICache.Clear();
        ZovoManager.APIData.UpdateMyHeroesData();
        Settle();
        Assert.Equal([2, 1], Ids(list.Context.HeroesCollection));
    }

    [Fact]
    public void A_failed_refresh_closes_the_list_and_the_picker_without_an_answer()
    {
        Replies[GetInventoryAPI.Endpoint] = "{\"code\":0,\"items\":[]}";
        Replies[GetMyHeroesAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        // Both windows are opened without Show, so they are still waiting for the heroes when the
        // handler is attached; Settle then delivers the failed reply to both.
        var list = WindowSystem.ShowFromResource<MyHeroesWindow>()!;
        var picker = SelectHeroWindow.ShowInstance()!;
        bool answered = false;
        picker.OnHeroSelected += _ => answered = true;
        Settle();
        Assert.True(list.IsClosed);
        Assert.True(picker.IsClosed);
        Assert.Null(list.Context);
        Assert.False(answered);
        Assert.Null(Alive<NetworkErrorPopupWindow>());
    }

    // ---- picker choices -------------------------------------------------------------------------------

    [Theory]
    // Flags (party, recon) of the three callers; heroes: 1 free, 2 in the party, 3 on a recon, 4 both.
    [InlineData(true, false, new[] { 1, 2 })]
    [InlineData(false, false, new[] { 1 })]
    [InlineData(true, true, new[] { 1, 2, 3, 4 })]
    public void The_picker_answers_only_for_heroes_its_flags_allow(bool party, bool recon, int[] choosable)
    {
        // Position and recon are independent, so hero 4 needs both flags: with party alone allowed
        // it is refused, just like hero 3.
        Serve([], Hero(1), Hero(2, position: 1), Hero(3, recon: 1101), Hero(4, position: 2, recon: 1101));
        var accepted = new List<int>();
        foreach (int id in new[] { 1, 2, 3, 4 })
        {
            var picker = Show(SelectHeroWindow.ShowInstance);
            picker.CanSelectInPartyHero = party;
            picker.CanSelectInReconHero = recon;
            HeroContext? chosen = null;
            picker.OnHeroSelected += h => chosen = h;
            picker.Context!.OnHeroClick(myHeroesContext!.GetContextFromID(id));
            Settle();
            // A null here means the click raised no event. The picker must then still be open, and
            // is closed by hand so that the next round does not meet it.
            if (chosen is not null)
            {
                Assert.Equal(id, chosen.HeroId);
                Assert.True(picker.IsClosed);
                accepted.Add(id);
            }
            else
            {
                Assert.False(picker.IsClosing || picker.IsClosed);
                picker.OnCloseButton();
                Settle();
            }
        }
        Assert.Equal(choosable, accepted);
    }

    [Fact]
    public void Flags_set_before_the_heroes_arrive_reach_the_list_and_the_empty_entry_clears_the_slot()
    {
        Serve([], Hero(1, position: 1));
        // The picker has no context until the heroes arrive, so the flags set below land on the
        // window first and have to be handed over when the context is made.
        var picker = SelectHeroWindow.ShowInstance()!;
        Assert.Null(picker.Context);
        var one = new HeroContext { HeroId = 99 };
        picker.SetMarkUpInReconPartyHeroes(one, null, null, null);
        picker.CanSelectInPartyHero = true;
        picker.ShowPartyInfo = true;
        picker.ShowEmpty = true;
        int answers = 0;
        // Starts as a real hero, so the null at the end proves that the event passed null and not
        // that the variable was left alone.
        HeroContext? chosen = one;
        picker.OnHeroSelected += h => { answers++; chosen = h; };
        Settle();

        var context = picker.Context!;
        Assert.Same(context, picker.m_ContextHolder!.Context);
        Assert.Equal((true, false, true, false, true), (context.CanSelectInPartyHero, context.CanSelectInReconHero, context.ShowPartyInfo, context.ShowReconInfo, context.ShowEmpty));
        Assert.Same(one, context.InReconPartyHero1);
        context.OnEmptySlotClick();
        Settle();
        Assert.Equal(1, answers);
        Assert.Null(chosen);
        Assert.True(picker.IsClosed);
    }

    [Fact]
    public void Closing_the_picker_by_button_or_back_key_raises_no_event()
    {
        Serve([], Hero(1));
        foreach (var close in new Action<SelectHeroWindow>[] { p => p.OnCloseButton(), p => p.OnBackButton() })
        {
            var picker = Show(SelectHeroWindow.ShowInstance);
            bool answered = false;
            picker.OnHeroSelected += _ => answered = true;
            close(picker);
            Settle();
            Assert.True(picker.IsClosed);
            Assert.False(answered);
        }
    }

    // ---- detail: stats and navigation -----------------------------------------------------------------

    private MyHeroDetailWindow ShowDetail(int heroId)
    {
        // Looks the hero up in the store, so LoadHeroes must have run for it.
        var window = Show(() => MyHeroDetailWindow.Show(myHeroesContext!.GetContextFromID(heroId)));
        Assert.Same(window.Context, window.m_ContextHolder!.Context);
        return window;
    }

    private void LoadHeroes()
    {
        ZovoManager.APIData.UpdateMyHeroesData();
        Settle();
    }

    /// <summary>
    /// The stat from the hero's own tables, without equipment. It throws if the hero has no row of
    /// that kind, so use it for stats the tables hold.
    /// </summary>
    private static float TableValue(HeroContext hero, HeroEfficient kind) => hero.EfficientCollection!.GetEfficient(kind)!.EfficientInfo!.Value;

    [Fact]
    public void Equipped_items_add_to_the_primary_rows_and_give_their_other_stats_rows_of_their_own()
    {
        // Star 4 opens both accessory slots, which open at 2 and 4, so the gloves and the charm
        // both count. Each item is linked from its slot and from the hero.
        Serve([Slot(1, Rifle, hero: 1), Slot(2, Gloves, hero: 1), Slot(3, Charm, hero: 1)], Hero(1, star: 4, weapon: 1, acc1: 2, acc2: 3), Hero(3));
        LoadHeroes();
        var detail = ShowDetail(1).Context!;
        var hero = detail.Hero!;
        var primary = detail.PrimaryStatsCollection!.Collection.ToDictionary(r => r.EfficientType, r => (r.Value, r.AdditiveValue));
        // The item share is kept apart from the table value: 19 attack is the gloves' 5 plus 14
        // from the rifle. The charm gives the 3 critical below, and nothing adds hp.
        Assert.Equal((TableValue(hero, HeroEfficient.hero_attack), 19f), primary[HeroEfficient.hero_attack]);
        Assert.Equal((TableValue(hero, HeroEfficient.hero_critical), 3f), primary[HeroEfficient.hero_critical]);
        Assert.Equal((TableValue(hero, HeroEfficient.hero_hp), 0f), primary[HeroEfficient.hero_hp]);
        Assert.Equal(4, primary.Count);
        // The hero's move speed, then the rifle's class stat.
        Assert.Equal(["Category_hero_move_speed_Desc", "Category_weapon_specialty_Desc"], detail.NormalStatsCollection!.Collection.Select(r => r.DescKey));
        Assert.Equal(1f, detail.NormalStatsCollection.Collection[1].Value);

        // A hero without equipment shows its table values only.
        var bare = ShowDetail(3).Context!;
        Assert.All(bare.PrimaryStatsCollection!.Collection, r => Assert.Equal(0f, r.AdditiveValue));
        Assert.Equal(["Category_hero_move_speed_Desc"], bare.NormalStatsCollection!.Collection.Select(r => r.DescKey));
    }

    [Fact]
    public void A_primary_item_stat_the_hero_tables_lack_gets_a_row_of_its_own()
    {
        var hero = HeroContext.CreateHeroForInGame(GetHeroInfoById(1)!, 1, 1, 11, 1, 1, weaponItemId: Rifle, acc1ItemId: 0, acc2ItemId: 0);
        hero.Star = 4;
        hero.UpdateFromDataSet(new UserHeroDataSet { heroId = 1, star = 4, level = 1, skinId = 11 });
        // In-game heroes keep their own equipment; give it a medbelt and take the hp row from its table.
        var belt = new ZovoManager.Context.Inventory.InventoryItemSlotContext { Item = new ZovoManager.Context.Item.ItemContext(Medbelt, 1) };
        hero.Acc1Slot!.InventorySlot = belt;
        hero.EfficientCollection!.Collection.Remove(hero.EfficientCollection.GetEfficient(HeroEfficient.hero_hp)!);
        var detail = Show(() => MyHeroDetailWindow.Show(hero)).Context!;
        var hp = Assert.Single(detail.PrimaryStatsCollection!.Collection, r => r.EfficientType == HeroEfficient.hero_hp);
        // With the hp row removed, the medbelt's 40 has nothing to be added to. It stands as the
        // row's own value with an additive part of 0, unlike the attack of an equipped hero, where
        // the table value stays in Value and the items go to AdditiveValue.
        Assert.Equal((40f, 0f), (hp.Value, hp.AdditiveValue));
    }

    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(true, 3, 1)]
    [InlineData(false, 1, 3)]
    [InlineData(false, 2, 1)]
    public void Previous_and_next_wrap_around_the_owned_heroes(bool next, int from, int to)
    {
        Serve([], Hero(1), Hero(2), Hero(3));
        LoadHeroes();
        var window = ShowDetail(from);
        // Kept for comparison, because the button swaps in a new context for the new hero;
        // window.Context is therefore read afresh below.
        var first = window.Context!;
        if (next)
            first.OnNextHeroButton();
        else
            first.OnPrevHeroButton();
        Assert.Equal(to, window.Context!.Hero!.HeroId);
        Assert.NotSame(first, window.Context);
        Assert.Same(window.Context, window.m_ContextHolder!.Context);
        Assert.Equal((int)Menu.expable, window.Context.Inventory!.SelectedCategoryType!.Id);
    }

    [Fact]
    public void The_ascend_button_of_a_top_star_hero_shows_the_max_star_alert()
    {
        Serve([], Hero(1, star: 5));
        LoadHeroes();
        ShowDetail(1).Context!.OnAscendButton();
        Settle();
        var alert = Alive<AlretPopupWindow>()!;
        Assert.Equal(("Ascend", "This hero has already reached the highest star grade."), (AlertContext(alert).Title, AlertContext(alert).Description));
    }

    // ---- detail: equipping ----------------------------------------------------------------------------

    private static readonly string[] s_Armory =
    [
        Slot(1, Rifle, hero: 2), Slot(2, RiflePlus), Slot(3, Sniper), Slot(4, Shotgun), Slot(5, Gloves, hero: 3), Slot(6, Charm),
    ];

    /// <summary>
    /// Reads the context anew at each call. A result kept across a change of hero would still be
    /// the earlier hero's inventory.
    /// </summary>
    private DetailContext.InventoryContext Inventory(MyHeroDetailWindow window) => window.Context!.Inventory!;

    /// <summary>
    /// Works on the list of the tab now open, so the right tab has to be chosen first. Single
    /// throws when the slot is filtered out, for example the sniper's slot 3 for hero 1.
    /// </summary>
    private static void Pick(DetailContext.InventoryContext inventory, int slotId) =>
        inventory.OnItemSelected(inventory.ItemCollection!.Collection.Single(s => s.SlotId == slotId));

    [Fact]
    public void The_weapon_tab_lists_only_weapons_of_the_heros_class_and_the_slot_button_selects_the_worn_one()
    {
        Serve(s_Armory, Hero(1), Hero(2, weapon: 1));
        LoadHeroes();
        var window = ShowDetail(2);
        window.Context!.OnWeaponSlotButton();
        var inventory = Inventory(window);
        Assert.Equal((int)Menu.weapon, inventory.SelectedCategoryType!.Id);
        // Hero 2 is of class 2, whose weapons are the shotguns; the rifle it wears is of class 1.
        Assert.Equal([4], inventory.ItemCollection!.Collection.Select(s => s.SlotId));
        // The worn rifle is not in the list, so the slot button has nothing to select.
        Assert.Null(inventory.SelectedItem);

        var rifleMan = ShowDetail(1);
        rifleMan.OnItemCategoryMenuSelected(Inventory(rifleMan).CategoryTypes!.GetContextFromID((int)Menu.weapon));
        // The list goes by class and not by wearer: slot 1 appears although hero 2 wears it, while
        // the sniper of class 3 and the shotgun of class 2 are left out.
        Assert.Equal([1, 2], Inventory(rifleMan).ItemCollection!.Collection.Select(s => s.SlotId));
    }

    [Fact]
    public void A_weapon_another_hero_wears_is_asked_for_first_and_sent_with_force_only_after_yes()
    {
        Serve(s_Armory, Hero(1), Hero(2, weapon: 1));
        LoadHeroes();
        var window = ShowDetail(1);
        var inventory = Inventory(window);
        window.Context!.OnWeaponSlotButton();
        Pick(inventory, 1);

        inventory.OnEquipWeaponButton();
        Settle();
        var ask = Alive<AlretPopupWindow>()!;
        Assert.Equal("Swap Equipment", AlertContext(ask).Title);
        // The first button declines and the last one accepts. After declining, the selection is
        // still there, so the equip button can ask again without a new pick.
        PressFirst(ask);
        Settle();
        Assert.Equal(0, Count(EquipWeaponAPI.Endpoint));

        inventory.OnEquipWeaponButton();
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        var form = LastForm(EquipWeaponAPI.Endpoint);
        // Force goes out as True because hero 2 wears the rifle; for an item nobody else wears it
        // is False.
        Assert.Equal(("1", "1", "True"), (form["heroId"], form["inventorySlotId"], form["forceChange"]));
        // The chain refreshes main data, inventory and heroes after it.
        Assert.Equal([EquipWeaponAPI.Endpoint, MainDataAPI.Endpoint, GetInventoryAPI.Endpoint, GetMyHeroesAPI.Endpoint], Paths.SkipWhile(p => p != EquipWeaponAPI.Endpoint).Take(4));
    }

    [Fact]
    public void An_occupied_slot_goes_through_the_compare_popup_and_only_replace_sends_the_request()
    {
        Serve(s_Armory, Hero(1), Hero(2, weapon: 1));
        LoadHeroes();
        var window = ShowDetail(2);
        var inventory = Inventory(window);
        window.Context!.OnWeaponSlotButton();
        Pick(inventory, 4);
        // Three ways out of the popup, none of which may send. The inventory and its selection
        // outlive each round, so the equip button can be pressed again without a new pick.
        foreach (var close in new Action<MyHeroDetail_CompareEquipmentItemPopupWindow>[] { p => p.OnCancelButton(), p => p.OnCloseButton(), p => p.OnBackButton() })
        {
            // This hero's slot holds the rifle: no confirmation, the rifle beside the shotgun.
            inventory.OnEquipWeaponButton();
            Settle();
            Assert.Null(Alive<AlretPopupWindow>());
            var compare = Alive<MyHeroDetail_CompareEquipmentItemPopupWindow>()!;
            Assert.Equal((1, 4), (compare.Context!.OriginItem!.SlotId, compare.Context.NewItem!.SlotId));
            close(compare);
            Settle();
            Assert.True(compare.IsClosed);
        }
        Assert.Equal(0, Count(EquipWeaponAPI.Endpoint));

        inventory.OnEquipWeaponButton();
        Settle();
        var replace = Alive<MyHeroDetail_CompareEquipmentItemPopupWindow>()!;
        replace.OnReplaceButton();
        Settle();
        Assert.True(replace.IsClosed);
        var form = LastForm(EquipWeaponAPI.Endpoint);
        Assert.Equal(("2", "4", "False"), (form["heroId"], form["inventorySlotId"], form["forceChange"]));
        Assert.Equal(1, Count(EquipWeaponAPI.Endpoint));
    }

    [Fact]
    public void Unequipping_the_weapon_needs_a_selection_and_always_removes_the_heros_weapon()
    {
        Serve(s_Armory, Hero(1), Hero(2, weapon: 1));
        LoadHeroes();
        var window = ShowDetail(2);
        var inventory = Inventory(window);
        window.Context!.OnWeaponSlotButton();
        // Nothing is selected, since the worn rifle is of another class and missing from the list,
        // so the press must send nothing.
        inventory.OnUnequipWeaponButton();
        Settle();
        Assert.Equal(0, Count(UnequipWeaponAPI.Endpoint));
        // The selection opens the way but does not name what is removed: the shotgun is picked,
        // yet the request checked below carries the hero, whose weapon is the rifle.
        Pick(inventory, 4);
        inventory.OnUnequipWeaponButton();
        Settle();
        Assert.Equal("2", LastForm(UnequipWeaponAPI.Endpoint)["heroId"]);
    }

    [Fact]
    public void Accessories_go_to_the_chosen_unlocked_slot_and_nothing_is_sent_while_the_first_slot_is_locked()
    {
        Serve(s_Armory, Hero(1, star: 1), Hero(2, star: 4), Hero(3, star: 2));
        LoadHeroes();

        var top = ShowDetail(2);
        top.Context!.OnAcc2SlotButton();
        var inventory = Inventory(top);
        Assert.Equal((int)Menu.accessory, inventory.SelectedCategoryType!.Id);
        Assert.Equal((false, true), (inventory.Acc1SlotSelected, inventory.Acc2SlotSelected));
        Pick(inventory, 6);
        inventory.OnEquipAccButton();
        Settle();
        var form = LastForm(EquipAccAPI.Endpoint);
        // The slot index counts from 0, so the second accessory slot goes out as 1.
        Assert.Equal(("2", "6", "1", "False"), (form["heroId"], form["inventorySlotId"], form["slotIdx"], form["forceChange"]));

        // Star 1: both slots locked; the confirmation for hero 3's gloves is still asked, then nothing goes out.
        var low = ShowDetail(1);
        var lowInventory = Inventory(low);
        low.OnItemCategoryMenuSelected(lowInventory.CategoryTypes!.GetContextFromID((int)Menu.accessory));
        Assert.Equal((true, false), (lowInventory.Acc1SlotSelected, lowInventory.Acc2SlotSelected));
        lowInventory.Acc1SlotSelected = false;
        lowInventory.Acc2SlotSelected = true;
        Pick(lowInventory, 5);
        lowInventory.OnEquipAccButton();
        Settle();
        var ask = Alive<AlretPopupWindow>()!;
        // The question follows the wearer noted on the inventory slot: hero 3 is served without
        // any accessory, yet slot 5 names it.
        Assert.Contains(LocalizationManager.GetLocalizedText("Hero_3")!, AlertContext(ask).Description);
        PressLast(ask);
        Settle();
        // The count is still the 1 from hero 2's charm, so nothing was sent after the yes.
        Assert.Equal(1, Count(EquipAccAPI.Endpoint));
    }
}
