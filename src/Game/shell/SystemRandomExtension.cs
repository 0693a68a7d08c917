public static class SystemRandomExtension
{
    /// <summary>A float in [smaller, larger) whatever the order of the bounds.</summary>
    public static float Range(this Random rand, float min, float max)
    {
        float r = (float)rand.NextDouble();
        if (r >= 1f)
            r = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) - 1);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return lo + r * (hi - lo);
    }

    /// <summary>An integer from <paramref name="min"/> inclusive to <paramref name="max"/> exclusive.</summary>
    public static int Range(this Random rand, int min, int max) => rand.Next(min, max);
}
