namespace AIAction;

public partial class AINodeLinkContainer<T>
{
    /// <summary>One port of a data edge: a provider node itself, or the provider held in a node's port field.</summary>
    public sealed class DataField
    {
        private readonly AIGraphNode? _target;
        private readonly AIDataProvider _provider;
        private readonly string _fieldName;

        /// <summary>The provider itself is the port.</summary>
        public DataField(AIDataProvider provider)
        {
            ArgumentNullException.ThrowIfNull(provider);
            _target = null;
            _provider = provider;
            _fieldName = "";
        }

        /// <summary>The provider in the port field <paramref name="fieldName"/> of <paramref name="target"/>.</summary>
        public DataField(AIGraphNode target, string fieldName)
        {
            ArgumentNullException.ThrowIfNull(target);
            _target = target;
            _fieldName = fieldName;
            _provider = target.GetPort(fieldName)
                ?? throw new ArgumentException($"{target.GetType().Name} has no data port \"{fieldName}\"", nameof(fieldName));
        }

        public AIGraphNode? Node => _target;

        public string FieldName => _fieldName;

        public AIDataProvider Provider => _provider;

        public object? Get() => _provider.RawData;

        public void Set(object? value) => _provider.Set(value);
    }
}
