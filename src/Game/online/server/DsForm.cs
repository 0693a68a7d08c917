using System.Collections;
using System.Globalization;

namespace Zovo;

/// <summary>Forms of the server-only backend calls: the server's two credentials first, then the call's own fields.</summary>
public static class DsForm
{
    public static OrderedDictionary<string, string> Create(string pbk, string key, params (string Name, string Value)[] fields)
    {
        var form = new OrderedDictionary<string, string>
        {
            ["pbk"] = pbk ?? "",
            ["key"] = key ?? "",
        };
        foreach (var (name, value) in fields)
            form[name] = value ?? "";
        return form;
    }

    /// <summary>User ids as decimal text joined by ",".</summary>
    public static string JoinIds(IEnumerable<int> ids) => string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture)));

    /// <summary>A routine that builds its form only when first stepped, then posts it.</summary>
    internal static IEnumerator Post<T>(string endpoint, Func<OrderedDictionary<string, string>> form, Action<T?> callback) where T : APIResult, new()
    {
        yield return NetworkManager.POST(endpoint, form(), callback);
    }
}
