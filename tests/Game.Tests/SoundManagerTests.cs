/*
 * Checks music, effects, volumes and vibration of SoundManager against a fake audio device that
 * records what it is told to play and stop. Music works as a stack of tokens: a push returns a
 * token, the top one decides what is heard, and removing it uncovers the one below. Effects go
 * through a limited set of voices owned by the manager. Since SoundManager is reached through
 * static members, each test gets a new runtime, device and manager, and those that make a
 * ZovoManager reset it afterwards.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class SoundManagerTests : IDisposable
{
    /// <summary>Counts what reaches the device.</summary>
    private sealed class Device : IAudioDevice
    {
        /// <summary>
        /// Voice numbers rise and are not reused, so a higher key in Volumes means a later play.
        /// </summary>
        private int m_Next = 1;
        public readonly List<string> Events = new();
        public readonly Dictionary<int, float> Volumes = new();
        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Events.Add("play " + clip.Name);
            // Entries stay after a voice stops, so Values.Last() is the newest play, and SetVolume
            // overwrites the entry of its voice.
            Volumes[m_Next] = volume;
            return m_Next++;
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        /// <summary>
        /// Records no voice number or clip, so the tests can only count stops.
        /// </summary>
        public void Stop(int voice) => Events.Add("stop");
        public void Update() { }
    }

    private sealed class Settings : ISoundSettings
    {
        /// <summary>
        /// The defaults differ, full music and 0.8 for effects, so mixing up the two volumes shows
        /// in a result.
        /// </summary>
        public float BGMVolume { get; set; } = 1f;
        public float SEVolume { get; set; } = 0.8f;
        public bool IsVibrateOn { get; set; }
    }

    private readonly ShellFixture m_Fixture = new();
    private readonly Device m_Device = new();
    private readonly SoundManager m_Manager;
    private static readonly AudioClip Intro = Clip("intro", 10f);
    private static readonly AudioClip Lobby = Clip("lobby", 10f);
    private static readonly AudioClip Click = Clip("click", 0.1f);

    /// <summary>
    /// Silent mono sound at 1000 samples per second, which keeps clips small: 10 s takes 10,000
    /// samples and 0.1 s takes 100.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    public SoundManagerTests()
    {
        // The device is set before the manager exists, so whatever the manager plays from its
        // start is recorded. The step then lets the manager finish starting.
        m_Fixture.Runtime.Audio = m_Device;
        m_Manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        m_Fixture.Runtime.Step(0.01f);
    }

    public void Dispose()
    {
        // The loaded archives are held statically and would otherwise still be found by the next
        // test.
        AssetBundleManager.ResetForTests();
        m_Fixture.Dispose();
    }

    /// <summary>An archive holding silent clips at <paramref name="paths"/>, loaded as "sounds".</summary>
    private static void LoadArchive(params string[] paths)
    {
        // Builds a real archive in memory and opens it from its bytes, so loading by path takes
        // the normal way through the WAV data. The clip then plays under its lower-case path,
        // which the event checks rely on.
        var w = new ArchiveWriter("sounds");
        foreach (var path in paths)
            w.AddAsset(path, ArchiveAssetTypes.AudioClip, "sound/" + path.ToLowerInvariant() + ".wav", WavCodec.Encode(Clip(path, 0.5f)));
        AssetBundleManager.Bundles["sounds"] = AssetArchive.Open(w.ToBytes());
    }

    private AudioSource Music => m_Manager.m_BGMAS!;

    [Fact]
    public void The_token_on_top_plays_and_a_silence_token_holds_until_its_owner_removes_it()
    {
        var intro = SoundManager.PlayBGMFromQueue(Intro);
        var window = SoundManager.PlayBGMFromQueue(Lobby);
        Assert.Same(Lobby, SoundManager.CurrentBGM);
        var silence = SoundManager.PauseBGMFromQueue();
        Assert.Null(SoundManager.CurrentBGM);

        m_Device.Events.Clear();
        // The lobby token lies under the silence, so its removal succeeds without a sound: neither
        // a stop nor a play reaches the device.
        Assert.True(SoundManager.RemoveBGMFromQueue(window));
        Assert.Null(SoundManager.CurrentBGM);
        Assert.Empty(m_Device.Events);

        // With the silence gone, intro is the only token left and has to be started again, as the
        // lobby music had replaced it.
        Assert.True(SoundManager.RemoveBGMFromQueue(silence));
        Assert.Same(Intro, SoundManager.CurrentBGM);
        Assert.Equal(["play intro"], m_Device.Events);
        Assert.True(SoundManager.RemoveBGMFromQueue(intro));
        // An empty stack stops the source and also lets go of its clip.
        Assert.False(Music.IsPlaying);
        Assert.Null(Music.Clip);
    }

    [Fact]
    public void Removing_a_token_underneath_changes_nothing_audible()
    {
        var intro = SoundManager.PlayBGMFromQueue(Intro);
        SoundManager.PlayBGMFromQueue(Lobby);
        m_Fixture.Runtime.StepFrames(10, 0.1f);
        m_Device.Events.Clear();
        Assert.True(SoundManager.RemoveBGMFromQueue(intro));
        m_Fixture.Runtime.Step(0.1f);
        Assert.Empty(m_Device.Events);
        Assert.Same(Lobby, SoundManager.CurrentBGM);
        // Ten steps of 0.1 s before the removal and one after it give 1.1 s, so the lobby music
        // was not restarted.
        Assert.Equal(1.1f, Music.Position, 3);
    }

    [Fact]
    public void The_same_clip_pushed_twice_plays_on_without_a_restart_when_the_upper_token_goes()
    {
        var lower = SoundManager.PlayBGMFromQueue(Intro);
        var upper = SoundManager.PlayBGMFromQueue(Intro);
        // Each push gets a token of its own even for the same clip, so two owners can remove
        // theirs independently.
        Assert.NotSame(lower, upper);
        Assert.Equal(["play intro"], m_Device.Events);
        m_Fixture.Runtime.StepFrames(5, 0.1f);
        Assert.True(SoundManager.RemoveBGMFromQueue(upper));
        Assert.Equal(["play intro"], m_Device.Events);
        // Position 0.5 s is the five steps since the first push; neither the second push nor the
        // removal rewound the music.
        Assert.Equal(0.5f, Music.Position, 3);
    }

    [Fact]
    public void Bad_tokens_and_missing_clips_change_nothing()
    {
        var token = SoundManager.PlayBGMFromQueue(Intro);
        // The cast picks the AudioClip overload. A null clip yields no token, so a caller may end
        // up passing null to RemoveBGMFromQueue, which answers false.
        Assert.Null(SoundManager.PlayBGMFromQueue((AudioClip?)null));
        Assert.False(SoundManager.RemoveBGMFromQueue(null));
        Assert.False(SoundManager.RemoveBGMFromQueue(new object()));
        Assert.True(SoundManager.RemoveBGMFromQueue(token));
        // A token counts once: the second removal finds nothing and returns false.
        Assert.False(SoundManager.RemoveBGMFromQueue(token));
        SoundManager.PlayBGMFromQueue(Lobby);
        SoundManager.StopAndClearBGMQueue();
        Assert.Null(SoundManager.CurrentBGM);
    }

    [Fact]
    public void Music_volume_is_the_setting_times_0_6_once_start_up_is_done_and_effects_use_theirs_unscaled()
    {
        // This test needs its hooks in place before a manager starts, so it replaces the fixture
        // of the constructor. Dispose will dispose the old one again, which ShellFixture has to
        // tolerate.
        m_Fixture.Dispose();
        using var fixture = new ShellFixture();
        var device = new Device();
        fixture.Runtime.Audio = device;
        bool started = false;
        SoundManager.IsStartupDone = () => started;
        SoundManager.Settings = new Settings { BGMVolume = 1f, SEVolume = 0.8f };
        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        fixture.Runtime.StepFrames(3);
        // Before start-up has applied the settings, the stored music volume (none stored: full) at the same reference.
        Assert.Equal(0.6f, manager.m_BGMAS!.Volume, 5);
        // From here the manager reads the settings: 1 * 0.6 = 0.6, the same as before, so the
        // music does not jump when start-up ends.
        started = true;
        fixture.Runtime.StepFrames(2);
        Assert.Equal(0.6f, manager.m_BGMAS.Volume, 5);

        SoundManager.PlaySE(Click, Vector3.Zero);
        // The newest voice on the device is the click, at the plain 0.8 with no 0.6 applied.
        Assert.Equal(0.8f, device.Volumes.Values.Last(), 5);
    }

    [Fact]
    public void Music_starts_at_the_stored_music_volume_so_a_player_who_turned_it_off_hears_no_title_music()
    {
        m_Fixture.Dispose();
        using var fixture = new ShellFixture();
        // Stored before the manager is made, because the manager takes its first volume from the
        // preferences while start-up is not done.
        fixture.Runtime.Preferences.SetFloat(ZovoManager.Context.Settings.SettingsContext.BGMVolumeKey, 0f);
        SoundManager.IsStartupDone = () => false;
        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        fixture.Runtime.StepFrames(2);
        Assert.Equal(0f, manager.m_BGMAS!.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Effects_beyond_the_voice_cap_stop_the_oldest_with_or_without_a_device(bool withDevice)
    {
        // The null device plays nothing, so the cap and the count of playing effects have to come
        // from the manager's own voices.
        if (!withDevice)
            m_Fixture.Runtime.Audio = NullAudioDevice.Instance;
        m_Device.Events.Clear();
        // Every clip is a different one, so neither the merging of equal clips nor the cap per
        // clip interferes with the overall cap.
        for (int i = 0; i < SoundManager.MaxSEVoices + 4; i++)
            SoundManager.PlaySE(Clip("hit" + i, 0.1f));
        Assert.Equal(SoundManager.MaxSEVoices, SoundManager.PlayingSECount);
        if (withDevice)
        {
            Assert.Equal(SoundManager.MaxSEVoices + 4, m_Device.Events.Count(e => e.StartsWith("play hit", StringComparison.Ordinal)));
            // Four plays beyond the cap cost exactly four stops, one for each voice taken over.
            Assert.Equal(4, m_Device.Events.Count(e => e == "stop"));
        }
        // 0.3 s outlasts the 0.1 s clips, so all voices are free again, and no one-shot object
        // remains in the scene.
        m_Fixture.Runtime.StepFrames(3, 0.1f);
        Assert.Equal(0, SoundManager.PlayingSECount);
        Assert.Null(m_Fixture.Runtime.Find("/One shot audio"));
    }

    [Fact]
    public void A_finished_effect_voice_is_used_again_for_the_next_clip_where_and_as_loud_as_that_play_asks()
    {
        var boom = Clip("boom", 1f);
        SoundManager.PlaySE(boom, new Vector3(1, 2, 0));
        // Two steps of 0.6 s pass the end of the 1 s clip, which frees its voice.
        m_Fixture.Runtime.StepFrames(2, 0.6f);
        Assert.Equal(0, SoundManager.PlayingSECount);

        SoundManager.Settings = new Settings { SEVolume = 0.3f };
        SoundManager.PlaySE(Click, new Vector3(-4, 5, 0));
        // Effect voices are children of the manager, as the music source may be, so that one is
        // left out. A single remaining voice shows that the second effect reused the first one's.
        var voices = m_Manager.SceneObject.Children.Select(c => c.GetComponent<AudioSource>()).Where(v => v is not null && v != Music).ToList();
        var voice = Assert.Single(voices)!;
        // A reused voice must carry nothing over: new clip, playing, not looping, back at position
        // 0.
        Assert.Equal((Click, true, false, 0f), (voice.Clip, voice.IsPlaying, voice.Loop, voice.Position));
        Assert.Equal(new Vector3(-4, 5, 0), voice.Transform.Position);
        Assert.Equal(0.3f, m_Device.Volumes.Values.Last(), 5);
        Assert.Equal("play click", m_Device.Events.Last());
    }

    [Fact]
    public void A_missing_effect_logs_on_every_play()
    {
        // Some archive has to be loaded for a clip to count as missing; with none loaded, PlaySE
        // stays silent, as the next test shows.
        LoadArchive("Sound/SE/other");
        using var log = Log.Capture();
        SoundManager.PlaySE("Sound/SE/none");
        SoundManager.PlaySE("Sound/SE/none");
        Assert.Equal(2, log.Errors.Count(e => e == "PlaySE: clip is null!"));
    }

    [Fact]
    public void An_effect_asked_for_before_the_archives_are_loaded_plays_once_they_are_and_nothing_is_logged_meanwhile()
    {
        using var log = Log.Capture();
        SoundManager.PlaySE(SoundManager.ClickPath);
        Assert.Empty(log.Errors);
        LoadArchive(SoundManager.ClickPath);
        // The early request must not mark the clip as missing for good: the same path is looked up
        // again and now plays.
        SoundManager.PlaySE(SoundManager.ClickPath);
        Assert.Contains("play " + SoundManager.ClickPath.ToLowerInvariant(), m_Device.Events);
    }

    [Fact]
    public void The_same_clip_asked_for_again_within_a_few_milliseconds_is_heard_once_and_one_clip_holds_at_most_four_voices()
    {
        var shot = Clip("shot", 1f);
        m_Device.Events.Clear();
        // A volley: five pellets in one frame, one sound.
        for (int i = 0; i < 5; i++)
            SoundManager.PlaySE(shot);
        Assert.Equal(["play shot"], m_Device.Events);
        // Half the merge window later the clip is still taken as the same sound, so nothing new
        // reaches the device.
        m_Fixture.Runtime.Step(SoundManager.MergeSeconds * 0.5f);
        SoundManager.PlaySE(shot);
        Assert.Single(m_Device.Events);

        // Spaced apart, each is heard, but a fifth takes over the oldest of that clip instead of piling up.
        for (int i = 0; i < 5; i++)
        {
            // 0.03 s lies beyond the merge window, so each of these five plays is heard.
            m_Fixture.Runtime.Step(0.03f);
            SoundManager.PlaySE(shot);
        }
        Assert.Equal(6, m_Device.Events.Count(e => e == "play shot"));
        Assert.Equal(SoundManager.MaxVoicesPerClip, SoundManager.PlayingSECount);
        // One volley and five spaced plays make six. The clip lasts 1 s, so none has ended, and
        // with four voices allowed the fifth and sixth play each stop the oldest.
        Assert.Equal(2, m_Device.Events.Count(e => e == "stop"));
    }

    [Fact]
    public void A_crowd_of_effects_comes_in_quieter_and_the_effect_volume_reaches_the_ones_sounding_at_once()
    {
        SoundManager.Settings = new Settings { SEVolume = 0.8f };
        // Twelve different 1 s clips, so none is merged and all sound together.
        var voices = Enumerable.Range(0, 12).Select(i => Clip("fx" + i, 1f)).ToList();
        foreach (var clip in voices)
            SoundManager.PlaySE(clip);
        var volumes = m_Device.Volumes.Values.ToList();
        Assert.All(volumes.Take(SoundManager.FullVolumeVoices), v => Assert.Equal(0.8f, v, 4));
        // The twelfth voice comes in at half volume, 0.8 * 0.5 = 0.4, and the check below requires
        // that no voice is louder than the one before it.
        Assert.Equal(0.8f * 0.5f, volumes[11], 4);
        Assert.True(volumes.Zip(volumes.Skip(1)).All(p => p.Second <= p.First));

        ((Settings)SoundManager.Settings).SEVolume = 0.4f;
        // Changing the setting does not touch running voices; this call does. It keeps each
        // voice's crowd factor, so the first goes to 0.4 and the last to 0.4 * 0.5 = 0.2.
        SoundManager.UpdateSEVolume();
        Assert.Equal(0.4f, m_Device.Volumes[m_Device.Volumes.Keys.First()], 4);
        Assert.Equal(0.4f * 0.5f, m_Device.Volumes[m_Device.Volumes.Keys.Last()], 4);
    }

    [Fact]
    public void Every_button_and_toggle_clicks_unless_it_has_a_sound_of_its_own()
    {
        LoadArchive(SoundManager.ClickPath);
        var own = Clip("own", 0.2f);
        var plain = new SceneObject("Plain").AddComponent<Engine.UI.Button>();
        var voiced = new SceneObject("Voiced");
        var voicedButton = voiced.AddComponent<Engine.UI.Button>();
        // A UIButtonSound on the same object replaces the common click, so voicedButton must give
        // only its own clip.
        voiced.AddComponent<UIButtonSound>().m_Clip = own;
        var toggle = new SceneObject("Toggle").AddComponent<Engine.UI.Toggle>();
        var locked = new SceneObject("Locked").AddComponent<Engine.UI.Button>();
        locked.Interactable = false;
        // The steps here and between the presses also keep the clicks apart; two in one moment
        // would merge into one sound and hide a press.
        m_Fixture.Runtime.Step(0.05f);
        m_Device.Events.Clear();

        plain.Click();
        m_Fixture.Runtime.Step(0.05f);
        voicedButton.Click();
        m_Fixture.Runtime.Step(0.05f);
        // The toggle is pressed through its pointer handler, which needs event data tied to an
        // event system.
        toggle.OnPointerClick(new Engine.UI.PointerEventData(new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>()));
        m_Fixture.Runtime.Step(0.05f);
        locked.Click();
        string click = "play " + SoundManager.ClickPath.ToLowerInvariant();
        // Three sounds for four presses: the button that is not interactable adds none.
        Assert.Equal([click, "play own", click], m_Device.Events);
    }

    [Fact]
    public void The_world_server_plays_no_music_and_no_effect_and_logs_none()
    {
        ZovoManager? central;
        // Activation waits until the end of the block, so ZovoManager already has isDedicateServer
        // set when it wakes.
        using (m_Fixture.Runtime.Lifecycle.DeferActivation())
        {
            central = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
            central.isDedicateServer = true;
        }
        m_Fixture.Runtime.Step(0.01f);
        try
        {
            using var log = Log.Capture();
            // On the server a push returns no token, even with a valid clip and a manager present.
            Assert.Null(SoundManager.PlayBGMFromQueue(Lobby));
            SoundManager.PlaySE(Click);
            // Neither a path that cannot be found nor a null clip may log here, although a client
            // reports a missing effect.
            SoundManager.PlaySE("Sound/SE/none");
            SoundManager.PlaySE((AudioClip?)null);
            Assert.Empty(m_Device.Events);
            Assert.Empty(log.Errors);
        }
        finally
        {
            // The central manager is held statically, so it is reset even when an assertion fails;
            // otherwise later tests could run as a server.
            ZovoManager.ResetForTests();
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Without_a_manager_an_effect_plays_nothing_and_only_a_client_logs_it(bool server, int errors)
    {
        ZovoManager? central = null;
        using (m_Fixture.Runtime.Lifecycle.DeferActivation())
        {
            central = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
            central.isDedicateServer = server;
        }
        // Destroy takes effect in the next frame, so the step must come before the effect is asked
        // for.
        Behaviour.Destroy(m_Manager.SceneObject);
        m_Fixture.Runtime.Step(0.01f);
        // Taken after the manager is gone, so sounds from its set-up or removal do not count as
        // played.
        int played = m_Device.Events.Count;
        try
        {
            using var log = Log.Capture();
            SoundManager.PlaySE(Click, Vector3.Zero);
            // The same call logs one error on a client and none on a server; in both cases the
            // device gets nothing.
            Assert.Equal(errors, log.Errors.Count(e => e == "[SoundManager] PlaySE: no sound manager"));
            Assert.Equal(played, m_Device.Events.Count);
        }
        finally
        {
            ZovoManager.ResetForTests();
        }
    }

    [Fact]
    public void A_managed_effect_is_the_callers_until_it_asks_for_removal()
    {
        // Both calls return the source itself. With destroyOnComplete false its object stays after
        // the clip ends, so the caller has to remove it.
        var kept = SoundManager.PlaySEManaged(Click, destroyOnComplete: false)!;
        var removed = SoundManager.PlaySEManaged(Click, destroyOnComplete: true)!;
        Assert.Same(m_Manager.SceneObject, kept.SceneObject.Parent);
        // 0.5 s is well past the 0.1 s click, so both sources have finished: one is only silent,
        // the other is gone with its object.
        m_Fixture.Runtime.StepFrames(5, 0.1f);
        Assert.True(kept.SceneObject.Exists());
        Assert.False(kept.IsPlaying);
        Assert.False(removed.SceneObject.Exists());
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_music()
    {
        SoundManager.PlayBGMFromQueue(Intro);
        var second = new SceneObject("SoundManager 2").AddComponent<SoundManager>();
        // The duplicate is removed within this frame, and neither Instance nor the music token
        // pushed before it is disturbed.
        m_Fixture.Runtime.Step(0.01f);
        Assert.False(second.SceneObject.Exists());
        Assert.Same(m_Manager, SoundManager.Instance);
        Assert.Same(Intro, SoundManager.CurrentBGM);
    }

    [Fact]
    public void Vibration_follows_the_setting()
    {
        int vibrations = 0;
        SoundManager.Vibrated += () => vibrations++;
        // With no setting that turns vibration on, this call must not raise the event; only the
        // second one may.
        SoundManager.Vibrate(1, 1);
        SoundManager.Settings = new Settings { IsVibrateOn = true };
        SoundManager.Vibrate(1, 1);
        Assert.Equal(1, vibrations);
    }
}
