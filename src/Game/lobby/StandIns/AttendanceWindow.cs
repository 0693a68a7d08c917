using Engine;
using static ZovoManager.Context.Item;

/// <summary>The attendance window, as the main scene flow calls it; until the lobby's own exists, nothing opens.</summary>
public class AttendanceWindow : Window
{
    public static AttendanceWindow? ShowAndCheck(ItemContext todayReward)
    {
        Log.Info($"[AttendanceWindow] ShowAndCheck: today's reward {todayReward.ItemInfo?.Id ?? 0} x{todayReward.Amount}");
        return null;
    }
}
