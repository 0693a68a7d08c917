public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Base
        {
            /// <summary>A context with an id; each context maps it onto its own id property.</summary>
            public interface IIdContext<TId>
            {
                TId ContextId { get; set; }
            }
        }
    }
}
