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
}
