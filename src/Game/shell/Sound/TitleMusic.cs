using Engine;

/// <summary>
/// Plays the title music on the title screen as soon as it is at hand. It is built into the program, but
/// made while the program starts (off the main thread), so the first frames of the title may come before it.
/// </summary>
public sealed class TitleMusic : Behaviour
{
    private object? m_Token;

    protected override void Update()
    {
        if (Runtime.Resources.Load<AudioClip>(GameSounds.TitleMusic) is not { } clip)
            return;
        m_Token = SoundManager.PlayBGMFromQueue(clip);
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The scene's sound manager may be gone first; its music went with it.
        if (m_Token is not null && SoundManager.Instance is not null)
            SoundManager.RemoveBGMFromQueue(m_Token);
        m_Token = null;
    }
}
