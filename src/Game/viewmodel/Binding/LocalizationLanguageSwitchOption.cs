using Engine.Binding;

/// <summary>The value a <see cref="LocalizationLanguageSwitch"/> gives for one language.</summary>
public sealed class LocalizationLanguageSwitchOption
{
    /// <summary>Two-letter language code ("ko", "en"); letter case is ignored.</summary>
    public string Language = "";
    public Binding? Value;
}
