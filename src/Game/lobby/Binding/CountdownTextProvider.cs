using System.Globalization;
using Engine.Binding;

/// <summary>A countdown as a clock: "h:mm:ss" from an hour up, else "mm:ss"; none without a float.</summary>
public sealed class CountdownTextProvider : GameDataProvider
{
    public Binding? FloatTime;

    protected override IEnumerable<Binding?> Inputs => [FloatTime];

    public override object? Value
    {
        get
        {
            if (!FloatTimeParts.TryRead(FloatTime, out var t))
                return null;
            if (t.d < 0 || t.h < 0 || t.m < 0 || t.s < 0)
                return "00:00";
            int hours = t.d * 24 + t.h;
            return hours > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", hours, t.m, t.s)
                : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", t.m, t.s);
        }
    }
}
