using Engine;

/// <summary>
/// The sprite at the bound path: from the run-wide sprite cache, else from the asset archives or the
/// built-in resources (and then cached).
/// </summary>
public sealed class SpriteLoader : PathAssetLoader<Sprite>
{
    protected override Sprite? Load(string path)
    {
        if (SpriteLoaderCache.GetCache(path, out var cached))
            return cached;
        var sprite = BundleOrResources.Load<Sprite>(path);
        if (sprite is not null)
            SpriteLoaderCache.AddCache(path, sprite);
        return sprite;
    }

    protected override string MissingWarning(string path) => $"[SpriteLoader] UpdateValue: No sprite resource found at path '{path}'";
}
