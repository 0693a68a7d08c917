using Engine;

/// <summary>The localization library's settings, a built-in resource at "Localization/Dependency/settings".</summary>
[AssetType("LocalizationSettings")]
public sealed class LocalizationSettings
{
    /// <summary>Not used at run time.</summary>
    public string m_CurrentLanguage = "";
    /// <summary>The fallback language.</summary>
    public string m_LanguageInsteadMissing = "";
    /// <summary>Tables come from run-time data instead of per-language assets.</summary>
    public bool m_UsingRuntimeData;

    public string currentLanguage => m_CurrentLanguage;
    public string languageInsteadMissing => m_LanguageInsteadMissing;
    public bool UsingRuntimeData => m_UsingRuntimeData;
}
