using Engine;
using Engine.UI;

/// <summary>
/// What the window title bars share: a title label showing <see cref="m_Title"/> as it is, or, with
/// <see cref="m_IsLocalizedKey"/>, its text in the current language, rewritten on every language change
/// while the bar is enabled.
/// </summary>
public abstract class WindowTopBarBase : Behaviour
{
    public Label? m_TitleText;
    public string m_Title = "";
    public bool m_IsLocalizedKey;

    protected override void OnEnable() => LocalizationManager.OnLanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string? prevLanguage, string? newLanguage)
    {
        if (m_IsLocalizedKey)
            UpdateTitleText();
    }

    /// <summary>The title: the key's text in the current language, or the title as it is.</summary>
    public void UpdateTitleText()
    {
        if (!m_TitleText.Exists())
            return;
        m_TitleText.Text = m_IsLocalizedKey && !string.IsNullOrEmpty(m_Title)
            ? LocalizationManager.GetLocalizedText(m_Title) ?? m_Title
            : m_Title ?? "";
    }
}
