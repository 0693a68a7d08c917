/*
 * Checks the collection overview and its hero, weapon and recipe windows against canned server
 * replies. A test writes JSON into Replies under an endpoint, shows a window, then reads the
 * window's Context for counts, order and ownership marks. To change the data under an open window,
 * a test replaces the reply, calls the matching update on APIData and lets the windows settle;
 * asserting before the settle could read the old state. The expected ids and totals depend on the
 * development content, so a change there shifts them.
 */
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

namespace Game.Tests.Lobby;

/// <summary>
/// The collection windows over the development content: six heroes, six recipes (1 and 2 of craft category
/// 1, 3 and 4 of category 2, 5 and 6 of categories 3 and 4) and eighteen weapons, three steps of two guns
/// per class (the assault class 1 has the rifle 102 and the SMG 101 with their "plus1" and "mk2" steps).
/// </summary>
public class CollectionWindowTests : MetaWindowFixture
{
    private static string Heroes(params int[] ids) =>
        "{\"code\":0,\"heroes\":[" + string.Join(",", ids.Select(h => $"{{\"heroId\":{h},\"level\":1,\"star\":1}}")) + "]}";

    private static string History(params int[] items) =>
        "{\"code\":0,\"info\":[" + string.Join(",", items.Select(i => $"{{\"itemId\":{i}}}")) + "]}";

    /// <summary>
    /// A record with nothing queued or finished is enough to unlock a recipe, so both counts stay
    /// 0.
    /// </summary>
    private static string Crafts(params int[] ids) =>
        "{\"code\":0,\"list\":[" + string.Join(",", ids.Select(c => $"{{\"craftId\":{c},\"queue\":0,\"finished\":0}}")) + "]}";

    [Fact]
    public void The_overview_counts_heroes_owned_weapons_ever_owned_and_recipes_unlocked_and_each_card_follows_its_event()
    {
        // A weapon hidden from the bag counts neither way, though it was owned; 105 was sold since and still counts.
        GetItemInfoById(125)!.ShowInventory = false;
        Replies[GetMyHeroesAPI.Endpoint] = Heroes(1, 3);
        Replies[GetItemPossessionHistoryAPI.Endpoint] = History(102, 105, 125, 310);
        Replies[GetCraftListAPI.Endpoint] = Crafts(1, 4);
        var c = Show(() => CollectionWindow.ShowFromResource()).Context!;

        Assert.Equal(("HeroCollectionWindow/Title", heroInfoCollectionContext!.Collection[0].Icon, 2, 6),
            (c.HeroCollectionInfo.NameKey, c.HeroCollectionInfo.Icon, c.HeroCollectionInfo.Amount, c.HeroCollectionInfo.AllAmount));
        // Hiding 125 leaves 17 of the 18 weapons. Of the four ids in the history, 102 and 105
        // count, 125 is hidden and 310 adds nothing, which gives 2.
        Assert.Equal((2, 17), (c.WeaponCollectionInfo.Amount, c.WeaponCollectionInfo.AllAmount));
        // The card's icon comes from weapon 100, which is absent from the history here, so the
        // picture does not depend on ownership.
        Assert.Equal(GetItemInfoById(100)!.Icon, c.WeaponCollectionInfo.Icon);
        Assert.Equal((2, 6), (c.RecipeCollectionInfo.Amount, c.RecipeCollectionInfo.AllAmount));

        Replies[GetItemPossessionHistoryAPI.Endpoint] = History(100, 101, 102, 105);
        ZovoManager.APIData.UpdateItemPossessionHistoryData();
        Settle();
        // The new history holds four visible weapons. The hero count next to it must stay at 2,
        // since a history update concerns the weapon card alone.
        Assert.Equal(4, c.WeaponCollectionInfo.Amount);
        Assert.Equal(2, c.HeroCollectionInfo.Amount);

        c.OnHeroCollectionButton();
        c.OnWeaponCollectionButton();
        c.OnRecipeCollectionButton();
        Settle();
        Assert.NotNull(Alive<HeroCollectionWindow>());
        Assert.NotNull(Alive<WeaponCollectionWindow>());
        Assert.NotNull(Alive<RecipeCollectionWindow>());
    }

    [Fact]
    public void The_lobby_button_opens_a_further_overview_on_every_press()
    {
        var lobby = Show(() => LobbyWindow.ShowFromResource());
        lobby.OnColletionButton();
        lobby.OnColletionButton();
        Settle();
        Assert.Equal(2, WindowSystem.Instance!.Windows.Count(w => w is CollectionWindow && !w.IsClosed));
        Assert.DoesNotContain(LocalizationManager.GetLocalizedText(LobbyMenuOpener.ComingSoonKey), Toasts);
    }

    [Fact]
    public void Heroes_keep_the_definition_order_and_turn_owned_in_place()
    {
        Replies[GetMyHeroesAPI.Endpoint] = Heroes(3);
        var c = Show(() => HeroCollectionWindow.ShowFromResource()).Context!;
        var entries = c.HeroInfoCollection.Collection;
        // Copies the list now, so that the later comparison can show that the refresh neither
        // reordered nor replaced its entries.
        var before = entries.ToArray();
        Assert.Equal(heroInfoCollectionContext!.Collection.Select(h => h.HeroId), entries.Select(e => e.HeroId));
        Assert.Equal([3], entries.Where(e => e.IsExist).Select(e => e.HeroId));

        // A hero drawn while the window is open.
        Replies[GetMyHeroesAPI.Endpoint] = Heroes(3, 5);
        // The cached hero reply is dropped first, so that the update fetches the list with hero 5
        // in it.
        NetworkManager.ClearAPICache<GetMyHeroesAPI>(this);
        ZovoManager.APIData.UpdateMyHeroesData();
        Settle();
        Assert.Equal(before, entries);
        Assert.Equal([3, 5], entries.Where(e => e.IsExist).Select(e => e.HeroId));

        // A press opens the hero's info preview.
        c.OnHeroSelected(entries[0]);
        Settle();
        Assert.Same(entries[0].HeroInfo, Alive<HeroInfoDetailWindow>()?.Context?.HeroInfo);
    }

    [Fact]
    public void Weapons_show_by_class_sorted_by_picture_then_step_and_their_marks_follow_the_history_without_moving()
    {
        Replies[GetItemPossessionHistoryAPI.Endpoint] = History(112);
        var window = Show(() => WeaponCollectionWindow.ShowFromResource());
        var c = window.Context!;
        Assert.Same(classCategoryTypesCollectionContext!.Collection[0], c.SelectedCategoryType);
        var shown = c.ItemCollection!.Collection;
        // Neither id nor ownership decides the order: 122 stands before 112, and the owned 112
        // stays third.
        Assert.Equal([102, 122, 112, 101, 121, 111], shown.Select(w => w.ItemId));
        Assert.Equal([112], shown.Where(w => w.IsExist).Select(w => w.ItemId));

        Replies[GetItemPossessionHistoryAPI.Endpoint] = History(101, 112);
        ZovoManager.APIData.UpdateItemPossessionHistoryData();
        Settle();
        Assert.Equal([102, 122, 112, 101, 121, 111], shown.Select(w => w.ItemId));
        // The ids follow list order, so 112 comes before the newly marked 101.
        Assert.Equal([112, 101], shown.Where(w => w.IsExist).Select(w => w.ItemId));

        // Another class: a weapon of the old class is no longer selected.
        c.OnItemSelected(shown[0]);
        window.OnCategoryMenuSelected(classCategoryTypesCollectionContext.Collection[2]);
        // The third class brings a different list, so the selected 102 is no longer among the
        // weapons shown and the selection is emptied.
        Assert.Equal([104, 124, 114], c.ItemCollection.Collection.Select(w => w.ItemId));
        Assert.Null(c.SelectedItem);
    }

    [Fact]
    public void Recipes_of_a_category_list_the_unlocked_ones_first_then_by_id()
    {
        Replies[GetCraftListAPI.Endpoint] = Crafts(2, 4);
        var window = Show(() => RecipeCollectionWindow.ShowFromResource());
        var c = window.Context!;
        // Recipe 2 has a record and recipe 1 has none, so 2 goes first despite its higher id.
        Assert.Equal([2, 1], c.CraftInfoCollection!.Collection.Select(r => r.CraftId));
        window.OnCategoryMenuSelected(craftCategoryTypesCollectionContext!.Collection[1]);
        Assert.Equal([4, 3], c.CraftInfoCollection.Collection.Select(r => r.CraftId));
        // A null category lists the recipes of the four categories together: the unlocked 2 and 4,
        // then 1, 3, 5 and 6 by id.
        c.OnCategorySelected(null);
        Assert.Equal([2, 4, 1, 3, 5, 6], c.CraftInfoCollection.Collection.Select(r => r.CraftId));
    }
}
