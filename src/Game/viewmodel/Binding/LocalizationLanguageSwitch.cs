/*
 * Picks the value afresh on each read by scanning the options in array order, while the base class
 * registers the bindings and handles language changes.
 */
using Engine;
using Engine.Binding;

/// <summary>The value of the first option for the current language, else <see cref="Default"/>; follows language changes.</summary>
public sealed class LocalizationLanguageSwitch : GameDataProvider
{
    public Binding? Default;
    public LocalizationLanguageSwitchOption[]? Options;

    /// <summary>
    /// Enumerated at both Init and Deinit, so replacing Options in between would unregister
    /// different bindings than were registered.
    /// </summary>
    protected override IEnumerable<Binding?> Inputs =>
        new[] { Default }.Concat((Options ?? []).Select(o => o?.Value));

    public override object? Value
    {
        get
        {
            var language = LocalizationManager.CurrentLanguage;
            foreach (var option in Options ?? [])
            {
                if (option is null || !string.Equals(option.Language, language, StringComparison.OrdinalIgnoreCase))
                    continue;
                // A matching option whose value is null yields null; Default serves only unmatched
                // languages.
                var value = option.Value?.Value;
                Log.Info($"[LocalizationLanguageSwitch] Value: {language}: {value}");
                return value;
            }
            return Default?.Value;
        }
    }

    protected override bool RefreshOnLanguageChange => true;
}
