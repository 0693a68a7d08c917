using Engine;
using Engine.UI;

/// <summary>A button component that takes over its button's clicks: every other listener is removed when it is created.</summary>
public abstract class HeroDetailButtonBase : Behaviour
{
    public Button? m_Button;

    protected override void Awake()
    {
        m_Button ??= GetComponent<Button>();
        if (m_Button is null)
            return;
        m_Button.OnClick.RemoveAllListeners();
        m_Button.OnClick.AddListener(OnButton);
    }

    public abstract void OnButton();
}
