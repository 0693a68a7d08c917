using System.Collections;
using Engine;
using static ZovoManager.Context.Gacha;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// The gacha screen from the lobby for a player of the development backend: the lobby's recruit button
/// opens it (the input script presses it), then one draw and ten draws on the hero banner, each with its
/// draw scene and its results, and last the weapon banner's reward table. The player is given enough
/// diamonds for both draws first.
/// </summary>
public static class GachaDemo
{
    public const string Name = "GachaDemo";

    /// <summary>Diamonds for one draw and one ten-draw of the development banner, with some to spare.</summary>
    public const int SeedDiamonds = 1500;

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("GachaDemo").AddComponent<GachaDemoController>();
    }
}

/// <summary>Signs in, seeds the diamonds, shows the lobby and reports each window the script reaches.</summary>
public sealed class GachaDemoController : Behaviour
{
    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info("[GachaDemo] Run: " + text);

    private IEnumerator Run()
    {
        yield return LobbyDemoController.SignInAndLoad();
        yield return SeedDiamonds();
        var player = ZovoManager.Context.Common.myInfoContext!;
        yield return LobbyDemoController.ShowLobby(SceneObject);
        Say($"lobby shown: {player.Diamond} diamonds");

        while (WindowSystem.FindAliveWindowOfType<GachaWindow>() is not { IsShown: true })
            yield return null;
        var banner = heroGachaInfoCollectionContext!.Collection[0];
        Say($"gacha window shown: {heroGachaInfoCollectionContext.Collection.Count} hero and {weaponGachaInfoCollectionContext!.Collection.Count} weapon banners; " +
            $"banner {banner.Id} draws once for {banner.Try1Dia} and ten times for {banner.Try10Dia}");

        foreach (int count in new[] { 1, 10 })
        {
            while (WindowSystem.FindAliveWindowOfType<GachaDirectionWindow>() is null)
                yield return null;
            Say($"draw scene of {count}");
            while (WindowSystem.FindAliveWindowOfType<GachaResultWindow>() is not { IsShown: true })
                yield return null;
            var shown = WindowSystem.FindAliveWindowOfType<GachaResultWindow>()!;
            Say($"results of {shown.Context?.TryCount} shown; {player.Diamond} diamonds left");
            yield return shown.UntilClosed();
        }

        while (WindowSystem.FindAliveWindowOfType<Gacha_GachaDetailPopupWindow>() is null)
            yield return null;
        Say("reward table shown");
    }

    /// <summary>
    /// A new player holds too few diamonds for a ten-draw; the backend of this process tops the account
    /// up (off the main thread), and the main data is fetched again.
    /// </summary>
    private static IEnumerator SeedDiamonds()
    {
        yield return DevBackendSeed.Run("GachaDemo",
            new DevBackendSeed.Statement("UPDATE users SET diamond = MAX(diamond, $d) WHERE id = $u", ("$d", GachaDemo.SeedDiamonds)));
        yield return APIData.ForceCallMainDataAPIRoutine();
    }
}
