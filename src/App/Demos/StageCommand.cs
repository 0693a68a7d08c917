using System.Collections;
using System.Numerics;
using Engine;
using Zovo.DialogScript;

namespace Zovo.App;

/// <summary>
/// "--stage ID": signs in as a new guest, starts the stage as its Start button would and lets it play
/// (on auto-pilot with "--auto"); the result popup ends the run with one line naming the outcome.
/// On auto-pilot nobody is there to tap the stage's dialog scripts on: the run reads each line into the
/// log and taps it on after a moment, as a player would.
/// </summary>
public static class StageCommand
{
    public const string Name = "StageCommand";

    public static int StageId { get; set; }
    public static bool AutoPilot { get; set; }
    /// <summary>"--dialog-screenshots": a picture of every dialog line, "dialog-{script id}-{line from 1}.png".</summary>
    public static bool DialogScreenshots { get; set; }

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
    /// <summary>Real seconds a whole line stays before the run taps it on, so that a person watching can read it.</summary>
    public const float DialogLineSeconds = 1f;
    // A pointer of its own, pressed where no widget is: the dialog takes a tap wherever it lands.
    private const int TapPointer = 90;
    private static readonly Vector2 TapPosition = new(-10000, -10000);

    private float m_Started;
    private DialogScriptWindow? m_Dialog;
    private string? m_LineRead;
    private float m_LineWhole;
    private bool m_TapDown;
    private bool m_Skipped;
    private int m_LineNumber;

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
        {
            ReadDialog();
            yield return null;
        }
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
            ReadDialog();
            yield return null;
        }
    }

    /// <summary>
    /// With auto-pilot, once per frame: skips a line's typing, logs the whole line, taps it on after
    /// <see cref="DialogLineSeconds"/> and takes the first option of a choice.
    /// </summary>
    private void ReadDialog()
    {
        var input = Runtime.Input;
        if (m_TapDown)
        {
            // Pressed for one frame, released in the next, as a finger would.
            Runtime.MainThread.Post(() => input.PointerUp(TapPointer, TapPosition));
            m_TapDown = false;
            return;
        }
        if (!StageCommand.AutoPilot || WindowSystem.FindAliveWindowOfType<DialogScriptWindow>() is not { IsClosing: false, IsClosed: false } dialog)
            return;
        if (dialog != m_Dialog)
        {
            m_Dialog = dialog;
            m_LineRead = null;
            m_LineNumber = 0;
        }
        int scriptId = dialog.CurrentScript?.id ?? 0;
        if (dialog.m_DialogOptionObject is { ActiveInHierarchy: true } && dialog.m_DialogOptionsArea?.SceneObject.Children.FirstOrDefault()?.GetComponent<Content_DialogOption>() is { } first)
        {
            Log.Info($"[StageCommand] Dialog: script {scriptId} chose {first.optionId}");
            first.OnClick();
            return;
        }
        string text = dialog.m_DialogObject is { ActiveInHierarchy: true } ? dialog.m_DialogText?.Text ?? "" : "";
        if (dialog.m_ArrowObject is not { ActiveInHierarchy: true })
        {
            // Typing: one tap shows the whole line. Only one: a second could land in the frame the line starts
            // waiting for its tap and end it unread.
            if (text.Length > 0 && !m_Skipped)
            {
                m_Skipped = true;
                Tap();
            }
            return;
        }
        if (text != m_LineRead)
        {
            m_LineRead = text;
            m_LineWhole = Time.UnscaledNow;
            string name = dialog.m_NameObject is { ActiveInHierarchy: true } ? dialog.m_NameText?.Text ?? "" : "";
            Log.Info($"[StageCommand] Dialog: script {scriptId}: {(name.Length > 0 ? name + ": " : "")}{System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "").ReplaceLineEndings(" ")}");
            m_LineNumber++;
            if (StageCommand.DialogScreenshots)
                Runtime.RequestScreenshot($"dialog-{scriptId}-{m_LineNumber}.png");
            return;
        }
        if (Time.UnscaledNow - m_LineWhole >= DialogLineSeconds)
        {
            // The tap ends this line; the next line reads as new even when it repeats the text.
            m_LineRead = null;
            m_Skipped = false;
            Tap();
        }
    }

    private void Tap()
    {
        var input = Runtime.Input;
        Runtime.MainThread.Post(() => input.PointerDown(TapPointer, TapPosition));
        m_TapDown = true;
    }

    private void Finish(string outcome, int stars)
    {
        float played = StageManager.Instance?.CurrentStagePlayTime ?? Time.UnscaledNow - m_Started;
        Log.Info($"[StageCommand] Result: stage {StageCommand.StageId} {outcome}, {stars} stars, {played:F1} s played");
        Runtime.Quit(0);
    }
}
