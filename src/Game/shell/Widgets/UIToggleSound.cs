using Engine;
using Engine.UI;

/// <summary>Plays one clip when the toggle on its object turns on and another when it turns off.</summary>
public class UIToggleSound : Behaviour
{
    public AudioClip? m_OnClip;
    public AudioClip? m_OffClip;

    private Toggle? toggle;

    protected override void OnEnable()
    {
        if (toggle is not null)
        {
            toggle.OnValueChanged.RemoveListener(OnChanged);
            toggle = null;
        }
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnChanged);
    }

    protected override void OnDisable()
    {
        toggle?.OnValueChanged.RemoveListener(OnChanged);
        toggle = null;
    }

    private void OnChanged(bool on)
    {
        var clip = on ? m_OnClip : m_OffClip;
        if (clip is not null)
            SoundManager.PlaySE(clip);
    }
}
