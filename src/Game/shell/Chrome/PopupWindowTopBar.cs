using Engine;
using Engine.UI;

/// <summary>
/// The title bar of a popup: its title and a close button that can be hidden. The button raises
/// <see cref="m_onCloseButton"/>, usually the window's close handler.
/// </summary>
public class PopupWindowTopBar : WindowTopBarBase
{
    public Button? m_CloseButton;
    public bool m_ShowCloseButton = true;
    public UiEvent m_onCloseButton = new();

    public bool ShowCloseButton
    {
        get => m_ShowCloseButton;
        set
        {
            m_ShowCloseButton = value;
            ApplyShowCloseButton();
        }
    }

    protected override void Awake()
    {
        ApplyShowCloseButton();
        UpdateTitleText();
        m_CloseButton?.OnClick.AddListener(m_onCloseButton.Invoke);
    }

    private void ApplyShowCloseButton()
    {
        if (m_CloseButton.Exists())
            m_CloseButton.SceneObject.SetActive(m_ShowCloseButton);
    }
}
