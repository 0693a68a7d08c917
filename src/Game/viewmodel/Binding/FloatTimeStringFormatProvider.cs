using Engine.Binding;

/// <summary>
/// A countdown as text: <see cref="Format"/> with "{d}", "{h}", "{m}" and "{s}" replaced by the whole
/// days, hours, minutes and seconds of <see cref="FloatTime"/>; other braces stay. None without a float.
/// </summary>
public sealed class FloatTimeStringFormatProvider : GameDataProvider
{
    public Binding? FloatTime;
    public Binding? Format;

    protected override IEnumerable<Binding?> Inputs => [FloatTime, Format];

    public override object? Value
    {
        get
        {
            if (!FloatTimeParts.TryRead(FloatTime, out var parts))
                return null;
            return (TextOf(Format) ?? "").FormatNamed(parts);
        }
    }
}
