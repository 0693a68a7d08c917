using Engine;

/// <summary>Folder names of the archive build output (the dedicated server finds its archive files there).</summary>
public static class AssetBundlePaths
{
    public const string RootFolderName = "@AssetBundle";
    public const string ResourcesFolderName = "AssetBundle_Resources";
    public const string BuildsFolderName = "AssetBundle_Builds";
    public const string ManifestFileExtension = ".manifest";
    public const string BundleNameExtension = AssetArchive.FileExtension;

    /// <summary>The program's own folder, with "/" separators and no trailing one.</summary>
    public static string ApplicationDataPath => AppContext.BaseDirectory.Replace('\\', '/').TrimEnd('/');

    public static string GetResourcesFolderIOPath() => ToPlatform(Path.Combine(ApplicationDataPath, RootFolderName, ResourcesFolderName));

    public static string GetBuildsFolderIOPath() => ToPlatform(Path.Combine(ApplicationDataPath, RootFolderName, BuildsFolderName));

    /// <summary>The path relative to the program as "Assets/…", with the platform's separators.</summary>
    public static string AssetPathFromIOPath(string path) =>
        ToPlatform(path.Replace('\\', '/').Replace(ApplicationDataPath, "Assets", StringComparison.Ordinal));

    public static string GetFullPathWithoutExtension(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));

    private static string ToPlatform(string path) => path.Replace('\\', Path.DirectorySeparatorChar).Replace('/', Path.DirectorySeparatorChar);
}
