using Engine;
using Engine.Binding;

/// <summary>
/// A text with named placeholders: in <see cref="Format"/>, "\n" becomes a line break and each "{name}"
/// of <see cref="Data"/> is replaced by its argument, pair after pair, so a later pair sees the text as
/// the earlier ones left it.
/// </summary>
public sealed class NamedStringFormatter : GameDataProvider
{
    /// <summary>One name and the argument that replaces it.</summary>
    public sealed class NamedArgumentSet
    {
        public Binding? Name;
        public Binding? Argument;
    }

    public Binding? Format;
    public NamedArgumentSet[]? Data;

    protected override IEnumerable<Binding?> Inputs
    {
        get
        {
            yield return Format;
            foreach (var pair in Data ?? [])
            {
                yield return pair?.Name;
                yield return pair?.Argument;
            }
        }
    }

    public override object? Value
    {
        get
        {
            var text = TextOf(Format) ?? "";
            if (text.Length == 0)
                return "";
            text = text.Replace("\\n", "\n", StringComparison.Ordinal);
            if (Data is not { Length: > 0 })
                return text;
            foreach (var pair in Data)
            {
                if (pair?.Name is null || pair.Argument is null)
                {
                    // What is replaced so far is shown.
                    Log.Error("[NamedStringFormatter] Value: Exception formatting value: a pair without its name or argument binding");
                    return text;
                }
                var name = TextOf(pair.Name) ?? "";
                var argument = TextOf(pair.Argument) ?? "";
                text = text.Replace("{" + name + "}", argument, StringComparison.Ordinal);
            }
            return text;
        }
    }
}
