using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Base
        {
            /// <summary>A bindable context holding one observable list of <typeparamref name="T"/>.</summary>
            public class CollectionContextBase<T> : DataContext
            {
                protected readonly Property<ObservableList<T>> collectionProperty;

                public CollectionContextBase()
                {
                    collectionProperty = new Property<ObservableList<T>>(this, nameof(Collection), new ObservableList<T>());
                }

                public CollectionContextBase(IEnumerable<T> items)
                {
                    collectionProperty = new Property<ObservableList<T>>(this, nameof(Collection), new ObservableList<T>(items));
                }

                /// <summary>The list; writing replaces the list object and notifies bound views.</summary>
                public ObservableList<T> Collection
                {
                    get => collectionProperty.Value;
                    set
                    {
                        ArgumentNullException.ThrowIfNull(value);
                        var old = collectionProperty.Value;
                        OnCollectionReplacing(old, value);
                        collectionProperty.Value = value;
                    }
                }

                /// <summary>Called before the list object is replaced; throwing keeps the old one.</summary>
                protected virtual void OnCollectionReplacing(ObservableList<T> old, ObservableList<T> replacement) { }
            }
        }
    }
}
