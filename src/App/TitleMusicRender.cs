using Engine;
using Zovo.Content.Sound;

namespace Zovo.App;

/// <summary>
/// Makes the title music from the sound descriptions built into the program, off the main thread, and
/// hands it to the built-in resources when it is done; the data folder keeps it for the next start.
/// </summary>
internal static class TitleMusicRender
{
    public static void Start(Runtime runtime, string dataPath)
    {
        string cache = Path.Combine(dataPath, "cache", "sounds");
        _ = Task.Run(() =>
        {
            try
            {
                var clip = SoundSynth.BuiltinSong(GameSounds.TitleMusic, cache);
                runtime.MainThread.Post(() => runtime.Resources.RegisterAsset(GameSounds.TitleMusic, () => clip));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
            {
                Log.Warning($"[TitleMusicRender] Start: no title music: {e.Message}");
            }
        });
    }
}
