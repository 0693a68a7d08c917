/*
 * Indexes an actor's buffs by type, so lookups and sums need no scan of the whole list. The
 * constructor and OnCollectionReplacing subscribe to the observable list, whose events all end in
 * Add, Remove or OnCleared, and these update both dictionaries together. Change buffs through that
 * list and not through the dictionaries, because the query methods read the dictionaries alone.
 */
using static ZovoManager.Context.Base;

namespace Zovo;

public static partial class IngameBuff
{
    /// <summary>An actor's buffs, with per-type lists and sums kept in step with the bindable list.</summary>
    public class BuffCollectionContext : CollectionContextBase<BuffContext>
    {
        private static readonly IReadOnlyList<BuffContext> s_Empty = Array.Empty<BuffContext>();

        public readonly Dictionary<int, List<BuffContext>> buffContextDic = new();
        public readonly Dictionary<int, float> buffSumValueDic = new();

        public BuffCollectionContext()
        {
            Subscribe(Collection);
        }

        /// <summary>
        /// The old list is unhooked first, so later changes to it cannot reach the index. Buffs
        /// already in the replacement raise no event here, so they are added by hand after the
        /// index is emptied.
        /// </summary>
        protected override void OnCollectionReplacing(Engine.Binding.ObservableList<BuffContext> old, Engine.Binding.ObservableList<BuffContext> replacement)
        {
            old.ItemAdded -= OnAdded;
            old.ItemInserted -= OnInserted;
            old.ItemRemoved -= OnRemoved;
            old.ItemReplaced -= OnReplaced;
            old.Cleared -= OnCleared;
            OnCleared();
            Subscribe(replacement);
            foreach (var buff in replacement)
                OnAdded(buff);
        }

        private void Subscribe(Engine.Binding.ObservableList<BuffContext> list)
        {
            list.ItemAdded += OnAdded;
            list.ItemInserted += OnInserted;
            list.ItemRemoved += OnRemoved;
            list.ItemReplaced += OnReplaced;
            list.Cleared += OnCleared;
        }

        /// <summary>The summed <c>Value</c> of the type's buffs; 0 when the type was never present.</summary>
        public float GetSumValue(BuffType type) => buffSumValueDic.TryGetValue((int)type, out var sum) ? sum : 0f;

        /// <summary>
        /// Removing a type's last buff leaves an empty list under its key, so the key alone proves
        /// nothing.
        /// </summary>
        public bool HasBuff(BuffType type) => buffContextDic.TryGetValue((int)type, out var list) && list.Count > 0;

        public bool Contains(BuffContext? buff) =>
            buff is not null && buffContextDic.TryGetValue((int)buff.Type, out var list) && list.Contains(buff);

        /// <summary>The buffs of each listed type, type by type.</summary>
        public IReadOnlyList<BuffContext> GetBuffs(BuffType[]? types)
        {
            if (types is null)
                return s_Empty;
            // A fresh list keeps the result unchanged when buffs come or go later; a type listed
            // twice yields its buffs twice.
            var result = new List<BuffContext>();
            foreach (var type in types)
                if (buffContextDic.TryGetValue((int)type, out var list))
                    result.AddRange(list);
            return result.AsReadOnly();
        }

        /// <summary>Copies the buffs of each listed type into <paramref name="results"/> from 0; how many were copied (at most its length).</summary>
        public int GetBuffsNonAlloc(BuffContext[] results, BuffType[]? types)
        {
            if (types is null)
                return 0;
            int n = 0;
            foreach (var type in types)
            {
                if (!buffContextDic.TryGetValue((int)type, out var list))
                    continue;
                foreach (var buff in list)
                {
                    // Checked before the write, so a full or zero-length array ends the copy
                    // without overrunning; entries past the returned count keep their old
                    // contents.
                    if (n == results.Length)
                        return n;
                    results[n++] = buff;
                }
            }
            return n;
        }

        private void OnAdded(BuffContext buff) => Add(buff);

        private void OnInserted(BuffContext buff, int index) => Add(buff);

        private void OnRemoved(BuffContext buff, int index) => Remove(buff);

        private void OnReplaced(int index, BuffContext old, BuffContext replacement)
        {
            Remove(old);
            Add(replacement);
        }

        private void OnCleared()
        {
            foreach (var list in buffContextDic.Values)
                list.Clear();
            buffContextDic.Clear();
            buffSumValueDic.Clear();
        }

        private void Add(BuffContext? buff)
        {
            if (buff is null)
                return;
            ListOf(buff.Type).Add(buff);
            UpdateSum(buff.Type);
        }

        private void Remove(BuffContext? buff)
        {
            if (buff is null)
                return;
            // The list is found by the buff's present Type, so that must still be the type it was
            // added under.
            ListOf(buff.Type).Remove(buff);
            UpdateSum(buff.Type);
        }

        private List<BuffContext> ListOf(BuffType type)
        {
            if (!buffContextDic.TryGetValue((int)type, out var list))
                buffContextDic[(int)type] = list = new List<BuffContext>();
            return list;
        }

        private void UpdateSum(BuffType type)
        {
            // Summing afresh avoids the rounding drift of repeated adding and subtracting: values
            // 5 and 3 give 8, removing the 5 gives 3, and an emptied type gives exactly 0.
            float sum = 0f;
            foreach (var buff in ListOf(type))
                sum += buff.Value;
            buffSumValueDic[(int)type] = sum;
        }
    }
}
