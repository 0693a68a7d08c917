using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// "--stage ID": signs in as a new guest, starts the stage as its Start button would and lets it play
/// (on auto-pilot with "--auto"); the result popup ends the run with one line naming the outcome.
/// </summary>
public static class StageCommand
{
    public const string Name = "StageCommand";

    public static int StageId { get; set; }
    public static bool AutoPilot { get; set; }

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        var runner = new SceneObject("StageCommand");
        runner.MarkPersistent();
        runner.AddComponent<StageCommandRunner>();
    }
}

public sealed class StageCommandRunner : Behaviour
{
    private float m_Started;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return LobbyDemoController.SignInAndLoad();
        Log.Info($"[StageCommand] Run: starting stage {StageCommand.StageId}");
        bool? refused = null;
        ZovoManager.APIData.RunStage(StageCommand.StageId, StageCommand.AutoPilot, _ => refused = false, r =>
        {
            Log.Error($"[StageCommand] Run: stage {StageCommand.StageId} was refused: {r?.error ?? "no reply"}");
            refused = true;
        });
        while (refused is null)
            yield return null;
        if (refused == true)
        {
            Runtime.Quit(1);
            yield break;
        }
        m_Started = Time.UnscaledNow;
        float nextReport = 30f;
        while (true)
        {
            if (StageManager.Instance is { } stage && stage.CurrentStagePlayTime >= nextReport)
            {
                nextReport += 30f;
                var alive = ZombieAI.GetAliveZombies();
                string spots = string.Join(" ", alive.Take(6).Select(z => $"({z.Transform.Position.X:F0},{z.Transform.Position.Y:F0})"));
                string heroes = string.Join(" ", (stage.Players ?? []).Select(h => h.Exists() && !h.Dead ? $"({h.Transform.Position.X:F0},{h.Transform.Position.Y:F0})" : "down"));
                Log.Info($"[StageCommand] Progress: {stage.CurrentStagePlayTime:F0} s, {ZombieAI.KilledZombieCount} killed, {alive.Count} alive {spots}, heroes {heroes}");
            }
            if (WindowSystem.FindAliveWindowOfType<InGameFinishPopupWindow>() is { resultContext: { } won })
            {
                Finish("victory", won.Stars);
                yield break;
            }
            if (WindowSystem.FindAliveWindowOfType<InGameDefeatPopupWindow>() is { resultContext: not null })
            {
                Finish("defeat", 0);
                yield break;
            }
            yield return null;
        }
    }

    private void Finish(string outcome, int stars)
    {
        float played = StageManager.Instance?.CurrentStagePlayTime ?? Time.UnscaledNow - m_Started;
        Log.Info($"[StageCommand] Result: stage {StageCommand.StageId} {outcome}, {stars} stars, {played:F1} s played");
        Runtime.Quit(0);
    }
}
