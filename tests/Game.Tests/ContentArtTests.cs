/*
 * Builds the content archives into a temporary folder once and checks the resulting pictures
 * against the meta data that names them. Some tests load sprites from the built art archive and
 * compare presence or pixels; others read the descriptions in sprites.json and icons.json and
 * check what a picture is made of. The Built fixture owns the archive, the parsed meta data and
 * the output folder, and the tests only read them, so their order does not matter. Most checks
 * gather the offenders and compare them with an empty list, so that one failure names them all.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Zovo;
using Zovo.Content;
using Zovo.Content.Art;

namespace Game.Tests;

/// <summary>
/// The pictures the content names: every sprite path in the meta data, the dialog scripts, the settings
/// and the game's own code is drawn into the built archives, and every hero looks like no other.
/// </summary>
public partial class ContentArtTests : IClassFixture<ContentArtTests.Built>
{
    /// <summary>The archives built once for every test here.</summary>
    public sealed class Built : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so a missing content folder stops
        /// the fixture with a clear message before anything is built.
        /// </summary>
        public readonly string Content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        /// <summary>
        /// Ten random hex digits keep test runs that overlap on one machine from writing into the
        /// same folder.
        /// </summary>
        public readonly string Out = Path.Combine(Path.GetTempPath(), "zovo-art-test-" + Guid.NewGuid().ToString("N")[..10]);
        public readonly AssetArchive Art;
        public readonly JsonElement Meta;

        public Built()
        {
            // Single makes the build fail here if it yields no archive called "art" or more than
            // one.
            var art = ContentBuild.Build(Content, Out).Single(m => m.name == "art");
            Art = AssetArchive.Open(File.ReadAllBytes(Path.Combine(Out, art.file)));
            // The document must stay undisposed, since its RootElement is a view into it and is
            // read by the tests later on.
            Meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "meta", "meta.json"))).RootElement;
        }

        public void Dispose()
        {
            // A file still held open must not turn a passed run into a failure; the folder then
            // simply stays in the temporary directory.
            try { Directory.Delete(Out, recursive: true); } catch (IOException) { }
        }
    }

    private readonly Built m_Built;

    public ContentArtTests(Built built) => m_Built = built;

    // A whole path ends at its closing quote (or an escaped one inside a script's JSON text); a prefix
    // that code completes ("Sprite/Skill/Active" + name) is followed by the joining plus.
    [GeneratedRegex(@"Sprite/[A-Za-z0-9_]+/[A-Za-z0-9_/]*[A-Za-z0-9_](?=\\?""(?!\s*\+))")]
    private static partial Regex SpritePath();

    /// <summary>
    /// Returns an empty sequence for a missing folder, so content without dialogs or graphs does
    /// not throw.
    /// </summary>
    private static IEnumerable<string> Files(string dir, string pattern) =>
        Directory.Exists(dir) ? Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories) : [];

    [Fact]
    public void Every_sprite_path_that_meta_data_scripts_settings_and_code_name_is_in_the_built_art_archive()
    {
        var content = m_Built.Content;
        // The sources are expected beside the content folder: the parent of content, then
        // src/Game.
        var src = Path.Combine(Path.GetDirectoryName(content)!, "src", "Game");
        // Maps each path to the first file found naming it, which the failure message shows.
        // TryAdd keeps that first file when others repeat the path.
        var named = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Files(Path.Combine(content, "meta"), "*.json")
                     .Concat(Files(Path.Combine(content, "dialog"), "*"))
                     .Concat(Files(Path.Combine(content, "settings"), "*"))
                     .Concat(Files(Path.Combine(content, "graphs"), "*"))
                     .Concat(Files(src, "*.cs").Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))))
            foreach (Match m in SpritePath().Matches(File.ReadAllText(file)))
                named.TryAdd(m.Value, Path.GetFileName(file));

        // The weapons' side views are named by their templates rather than spelt out.
        foreach (var weapon in m_Built.Meta.GetProperty("weapons").EnumerateArray())
        {
            // PathOf is called with a data set that has only its prefab filled in, so the weapon's
            // path has to follow from that value alone.
            var path = WeaponSprites.PathOf(new WeaponDataSet { prefab = weapon.GetProperty("prefab").GetString()! });
            Assert.NotNull(path);
            named.TryAdd(path!, "weapons " + weapon.GetProperty("name").GetString());
        }

        // The camp draws its default gun itself; everything else comes from the archive.
        named.Remove(IdleCamp.IdleCampHeroWeaponAttachment.DefaultWeaponSprite);
        // If the pattern or the folders stopped matching, the check below would pass with nothing
        // to look at. This floor turns that into a failure.
        Assert.True(named.Count > 200, $"only {named.Count} sprite paths found");
        // Loading yields null for a path that is not in the archive. Each missing path is listed
        // with the place that names it.
        Assert.Equal([], named.Where(n => m_Built.Art.Load<Sprite>(n.Key) is null).Select(n => $"{n.Key} ({n.Value})").ToArray());
    }

    [Fact]
    public void No_two_heroes_share_a_portrait_a_bust_up_or_their_pictures()
    {
        var heroes = m_Built.Meta.GetProperty("heroes").EnumerateArray()
            .Select(h => (Id: h.GetProperty("heroId").GetInt32(), Icon: h.GetProperty("icon").GetString()!, Bustup: h.GetProperty("bustup").GetString()!))
            .ToList();
        // With fewer than two heroes the uniqueness checks would hold without comparing anything.
        Assert.True(heroes.Count >= 2);
        // Icons and bust-ups are compared each within their own group, so a hero's icon may still
        // equal a bust-up.
        foreach (var field in new Func<(int Id, string Icon, string Bustup), string>[] { h => h.Icon, h => h.Bustup })
        {
            var paths = heroes.Select(field).ToList();
            Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
            // Distinct names could still draw the same figure: compare what the pictures hold.
            var pictures = paths.Select(p => PixelHash(m_Built.Art.Load<Sprite>(p) ?? throw new Xunit.Sdk.XunitException($"no sprite {p}"))).ToList();
            Assert.Equal(pictures.Count, pictures.Distinct(StringComparer.Ordinal).Count());
        }
    }

    /// <summary>
    /// Reads and parses the file again on each access, so code that needs the sheet repeatedly
    /// should keep the result in a local.
    /// </summary>
    private SpriteSheet Sheet => EngineJson.FromJson<SpriteSheet>(File.ReadAllText(Path.Combine(m_Built.Content, "art", "sprites.json")))!;

    [Fact]
    public void No_picture_is_a_letter_code_items_and_skills_are_icons_and_characters_are_their_rigs()
    {
        var wrong = new List<string>();
        // Sprites with "same" set are aliases: they refer to another entry for their picture, and
        // that entry is checked in its own right.
        foreach (var sprite in Sheet.sprites.Where(s => s.same is null))
        {
            // A sprite without layers counts as having none, so a character or item described that
            // way is reported rather than causing a null error.
            var layers = sprite.layers ?? [];
            bool glyph = !string.IsNullOrEmpty(sprite.glyph) || layers.Any(l => !string.IsNullOrEmpty(l.glyph));
            bool icon = layers.Any(l => l.icon is not null), figure = layers.Any(l => l.figure is not null);
            bool character = sprite.name.StartsWith("Sprite/Hero/", StringComparison.Ordinal) || sprite.name.StartsWith("Sprite/Bustup/", StringComparison.Ordinal)
                || sprite.name.StartsWith("Sprite/Skin/", StringComparison.Ordinal) || sprite.name.StartsWith("Sprite/SCG/", StringComparison.Ordinal)
                || sprite.name.StartsWith("Sprite/Enemy/", StringComparison.Ordinal);
            bool iconic = sprite.name.StartsWith("Sprite/Item/", StringComparison.Ordinal) || sprite.name.StartsWith("Sprite/Skill/", StringComparison.Ordinal)
                || sprite.name.StartsWith("Sprite/Category/", StringComparison.Ordinal) || sprite.name.StartsWith("Sprite/Icon/", StringComparison.Ordinal);
            // Emoji stay for the chat's emoticons; every other picture is in the game's own style.
            bool emoji = layers.Any(l => l.icon?.StartsWith("fe:", StringComparison.Ordinal) == true) && !sprite.name.StartsWith("Sprite/Emoticon/", StringComparison.Ordinal);
            // One broken rule is enough. The required part may sit in any layer: a sprite under
            // Sprite/Skill/ passes with one icon layer among others, but not with a figure alone.
            if (glyph || emoji || (character && !figure) || (iconic && !icon))
                wrong.Add(sprite.name);
        }
        Assert.Equal([], wrong);
    }

    /// <summary>The figure a sprite draws: its rig, the weapon it holds.</summary>
    private (string? Figure, string? Weapon) FigureOf(string spriteName)
    {
        // Single rejects a name that is missing from the sheet or listed twice. The layer lookup
        // rejects two figures in one sprite, while a sprite without a figure gives null for both
        // values.
        var def = Sheet.sprites.Single(s => s.name == spriteName);
        var layer = def.layers?.SingleOrDefault(l => l.figure is not null);
        return (layer?.figure, layer?.weapon);
    }

    [Fact]
    public void Portraits_bust_ups_and_skin_pictures_are_the_hero_in_its_skin_holding_a_weapon_of_its_class()
    {
        var skins = m_Built.Meta.GetProperty("skinInfo").EnumerateArray()
            .Select(s => (Hero: s.GetProperty("heroId").GetInt32(), Icon: s.GetProperty("icon").GetString()!, Prefab: s.GetProperty("prefab").GetString()!)).ToList();
        // Weapon entries carry no specialty of their own here. It is taken from the item of the
        // same name, as the amount of its effect with effId 16.
        var specialtyOfWeapon = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var item in m_Built.Meta.GetProperty("items").EnumerateArray())
            foreach (var eff in item.GetProperty("effcient").EnumerateArray())
                if (eff.GetProperty("effId").GetInt32() == 16)
                    specialtyOfWeapon[item.GetProperty("name").GetString()!] = eff.GetProperty("amount").GetSingle();
        // A weapon without such an item makes the dictionary lookup throw, so gaps in the meta
        // data show up here. Weapons that share both picture and specialty collapse into one pair.
        var classWeapons = m_Built.Meta.GetProperty("weapons").EnumerateArray()
            .Select(w => (Path: WeaponSprites.PathOf(new WeaponDataSet { prefab = w.GetProperty("prefab").GetString()! })!, Specialty: specialtyOfWeapon[w.GetProperty("name").GetString()!]))
            .Distinct().ToList();
        foreach (var hero in m_Built.Meta.GetProperty("heroes").EnumerateArray())
        {
            int id = hero.GetProperty("heroId").GetInt32();
            var own = skins.Where(s => s.Hero == id).Select(s => s.Prefab).ToList();
            Assert.NotEmpty(own);
            // The weapon of the portrait is ignored; what the hero holds is checked on the bust-up
            // alone.
            var (portrait, _) = FigureOf(hero.GetProperty("icon").GetString()!);
            var (bust, weapon) = FigureOf(hero.GetProperty("bustup").GetString()!);
            Assert.Contains(portrait, own);
            Assert.Contains(bust, own);
            int specialty = hero.GetProperty("specialty").GetInt32();
            // Path and specialty must match as a pair, so a weapon picture belonging to another
            // class is refused. The cast is needed because the amounts are floats: a specialty of
            // 3 is looked up as 3f.
            Assert.Contains((weapon!, (float)specialty), classWeapons);
        }
        // Each skin's picture must show precisely its own rig, which is stricter than the hero
        // check above, where any skin of the hero will do.
        foreach (var skin in skins)
            Assert.Equal(skin.Prefab, FigureOf(skin.Icon).Figure);
        foreach (var enemy in m_Built.Meta.GetProperty("enemies").EnumerateArray())
        {
            // The rest of the prefab name after "Zombie_" is the kind from which SkinPath gives
            // the rig. A prefab without that text is used as it stands.
            var kind = enemy.GetProperty("prefab").GetString()!.Replace("Zombie_", "", StringComparison.Ordinal);
            Assert.Equal(MonsterRigArt.SkinPath(kind), FigureOf(enemy.GetProperty("icon").GetString()!).Figure);
        }
    }

    [Fact]
    public void No_two_sprites_draw_the_same_picture_unless_one_says_it_shows_the_same_thing()
    {
        // Compares descriptions, not pixels: two sprites count as equal when their JSON is the
        // same once the name is removed.
        var drawn = Sheet.sprites.Where(s => s.same is null)
            .GroupBy(PictureOf)
            .Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(s => s.name))).ToList();
        Assert.Equal([], drawn);
        // A shared picture is the same sprite of the archive.
        foreach (var alias in Sheet.sprites.Where(s => s.same is not null))
            Assert.Equal(PixelHash(m_Built.Art.Load<Sprite>(alias.same!)!), PixelHash(m_Built.Art.Load<Sprite>(alias.name)!));
        // Every skill has a picture of its own.
        var skillIcons = m_Built.Meta.GetProperty("skillInfo").EnumerateArray().Select(s => s.GetProperty("icon").GetString()!).ToList();
        Assert.Equal(skillIcons.Count, skillIcons.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_credits_name_every_icon_the_pictures_are_drawn_from_under_its_set()
    {
        var credits = File.ReadAllText(Path.Combine(m_Built.Content, ContentBuild.CreditsFile));
        var library = EngineJson.FromJson<IconLibrary>(File.ReadAllText(Path.Combine(m_Built.Content, "art", "icons.json")))!;
        var missing = new List<string>();
        foreach (var (set, icons) in library.sets)
        {
            // The set name is searched together with its brackets and quotes, so a set whose name
            // begins like another's cannot match the wrong heading.
            int section = credits.IndexOf($"(icon set \"{set}\")", StringComparison.Ordinal);
            Assert.True(section >= 0, $"the credits have no section for the icon set {set} ({icons.license})");
            // The section ends at the next second-level heading, or at the end of the text for the
            // last set. Without this limit, an icon credited under another set would count.
            int end = credits.IndexOf("\n## ", section, StringComparison.Ordinal);
            var text = end < 0 ? credits[section..] : credits[section..end];
            // Two licences are known here: "CC BY 3.0" asks for the Creative Commons wording, and
            // anything else has to be credited as MIT. A set under a third licence needs a case of
            // its own.
            Assert.Contains(icons.license == "CC BY 3.0" ? "Creative Commons Attribution 3.0" : "MIT License", text);
            // The look-arounds demand the whole name, with hyphens counted as part of it: neither
            // "broad-sword" nor "swords" credits an icon called "sword". Escape keeps special
            // characters in a name literal.
            missing.AddRange(icons.icons.Keys.Where(n => !Regex.IsMatch(text, $@"(?<![\w-]){Regex.Escape(n)}(?![\w-])")).Select(n => $"{set}:{n}"));
        }
        Assert.Equal([], missing);
    }

    /// <summary>What a sprite draws: its description without its name.</summary>
    private static string PictureOf(SpriteDef def)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(EngineJson.ToJson(def, typeof(SpriteDef)))!.AsObject();
        // The name differs for every sprite, so leaving it in would make all descriptions distinct
        // and the duplicate check blind.
        node.Remove("name");
        return node.ToJsonString();
    }

    private static string PixelHash(Sprite s)
    {
        // A sprite may cover just part of its texture, so only its rectangle is hashed.
        // Neighbouring pictures and the position on the sheet therefore have no influence.
        var r = s.Rect;
        int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        var bytes = new byte[w * h * 4];
        // Copies row by row, as the rows of the rectangle are not adjacent in a wider texture. At
        // four bytes per pixel, a sprite at x 4, y 10 in a texture 64 wide starts at (10 * 64 + 4)
        // * 4 = 2576.
        for (int y = 0; y < h; y++)
            Array.Copy(s.Texture.Pixels, ((y0 + y) * s.Texture.Width + x0) * 4, bytes, y * w * 4, w * 4);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }
}
