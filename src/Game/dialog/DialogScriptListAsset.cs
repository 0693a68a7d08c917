using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Zovo.DialogScript;

/// <summary>The scripts watched by condition ("DialogScripts/_List" in the archives).</summary>
[AssetType("DialogScriptListAsset")]
public sealed class DialogScriptListAsset
{
    public const string AssetPath = "DialogScripts/_List";

    /// <summary>Each entry is a script written in place or the archive name of a script asset.</summary>
    [JsonConverter(typeof(ScriptListConverter))]
    public List<DialogScriptAsset>? m_Scripts;

    /// <summary>The list's scripts, or null when the list is unset.</summary>
    public IReadOnlyList<DialogScriptAsset>? Scripts => m_Scripts?.AsReadOnly();

    /// <summary>
    /// Reads names through the loaded archives, so one script file can be watched and forced alike;
    /// the list is read after every archive has loaded.
    /// </summary>
    private sealed class ScriptListConverter : JsonConverter<List<DialogScriptAsset>?>
    {
        public override List<DialogScriptAsset>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return null;
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException("m_Scripts must be an array");
            var list = new List<DialogScriptAsset>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.String)
                {
                    var name = reader.GetString()!;
                    if (AssetBundleManager.LoadAsset<DialogScriptAsset>(name, useCache: false) is { } named)
                        list.Add(named);
                    else
                        Log.Error($"[DialogScriptListAsset] Read: cannot find script asset {name}");
                }
                else if (JsonSerializer.Deserialize<DialogScriptAsset>(ref reader, options) is { } inline)
                {
                    list.Add(inline);
                }
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<DialogScriptAsset>? value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value?.ToArray(), options);
    }
}
