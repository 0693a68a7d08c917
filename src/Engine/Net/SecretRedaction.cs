using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Net;

/// <summary>Masks secrets in request and reply bodies before they reach a log.</summary>
public static class SecretRedaction
{
    public const string Mask = "***";

    /// <summary>Keys whose values are never logged: the access token and the server's credentials.</summary>
    public static readonly string[] SecretKeys = ["token", "pbk", "key"];

    /// <summary>
    /// The JSON text with the values of <see cref="SecretKeys"/> masked at every depth; text that is not
    /// JSON is replaced by a note of its length, since it cannot be checked.
    /// </summary>
    public static string RedactJson(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return $"(not JSON, {json.Length} characters)";
        }
        if (root is null)
            return json;
        Redact(root);
        return root.ToJsonString(EngineJson.Options);
    }

    private static void Redact(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    if (SecretKeys.Contains(key, StringComparer.Ordinal) && o[key] is JsonValue v && v.GetValueKind() is JsonValueKind.String or JsonValueKind.Number)
                        o[key] = Mask;
                    else if (o[key] is { } child)
                        Redact(child);
                }
                break;
            case JsonArray a:
                foreach (var item in a)
                    if (item is not null)
                        Redact(item);
                break;
        }
    }
}
