namespace Engine;

/// <summary>
/// Asset names as archives index them: lower case, "/" between segments, relative to the archive's root.
/// A name that is rooted or climbs out ("..") names nothing.
/// </summary>
public static class AssetName
{
    /// <summary>The lower-cased name, or null when it is empty, rooted or leaves the root.</summary>
    public static string? Normalize(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var n = name.Replace('\\', '/');
        if (n[0] == '/' || n.Contains(':') || n.Contains('\0') || Path.IsPathRooted(n))
            return null;
        foreach (var segment in n.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..")
                return null;
        return n.ToLowerInvariant();
    }

    public static bool IsValid(string? name) => Normalize(name) is not null;
}
