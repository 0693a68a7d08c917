using Engine;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>
        /// Brings an id-keyed collection in step with data rows, in place: contexts whose id has no row are
        /// removed (in list order), existing ones are updated by <paramref name="setData"/> where they stand, new
        /// ones are filled and then appended in data order. Survivors keep their order whatever the data's order.
        /// </summary>
        public static void UpdateIdCollectionContext<TContext, TData, TId>(IdCollectionContextBase<TContext, TId> target, IEnumerable<TData>? data,
            Func<TData, TId> dataId, Action<TContext, TData>? setData)
            where TContext : IIdContext<TId>, new()
            where TId : notnull
        {
            if (data is null)
            {
                // A missing reply must not wipe what is shown.
                Log.Warning($"[ZovoManager.Context] UpdateIdCollectionContext: no data for {typeof(TContext).Name}; kept as it is");
                return;
            }
            var rows = data as IReadOnlyList<TData> ?? data.ToList();
            var ids = new HashSet<TId>();
            foreach (var row in rows)
                if (dataId(row) is { } id)
                    ids.Add(id);

            var list = target.Collection;
            var gone = new List<TContext>();
            for (int i = 0; i < list.Count; i++)
                if (list[i].ContextId is not { } cid || !ids.Contains(cid))
                    gone.Add(list[i]);
            foreach (var c in gone)
                list.Remove(c);

            foreach (var row in rows)
            {
                var id = dataId(row);
                if (id is null)
                {
                    Log.Warning($"[ZovoManager.Context] UpdateIdCollectionContext: a {typeof(TData).Name} row without an id was skipped");
                    continue;
                }
                if (target.ContextIDExist(id))
                {
                    setData?.Invoke(target.GetContextFromID(id), row);
                    continue;
                }
                var created = new TContext { ContextId = id };
                setData?.Invoke(created, row);
                list.Add(created);
            }
        }

        /// <summary>
        /// Mirrors the contexts of <paramref name="from"/> that pass <paramref name="predicate"/> into
        /// <paramref name="target"/>, sharing the objects: others leave, survivors are stored again at their
        /// place, new ones are appended in <paramref name="from"/>'s order.
        /// </summary>
        public static void UpdateIdCollectionWhere<TContext, TId>(IdCollectionContextBase<TContext, TId> target, IdCollectionContextBase<TContext, TId> from,
            Func<TContext, bool> predicate)
            where TContext : IIdContext<TId>, new()
            where TId : notnull
        {
            var list = target.Collection;
            var gone = new List<TContext>();
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!from.ContextIDExist(c.ContextId) || !predicate(c))
                    gone.Add(c);
            }
            foreach (var c in gone)
                list.Remove(c);

            var source = from.Collection;
            for (int i = 0; i < source.Count; i++)
            {
                var c = source[i];
                if (!predicate(c))
                    continue;
                int at = IndexOfId(list, c.ContextId);
                if (at >= 0)
                    list[at] = c;
                else
                    list.Add(c);
            }
        }

        /// <summary>Clears <paramref name="target"/> and rebuilds it with one new context per row.</summary>
        public static void SetCollectionContext<TContext, TData>(CollectionContextBase<TContext> target, IEnumerable<TData>? data, Action<TContext, TData>? setData)
            where TContext : new()
        {
            var list = target.Collection;
            list.Clear();
            if (data is null)
                return;
            foreach (var row in data)
            {
                var c = new TContext();
                setData?.Invoke(c, row);
                list.Add(c);
            }
        }

        private static int IndexOfId<TContext, TId>(IReadOnlyList<TContext> list, TId id) where TContext : IIdContext<TId>
        {
            var cmp = EqualityComparer<TId>.Default;
            for (int i = 0; i < list.Count; i++)
                if (cmp.Equals(list[i].ContextId, id))
                    return i;
            return -1;
        }
    }
}
