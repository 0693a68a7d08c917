using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The hero windows for a player of the development backend, opened from the lobby's hero button: the
/// hero list, a hero's detail, its weapon taken off and a better rifle put on. The input script presses
/// every button; the demo only reports what it sees.
/// </summary>
public static class HeroesDemo
{
    public const string Name = "HeroesDemo";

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

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        Say("lobby shown");
        MyHeroesWindow? list = null;
        yield return Wait.Until(() => (list = WindowSystem.FindAliveWindowOfType<MyHeroesWindow>()) is { IsShown: true, Context: not null });
        Say($"hero list shown with {list!.Context!.HeroesCollection?.Collection.Count ?? 0} heroes");

        MyHeroDetailWindow? detail = null;
        yield return Wait.Until(() => (detail = WindowSystem.FindAliveWindowOfType<MyHeroDetailWindow>()) is { IsShown: true, Context.Hero: not null });
        var hero = detail!.Context!.Hero!;
        int before = WeaponOf(hero);
        Say($"detail shown for hero {hero.HeroId} wearing weapon {before}");

        yield return Wait.Until(() => WeaponOf(hero) == 0);
        Say($"weapon {before} taken off hero {hero.HeroId}");
        yield return Wait.Until(() => WeaponOf(hero) != 0);
        var attack = detail.Context?.PrimaryStatsCollection?.Collection.FirstOrDefault(r => r.EfficientType == CategoryTypeEnum.HeroEfficient.hero_attack);
        Say($"weapon {WeaponOf(hero)} equipped on hero {hero.HeroId}, attack {attack?.Value:0.#} +{attack?.AdditiveValue:0.#}");
    }

    private static int WeaponOf(ZovoManager.Context.Hero.HeroContext hero) => hero.WeaponSlot?.InventorySlot?.Item?.ItemInfo?.Id ?? 0;
}
