using Engine;

namespace Zovo;

/// <summary>
/// The developers' switches (server choice, network logging and faults, language and token overrides,
/// asset source, skill cooldowns). They exist only in development builds, where they are read from
/// and saved to "EditorSettings.json" in the data folder; in release builds every switch reads as its
/// player default and writes are ignored.
/// </summary>
public sealed class EditorSettings
{
    public enum UseAssetBundleType
    {
        Server = 0,
        LocalAsset = 1,
        LocalBundle = 2,
    }

    public const string FileName = "EditorSettings.json";

#if DEVELOPMENT_BUILD_TEMP
    private static EditorSettings? _instance;

    public bool usingCustomLanguege;
    public SystemLanguage customLanguage = SystemLanguage.Korean;
    public int usingDevelopmentServer;
    public UseAssetBundleType useAssetBundle = UseAssetBundleType.Server;
    public bool showNetworkLog;
    public string? ignoreLogAPIList;
    public bool usingCustomToken;
    public string? customToken;
    public bool forceNetworkDelay;
    public float networkDelay = 5f;
    public bool forceNetworkError;
    public bool disableSkillCooltime;

    /// <summary>The switches of this data folder, read on first use.</summary>
    public static EditorSettings? Instance => _instance ??= Load();

    private static EditorSettings Load()
    {
        if (!Runtime.HasCurrent)
            return new EditorSettings();
        var path = Path.Combine(Runtime.Current.DataPath, FileName);
        if (!File.Exists(path))
            return new EditorSettings();
        try
        {
            return EngineJson.FromJson<EditorSettings>(File.ReadAllText(path)) ?? new EditorSettings();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"[EditorSettings] Load: {path} is unreadable, using defaults: {e.Message}");
            return new EditorSettings();
        }
    }

    /// <summary>Saves the switches; the file may hold a token, so it is the user's alone.</summary>
    public static void SetSettingInstanceDirty()
    {
        if (_instance is null || !Runtime.HasCurrent)
            return;
        SafeFile.WriteAllText(Path.Combine(Runtime.Current.DataPath, FileName), EngineJson.ToJson(_instance), userOnly: true);
    }

    public static bool UsingCustomLanguege { get => Instance!.usingCustomLanguege; set => Instance!.usingCustomLanguege = value; }
    public static SystemLanguage CustomLanguage { get => Instance!.customLanguage; set => Instance!.customLanguage = value; }
    public static int UsingDevelopmentServer { get => Instance!.usingDevelopmentServer; set => Instance!.usingDevelopmentServer = value; }
    public static UseAssetBundleType UseAssetBundle { get => Instance!.useAssetBundle; set => Instance!.useAssetBundle = value; }
    public static bool ShowNetworkLog { get => Instance!.showNetworkLog; set => Instance!.showNetworkLog = value; }
    public static string? IgnoreLogAPIList { get => Instance!.ignoreLogAPIList; set => Instance!.ignoreLogAPIList = value; }
    public static bool UsingCustomToken { get => Instance!.usingCustomToken; set => Instance!.usingCustomToken = value; }
    public static string? CustomToken { get => Instance!.customToken; set => Instance!.customToken = value; }
    public static bool ForceNetworkDelay { get => Instance!.forceNetworkDelay; set => Instance!.forceNetworkDelay = value; }
    public static float NetworkDelay { get => Instance!.networkDelay; set => Instance!.networkDelay = value; }
    public static bool ForceNetworkError { get => Instance!.forceNetworkError; set => Instance!.forceNetworkError = value; }
    public static bool DisableSkillCooltime { get => Instance!.disableSkillCooltime; set => Instance!.disableSkillCooltime = value; }

    /// <summary>Drops the loaded switches so the next read starts again from the data folder.</summary>
    internal static void ResetForTests() => _instance = null;
#else
    public static EditorSettings? Instance => null;

    public static void SetSettingInstanceDirty() { }

    public static bool UsingCustomLanguege { get => false; set { } }
    public static SystemLanguage CustomLanguage { get => SystemLanguage.Korean; set { } }
    public static int UsingDevelopmentServer { get => 0; set { } }
    public static UseAssetBundleType UseAssetBundle { get => UseAssetBundleType.Server; set { } }
    public static bool ShowNetworkLog { get => false; set { } }
    public static string? IgnoreLogAPIList { get => null; set { } }
    public static bool UsingCustomToken { get => false; set { } }
    public static string? CustomToken { get => null; set { } }
    public static bool ForceNetworkDelay { get => false; set { } }
    public static float NetworkDelay { get => 0f; set { } }
    public static bool ForceNetworkError { get => false; set { } }
    public static bool DisableSkillCooltime { get => false; set { } }
#endif
}
