using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preferences store: integers, floats and texts kept in one JSON file in the data folder.
/// Changes are written at the end of the frame (or on <see cref="Save"/>) through a temporary file
/// renamed over the old one, readable by the user only since it holds the access token. The replaced file
/// stays beside it as the last good copy, which takes over when the file does not parse.
/// </summary>
public sealed class Preferences
{
    private readonly string? m_Path;
    private readonly Dictionary<string, Value> m_Values = new(StringComparer.Ordinal);
    private bool m_Dirty;

    private readonly record struct Value(char Kind, int Int, float Float, string? Text);

    /// <summary>Opens (or starts) the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public Preferences(string? path)
    {
        m_Path = path;
        if (path is not null && File.Exists(path))
            Load(path);
    }

    public const string FileName = "prefs.json";

    /// <summary>Beside the file: the copy it replaced on the last save, restored when the file does not parse.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Beside the file: an unreadable file, moved aside.</summary>
    public const string UnreadableSuffix = ".bad";

    public bool IsDirty => m_Dirty;

    // Whether the file at the path is one that parsed (or that this store wrote): only such a file is kept as the backup.
    private bool m_FileGood;

    private void Load(string path)
    {
        if (TryRead(path, m_Values, out var error))
        {
            m_FileGood = true;
            return;
        }
        // The access token of a guest lives here: a bad file must not cost the account, so the last good
        // copy takes its place and the bad one is kept for a look.
        var bad = path + UnreadableSuffix;
        try
        {
            File.Move(path, bad, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bad = "nowhere (" + e.Message + ")";
        }
        bool restored = File.Exists(path + BackupSuffix) && TryRead(path + BackupSuffix, m_Values, out _);
        Log.Error($"[Preferences] Load: unreadable preferences file ({error}), moved to {bad}; " +
                  (restored ? "restored the last good copy" : "starting empty"));
        m_Dirty = restored;
    }

    /// <summary>Reads the values of a preferences file into <paramref name="values"/>; on failure they are left empty.</summary>
    private static bool TryRead(string path, Dictionary<string, Value> values, out string error)
    {
        values.Clear();
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
                throw new JsonException("not a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o || o["v"] is not { } v)
                    continue;
                var kind = (string?)o["t"];
                switch (kind)
                {
                    case "i": values[key] = new Value('i', v.GetValue<int>(), 0, null); break;
                    case "f": values[key] = new Value('f', 0, v.GetValue<float>(), null); break;
                    case "s": values[key] = new Value('s', 0, 0, v.GetValue<string>()); break;
                }
            }
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            values.Clear();
            error = e.Message;
            return false;
        }
    }

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == 'i' ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == 'f' ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_Values.TryGetValue(key, out var v) && v.Kind == 's' ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value('i', value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value('f', 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value('s', 0, 0, value ?? ""));

    private void Set(string key, Value v)
    {
        if (m_Values.TryGetValue(key, out var old) && old == v)
            return;
        m_Values[key] = v;
        m_Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (m_Values.Remove(key))
            m_Dirty = true;
    }

    public void DeleteAll()
    {
        if (m_Values.Count == 0)
            return;
        m_Values.Clear();
        m_Dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!m_Dirty)
            return;
        m_Dirty = false;
        if (m_Path is null)
            return;
        var root = new JsonObject();
        foreach (var (key, v) in m_Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = v.Kind switch
            {
                'i' => new JsonObject { ["t"] = "i", ["v"] = v.Int },
                'f' => new JsonObject { ["t"] = "f", ["v"] = v.Float },
                _ => new JsonObject { ["t"] = "s", ["v"] = v.Text },
            };
        }
        try
        {
            SafeFile.WriteAllText(m_Path, root.ToJsonString(EngineJson.Indented), userOnly: true, keepPrevious: m_FileGood ? m_Path + BackupSuffix : null);
            m_FileGood = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Dirty = true;
            Log.Error($"[Preferences] Save: cannot write {m_Path}: {e.Message}");
        }
    }
}
