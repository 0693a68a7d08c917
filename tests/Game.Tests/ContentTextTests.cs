/*
 * Reads the Korean and English texts from the content sources and checks how they are written,
 * without running the content build. LoadTexts merges the client tables, the server table and the
 * dialog lines into one dictionary per language; s_Texts holds it for all tests, which reach it
 * through Texts. The description tests compare texts within one kind, using Frame to expose stock
 * phrases, and pair names or tiers by key. The glossary test reads its terms through Glossary and
 * checks each text against them. Several tests gather their findings in a list and assert at the
 * end, so one run shows them together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Zovo.Content;

namespace Game.Tests;

/// <summary>
/// The texts players read, in both languages: written for them (no description is a template, short
/// and long texts and tiers say different things, every hero talks like itself) and one word for one
/// thing, as content/glossary.json sets it.
/// </summary>
public sealed partial class ContentTextTests
{
    /// <summary>
    /// Being static, a missing content folder shows up as a TypeInitializationException around this
    /// one, for whichever test touches the class first.
    /// </summary>
    private static readonly string s_Content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
    private static readonly string[] s_Languages = ["ko", "en"];

    /// <summary>Every player text by language and key: the client's tables, the server's table and the dialog scripts' lines.</summary>
    private static readonly Lazy<Dictionary<string, Dictionary<string, string>>> s_Texts = new(LoadTexts);

    /// <summary>
    /// Runs once, through the Lazy. Later sources overwrite earlier ones under the same key, so a
    /// server text wins over a client text. Every text must exist in both languages in the server
    /// and dialog rows, since GetProperty throws when one is absent.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> LoadTexts()
    {
        var texts = s_Languages.ToDictionary(l => l, _ => new Dictionary<string, string>(StringComparer.Ordinal));
        foreach (var lang in s_Languages)
        {
            using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "localization", lang + ".json")));
            foreach (var p in table.RootElement.GetProperty("m_LocalizedStringDictionary").EnumerateObject())
                texts[lang][p.Name] = p.Value.GetString()!;
        }
        // Unlike the client, which has a file per language, the server table has one row per key
        // with a column for each language.
        using (var server = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "localization", "server", "i18n.json"))))
            foreach (var row in server.RootElement.GetProperty("i18n").EnumerateArray())
                foreach (var lang in s_Languages)
                    texts[lang][row.GetProperty("key").GetString()!] = row.GetProperty(lang).GetString()!;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(s_Content, "dialog"), "*.json", SearchOption.AllDirectories))
        {
            using var script = JsonDocument.Parse(File.ReadAllText(file));
            // Scripts without an i18n table are passed over. Where there is one, the file name is
            // put before the key, so line "a" of intro.json becomes "intro:a" and does not collide
            // with the "a" of another script.
            if (script.RootElement.TryGetProperty("i18n", out var lines))
                foreach (var row in lines.EnumerateArray())
                    foreach (var lang in s_Languages)
                        texts[lang][Path.GetFileNameWithoutExtension(file) + ":" + row.GetProperty("key").GetString()] = row.GetProperty(lang).GetString()!;
        }
        return texts;
    }

    /// <summary>
    /// Hands out the shared dictionary itself, not a copy, so callers must only read it.
    /// </summary>
    private static Dictionary<string, string> Texts(string lang) => s_Texts.Value[lang];

    // ---- written for players -------------------------------------------------------------------------

    /// <summary>The kinds of description, each with the key of the name it describes.</summary>
    public static TheoryData<string, string, string> DescriptionKinds() => new()
    {
        { @"^Category_(.+)_Desc$", "Category_{0}", "category" },
        { @"^ItemDesc_(.+)$", "ItemName_{0}", "item" },
        { @"^ItemShortDesc_(.+)$", "ItemName_{0}", "item (short)" },
        { @"^SkillDesc_(.+)$", "Skill_{0}", "skill" },
        { @"^SkillShortDesc_(.+)$", "Skill_{0}", "skill (short)" },
        { @"^HeroDesc_(.+)$", "Hero_{0}", "hero" },
        { @"^QuestDesc_(.+)$", "QuestName_{0}", "quest" },
    };

    /// <summary>
    /// The pattern captures the id from a description key, and nameKey turns it into the key of the
    /// name: ItemDesc_X gives X, then ItemName_X. Each row compares descriptions of its own kind
    /// only.
    /// </summary>
    [Theory]
    [MemberData(nameof(DescriptionKinds))]
    public void No_description_is_made_from_a_template_of_its_name(string pattern, string nameKey, string kind)
    {
        foreach (var lang in s_Languages)
        {
            var texts = Texts(lang);
            // A description whose name has no text gets an empty name. Its frame then has no
            // placeholder, so only the check for shared texts can report it.
            var descriptions = texts.Keys.Select(k => (Key: k, Match: Regex.Match(k, pattern))).Where(k => k.Match.Success)
                .Select(k => (k.Key, Desc: texts[k.Key], Name: texts.GetValueOrDefault(string.Format(nameKey, k.Match.Groups[1].Value)) ?? "")).ToList();
            // Fails when a pattern matches nothing, which would otherwise let the row pass
            // unchecked.
            Assert.NotEmpty(descriptions);
            var wrong = new List<string>();
            foreach (var (key, desc, name) in descriptions)
            {
                // A description only repeats its name, or is the name with a stock phrase around it.
                var frame = Frame(desc, name);
                // Two cases are caught. With the name Ember, "Ember!" becomes "{name}!" and trims
                // to "{name}", so it says nothing new. "Raises Ember by 10" and "Raises Frost by
                // 25" both become "Raises {name} by #", so each is reported because of the other.
                // Equal frames without the placeholder are left to the check below.
                if (frame.Trim(' ', '.', '!') == "{name}" || descriptions.Count(d => d.Name != name && Frame(d.Desc, d.Name) == frame && frame.Contains("{name}")) >= 1)
                    wrong.Add($"{key}: \"{desc}\"");
            }
            // Two things may share a description only when they are one thing under one name.
            foreach (var same in descriptions.GroupBy(d => d.Desc).Where(g => g.Select(d => d.Name).Distinct().Count() > 1))
                wrong.Add($"{kind} texts shared by {string.Join(", ", same.Select(d => d.Key))}: \"{same.Key}\"");
            Assert.True(wrong.Count == 0, $"{lang} {kind} descriptions that read as templates:\n" + string.Join("\n", wrong));
        }
    }

    /// <summary>The text with its name (and any number) taken out: what is left is the stock phrase, if any.</summary>
    private static string Frame(string text, string name)
    {
        // The length check is needed because Replace throws when the text to look for is empty.
        var frame = name.Length > 0 ? text.Replace(name, "{name}", StringComparison.OrdinalIgnoreCase) : text;
        return DigitsPattern().Replace(frame, "#");
    }

    /// <summary>
    /// Takes a number with its separators as one match, so "1,250.5" becomes a single "#". A full
    /// stop or comma right after a number goes with it: "by 20." becomes "by #".
    /// </summary>
    [GeneratedRegex(@"\d[\d,.]*")]
    private static partial Regex DigitsPattern();

    [Fact]
    public void Short_texts_are_not_the_long_ones_and_the_tiers_of_a_weapon_say_different_things()
    {
        foreach (var lang in s_Languages)
        {
            var texts = Texts(lang);
            // Goes only through the long texts; each is paired with its short one by key, so
            // ItemDesc_X leads to ItemShortDesc_X.
            foreach (var (key, desc) in texts.Where(t => t.Key.StartsWith("ItemDesc_", StringComparison.Ordinal) || t.Key.StartsWith("SkillDesc_", StringComparison.Ordinal)))
            {
                var shortKey = key.Replace("Desc_", "ShortDesc_", StringComparison.Ordinal);
                Assert.True(texts.TryGetValue(shortKey, out var shortText), $"{lang}: no {shortKey}");
                // Closing full stops are dropped, Latin and ideographic, so two texts that differ
                // only in the last mark count as the same.
                Assert.NotEqual(desc.TrimEnd('.', '。'), shortText!.TrimEnd('.', '。'));
                Assert.True(shortText.Length < desc.Length, $"{lang} {shortKey} is no shorter than its description");
            }
            using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "meta", "meta.json")));
            // Weapons with the same prefab form a family, and its members are the tiers compared
            // here.
            foreach (var family in meta.RootElement.GetProperty("weapons").EnumerateArray().GroupBy(w => w.GetProperty("prefab").GetString()))
            {
                var names = family.Select(w => w.GetProperty("name").GetString()!).ToList();
                // A family of one would pass the comparison below without comparing anything.
                Assert.True(names.Count > 1, $"the {family.Key} family has one tier");
                foreach (var prefix in new[] { "ItemDesc_", "ItemShortDesc_" })
                {
                    // The indexer throws when a tier has no text, so a missing description also
                    // fails the test.
                    var tiers = names.Select(n => texts[prefix + n]).ToList();
                    Assert.True(tiers.Distinct().Count() == tiers.Count, $"{lang}: the tiers of {family.Key} share a text: {string.Join(" | ", tiers)}");
                }
            }
        }
    }

    [Fact]
    public void Every_hero_has_idle_lines_of_its_own()
    {
        using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "meta", "meta.json")));
        var heroes = meta.RootElement.GetProperty("heroes").EnumerateArray().Select(h => h.GetProperty("heroId").GetInt32()).ToList();
        foreach (var lang in s_Languages)
        {
            // Three keys for each hero: hero 7 needs idle_hero_speech_7_0, _7_1 and _7_2.
            var lines = heroes.SelectMany(h => Enumerable.Range(0, 3).Select(i => (Hero: h, Key: $"idle_hero_speech_{h}_{i}"))).ToList();
            var missing = lines.Where(l => !Texts(lang).ContainsKey(l.Key)).Select(l => l.Key).ToList();
            // Has to come before the grouping below, which looks each key up directly and would
            // throw on a missing one without listing the rest.
            Assert.Equal([], missing);
            // Groups by the text itself, so a line repeated by the same hero is reported just like
            // one shared by two.
            var shared = lines.GroupBy(l => Texts(lang)[l.Key]).Where(g => g.Count() > 1).Select(g => $"\"{g.Key}\": {string.Join(", ", g.Select(l => l.Key))}").ToList();
            Assert.True(shared.Count == 0, $"{lang} idle lines said by more than one hero or twice:\n" + string.Join("\n", shared));
        }
    }

    // ---- one word for one thing ------------------------------------------------------------------------

    private sealed record Term(string Concept, Dictionary<string, string> Words, Dictionary<string, string[]> Keys, Dictionary<string, string[]> Avoid, Dictionary<string, string> Plural);

    /// <summary>
    /// A term must have a word in each language, while keys, avoid and plural may be absent and
    /// then give empty dictionaries. The final ToList matters: it reads everything out while the
    /// document is open, since its elements cannot be used after disposal.
    /// </summary>
    private static List<Term> Glossary()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "glossary.json")));
        static Dictionary<string, T> ByLanguage<T>(JsonElement term, string name, Func<JsonElement, T> read) =>
            term.TryGetProperty(name, out var e) ? e.EnumerateObject().ToDictionary(p => p.Name, p => read(p.Value)) : new();
        return doc.RootElement.GetProperty("terms").EnumerateArray().Select(t => new Term(
            t.GetProperty("concept").GetString()!,
            s_Languages.ToDictionary(l => l, l => t.GetProperty(l).GetString()!),
            ByLanguage(t, "keys", e => e.EnumerateArray().Select(k => k.GetString()!).ToArray()),
            ByLanguage(t, "avoid", e => e.EnumerateArray().Select(k => k.GetString()!).ToArray()),
            ByLanguage(t, "plural", e => e.GetString()!))).ToList();
    }

    [Fact]
    public void The_glossary_gives_each_concept_its_own_word_and_every_text_uses_it()
    {
        var terms = Glossary();
        // A glossary that lost its terms would otherwise pass with little or nothing to check.
        Assert.True(terms.Count >= 10);
        var wrong = new List<string>();
        foreach (var lang in s_Languages)
        {
            // No word names two concepts ("영웅" for heroes and for a rarity).
            foreach (var clash in terms.GroupBy(t => t.Words[lang]).Where(g => g.Count() > 1))
                wrong.Add($"{lang} \"{clash.Key}\" names {string.Join(" and ", clash.Select(t => t.Concept))}");
            var texts = Texts(lang);
            foreach (var term in terms)
            {
                // Where no plural is given, the word itself takes its place, so only that one form
                // is accepted.
                var allowed = new[] { term.Words[lang], term.Plural.GetValueOrDefault(lang) ?? term.Words[lang] };
                // Keys lists texts that must be exactly the term, not merely contain it. A key
                // with no text is reported too, with an empty quotation.
                foreach (var key in term.Keys.GetValueOrDefault(lang) ?? [])
                    if (!texts.TryGetValue(key, out var text) || !allowed.Contains(text))
                        wrong.Add($"{lang} {key} names {term.Concept} \"{text}\", not \"{term.Words[lang]}\"");
                // Entries go into the regex unescaped, so they may be patterns. The group keeps
                // the word boundaries around all alternatives: "foo|bar" matches either as a whole
                // word, but not "foobar".
                foreach (var avoided in term.Avoid.GetValueOrDefault(lang) ?? [])
                {
                    // English words match whole and in any case; Korean ones as written.
                    var rx = lang == "en" ? new Regex($@"\b(?:{avoided})\b", RegexOptions.IgnoreCase) : new Regex(avoided);
                    // Reports each text that uses an avoided word, quoting the first match so the
                    // wording is easy to find.
                    foreach (var (key, text) in texts.Where(t => rx.IsMatch(t.Value)))
                        wrong.Add($"{lang} {key} calls {term.Concept} \"{rx.Match(text).Value}\" (the glossary's word is \"{term.Words[lang]}\"): \"{text}\"");
                }
                // A term nobody uses has left the texts.
                if (!texts.Values.Any(t => t.Contains(term.Words[lang], StringComparison.OrdinalIgnoreCase)))
                    wrong.Add($"{lang} no text uses \"{term.Words[lang]}\" ({term.Concept})");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
