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
