using Engine;

namespace Zovo.Dedicate;

/// <summary>The dedicated server's only configuration: its backend credentials and every world it can host.</summary>
public class DedicateWorldListData
{
    /// <summary>The file's name beside the data folder.</summary>
    public const string FileName = "DedicateWorldList.json";

    /// <summary>The server's public key, sent as "pbk".</summary>
    public string pbk = "";

    /// <summary>The server's password, sent as "key".</summary>
    public string password = "";

    /// <summary>The worlds; "-world" N picks entry N, counting from 0.</summary>
    public List<DedicateWorldData> Worlds = new();

    /// <summary>Where the file lies: the data folder, then "..", then the file name.</summary>
    public static string FilePath(string dataPath) => Path.GetFullPath(Path.Combine(dataPath, "..", FileName));

    /// <summary>Maps the file's text onto the records; explicit nulls read as the defaults.</summary>
    /// <exception cref="System.Text.Json.JsonException">Text that is not a world list.</exception>
    public static DedicateWorldListData Parse(string json)
    {
        var data = EngineJson.FromJson<DedicateWorldListData>(json) ?? throw new System.Text.Json.JsonException("the world list is null");
        data.Normalize();
        return data;
    }

    /// <summary>
    /// Reads the file beside <paramref name="dataPath"/>; null, with the error logged, when it is missing
    /// or unreadable.
    /// </summary>
    public static DedicateWorldListData? Read(string dataPath)
    {
        var path = FilePath(dataPath);
        if (!File.Exists(path))
        {
            Log.Error("Cannot find worldListJson at " + path);
            return null;
        }
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"[DedicateWorldListData] Read: {path} is not a world list: {e.Message}");
            return null;
        }
    }

    private void Normalize()
    {
        pbk ??= "";
        password ??= "";
        Worlds = (Worlds ?? new()).Where(w => w is not null).ToList();
        foreach (var w in Worlds)
        {
            w.EnemySpawns = (w.EnemySpawns ?? new()).Where(s => s is not null).ToList();
            foreach (var s in w.EnemySpawns)
            {
                s.Enemies = (s.Enemies ?? new()).Where(e => e is not null).ToList();
                foreach (var e in s.Enemies)
                    e.ItemDropTableSet = (e.ItemDropTableSet ?? new()).Where(d => d is not null).ToList();
            }
        }
    }
}
