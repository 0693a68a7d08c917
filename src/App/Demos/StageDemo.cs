using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// The way into the stages for a player of the development backend: the lobby's stage button opens the
/// map, a stage's info popup starts it (the battle scene is not part of this build, so the start ends in
/// the "coming soon" notice), and the world popup switches to the second world's hard difficulty. The input script presses
/// the buttons; the demo logs each step it sees.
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

    private static IEnumerator Until(Func<bool> done)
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
        Say($"stage info of {map.Context!.StageInfoWindow!.Context!.StageInfo!.Id}");
        yield return Until(() => StageManager.CurStageData is not null);
        Say($"stage {StageManager.CurStageData!.stageId} started as play {StageManager.CurStageData.data.stagePlayId}");

        yield return Until(() => map.Context?.SelectWorldWindow is not null);
        Say($"world popup with {map.Context!.SelectWorldWindow!.Context!.StagesCollection.Collection.Count} worlds");
        yield return Until(() => map.Context?.SelectWorldWindow is null);
        Say($"map of world {map.Context!.SelectedStagesSet?.WorldInfo?.Id} difficulty {map.Context.SelectedStagesSet?.Difficulty}");
    }
}
