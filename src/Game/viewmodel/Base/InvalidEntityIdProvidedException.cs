public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>Thrown by a setter that attaches a related context carrying the wrong id ("current : {0} value : {1}").</summary>
        public class InvalidEntityIdProvidedException : Exception
        {
            public InvalidEntityIdProvidedException() { }
            public InvalidEntityIdProvidedException(string message) : base(message) { }
            public InvalidEntityIdProvidedException(string message, Exception inner) : base(message, inner) { }
        }
    }
}
