using System.Reflection;
using System.Text.Json;
using Engine;

/// <summary>
/// The content built into the program (embedded from content/): the localization settings and the
/// per-language tables, which the library needs before any archive is loaded, and the credits.
/// </summary>
public static class BuiltinContent
{
    private const string Prefix = "Builtin/";

    /// <summary>The data types built-in JSON may name in "$type".</summary>
    private static readonly Type[] s_Types = [typeof(LocalizationSettings), typeof(LocalizationData), typeof(GameSettingsAsset)];

    /// <summary>Registers every embedded asset at its path ("Localization/ko", …).</summary>
    public static void Register(BuiltinResources resources)
    {
        var assembly = typeof(BuiltinContent).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(Prefix, StringComparison.Ordinal))
                continue;
            var name = resource;
            resources.RegisterAsset(name[Prefix.Length..], () => Read(assembly, name));
        }
    }

    private static object Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"embedded resource {resource} is missing");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // Plain text (the credits) is a text asset as it stands.
        if (!text.TrimStart('\uFEFF', ' ', '\r', '\n', '\t').StartsWith('{'))
            return new TextAsset(resource[Prefix.Length..], System.Text.Encoding.UTF8.GetBytes(text));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var typeName = doc.RootElement.TryGetProperty("$type", out var t) ? t.GetString() : null;
        var type = s_Types.FirstOrDefault(x => x.GetCustomAttribute<AssetTypeAttribute>()?.Name == typeName);
        if (type is null)
            return new TextAsset(resource[Prefix.Length..], System.Text.Encoding.UTF8.GetBytes(text));
        return EngineJson.FromJson(text, type) ?? throw new InvalidDataException($"embedded resource {resource} is empty");
    }
}
