namespace Engine;

/// <summary>
/// Texts by key for the current language. The game installs its localization library here so that
/// engine widgets (labels with a key) can show and refresh localized texts.
/// </summary>
public interface ILocalizer
{
    /// <summary>Two-letter code of the current language ("ko", "en").</summary>
    string Language { get; }

    /// <summary>The text for <paramref name="key"/>; the key itself when there is none.</summary>
    string Get(string key);

    /// <summary>Raised after the language or the tables changed.</summary>
    event Action? LanguageChanged;
}

/// <summary>Shows keys as they are (no tables loaded).</summary>
public sealed class KeyLocalizer : ILocalizer
{
    public static readonly KeyLocalizer Instance = new();
    public string Language => "en";
    public string Get(string key) => key;
    public event Action? LanguageChanged { add { } remove { } }
}
