using Engine;
using Engine.Binding;
using static ZovoManager.Context.Attendance;
using static ZovoManager.Context.Item;

/// <summary>
/// The daily attendance calendar. Shown plainly it is a view that closes at once. Shown to hand out
/// today's reward (<see cref="ShowAndCheck"/>) it first shows yesterday's count and cannot be closed:
/// a tap anywhere stamps today, shows the reward, and the calendar closes after the reward window.
/// It sends no request; the lobby's attendance call has recorded the day before it opens.
/// </summary>
public class AttendanceWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private AttendanceContext? attendanceContext;
    private ItemContext? reward;

    public AttendanceContext? Context => attendanceContext;

    public class AttendanceContext : DataContext
    {
        private readonly Property<AttendanceRewardCollectionContext?> rewardCollectionProperty;
        private readonly Property<int> currentDateProperty;
        private readonly Property<int> focusDateProperty;
        private readonly Property<bool> needAttendanceCheckProperty;

        public AttendanceContext(AttendanceRewardCollectionContext? rewards, int attendanceCount)
        {
            rewardCollectionProperty = new(this, nameof(RewardCollection), rewards);
            currentDateProperty = new(this, nameof(CurrentDate), attendanceCount);
            focusDateProperty = new(this, nameof(FocusDate), attendanceCount);
            needAttendanceCheckProperty = new(this, nameof(NeedAttendanceCheck), false);
        }

        /// <summary>One entry per day (the root calendar's).</summary>
        public AttendanceRewardCollectionContext? RewardCollection { get => rewardCollectionProperty.Value; set => rewardCollectionProperty.Value = value; }

        /// <summary>Days shown as attended (stamped).</summary>
        public int CurrentDate { get => currentDateProperty.Value; set => currentDateProperty.Value = value; }

        /// <summary>The day the calendar centres on: the attended count when the window opened.</summary>
        public int FocusDate { get => focusDateProperty.Value; set => focusDateProperty.Value = value; }

        /// <summary>Today's reward waits for the player's tap.</summary>
        public bool NeedAttendanceCheck { get => needAttendanceCheckProperty.Value; set => needAttendanceCheckProperty.Value = value; }
    }

    /// <summary>A plain calendar view.</summary>
    public static AttendanceWindow? ShowFromResource() => WindowSystem.ShowFromResource<AttendanceWindow>();

    /// <summary>The calendar with today's <paramref name="todayReward"/> waiting for the tap.</summary>
    public static AttendanceWindow? ShowAndCheck(ItemContext todayReward)
    {
        var window = ShowFromResource();
        window?.SetReward(todayReward);
        return window;
    }

    public override void OnStartShown()
    {
        var root = ZovoManager.Context.Attendance.attendanceContext;
        attendanceContext = new AttendanceContext(root?.RewardCollection, root?.AttendanceCount ?? 0);
        BindContext(m_ContextHolder, attendanceContext, "OnStartShown");
    }

    /// <summary>Keeps today's reward and shows the day just recorded as not yet stamped.</summary>
    public void SetReward(ItemContext todayReward)
    {
        if (attendanceContext is null)
            return;
        reward = todayReward;
        attendanceContext.CurrentDate -= 1;
        attendanceContext.NeedAttendanceCheck = true;
    }

    // A tap anywhere on the screen counts, but only while this calendar is the top window.
    protected override void Update()
    {
        if (!IsShown || !IsFocused())
            return;
        foreach (var pointer in Runtime.Input.Pointers)
            if (pointer.Id == 0 && pointer.Pressed)
            {
                OnClick();
                return;
            }
    }

    /// <summary>Stamps today, then shows its reward; the calendar closes once the reward window has.</summary>
    public void OnClick()
    {
        if (!IsShown || attendanceContext is not { NeedAttendanceCheck: true } c)
            return;
        c.CurrentDate += 1;
        c.NeedAttendanceCheck = false;
        if (reward is null || RewardItemWindow.ShowFromResource(reward) is not { } rewardWindow)
            return;
        rewardWindow.onClosed += _ =>
        {
            if (this.Exists() && IsShown)
                Close();
        };
    }

    public void OnCloseButton()
    {
        if (attendanceContext is not { NeedAttendanceCheck: true })
            Close();
    }

    public override void OnBackButton() => OnCloseButton();
}
