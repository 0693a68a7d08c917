using System.Globalization;
using Engine;

namespace Zovo;

/// <summary>Reads the date-time texts of records.</summary>
public static class APIDateTime
{
    /// <summary>
    /// Parses by the device's culture (ISO-8601 accepted; a text with a UTC offset is taken to local time
    /// first) and gives UTC. A text that does not parse is logged and read as the zero date-time.
    /// </summary>
    public static DateTime Parse(string? text)
    {
        if (text is not null && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed))
            return parsed.ToUniversalTime();
        Log.Error($"Cannot convert DateTime {text}");
        return default;
    }
}
