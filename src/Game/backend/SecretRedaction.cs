using System.Text.RegularExpressions;

namespace Zovo;

/// <summary>
/// Blanks secrets out of request and reply bodies before they reach a log: the values of every JSON key
/// or form field whose name contains "token", "pbk" or "key" (any letter case).
/// </summary>
public static partial class SecretRedaction
{
    public const string Mask = "***";

    [GeneratedRegex("(\"[^\"\\\\]*(?:token|pbk|key)[^\"\\\\]*\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]\\s]+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex JsonSecret();

    [GeneratedRegex("((?:^|[&?])[^=&]*(?:token|pbk|key)[^=&]*=)[^&]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex FormSecret();

    /// <summary>The text with every secret value replaced by <see cref="Mask"/>; JSON and form bodies alike.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var json = JsonSecret().Replace(text, m => m.Groups[1].Value + "\"" + Mask + "\"");
        return FormSecret().Replace(json, m => m.Groups[1].Value + Mask);
    }
}
