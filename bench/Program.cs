/*
 * Picks a benchmark by the first command-line argument, hands it the remaining ones and returns
 * its exit code. The table pairs each name with its help text and entry point, and the usage text
 * is printed from the same table, so a new entry shows up there by itself.
 */
namespace Bench;

/// <summary>Benchmarks that print their cost as a ratio to a baseline measured in the same run.</summary>
public static class Program
{
    /// <summary>
    /// Names are matched exactly, case included, and adding a name twice through Add replaces the
    /// earlier entry. RoomsBench starts this program again under the name "rooms" for its echo
    /// servers, so that key cannot change alone.
    /// </summary>
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> s_Benches = new()
    {
        ["runtime"] = ("10,000 behaviours and 10,000 waiting routines per frame vs a plain delegate loop", RuntimeBench.Run),
        ["backend"] = ("200 concurrent clients of /mainData vs the constant /appVersion on one development backend [SECONDS]", BackendBench.Run),
        ["ui"] = ("a window of 500 labels and 500 images through the UI vs the same quads and texts with plain Raylib calls (needs a display)", UiBench.Run),
        ["physics"] = ("500 bodies, triggers, contacts and 200 chasing agents a frame vs the same bodies in Aether.Physics2D used directly [FRAMES]", PhysicsBench.Run),
        ["rooms"] = ("CLIENTS clients (default 50) in one room of a room server, sync stream and a remote call a second each, vs a plain LiteNetLib echo of the same traffic [CLIENTS [SECONDS]]", RoomsBench.Run),
        ["stage"] = ("a stage on auto-pilot with MONSTERS kept alive (default 25 50 100 200): frame time by phase, allocations, bullets, numbers, paths, sounds [--draw] [MONSTERS...]", StageBench.Run),
        ["bindlist"] = ("all 1,000 items of a bound list replaced in one frame vs writing the same values into the widgets", BindListBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !s_Benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: Bench NAME [options]");
            foreach (var (name, (help, _)) in s_Benches)
                Console.Error.WriteLine($"  {name,-10} {help}");
            // Asking for the list by giving no name is a success, 0; an unknown name returns 2.
            return args.Length == 0 ? 0 : 2;
        }
        // Each benchmark finds its own options from index 0, with its name already removed.
        return bench.Run(args[1..]);
    }

    /// <summary>Registers another benchmark (benchmarks of other areas add themselves here).</summary>
    public static void Add(string name, string help, Func<string[], int> run) => s_Benches[name] = (help, run);
}
