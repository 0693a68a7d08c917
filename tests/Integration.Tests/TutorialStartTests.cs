using Engine;
using Zovo;
using Zovo.DialogScript;
using static ZovoManager.Context.Common;

namespace Integration.Tests;

/// <summary>A new account's first start against the development backend as configured, with the tutorial on.</summary>
public class TutorialStartTests : StartupTestBase, IClassFixture<TutorialBackendFixture>
{
    private readonly LogCapture m_Logs = Log.Capture();

    public TutorialStartTests(TutorialBackendFixture backend) : base(backend) { }

    [Fact]
    public void A_new_players_first_start_plays_the_tutorial_behind_the_splash_and_its_end_leads_to_the_lobby()
    {
        SignInAsGuestToSplash();
        TouchAndAcceptDownload();
        bool lobbySeen = false;
        // The tutorial's intro plays before the stage runs.
        StepUntil(() =>
        {
            PlayDialogScript();
            lobbySeen |= IsOpen<LobbyWindow>();
            return StageManager.Instance is { CommanderMob: not null, RunningGame: true };
        }, "the tutorial stage", 60);
        Assert.False(lobbySeen);
        Assert.Equal(StageManager.StageSceneName, Runtime.Scenes.Active.Name);
        Assert.Equal(StageManager.TutorialStageId, StageManager.CurStageData!.stageId);
        Assert.True(myInfoContext!.NeedTutorial);

        // The party falls: the tutorial ends in a defeat, which closes it as well as a victory would.
        var stage = StageManager.Instance!;
        foreach (var hero in stage.Players!)
            hero.SetDead();
        var popup = WaitForWindow<InGameDefeatPopupWindow>();
        Assert.True(popup.resultContext!.IsTutorial);
        Assert.False(myInfoContext!.NeedTutorial);
        // The tutorial's end drops the cached hero list before loading it again.
        Assert.Contains(m_Logs.Lines(LogLevel.Info), l => l.Contains("ClearAPICache: API GetMyHeroesAPI Clear cache from StageManager", StringComparison.Ordinal));

        popup.resultContext.OnClickLeave();
        var lobby = WaitForWindow<LobbyWindow>();
        Assert.Equal(GameScenes.Main, Runtime.Scenes.Active.Name);
        Assert.False(IsOpen<StageWindow>());
        Assert.NotNull(lobby);
    }

    [Fact]
    public void The_tutorials_scripts_play_in_order_around_its_waves_while_every_actor_waits()
    {
        SignInAsGuestToSplash();
        TouchAndAcceptDownload();
        var seen = new List<int>();
        int monstersDuringIntro = 0;
        bool actorsRanDuringScript = false;
        StepUntil(() =>
        {
            PlayDialogScript();
            if (StageManager.Instance is not { } stage)
                return false;
            if (WindowSystem.FindAliveWindowOfType<DialogScriptWindow>() is { IsClosing: false, IsClosed: false, CurrentScript: { } script })
            {
                if (seen.Count == 0 || seen[^1] != script.id)
                    seen.Add(script.id);
                if (script.id == seen[0])
                    monstersDuringIntro = Math.Max(monstersDuringIntro, ZombieAI.GetAliveZombieCount());
                actorsRanDuringScript |= !stage.IsPause || (stage.CommanderMob?.updateAI ?? false);
            }
            else if (stage.RunningGame)
            {
                // The player's part, done for them: each wave falls as soon as it stands.
                foreach (var zombie in ZombieAI.GetAliveZombies().ToList())
                    zombie.SetDead();
            }
            return IsOpen<InGameFinishPopupWindow>();
        }, "the tutorial's victory", 120);

        // Intro; before the first wave; after it; before the last; after the last, before the victory.
        Assert.Equal([3001, 3002, 3003, 3004, 3005], seen);
        Assert.Equal(0, monstersDuringIntro);
        Assert.False(actorsRanDuringScript);
        Assert.True(WindowSystem.FindAliveWindowOfType<InGameFinishPopupWindow>()!.resultContext!.IsTutorial);
    }
}
