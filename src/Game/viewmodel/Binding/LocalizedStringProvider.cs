using Engine.Binding;

/// <summary>
/// The text of a bound localization key in the current language; empty when the bound value is not a
/// text. It also refreshes when the language changes, so a switch shows at once.
/// </summary>
public sealed class LocalizedStringProvider : GameDataProvider
{
    public Binding? LocalizedKey;

    protected override IEnumerable<Binding?> Inputs => [LocalizedKey];

    public override object? Value =>
        LocalizedKey?.Value is string key ? (key.Length == 0 ? "" : LocalizationManager.GetLocalizedText(key) ?? key) : "";

    protected override bool RefreshOnLanguageChange => true;
}
