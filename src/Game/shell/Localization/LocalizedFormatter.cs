using Engine;
using Engine.Binding;

/// <summary>
/// The localized text of a key, filled with bound arguments ("Downloading data ({0}/{1})"); it follows
/// every change of an argument and of the language. A text the arguments do not fit is shown unfilled.
/// </summary>
public sealed class LocalizedFormatter : DataProvider
{
    private ILocalizer? m_Localizer;

    public Binding? Key { get; set; }
    public List<Binding> Arguments { get; } = new();

    public override object? Value
    {
        get
        {
            var key = Key?.Get<string>("") ?? "";
            if (key.Length == 0)
                return "";
            return StringFormatter.Fill(LocalizationManager.GetLocalizedText(key) ?? key, Arguments.Select(a => a.Value).ToArray());
        }
    }

    protected override void Init()
    {
        RegisterInput(Key);
        foreach (var a in Arguments)
            RegisterInput(a);
    }

    protected override void Enable()
    {
        m_Localizer = Runtime.Localizer;
        m_Localizer.LanguageChanged += RaiseValueChanged;
        base.Enable();
    }

    protected override void Disable()
    {
        if (m_Localizer is not null)
            m_Localizer.LanguageChanged -= RaiseValueChanged;
        m_Localizer = null;
        base.Disable();
    }
}
