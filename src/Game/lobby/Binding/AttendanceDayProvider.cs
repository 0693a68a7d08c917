using Engine.Binding;

/// <summary>One fact about a day of the attendance calendar, from its date and the calendar's state.</summary>
public sealed class AttendanceDayProvider : GameDataProvider
{
    public enum DayQuery
    {
        /// <summary>The day is stamped: its date is at most the attended count shown.</summary>
        Stamped,
        /// <summary>The calendar centres on the day.</summary>
        Focused,
    }

    public Binding? Date;
    public Binding? CurrentDate;
    public Binding? FocusDate;
    public DayQuery Query;

    protected override IEnumerable<Binding?> Inputs => [Date, CurrentDate, FocusDate];

    public override object? Value => Query switch
    {
        DayQuery.Stamped => IntOf(Date) <= IntOf(CurrentDate),
        _ => IntOf(Date) == IntOf(FocusDate),
    };
}
