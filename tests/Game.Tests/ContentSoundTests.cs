/*
 * Checks the generated sounds by measuring their samples and by looking at which clips the game's
 * templates and maps carry. Built runs the content build once and keeps the art archive open for
 * the whole class, while each test gets a new instance with its own ShellFixture. The constructor
 * puts the shared archive into the static AssetBundleManager.Bundles, and Dispose takes it out
 * before the reset. Moments and Loops supply the theory rows, and Load turns a path into a clip or
 * fails the test. One test plays a crowded fight through SoundManager into a recording device and
 * measures the mix.
 */
using System.Numerics;
using Engine;
using Zovo;
using Zovo.Content;
using Zovo.Content.Sound;
using Zovo.Templates;

namespace Game.Tests;

/// <summary>
/// The sounds the content build makes: every moment of the game finds its clip in the built art archive,
/// the music loops without a seam and streams, the effects leave room for one another, and the templates
/// carry the clips of their moments.
/// </summary>
public class ContentSoundTests : IClassFixture<ContentSoundTests.Built>, IDisposable
{
    /// <summary>The archives built once for every test here.</summary>
    public sealed class Built : IDisposable
    {
        /// <summary>
        /// The random suffix keeps this output apart from that of other test runs on the same
        /// machine.
        /// </summary>
        public readonly string Out = Path.Combine(Path.GetTempPath(), "zovo-sound-test-" + Guid.NewGuid().ToString("N")[..10]);
        /// <summary>
        /// Opened from bytes in memory and shared by the tests of this class, so a test must not
        /// close it.
        /// </summary>
        public readonly AssetArchive Art;

        public Built()
        {
            var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
            // Single also fails the whole class if the build gives no art archive or more than
            // one.
            var art = ContentBuild.Build(content, Out).Single(m => m.name == "art");
            Art = AssetArchive.Open(File.ReadAllBytes(Path.Combine(Out, art.file)));
        }

        /// <summary>
        /// Runs once, after the last test of the class. A failed delete leaves only a temporary
        /// folder behind and does not fail the tests.
        /// </summary>
        public void Dispose()
        {
            try { Directory.Delete(Out, recursive: true); } catch (IOException) { }
        }
    }

    private readonly Built m_Built;
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture is already set up when
    /// the art archive is put into the bundle table.
    /// </summary>
    private readonly ShellFixture m_Fixture = new();

    public ContentSoundTests(Built built)
    {
        m_Built = built;
        AssetBundleManager.Bundles["art"] = built.Art;
    }

    public void Dispose()
    {
        // The reset closes the archives it holds; this one serves the next test too.
        AssetBundleManager.Bundles.Remove("art");
        AssetBundleManager.ResetForTests();
        m_Fixture.Dispose();
    }

    /// <summary>
    /// The path is normalized before the lookup because code spells names in mixed case while the
    /// archive keeps them in its own form. A missing clip becomes a failure that names the path, so
    /// callers never handle null.
    /// </summary>
    private AudioClip Load(string path) => m_Built.Art.Load<AudioClip>(AssetName.Normalize(path)!) ?? throw new Xunit.Sdk.XunitException($"no clip {path} in the art archive");

    /// <summary>Every moment and the clip it plays.</summary>
    public static TheoryData<string, string> Moments()
    {
        // The first string only labels failures; the second is the path to load. It has to be
        // static because xUnit reads the rows without an instance of the class.
        var data = new TheoryData<string, string>
        {
            { "title and start-up music", GameSounds.TitleMusic },
            { "lobby music", GameSounds.LobbyMusic },
            { "online world music", GameSounds.OnlineWorldMusic },
            { "a stage's last wave (boss) music", GameSounds.StageFinalMusic },
            { "victory", GameSounds.Victory },
            { "defeat", GameSounds.Defeat },
            { "a draw's result", GameSounds.DrawResult },
            { "a button's click", GameSounds.Click },
            { "a popup opening", GameSounds.PopupOpen },
            { "a popup closing", GameSounds.PopupClose },
            { "an error", GameSounds.Error },
            { "a reward", GameSounds.Reward },
            { "a level-up", GameSounds.LevelUp },
            { "a purchase", GameSounds.Purchase },
            { "a stage started", GameSounds.StageStart },
            { "the draw's shot", GameSounds.DrawShoot },
            { "the draw's reveal", GameSounds.DrawReveal },
            { "the draw's top rarity", GameSounds.DrawRare },
            { "the draw's turn to the top rarity", GameSounds.DrawRareTurn },
            { "the reload", ProjectileWeapon.ReloadClipPath },
            { "a hit taken (default)", InGameMob.DefaultDamagedSE },
            { "a footstep", "Sounds/Concrete footsteps 1" },
            { "another footstep", "Sounds/Concrete footsteps 2" },
            { "a skill's cut-in", SkillCast.RunSkillSound },
            { "a heal", "Sounds/Buffs/Buff_Heal(Revive heal 1)" },
            { "a piercing beam", SkillOneBulletPierce_Instance.Sound },
            { "a bullet shower", SkillBulletShower_Instance.Sound },
            { "a skill bullet's shot", SkillTemplates.BulletShootSound },
            { "a skill bullet's impact", SkillTemplates.BulletImpactSound },
            { "a grenade", SkillTemplates.GrenadeExplosionSound },
        };
        foreach (var (look, music) in GameSounds.StageMusic)
            data.Add($"stage music of the {look} look", music);
        // WeaponShot and WeaponImpact return bare clip names, so the folder is added here. The
        // monster paths below are used as they come.
        foreach (var family in GameSounds.WeaponFamilies)
        {
            data.Add($"{family} shot", "Sounds/" + GameSounds.WeaponShot(family));
            data.Add($"{family} impact", "Sounds/" + GameSounds.WeaponImpact(family));
        }
        foreach (var (_, kind, _) in MonsterTemplates.Kinds)
        {
            var (attack, hurt, death) = GameSounds.Monster(kind);
            data.Add($"{kind} attack", attack);
            data.Add($"{kind} hurt", hurt);
            data.Add($"{kind} death", death);
        }
        return data;
    }

    /// <summary>
    /// Decides which rules a path is held to in the test below. A streamed stage track that is
    /// missing from this set would be treated as an effect and fail, so a new look's music has to
    /// be added here as well as in GameSounds.StageMusic. Case is ignored, as in the clip names.
    /// </summary>
    private static readonly HashSet<string> s_Loops = new(StringComparer.OrdinalIgnoreCase)
    {
        GameSounds.TitleMusic, GameSounds.LobbyMusic, GameSounds.OnlineWorldMusic, GameSounds.StageFinalMusic,
        "Sound/BGM/stage_camp", "Sound/BGM/stage_forest", "Sound/BGM/stage_city",
    };

    /// <summary>
    /// Pieces that play once and end: stereo like the music, but only 2 to 8 long. They are not
    /// checked for streaming.
    /// </summary>
    private static readonly HashSet<string> s_Stingers = new(StringComparer.OrdinalIgnoreCase) { GameSounds.Victory, GameSounds.Defeat, GameSounds.DrawResult };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_moment_finds_its_clip_in_the_art_archive(string moment, string path)
    {
        var clip = Load(path);
        var samples = clip.Samples;
        Assert.True(samples.Length > 0, moment);
        // Needs the length check above, since Max throws on an empty sequence. The int cast gives
        // -32768 an absolute value.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > 1500, $"{moment} is (nearly) silent: peak {peak}");
        if (s_Loops.Contains(path))
        {
            // Music streams, in stereo, long enough not to tire.
            Assert.True(clip.IsStreamed, moment);
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.Length, 20f, 60f);
        }
        else if (s_Stingers.Contains(path))
        {
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.Length, 2f, 8f);
        }
        else
        {
            // Effects are held whole, and leave headroom for the others sounding with them.
            Assert.False(clip.IsStreamed, moment);
            Assert.InRange(clip.Length, 0.03f, 3f);
            // The limit is 0.65 * 32767, about 21298.5, so a peak of 21298 passes and 21299 fails.
            Assert.True(peak < 0.65f * 32767, $"{moment} peaks at {peak / 32767f:F2}");
        }
    }

    /// <summary>
    /// Uses the same set as the moment test, so a track added there is checked for its seam as
    /// well.
    /// </summary>
    public static TheoryData<string> Loops() => new(s_Loops);

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_without_a_click_or_a_gap_and_never_clips(string path)
    {
        var clip = Load(path);
        // Samples are interleaved, left and right in turn: frame i of channel c is at s[2 * i +
        // c]. Frames counts such pairs, not single values.
        var s = clip.Samples;
        int frames = clip.Frames, rate = clip.SampleRate;
        // Each channel is measured alone, so a gap or click on one side is not hidden by the
        // other.
        for (int c = 0; c < 2; c++)
        {
            double all = 0, start = 0, end = 0;
            // The edge is a quarter of a second of frames. The sums below collect squared values
            // for the whole clip and for its first and last edge.
            int largestStep = 0, edge = rate / 4;
            for (int i = 0; i < frames; i++)
            {
                int v = s[2 * i + c];
                all += (double)v * v;
                if (i < edge)
                    start += (double)v * v;
                if (i >= frames - edge)
                    end += (double)v * v;
                // Finds the largest jump between neighbouring samples of this channel. It starts
                // at i = 1 because frame 0 has no frame before it; that jump is the seam, measured
                // separately below.
                if (i > 0)
                    largestStep = Math.Max(largestStep, Math.Abs(v - s[2 * (i - 1) + c]));
            }
            // The loudness of the whole clip sets the scale for both ends: at an rms of 5000, the
            // first and last quarter second must each exceed 1000.
            double rms = Math.Sqrt(all / frames);
            // No silence at either end: the last bar runs straight into the first.
            Assert.True(Math.Sqrt(start / edge) > 0.2 * rms, $"{path} starts with a gap");
            Assert.True(Math.Sqrt(end / edge) > 0.2 * rms, $"{path} ends with a gap");
            // The jump from the last sample to the first is no larger than the music makes anywhere else.
            int seam = Math.Abs(s[c] - s[2 * (frames - 1) + c]);
            Assert.True(seam <= largestStep, $"{path} clicks where it loops: {seam} > {largestStep}");
        }
        // Clipped audio sits at 32767, so staying under 32400 shows that no peak was cut off.
        Assert.True(s.Max(v => Math.Abs((int)v)) < 32400, $"{path} reaches full scale");
    }

    [Fact]
    public void A_loop_rings_into_its_own_beginning_and_a_piece_that_ends_does_not()
    {
        // One bar of four beats at tempo 120 lasts 2 seconds. The rest fills the first 1.5, and C4
        // sounds from there to the end, so anything heard at the start can only be its release.
        // Reverb is 0 to leave no other source.
        SongDef Song(bool loop) => new()
        {
            name = "test", tempo = 120, bars = 1, loop = loop, tail = 1,
            parts = [new PartDef { instrument = "pad", notes = "R:3 C4:1", volume = 0.5f, reverb = 0 }],
        };
        // Only the loop flag differs between the two renderings, so any difference in the samples
        // comes from it.
        var looped = SoundSynth.MakeSong(Song(true), 8000).Samples;
        var ended = SoundSynth.MakeSong(Song(false), 8000).Samples;
        // The pad's release after the last beat is heard before the first, as it will be when the loop comes round.
        Assert.Contains(looped.Take(800), v => Math.Abs((int)v) > 200);
        // 800 interleaved values are 400 frames, or 50 ms at 8000 Hz, well inside the rest, so the
        // piece that ends must be exactly zero here.
        Assert.All(ended.Take(800), v => Assert.Equal(0, v));
        // 2 seconds * 8000 frames * 2 channels = 32000 values. The loop has exactly the length of
        // its bar: the release is folded into the start and not appended, which would leave a gap
        // on each round.
        Assert.Equal(2 * 8000 * 2, looped.Length);
        // The piece that ends must have died away by its last value, or it would stop with a
        // click.
        Assert.Equal(0, ended[^1]);
    }

    [Fact]
    public void A_volley_of_every_weapon_with_impacts_and_deaths_over_the_stage_music_stays_below_full_scale()
    {
        // The recorder is installed before the SoundManager exists, so everything it plays reaches
        // this device.
        var device = new RecordingAudioDevice(m_Fixture.Runtime);
        m_Fixture.Runtime.Audio = device;
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        // Gives the new component one step before the static calls below rely on it.
        m_Fixture.Runtime.Step(0.01f);
        SoundManager.PlayBGMFromQueue(Load("Sound/BGM/stage_forest"));
        // Four heroes firing every family at once for a second, their bullets landing, monsters falling.
        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var family in GameSounds.WeaponFamilies)
            {
                SoundManager.PlaySE("Sounds/" + GameSounds.WeaponShot(family), Vector3.Zero);
                SoundManager.PlaySE("Sounds/" + GameSounds.WeaponImpact(family), Vector3.Zero);
            }
            // True on frames 0, 10, 20, 30, 40 and 50, so each kind's death sound is asked for six
            // times in the second.
            if (frame % 10 == 0)
                foreach (var (_, kind, _) in MonsterTemplates.Kinds)
                    SoundManager.PlaySE(GameSounds.Monster(kind).Death, Vector3.Zero);
            m_Fixture.Runtime.Step(1f / 60f);
        }
        // Far more sounds were asked for than may play together. The upper bound shows the voice
        // limit held, the lower one that effects were really playing.
        Assert.InRange(SoundManager.PlayingSECount, 1, SoundManager.MaxSEVoices);

        // What the device would have mixed, at the volumes the sound manager gave each voice frame by frame.
        var mix = device.Mix(32000, 1.5);
        float peak = mix.Max(MathF.Abs);
        Assert.True(peak < 1f, $"the mix peaks at {peak:F2}");
        // Without this lower bound a silent mix would pass the test for staying below full scale.
        Assert.True(peak > 0.2f, $"the mix is too quiet to tell: {peak:F2}");
    }

    [Fact]
    public void The_windows_popups_maps_and_monsters_carry_the_clips_of_their_moments()
    {
        var rt = m_Fixture.Runtime;
        GameTemplates.Register(rt.Resources);
        // Each call instantiates a new window from the template registered for its type, so the
        // checks do not depend on one another.
        T Window<T>() where T : Window => rt.Resources.GetTemplate(WindowTemplates.PathOf<T>())!.Instantiate(rt).GetComponent<T>()!;
        // Gives null for a missing clip, so the comparison fails with the expected name instead of
        // a NullReferenceException.
        static string? Name(AudioClip? clip) => clip?.Name;

        Assert.Equal(GameSounds.LobbyMusic, Name(Window<LobbyWindow>().m_BGMClip), ignoreCase: true);
        var alert = Window<AlretPopupWindow>();
        Assert.Equal(GameSounds.PopupOpen, Name(alert.m_ShowSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.PopupClose, Name(alert.m_CloseSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.Error, Name(Window<NetworkErrorPopupWindow>().m_ShowSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.Error, Name(Window<NotEnoughDiamondPopupWindow>().m_ShowSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.Reward, Name(Window<RewardItemWindow>().m_ShowSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.LevelUp, Name(Window<MyHeroDetail_AscendResultPopupWindow>().m_ShowSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.DrawResult, Name(Window<GachaResultWindow>().m_ShowSEClip), ignoreCase: true);
        Assert.Equal(GameSounds.StageStart, Name(Window<Stage_StageInfoPopupWindow>().m_StartStageSE), ignoreCase: true);
        var defeat = Window<InGameDefeatPopupWindow>();
        Assert.True(defeat.m_PauseBGM);
        Assert.Equal(GameSounds.Defeat, Name(defeat.m_ShowSEClip), ignoreCase: true);
        var draw = Window<GachaDirectionWindow>();
        Assert.Equal(GameSounds.DrawShoot, Name(draw.m_ShootSE), ignoreCase: true);
        Assert.Equal(GameSounds.DrawReveal, Name(draw.m_BulletsSE), ignoreCase: true);
        Assert.Equal(GameSounds.DrawRare, Name(draw.m_Bullets[0].m_Particle_High!.Sound), ignoreCase: true);
        Assert.Equal(GameSounds.DrawRareTurn, Name(draw.m_Bullets[0].m_Particle_TranslateHigh!.Sound), ignoreCase: true);

        // Every map names music of the archive, each look its own, and stages their last wave's.
        var content = ContentFolder.Locate()!;
        // Reads the map sources in the content folder, not the built archives; only their music is
        // looked up in the art archive.
        foreach (var file in Directory.GetFiles(Path.Combine(content, "maps"), "*.json"))
        {
            var map = EngineJson.FromJson<StageMapData>(File.ReadAllText(file))!;
            string name = Path.GetFileNameWithoutExtension(file);
            // The file name decides first: an OnlineWorld map has the one shared track, and any
            // other takes the track of its theme. A theme without an entry in StageMusic fails
            // here.
            string expected = name.StartsWith("OnlineWorld", StringComparison.Ordinal) ? GameSounds.OnlineWorldMusic : GameSounds.StageMusic[map.theme];
            Assert.Equal(expected, map.bgm);
            Load(map.bgm!);
            // The tutorial is left out of the rule for last wave music; its bgmFinal is not
            // checked.
            if (name.StartsWith("Stage_", StringComparison.Ordinal) && name != "Stage_Tutorial")
                Assert.Equal(GameSounds.StageFinalMusic, map.bgmFinal);
        }

        // Each monster kind speaks with its own voice.
        MonsterTemplates.Register(rt.Resources);
        // One monster per kind is instantiated. FlyingKamikazeAI gives its explosion sound in
        // place of the attack sound, so that its triple also describes how it strikes.
        var voices = MonsterTemplates.Kinds.Select(k => rt.Resources.GetTemplate(k.Template)!.Instantiate(rt).GetComponent<ZombieAI>()!)
            .Select(m => (m is FlyingKamikazeAI b ? b.m_ExplosionSE : m.m_AttackSE, m.m_DamagedSE, m.m_DeathSE)).ToList();
        // Whole triples are compared, so two kinds may share a single clip as long as another of
        // the three differs.
        Assert.Equal(voices.Count, voices.Distinct().Count());
        // The first element comes from a conditional expression and so has no name of its own,
        // hence Item1. Load fails the test for a clip that is not in the archive.
        Assert.All(voices, v => { Load(v.Item1!); Load(v.m_DamagedSE); Load(v.m_DeathSE!); });
    }
}
