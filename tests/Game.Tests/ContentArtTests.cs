using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Zovo;
using Zovo.Content;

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
        public readonly string Content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        public readonly string Out = Path.Combine(Path.GetTempPath(), "zovo-art-test-" + Guid.NewGuid().ToString("N")[..10]);
        public readonly AssetArchive Art;
        public readonly JsonElement Meta;

        public Built()
        {
            var art = ContentBuild.Build(Content, Out).Single(m => m.name == "art");
            Art = AssetArchive.Open(File.ReadAllBytes(Path.Combine(Out, art.file)));
            Meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "meta", "meta.json"))).RootElement;
        }

        public void Dispose()
        {
            try { Directory.Delete(Out, recursive: true); } catch (IOException) { }
        }
    }

    private readonly Built m_Built;

    public ContentArtTests(Built built) => m_Built = built;

    // A whole path ends at its closing quote (or an escaped one inside a script's JSON text); a prefix
    // that code completes ("Sprite/Skill/Active" + name) is followed by the joining plus.
    [GeneratedRegex(@"Sprite/[A-Za-z0-9_]+/[A-Za-z0-9_/]*[A-Za-z0-9_](?=\\?""(?!\s*\+))")]
    private static partial Regex SpritePath();

    private static IEnumerable<string> Files(string dir, string pattern) =>
        Directory.Exists(dir) ? Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories) : [];

    [Fact]
    public void Every_sprite_path_that_meta_data_scripts_settings_and_code_name_is_in_the_built_art_archive()
    {
        var content = m_Built.Content;
        var src = Path.Combine(Path.GetDirectoryName(content)!, "src", "Game");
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
            var path = WeaponSprites.PathOf(new WeaponDataSet { prefab = weapon.GetProperty("prefab").GetString()! });
            Assert.NotNull(path);
            named.TryAdd(path!, "weapons " + weapon.GetProperty("name").GetString());
        }

        // The camp draws its default gun itself; everything else comes from the archive.
        named.Remove(IdleCamp.IdleCampHeroWeaponAttachment.DefaultWeaponSprite);
        Assert.True(named.Count > 200, $"only {named.Count} sprite paths found");
        Assert.Equal([], named.Where(n => m_Built.Art.Load<Sprite>(n.Key) is null).Select(n => $"{n.Key} ({n.Value})").ToArray());
    }

    [Fact]
    public void No_two_heroes_share_a_portrait_a_bust_up_or_their_pictures()
    {
        var heroes = m_Built.Meta.GetProperty("heroes").EnumerateArray()
            .Select(h => (Id: h.GetProperty("heroId").GetInt32(), Icon: h.GetProperty("icon").GetString()!, Bustup: h.GetProperty("bustup").GetString()!))
            .ToList();
        Assert.True(heroes.Count >= 2);
        foreach (var field in new Func<(int Id, string Icon, string Bustup), string>[] { h => h.Icon, h => h.Bustup })
        {
            var paths = heroes.Select(field).ToList();
            Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
            // Distinct names could still draw the same figure: compare what the pictures hold.
            var pictures = paths.Select(p => PixelHash(m_Built.Art.Load<Sprite>(p) ?? throw new Xunit.Sdk.XunitException($"no sprite {p}"))).ToList();
            Assert.Equal(pictures.Count, pictures.Distinct(StringComparer.Ordinal).Count());
        }
    }

    [Fact]
    public void No_picture_is_a_letter_code_and_items_skills_heroes_and_enemies_are_drawn_from_the_icon_sets()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_Built.Content, "art", "sprites.json")));
        var withGlyphs = new List<string>();
        foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = sprite.GetProperty("name").GetString()!;
            bool glyph = sprite.TryGetProperty("glyph", out var g) && g.GetString() is { Length: > 0 };
            bool icon = false;
            if (sprite.TryGetProperty("layers", out var layers))
                foreach (var layer in layers.EnumerateArray())
                {
                    glyph |= layer.TryGetProperty("glyph", out var lg) && lg.GetString() is { Length: > 0 };
                    icon |= layer.TryGetProperty("icon", out _);
                }
            if (glyph || (!icon && (name.StartsWith("Sprite/Item/", StringComparison.Ordinal) || name.StartsWith("Sprite/Skill/", StringComparison.Ordinal)
                    || name.StartsWith("Sprite/Hero/", StringComparison.Ordinal) || name.StartsWith("Sprite/Enemy/", StringComparison.Ordinal))))
                withGlyphs.Add(name);
        }
        Assert.Equal([], withGlyphs);
    }

    private static string PixelHash(Sprite s)
    {
        var r = s.Rect;
        int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Array.Copy(s.Texture.Pixels, ((y0 + y) * s.Texture.Width + x0) * 4, bytes, y * w * 4, w * 4);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }
}
