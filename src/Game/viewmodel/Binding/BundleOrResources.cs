using Engine;

/// <summary>The loaders' lookup order: the downloaded asset archives (without the name cache), then the built-in resources.</summary>
internal static class BundleOrResources
{
    public static T? Load<T>(string path) where T : class =>
        AssetBundleManager.LoadAsset<T>(path) ?? (Runtime.HasCurrent ? Runtime.Current.Resources.Load<T>(path) : null);
}
