namespace Engine;

/// <summary>Where everything the program writes goes: preferences, caches, logs, analytics.</summary>
public static class DataFolder
{
    /// <summary>The user's data folder plus "zovo".</summary>
    public static string Default
    {
        get
        {
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(baseDir))
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "zovo");
        }
    }

    /// <summary>Resolves a path chosen on the command line (or the default) and makes sure it exists.</summary>
    public static string Prepare(string? chosen)
    {
        var path = Path.GetFullPath(string.IsNullOrWhiteSpace(chosen) ? Default : chosen);
        Directory.CreateDirectory(path);
        return path;
    }
}
