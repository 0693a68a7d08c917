using Engine;
using Engine.UI;

/// <summary>
/// The title bar of a popup: a title (a text, or a localization key that follows the language) and a
/// close button that can be hidden. The button raises <see cref="m_onCloseButton"/>, usually the
/// window's close handler.
/// </summary>
public class PopupWindowTopBar : Behaviour
{
    public Button? m_CloseButton;
    public Label? m_TitleText;
    public bool m_ShowCloseButton = true;
    public string m_Title = "";
    public bool m_IsLocalizedKey;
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

    protected override void OnEnable() => LocalizationManager.OnLanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string? prevLanguage, string? newLanguage)
    {
        if (m_IsLocalizedKey)
            UpdateTitleText();
    }

    private void ApplyShowCloseButton()
    {
        if (m_CloseButton.Exists())
            m_CloseButton.SceneObject.SetActive(m_ShowCloseButton);
    }

    /// <summary>The title: the key's text in the current language, or the title as it is.</summary>
    public void UpdateTitleText() => WindowTitle.Apply(m_TitleText, m_Title, m_IsLocalizedKey);
}

/// <summary>The title rule the window bars share.</summary>
internal static class WindowTitle
{
    public static void Apply(Label? label, string title, bool isLocalizedKey)
    {
        if (!label.Exists())
            return;
        label.Text = isLocalizedKey && !string.IsNullOrEmpty(title)
            ? LocalizationManager.GetLocalizedText(title) ?? title
            : title ?? "";
    }
}
