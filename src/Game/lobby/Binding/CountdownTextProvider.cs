using System.Globalization;
using Engine.Binding;

/// <summary>
/// Seconds left as a clock: "H:MM:SS" from an hour up, else "MM:SS", never below 0. The seconds are the
/// float of <see cref="FloatTime"/> when that is bound (none while it holds no float); otherwise
/// <see cref="Seconds"/> times <see cref="Count"/> (1 when unbound) less <see cref="Spent"/> (0 when
/// unbound), so a craft queue's time left reads from its recipe without a property of its own.
/// </summary>
public sealed class CountdownTextProvider : GameDataProvider
{
    public Binding? FloatTime;
    public Binding? Seconds;
    public Binding? Count;
    public Binding? Spent;

    protected override IEnumerable<Binding?> Inputs => [FloatTime, Seconds, Count, Spent];

    public override object? Value
    {
        get
        {
            if (FloatTime is not null)
                return FloatTime.Value switch
                {
                    float f => Format(f),
                    double d => Format(d),
                    _ => null,
                };
            double seconds = Seconds?.Get(0f) ?? 0f;
            if (Count is not null)
                seconds *= Count.Get(0f);
            if (Spent is not null)
                seconds -= Spent.Get(0f);
            return Format(seconds);
        }
    }

    /// <summary>The clock text of <paramref name="seconds"/> (whole seconds, the fraction dropped as every countdown of the game does).</summary>
    public static string Format(double seconds)
    {
        long total = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(seconds, 1e9) : 0;
        long h = total / 3600, m = total / 60 % 60, s = total % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }
}
