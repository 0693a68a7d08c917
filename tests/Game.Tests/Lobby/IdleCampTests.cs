/*
 * Builds the idle camp from its template and checks what a player would see: where heroes stand
 * and walk, which object a tap reaches, and what the station badges count. The constructor lays
 * down a fixed random seed, a camera and canned server replies; Camp() then creates the camp on
 * first use and keeps it for the rest of the test. A test that needs other heroes, crafts or items
 * must therefore replace the replies before its first call to Camp() or Station(). After that,
 * time moves only through Frame, Settle and the manual clock, and taps go through the simulated
 * pointer or straight to OnScreenTouch.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using IdleCamp;
using IdleCampMobAIActions;
using Zovo;
using Zovo.Templates;
using CraftCategory = Zovo.CategoryTypeEnum.CraftCategory;

namespace Game.Tests.Lobby;

/// <summary>
/// The idle camp built from its template over a live manager: heroes spawned from the owned list, their
/// wandering on the camp's walkable grid, taps routed to the touched object and the stations' badges.
/// </summary>
public class IdleCampTests : MetaWindowFixture
{
    private readonly ManualClock m_Clock = new();
    private readonly Camera m_Camera;
    /// <summary>
    /// Stays null until Camp() runs, so a test can still change replies and store data that the
    /// camp reads while it is built.
    /// </summary>
    private IdleCampManager? m_Camp;

    /// <summary>
    /// The seed keeps the heroes' random choices the same from run to run. The replies describe a
    /// plain account with three heroes, no items and no crafts, so a test replaces just the reply
    /// it is about.
    /// </summary>
    public IdleCampTests()
    {
        Runtime.Clock = m_Clock;
        Runtime.Random.Seed(7);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        m_Camera = camera.AddComponent<Camera>();
        m_Camera.OrthographicSize = 6;
        Replies[GetMyHeroesAPI.Endpoint] = Heroes(1, 2, 3);
        Replies[GetInventoryAPI.Endpoint] = "{\"code\":0,\"items\":[]}";
        Replies[GetCraftListAPI.Endpoint] = CraftList();
        Replies[MilitarySupplyInfoAPI.Endpoint] = "{\"code\":0,\"info\":{\"leftTime\":600,\"supplies\":[{\"itemId\":20,\"rewardGold\":300}]}}";
    }

    private static string Heroes(params int[] ids) =>
        "{\"code\":0,\"heroes\":[" + string.Join(",", ids.Select(id => $"{{\"heroId\":{id},\"level\":1,\"star\":1,\"skillALevel\":1,\"skillBLevel\":1}}")) + "]}";

    /// <summary>
    /// Writes the list straight into the store, with no request, then runs one frame so the camp
    /// can react to the change.
    /// </summary>
    private void StoreHeroes(params int[] ids)
    {
        ZovoManager.APIData.StoreMyHeroesData(EngineJson.FromJson<GetMyHeroesAPI>(Heroes(ids))!);
        Frame();
    }

    /// <summary>
    /// The crafting flag follows from the queue: (2, 1, 3, 10) gives crafting true, while (1, 0, 2,
    /// 0) gives false although two crafts are finished. The invariant culture keeps 59.5 written
    /// with a point, since a decimal comma would break the JSON.
    /// </summary>
    private static string CraftList(params (int Id, int Queue, int Finished, float Spend)[] records) =>
        "{\"code\":0,\"list\":[" + string.Join(",", records.Select(r =>
            $"{{\"craftId\":{r.Id},\"crafting\":{(r.Queue > 0 ? "true" : "false")},\"queue\":{r.Queue},\"finished\":{r.Finished},\"spendTime\":{r.Spend.ToString(global::System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]}";

    /// <summary>
    /// Creates the camp once and returns the same one afterwards, so tests may call it freely. The
    /// logged errors serve as the failure message, because a failed Init would otherwise show only
    /// that IsInited is false.
    /// </summary>
    private IdleCampManager Camp()
    {
        if (m_Camp is not null)
            return m_Camp;
        var root = Runtime.Resources.GetTemplate(MainSceneManager.IdleCampPath)!.Instantiate(Runtime);
        m_Camp = root.GetComponent<IdleCampManager>()!;
        m_Camp.Init();
        Settle();
        Assert.True(m_Camp.IsInited, string.Join("\n", Logs.Errors));
        return m_Camp;
    }

    private Vector2 ScreenOf(Vector2 world) => m_Camera.WorldToScreen(new Vector3(world, 0));

    /// <summary>
    /// The frame between down and up lets the input code see the press and the release as two
    /// separate events. Without a release point the pointer comes up where it went down, which
    /// makes a clean tap.
    /// </summary>
    private void Press(Vector2 screen, Vector2? release = null)
    {
        Runtime.Input.PointerDown(0, screen);
        Frame();
        Runtime.Input.PointerUp(0, release ?? screen);
        Frame();
    }

    /// <summary>
    /// Builds the camp if needed. Single also checks the template: it throws unless exactly one
    /// station has the category.
    /// </summary>
    private CraftCamp Station(CraftCategory category) =>
        Camp().SceneObject.GetComponentsInChildren<CraftCamp>().Single(s => s.m_Category == category);

    private static Vector2 CentreOf(Collider c) => c.Bounds.Center;

    [Fact]
    public void Each_owned_hero_walks_once_a_new_one_joins_at_the_next_event_and_a_lost_one_stays()
    {
        var camp = Camp();
        // Camp() has already called Init, so this second call checks that repeating it does not
        // spawn the heroes twice.
        camp.Init();
        Settle();
        Assert.Equal([1, 2, 3], camp.Heroes.Keys.Order());
        var grid = camp.m_NavMesh!.Grid!;
        Assert.All(camp.Heroes.Values, h => Assert.True(grid.IsWalkable(new Vector2(h.Transform.Position.X, h.Transform.Position.Y))));
        // The weapon is hung on this path inside the skin, so a skin without it would leave the
        // hero unable to show one.
        Assert.All(camp.Heroes.Values, h => Assert.NotNull(h.Skin?.Find("Side/body/weaponAttachment")));

        // A gacha draw or a reward hands the store a fresh hero list.
        StoreHeroes(1, 2, 3, 4);
        Assert.Equal([1, 2, 3, 4], camp.Heroes.Keys.Order());

        // The stored list shrinks to hero 2 alone, yet the camp must keep all four heroes alive: a
        // new list adds heroes but does not remove them.
        StoreHeroes(2);
        Assert.Equal(4, camp.Heroes.Count);
        Assert.All(camp.Heroes.Values, h => Assert.True(h.Exists()));
    }

    [Fact]
    public void No_ground_in_the_fires_glow_is_walkable_and_a_hero_behind_a_station_is_drawn_behind_it()
    {
        var camp = Camp();
        var grid = camp.m_NavMesh!.Grid!;
        // The fire's centre is written out here and only its radius comes from the templates, so
        // moving the fire in the template means changing this point too.
        var fire = new Vector2(0, -0.6f);
        for (int y = 0; y < grid.Height; y++)
            for (int x = 0; x < grid.Width; x++)
                if (grid.IsWalkable(x, y))
                    Assert.True(Vector2.Distance(grid.CellCenter(x, y), fire) >= IdleCampTemplates.FireRingRadius, $"cell {grid.CellCenter(x, y)} lies in the fire");

        // Behind the weapon bench (above its foot) and then in front of it (below).
        var bench = Station(CraftCategory.weapon);
        var hero = camp.Heroes.Values.First();
        var benchTop = bench.SceneObject.Find("Top")!.GetComponent<Renderer>()!;
        var body = hero.SceneObject.GetComponentsInChildren<Renderer>().First();
        var at = bench.Transform.Position;
        // The offsets are measured from the bench's own position: 1.4 up puts the hero behind it,
        // 0.6 down puts the hero in front.
        foreach (var (dy, behind) in new[] { (1.4f, true), (-0.6f, false) })
        {
            hero.Teleport(new Vector2(at.X, at.Y + dy));
            Frame();
            var order = Runtime.Rendering.DrawOrder().ToList();
            // What comes earlier in the draw order is painted over by what follows, so a smaller
            // index for the body means the hero is behind the bench.
            Assert.Equal(behind, order.IndexOf(body) < order.IndexOf(benchTop));
        }
    }

    [Fact]
    public void Heroes_wander_on_walkable_ground_inside_the_move_area_and_rest_between_walks()
    {
        var camp = Camp();
        var grid = camp.m_NavMesh!.Grid!;
        var move = camp.m_HeroMove2DArea!.GetRect();
        var spawn = camp.m_HeroSpawn2DArea!.GetRect();
        var seen = new HashSet<string>();
        var start = camp.Heroes.Values.ToDictionary(h => h, h => h.Transform.Position);
        float travelled = 0;
        // 1200 frames of 0.05 seconds make one minute, long enough for several walks and rests.
        for (int frame = 0; frame < 1200; frame++)
        {
            Frame(0.05f);
            foreach (var hero in camp.Heroes.Values)
            {
                var p = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
                Assert.True(grid.IsWalkable(p), $"hero {hero.HeroContext!.HeroId} left the walkable ground at {p}");
                // Both areas are accepted because a hero starts in the spawn area and may still be
                // there before its first walk takes it into the move area.
                Assert.True(Inside(move, p, 0.5f) || Inside(spawn, p, 0.5f), $"hero {hero.HeroContext!.HeroId} wandered off to {p}");
                // The action list can be empty for a frame between two actions, so such a frame is
                // passed over.
                if (hero.AIActionContainer.Actions.FirstOrDefault() is { } action)
                {
                    seen.Add(action.Name!);
                    // Time grows in steps of 0.05, so a walk may pass its limit by one step before
                    // it is stopped; the extra 0.001 absorbs float rounding.
                    if (action is MoveAIAction m)
                        Assert.True(m.SpendTime <= m.MaxTime + 0.051f, "a walk outlasted its 3 s");
                    if (action is RestAIAction)
                        Assert.False(hero.IsMoving);
                }
            }
        }
        // Adds up the straight distance from start to end for the heroes, not the length of their
        // paths, so a hero that returns to its start adds nothing.
        foreach (var (hero, from) in start)
            travelled += Vector3.Distance(hero.Transform.Position, from);
        // The comparison is exact: both actions must have occurred in the minute, and no third
        // kind may appear.
        Assert.Equal(["Move", "Rest"], seen.Order());
        Assert.True(travelled > 3, $"the heroes moved {travelled} units in a minute");
    }

    /// <summary>
    /// Widens the rectangle by the margin on all four sides, borders included.
    /// </summary>
    private static bool Inside(RectF r, Vector2 p, float margin) =>
        p.X >= r.X - margin && p.X <= r.XMax + margin && p.Y >= r.Y - margin && p.Y <= r.YMax + margin;

    [Theory]
    [InlineData(CraftCategory.weapon)]
    [InlineData(CraftCategory.misc)]
    [InlineData(CraftCategory.food)]
    public void A_tap_on_a_station_opens_the_craft_window_on_its_category(CraftCategory category)
    {
        var station = Station(category);
        Press(ScreenOf(CentreOf(station.m_Collider!)));
        Settle();
        var window = Alive<Lobby_CraftWindow>();
        Assert.NotNull(window);
        // The window's category ids are the numbers of the CraftCategory enum, which is why the
        // cast is enough to compare them.
        Assert.Equal((int)category, window.craftStatusContext!.SelectedCategoryType!.Id);
        Assert.Null(Alive<MilitarySupplyPopupWindow>());
    }

    [Fact]
    public void A_tap_on_the_truck_opens_the_military_supply_and_bare_ground_opens_nothing()
    {
        var camp = Camp();
        // Bare ground is tried first, while no window is open, so the null checks below really
        // speak about this tap.
        Press(ScreenOf(new Vector2(0, -5.2f)));
        Settle();
        Assert.Null(Alive<Lobby_CraftWindow>());
        Assert.Null(Alive<MilitarySupplyPopupWindow>());
        Assert.Empty(camp.HeroChatBalloons);

        var truck = camp.SceneObject.GetComponentInChildren<NPCMilitaryTruck>()!;
        Press(ScreenOf(CentreOf(truck.m_Collider!)));
        Settle();
        Assert.NotNull(Alive<MilitarySupplyPopupWindow>());
        Assert.Null(Alive<Lobby_CraftWindow>());
    }

    /// <summary>
    /// The values close in on the limit from both sides: a release 3 units away still counts as a
    /// tap, one 4 units away does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(40, false)]
    public void Only_a_press_released_within_the_drag_threshold_is_a_tap(int moved, bool opens)
    {
        // The offset is added after the conversion to screen coordinates, so it measures pointer
        // travel and does not depend on the camera's zoom.
        var at = ScreenOf(CentreOf(Station(CraftCategory.misc).m_Collider!));
        Press(at, at + new Vector2(moved, 0));
        Settle();
        Assert.Equal(opens, Alive<Lobby_CraftWindow>() is not null);
    }

    [Fact]
    public void A_press_over_the_interface_never_reaches_the_camp()
    {
        var at = ScreenOf(CentreOf(Station(CraftCategory.misc).m_Collider!));
        // The cover lies over the station. Its click count shows that the press did land on the
        // interface, so the closed craft window is not just the result of a tap that went nowhere.
        var (cover, clicks) = CountingButton(Canvas, "Cover", 0, 0, 1920, 1080);
        Layout();
        Press(at);
        Settle();
        Assert.Single(clicks);
        Assert.Null(Alive<Lobby_CraftWindow>());

        // A press that starts over the interface and ends on the camp is not a tap either.
        Runtime.Input.PointerDown(0, at);
        Frame();
        // With the cover gone the release falls on the station itself; what must rule the tap out
        // is where the press began.
        cover.Object.SetActive(false);
        Runtime.Input.PointerUp(0, at);
        Frame();
        Settle();
        Assert.Null(Alive<Lobby_CraftWindow>());
    }

    [Fact]
    public void A_tapped_hero_speaks_once_rests_two_seconds_and_then_finishes_its_walk()
    {
        var camp = Camp();
        var hero = camp.Heroes[1];
        // The other heroes are moved away so that they cannot stand under the tap and answer in
        // place of hero 1.
        foreach (var other in camp.Heroes.Values.Where(h => h != hero))
            other.Teleport(new Vector2(-5, 4));
        hero.TeleportOnNavMesh(new Vector2(-4, -1));
        // Cancelling takes the action out of the list, so index 0 is the next one each time and
        // the loop ends on an empty list. The walk inserted below is then the only action.
        while (hero.AIActionContainer.ActionCount > 0)
            hero.AIActionContainer.CancelAction(hero.AIActionContainer.Actions[0]);
        // The goal is 7 units away and the hero walks for 20 frames, or 1 second, so the tap
        // reaches it in the middle of the walk.
        var walk = new MoveAIAction { Destination = new Vector2(3, -1), MaxTime = 3 };
        hero.AIActionContainer.InsertAction(walk, atFirst: false);
        for (int i = 0; i < 20; i++)
            Frame(0.05f);
        Assert.True(hero.IsMoving);
        float spent = walk.SpendTime;

        var tapAt = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y + 0.8f);
        Press(ScreenOf(tapAt));
        // The second tap falls while the hero is already speaking. It must add neither a balloon
        // nor another rest, hence the count of two actions below: one rest in front and the walk
        // behind it.
        Press(ScreenOf(tapAt));
        Assert.Single(camp.HeroChatBalloons);
        var balloon = camp.HeroChatBalloons[hero];
        // No text table holds the line here, so its key shows.
        Assert.StartsWith("idle_hero_speech_1_", balloon.m_Text!.Text);
        Assert.Equal(2, hero.AIActionContainer.ActionCount);
        Assert.Equal(2, Assert.IsType<RestAIAction>(hero.AIActionContainer.Actions[0]).Time);
        Assert.Same(walk, hero.AIActionContainer.Actions[1]);

        var stoppedAt = hero.Transform.Position;
        var balloonAt = balloon.Transform.Position;
        // 38 frames make 1.9 seconds, just short of the 2 second rest, so hero and balloon must
        // not have moved yet.
        for (int i = 0; i < 38; i++)
            Frame(0.05f);
        Assert.Equal(stoppedAt, hero.Transform.Position);
        Assert.Equal(balloonAt, balloon.Transform.Position);
        // The walk may gain a little time in the frames of the presses, before the rest takes
        // over, but it must not go on counting through the rest. Otherwise its time would run out
        // while the hero stands still.
        Assert.InRange(walk.SpendTime, spent, spent + 0.15f);

        // Another 0.5 seconds bring the total to 2.4, past the end of the rest: the same walk
        // object leads the list again and the balloon is gone.
        for (int i = 0; i < 10; i++)
            Frame(0.05f);
        Assert.Same(walk, hero.AIActionContainer.Actions[0]);
        Assert.NotEqual(stoppedAt, hero.Transform.Position);
        Assert.Empty(camp.HeroChatBalloons);
        Assert.False(balloon.Exists());
    }

    [Fact]
    public void Of_two_touchables_under_a_tap_the_lower_one_gets_it_and_a_foreign_collider_counts_for_none()
    {
        var camp = Camp();
        var low = camp.Heroes[1];
        var high = camp.Heroes[2];
        camp.Heroes[3].Teleport(new Vector2(-5, 4));
        // The tap at y -0.2 lies 1.0 above the low hero and 0.7 above the high one, so it touches
        // both, and the one further down the screen must win.
        low.Teleport(new Vector2(-1, -1.2f));
        high.Teleport(new Vector2(-1, -0.9f));
        Frame();
        // Calls the camp directly, leaving out the pointer and its drag threshold, as only the
        // choice between touched objects matters here.
        camp.OnScreenTouch(ScreenOf(new Vector2(-1, -0.2f)));
        Assert.Equal([low], camp.HeroChatBalloons.Keys);

        // A collider on the truck's object that is not its tap area opens nothing.
        var truck = camp.SceneObject.GetComponentInChildren<NPCMilitaryTruck>()!;
        // The extra collider is a child of the truck, so a search up its parents would find the
        // truck. It must still be ignored, because it is not the truck's m_Collider.
        var extra = new SceneObject("Extra", truck.SceneObject);
        extra.Transform.LocalPosition = new Vector3(0, 4, 0);
        var foreign = extra.AddComponent<BoxCollider>();
        foreign.IsTrigger = true;
        Frame();
        camp.OnScreenTouch(ScreenOf(CentreOf(foreign)));
        Settle();
        Assert.Null(Alive<MilitarySupplyPopupWindow>());
    }

    [Fact]
    public void Station_badges_sum_finished_crafts_of_their_category_and_follow_the_craft_clock()
    {
        // Weapon recipes 1 and 2 have finished crafts, accessory recipe 3 a queue only; misc recipe 5 is one second from done.
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 0, 2, 0), (2, 1, 3, 10), (3, 2, 0, 10), (5, 1, 0, 59.5f));
        Camp();
        var weapon = Station(CraftCategory.weapon);
        // Recipes 1 and 2 add up to 2 + 3 = 5. The craft still queued for recipe 2 is not counted,
        // and recipe 3 leaves its own station at 0 for the same reason.
        Assert.Equal(5, weapon.Context!.CompletedCraftCount);
        Assert.True(weapon.Context.CompletedCraftExist);
        Assert.True(weapon.SceneObject.Find("Badge")!.ActiveSelf);
        Assert.Equal("5", weapon.SceneObject.Find("Badge/Count")!.GetComponent<TextRenderer>()!.Text);
        foreach (var empty in new[] { CraftCategory.accessory, CraftCategory.misc, CraftCategory.food })
        {
            Assert.Equal(0, Station(empty).Context!.CompletedCraftCount);
            Assert.False(Station(empty).SceneObject.Find("Badge")!.ActiveSelf);
        }

        // Remembers the number of requests so far, to show at the end that the badge changed by
        // the local clock alone, without asking the server.
        int sent = Paths.Length;
        var misc = Station(CraftCategory.misc);
        // One second takes the running craft from 59.5 to 60.5. The clock is then stepped twice to
        // check that the finished craft is counted once and not on both steps.
        m_Clock.Advance(TimeSpan.FromSeconds(1));
        Manager.StepCraftClock();
        Manager.StepCraftClock();
        Frame();
        Assert.Equal(1, misc.Context!.CompletedCraftCount);
        Assert.True(misc.SceneObject.Find("Badge")!.ActiveSelf);
        Assert.Equal(sent, Paths.Length);
    }

    [Fact]
    public void A_disabled_station_lets_go_of_its_context_and_comes_back_with_a_fresh_one()
    {
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 0, 2, 0));
        var station = Station(CraftCategory.weapon);
        var first = station.Context!;
        station.SceneObject.SetActive(false);
        Assert.Null(station.Context);
        Assert.Null(station.m_ContextHolder!.Context);

        // The new list arrives while the station is off. The old context must stay at 2, which
        // shows that it no longer listens to the store.
        Replies[GetCraftListAPI.Endpoint] = CraftList((1, 0, 4, 0));
        ZovoManager.APIData.UpdateCraftListData(doLoading: false);
        Settle();
        Assert.Equal(2, first.CompletedCraftCount);

        // Switching the station on makes a new context that reads the stored list at once, so it
        // shows 4 without waiting for another update.
        station.SceneObject.SetActive(true);
        Assert.NotSame(first, station.Context);
        Assert.Equal(4, station.Context!.CompletedCraftCount);
    }

    [Fact]
    public void The_walk_animation_faces_where_the_hero_goes_and_mirrors_a_walk_to_the_left()
    {
        var hero = Camp().Heroes[1];
        // Clears the action lists so that hero 1 does nothing but the walk inserted below.
        foreach (var h in Camp().Heroes.Values)
            while (h.AIActionContainer.ActionCount > 0)
                h.AIActionContainer.CancelAction(h.AIActionContainer.Actions[0]);
        hero.TeleportOnNavMesh(new Vector2(2, -2));
        // The limit of 30 seconds keeps the walk from being cut off, so the hero is surely still
        // walking left when the view is read after 1 second.
        hero.AIActionContainer.InsertAction(new MoveAIAction { Destination = new Vector2(-4, -2), MaxTime = 30 }, atFirst: false);
        for (int i = 0; i < 20; i++)
            Frame(0.05f);
        var animator = hero.SkinAnimator!;
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal("Side", animator.CurrentView);
        // Left and right share the one Side view; a walk to the left is shown by flipping the skin
        // with a scale of -1.
        Assert.Equal(-1, hero.Skin!.Transform.LocalScale.X);
        Assert.True(animator.GetBool("Weapon"));
        Assert.NotNull(hero.m_WeaponAttachment!.SideSR!.Sprite);
        // The inventory reply is empty, so the hero owns no weapon and falls back to the default
        // sprite.
        Assert.Equal(IdleCampHeroWeaponAttachment.DefaultWeaponSprite, hero.m_WeaponAttachment.WeaponSpritePath());
    }

    [Theory]
    [InlineData(104, "Sprite/Weapons/sniper")]
    [InlineData(122, "Sprite/Weapons/rifle")]
    public void An_armed_hero_holds_its_weapons_side_view_never_its_inventory_tile(int weaponId, string sidePath)
    {
        // Two replies have to agree: the item sits in slot 7 and hero 1 names slot 7 as its weapon
        // slot. Both are set before Camp() so that the hero finds its weapon when it is spawned.
        Replies[GetInventoryAPI.Endpoint] = $"{{\"code\":0,\"items\":[{{\"InventorySlotId\":7,\"itemId\":{weaponId},\"amount\":1,\"equippedHeroId\":1}}]}}";
        Replies[GetMyHeroesAPI.Endpoint] = Heroes(1, 2, 3).Replace("{\"heroId\":1,", "{\"heroId\":1,\"weaponInvetorySlotId\":7,");
        ZovoManager.APIData.UpdateInventoryData(doLoading: false);
        Settle();
        var attachment = Camp().Heroes[1].m_WeaponAttachment!;
        Assert.Equal(sidePath, attachment.WeaponSpritePath());
        // The item's icon is a different picture from its side view, and showing it in the hero's
        // hand is the mistake this line guards against.
        Assert.NotEqual(ZovoManager.APIData.WeaponData[weaponId].icon, attachment.WeaponSpritePath());
        Assert.True(attachment.IsEquipped);
        Assert.NotNull(attachment.SideSR!.Sprite);
    }
}
