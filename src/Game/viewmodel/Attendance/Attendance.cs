/*
 * Exposes the attendance calendar as bindable data: a count of attended days and a list of
 * entries, each pairing a day number with a reward item. Every value lives in a Property created
 * in its context's constructor, and the public accessors read and write through it. Views reach
 * the calendar through the static accessor, so they must cope with null.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Attendance
        {
            /// <summary>The manager's attendance calendar; null while no manager has created its contexts.</summary>
            public static AttendanceContext? attendanceContext => Instance?._attendanceContext;

            /// <summary>The daily attendance calendar.</summary>
            public class AttendanceContext : DataContext
            {
                private readonly Property<AttendanceRewardCollectionContext?> rewardCollectionProperty;
                private readonly Property<int> attendanceCountProperty;

                public AttendanceContext()
                {
                    // The property is registered under its member name, which is what bindings
                    // look up; renaming the member therefore also means changing any binding that
                    // spells the name as text.
                    rewardCollectionProperty = new(this, nameof(RewardCollection));
                    attendanceCountProperty = new(this, nameof(AttendanceCount));
                }

                /// <summary>One entry per day, rebuilt on every meta-data build.</summary>
                public AttendanceRewardCollectionContext? RewardCollection { get => rewardCollectionProperty.Value; set => rewardCollectionProperty.Value = value; }

                /// <summary>Days attended so far.</summary>
                public int AttendanceCount { get => attendanceCountProperty.Value; set => attendanceCountProperty.Value = value; }
            }

            /// <summary>
            /// Builds on the plain collection and not the id-keyed one, so nothing refuses two
            /// entries with the same Date; whoever fills the list keeps the days unique and in
            /// order.
            /// </summary>
            public class AttendanceRewardCollectionContext : CollectionContextBase<AttendanceRewardContext> { }

            /// <summary>The reward of one attendance day.</summary>
            public class AttendanceRewardContext : DataContext
            {
                private readonly Property<int> dateProperty;
                private readonly Property<ItemContext?> rewardProperty;

                public AttendanceRewardContext()
                {
                    dateProperty = new(this, nameof(Date));
                    rewardProperty = new(this, nameof(Reward));
                }

                /// <summary>The 1-based day number.</summary>
                public int Date { get => dateProperty.Value; set => dateProperty.Value = value; }
                /// <summary>
                /// Null until the code that fills the entry assigns it.
                /// </summary>
                public ItemContext? Reward { get => rewardProperty.Value; set => rewardProperty.Value = value; }
            }
        }
    }
}
