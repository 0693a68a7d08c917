using Engine;

/// <summary>
/// Shows the text of a localization key on the label (any <see cref="IText"/>) of its object, and
/// refreshes it when enabled, when the key changes and when the library forces an update. Each kind
/// of label keeps its own list of active labels, refreshed in kind order.
/// </summary>
public abstract class LocalizedLabel<TSelf> : Behaviour where TSelf : LocalizedLabel<TSelf>
{
    private static readonly List<TSelf> s_Active = new();

    public string m_LocalizationKey = "";

    public string localizationKey
    {
        get => m_LocalizationKey;
        set
        {
            if (value == m_LocalizationKey)
                return;
            m_LocalizationKey = value;
            UpdateLocalization();
        }
    }

    /// <summary>The label's text becomes the key's text, or the key itself when the lookup gives none.</summary>
    public void UpdateLocalization()
    {
        if (SceneObject?.GetComponent<IText>() is not { } label)
            return;
        label.Text = LocalizationManager.GetLocalizedText(m_LocalizationKey, this) ?? m_LocalizationKey;
    }

    protected override void OnEnable()
    {
        s_Active.Add((TSelf)this);
        UpdateLocalization();
    }

    protected override void OnDisable() => s_Active.Remove((TSelf)this);

    internal static void UpdateAllActive()
    {
        foreach (var label in s_Active.ToArray())
            if (label.IsActiveAndEnabled)
                label.UpdateLocalization();
    }
}

/// <summary>A plain text label's localization.</summary>
public class LocalizedText : LocalizedLabel<LocalizedText>
{
}

/// <summary>A rich-text label's localization.</summary>
public class LocalizationRichText : LocalizedLabel<LocalizationRichText>
{
}
