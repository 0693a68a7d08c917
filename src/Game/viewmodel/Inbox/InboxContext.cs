using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The player's inbox: one tab per inbox category of the meta data, with its posts and badge.</summary>
        public static partial class Inbox
        {
            private const string Tag = "[ZovoManager.Context.Inbox]";

            /// <summary>The manager's inbox tabs; null while no manager has created its contexts.</summary>
            public static InboxCollectionContext? inboxCollectionContext => Instance?._inboxCollectionContext;

            /// <summary>The tab of <paramref name="categoryId"/>, or null after an error log.</summary>
            public static InboxContext? GetInboxContextByCategoryId(int categoryId)
            {
                if (inboxCollectionContext is { } inboxes && inboxes.ContextIDExist(categoryId))
                    return inboxes.GetContextFromID(categoryId);
                Log.Error($"{Tag} GetInboxContextByCategoryId: Cannot find inbox context category id {categoryId}");
                return null;
            }

            public class InboxCollectionContext : IdCollectionContextBase<InboxContext, int> { }

            /// <summary>One inbox tab; its context id is <see cref="CategoryId"/>.</summary>
            public class InboxContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> categoryIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<InboxPostCollectionContext?> postsProperty;
                private readonly Property<InboxCountBedgeContext?> inboxCountBedgeProperty;

                public InboxContext()
                {
                    categoryIdProperty = new(this, nameof(CategoryId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    postsProperty = new(this, nameof(Posts));
                    inboxCountBedgeProperty = new(this, nameof(InboxCountBedge));
                }

                /// <summary>The inbox category (<see cref="Zovo.CategoryTypeEnum.InboxMenu"/>).</summary>
                public int CategoryId { get => categoryIdProperty.Value; set => categoryIdProperty.Value = value; }

                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }

                /// <summary>The posts as last fetched; a new, empty list on every meta-data build.</summary>
                public InboxPostCollectionContext? Posts { get => postsProperty.Value; set => postsProperty.Value = value; }

                /// <summary>The tab's badge: the same object as in the player info's badge list.</summary>
                public InboxCountBedgeContext? InboxCountBedge { get => inboxCountBedgeProperty.Value; set => inboxCountBedgeProperty.Value = value; }

                public int ContextId { get => CategoryId; set => CategoryId = value; }

                /// <summary>The post <paramref name="id"/>, or null after an error log.</summary>
                public InboxPostContext? GetPostById(int id)
                {
                    if (Posts is { } posts && posts.ContextIDExist(id))
                        return posts.GetContextFromID(id);
                    Log.Error($"[InboxContext] GetPostById: Cannot find post context id {id}");
                    return null;
                }
            }

            public class InboxPostCollectionContext : IdCollectionContextBase<InboxPostContext, int> { }

            /// <summary>One post with its attachment; its context id is <see cref="Id"/>.</summary>
            public class InboxPostContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<int> categoryIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<string?> subjectProperty;
                private readonly Property<string?> msgProperty;
                private readonly Property<ItemCollectionContext?> attachmentProperty;

                public InboxPostContext()
                {
                    idProperty = new(this, nameof(Id));
                    categoryIdProperty = new(this, nameof(CategoryId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    subjectProperty = new(this, nameof(Subject));
                    msgProperty = new(this, nameof(Msg));
                    attachmentProperty = new(this, nameof(Attachment));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }

                /// <summary>The post's inbox category.</summary>
                public int CategoryId { get => categoryIdProperty.Value; set => categoryIdProperty.Value = value; }

                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
                public string? Subject { get => subjectProperty.Value; set => subjectProperty.Value = value; }
                public string? Msg { get => msgProperty.Value; set => msgProperty.Value = value; }

                /// <summary>Created once, then refilled with new stacks on every fetch.</summary>
                public ItemCollectionContext? Attachment { get => attachmentProperty.Value; set => attachmentProperty.Value = value; }

                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
