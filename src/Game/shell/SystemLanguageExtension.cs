/*
 * Turns a device language into a two-letter code by using its enum number as an index into a fixed
 * table.
 */
using Engine;

public static class SystemLanguageExtension
{
    /// <summary>
    /// Position is the key: inserting, removing or reordering an entry shifts every later code.
    /// </summary>
    private static readonly string[] Codes =
    [
        "AF", "AR", "EU", "BY", "BG", "CA", "ZH", "CS", "DA", "NL",
        "EN", "ET", "FO", "FI", "FR", "DE", "EL", "IW", "HU", "IS",
        "IN", "IT", "JA", "KO", "LV", "LT", "NO", "PL", "PT", "RO",
        "RU", "SH", "SK", "SL", "ES", "SV", "TH", "TR", "UK", "VI",
    ];

    /// <summary>The upper-case two-letter code of a device language; "EN" for anything unlisted.</summary>
    public static string To2LetterISOCode(this SystemLanguage language)
    {
        int i = (int)language;
        // 23 gives "KO"; 40, one past the end, gives "EN".
        return i >= 0 && i < Codes.Length ? Codes[i] : "EN";
    }
}
