using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The supply requests of a player of the development backend, opened from the lobby's supply button: the
/// list, the accept-all confirmation with its totals and the reward, then a waiting request finished at
/// once for diamonds. The input script presses the buttons; the demo reports each window it sees.
/// </summary>
public static class SupplyDemo
{
    public const string Name = "SupplyDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("SupplyDemo").AddComponent<SupplyDemoController>();
    }
}

/// <summary>Enters the lobby, then follows the supply windows the script opens and closes.</summary>
public sealed class SupplyDemoController : Behaviour
{
    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info("[SupplyDemo] Run: " + text);

    private static IEnumerator Until<T>(bool open) where T : Window
    {
        while (WindowSystem.FindAliveWindowOfType<T>() is not null != open)
            yield return null;
    }

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        Say("lobby shown");

        yield return Until<SupplyRequestWindow>(open: true);
        var supplies = ZovoManager.Context.Supply.supplyCollectionContext!.Collection;
        while (supplies.Count == 0)
            yield return null;
        Say($"supply requests shown: {supplies.Count(s => s.IsActive)} of {supplies.Count} active");

        yield return Until<AcceptAllSupplyRequestWindow>(open: true);
        var totals = WindowSystem.FindAliveWindowOfType<AcceptAllSupplyRequestWindow>()!.Context!.RequestItems.Collection;
        Say($"accept all shown with {totals.Count} items");
        yield return Until<RewardItemWindow>(open: true);
        Say("rewards shown");
        yield return Until<RewardItemWindow>(open: false);

        int active = supplies.Count(s => s.IsActive);
        while (supplies.Count(s => s.IsActive) == active)
            yield return null;
        Say("a waiting request was finished now");
    }
}
