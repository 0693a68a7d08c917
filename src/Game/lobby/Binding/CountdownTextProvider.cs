using System.Globalization;
using Engine.Binding;

/// <summary>
/// Seconds left as a clock: "H:MM:SS" from an hour up, else "MM:SS". The seconds are <see cref="Seconds"/>
/// times <see cref="Count"/> (1 when unbound) less <see cref="Spent"/> (0 when unbound), never below 0, so a
/// craft queue's time left reads from its recipe without a property of its own.
/// </summary>
public sealed class CountdownTextProvider : GameDataProvider
{
    public Binding? Seconds;
    public Binding? Count;
    public Binding? Spent;

    protected override IEnumerable<Binding?> Inputs => [Seconds, Count, Spent];

    public override object? Value
    {
        get
        {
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
