using Engine;

/// <summary>Game tuning values shipped in the archives under "Core/settings".</summary>
[AssetType("GameSettingsAsset")]
public sealed class GameSettingsAsset
{
    public const string AssetPath = "Core/settings";

    /// <summary>The value a fresh asset carries, used while no asset is loaded.</summary>
    public const float DefaultMaxAutoAimDist = 10f;

    public float maxAutoAimDist = DefaultMaxAutoAimDist;

    /// <summary>The app's page in the Android store (the settings popup's review button on Android).</summary>
    public string androidStorePageUrl = "";

    /// <summary>The app's page in the iOS store (the review button everywhere else).</summary>
    public string iosStorePageUrl = "";

    private static GameSettingsAsset? asset;

    /// <summary>
    /// The settings from the archives, loaded on first use and kept. A miss logs
    /// "Cannot find GameSettingsAsset!" and is not remembered, so a later read tries again.
    /// </summary>
    public static GameSettingsAsset? Asset
    {
        get
        {
            if (asset is not null)
                return asset;
            asset = AssetBundleManager.LoadAsset<GameSettingsAsset>(AssetPath);
            if (asset is null)
                Log.Error("Cannot find GameSettingsAsset!");
            return asset;
        }
    }

    /// <summary>Range of the joystick's automatic aim; the default value while the settings are missing.</summary>
    public static float MaxAutoAimDist => Asset?.maxAutoAimDist ?? DefaultMaxAutoAimDist;

    internal static void ResetForTests() => asset = null;
}
