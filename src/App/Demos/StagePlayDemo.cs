using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// A stage played from the lobby and back, for a new guest of the development backend: the lobby's stage
/// button opens the map, stage 1-1's info popup starts it, the keys walk the commander and fire, the
/// auto-pilot finishes the fight, the result popup's lobby button leaves, and the lobby shows the clear
/// rewards, the map with the stage's stars and the bag holding the rewards. The input script presses the
/// keys and buttons; the demo logs each step it sees.
/// </summary>
public static class StagePlayDemo
{
    public const string Name = "StagePlayDemo";
    public const int StageId = 1101;

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        // The watcher follows the run into the stage and back; the lobby it builds stays in this scene.
        var watcher = new SceneObject("StagePlayDemo");
        watcher.MarkPersistent();
        watcher.AddComponent<StagePlayDemoController>().m_Lobby = new SceneObject("Lobby");
    }
}

/// <summary>Signs in, shows the lobby, and follows the script into the stage and back to the lobby.</summary>
public sealed class StagePlayDemoController : Behaviour
{
    public SceneObject? m_Lobby;

    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info($"[StagePlayDemo] Run: {text} (frame {Runtime.Current.Time.FrameCount})");

    private static IEnumerator Until(Func<bool> done) => StageDemoController.Until(done);

    private IEnumerator Run()
    {
        Runtime.Preferences.DeleteKey(StageWindow.LastSelectedWorldIdPrefsKey);
        Runtime.Preferences.DeleteKey(StageWindow.LastSelectedStagesSetDifficultyPrefsKey);
        yield return LobbyDemoController.EnterLobby(m_Lobby!);
        Say("lobby shown");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<StageWindow>()?.Context?.StageInfoWindow?.Context?.StageInfo is not null);
        Say($"stage info of {WindowSystem.FindAliveWindowOfType<StageWindow>()!.Context!.StageInfoWindow!.Context!.StageInfo!.Id}");
        yield return Until(() => StageManager.Instance is { CommanderMob: not null } && StageManager.CurStageData is not null);
        // Back from the stage, scene "Main" builds its lobby as after a start-up.
        ZovoManager.Instance!.MarkStartUpDone();
        var commander = StageManager.Instance!.CommanderMob!;
        Say($"stage {StageManager.CurStageData!.stageId} started with {StageManager.Instance.Players?.Count} heroes");

        var start = commander.Transform.Position;
        yield return Until(() => !commander.Exists() || System.Numerics.Vector3.Distance(commander.Transform.Position, start) > 1f);
        Say("the keys walk the commander");
        int magazine = commander.CurrentWeapon?.currentMagazine ?? 0;
        yield return Until(() => !commander.Exists() || (commander.CurrentWeapon?.currentMagazine ?? magazine) < magazine);
        Say("the commander fires");
        yield return Until(() => !commander.Exists() || commander.IsAutoPilotMode);
        Say("auto-pilot on");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<InGameFinishPopupWindow>() is { resultContext: not null }
            || WindowSystem.FindAliveWindowOfType<InGameDefeatPopupWindow>() is { resultContext: not null });
        if (WindowSystem.FindAliveWindowOfType<InGameFinishPopupWindow>() is { resultContext: { } won })
            Say($"stage {StagePlayDemo.StageId} won with {won.Stars} stars");
        else
            Say($"stage {StagePlayDemo.StageId} lost");

        yield return Until(() => MainSceneManager.Instance?.LobbyWindow is { IsShown: true });
        Say("back in the lobby");
        yield return Until(() => WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is not null);
        var stage = ZovoManager.Context.Stage.GetStageInfoContextFromStageId(StagePlayDemo.StageId);
        Say("clear rewards shown");

        // The day's attendance and the landing popups come after the rewards; the map is left on top.
        yield return Until(() => WindowSystem.FindAliveWindowOfType<StageWindow>() is { IsShown: true } stages
            && stages.Context?.StageInfoWindow?.IsShown != true && !WindowSystem.IsAliveWindowExistOfType<RewardItemWindow>()
            && !WindowSystem.IsAliveWindowExistOfType<AttendanceWindow>() && !WindowSystem.IsAliveWindowExistOfType<EventPopupWindow>());
        Say($"stage map shows {StagePlayDemo.StageId} with {stage?.UserStage?.Star ?? 0} stars");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_InventoryWindow>() is { Context: not null });
        var bonuses = new[] { stage?.ClearBonus1, stage?.ClearBonus2, stage?.ClearBonus3 };
        Say("bag holds " + string.Join(", ", bonuses.Where(b => b?.ItemInfo is not null)
            .Select(b => $"{ZovoManager.Context.Inventory.GetInventoryItemAmount(b!.ItemInfo!.Id)} of item {b.ItemInfo!.Id}")));
    }
}
