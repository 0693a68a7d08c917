/*
 * Holds two shared serializer option sets, compact and indented, built once by the same factory so
 * that they differ only in layout. The helpers all use the compact set; callers wanting indented
 * output pass the other to the serializer themselves.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// JSON mapping of plain records: public fields by exact name, missing keys keep the defaults the
/// record's initialisers gave them, unknown keys are ignored.
/// </summary>
public static class EngineJson
{
    public static readonly JsonSerializerOptions Options = Create(indented: false);
    public static readonly JsonSerializerOptions Indented = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        // Numbers may arrive quoted ("12" reads as 12), and NaN and the infinities travel as
        // strings.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        // Locks the shared instance against later changes; populating the resolver supplies the
        // reflection-based one, without which locking would throw.
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);
    public static string ToJson(object value, Type type) => JsonSerializer.Serialize(value, type, Options);
    /// <summary>
    /// The text "null" gives null for reference types, while malformed text throws JsonException.
    /// </summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);
}
