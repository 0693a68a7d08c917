using System.Globalization;
using Engine;

/// <summary>JSON helpers, short texts for large amounts and a lookup in keyed text tables.</summary>
public class Utils : Behaviour
{
    public static string ObjToJson(object obj) => EngineJson.ToJson(obj, obj.GetType());

    public static T? JsonToObj<T>(string jsonData) => EngineJson.FromJson<T>(jsonData);

    /// <summary>123,456,789 reads "123M", 12,345 reads "12.3K", 9,999 reads "9,999".</summary>
    public static string CurrencyToString(double num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num >= 100_000_000)
            return (num / 1_000_000).ToString("#,0M", culture);
        if (num >= 10_000_000)
            return (num / 1_000_000).ToString("0.#", culture) + "M";
        if (num >= 100_000)
            return (num / 1_000).ToString("#,0K", culture);
        if (num >= 10_000)
            return (num / 1_000).ToString("0.#", culture) + "K";
        return num.ToString("#,0", culture);
    }

    /// <summary>The <paramref name="lang"/> text of the first table row whose "itemKey" is <paramref name="itemKey"/>.</summary>
    public static string? FindValueOfList(string itemKey, string lang, List<Dictionary<string, object?>> list)
    {
        foreach (var row in list)
        {
            if (row.TryGetValue("itemKey", out var key) && key?.ToString() == itemKey)
                return row.TryGetValue(lang, out var v) ? v?.ToString() : null;
        }
        return null;
    }
}
