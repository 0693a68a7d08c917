using Engine.Binding;

/// <summary>Whole days, hours, minutes and seconds of a bound number of seconds, as the time texts show them.</summary>
internal readonly record struct FloatTimeParts(int d, int h, int m, int s)
{
    /// <summary>The parts of a float (or double) value truncated toward zero; false for none or any other type.</summary>
    public static bool TryRead(Binding? binding, out FloatTimeParts parts)
    {
        parts = default;
        double seconds;
        switch (binding?.Value)
        {
            case float f: seconds = f; break;
            case double x: seconds = x; break;
            default: return false;
        }
        if (double.IsNaN(seconds) || double.IsInfinity(seconds))
            return false;
        // Far beyond any countdown; clamped so the conversion stays defined.
        long total = (long)Math.Truncate(Math.Clamp(seconds, -1e15, 1e15));
        parts = new FloatTimeParts((int)(total / 86400), (int)(total / 3600 % 24), (int)(total / 60 % 60), (int)(total % 60));
        return true;
    }
}
