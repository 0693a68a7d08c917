using System.Globalization;
using Engine.Binding;

/// <summary>A countdown as "mm:ss" (minutes within the hour); none without a float.</summary>
public sealed class FloatTimeStringProvider : GameDataProvider
{
    public Binding? FloatTime;

    protected override IEnumerable<Binding?> Inputs => [FloatTime];

    public override object? Value =>
        FloatTimeParts.TryRead(FloatTime, out var parts)
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", parts.m, parts.s)
            : null;
}
