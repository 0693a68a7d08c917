using System.Text.Json.Serialization;
using Engine;

/// <summary>One language's table: texts and pictures by key, keys compared ignoring case.</summary>
[AssetType("LocalizationData")]
public sealed class LocalizationData : IJsonOnDeserialized
{
    public Dictionary<string, string?> m_LocalizedStringDictionary = new(StringComparer.OrdinalIgnoreCase);

    [JsonIgnore]
    public Dictionary<string, Sprite?> m_localizedSpriteDictionary = new(StringComparer.OrdinalIgnoreCase);

    public Dictionary<string, string?> strings => m_LocalizedStringDictionary;
    public Dictionary<string, Sprite?> sprites => m_localizedSpriteDictionary;

    void IJsonOnDeserialized.OnDeserialized()
    {
        // The reader builds a case-sensitive dictionary; rebuild it so lookups ignore case (a later
        // key that differs only in case wins).
        var table = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (k, v) in m_LocalizedStringDictionary ?? new Dictionary<string, string?>())
            table[k] = v;
        m_LocalizedStringDictionary = table;
        m_localizedSpriteDictionary ??= new Dictionary<string, Sprite?>(StringComparer.OrdinalIgnoreCase);
    }
}
