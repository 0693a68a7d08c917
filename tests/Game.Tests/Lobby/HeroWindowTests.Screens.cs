/*
 * Drives the windows opened from a hero's detail by calling their button handlers, then checks the
 * contexts, the forms sent and which windows closed. A test scripts inventory and heroes with
 * Serve, loads the shared hero store with LoadHeroes, opens a window, presses something and calls
 * Settle so that requests and window changes finish. Where a press is followed by a refresh, the
 * new replies are scripted before the press, because the refresh reads them. Figure digs the
 * displayed model out of a display space, which shows the skin or weapon in use.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using HeroEfficient = Zovo.CategoryTypeEnum.HeroEfficient;
using SkillType = MyHeroDetail_SkillUpgradeWindow.SkillUpgradeContext.SkillType;

namespace Game.Tests.Lobby;

/// <summary>The windows the hero detail leads to: skills, skins, ascension, the main hero, the hero info and the figures' display spaces.</summary>
public partial class HeroWindowTests
{
    // Meta data: hero 1 has skins 11 and 12, skills at most level 5, level 20 at most; a skill step from level 1
    // takes 2 skill manuals (item 25) and 500 coins (item 2).
    private const int SkillManual = 25, Coin = 2, Ration = 10;

    /// <summary>
    /// Writes one inventory entry with a free amount, which Slot fixes at 1, and with nobody
    /// wearing it. Doubled braces come out as single ones, so Stack(1, 25, 2) is the JSON for two
    /// skill manuals in slot 1.
    /// </summary>
    private static string Stack(int slotId, int itemId, int amount) =>
        $"{{\"InventorySlotId\":{slotId},\"itemId\":{itemId},\"amount\":{amount},\"equippedHeroId\":0}}";

    // ---- skill upgrade ----------------------------------------------------------------------------------

    [Fact]
    public void The_skill_window_follows_the_store_and_sends_the_skills_index()
    {
        // One manual and one coin are short of the 2 and 500 the step costs, so EnoughMaterials
        // has to start out false.
        Serve([Slot(1, SkillManual), Slot(2, Coin)], Hero(1));
        LoadHeroes();
        var detail = ShowDetail(1);
        detail.Context!.OnSkillBButton();
        Settle();
        var window = Alive<MyHeroDetail_SkillUpgradeWindow>()!;
        var skill = window.Context!;
        Assert.Equal((SkillType.B, 1, 2, false, false), (skill.Type, skill.TargetSkill!.Level, skill.UpgradedSkill!.Level, skill.IsMaxLevel, skill.EnoughMaterials));
        Assert.Same(GetHeroSkillBInfo(1, 2), skill.UpgradedSkill);

        // An inventory refill alone turns the materials flag on.
        Serve([Stack(1, SkillManual, 2), Stack(2, Coin, 500)], Hero(1));
        // Serve has emptied the API cache, so this request cannot be answered with the earlier,
        // smaller inventory.
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
        Assert.True(skill.EnoughMaterials);

        window.OnUpgradeButton();
        Settle();
        Assert.Equal(("1", "1"), (LastForm(LevelupSkillAPI.Endpoint)["heroId"], LastForm(LevelupSkillAPI.Endpoint)["skillIndex"]));
        var done = Alive<AlretPopupWindow>()!;
        Assert.Equal("The skill has been upgraded.", AlertContext(done).Description);

        window.OnCloseButton();
        Settle();
        Assert.Null(window.Context);
    }

    [Fact]
    public void A_skill_at_its_top_level_shows_no_next_step_and_sends_nothing()
    {
        // Hero writes both skills at level 1, so the top level is patched into its JSON. The
        // search text has to match exactly; a miss would leave level 1 and fail the level check
        // below.
        Serve([], Hero(1).Replace("\"skillALevel\":1", "\"skillALevel\":5"));
        LoadHeroes();
        var window = Show(() => MyHeroDetail_SkillUpgradeWindow.ShowFromResource(GetMyHeroById(1)!, SkillType.A));
        Assert.Equal((5, true, false), (window.Context!.TargetSkill!.Level, window.Context.IsMaxLevel, window.Context.EnoughMaterials));
        Assert.Null(window.Context.UpgradedSkill);
        window.OnUpgradeButton();
        Settle();
        Assert.Equal(0, Count(LevelupSkillAPI.Endpoint));
        Assert.Null(Alive<AlretPopupWindow>());
    }

    // ---- skins ------------------------------------------------------------------------------------------

    [Fact]
    public void Only_an_owned_skin_is_applied_and_the_figure_wears_it_after_the_refresh()
    {
        Serve([], Hero(1));
        // Both skins are owned and 11 is worn, which agrees with the skinId Hero writes for hero 1
        // (1 * 10 + 1).
        Replies[GetMySkinAPI.Endpoint] = "{\"code\":0,\"skins\":[{\"skinId\":11,\"heroId\":1,\"equipped\":true},{\"skinId\":12,\"heroId\":1,\"equipped\":false}]}";
        LoadHeroes();
        var detail = ShowDetail(1);
        Assert.Equal("Skin_jin_basic", Figure(detail.Context!.Hero2DSpace!)!.SceneObject.Name);
        detail.Context.OnSkinButton();
        Settle();
        var popup = Alive<MyHeroDetail_SelectSkinPopupWindow>()!;
        Assert.Equal(1, Count(GetMySkinAPI.Endpoint));
        var skins = popup.Context!.Hero!.HeroInfo!.SkinInfoCollection!;
        Assert.True(skins.GetContextFromID(12).IsUnlocked);

        // A hand-made entry with IsUnlocked off plays the skin the player lacks, and choosing it
        // must not send anything.
        popup.Context.OnSkinSelected(new HeroSkinInfoContext { SkinId = 13, IsUnlocked = false });
        Settle();
        Assert.Equal(0, Count(ApplySkinAPI.Endpoint));

        // Changes the heroes reply alone, before the press, so the refresh after the apply request
        // finds hero 1 in skin 12. The cache is not emptied by hand here; the refresh has to bring
        // in the new answer itself.
        Replies[GetMyHeroesAPI.Endpoint] = $"{{\"code\":0,\"heroes\":[{Hero(1).Replace("\"skinId\":11", "\"skinId\":12")}]}}";
        popup.Context.OnSkinSelected(skins.GetContextFromID(12));
        Settle();
        Assert.Equal(("1", "12"), (LastForm(ApplySkinAPI.Endpoint)["heroId"], LastForm(ApplySkinAPI.Endpoint)["skinId"]));
        Assert.False(popup.IsClosed);
        Assert.Equal(12, detail.Context.Hero!.CurrentSkinId);
        Assert.Equal("Skin_jin_desert", Figure(detail.Context.Hero2DSpace!)!.SceneObject.Name);
    }

    /// <summary>
    /// Three outcomes: a voucher exists and the skin is not owned, so name and price are shown; the
    /// skin is owned, so the text is empty even though the same voucher exists; no voucher exists,
    /// so the not-on-sale text is shown.
    /// </summary>
    [Theory]
    [InlineData("Skin_hawk_desert", false, true)]
    [InlineData("Skin_hawk_desert", true, false)]
    [InlineData("Skin_hawk_parade", false, false)]
    public void A_skin_the_player_lacks_names_its_voucher_in_the_shop_and_its_price(string template, bool owned, bool onSale)
    {
        var offer = new SkinShopOfferProvider();
        offer.SetInput(nameof(SkinShopOfferProvider.Template), Engine.Binding.Binding.Constant(template));
        offer.SetInput(nameof(SkinShopOfferProvider.IsUnlocked), Engine.Binding.Binding.Constant(owned));
        var text = (string)offer.Value!;
        if (owned)
        {
            Assert.Equal("", text);
            return;
        }
        var voucher = SkinShopOfferProvider.FindVoucher(template);
        Assert.Equal(onSale, voucher is not null);
        if (!onSale)
        {
            Assert.Equal(LocalizationManager.TextOrKey(SkinShopOfferProvider.NotOnSaleKey), text);
            return;
        }
        Assert.Contains(LocalizationManager.TextOrKey(voucher!.Item!.ItemInfo!.NameKey!), text);
        // N0 groups the digits by the current culture and drops decimals, so the provider has to
        // format the price the same way.
        Assert.Contains(voucher.CostInfo!.Amount.ToString("N0"), text);
    }

    // ---- ascension --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void A_successful_ascend_shows_the_result_and_closes_the_window_only_at_the_top_star(int star, bool closes)
    {
        // Level 20 is the top, which an ascend needs. From star 4 the hero reaches star 5, the
        // highest, and the window closes; from star 2 it reaches 3 and the window stays for the
        // next step.
        Serve([], Hero(1, star: star, level: 20));
        LoadHeroes();
        var window = Show(() => HeroAscendWindow.ShowInstance(GetMyHeroById(1)!));
        var ascend = window.Context!;
        Assert.Equal(star + 1, ascend.NextStar);
        // The arguments are hero, star and level. The preview is compared with level 1 of the next
        // star, not with the hero's present level 20.
        var next = GetHeroEfficientInfo(1, star + 1, 1)!.Collection;
        Assert.Equal(4, ascend.PrimaryStatsCollection!.Collection.Count);
        var attack = ascend.PrimaryStatsCollection.Collection.Single(r => r.Current!.CategoryTypeId == (int)HeroEfficient.hero_attack);
        Assert.Equal(next.Single(s => s.CategoryTypeId == (int)HeroEfficient.hero_attack).Value, attack.Next!.Value);
        // Every stat of the next star's first level, primary ones included.
        Assert.Equal(next.Count, ascend.NormalStatsCollection!.Collection.Count);

        // Scripted before the press, because the result popup shows the star that the refresh
        // brings back, for example 5 after starting from 4.
        Serve([], Hero(1, star: star + 1, level: 20));
        ascend.OnAscendButton();
        Settle();
        Assert.Equal("1", LastForm(AscendHeroAPI.Endpoint)["heroId"]);
        var result = Alive<MyHeroDetail_AscendResultPopupWindow>()!;
        Assert.Equal(star + 1, result.Context!.Hero!.Star);
        Assert.NotNull(Figure(result.Context.Hero2DSpace!));
        Assert.Equal(closes, window.IsClosed);
        if (!closes)
            Assert.Equal(star + 2, window.Context!.NextStar);
    }

    [Fact]
    public void A_hero_below_its_top_level_is_not_sent_to_ascend_and_setting_the_same_hero_keeps_the_figure()
    {
        Serve([], Hero(1, star: 3, level: 5));
        LoadHeroes();
        var window = Show(() => HeroAscendWindow.ShowInstance(GetMyHeroById(1)!));
        var figure = Figure(window.Context!.Hero2DSpace!);
        // Setting the hero already shown must keep the loaded model, so the figure is compared by
        // reference before and after.
        window.SetHero(GetMyHeroById(1)!);
        Settle();
        Assert.Same(figure, Figure(window.Context.Hero2DSpace!));

        window.Context.OnAscendButton();
        Settle();
        Assert.Equal(0, Count(AscendHeroAPI.Endpoint));
        Assert.Null(Alive<MyHeroDetail_AscendResultPopupWindow>());
        Assert.Contains(Logs.Errors, e => e.Contains("Hero 1 is level 5", StringComparison.Ordinal));
    }

    // ---- experience items -------------------------------------------------------------------------------

    [Fact]
    public void Choosing_a_ration_opens_the_use_panel_and_use_sends_the_chosen_amount()
    {
        Serve([Stack(1, Ration, 10)], Hero(1, level: 3, exp: 50));
        LoadHeroes();
        var window = ShowDetail(1);
        var inventory = Inventory(window);
        Assert.False(inventory.OpenUseExpItemPanel);
        Pick(inventory, 1);
        var panel = inventory.UseExpableItemPanel!;
        Assert.True(inventory.OpenUseExpItemPanel);
        panel.OnAddAmount();
        panel.OnAddAmount();
        // Picking the ration sets the amount to 1 and two additions make it 3. Starting from level
        // 3 with 50 experience, three rations cross one level and leave 50 again.
        Assert.Equal((3, 4, 50), (panel.UseAmount, panel.PredictionLv, panel.PredictionExp));
        inventory.OnUseExpItemButton();
        Settle();
        var form = LastForm(AddHeroEXPAPI.Endpoint);
        Assert.Equal(("1", "1", "3"), (form["heroId"], form["inventorySlotId"], form["amount"]));
    }

    // ---- main hero and hero info ------------------------------------------------------------------------

    [Fact]
    public void The_main_hero_popup_lists_owned_heroes_first_and_sends_only_a_new_owned_choice()
    {
        // Served as 3 then 1, yet expected as 1 then 3: the owned heroes go by id and not by reply
        // order, followed by the others, also by id.
        Serve([], Hero(3), Hero(1));
        LoadHeroes();
        var popup = Show(SelectMainHeroPopupWindow.ShowInstance);
        var context = popup.Context!;
        Assert.Equal([1, 3, 2, 4, 5, 6], context.HeroInfoCollection!.Collection.Select(h => h.HeroId).Take(6));
        Assert.Null(context.SelectedHero);

        context.OnMainHeroSelected(GetHeroInfoById(3));
        // Hero 2 is not owned, so this choice is ignored and the earlier one stands.
        context.OnMainHeroSelected(GetHeroInfoById(2));
        Assert.Equal(3, context.SelectedHero!.HeroId);
        popup.OnOkButton();
        Settle();
        Assert.Equal("3", LastForm(SetMainHeroIdAPI.Endpoint)["heroId"]);
        Assert.True(popup.IsClosed);

        // The hero that already is the main hero: OK only closes.
        ZovoManager.Context.Common.myInfoContext!.MainHero = GetMyHeroById(3);
        var again = Show(SelectMainHeroPopupWindow.ShowInstance);
        Assert.Equal(3, again.Context!.SelectedHero!.HeroId);
        again.OnOkButton();
        Settle();
        Assert.Equal(1, Count(SetMainHeroIdAPI.Endpoint));
        Assert.True(again.IsClosed);
    }

    [Fact]
    public void The_hero_info_shows_a_definition_at_its_best_with_table_stats_split_by_kind()
    {
        // Hero 2 is not served, which shows that the window builds its hero from the definition
        // and not from the store.
        Serve([], Hero(1));
        LoadHeroes();
        var info = GetHeroInfoById(2)!;
        var window = Show(() => HeroInfoDetailWindow.ShowInstance(info));
        var context = window.Context!;
        var hero = context.MaxLvHero!;
        Assert.Equal((info.MaxLevel, 5, info.SkillAInfo!.MaxLevel, 21), (hero.Level, hero.Star, hero.SkillALevel, hero.CurrentSkinId));
        var table = GetHeroEfficientInfo(2, 5, info.MaxLevel)!.Collection;
        // Equal compares in sequence, so the primary rows must keep the order of the table as well
        // as its values.
        Assert.Equal(table.Where(s => CategoryTypeEnum.CategoryEnumChecker.IsPrimary((HeroEfficient)s.CategoryTypeId)).Select(s => s.Value),
            context.PrimaryStatsCollection!.Collection.Select(r => r.Value));
        Assert.All(context.PrimaryStatsCollection.Collection, r => Assert.Equal(0f, r.AdditiveValue));
        Assert.Equal(["Category_hero_move_speed_Desc"], context.NormalStatsCollection!.Collection.Select(r => r.DescKey));
        Assert.Equal("Skin_mira_basic", Figure(context.HeroInfo2DSpace!)!.SceneObject.Name);
    }

    // ---- display spaces ---------------------------------------------------------------------------------

    private static ZovoSkin? Figure(Ui2DSpaceContext space) => space.Instance?.SceneObject.GetComponentInChildren<ZovoSkin>();

    [Fact]
    public void Each_figure_holds_its_own_display_space_which_is_released_when_its_window_closes()
    {
        // The rifle link is written on both sides, the slot's hero and the hero's weapon slot.
        // Hero 3 has no weapon, so the weapon flag tells the two figures apart.
        Serve([Slot(1, Rifle, hero: 1)], Hero(1, star: 2, level: 20, weapon: 1), Hero(3));
        LoadHeroes();
        var spaces = Ui2DSpaceManager.Instance!;
        var detail = ShowDetail(1);
        var first = detail.Context!.Hero2DSpace!;
        // Kept aside now, because the next press replaces the context and its space, and the
        // texture is still needed to see its release.
        var firstTexture = first.Texture!;
        Assert.True(Figure(first)!.isEquipWeapon);
        Assert.Equal(1, spaces.Count);

        // Another hero: a new context and space, the old one given back.
        detail.Context.OnNextHeroButton();
        // No Settle comes first: the old space has to be released within the button call itself.
        Assert.True(firstTexture.IsReleased);
        Assert.Null(first.Instance);
        Assert.False(Figure(detail.Context!.Hero2DSpace!)!.isEquipWeapon);
        detail.Context.OnPrevHeroButton();

        var ascend = Show(() => HeroAscendWindow.ShowInstance(detail.Context!.Hero!));
        var info = Show(() => HeroInfoDetailWindow.ShowInstance(GetHeroInfoById(4)!));
        Assert.Equal(3, spaces.Count);
        // Detail and ascend show the same hero 1, and still each window must have a texture of its
        // own. They are collected while the windows are open so that their release can be checked
        // after closing.
        var textures = new[] { detail.Context!.Hero2DSpace!.Texture!, ascend.Context!.Hero2DSpace!.Texture!, info.Context!.HeroInfo2DSpace!.Texture! };
        Assert.Equal(3, textures.Distinct().Count());

        info.OnCloseButton();
        ascend.OnBackButton();
        Settle();
        Assert.Equal(1, spaces.Count);
        detail.OnCloseButton();
        Settle();
        Assert.Equal(0, spaces.Count);
        Assert.All(textures, t => Assert.True(t.IsReleased));
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("Ui2DSpace", StringComparison.Ordinal));
    }
}
