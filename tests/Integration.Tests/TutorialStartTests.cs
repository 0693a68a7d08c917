using Engine;
using Zovo;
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
        StepUntil(() =>
        {
            PlayDialogScript();
            lobbySeen |= IsOpen<LobbyWindow>();
            return StageManager.Instance is { CommanderMob: not null };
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
}
