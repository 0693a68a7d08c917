using System.Globalization;

namespace Engine.Hosting;

/// <summary>Command-line options every host understands.</summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }
    /// <summary>Write a picture of the last frame here.</summary>
    public string? Screenshot { get; set; }
    /// <summary>Scripted pointer and key events by frame number.</summary>
    public string? InputFile { get; set; }
    /// <summary>No window: the null host.</summary>
    public bool Headless { get; set; }
    public string? DataDir { get; set; }
    public string? FontPath { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Seconds per frame when running a fixed number of frames (deterministic runs).</summary>
    public float FixedDelta { get; set; } = 1f / 60f;
    /// <summary>Headless runs without a frame limit keep the target frame rate; this runs frames as fast as they come.</summary>
    public bool Unpaced { get; set; }
    /// <summary>Seeds the runtime's random numbers: a scripted run then varies only with the timing of what it waits on.</summary>
    public int? Seed { get; set; }
    /// <summary>Whether the null host sleeps to the target frame rate and steps by real time.</summary>
    public bool Paced => !Unpaced && Frames == 0;
    /// <summary>Arguments the host did not recognise, for the game.</summary>
    public List<string> Rest { get; } = new();

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--frames": o.Frames = ParseInt(a, Next(), 1); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--input": o.InputFile = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--unpaced": o.Unpaced = true; break;
                case "--seed": o.Seed = ParseInt(a, Next(), 0); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--font": o.FontPath = Next(); break;
                case "--width": o.Width = ParseInt(a, Next(), 200); break;
                case "--height": o.Height = ParseInt(a, Next(), 150); break;
                default: o.Rest.Add(a); break;
            }
        }
        return o;
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new ArgumentException($"option {option} needs a whole number of at least {min}, not \"{text}\"");
        return v;
    }

    public const string Usage =
        "  --frames N         quit after N frames\n" +
        "  --screenshot PATH  write a PNG of the last frame\n" +
        "  --input FILE       scripted input (see README)\n" +
        "  --headless         run without a window\n" +
        "  --unpaced          headless: run frames as fast as they come (a run without --frames keeps real time)\n" +
        "  --seed N           seed the random numbers (scripted runs that play out alike)\n" +
        "  --data-dir DIR     folder for preferences, caches and logs\n" +
        "  --font PATH        TrueType font with Hangul glyphs\n" +
        "  --width W --height H  window size (default 1280x720)\n";
}
