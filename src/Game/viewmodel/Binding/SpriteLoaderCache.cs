using Engine;

/// <summary>Sprites loaded by path for the whole run; none and a second sprite for a held path are refused.</summary>
public static class SpriteLoaderCache
{
    private static Dictionary<string, Sprite>? cache;

    private static Dictionary<string, Sprite> Cache => cache ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);

    public static bool GetCache(string path, out Sprite? sprite)
    {
        if (Cache.TryGetValue(path, out var held))
        {
            sprite = held;
            return true;
        }
        sprite = null;
        return false;
    }

    public static bool AddCache(string path, Sprite? sprite) => sprite is not null && Cache.TryAdd(path, sprite);

    public static bool RemoveCache(string path) => Cache.Remove(path);

    /// <summary>Forgets every sprite (tests start from a clean process state).</summary>
    internal static void ResetForTests() => cache = null;
}
