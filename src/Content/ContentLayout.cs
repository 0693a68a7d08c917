namespace Zovo.Content;

/// <summary>
/// content/archives.json: which archives the build makes, in load order, and what goes into each:
/// folders of files (asset names are their paths below the folder, after an optional prefix, without
/// extension) and generated sprites and sounds described by data files.
/// </summary>
public sealed class ContentLayout
{
    public const string FileName = "archives.json";

    public List<ArchiveLayout> archives = new();
}

public sealed class ArchiveLayout
{
    public string name = "";
    public List<FolderSource> folders = new();
    /// <summary>Path (below content/) of a sprite description file, or null.</summary>
    public string? sprites;
    /// <summary>Path (below content/) of a sound description file, or null.</summary>
    public string? sounds;
}

public sealed class FolderSource
{
    public string dir = "";
    public string prefix = "";
    /// <summary>Sub-folders (relative to <see cref="dir"/>) that stay out of the archive.</summary>
    public List<string> exclude = new();
}
