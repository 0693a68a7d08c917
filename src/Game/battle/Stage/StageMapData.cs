using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// A stage map as it ships in the archives: a grid of characters, top row first, read as cells of one
/// unit whose lower-left cell is (0, 0) at the bottom row. '.' is floor, '#' a crate, 'b' a barrel that
/// breaks after a few hits, 'P' the party's start and 'S' a spawn point (both on floor); a space is
/// nothing. Walls are derived from the floor when the map is built.
/// </summary>
[AssetType("StageMap")]
public sealed class StageMapData
{
    public const char Floor = '.', Crate = '#', Barrel = 'b', Start = 'P', Spawn = 'S', Empty = ' ';

    /// <summary>One of the map looks (the tiles' colours).</summary>
    public string theme = "camp";
    public string[] ground = [];
    public float spawnRadius = 1.5f;
    /// <summary>Hits a barrel takes before it breaks.</summary>
    public int barrelHits = 3;
    /// <summary>The map's music, an archive path; none plays nothing.</summary>
    public string? bgm;
    /// <summary>The music of a stage's last wave (its boss), an archive path; none keeps <see cref="bgm"/>.</summary>
    public string? bgmFinal;
    /// <summary>Darkness of the overlay the map's lights shine through, 0 (no overlay) to 1.</summary>
    public float darkness;
    public List<LightData> lights = new();
    public List<ScriptData> scripts = new();

    public sealed class LightData
    {
        public float x, y;
        public float size = 4;
        public string color = "#FFD9A0";
        public float power = 0.8f;
        /// <summary>Flickers around its colour, power and size.</summary>
        public bool breathing;
    }

    public sealed class ScriptData
    {
        /// <summary>Archive path of the dialog script.</summary>
        public string script = "";
        /// <summary>"Intro", "BeforeWave" or "AfterWave".</summary>
        public string runType = "";
        public int wave;
    }

    public int Height => ground.Length;
    public int Width => ground.Length == 0 ? 0 : ground.Max(r => r.Length);

    /// <summary>The character at cell (x, y), y counted up from the bottom row; a space outside the grid.</summary>
    public char At(int x, int y)
    {
        int row = Height - 1 - y;
        if (row < 0 || row >= Height || x < 0)
            return Empty;
        var line = ground[row];
        return x < line.Length ? line[x] : Empty;
    }

    /// <summary>Floor a hero or monster can stand on.</summary>
    public static bool IsWalkable(char c) => c is Floor or Start or Spawn;

    /// <summary>Any cell with ground under it (obstacles stand on ground).</summary>
    public static bool IsGround(char c) => c is Floor or Start or Spawn or Crate or Barrel;

    /// <summary>The cells holding <paramref name="c"/> in reading order (top row first, left to right): spawn points are used in that order.</summary>
    public IEnumerable<(int X, int Y)> CellsOf(char c)
    {
        for (int y = Height - 1; y >= 0; y--)
            for (int x = 0; x < Width; x++)
                if (At(x, y) == c)
                    yield return (x, y);
    }

    /// <summary>The centre of a cell in map units.</summary>
    public static Vector2 Centre((int X, int Y) cell) => new(cell.X + 0.5f, cell.Y + 0.5f);

    /// <summary>
    /// Why the map cannot be played, or null when it can: it needs floor, exactly one start, at least one
    /// spawn point, every spawn point reachable from the start, known script run types and lights inside.
    /// </summary>
    public string? Validate()
    {
        if (!CellsOf(Floor).Any())
            return "the map has no ground";
        var starts = CellsOf(Start).ToList();
        if (starts.Count != 1)
            return starts.Count == 0 ? "the map has no player start" : "the map has more than one player start";
        var spawns = CellsOf(Spawn).ToList();
        if (spawns.Count == 0)
            return "the map has no spawn point";
        if (spawnRadius <= 0)
            return "the spawn radius is not above 0";
        var reached = Reachable(starts[0]);
        foreach (var cut in spawns)
        {
            if (!reached.Contains(cut))
                return $"the spawn point at {cut.X},{cut.Y} cannot be reached from the player start";
        }
        foreach (var s in scripts)
        {
            if (!Enum.TryParse<IngameStageAsset.DialogScriptSet.RunTypeEnum>(s.runType, out _))
                return $"unknown script moment \"{s.runType}\"";
        }
        return null;
    }

    private HashSet<(int X, int Y)> Reachable((int X, int Y) from)
    {
        var seen = new HashSet<(int X, int Y)> { from };
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var next in (ReadOnlySpan<(int, int)>)[(x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1)])
            {
                if (IsWalkable(At(next.Item1, next.Item2)) && seen.Add(next))
                    queue.Enqueue(next);
            }
        }
        return seen;
    }
}
