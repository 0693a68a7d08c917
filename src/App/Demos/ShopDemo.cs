using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The lobby's shop, inbox and quest windows for a player of the development backend, each opened by
/// the lobby's own button: the shop on its first tab, then the consumables with the amount popup and a
/// purchase, then the inbox with its welcome mail accepted, then the quests. The input script presses
/// the buttons; the demo logs each window as it shows.
/// </summary>
public static class ShopDemo
{
    public const string Name = "ShopDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("ShopDemo").AddComponent<ShopDemoController>();
    }
}

/// <summary>Shows the lobby, then reports the windows the script opens, in order.</summary>
public sealed class ShopDemoController : Behaviour
{
    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info("[ShopDemo] Run: " + text);

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        var player = ZovoManager.Context.Common.myInfoContext!;
        Say($"lobby shown: {player.Coin} coins, {player.Diamond} diamonds");

        var shop = (Lobby_ShopWindow?)null;
        yield return Until(() => (shop = WindowSystem.FindAliveWindowOfType<Lobby_ShopWindow>()) is not null);
        Say($"shop shown on tab {shop!.shopContext?.SelectedCategoryType?.OriginName} with {shop.shopContext?.ItemCollection?.Collection.Count} products");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<ShopItemBuyAmountPopupWindow>() is not null);
        var amount = WindowSystem.FindAliveWindowOfType<ShopItemBuyAmountPopupWindow>()!;
        Say($"amount popup for product {amount.context?.BuyItem?.ProductId}, at most {amount.context?.MaxAmount}");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is not null);
        Say($"bought: {player.Coin} coins left");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_ShopWindow>() is null);

        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_InboxPopupWindow>() is not null);
        var inbox = WindowSystem.FindAliveWindowOfType<Lobby_InboxPopupWindow>()!;
        yield return Until(() => inbox.inboxContext?.SelectedInbox?.Posts?.Collection.Count > 0);
        Say($"inbox shown with {inbox.inboxContext!.SelectedInbox!.Posts!.Collection.Count} posts");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is not null);
        Say($"mail accepted: {player.Diamond} diamonds");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_InboxPopupWindow>() is null);

        yield return Until(() => WindowSystem.FindAliveWindowOfType<QuestWindow>() is not null);
        var quests = WindowSystem.FindAliveWindowOfType<QuestWindow>()!;
        yield return Until(() => quests.questContext?.ItemCollection?.Collection.Count > 0);
        Say($"quests shown with {quests.questContext!.ItemCollection!.Collection.Count} quests on the first tab");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is not null);
        Say($"quest claimed: {player.Coin} coins");
    }

    private static IEnumerator Until(Func<bool> done)
    {
        while (!done())
            yield return null;
    }
}
