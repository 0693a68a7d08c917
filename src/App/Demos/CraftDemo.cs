using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The craft window from the lobby's craft button for a player of the development backend (a category
/// tab, the amount popup, a queue finished for diamonds and collected), then the military supply offer
/// with one delivery. The input script presses the buttons; nothing in the lobby opens the military
/// supply, so the demo opens it once the craft window has closed, and opens the delivery of an item the
/// player owns (the offer is rolled at random).
/// </summary>
public static class CraftDemo
{
    public const string Name = "CraftDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("CraftDemo").AddComponent<CraftDemoController>();
    }
}

/// <summary>Signs in, shows the lobby, and follows the script through the craft window and the military supply.</summary>
public sealed class CraftDemoController : Behaviour
{
    protected override void Start()
    {
        ZovoManager.Instance!.InitContexts();
        ZovoManager.Instance.InitContextHandlers();
        // Start-up would start the clocks; the queue and the offer count down on them.
        ZovoManager.Instance.StartClientClocks();
        NotificationManager.Init();
        StartRoutine(Run());
    }

    private static void Say(string text) => Log.Info("[CraftDemo] Run: " + text);

    private static IEnumerator Until(Func<bool> done)
    {
        while (!done())
            yield return null;
    }

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        Say("lobby shown");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_CraftWindow>() is not null);
        var craft = WindowSystem.FindAliveWindowOfType<Lobby_CraftWindow>()!;
        Say("craft window shown");
        yield return Until(() => craft.craftStatusContext?.SelectedCraft?.UserCraft is { FinishedCount: > 0 });
        Say($"crafts finished: {craft.craftStatusContext!.SelectedCraft!.UserCraft!.FinishedCount}");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is not null);
        Say("crafted items collected");
        yield return craft.UntilClosed();

        var offer = MilitarySupplyPopupWindow.ShowFromResource()!;
        yield return Until(() => offer.context?.MilitarySupply?.SupplyRequestCollection is { Collection.Count: > 0 });
        var requests = offer.context!.MilitarySupply!.SupplyRequestCollection!.Collection;
        Say($"military supply shown with {requests.Count} requests");
        // The offer is rolled at random, so the demo picks a wanted item the player owns for the script to deliver.
        for (int i = 0; i < 60; i++)
            yield return null;
        var owned = requests.FirstOrDefault(r => ZovoManager.Context.Inventory.GetInventoryItemAmount(r.RequestItemId) >= 3) ?? requests[0];
        offer.context.OnSupplyRequestSelected(owned);
        Say("delivery popup shown");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is not null);
        Say("military supply delivered");
    }
}
