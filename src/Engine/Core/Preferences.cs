using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preferences store: integers, floats and texts kept in one JSON file in the data folder.
/// Changes are written at the end of the frame (or on <see cref="Save"/>) through a temporary file
/// renamed over the old one, readable by the user only since it holds the access token.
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

    public bool IsDirty => m_Dirty;

    private void Load(string path)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root is null)
                return;
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o)
                    continue;
                var kind = (string?)o["t"];
                var v = o["v"];
                switch (kind)
                {
                    case "i": m_Values[key] = new Value('i', v!.GetValue<int>(), 0, null); break;
                    case "f": m_Values[key] = new Value('f', 0, v!.GetValue<float>(), null); break;
                    case "s": m_Values[key] = new Value('s', 0, 0, v!.GetValue<string>()); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Error($"[Preferences] Load: unreadable preferences file, starting empty: {e.Message}");
            m_Values.Clear();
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
            SafeFile.WriteAllText(m_Path, root.ToJsonString(EngineJson.Indented), userOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Dirty = true;
            Log.Error($"[Preferences] Save: cannot write {m_Path}: {e.Message}");
        }
    }
}
