using Engine;

/// <summary>
/// Texts and pictures by localization key in the current language, with a fallback language, run-time
/// tables and a language-changed event. All state is static and lives for the run. The one instance,
/// <see cref="Instance"/>, serves engine widgets as the runtime's <see cref="ILocalizer"/>.
/// </summary>
public sealed class LocalizationManager : ILocalizer
{
    public const string SettingsPath = "Localization/Dependency/settings";
    public const string DataPathPrefix = "Localization/";

    public delegate void OnLanguageChangedDelegate(string? prevLanguage, string? newLanguage);

    public static readonly LocalizationManager Instance = new();

    /// <summary>
    /// Texts start-up may show before its tables arrive (a failing "/i18n" brings up the network-error
    /// popup): when the table in use lacks one, the program's built-in table gives it.
    /// </summary>
    public static readonly IReadOnlySet<string> StartupKeys = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "Button_Ok",
        "NetworkError/Title", "NetworkError/Desc", "NetworkError/Retry",
        "ServerMaintenance/Title", "ServerMaintenance/Period",
        "AppVersionUpdate/Title", "AppVersionUpdate/Desc", "AppVersionUpdate/Button",
    };

    private static LocalizationSettings? settings;
    private static Dictionary<string, LocalizationData?>? localizedDataDic;
    private static Dictionary<string, LocalizationData>? runtimeLocalizedDataDic;
    private static event Action? s_TablesRefreshed;

    private LocalizationManager() { }

    public static string? CurrentLanguage { get; set; }

    public static event OnLanguageChangedDelegate? OnLanguageChanged;

    /// <summary>Makes the library the runtime's localizer, so engine labels show its texts.</summary>
    public static void Install(Runtime runtime) => runtime.Localizer = Instance;

    // ---- settings and tables ---------------------------------------------------------------------

    private static bool EnsureSettings()
    {
        if (settings is null && Runtime.HasCurrent)
            settings = Runtime.Current.Resources.Load<LocalizationSettings>(SettingsPath);
        if (settings is null)
        {
            Log.Error("Cannot find localization settings");
            return false;
        }
        return true;
    }

    private static LocalizationData? LoadBuiltin(string language) =>
        Runtime.HasCurrent ? Runtime.Current.Resources.Load<LocalizationData>(DataPathPrefix + language) : null;

    private static bool HasBuiltin(string? language) =>
        !string.IsNullOrEmpty(language) && Runtime.HasCurrent && Runtime.Current.Resources.Contains(DataPathPrefix + language);

    /// <summary>Makes sure the language's table is among the tables lookups use.</summary>
    public static void LoadLocalizationData(string? language)
    {
        if (!EnsureSettings())
            return;
        var s = settings!;
        if (string.IsNullOrEmpty(language))
            language = s.m_LanguageInsteadMissing;
        localizedDataDic ??= new Dictionary<string, LocalizationData?>(StringComparer.OrdinalIgnoreCase);

        if (s.m_UsingRuntimeData)
        {
            runtimeLocalizedDataDic ??= new Dictionary<string, LocalizationData>(StringComparer.OrdinalIgnoreCase);
            // A language copied once stays bound to that table for the run.
            foreach (var (lang, table) in runtimeLocalizedDataDic)
                localizedDataDic.TryAdd(lang, table);
            return;
        }

        if (localizedDataDic.TryGetValue(language, out var held))
        {
            if (held is not null)
                return;
            localizedDataDic.Remove(language);
        }
        var data = LoadBuiltin(language);
        if (data is null)
        {
            var fallback = s.m_LanguageInsteadMissing;
            Log.Warning($"Cannot find \"{language}\" localized datas! use \"Language Instead Missing ({fallback})\"setting");
            data = LoadBuiltin(fallback);
            if (data is null)
                Log.Error($"Cannot find Instead language \"{fallback}\" localized datas!");
        }
        // A missing language is served with the fallback language's texts.
        localizedDataDic[language] = data;
    }

    // ---- lookups ---------------------------------------------------------------------------------

    /// <summary>Step shared by the current-language lookups; false when the settings are missing.</summary>
    private static bool EnsureCurrentLanguage()
    {
        if (string.IsNullOrEmpty(CurrentLanguage) && settings is null)
        {
            if (!EnsureSettings())
                return false;
            CurrentLanguage = settings!.m_LanguageInsteadMissing;
        }
        return true;
    }

    /// <summary>The text in the current language; the key when the text or the language is missing; null for an empty key.</summary>
    public static string? GetLocalizedText(string localizationKey, EngineObject? obj = null) =>
        EnsureCurrentLanguage() ? GetLocalizedText(localizationKey, CurrentLanguage, obj) : null;

    /// <summary>The text in the current language, or the key itself when there is none (never null).</summary>
    public static string TextOrKey(string key) => GetLocalizedText(key) ?? key;

    public static string? GetLocalizedText(string localizationKey, string? language, EngineObject? obj = null)
    {
        if (string.IsNullOrEmpty(localizationKey))
        {
            Log.Error("Localization Key cannot be empty");
            return null;
        }
        LoadLocalizationData(language);
        if (language is not null && localizedDataDic is not null && localizedDataDic.TryGetValue(language, out var table))
        {
            if (table is null)
                return StartupText(localizationKey, language) ?? localizationKey;
            if (table.strings.TryGetValue(localizationKey, out var text))
            {
                if (text is null)
                    Log.Warning($"Localized string \"{localizationKey}\" on \"{language}\" is not setted");
                return text;
            }
            if (StartupText(localizationKey, language) is { } startup)
                return startup;
            Log.Warning($"Cannot find localized string \"{localizationKey}\" on \"{language}\"");
            return localizationKey;
        }
        if (StartupText(localizationKey, language) is { } builtin)
            return builtin;
        Log.Warning($"Localized language \"{language}\" not exist");
        return localizationKey;
    }

    /// <summary>A start-up text from the built-in table of the language (or of the fallback language); null for other keys.</summary>
    private static string? StartupText(string key, string? language)
    {
        if (!StartupKeys.Contains(key))
            return null;
        var table = (string.IsNullOrEmpty(language) ? null : LoadBuiltin(language)) ?? (settings is null ? null : LoadBuiltin(settings.m_LanguageInsteadMissing));
        return table is not null && table.strings.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Whether the current language's table holds the key.</summary>
    public static bool HasLocalizedText(string localizationKey, EngineObject? obj = null)
    {
        if (!EnsureCurrentLanguage())
            return false;
        if (string.IsNullOrEmpty(localizationKey))
        {
            Log.Error("Localization Key cannot be empty");
            return false;
        }
        var language = CurrentLanguage;
        LoadLocalizationData(language);
        if (language is not null && localizedDataDic is not null && localizedDataDic.TryGetValue(language, out var table))
            return table is not null && table.strings.ContainsKey(localizationKey);
        Log.Warning($"Localized language \"{language}\" not exist");
        return false;
    }

    public static Sprite? GetLocalizedSprite(string localizationKey) => GetLocalizedSprite(localizationKey, CurrentLanguage);

    public static Sprite? GetLocalizedSprite(string localizationKey, string? language)
    {
        if (string.IsNullOrEmpty(localizationKey))
        {
            Log.Error("Localization Key cannot be empty");
            return null;
        }
        LoadLocalizationData(language);
        if (language is null || localizedDataDic is null || !localizedDataDic.TryGetValue(language, out var table) || table is null)
            return null;
        if (table.sprites.TryGetValue(localizationKey, out var sprite))
        {
            if (sprite is null)
                Log.Warning($"Localized sprite \"{localizationKey}\" on \"{language}\" is not setted");
            return sprite;
        }
        Log.Warning($"Cannot find localized sprite \"{localizationKey}\" on \"{language}\"");
        return null;
    }

    // ---- changes ---------------------------------------------------------------------------------

    /// <summary>
    /// Switches the language. A language without a built-in per-language asset is replaced by the
    /// fallback language. Raises <see cref="OnLanguageChanged"/> with the previous and the new language.
    /// </summary>
    public static void SetLanguage(string language, bool forceUpdateLocalizedTexts)
    {
        var prev = CurrentLanguage;
        if (EnsureSettings() && !HasBuiltin(language))
        {
            var fallback = settings!.m_LanguageInsteadMissing;
            Log.Info("Cannot find language " + language + ". use languageInsteadMissing: " + fallback);
            language = fallback;
        }
        CurrentLanguage = language;
        if (forceUpdateLocalizedTexts)
            ForceUpdateLocalizedTexts();
        OnLanguageChanged?.Invoke(prev, CurrentLanguage);
    }

    /// <summary>Installs the run-time tables (language → table); only in run-time mode.</summary>
    public static void LoadRuntimeLocalizationData(IDictionary<string, LocalizationData> data, bool forceUpdateLocalizedTexts)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!EnsureSettings())
            return;
        if (!settings!.m_UsingRuntimeData)
        {
            Log.Error("LoadRuntimeLocalizationData only works when UsingRuntimeData is on! please check setting");
            return;
        }
        runtimeLocalizedDataDic = new Dictionary<string, LocalizationData>(data, StringComparer.OrdinalIgnoreCase);
        if (forceUpdateLocalizedTexts)
            ForceUpdateLocalizedTexts();
    }

    /// <summary>Sets one text of the run-time set (dialog scripts add theirs while they load).</summary>
    public static void Add(string key, string language, string? data, bool forceUpdateLocalizedTexts)
    {
        if (runtimeLocalizedDataDic is null)
        {
            Log.Error("Initialize first!");
            return;
        }
        if (!runtimeLocalizedDataDic.TryGetValue(language, out var table))
        {
            table = new LocalizationData();
            runtimeLocalizedDataDic[language] = table;
        }
        table.strings[key] = data;
        if (forceUpdateLocalizedTexts)
            ForceUpdateLocalizedTexts();
    }

    /// <summary>Refreshes every active localized label, then the engine's labels through the localizer event.</summary>
    public static void ForceUpdateLocalizedTexts()
    {
        LocalizedText.UpdateAllActive();
        LocalizationRichText.UpdateAllActive();
        s_TablesRefreshed?.Invoke();
    }

    // ---- ILocalizer ------------------------------------------------------------------------------

    string ILocalizer.Language => string.IsNullOrEmpty(CurrentLanguage) ? settings?.m_LanguageInsteadMissing ?? "" : CurrentLanguage;

    string ILocalizer.Get(string key) => GetLocalizedText(key) ?? key;

    event Action? ILocalizer.LanguageChanged
    {
        add => s_TablesRefreshed += value;
        remove => s_TablesRefreshed -= value;
    }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        settings = null;
        localizedDataDic = null;
        runtimeLocalizedDataDic = null;
        CurrentLanguage = null;
        OnLanguageChanged = null;
        s_TablesRefreshed = null;
    }
}
