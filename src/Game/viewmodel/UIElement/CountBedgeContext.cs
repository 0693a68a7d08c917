/*
 * Keeps a badge's integer in a Property tied to this context and the name Count, through which the
 * public accessor reads and writes.
 */
using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class UIElement
        {
            /// <summary>The number a badge shows.</summary>
            public class CountBedgeContext : DataContext
            {
                private readonly Property<int> countProperty;

                /// <summary>
                /// Built here because a field initializer cannot pass this.
                /// </summary>
                public CountBedgeContext() => countProperty = new(this, nameof(Count));

                public int Count { get => countProperty.Value; set => countProperty.Value = value; }
            }
        }
    }
}
