/*
 * Follows a gacha draw from the banner window through the draw scene to the results, including
 * refusals, daily limits and the reward table. The constructor connects the handlers, stores the
 * meta data and gives hero draws a default reply; a test sets the diamonds and calls a button
 * handler with a banner. Time moves in small simulated frames, through StepUntil when a window has
 * to appear and through Seconds when a scene has to play. Checks read the live windows, their
 * scene objects and the draw requests that reached the server.
 */
using Engine;
using Engine.UI;
using Zovo;
using Game.Tests.ViewModel;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using APIData = ZovoManager.APIData;

namespace Game.Tests.Lobby;

/// <summary>
/// The gacha window, its reward-table popup, the draw scene and the results, shown from their templates
/// over the central manager with the development meta data; draws go to the loopback backend.
/// </summary>
public class GachaTests : LobbyFixture
{
    /// <summary>
    /// The smallest draw reply in use: hero 1 with no bonus rewards, so no reward window covers the
    /// results.
    /// </summary>
    private const string HeroDraw = "{\"code\":0,\"rewards\":[],\"result\":[{\"heroId\":1,\"isOverpick\":false,\"overpickRewards\":[]}]}";
    /// <summary>
    /// Ten results for the six heroes, so 1 to 4 come twice. The last one carries an overpick of
    /// five of item 20; the others leave those fields out and count as no overpick.
    /// </summary>
    private const string HeroTenDraw = "{\"code\":0,\"rewards\":[],\"result\":[" +
        "{\"heroId\":1},{\"heroId\":2},{\"heroId\":3},{\"heroId\":4},{\"heroId\":5},{\"heroId\":6},{\"heroId\":1},{\"heroId\":2},{\"heroId\":3}," +
        "{\"heroId\":4,\"isOverpick\":true,\"overpickRewards\":[{\"itemId\":20,\"amount\":5}]}]}";

    public GachaTests()
    {
        // The handlers come first because storing the meta data raises the events that fill the
        // banner and hero collections used below.
        Manager.InitContextHandlers();
        APIData.StoreMetaData(MetaFixture.LoadMeta());
        Replies[HeroGachaAPI.Endpoint] = HeroDraw;
    }

    /// <summary>
    /// Looks the first banner up again at each use, so a test does not hold on to a banner from
    /// before a data change.
    /// </summary>
    private static HeroGachaInfoContext HeroBanner => heroGachaInfoCollectionContext!.Collection[0];
    private static WeaponGachaInfoContext WeaponBanner => weaponGachaInfoCollectionContext!.Collection[0];

    /// <summary>
    /// Writes the balance straight into the shared player context without a request. A later
    /// main-data reply can replace it, so set it right before the draw.
    /// </summary>
    private static void SetDiamond(int diamond) => ZovoManager.Context.Common.myInfoContext!.Diamond = diamond;

    /// <summary>
    /// Plays the time in frames of 0.05 s, so 6 s are about 120 frames and animations pass through
    /// their middle states. Zero seconds run no frame, which the skip test uses to skip at once.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f)
            Frame(0.05f);
    }

    private GachaWindow ShowGacha()
    {
        var window = GachaWindow.ShowInstance();
        Assert.True(window is not null, string.Join("\n", Logs.Errors));
        // Waits for the window to be shown, since button handlers are called on it directly
        // afterwards.
        StepUntil(() => window.IsShown, "the gacha window");
        return window;
    }

    /// <summary>
    /// Walks the tree depth first with a parent before its children: A with child A1, then B, gives
    /// A, A1, B. The starting object is left out, and so are destroyed children. Callers rely on
    /// this order when they take the first row or compare cells.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o) =>
        o.Children.Where(c => c.Exists()).SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Matches by the start of the name and fails on no match or on two, so a test cannot silently
    /// read the wrong card.
    /// </summary>
    private static SceneObject Card(Window window, string name) =>
        Assert.Single(Descendants(window.SceneObject), o => o.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Compares the whole value of the field, so counting single draws with "1" does not pick up a
    /// ten-draw.
    /// </summary>
    private int Posted(string path, string count) =>
        Server.Seen.Count(s => s.Path == path && s.Form.Any(f => f.Key == "many" && f.Value == count));

    [Fact]
    public void The_lobby_button_opens_the_window_over_the_root_banner_lists_and_brings_it_back_to_the_top()
    {
        var lobby = LobbyWindow.ShowFromResource()!;
        StepUntil(() => lobby.IsShown, "the lobby");
        lobby.OnGachaButton();
        Settle();
        var gacha = Alive<GachaWindow>()!;
        // The window must use the root collections themselves; with copies, later updates to the
        // banners would not reach it.
        Assert.Same(heroGachaInfoCollectionContext, gacha.Context!.HeroGachaInfoCollection);
        Assert.Same(weaponGachaInfoCollectionContext, gacha.Context.WeaponGachaInfoCollection);
        Assert.Empty(Toasts);
        Assert.Equal(["GachaHeroBanner"], Descendants(gacha.SceneObject).Where(o => o.Name == "GachaHeroBanner").Select(o => o.Name));

        // Puts another window on top, so that the second press has something to raise the gacha
        // window above.
        var alert = AlretPopupWindow.ShowOk("t", "d", null)!;
        Settle();
        Assert.False(gacha.IsFocused());
        lobby.OnGachaButton();
        Settle();
        Assert.Same(gacha, Alive<GachaWindow>());
        Assert.True(gacha.IsFocused());
        // Raising must neither open a second gacha window nor close the alert, which is left lying
        // underneath.
        Assert.Single(System.Windows.OfType<GachaWindow>());
        Assert.False(alert.IsClosed);

        // The back key goes to the top window, which is now the gacha window and not the alert.
        PressBack();
        Settle();
        Assert.True(gacha.IsClosed);
    }

    /// <summary>
    /// An offset of 0 gives exactly the price and must be enough; -1 leaves one diamond too few and
    /// must open the refusal popup without a request.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, -1, false)]
    [InlineData(10, 0, true)]
    [InlineData(10, -1, false)]
    public void A_draw_goes_ahead_with_exactly_the_price_and_a_ten_draw_costs_Try10Dia(int count, int offset, bool sent)
    {
        var window = ShowGacha();
        var banner = HeroBanner;
        // Guards the test itself: if ten single prices equalled the ten-draw price, the cases
        // below could not tell which of them was charged.
        Assert.NotEqual(banner.Try10Dia, 10 * banner.Try1Dia);
        SetDiamond((count == 1 ? banner.Try1Dia : banner.Try10Dia) + offset);

        if (count == 1)
            window.OnHeroGachaTry1Button(banner);
        else
            window.OnHeroGachaTry10Button(banner);
        Settle();

        Assert.Equal(sent ? 1 : 0, Posted(HeroGachaAPI.Endpoint, count.ToString()));
        Assert.Equal(!sent, Alive<NotEnoughDiamondPopupWindow>() is not null);
        Assert.Equal(sent, Alive<GachaDirectionWindow>() is not null);
        // The banner window stays open underneath in both outcomes, as the player returns to it.
        Assert.False(window.IsClosing || window.IsClosed);
    }

    [Fact]
    public void A_failed_draw_shows_the_network_error_and_no_draw_scene()
    {
        Replies[WeaponGachaAPI.Endpoint] = "{\"code\":1,\"error\":\"ER_FAILED\"}";
        var window = ShowGacha();
        // Exactly the price, so the failure comes from the server's reply and not from the diamond
        // check.
        SetDiamond(WeaponBanner.Try1Dia);
        window.OnWeaponGachaTry1Button(WeaponBanner);
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        Assert.Null(Alive<GachaDirectionWindow>());
        Assert.True(window.IsShown && !window.IsClosing);
    }

    [Fact]
    public void A_weapon_banner_at_its_daily_limit_locks_its_draws_and_a_hero_banner_never_does()
    {
        var window = ShowGacha();
        int limit = WeaponBanner.LimitDay;
        // With equal limits, a difference in locking can come from the kind of banner alone.
        Assert.Equal(limit, HeroBanner.LimitDay);
        // The hero banner starts at its limit and the weapon banner one draw below it, so neither
        // may be locked yet.
        Replies[MainDataAPI.Endpoint] = $"{{\"code\":0,\"userInfo\":{{\"diamond\":0}},\"gachaCnt\":[{{\"gachaId\":{HeroBanner.Id},\"count\":{limit}}},{{\"gachaId\":{WeaponBanner.Id},\"count\":{limit - 1}}}]}}";
        APIData.UpdateMainData(null, null, null, false);
        Settle();

        var hero = Card(window, "GachaHeroBanner");
        var weapon = Card(window, "GachaWeaponBanner");
        // Reads the ten-draw button; the single-draw button is checked separately at the end.
        bool Locked(SceneObject card) => !card.Find("Try10Button")!.GetComponent<Button>()!.Interactable;
        Assert.Equal(($"Today: {limit} / {limit} draws", $"Today: {limit - 1} / {limit} draws"),
            (hero.Find("Limit")!.GetComponent<Label>()!.Text, weapon.Find("Limit")!.GetComponent<Label>()!.Text));
        Assert.Equal((false, false), (Locked(hero), Locked(weapon)));

        // The draw's refresh brings the new count; the weapon banner locks, the hero banner stays open.
        Replies[MainDataAPI.Endpoint] = $"{{\"code\":0,\"userInfo\":{{\"diamond\":0}},\"gachaCnt\":[{{\"gachaId\":{HeroBanner.Id},\"count\":{limit + 3}}},{{\"gachaId\":{WeaponBanner.Id},\"count\":{limit}}}]}}";
        APIData.UpdateMainData(null, null, null, false);
        Settle();
        // The hero banner is now three draws past its limit and still open, while the weapon
        // banner locks on reaching its limit exactly.
        Assert.Equal((false, true), (Locked(hero), Locked(weapon)));
        Assert.Equal((false, true), (hero.Find("LimitReached")!.ActiveSelf, weapon.Find("LimitReached")!.ActiveSelf));
        Assert.True(weapon.Find("Try1Button")!.GetComponent<Button>()!.Interactable is false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reward_table_holds_exactly_the_banner_it_was_opened_for(bool hero)
    {
        var window = ShowGacha();
        if (hero)
            window.OnHeroGachaDetailButton(HeroBanner);
        else
            window.OnWeaponGachaDetailButton(WeaponBanner);
        Settle();

        var popup = Alive<Gacha_GachaDetailPopupWindow>()!;
        var c = popup.Context!;
        // One of the two banner fields is filled and the other stays null, which is how the popup
        // tells the two kinds apart.
        Assert.Equal((hero, !hero), (c.HeroGachaInfo is not null, c.WeaponGachaInfo is not null));
        GachaInfoContextBase banner = hero ? HeroBanner : WeaponBanner;
        Assert.Equal(LocalizationManager.GetLocalizedText(banner.TitleKey!), c.Title);
        // Inactive rows are left out, so a row kept in the tree but hidden does not raise the
        // count.
        var rows = Descendants(popup.SceneObject).Where(o => o.Name == (hero ? "GachaHeroRewardRow" : "GachaWeaponRewardRow") && o.ActiveInHierarchy).ToList();
        Assert.Equal(hero ? HeroBanner.Rewards!.Collection.Count : WeaponBanner.Rewards!.Collection.Count, rows.Count);
        // The chance of the first reward in the development data, as the label formats it; a
        // change to that data changes these texts.
        Assert.Equal(hero ? "22%" : "30%", rows[0].Find("Chance")!.GetComponent<Label>()!.Text);

        PressBack();
        Settle();
        Assert.True(popup.IsClosed);
        Assert.False(window.IsClosed);
    }

    /// <summary>
    /// A coin of 1 makes a result high from the start and a 0 makes it turn later: 1, 0, 1 gives
    /// two high and one turning. Ten ones would be all high, so one is moved over and the split is
    /// 9 and 1. A lone result is exempt and may be high.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 0, 0)]
    [InlineData(1, new[] { 1 }, 1, 0)]
    [InlineData(1, new[] { 0 }, 0, 1)]
    [InlineData(2, new[] { 1, 1 }, 1, 1)]
    [InlineData(2, new[] { 0, 0 }, 0, 2)]
    [InlineData(3, new[] { 1, 0, 1 }, 2, 1)]
    [InlineData(10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 9, 1)]
    public void Top_rarity_results_split_into_high_bullets_and_turning_ones_never_all_high_when_two_or_more(int rare, int[] coins, int high, int translate)
    {
        int i = 0;
        Assert.Equal((high, translate), GachaDirectionWindow.SplitRare(rare, () => coins[i++]));
        // One coin is taken per top-rarity result, also when the split is corrected. Taking more
        // would run past the array and taking fewer would leave i short.
        Assert.Equal(rare, i);
    }

    private GachaDirectionWindow ShowDirection(int count, int rare, Action onClosed)
    {
        var direction = GachaDirectionWindow.ShowInstance(count, rare, onClosed);
        Assert.True(direction is not null, string.Join("\n", Logs.Errors));
        return direction;
    }

    /// <summary>
    /// Copies the active bullets in rack order. Tests keep the array, because they still inspect
    /// the same bullets after the scene has closed.
    /// </summary>
    private static GachaDirectionBullet[] Shown(GachaDirectionWindow w) => w.m_Bullets.Where(b => b.SceneObject.ActiveSelf).ToArray();

    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 3)]
    [InlineData(1, 1)]
    public void The_draw_scene_shows_one_bullet_per_draw_turns_the_late_ones_high_and_closes_by_itself(int count, int rare)
    {
        int closed = 0;
        var direction = ShowDirection(count, rare, () => closed++);
        StepUntil(() => Shown(direction).Length > 0, "the bullets");
        // The split is random here, so the test reads it instead of expecting fixed numbers; the
        // sum is what must match.
        var split = direction.Split;
        Assert.Equal(rare, split.High + split.Translate);
        var bullets = Shown(direction);
        Assert.Equal(count, bullets.Length);
        // The first split.High bullets are high from the start. With three rare results split 2
        // and 1, bullets 0 and 1 are high and bullet 2 still looks normal.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i < split.High), bullets.Select(b => b.IsHigh));
        Assert.Equal(Enumerable.Range(0, count).Select(i => i < split.High ? 1f : 0f), bullets.Select(b => b.m_HighImage!.FillAmount));

        // The back key is no way out of the scene.
        PressBack();
        // Long enough for the scene to play to its end. The callback must then have run once, in
        // spite of the back key.
        Seconds(6);
        Assert.True(direction.IsClosed);
        Assert.Equal(1, closed);
        // By now the turning bullets have changed too, so the first rare bullets are high. Their
        // normal image has emptied as the high one filled; the others are the reverse.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i < rare), bullets.Select(b => b.IsHigh));
        Assert.Equal(Enumerable.Range(0, count).Select(i => i < rare ? (0f, 1f) : (1f, 0f)),
            bullets.Select(b => (b.m_NormalImage!.FillAmount, b.m_HighImage!.FillAmount)));
    }

    [Fact]
    public void A_single_top_rarity_draw_is_high_at_once_or_turns_high_later_with_either_chance()
    {
        // Gathers the distinct splits over up to 16 seeds and stops once both have come up.
        // Seeding makes the run repeatable, so the test does not fail by chance.
        var seen = new HashSet<(int, int)>();
        for (int seed = 0; seed < 16 && seen.Count < 2; seed++)
        {
            Runtime.Random.Seed(seed);
            var direction = ShowDirection(1, 1, () => { });
            seen.Add(direction.Split);
            direction.OnSkipButton();
            // Gives the skipped scene time to go before the next round opens a new one.
            Seconds(0.5f);
        }
        Assert.Equal([(0, 1), (1, 0)], seen.Order());
    }

    [Fact]
    public void Bullets_float_around_the_place_the_rack_gave_them()
    {
        var direction = ShowDirection(10, 0, () => { });
        StepUntil(() => Shown(direction).Length == 10, "the bullets");
        var first = direction.m_Bullets[0].Transform;
        var last = direction.m_Bullets[9].Transform;
        // Bullets not yet placed by the rack would lie together, and the floating measured below
        // would then start from the wrong place.
        Assert.True(last.LocalPosition.X - first.LocalPosition.X > 1000, "the rack spreads the bullets out");
        var ys = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Frame(0.05f);
            // A canvas lays itself out every frame it draws.
            Layout();
            ys.Add(first.LocalPosition.Y);
        }
        // Over two seconds the bullet must move by at least 20, so it does float, and by at most
        // the amount up plus the amount down. The 0.01 allows for rounding.
        Assert.InRange(ys.Max() - ys.Min(), 20, 2 * GachaDirectionBullet.FloatingAmount + 0.01f);
    }

    /// <summary>
    /// Skips before a frame has played, early in the scene and well into it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void Skipping_the_draw_scene_at_any_moment_opens_the_results_once(float after)
    {
        var window = ShowGacha();
        SetDiamond(HeroBanner.Try1Dia);
        window.OnHeroGachaTry1Button(HeroBanner);
        StepUntil(() => Alive<GachaDirectionWindow>() is not null, "the draw scene");
        var direction = Alive<GachaDirectionWindow>()!;
        Seconds(after);
        direction.OnSkipButton();
        // A second press in the same frame must not run the closing callback again.
        direction.OnSkipButton();
        // Waits beyond the scene's own length, so that a second results window opened by its
        // normal end would be seen as well.
        Seconds(6);
        Assert.True(direction.IsClosed);
        Assert.Single(System.Windows.OfType<GachaResultWindow>());
    }

    /// <summary>
    /// Sets just the name and the rarity, which is what the order test needs to tell heroes apart.
    /// </summary>
    private static HeroGachaResultContext Drawn(string name, int rare) =>
        new() { HeroInfo = new HeroInfoContext { NameKey = name, Rare = rare } };

    [Fact]
    public void Results_list_best_first_keeping_the_order_received_among_equals_and_price_drawing_again()
    {
        var results = new HeroGachaResultsContext { Rewards = new ItemCollectionContext(), Result = new HeroGachaResultCollectionContext() };
        foreach (var r in new[] { Drawn("a", 3), Drawn("b", 5), Drawn("c", 4), Drawn("d", 5) })
            results.Result.Collection.Add(r);
        var window = GachaResultWindow.ShowInstance(results, HeroBanner, 10)!;
        Settle();

        var c = window.Context!;
        Assert.Same(results, c.HeroGachaResults);
        Assert.Null(c.WeaponGachaResults);
        // By rarity the heroes are 5, 5, 4 and 3. The tie between b and d keeps their order of
        // arrival, so the sort has to be stable, and it is applied to the results' own collection.
        Assert.Equal(["b", "d", "c", "a"], results.Result.Collection.Select(r => r.HeroInfo!.NameKey));
        Assert.Equal((10, HeroBanner.Try10Dia), (c.TryCount, c.AgainDiaAmount));
        // No bonus rewards: no reward window over the results.
        Assert.Null(Alive<RewardItemWindow>());
        var cells = Descendants(window.SceneObject).Where(o => o.Name == "GachaHeroResultEntry").ToList();
        Assert.Equal(4, cells.Count);
        // Stars are a hero's grade, not its rarity: heroes not owned yet come with one.
        Assert.Equal([1, 1, 1, 1], cells.Select(StarsShown));
    }

    /// <summary>
    /// Counts the active star objects, since the cell holds stars that may be switched off.
    /// </summary>
    private static int StarsShown(SceneObject cell) => cell.Find("Stars")!.Children.Count(s => s.ActiveSelf);

    [Fact]
    public void A_drawn_hero_shows_the_stars_the_hero_list_shows()
    {
        // Hero 3 is owned with three stars. Hero 1 is left out and so stands for a drawn hero the
        // player's list does not hold.
        Replies[GetMyHeroesAPI.Endpoint] = "{\"code\":0,\"heroes\":[{\"heroId\":3,\"star\":3,\"level\":1,\"exp\":0,\"position\":0,\"reconStageId\":0," +
            "\"weaponInvetorySlotId\":0,\"acc1InvetorySlotId\":0,\"acc2InvetorySlotId\":0,\"skinId\":31,\"skillALevel\":1,\"skillBLevel\":1}]}";
        APIData.UpdateMyHeroesData();
        Settle();
        var results = new HeroGachaResultsContext { Rewards = new ItemCollectionContext(), Result = new HeroGachaResultCollectionContext() };
        foreach (int id in new[] { 3, 1 })
            results.Result.Collection.Add(new HeroGachaResultContext { HeroInfo = GetHeroInfoById(id), IsOverpick = id == 3 });
        var window = GachaResultWindow.ShowInstance(results, HeroBanner, 10)!;
        Settle();

        var cells = Descendants(window.SceneObject).Where(o => o.Name == "GachaHeroResultEntry").ToList();
        // Keyed by hero id because the window sorts its results, so the position of a cell does
        // not tell which hero it shows.
        var shown = cells.ToDictionary(cell => cell.GetComponent<Engine.Binding.ContextHolder>()!.Context is HeroGachaResultContext r ? r.HeroInfo!.HeroId : 0, StarsShown);
        Assert.Equal(GetMyHeroById(3)!.Star, shown[3]);
        Assert.Equal(3, shown[3]);
        Assert.Equal(1, shown[1]);
        // Without this difference, a cell showing the rarity by mistake would pass the check
        // above.
        Assert.NotEqual(GetHeroInfoById(1)!.Rare, shown[1]);
    }

    [Fact]
    public void Weapon_results_show_their_bonus_rewards_above_and_draw_again_at_the_one_draw_price()
    {
        var results = new WeaponGachaResultsContext
        {
            Rewards = new ItemCollectionContext([new ItemContext(20, 3)]),
            Result = new ItemCollectionContext([new ItemContext(100, 1), new ItemContext(104, 1)]),
        };
        var window = GachaResultWindow.ShowInstance(results, WeaponBanner, 1)!;
        Settle();
        Assert.Equal((1, WeaponBanner.Try1Dia), (window.Context!.TryCount, window.Context.AgainDiaAmount));
        // Weapon results are sorted by rarity as well, the higher one first.
        Assert.Equal([3, 1], results.Result.Collection.Select(i => i.ItemInfo!.Rare));
        var rewards = Alive<RewardItemWindow>()!;
        // The reward window shows the very collection of the result and has to be on top, so that
        // the bonus is seen before the results.
        Assert.Same(results.Rewards, rewards.Items);
        Assert.True(rewards.IsFocused());
    }

    [Fact]
    public void Drawing_again_after_ten_draws_pays_the_ten_draw_price_and_replaces_the_results_once_drawn()
    {
        Replies[HeroGachaAPI.Endpoint] = HeroTenDraw;
        var window = ShowGacha();
        SetDiamond(HeroBanner.Try10Dia);
        window.OnHeroGachaTry10Button(HeroBanner);
        StepUntil(() => Alive<GachaDirectionWindow>() is not null, "the draw scene");
        Alive<GachaDirectionWindow>()!.OnSkipButton();
        // Matches a window that is shown, not just created, as its again button is pressed next.
        StepUntil(() => Alive<GachaResultWindow>() is { IsShown: true }, "the results");
        var first = Alive<GachaResultWindow>()!;
        var overpick = first.Context!.HeroGachaResults!.Result!.Collection.Single(r => r.IsOverpick);
        // The one overpick of the reply arrives with its amount intact; Single also confirms that
        // the nine entries without the field are not marked.
        Assert.Equal(5, Assert.Single(overpick.OverpickRewards!.Collection).Amount);

        // One diamond short of the ten-draw: refused, the results stay.
        SetDiamond(HeroBanner.Try10Dia - 1);
        first.OnAgainButton();
        Settle();
        Assert.NotNull(Alive<NotEnoughDiamondPopupWindow>());
        Assert.False(first.IsClosing || first.IsClosed);
        // The popup has to go before the next press, so that a refusal then would be a new one.
        Alive<NotEnoughDiamondPopupWindow>()!.Close();
        Settle();

        SetDiamond(HeroBanner.Try10Dia);
        first.OnAgainButton();
        StepUntil(() => Alive<GachaDirectionWindow>() is not null, "the second draw scene");
        Assert.True(first.IsClosing || first.IsClosed);
        // Two in all: the first draw and this one. The refused press in between sent nothing.
        Assert.Equal(2, Posted(HeroGachaAPI.Endpoint, "10"));
        Alive<GachaDirectionWindow>()!.OnSkipButton();
        // Excludes the first results window, which may still be closing and would otherwise
        // satisfy the wait.
        StepUntil(() => Alive<GachaResultWindow>() is { IsShown: true } w && w != first, "the new results");
        // The number of draws is carried over, so drawing again from the new results would cost
        // the ten-draw price once more.
        Assert.Equal(10, Alive<GachaResultWindow>()!.Context!.TryCount);
        Assert.True(window.IsShown && !window.IsClosing);
    }
}
