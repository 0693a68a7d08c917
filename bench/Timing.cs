using System.Diagnostics;

namespace Bench;

public static class Timing
{
    /// <summary>Milliseconds per frame, best of five runs of the same length, so a noisy neighbour does not decide the figure.</summary>
    public static double BestOfFive(Action frame, int frames)
    {
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
                frame();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / frames);
        }
        return best;
    }

    /// <summary>
    /// Runs both loops in turn for at least <paramref name="frames"/> frames each and at least
    /// <paramref name="seconds"/>: on a loaded machine the tiered JIT takes a while to replace the first
    /// code of every method, and the loop with more methods would be timed half-compiled.
    /// </summary>
    public static void WarmUp(Action measured, Action baseline, int frames, double seconds)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames || sw.Elapsed.TotalSeconds < seconds; i++)
        {
            measured();
            baseline();
        }
    }

    /// <summary>
    /// Times <paramref name="measured"/> against <paramref name="baseline"/> in alternating rounds of
    /// <paramref name="frames"/> frames each (which goes first swaps every round), so that load from
    /// elsewhere on the machine falls on both alike. Each round gives one ratio.
    /// </summary>
    public static Comparison Alternate(Action measured, Action baseline, int rounds, int frames)
    {
        var a = new double[rounds];
        var b = new double[rounds];
        long allocA = 0, allocB = 0;
        var sw = new Stopwatch();
        double Time(Action frame, ref long allocated)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < frames; i++)
                frame();
            double ms = sw.Elapsed.TotalMilliseconds / frames;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            return ms;
        }
        for (int r = 0; r < rounds; r++)
        {
            if (r % 2 == 0)
            {
                a[r] = Time(measured, ref allocA);
                b[r] = Time(baseline, ref allocB);
            }
            else
            {
                b[r] = Time(baseline, ref allocB);
                a[r] = Time(measured, ref allocA);
            }
        }
        long total = (long)rounds * frames;
        return new Comparison(a, b) { MeasuredBytesPerFrame = allocA / total, BaselineBytesPerFrame = allocB / total };
    }

    /// <summary>Per-round milliseconds per frame of a measured loop and its baseline.</summary>
    public sealed class Comparison(double[] measured, double[] baseline)
    {
        public double[] Measured { get; } = measured;
        public double[] Baseline { get; } = baseline;
        public double[] Ratios { get; } = measured.Zip(baseline, (m, b) => m / b).ToArray();

        public static double Median(double[] values)
        {
            var s = values.Order().ToArray();
            return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }

        /// <summary>"median (min..max)" of a series.</summary>
        public static string Spread(double[] values, string format) =>
            $"{Median(values).ToString(format)} ({values.Min().ToString(format)}..{values.Max().ToString(format)})";

        public double MedianRatio => Median(Ratios);
        public long MeasuredBytesPerFrame { get; init; }
        public long BaselineBytesPerFrame { get; init; }
    }
}
