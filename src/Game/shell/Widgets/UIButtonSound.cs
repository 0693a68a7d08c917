/*
 * Subscribes to the click of the button on the same object while enabled, and plays the source
 * that m_ClipType selects.
 */
using Engine;
using Engine.UI;

/// <summary>Plays a sound effect when the button on its object is clicked.</summary>
public class UIButtonSound : Behaviour
{
    public enum ClipType
    {
        Clip = 0,
        Path = 1,
    }

    public ClipType m_ClipType = ClipType.Clip;
    public AudioClip? m_Clip;
    public string? m_ClipPath;

    private Button? button;

    protected override void OnEnable()
    {
        // Drops a subscription still held from an earlier enable, so one click does not play the
        // sound twice.
        if (button is not null)
        {
            button.OnClick.RemoveListener(OnClick);
            button = null;
        }
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(OnClick);
        button = null;
    }

    private void OnClick()
    {
        // There is no fallback between sources: Path with an empty m_ClipPath stays silent even
        // when m_Clip is set.
        if (m_ClipType == ClipType.Path && !string.IsNullOrEmpty(m_ClipPath))
            SoundManager.PlaySE(m_ClipPath);
        else if (m_ClipType == ClipType.Clip && m_Clip is not null)
            SoundManager.PlaySE(m_Clip);
    }
}
