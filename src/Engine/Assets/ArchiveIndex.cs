namespace Engine;

/// <summary>
/// The index of an archive, stored as JSON in its entry "archive.json". Asset names are lower case;
/// scene paths keep their letter case, since scenes are matched by exact name.
/// </summary>
public sealed class ArchiveIndex
{
    public int format = AssetArchive.FormatVersion;
    public string name = "";
    public List<ArchiveAssetEntry> assets = new();
    public List<ArchiveSceneEntry> scenes = new();
}

/// <summary>One asset: its lower-cased name, its type and the zip entry holding its bytes.</summary>
public sealed class ArchiveAssetEntry
{
    public string name = "";
    /// <summary>"Texture", "Sprite", "AudioClip", "TextAsset", or the <see cref="AssetTypeAttribute"/> name of a data class.</summary>
    public string type = "";
    public string entry = "";

    // Sprites only: pixel rectangle in the image (x, y from the top-left, width, height; absent: the
    // whole image), pivot (x, y up), pixels per unit, nine-slice border (left, bottom, right, top).
    public float[]? rect;
    public float[]? pivot;
    public float ppu = 100f;
    public float[]? border;
}

public sealed class ArchiveSceneEntry
{
    public string path = "";
    public string entry = "";
}

/// <summary>Type names of the assets the engine itself decodes.</summary>
public static class ArchiveAssetTypes
{
    public const string Texture = "Texture";
    public const string Sprite = "Sprite";
    public const string AudioClip = "AudioClip";
    public const string TextAsset = "TextAsset";
}
