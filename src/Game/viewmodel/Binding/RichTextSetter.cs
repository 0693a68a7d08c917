using Engine.Binding;
using Engine.UI;

/// <summary>Writes a bound text, or the localized text of a bound key, into a rich-text label.</summary>
public sealed class RichTextSetter : SingleSetter<Label, object?>
{
    /// <summary>The bound value is a localization key.</summary>
    public bool isLocalizationKey;

    protected override void Set(Label target, object? value)
    {
        if (isLocalizationKey)
        {
            var key = ValueConvert.To<string?>(value, null);
            target.Text = string.IsNullOrEmpty(key) ? "" : LocalizationManager.GetLocalizedText(key) ?? key;
            return;
        }
        target.Text = value is null ? "" : ValueConvert.To<string?>(value, null) ?? "";
    }
}
