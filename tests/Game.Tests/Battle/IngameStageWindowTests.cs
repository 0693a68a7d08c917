/*
 * Checks the battle stage window through its context, which holds the values shown and the
 * handlers of the buttons. Open shows the window with 40 enemies and a time attack of 132 seconds.
 * The tests then call the window's update methods or the context's handlers and read the context,
 * the mission alphas and the log. The minimap inside the window and the clock text are covered
 * too.
 */
using Engine;
using Game.Tests.Lobby;
using Zovo;
using Zovo.Templates;

namespace Game.Tests.Battle;

public class IngameStageWindowTests : MetaWindowFixture
{
    private IngameStageWindow Open(bool home = true) => Show(() => IngameStageWindow.ShowInstance(home, 40, 132));

    /// <summary>
    /// The time left is 132 minus the time played: 131.5 leaves 0.5, while 140 would leave -8,
    /// which is held at 0 and dims the mission to half.
    /// </summary>
    [Theory]
    [InlineData(100f, 32f, 1f)]
    [InlineData(131.5f, 0.5f, 1f)]
    [InlineData(140f, 0f, 0.5f)]
    public void The_time_attack_counts_down_from_the_play_time_and_is_lost_once_it_runs_out(float played, float left, float alpha)
    {
        var window = Open();
        var c = window.context!;
        Assert.Equal((true, 40, 0, 132f), (c.ShowHomeButton, c.AllEnemyCount, c.KilledEnemyCount, c.TimeAttackLeftSec));
        window.UpdateTimeAttackLeftSecFromStagePlayTime(played);
        Assert.Equal(left, c.TimeAttackLeftSec, 3);
        Assert.Equal(alpha, window.m_Mission_TimeAttackCG!.Alpha);
        // Lost stays lost.
        window.UpdateTimeAttackLeftSecFromStagePlayTime(0);
        // A play time of 0 would put the full 132 seconds back, yet a mission already dimmed keeps
        // its 0.5.
        Assert.Equal(alpha, window.m_Mission_TimeAttackCG.Alpha);
    }

    [Fact]
    public void The_kill_count_is_written_only_when_it_changes()
    {
        var c = Open().context!;
        int writes = 0;
        c.PropertyChanged += (_, e) => writes += e == nameof(IngameStageWindow.IngameStageContext.KilledEnemyCount) ? 1 : 0;
        var window = Alive<IngameStageWindow>()!;
        // The count starts at 0, so of these five calls only the first 3 and the 4 raise a change.
        foreach (int n in new[] { 0, 3, 3, 3, 4 })
            window.UpdateKilledEnemy(n);
        Assert.Equal((2, 4), (writes, c.KilledEnemyCount));
    }

    [Fact]
    public void Missions_dim_to_half_when_lost_and_the_clear_button_waits_for_the_clear()
    {
        var window = Open();
        window.SetMissionSurviveOn(false);
        window.SetMissionLeftEnemiesOn(true);
        Assert.Equal((0.5f, 1f), (window.m_Mission_SurviveCG!.Alpha, window.m_Mission_LeftEnemiesCG!.Alpha));

        window.context!.OnClearButton();
        Assert.Contains("Stage not cleared!", Logs.Errors);
        // After this call the same press gets past the clear check and fails later, at the missing
        // stage manager, which is why a different error is expected.
        window.ClearCallback();
        window.context.OnClearButton();
        Assert.Contains("StageManager Instance not exist!", Logs.Errors);
    }

    [Fact]
    public void Yes_on_the_leave_alert_twice_leaves_once()
    {
        int loads = 0;
        Runtime.Scenes.Register(StageResultActions.LobbySceneName, 90, _ => loads++);
        var c = Open().context!;
        // Both alerts are open before either is answered, so each can still be pressed.
        c.OnHomeButton();
        c.OnHomeButton();
        Frame();
        var alerts = WindowSystem.Instance!.Windows.OfType<AlretPopupWindow>().ToList();
        Assert.Equal(2, alerts.Count);
        foreach (var alert in alerts)
            PressLast(alert);
        // The load may come some frames after the answer; the wait is capped at 30 × 0.05 = 1.5
        // seconds.
        for (int i = 0; i < 30 && loads == 0; i++)
            Frame(0.05f);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_minimap_starts_normal_and_toggles()
    {
        var mini = Open().SceneObject.GetComponentInChildren<MiniMapUI>()!;
        Assert.False(mini.IsLarge);
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            mini.OnClickToggle();
            seen.Add(mini.IsLarge);
            Assert.Equal(mini.IsLarge, mini.m_LargeGO!.ActiveSelf);
            Assert.Equal(!mini.IsLarge, mini.m_NormalGO!.ActiveSelf);
        }
        Assert.Equal([true, false, true], seen);
    }

    /// <summary>
    /// Part seconds round up, so 0.2 still shows 00:01, and negative times are held at 00:00. 132
    /// is 2 × 60 + 12.
    /// </summary>
    [Theory]
    [InlineData(132f, "02:12")]
    [InlineData(0.2f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(-5f, "00:00")]
    public void The_countdown_shows_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, IngameStageTemplates.Clock(seconds));
}
