using Engine.Binding;

/// <summary>The bound text, or, while it is empty or blank, the localized text of <see cref="FallbackKey"/>.</summary>
public sealed class TextOrKeyProvider : GameDataProvider
{
    public Binding? Text;
    public Binding? FallbackKey;

    protected override IEnumerable<Binding?> Inputs => [Text, FallbackKey];

    protected override bool RefreshOnLanguageChange => true;

    public override object? Value => TextOf(Text) is { } text && !string.IsNullOrWhiteSpace(text) ? text : Localized(TextOf(FallbackKey));
}
