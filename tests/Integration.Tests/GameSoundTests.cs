using System.Numerics;
using Engine;
using Zovo;
using Zovo.Content.Sound;

namespace Integration.Tests;

/// <summary>
/// What a player hears, through the record of a sound device that keeps what it was asked to play: the
/// game against the development backend, stepped frame by frame from the title music to a stage's fanfare.
/// </summary>
public class GameSoundTests : StartupTestBase, IClassFixture<BackendFixture>
{
    private readonly RecordingAudioDevice m_Heard;

    public GameSoundTests(BackendFixture backend) : base(backend)
    {
        m_Heard = new RecordingAudioDevice(Runtime);
        Runtime.Audio = m_Heard;
        // As the App does once it has made the title music.
        Runtime.Resources.RegisterAsset(GameSounds.TitleMusic, () => SoundSynth.BuiltinSong(GameSounds.TitleMusic, null));
    }

    private RecordingAudioDevice.Played? Last(string name) =>
        m_Heard.History.LastOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    private static bool Is(AudioClip? clip, string name) => string.Equals(clip?.Name, name, StringComparison.OrdinalIgnoreCase);

    private LobbyWindow ToLobby()
    {
        SignInAsGuestToSplash();
        // The start-up plays the title music on from its first moment.
        Assert.True(Is(SoundManager.CurrentBGM, GameSounds.TitleMusic), $"music at the splash: {SoundManager.CurrentBGM}");
        Assert.True(Last(GameSounds.TitleMusic) is { Loop: true, Clip.IsStreamed: true });
        TouchAndAcceptDownload();
        return WaitForWindow<LobbyWindow>();
    }

    [Fact]
    public void The_lobby_plays_its_music_every_button_clicks_popups_sound_and_the_volumes_apply_at_once_and_are_kept()
    {
        var lobby = ToLobby();
        StepFrames(5);
        Assert.True(Is(SoundManager.CurrentBGM, GameSounds.LobbyMusic), $"music in the lobby: {SoundManager.CurrentBGM}");
        var music = Last(GameSounds.LobbyMusic)!;
        Assert.True(music.Loop);
        Assert.True(music.Clip.IsStreamed);
        // The start-up's music is gone from the device, the lobby's sounds at the setting's volume.
        Assert.DoesNotContain(m_Heard.Playing.Values, p => Is(p.Clip, GameSounds.TitleMusic));
        Assert.Equal(SoundManager.BGMReferenceVolume, m_Heard.Playing[music.Voice].Volume, 3);

        int before = m_Heard.History.Count;
        Click(lobby, "SafeArea/SettingsButton");
        WaitForWindow<SettingsPopupWindow>();
        var heard = m_Heard.History.Skip(before).Select(p => p.Name.ToLowerInvariant()).ToList();
        Assert.Contains(GameSounds.Click.ToLowerInvariant(), heard);
        Assert.True(heard.Contains(GameSounds.PopupOpen.ToLowerInvariant()), string.Join(", ", heard));
        Assert.DoesNotContain(m_Heard.History.Skip(before), p => p.Loop);

        // The settings' volumes reach what already sounds, and the next start finds them.
        var settings = ZovoManager.Context.Settings.settingsContext!;
        settings.BGMVolume = 0.5f;
        Assert.Equal(0.5f * SoundManager.BGMReferenceVolume, m_Heard.Playing[music.Voice].Volume, 3);
        Assert.Equal(0.5f, Runtime.Preferences.GetFloat(ZovoManager.Context.Settings.SettingsContext.BGMVolumeKey, 1f));
        settings.SEVolume = 0.25f;
        Assert.Equal(0.25f, Runtime.Preferences.GetFloat(ZovoManager.Context.Settings.SettingsContext.SEVolumeKey, 1f));
        before = m_Heard.History.Count;
        Click(WindowSystem.FindAliveWindowOfType<SettingsPopupWindow>()!, "Panel/TopBar/Close");
        StepFrames(20);
        var close = m_Heard.History.Skip(before).Single(p => string.Equals(p.Name, GameSounds.PopupClose, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(0.25f, close.Volume, 3);
    }

    [Fact]
    public void A_stage_plays_its_music_every_weapon_familys_shot_and_impact_its_monsters_deaths_and_the_fanfare()
    {
        ToLobby();
        string? failed = null;
        using var log = Log.Capture();
        ZovoManager.APIData.RunStage(1101, true, null, r => failed = r?.error ?? "no reply");
        try
        {
            // A stage may open with a script; its lines are tapped on.
            StepUntil(() =>
            {
                PlayDialogScript();
                return failed is not null || StageManager.Instance is { RunningGame: true, CommanderMob: not null };
            }, "the stage", 300);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", log.Entries.TakeLast(60).Select(Log.Format)));
        }
        Assert.Null(failed);
        var stage = StageManager.Instance!;
        Assert.True(Is(SoundManager.CurrentBGM, "Sound/BGM/stage_forest"), $"music in stage 1-1: {SoundManager.CurrentBGM}");

        // Every family's shot kind of the content, fired by the commander's own weapon.
        var commander = stage.CommanderMob!;
        Assert.Equal(GameSounds.WeaponFamilies.Order(), WeaponShootClip.Families.Values.Order());
        foreach (var family in GameSounds.WeaponFamilies)
        {
            var shot = AssetBundleManager.LoadAsset<ProjectileParam>(WeaponShootClip.ParamPath + family)!;
            Assert.Equal((GameSounds.WeaponShot(family), GameSounds.WeaponImpact(family)), (shot.shootAudioClip, shot.impactAudioClip));
            string impact = "Sounds/" + GameSounds.WeaponImpact(family);
            // The auto-pilot fires and reloads meanwhile; a shot it takes the last bullet from is fired again.
            for (int attempt = 0; attempt < 5 && !m_Heard.Heard(impact); attempt++)
            {
                commander.CurrentWeapon!.currentMagazine = Math.Max(1, commander.CurrentWeapon.currentMagazine);
                commander.FireProjectile(shot, Vector3.UnitX);
                for (int frame = 0; frame < 90 && !m_Heard.Heard(impact); frame++)
                    StepFrames(1);
            }
            Assert.True(m_Heard.Heard("Sounds/" + GameSounds.WeaponShot(family)), family + " shot");
            Assert.True(m_Heard.Heard(impact), family + " impact");
        }

        StepUntil(() =>
        {
            PlayDialogScript();
            return stage.IsCleared;
        }, "the victory", 600);
        StepFrames(10);
        Assert.Contains(m_Heard.History, p => p.Name.StartsWith("sounds/monsters/", StringComparison.OrdinalIgnoreCase) && p.Name.EndsWith(" death", StringComparison.OrdinalIgnoreCase));
        Assert.True(m_Heard.Heard(GameSounds.Victory));
        if (StageManager.CurStageData?.data.stageWaves is { Length: > 1 })
            Assert.True(m_Heard.Heard(GameSounds.StageFinalMusic), "the last wave's music");
        // The fanfare plays over silence: the stage's music is off the stack.
        Assert.Null(SoundManager.CurrentBGM);
        // Nothing asked for a clip the archives lack.
        Assert.DoesNotContain(m_Heard.History, p => p.Clip.Frames == 0);
    }
}
