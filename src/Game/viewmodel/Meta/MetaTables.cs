using Zovo;

public partial class ZovoManager
{
    /// <summary>
    /// The meta tables the build looks rows up in, indexed once per build. Each index keeps the first row
    /// of a key (or all rows of a key in table order), as a scan of the table would find them.
    /// </summary>
    private sealed class MetaTables
    {
        public readonly Dictionary<int, ItemUnpackDataSet> DismantleByItem;
        public readonly Dictionary<int, ItemUpgradeInfoDataSet> UpgradeByItem;
        public readonly Dictionary<int, ItemUpgradeInfoDataSet> AscendByItem;
        public readonly Dictionary<int, List<WhereToGetDataSet>> WhereToGetsByItem;
        public readonly Dictionary<int, SkillInfoDataSet> SkillInfoById;
        public readonly Dictionary<int, AscendHeroInfoDataSet> AscendByHero;
        public readonly Dictionary<int, List<SkinInfoDataSet>> SkinsByHero;

        public MetaTables(MetaAPI meta)
        {
            DismantleByItem = First(meta.itemDismantleInfo, r => r.itemId);
            UpgradeByItem = First(meta.itemUpgrade, r => r.itemId);
            AscendByItem = First(meta.itemAscend, r => r.itemId);
            WhereToGetsByItem = All(meta.wheretogets, r => r.itemId);
            SkillInfoById = First(meta.skillInfo, r => r.skillId);
            AscendByHero = First(meta.ascendInfo, r => r.heroId);
            SkinsByHero = All(meta.skinInfo, r => r.heroId);
        }

        private static Dictionary<int, T> First<T>(T?[]? rows, Func<T, int> key) where T : class
        {
            var map = new Dictionary<int, T>();
            foreach (var row in rows ?? Array.Empty<T?>())
                if (row is not null)
                    map.TryAdd(key(row), row);
            return map;
        }

        private static Dictionary<int, List<T>> All<T>(T?[]? rows, Func<T, int> key) where T : class
        {
            var map = new Dictionary<int, List<T>>();
            foreach (var row in rows ?? Array.Empty<T?>())
            {
                if (row is null)
                    continue;
                if (!map.TryGetValue(key(row), out var list))
                    map[key(row)] = list = new List<T>();
                list.Add(row);
            }
            return map;
        }
    }
}
