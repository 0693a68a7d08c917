using System.Collections;
using Engine;
using static ZovoManager.Context.Hero;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// The hero windows for a player of the development backend, opened from the lobby's hero button: the
/// hero list, a hero's detail with its live figure, a skill levelled, a skin applied, a better rifle put on
/// through the compare popup, rations fed with the predicted level, the second hero ascended, the main hero
/// chosen in the settings and a hero's info opened from that list. The input script presses every button;
/// the demo only reports what it sees.
/// </summary>
public static class HeroesDemo
{
    public const string Name = "HeroesDemo";

    /// <summary>The second hero of a new player, brought to the top level so it can ascend.</summary>
    public const int AscendingHeroId = 3;
    public const int DesertSkinId = 12;
    public const int HeroMedalItemId = 24;

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("HeroesDemo").AddComponent<HeroesDemoController>();
    }
}

/// <summary>Signs in, shows the lobby and logs each step of the hero windows as the script takes it.</summary>
public sealed class HeroesDemoController : Behaviour
{
    protected override void Start()
    {
        ZovoManager.Instance!.InitContexts();
        ZovoManager.Instance.InitContextHandlers();
        NotificationManager.Init();
        StartRoutine(Run());
    }

    private static void Say(string text) => Log.Info("[HeroesDemo] Run: " + text);

    private static T? Top<T>() where T : Window => WindowSystem.FindAliveWindowOfType<T>() is { IsShown: true, IsClosing: false } w ? w : null;

    private IEnumerator Run()
    {
        yield return LobbyDemoController.SignInAndLoad();
        // A new player has one skin per hero and no hero at the top level: the second hero is raised to
        // it with the medals of its ascension, and the first hero's desert skin is unlocked.
        yield return DevBackendSeed.Run("HeroesDemo",
            new DevBackendSeed.Statement("UPDATE heroes SET level = 20, exp = 0 WHERE user_id = $u AND hero_id = $h", ("$h", HeroesDemo.AscendingHeroId)),
            new DevBackendSeed.Statement("INSERT INTO inventory (user_id, item_id, amount, equipped_hero_id) VALUES ($u, $i, 5, 0)", ("$i", HeroesDemo.HeroMedalItemId)),
            new DevBackendSeed.Statement("INSERT OR IGNORE INTO skins (user_id, skin_id, hero_id, equipped) VALUES ($u, $s, 1, 0)", ("$s", HeroesDemo.DesertSkinId)));
        NetworkManager.APICache.Clear();
        yield return LobbyDemoController.LoadInventoryAndHeroes();
        yield return LobbyDemoController.ShowLobby(SceneObject);
        Say("lobby shown");

        MyHeroesWindow? list = null;
        yield return Wait.Until(() => (list = Top<MyHeroesWindow>()) is { Context: not null });
        Say($"hero list shown with {list!.Context!.HeroesCollection?.Collection.Count ?? 0} heroes");

        MyHeroDetailWindow? detail = null;
        yield return Wait.Until(() => (detail = Top<MyHeroDetailWindow>()) is { Context.Hero: not null });
        var hero = detail!.Context!.Hero!;
        Say($"detail shown for hero {hero.HeroId} wearing weapon {WeaponOf(hero)}; {FigureOf(detail.Context.Hero2DSpace)}");

        // Skill A one level up.
        MyHeroDetail_SkillUpgradeWindow? skill = null;
        yield return Wait.Until(() => (skill = Top<MyHeroDetail_SkillUpgradeWindow>()) is { Context: not null });
        int skillBefore = hero.SkillALevel;
        Say($"skill window shown: skill A level {skillBefore} to {skill!.Context!.UpgradedSkill?.Level}, materials {(skill.Context.EnoughMaterials ? "held" : "missing")}");
        yield return Wait.Until(() => hero.SkillALevel > skillBefore && Top<AlretPopupWindow>() is not null);
        Say($"skill A of hero {hero.HeroId} levelled to {hero.SkillALevel}");

        // The desert skin.
        yield return Wait.Until(() => Top<MyHeroDetail_SelectSkinPopupWindow>() is not null);
        Say("skin popup shown");
        yield return Wait.Until(() => hero.CurrentSkinId == HeroesDemo.DesertSkinId);
        Say($"hero {hero.HeroId} wears skin {hero.CurrentSkinId}");
        yield return Wait.Until(() => Top<MyHeroDetail_SelectSkinPopupWindow>() is null && FigureName(detail.Context?.Hero2DSpace) == hero.CurrentSkinInfo?.Template);
        Say($"detail figure now {FigureOf(detail.Context!.Hero2DSpace)}");

        // The better rifle over the worn one, through the compare popup.
        MyHeroDetail_CompareEquipmentItemPopupWindow? compare = null;
        yield return Wait.Until(() => (compare = Top<MyHeroDetail_CompareEquipmentItemPopupWindow>()) is { Context: not null });
        Say($"compare popup shows weapon {compare!.Context!.OriginItem?.Item?.ItemInfo?.Id} against {compare.Context.NewItem?.Item?.ItemInfo?.Id}");
        yield return Wait.Until(() => WeaponOf(hero) == 112);
        var attack = detail.Context?.PrimaryStatsCollection?.Collection.FirstOrDefault(r => r.EfficientType == CategoryTypeEnum.HeroEfficient.hero_attack);
        Say($"weapon {WeaponOf(hero)} equipped on hero {hero.HeroId}, attack {attack?.Value:0.#} +{attack?.AdditiveValue:0.#}");

        // Rations: the panel predicts, the request feeds.
        int levelBefore = hero.Level;
        yield return Wait.Until(() => detail.Context?.Inventory?.UseExpableItemPanel is { UseAmount: > 1 });
        var panel = detail.Context!.Inventory!.UseExpableItemPanel!;
        yield return Wait.Until(() => panel.UseAmount >= 4 || hero.Level > levelBefore);
        Say($"use panel predicts level {panel.PredictionLv} with {panel.PredictionExp} experience for {panel.UseAmount} rations (at most {panel.MaxAmount})");
        int predicted = panel.PredictionLv;
        yield return Wait.Until(() => hero.Level > levelBefore);
        Say($"hero {hero.HeroId} fed to level {hero.Level} with {hero.Exp} experience, {(hero.Level == predicted ? "as predicted" : "not as predicted")}");

        // The next hero ascends.
        HeroAscendWindow? ascend = null;
        yield return Wait.Until(() => (ascend = Top<HeroAscendWindow>()) is { Context.Hero: not null });
        var ascending = ascend!.Context!.Hero!;
        Say($"ascend window shown for hero {ascending.HeroId}: star {ascending.Star} to {ascend.Context.NextStar}, materials {(ascend.Context.EnoughItems ? "held" : "missing")}");
        MyHeroDetail_AscendResultPopupWindow? result = null;
        yield return Wait.Until(() => (result = Top<MyHeroDetail_AscendResultPopupWindow>()) is { Context.Hero: not null });
        Say($"hero {ascending.HeroId} ascended to star {ascending.Star}; result shows {FigureOf(result!.Context!.Hero2DSpace)}");
        var shownDetail = detail;
        yield return Wait.Until(() => shownDetail.IsClosed && ascend.IsClosed);
        Say($"hero windows closed, {Ui2DSpaceManager.Instance?.Count ?? -1} display spaces left");

        // The main hero, from the settings; a hero's info from the same list.
        yield return Wait.Until(() => Top<SelectMainHeroPopupWindow>() is not null);
        Say("main hero popup shown");
        HeroInfoDetailWindow? info = null;
        yield return Wait.Until(() => (info = Top<HeroInfoDetailWindow>()) is { Context.MaxLvHero: not null });
        var preview = info!.Context!.MaxLvHero!;
        Say($"hero info of hero {preview.HeroId} at level {preview.Level} and star {preview.Star}; {FigureOf(info.Context.HeroInfo2DSpace)}");
        yield return Wait.Until(() => info.IsClosed);
        Say($"hero info closed, {Ui2DSpaceManager.Instance?.Count ?? -1} display spaces left");
        var me = ZovoManager.Context.Common.myInfoContext!;
        yield return Wait.Until(() => me.MainHero?.HeroId == HeroesDemo.AscendingHeroId);
        Say($"main hero is now hero {me.MainHero!.HeroId}");
    }

    private static int WeaponOf(HeroContext hero) => hero.WeaponSlot?.InventorySlot?.Item?.ItemInfo?.Id ?? 0;

    private static string? FigureName(Ui2DSpaceContext? space) => space?.Instance?.SceneObject.GetComponentInChildren<ZovoSkin>()?.SceneObject.Name;

    private static string FigureOf(Ui2DSpaceContext? space) =>
        space?.Instance?.SceneObject.GetComponentInChildren<ZovoSkin>() is { } skin
            ? $"figure {skin.SceneObject.Name}{(skin.isEquipWeapon ? " with its weapon" : "")} in a {space.Texture?.Width}x{space.Texture?.Height} display space"
            : "no figure";
}
