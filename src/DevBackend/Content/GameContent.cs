/*
 * Loads the backend's static content from disk once and shapes it into what the replies need. Load
 * reads and hashes meta.json, fills in the hash and absolute URLs, and turns the result into a
 * brace-less JSON fragment. It then reads the rules and the server texts and hands everything to
 * the private constructor, which builds the lookups by id. The URLs depend on the base URL, so the
 * caller must know its final address and port before calling Load.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Zovo.DevBackend.Content;

/// <summary>
/// Everything the backend serves that is not user data: the meta tables and their hash, its own rules,
/// the run-time texts and the archive list. Loaded once at start; read-only afterwards.
/// </summary>
public sealed class GameContent
{
    public MetaAPI Meta { get; }
    public string MetaHash { get; }
    public BackendRules Rules { get; }
    public I18NDataSet[] Texts { get; }
    public ArchiveManifest Archives { get; }

    /// <summary>The meta reply's own members as JSON, without the envelope (spliced into each reply).</summary>
    public string MetaMembersJson { get; }

    public IReadOnlyDictionary<int, ItemDataSet> Items { get; }
    public IReadOnlyDictionary<int, HeroInfoDataSet> Heroes { get; }
    public IReadOnlyDictionary<int, StageInfoDataSet> Stages { get; }

    /// <summary>Every stage with its world and difficulty, in table order.</summary>
    public IReadOnlyList<(int WorldId, int Difficulty, StageInfoDataSet Stage)> StageList { get; }

    /// <summary>
    /// The reply envelope carries these names itself, so leaving them in the spliced meta members
    /// would put the same key into one JSON object twice.
    /// </summary>
    private static readonly string[] s_EnvelopeKeys = { "code", "msg", "error", "token", "timestamp" };

    private GameContent(MetaAPI meta, string hash, BackendRules rules, I18NDataSet[] texts, ArchiveManifest archives, string metaMembers)
    {
        Meta = meta;
        MetaHash = hash;
        Rules = rules;
        Texts = texts;
        Archives = archives;
        MetaMembersJson = metaMembers;
        // A missing table counts as empty, but two rows with the same id make ToDictionary throw,
        // so duplicate ids stop the load.
        Items = (meta.items ?? Array.Empty<ItemDataSet>()).ToDictionary(i => i.itemId);
        Heroes = (meta.heroes ?? Array.Empty<HeroInfoDataSet>()).ToDictionary(h => h.heroId);
        var list = new List<(int, int, StageInfoDataSet)>();
        foreach (var w in meta.stageWorlds ?? Array.Empty<WorldInfoDataSet>())
            foreach (var set in w.stageSet ?? Array.Empty<StageSetDataSet>())
                foreach (var s in set.stages ?? Array.Empty<StageInfoDataSet>())
                    list.Add((w.worldId, set.difficulty, s));
        StageList = list;
        // Stage ids must be unique across all worlds and difficulties, not just within one set, or
        // this throws.
        Stages = list.ToDictionary(s => s.Item3.stageId, s => s.Item3);
    }

    /// <summary>Loads content/meta/meta.json, content/meta/backend.json and content/localization/server/*.json.</summary>
    /// <exception cref="InvalidDataException">A table that is missing or does not read as its records.</exception>
    public static GameContent Load(string contentDir, string? archiveDir, string baseUrl)
    {
        var metaPath = Path.Combine(contentDir, "meta", "meta.json");
        if (!File.Exists(metaPath))
            throw new InvalidDataException($"no meta data at {metaPath}");
        var metaBytes = File.ReadAllBytes(metaPath);
        // The hash covers the raw file bytes, so even a whitespace edit changes it, while the base
        // URL does not. 16 of the 32 digest bytes give 32 hex digits.
        var hash = Convert.ToHexStringLower(SHA256.HashData(metaBytes).AsSpan(0, 16));
        var meta = Read<MetaAPI>(metaPath, metaBytes);
        // Must happen before the serialization below, so that the spliced members carry the
        // computed hash and not one written in the file.
        meta.meta_hash = hash;
        meta.cs_portal_url = Absolute(baseUrl, meta.cs_portal_url);
        meta.term_policy_url = Absolute(baseUrl, meta.term_policy_url);

        var members = JsonNode.Parse(EngineJson.ToJson(meta))!.AsObject();
        foreach (var key in s_EnvelopeKeys)
            members.Remove(key);
        var membersJson = members.ToJsonString(EngineJson.Options);
        // Cuts the outer braces: {"a":1} becomes "a":1. An empty object is just the two braces and
        // gives an empty string.
        membersJson = membersJson.Length > 2 ? membersJson[1..^1] : "";

        var rulesPath = Path.Combine(contentDir, "meta", "backend.json");
        var rules = File.Exists(rulesPath) ? Read<BackendRules>(rulesPath, File.ReadAllBytes(rulesPath)) : new BackendRules();

        var texts = new List<I18NDataSet>();
        var textDir = Path.Combine(contentDir, "localization", "server");
        if (Directory.Exists(textDir))
        {
            // Ordinal order keeps the sequence of texts the same on every machine, whatever order
            // the file system lists the files in.
            foreach (var file in Directory.GetFiles(textDir, "*.json").Order(StringComparer.Ordinal))
                texts.AddRange(Read<I18nAPI>(file, File.ReadAllBytes(file)).i18n ?? Array.Empty<I18NDataSet>());
        }

        return new GameContent(meta, hash, rules, texts.ToArray(), ArchiveManifest.Load(archiveDir), membersJson);
    }

    private static T Read<T>(string path, byte[] bytes)
    {
        try
        {
            // Deserialize gives null for a file holding the JSON literal null; a file of zero
            // bytes throws JsonException and is wrapped below.
            return JsonSerializer.Deserialize<T>(bytes, EngineJson.Options) ?? throw new InvalidDataException($"{path} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static string Absolute(string baseUrl, string url) =>
        url.StartsWith('/') ? baseUrl + url : url;
}
