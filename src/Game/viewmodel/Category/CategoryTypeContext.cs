/*
 * Models a category row as a data context whose values live in Property objects, and a list of
 * such rows that can be searched by id. The constructor ties each Property to its context and to
 * the name of the public property that reads and writes it. The collection takes its id lookup
 * from IdCollectionContextBase, and the finders of Category rely on that lookup.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Category
        {
            /// <summary>One category of a meta-data category table; its context id is <see cref="Id"/>.</summary>
            public class CategoryTypeContext : DataContext, IIdContext<int>
            {
                /// <summary>
                /// The holders are readonly: a change writes the Value inside and leaves the holder
                /// in place.
                /// </summary>
                private readonly Property<int> idProperty;
                private readonly Property<string?> originNameProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<string?> iconProperty;
                private readonly Property<bool> isHideProperty;
                private readonly Property<int> bedgeCountProperty;
                private readonly Property<int> typeProperty;

                /// <summary>
                /// The holders are built here because a field initializer cannot refer to this.
                /// Each is given the name of the public property, not of the field, so a new
                /// property needs its own matching nameof.
                /// </summary>
                public CategoryTypeContext()
                {
                    idProperty = new(this, nameof(Id));
                    originNameProperty = new(this, nameof(OriginName));
                    nameKeyProperty = new(this, nameof(NameKey));
                    iconProperty = new(this, nameof(Icon));
                    isHideProperty = new(this, nameof(IsHide));
                    bedgeCountProperty = new(this, nameof(BedgeCount));
                    typeProperty = new(this, nameof(Type));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                public string? OriginName { get => originNameProperty.Value; set => originNameProperty.Value = value; }
                /// <summary>Localization key of the display name.</summary>
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                /// <summary>
                /// May be null; WhereToGoIconProvider turns that into an empty path.
                /// </summary>
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                /// <summary>
                /// Find and FindQuietly do not test this flag, so a caller that must leave out
                /// hidden categories has to check it.
                /// </summary>
                public bool IsHide { get => isHideProperty.Value; set => isHideProperty.Value = value; }
                /// <summary>Badge number on the tab, written by windows.</summary>
                public int BedgeCount { get => bedgeCountProperty.Value; set => bedgeCountProperty.Value = value; }
                public int Type { get => typeProperty.Value; set => typeProperty.Value = value; }

                /// <summary>
                /// Has no storage of its own: setting it to 5 makes Id 5 as well, and the change
                /// goes through the holder named Id.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }

            /// <summary>An id-keyed list of categories.</summary>
            public class CategoryTypeCollectionContext : IdCollectionContextBase<CategoryTypeContext, int>
            {
                public CategoryTypeCollectionContext() { }
                public CategoryTypeCollectionContext(IEnumerable<CategoryTypeContext> items) : base(items) { }
            }
        }
    }
}
