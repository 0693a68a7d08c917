using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The way into the stages for a player of the development backend: the lobby's stage button opens the
/// map, a stage's info popup offers its start (this demo leaves the battle scene out, so Start ends in the
/// "coming soon" notice without spending stamina, and the demo marks the stage cleared on the backend as
/// a won battle would). The party editor
/// takes the second hero out of the world party; the stage's recon popup sends that hero with flares,
/// finishes the recon for diamonds, and the map collects it; the world popup switches to the second
/// world's hard difficulty. Back in the lobby the bag shows the rewards and the collection windows open.
/// The input script presses the buttons; the demo logs each step it sees.
/// </summary>
public static class StageDemo
{
    public const string Name = "StageDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        new SceneObject("StageDemo").AddComponent<StageDemoController>();
    }
}

/// <summary>Signs in, shows the lobby, and follows the script through the map and its popups.</summary>
public sealed class StageDemoController : Behaviour
{
    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info("[StageDemo] Run: " + text);

    /// <summary>Waits, a frame at a time, until <paramref name="done"/> holds.</summary>
    internal static IEnumerator Until(Func<bool> done)
    {
        while (!done())
            yield return null;
    }

    private IEnumerator Run()
    {
        // A stored choice from an earlier run would open another world; the demo starts on the first one.
        Runtime.Preferences.DeleteKey(StageWindow.LastSelectedWorldIdPrefsKey);
        Runtime.Preferences.DeleteKey(StageWindow.LastSelectedStagesSetDifficultyPrefsKey);
        yield return LobbyDemoController.EnterLobby(SceneObject);
        Say("lobby shown");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<StageWindow>() is { Context: not null });
        var map = WindowSystem.FindAliveWindowOfType<StageWindow>()!;
        var shown = map.Context!.SelectedStagesSet;
        Say($"map of world {shown?.WorldInfo?.Id} difficulty {shown?.Difficulty} with {shown?.Stages?.Collection.Count} stages");

        yield return Until(() => map.Context?.StageInfoWindow?.Context?.StageInfo is not null);
        var info = map.Context!.StageInfoWindow!.Context!.StageInfo!;
        Say($"stage info of {info.Id}");
        int stamina = ZovoManager.Context.Common.myInfoContext!.Stemina;
        var comingSoon = LocalizationManager.TextOrKey(LobbyMenuOpener.ComingSoonKey);
        yield return Until(() => NotificationManager.Instance?.m_NotificationArea?.SceneObject.GetComponentsInChildren<Notification>().Any(n => n.Text == comingSoon) == true);
        Say($"stage {info.Id} not started: coming soon, stamina {ZovoManager.Context.Common.myInfoContext!.Stemina} of {stamina} kept");

        // The battle is not in this build: the stage is marked cleared as a win would, so it may be reconned.
        yield return DevBackendSeed.Run("StageDemo",
            new DevBackendSeed.Statement("INSERT INTO stages (user_id, stage_id, star) VALUES ($u, $s, 3) ON CONFLICT(user_id, stage_id) DO UPDATE SET star = 3",
                ("$s", info.Id)));
        bool refreshed = false;
        ZovoManager.APIData.UpdateMyStageAll(onCompleted: _ => refreshed = true);
        yield return Until(() => refreshed);
        Say($"stage {info.Id} marked cleared with {info.UserStage?.Star} stars");

        var party = ZovoManager.Context.HeroParty.worldHeroPartyContext!.HeroSlots;
        yield return Until(() => party.GetContextFromID(2).Hero is null);
        Say($"world party of {string.Join(",", party.Collection.Select(s => s.Hero?.HeroId ?? 0))}");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<Stage_ReconInfoPopupWindow>() is { Context.StageInfo: not null });
        var recon = WindowSystem.FindAliveWindowOfType<Stage_ReconInfoPopupWindow>()!.Context!;
        var stage = recon.StageInfo!;
        Say($"recon popup of {stage.Id} taking {recon.EstimatedTime} s");
        yield return Until(() => recon.SupplyItem is { Amount: 3 } && recon.HeroPartyContext.HeroSlots.Collection.Any(s => s.Hero is not null));
        Say($"recon party of {string.Join(",", recon.HeroPartyContext.HeroSlots.Collection.Select(s => s.Hero?.HeroId ?? 0))} with {recon.SupplyItem!.Amount} of item {recon.SupplyItem.ItemInfo?.Id}, estimate {recon.EstimatedTime} s, {recon.ResultStar} stars");
        yield return Until(() => stage.UserStage is { IsReconing: true });
        Say($"recon of {stage.Id} started, {stage.UserStage!.ReconGemAmountForCompleteNow} diamonds to finish now");
        int diamonds = ZovoManager.Context.Common.myInfoContext!.Diamond;
        yield return Until(() => stage.UserStage is { IsReconCompleted: true } && ZovoManager.Context.Common.myInfoContext!.Diamond < diamonds);
        Say($"recon of {stage.Id} finished for {diamonds - ZovoManager.Context.Common.myInfoContext!.Diamond} diamonds");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<ReconRewardsWindow>() is { Context.ReconRewards: not null });
        var rewards = WindowSystem.FindAliveWindowOfType<ReconRewardsWindow>()!.Context!.ReconRewards!.Collection;
        Say($"recon rewards of stages {string.Join(",", rewards.Select(r => r.StageInfo?.Id ?? 0))}: " +
            string.Join(", ", rewards.SelectMany(r => r.Rewards?.Collection ?? []).Select(i => $"{i.Amount} of item {i.ItemInfo?.Id}")));

        yield return Until(() => map.Context?.SelectWorldWindow is not null);
        Say($"world popup with {map.Context!.SelectWorldWindow!.Context!.StagesCollection.Collection.Count} worlds");
        yield return Until(() => map.Context?.SelectWorldWindow is null);
        Say($"map of world {map.Context!.SelectedStagesSet?.WorldInfo?.Id} difficulty {map.Context.SelectedStagesSet?.Difficulty}");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_InventoryWindow>() is { Context: not null });
        Say($"bag holds {ZovoManager.Context.Inventory.GetInventoryItemAmount(RewardItemId)} of item {RewardItemId}");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<CollectionWindow>() is { Context: not null });
        var cards = WindowSystem.FindAliveWindowOfType<CollectionWindow>()!.Context!;
        // The counts arrive with the overview's three refreshes.
        yield return Until(() => cards.RecipeCollectionInfo.Amount > 0 && cards.WeaponCollectionInfo.Amount > 0);
        Say($"collection of heroes {cards.HeroCollectionInfo.Amount}/{cards.HeroCollectionInfo.AllAmount}, " +
            $"weapons {cards.WeaponCollectionInfo.Amount}/{cards.WeaponCollectionInfo.AllAmount}, recipes {cards.RecipeCollectionInfo.Amount}/{cards.RecipeCollectionInfo.AllAmount}");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<HeroCollectionWindow>() is { Context: not null });
        var heroes = WindowSystem.FindAliveWindowOfType<HeroCollectionWindow>()!.Context!.HeroInfoCollection.Collection;
        Say($"hero collection of {heroes.Count}, owned {string.Join(",", heroes.Where(h => h.IsExist).Select(h => h.HeroId))}");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<WeaponCollectionWindow>() is { Context.ItemCollection: not null });
        var weapons = WindowSystem.FindAliveWindowOfType<WeaponCollectionWindow>()!.Context!;
        Say($"weapon collection of class {weapons.SelectedCategoryType?.Id}: {string.Join(",", weapons.ItemCollection!.Collection.Select(w => w.ItemId + (w.IsExist ? "*" : "")))}");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RecipeCollectionWindow>() is { Context.CraftInfoCollection: not null });
        var recipes = WindowSystem.FindAliveWindowOfType<RecipeCollectionWindow>()!.Context!;
        Say($"recipe collection of category {recipes.SelectedCategoryType?.Id}: {string.Join(",", recipes.CraftInfoCollection!.Collection.Select(r => r.CraftId + (r.UserCraft is null ? "" : "*")))}");
    }

    /// <summary>An item the stage's recon brings back.</summary>
    private const int RewardItemId = 20;
}
