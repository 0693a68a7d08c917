using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The inventory for a player of the development backend, opened from the lobby's bag button: the
/// weapons tab with the pistol selected, its upgrade and dismantle windows, the item detail popup and
/// the where-to-get popup. The input script presses every button; the demo only reports what is open.
/// </summary>
public static class InventoryDemo
{
    public const string Name = "InventoryDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("InventoryDemo").AddComponent<InventoryDemoController>();
    }
}

/// <summary>Signs in, shows the lobby and logs each window of the inventory as the script opens it.</summary>
public sealed class InventoryDemoController : Behaviour
{
    protected override void Start()
    {
        ZovoManager.Instance!.InitContexts();
        ZovoManager.Instance.InitContextHandlers();
        NotificationManager.Init();
        StartRoutine(Run());
    }

    private static void Say(string text) => Log.Info("[InventoryDemo] Run: " + text);

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        Say("lobby shown");
        yield return Shown<Lobby_InventoryWindow>(w => $"inventory shown, {w.Context?.ItemCollection?.Collection.Count ?? 0} stacks in the first tab");
        yield return Shown<Inventory_ItemUpgradeOrAscendWindow>(w => $"{w.Context?.UpgradeType} window shown");
        yield return Shown<Inventory_ItemDismantleWindow>(w => $"dismantle window shown for {w.Context?.MaxCount} pieces");
        yield return Shown<ItemDetailPopupWindow>(w => $"item detail shown for item {w.ItemInfo?.Id}");
        yield return Shown<WhereToGetPopupWindow>(w => $"where to get shown with {w.Context?.ItemInfo?.WhereToGet?.Collection.Count ?? 0} sources");
    }

    private static IEnumerator Shown<T>(Func<T, string> report) where T : Window
    {
        T? window;
        while ((window = WindowSystem.FindAliveWindowOfType<T>()) is null || !window.IsShown)
            yield return null;
        Say(report(window));
    }
}
