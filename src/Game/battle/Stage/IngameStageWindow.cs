/*
 * Shows a running stage's enemy counts, countdown and mission marks, and turns its two buttons
 * into leaving or finishing the stage. ShowInstance opens the window and seeds the context that
 * OnStartShown creates; callers then push kill counts and play time through the Update methods.
 * ClearCallback marks the context as cleared, and until that has happened OnClearButton refuses to
 * end the stage. Numbers and flags go through the context's bound properties, while the mission
 * marks are dimmed directly on their canvas groups.
 */
using Engine;
using Engine.Binding;
using Engine.UI;

namespace Zovo;

/// <summary>
/// The in-stage information window: killed and total enemies, the time-attack countdown, the three mission
/// indicators, the home button that leaves after a confirmation and the clear button that ends the
/// victory countdown early.
/// </summary>
public class IngameStageWindow : Window
{
    public const string LeaveTitleKey = "Ingame_Alret_LeaveStage_Title";
    public const string LeaveDescKey = "Ingame_Alret_LeaveStage_Desc";
    private const float MissionLostAlpha = 0.5f;

    public ContextHolder? m_ContextHolder;
    public AudioClip? m_ClearSE;
    public CanvasGroup? m_Mission_LeftEnemiesCG;
    public CanvasGroup? m_Mission_TimeAttackCG;
    public CanvasGroup? m_Mission_SurviveCG;

    public IngameStageContext? context;

    public class IngameStageContext : DataContext
    {
        /// <summary>
        /// Set on the first confirmed leave and not reset in this class, so a second confirmation
        /// does nothing; each showing starts with a new context and therefore a cleared flag.
        /// </summary>
        public bool onLeaving;

        private readonly Property<bool> showHomeButtonProperty;
        private readonly Property<int> allEnemyCountProperty;
        private readonly Property<int> killedEnemyCountProperty;
        private readonly Property<float> timeAttackSecProperty;
        private readonly Property<float> timeAttackLeftSecProperty;
        private readonly Property<bool> isClearedProperty;

        public IngameStageContext()
        {
            // Each property needs its owning context, which a field initialiser cannot refer to,
            // so they are built here. The nameof keys follow the accessors below when those are
            // renamed.
            showHomeButtonProperty = new(this, nameof(ShowHomeButton));
            allEnemyCountProperty = new(this, nameof(AllEnemyCount));
            killedEnemyCountProperty = new(this, nameof(KilledEnemyCount));
            timeAttackSecProperty = new(this, nameof(TimeAttackSec));
            timeAttackLeftSecProperty = new(this, nameof(TimeAttackLeftSec));
            isClearedProperty = new(this, nameof(IsCleared));
        }

        public bool ShowHomeButton { get => showHomeButtonProperty.Value; set => showHomeButtonProperty.Value = value; }
        public int AllEnemyCount { get => allEnemyCountProperty.Value; set => allEnemyCountProperty.Value = value; }
        public int KilledEnemyCount { get => killedEnemyCountProperty.Value; set => killedEnemyCountProperty.Value = value; }
        public float TimeAttackSec { get => timeAttackSecProperty.Value; set => timeAttackSecProperty.Value = value; }
        public float TimeAttackLeftSec { get => timeAttackLeftSecProperty.Value; set => timeAttackLeftSecProperty.Value = value; }
        public bool IsCleared { get => isClearedProperty.Value; set => isClearedProperty.Value = value; }

        public void OnHomeButton() =>
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(LeaveTitleKey), LocalizationManager.TextOrKey(LeaveDescKey), Leave, null);

        private void Leave()
        {
            if (onLeaving)
                return;
            // Raised before the call, so that leaving is already blocked if the call leads back
            // here.
            onLeaving = true;
            StageResultActions.LeaveToLobby(byUser: true);
        }

        public void OnClearButton()
        {
            if (!IsCleared)
            {
                Log.Error("Stage not cleared!");
                return;
            }
            if (StageManager.Instance is not { } stage)
            {
                Log.Error("StageManager Instance not exist!");
                return;
            }
            stage.EndGameVictory();
        }
    }

    public static IngameStageWindow? ShowInstance(bool showHomeButton, int allEnemyCount, float timeAttackSec)
    {
        var window = WindowSystem.ShowFromResource<IngameStageWindow>();
        // The values are filled in only if OnStartShown has already created the context by now;
        // otherwise they are skipped and the window is still returned.
        if (window?.context is { } c)
        {
            c.ShowHomeButton = showHomeButton;
            c.AllEnemyCount = allEnemyCount;
            c.KilledEnemyCount = 0;
            c.TimeAttackSec = timeAttackSec;
            // The countdown starts full, so it reads correctly before the first play time arrives.
            c.TimeAttackLeftSec = timeAttackSec;
        }
        return window;
    }

    public override void OnStartShown()
    {
        context = new IngameStageContext();
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    public void UpdateKilledEnemy(int killedEnemyCount)
    {
        // Writes only on a change, so repeated calls with the same count leave the bound property
        // untouched.
        if (context is not null && context.KilledEnemyCount != killedEnemyCount)
            context.KilledEnemyCount = killedEnemyCount;
    }

    /// <summary>Counts the time attack down from the play time; once it runs out its mission stays lost.</summary>
    public void UpdateTimeAttackLeftSecFromStagePlayTime(float stagePlayTime)
    {
        if (context is null)
            return;
        // The unclamped value decides whether the mission is lost, the clamped one is displayed.
        // With a limit of 60 and a play time of 61.5, left is -1.5, shown is 0 and the mark dims.
        // Exactly 60 also counts as lost, and a limit of 0 is lost from the first call.
        float left = context.TimeAttackSec - stagePlayTime;
        float shown = MathF.Max(left, 0);
        if (context.TimeAttackLeftSec != shown)
            context.TimeAttackLeftSec = shown;
        if (left <= 0 && m_Mission_TimeAttackCG is not null)
            m_Mission_TimeAttackCG.Alpha = MissionLostAlpha;
    }

    public void SetMissionTimeAttackOn(bool isOn) => SetMission(m_Mission_TimeAttackCG, isOn);

    public void SetMissionLeftEnemiesOn(bool isOn) => SetMission(m_Mission_LeftEnemiesCG, isOn);

    public void SetMissionSurviveOn(bool isOn) => SetMission(m_Mission_SurviveCG, isOn);

    private static void SetMission(CanvasGroup? group, bool isOn)
    {
        // Off means dimmed to half opacity, not hidden; an unassigned group is skipped.
        if (group is not null)
            group.Alpha = isOn ? 1 : MissionLostAlpha;
    }

    public void ClearCallback()
    {
        // Opens the gate in OnClearButton; the sound plays even when there is no context.
        if (context is not null)
            context.IsCleared = true;
        SoundManager.PlaySE(m_ClearSE);
    }
}
