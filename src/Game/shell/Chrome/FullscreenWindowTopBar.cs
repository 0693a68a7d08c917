using Engine.UI;

/// <summary>The title bar of a full-screen window: its title and a back button raising <see cref="m_onBackButton"/>.</summary>
public class FullscreenWindowTopBar : WindowTopBarBase
{
    public Button? m_BackButton;
    public UiEvent m_onBackButton = new();

    protected override void Awake()
    {
        UpdateTitleText();
        m_BackButton?.OnClick.AddListener(m_onBackButton.Invoke);
    }
}
