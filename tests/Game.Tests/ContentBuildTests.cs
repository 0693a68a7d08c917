/*
 * Runs the content build on the real content folder and checks what lands on disk: archives,
 * hashes, the manifest, and the assets that game code and data tables refer to. xUnit makes a new
 * instance per test, so each has its own output path and Runtime, and Dispose clears both. The
 * usual path is ContentBuild.Build into m_Out, then Open on a manifest entry, then Load by asset
 * name. Tests that instantiate templates also put the art archive into the static
 * AssetBundleManager.Bundles and reset it in a finally block. Others feed small broken folders to
 * the build, or call the sound and sprite generators directly.
 */
using Engine;
using Zovo.Content;
using Zovo.Content.Art;
using Zovo.Content.Sound;

namespace Game.Tests;

public class ContentBuildTests : IDisposable
{
    /// <summary>
    /// Ten hex digits of a new GUID keep tests that run side by side from writing into one
    /// another's output. Only the path is made here; the folder appears when a test builds or
    /// writes into it.
    /// </summary>
    private readonly string m_Out = Path.Combine(Path.GetTempPath(), "zovo-content-test-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly string m_Content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
    private readonly Runtime m_Runtime = new();

    public void Dispose()
    {
        m_Runtime.Dispose();
        // DirectoryNotFoundException is an IOException, so a test that never created the folder
        // also ends quietly here.
        try { Directory.Delete(m_Out, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The whole file is read into memory first, so no file handle stays open to block deleting the
    /// folder or building into it again.
    /// </summary>
    private AssetArchive Open(ArchiveManifestEntry e) => AssetArchive.Open(File.ReadAllBytes(Path.Combine(m_Out, e.file)));

    [Fact]
    public void The_build_writes_archives_with_their_hashes_and_a_manifest_in_load_order()
    {
        var built = ContentBuild.Build(m_Content, m_Out);
        var manifest = ArchiveManifestEntry.Read(m_Out);
        // The tuples are compared in sequence, so the manifest on disk must match the returned
        // entries in order as well as in content.
        Assert.Equal(built.Select(b => (b.name, b.file, b.hash, b.size)), manifest.Select(b => (b.name, b.file, b.hash, b.size)));
        Assert.Equal(["core", "localization", "art"], manifest.Select(m => m.name));
        foreach (var e in manifest)
        {
            var bytes = File.ReadAllBytes(Path.Combine(m_Out, e.file));
            Assert.Equal(e.size, bytes.Length);
            Assert.Equal(e.hash, ArchiveHash.Compute(bytes).ToString());
            // The text is compared without trimming, so the side file must hold the hash alone;
            // even a trailing newline would fail.
            Assert.Equal(e.hash, File.ReadAllText(Path.Combine(m_Out, e.file + ".hash.txt")));
            Assert.Equal(e.name, Open(e).Name);
        }
        // An unchanged content folder builds the same bytes, so clients keep their cached copies.
        Assert.Equal(built.Select(b => b.hash), ContentBuild.Build(m_Content, m_Out).Select(b => b.hash));
    }

    [Fact]
    public void The_built_archives_hold_the_settings_texts_art_and_sounds_the_shell_loads()
    {
        var manifest = ContentBuild.Build(m_Content, m_Out).ToDictionary(m => m.name);
        Assert.Equal(10f, Open(manifest["core"]).Load<GameSettingsAsset>("Core/settings")!.maxAutoAimDist);

        var localization = Open(manifest["localization"]);
        Assert.Equal("추가 데이터 다운로드", localization.Load<LocalizationData>("Localization/ko")!.strings["Alert/AssetbundleDownload/Title"]);
        Assert.Equal("OK", localization.Load<LocalizationData>("Localization/en")!.strings["Button_Ok"]);
        Assert.True(localization.Load<LocalizationSettings>("Localization/Dependency/settings")!.UsingRuntimeData);

        var art = Open(manifest["art"]);
        var coin = art.Load<Sprite>("Sprite/Icon/coin")!;
        Assert.Equal(new System.Numerics.Vector2(0.96f, 0.96f), coin.WorldSize);
        // Both icons must return the very same texture object. They are regions of one shared
        // sheet, which is why the pixel checks below start from coin.Rect and not from 0,0.
        Assert.Same(coin.Texture, art.Load<Sprite>("Sprite/Icon/diamond")!.Texture);
        // The coin is painted (solid across its middle) and its corner is clear.
        Assert.Contains(Enumerable.Range((int)coin.Rect.X, (int)coin.Rect.Width), x => coin.Texture.GetPixel(x, (int)coin.Rect.Center.Y).A8 > 200);
        Assert.Equal(0f, coin.Texture.GetPixel((int)coin.Rect.X, (int)coin.Rect.Y).A);
        Assert.NotEqual(System.Numerics.Vector4.Zero, art.Load<Sprite>("Sprite/UI/panel")!.Border);
        var intro = art.Load<AudioClip>("Sound/BGM/intro")!;
        Assert.InRange(intro.Length, 20f, 60f);
        Assert.True(intro.IsStreamed);
        // Widening to int comes first because Math.Abs throws on the lowest 16-bit value, -32768.
        // The threshold of 8000 is about a quarter of full scale, so a nearly silent clip fails.
        Assert.Contains(intro.Samples, s => Math.Abs((int)s) > 8000);
        Assert.InRange(art.Load<AudioClip>("Sound/SE/click")!.Length, 0.01f, 0.5f);
    }

    [Fact]
    public void Every_sound_a_skill_plays_is_in_the_art_archive_and_the_bullet_and_grenade_templates_carry_theirs()
    {
        var art = Open(ContentBuild.Build(m_Content, m_Out).Single(m => m.name == "art"));
        string[] played =
        [
            Zovo.SkillCast.RunSkillSound, Zovo.SkillOneBulletPierce_Instance.Sound, Zovo.SkillBulletShower_Instance.Sound,
            Zovo.Templates.SkillTemplates.BulletShootSound, Zovo.Templates.SkillTemplates.BulletImpactSound,
            Zovo.Templates.SkillTemplates.GrenadeExplosionSound, "Sounds/Buffs/Buff_Heal(Revive heal 1)",
        ];
        // A missing clip makes the left side null, and null > 0.05f is false, so absent and too
        // short clips both fail with the name as the message.
        Assert.All(played, name => Assert.True(art.Load<AudioClip>(name)?.Length > 0.05f, name));

        // The bundle table is static, so it is emptied first and filled before the templates are
        // registered and instantiated, which lets their clips come from this archive.
        global::AssetBundleManager.ResetForTests();
        global::AssetBundleManager.Bundles["art"] = art;
        try
        {
            Zovo.Templates.SkillTemplates.Register(m_Runtime.Resources);
            var grenade = m_Runtime.Resources.GetTemplate(Zovo.SkillGrenade_Instance.TemplateName)!.Instantiate(m_Runtime).GetComponent<Zovo.SkillGrenade_Base>()!;
            // The archive keeps its names lower-cased.
            Assert.Equal(Zovo.Templates.SkillTemplates.GrenadeExplosionSound, grenade.m_ExplosionAudioClip?.Name, ignoreCase: true);
            var bullet = m_Runtime.Resources.GetTemplate("SkillBullet_SkillMultiBullet")!.Instantiate(m_Runtime).GetComponent<Zovo.SkillBullet_Base>()!;
            Assert.Equal(Zovo.Templates.SkillTemplates.BulletShootSound, bullet.m_ShootAudioClip?.Name, ignoreCase: true);
            Assert.Equal(Zovo.Templates.SkillTemplates.BulletImpactSound, bullet.m_ImpactAudioClip?.Name, ignoreCase: true);
        }
        finally
        {
            // Runs even when an assertion fails, so the archive does not stay in the static table
            // for later tests.
            global::AssetBundleManager.ResetForTests();
        }
    }

    [Fact]
    public void Every_weapon_familys_rhythm_and_shot_kind_is_in_the_core_archive_and_its_shot_and_impact_sounds_in_the_art_archive()
    {
        var manifest = ContentBuild.Build(m_Content, m_Out).ToDictionary(m => m.name);
        var core = Open(manifest["core"]);
        var art = Open(manifest["art"]);
        // Fixes the number of families, so the loop below cannot pass by having nothing to go
        // through.
        Assert.Equal(6, Zovo.WeaponShootClip.Families.Count);
        foreach (var family in Zovo.WeaponShootClip.Families.Values)
        {
            var clip = core.Load<Zovo.WeaponShootClip>(Zovo.WeaponShootClip.ClipPath + family);
            // The property pattern is false for null too, so a missing clip fails here with the
            // family name before clip! is used.
            Assert.True(clip is { length: > 0f, events.Count: > 0 }, family);
            foreach (var e in clip!.events)
            {
                // Both ends are allowed: an event may fire at 0 or exactly at the clip's length.
                Assert.InRange(e.time, 0f, clip.length);
                // Follows the chain of names: the family names a clip, its event names a
                // ProjectileParam, and that names the two sounds. The first two come from the core
                // archive, the sounds from the art archive.
                var shot = core.Load<ProjectileParam>(Zovo.WeaponShootClip.ParamPath + e.param);
                Assert.True(shot is not null, e.param);
                Assert.True(art.Load<AudioClip>("Sounds/" + shot!.shootAudioClip)?.Length > 0.02f, shot.shootAudioClip);
                Assert.True(art.Load<AudioClip>("Sounds/" + shot.impactAudioClip)?.Length > 0.02f, shot.impactAudioClip);
            }
        }
    }

    [Fact]
    public void The_stage_window_carries_the_clear_fanfare_of_the_art_archive()
    {
        var art = Open(ContentBuild.Build(m_Content, m_Out).Single(m => m.name == "art"));
        Assert.True(art.Load<AudioClip>(Zovo.Templates.IngameStageTemplates.ClearSound)?.Length > 0.3f);

        // The same static table as in the skill test: reset, fill, register, and reset again in
        // the finally block.
        global::AssetBundleManager.ResetForTests();
        global::AssetBundleManager.Bundles["art"] = art;
        try
        {
            Zovo.Templates.IngameStageTemplates.Register(m_Runtime.Resources);
            var window = m_Runtime.Resources.GetTemplate(Zovo.Templates.WindowTemplates.PathOf<Zovo.IngameStageWindow>())!
                .Instantiate(m_Runtime).GetComponent<Zovo.IngameStageWindow>()!;
            Assert.Equal(Zovo.Templates.IngameStageTemplates.ClearSound, window.m_ClearSE?.Name, ignoreCase: true);
        }
        finally
        {
            global::AssetBundleManager.ResetForTests();
        }
    }

    [Fact]
    public void Every_picture_the_meta_data_names_for_items_heroes_skills_skins_enemies_and_categories_is_in_the_art_archive()
    {
        var art = Open(ContentBuild.Build(m_Content, m_Out).Single(m => m.name == "art"));
        using var meta = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(m_Content, "meta", "meta.json")));
        // The set drops repeated names, and its ordinal order gives a failure list that reads the
        // same on every run.
        var named = new SortedSet<string>(StringComparer.Ordinal);
        // Goes through every top-level array instead of a list of tables, so a table added later
        // is covered too. The object check must stand before TryGetProperty, which throws on other
        // kinds of value. A null or empty name is skipped, while a number would make GetString
        // throw.
        foreach (var table in meta.RootElement.EnumerateObject())
            if (table.Value.ValueKind == System.Text.Json.JsonValueKind.Array)
                foreach (var row in table.Value.EnumerateArray())
                    foreach (var field in new[] { "icon", "bustup" })
                        if (row.ValueKind == System.Text.Json.JsonValueKind.Object && row.TryGetProperty(field, out var path)
                            && path.GetString() is { Length: > 0 } name)
                            named.Add(name);
        // Guards against a pass with nothing checked, for example after the fields were renamed.
        Assert.True(named.Count > 100, $"only {named.Count} pictures named");
        // Comparing with an empty array makes the failure print the names that did not load.
        Assert.Equal([], named.Where(name => art.Load<Sprite>(name) is null).ToArray());
    }

    [Fact]
    public void Bad_content_stops_the_build_with_the_file_named()
    {
        // The small content folder sits inside m_Out, so Dispose removes it together with the
        // output.
        var dir = Path.Combine(m_Out, "content");
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "archives.json"), "{\"archives\":[{\"name\":\"a\",\"folders\":[{\"dir\":\"data\"}]}]}");
        // The credits must be present, or the build would stop with FileNotFoundException instead
        // of the error tested here.
        File.WriteAllText(Path.Combine(dir, ContentBuild.CreditsFile), "# Credits");
        File.WriteAllText(Path.Combine(dir, "data", "broken.json"), "{\"a\": ");
        var e = Assert.Throws<InvalidDataException>(() => ContentBuild.Build(dir, Path.Combine(m_Out, "out")));
        Assert.Contains("broken.json", e.Message);

        // The data file is made valid again, so the folder setting is the only thing left to
        // reject. From the content folder, "../.." leads above m_Out, and a build must not read
        // from there.
        File.WriteAllText(Path.Combine(dir, "data", "broken.json"), "{}");
        File.WriteAllText(Path.Combine(dir, "archives.json"), "{\"archives\":[{\"name\":\"a\",\"folders\":[{\"dir\":\"../..\"}]}]}");
        Assert.Throws<InvalidDataException>(() => ContentBuild.Build(dir, Path.Combine(m_Out, "out")));
    }

    [Fact]
    public void Every_archive_carries_the_credits_and_content_without_them_builds_nothing()
    {
        var credits = File.ReadAllText(Path.Combine(m_Content, ContentBuild.CreditsFile));
        foreach (var entry in ContentBuild.Build(m_Content, m_Out))
        {
            var bytes = File.ReadAllBytes(Path.Combine(m_Out, entry.file));
            // Reads the archive as a plain zip first, so the credits can be found under their file
            // name without the game's loader; the next assertion reads the same text as an asset.
            using (var zip = new System.IO.Compression.ZipArchive(new MemoryStream(bytes)))
                Assert.NotNull(zip.GetEntry(ContentBuild.CreditsFile));
            Assert.Equal(credits, Open(entry).Load<TextAsset>(ContentBuild.CreditsAsset)!.Text);
        }
        // The program and every build output carry the same file.
        Assert.Equal(credits, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ContentBuild.CreditsFile)));

        // This folder lacks only the credits. Its data directory exists, so a missing folder
        // cannot be the cause of the exception.
        var dir = Path.Combine(m_Out, "bare");
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "archives.json"), "{\"archives\":[{\"name\":\"a\",\"folders\":[{\"dir\":\"data\"}]}]}");
        var e = Assert.Throws<FileNotFoundException>(() => ContentBuild.Build(dir, Path.Combine(m_Out, "bare-out")));
        Assert.Contains(ContentBuild.CreditsFile, e.Message);
    }

    [Fact]
    public void Notes_parse_to_equal_tempered_frequencies()
    {
        // A token is a note and its length. C#5 lies four semitones above A4, so 440 * 2^(4/12) =
        // 554.37; A2 is two octaves down, 440 / 4 = 110. R is a rest with frequency 0.
        var notes = SoundSynth.ParseNotes("t", "A4:1 C#5:0.5 R:2 A2:1");
        Assert.Equal(440f, notes[0].Hz, 2);
        Assert.Equal(554.37f, notes[1].Hz, 1);
        Assert.Equal((0f, 2f), notes[2]);
        Assert.Equal(110f, notes[3].Hz, 2);
        // H is not a note letter here, and the second case has no length after the note. Both must
        // throw instead of being skipped.
        Assert.Throws<InvalidDataException>(() => SoundSynth.ParseNotes("t", "H4:1"));
        Assert.Throws<InvalidDataException>(() => SoundSynth.ParseNotes("t", "A4"));
    }

    [Fact]
    public void A_sprite_draws_its_outline_fill_and_glyph()
    {
        // The three points each hit one layer: x = 1 is inside the 4 pixel outline, (10, 10) is
        // past the outline but clear of the glyph, and (32, 32) is on the stem of the centred "I".
        var tex = PlaceholderArt.Draw(new SpriteDef { name = "t", size = [64, 64], shape = "rect", fill = "#ff0000", outline = "#0000ff", outlineWidth = 4, glyph = "I", glyphColor = "#ffffff" });
        Assert.Equal(Color.Blue, tex.GetPixel(1, 32));
        Assert.Equal(Color.Red, tex.GetPixel(10, 10));
        Assert.Equal(Color.White, tex.GetPixel(32, 32));
        // A character that cannot be drawn must raise an error, not leave an empty picture.
        Assert.Throws<InvalidDataException>(() => PlaceholderArt.Draw(new SpriteDef { name = "t", glyph = "\u00e9" }));
    }
}
