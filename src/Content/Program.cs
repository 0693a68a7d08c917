/*
 * Command line entry to the content build. Main checks the arguments, finds the content folder
 * through ContentFolder unless --content names one, and then either builds the archives or renders
 * one sound to a WAV file. Results go to standard output as tab-separated lines, errors to
 * standard error. The exit code is 0 on success, 1 when the work fails and 2 when the arguments or
 * the content folder are unusable.
 */
namespace Zovo.Content;

public static class Program
{
    private const string Usage = "usage: Content build OUTDIR [--content DIR]\n       Content render SOUND OUT.wav [--content DIR]   (one sound or piece of music of art/sounds.json, to listen to)";

    public static int Main(string[] args)
    {
        // "render" with fewer than three arguments leaves this false and so ends in the usage text
        // below.
        bool render = args.Length >= 3 && args[0] == "render";
        if (args.Length < 2 || (args[0] != "build" && !render))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string? contentDir = null;
        // Options start after the positional arguments: index 3 for render, 2 for build. A final
        // --content without a value is reported as unknown; when repeated, the last one wins.
        for (int i = render ? 3 : 2; i < args.Length; i++)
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
            if (render)
            {
                var clip = Sound.SoundSynth.Render(Path.Combine(contentDir, "art", "sounds.json"), args[1]);
                File.WriteAllBytes(args[2], Engine.WavCodec.Encode(clip));
                Console.WriteLine($"{clip.Name}\t{clip.Length:F2} s\t{clip.Channels} channels\t{clip.SampleRate} Hz");
                return 0;
            }
            foreach (var a in ContentBuild.Build(contentDir, args[1]))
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
    /// <summary>
    /// Walks from each start up to the root and returns the first "content" folder holding the
    /// layout file, or null. From /repo/src/App it can thus find /repo/content. The working folder
    /// is tried first, so it wins over the program's own folder.
    /// </summary>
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
