/*
 * Holds ids and progress of inbox posts, quests and shop items; the inbox and quest claims copy
 * what they need from them before sending.
 */
using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Inbox
        {
            public class InboxPostContext : DataContext
            {
                public int Id { get; set; }
                public int CategoryId { get; set; }
            }

            public class InboxContext : DataContext
            {
                public int CategoryId { get; set; }
            }
        }

        public static partial class Quest
        {
            public class MyQuestContext : DataContext
            {
                public int Id { get; set; }
                /// <summary>
                /// AcceptQuest refuses while this is below TargetAmount: 2 of 3 is only logged, 3
                /// of 3 is sent.
                /// </summary>
                public int CurAmount { get; set; }
                public int TargetAmount { get; set; }
            }
        }

        public static partial class Shop
        {
            public partial class ShopItemContext : DataContext
            {
                public int ProductId { get; set; }
            }
        }
    }
}
