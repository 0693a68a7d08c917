/*
 * Keeps a dictionary from id to item beside the observable list, so lookups by id need no scan.
 * Changes are made on the list: its Validate hook first rejects missing or duplicate ids, then its
 * events carry the change into the dictionary. Replacing the whole list goes through
 * OnCollectionReplacing, which builds the new index and moves the handlers across before the base
 * setter stores the list.
 */
using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Base
        {
            /// <summary>
            /// A collection context whose items carry ids, with an index from id to item kept in step with the
            /// list's own events. An item whose id is already held is refused before the list changes, so the
            /// list never holds two items with one id.
            /// </summary>
            public class IdCollectionContextBase<T, TId> : CollectionContextBase<T>
                where T : IIdContext<TId>, new()
                where TId : notnull
            {
                /// <summary>
                /// Filled by InitContextDic in both constructors. Items are keyed by the id they
                /// had when they entered, and a later change of ContextId is not followed, so an id
                /// must stay fixed while its item is held.
                /// </summary>
                protected Dictionary<TId, T> contextDict = null!;

                public IdCollectionContextBase()
                {
                    InitContextDic();
                }

                /// <summary>
                /// The base constructor fills the list before the index exists, so these items
                /// bypass ValidateIncoming; BuildIndex checks them instead, and a duplicate makes
                /// construction throw.
                /// </summary>
                public IdCollectionContextBase(IEnumerable<T> items) : base(items)
                {
                    InitContextDic();
                }

                /// <summary>
                /// A null id answers false here, whereas the dictionary itself would throw on a
                /// null key.
                /// </summary>
                public bool ContextIDExist(TId id) => id is not null && contextDict.ContainsKey(id);

                /// <summary>The item with <paramref name="id"/>; an id that is not held throws <see cref="KeyNotFoundException"/>.</summary>
                public T GetContextFromID(TId id) => contextDict[id];

                public int IndexedCount => contextDict.Count;

                private void InitContextDic()
                {
                    var list = Collection;
                    // Indexing comes before hooking, so a list that fails the check is left
                    // without handlers.
                    contextDict = BuildIndex(list);
                    Hook(list);
                }

                private static Dictionary<TId, T> BuildIndex(ObservableList<T> list)
                {
                    var index = new Dictionary<TId, T>();
                    foreach (var item in list)
                    {
                        var id = CheckedId(item);
                        if (!index.TryAdd(id, item))
                            throw Duplicate(id);
                    }
                    return index;
                }

                private void Hook(ObservableList<T> list)
                {
                    list.Validate = ValidateIncoming;
                    list.ItemAdded += Collection_ItemAdded;
                    list.ItemInserted += Collection_ItemInserted;
                    list.ItemRemoved += Collection_ItemRemoved;
                    list.ItemReplaced += Collection_ItemReplaced;
                    list.Cleared += Collection_Cleared;
                }

                /// <summary>
                /// Takes back what Hook attached. Without it, later edits to a replaced list would
                /// still change the index that now belongs to its successor.
                /// </summary>
                private void Unhook(ObservableList<T> list)
                {
                    // Cleared only while it still points at this object's check, so a validator
                    // set by someone else survives.
                    if (list.Validate == ValidateIncoming)
                        list.Validate = null;
                    list.ItemAdded -= Collection_ItemAdded;
                    list.ItemInserted -= Collection_ItemInserted;
                    list.ItemRemoved -= Collection_ItemRemoved;
                    list.ItemReplaced -= Collection_ItemReplaced;
                    list.Cleared -= Collection_Cleared;
                }

                protected override void OnCollectionReplacing(ObservableList<T> old, ObservableList<T> replacement)
                {
                    // The index follows the new list; one with duplicate ids is refused before anything changes.
                    var index = BuildIndex(replacement);
                    // From here on nothing is expected to fail, as the index is already built.
                    // Unhooking before hooking also means that assigning the same list again
                    // leaves one set of handlers, not two.
                    Unhook(old);
                    contextDict = index;
                    Hook(replacement);
                }

                /// <summary>
                /// Runs before the list changes, so throwing leaves both list and index as they
                /// were. A negative replacedIndex means that no existing entry is being
                /// overwritten.
                /// </summary>
                private void ValidateIncoming(T item, int replacedIndex)
                {
                    var id = CheckedId(item);
                    if (!contextDict.ContainsKey(id))
                        return;
                    // An item may take the place of one with its own id. If id 7 sits at index 2,
                    // storing another item with id 7 at index 2 passes, but storing it at index 0
                    // throws. UpdateIdCollectionWhere relies on this when it stores survivors
                    // again.
                    if (replacedIndex >= 0 && EqualityComparer<TId>.Default.Equals(Collection[replacedIndex].ContextId, id))
                        return;
                    throw Duplicate(id);
                }

                private static TId CheckedId(T item)
                {
                    if (item is null)
                        throw new ArgumentNullException(nameof(item), "an id-keyed list holds no empty entries");
                    // The id must be set before the item is added, which is why
                    // UpdateIdCollectionContext assigns ContextId when it creates a context.
                    var id = item.ContextId;
                    if (id is null)
                        throw new ArgumentException($"{typeof(T).Name} has no id", nameof(item));
                    return id;
                }

                private static ArgumentException Duplicate(TId id) =>
                    new($"An item with the same key has already been added. Key: {id}");

                private void Collection_ItemAdded(T item) => contextDict.Add(item.ContextId, item);

                private void Collection_ItemInserted(T item, int index) => contextDict.Add(item.ContextId, item);

                private void Collection_ItemRemoved(T item, int index)
                {
                    if (item is not null && item.ContextId is { } id)
                        contextDict.Remove(id);
                }

                /// <summary>
                /// The old id has to leave first: when both items share an id, adding before
                /// removing would throw on the duplicate key.
                /// </summary>
                private void Collection_ItemReplaced(int index, T previousItem, T newItem)
                {
                    if (previousItem is not null && previousItem.ContextId is { } old)
                        contextDict.Remove(old);
                    contextDict.Add(newItem.ContextId, newItem);
                }

                private void Collection_Cleared() => contextDict.Clear();
            }
        }
    }
}
