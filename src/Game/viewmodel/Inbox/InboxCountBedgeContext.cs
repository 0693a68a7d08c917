using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.UIElement;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Inbox
        {
            /// <summary>The unread badge of one inbox category; its context id is <see cref="Id"/>.</summary>
            public class InboxCountBedgeContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<CountBedgeContext?> countBedgeProperty;

                public InboxCountBedgeContext()
                {
                    idProperty = new(this, nameof(Id));
                    countBedgeProperty = new(this, nameof(CountBedge));
                }

                /// <summary>The inbox category (<see cref="Zovo.CategoryTypeEnum.InboxMenu"/>).</summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }

                /// <summary>Created with the first count that arrives for the category, then kept.</summary>
                public CountBedgeContext? CountBedge { get => countBedgeProperty.Value; set => countBedgeProperty.Value = value; }

                public int ContextId { get => Id; set => Id = value; }
            }

            /// <summary>The unread badges per inbox category and their total.</summary>
            public class InboxCountBedgeCollectionContext : IdCollectionContextBase<InboxCountBedgeContext, int>
            {
                private readonly Property<int> allCountProperty;

                public InboxCountBedgeCollectionContext() => allCountProperty = new(this, nameof(AllCount));

                public int AllCount { get => allCountProperty.Value; set => allCountProperty.Value = value; }
            }
        }
    }
}
