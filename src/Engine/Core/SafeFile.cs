using System.Text;

namespace Engine;

/// <summary>File writes that never leave a half-written file behind: temp file, flush, rename over.</summary>
public static class SafeFile
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void WriteAllText(string path, string text, bool userOnly = false, string? keepPrevious = null) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text), userOnly, keepPrevious);

    /// <summary>
    /// Writes atomically; with <paramref name="userOnly"/> the file is readable by its owner only. With
    /// <paramref name="keepPrevious"/> the file being replaced stays there as a copy.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, bool userOnly = false, string? keepPrevious = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var temp = path + ".tmp" + Environment.ProcessId;
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (userOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UserOnly;
        using (var fs = new FileStream(temp, options))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        if (userOnly && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(temp, UserOnly);
        if (keepPrevious is not null && File.Exists(path))
            File.Replace(temp, path, keepPrevious, ignoreMetadataErrors: true);
        else
            File.Move(temp, path, overwrite: true);
    }

    public static async Task WriteAllBytesAsync(string path, byte[] data, bool userOnly = false)
    {
        await Task.Run(() => WriteAllBytes(path, data, userOnly)).ConfigureAwait(false);
    }
}
