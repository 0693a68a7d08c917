using Engine;

namespace Zovo;

/// <summary>
/// The developers' switches. They exist in development builds only; in a release build every switch
/// reads as its default and writes are ignored, so a shipped client always behaves as with the defaults.
/// </summary>
public sealed class EditorSettings
{
    public enum UseAssetBundleType
    {
        Server = 0,
        LocalAsset = 1,
        LocalBundle = 2,
    }

#if DEVELOPMENT_BUILD_TEMP
    private static EditorSettings? _instance;

    public bool usingCustomLanguege;
    public SystemLanguage customLanguage = SystemLanguage.Korean;
    /// <summary>0 the local development server, 1 the development server, anything else the live server.</summary>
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

    public static EditorSettings? Instance => _instance ??= new EditorSettings();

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

    /// <summary>Nothing to mark outside an editor; kept for the callers that expect it.</summary>
    public static void SetSettingInstanceDirty()
    {
    }
#else
    public static EditorSettings? Instance => null;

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

    public static void SetSettingInstanceDirty()
    {
    }
#endif
}
