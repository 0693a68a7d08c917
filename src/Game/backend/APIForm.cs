using System.Globalization;

namespace Zovo;

/// <summary>Encodes form values the way the backend reads them.</summary>
public static class APIForm
{
    /// <summary>Decimal digits, a leading minus for negative values, no grouping.</summary>
    public static string Encode(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"True" or "False".</summary>
    public static string Encode(bool value) => value ? "True" : "False";

    /// <summary>Texts go unchanged; the transport encodes the form.</summary>
    public static string Encode(string value) => value ?? "";

    public static OrderedDictionary<string, string> Empty() => new();
}
