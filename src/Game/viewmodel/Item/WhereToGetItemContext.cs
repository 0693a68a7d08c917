/*
 * Describes one source of an item as bindable values: a kind of place in Type and, in DetailId,
 * the id within that kind. The two have to be read together, because the same DetailId number
 * means a different thing under another Type.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using Zovo;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>One place an item can be obtained; its context id is <see cref="Id"/>.</summary>
            public partial class WhereToGetItemContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<int> itemIdProperty;
                private readonly Property<CategoryTypeEnum.WhereToGet> typeProperty;
                private readonly Property<int> detailIdProperty;

                public WhereToGetItemContext()
                {
                    idProperty = new(this, nameof(Id));
                    itemIdProperty = new(this, nameof(ItemId));
                    typeProperty = new(this, nameof(Type));
                    detailIdProperty = new(this, nameof(DetailId));
                }

                /// <summary>The row's where-id.</summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                /// <summary>
                /// The item this source belongs to. It is not the key: an item can have several
                /// sources, which share this value and differ in Id.
                /// </summary>
                public int ItemId { get => itemIdProperty.Value; set => itemIdProperty.Value = value; }
                public CategoryTypeEnum.WhereToGet Type { get => typeProperty.Value; set => typeProperty.Value = value; }
                /// <summary>The stage id, shop category or craft category the source names; unused for supply requests.</summary>
                public int DetailId { get => detailIdProperty.Value; set => detailIdProperty.Value = value; }

                /// <summary>
                /// Forwards to Id rather than ItemId, so sources of the same item stay
                /// distinguishable in a keyed collection.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
