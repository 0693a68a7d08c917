using Engine;
using Engine.UI;

/// <summary>The title bar of a full-screen window: a title and a back button raising <see cref="m_onBackButton"/>.</summary>
public class FullscreenWindowTopBar : Behaviour
{
    public Button? m_BackButton;
    public Label? m_TitleText;
    public string m_Title = "";
    public bool m_IsLocalizedKey;
    public UiEvent m_onBackButton = new();

    protected override void Awake()
    {
        UpdateTitleText();
        m_BackButton?.OnClick.AddListener(m_onBackButton.Invoke);
    }

    protected override void OnEnable() => LocalizationManager.OnLanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string? prevLanguage, string? newLanguage)
    {
        if (m_IsLocalizedKey)
            UpdateTitleText();
    }

    public void UpdateTitleText() => WindowTitle.Apply(m_TitleText, m_Title, m_IsLocalizedKey);
}
