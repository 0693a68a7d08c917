namespace Zovo.Content;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "build")
        {
            Console.Error.WriteLine("usage: Content build OUTDIR [--content DIR]");
            return 2;
        }
        string outDir = args[1];
        string? contentDir = null;
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length)
                contentDir = args[++i];
            else
            {
                Console.Error.WriteLine($"unknown option {args[i]}");
                return 2;
            }
        }
        contentDir ??= ContentFolder.Locate();
        if (contentDir is null)
        {
            Console.Error.WriteLine("no content folder found; pass --content DIR");
            return 2;
        }
        try
        {
            foreach (var a in ContentBuild.Build(contentDir, outDir))
                Console.WriteLine($"{a.name}\t{a.file}\t{a.hash}\t{a.size}");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("content build failed: " + e.Message);
            return 1;
        }
    }
}

/// <summary>Finds the repository's content/ folder from the working folder or the program's folder.</summary>
public static class ContentFolder
{
    public static string? Locate()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, ContentLayout.FileName)))
                    return candidate;
            }
        }
        return null;
    }
}
