using Engine;

namespace Zovo.Dedicate;

/// <summary>One monster kind of a spawn group.</summary>
public class EnemyData
{
    /// <summary>Enemy id in the meta data's enemy list.</summary>
    public int Id;

    /// <summary>Enemy key handed to monster creation.</summary>
    public string? Key;

    /// <summary>How many of this kind the group keeps alive.</summary>
    public int Count;

    /// <summary>The drop table in priority order.</summary>
    public List<ItemDropTableData> ItemDropTableSet = new();

    /// <summary>
    /// The entry that drops for one eligible attacker, or null: each entry in order draws an integer from 0
    /// to 99 and hits when its <see cref="ItemDropTableData.Appear"/> is greater.
    /// </summary>
    public ItemDropTableData? GetRandomDropItemFromTable(SeededRandom? random = null)
    {
        random ??= Runtime.Current.Random;
        foreach (var entry in ItemDropTableSet)
        {
            if (entry.Appear > random.Range(0, 100))
                return entry;
        }
        return null;
    }
}
