using System.Diagnostics;

namespace Inkblade.Benchmarks.Alternation;

/// <summary>
/// Times two pieces of work in one process, in blocks taken in turn (A B, then B A, …), so that a
/// machine whose speed drifts slows both alike. Each pair of blocks gives one ratio; the median of
/// the ratios is the figure to quote.
/// </summary>
public static class AlternatingRun
{
    public readonly record struct Result(double MedianA, double MedianB, double MedianRatio, double MinRatio, double MaxRatio,
        double BytesPerCallA, double BytesPerCallB);

    /// <summary>Microseconds per call of each, and A/B, over <paramref name="rounds"/> pairs of blocks.</summary>
    public static Result Measure(Action a, Action b, int callsPerBlock, int rounds)
    {
        // Warm-up: both reach their compiled, steady form before anything counts.
        long ignored = 0;
        Block(a, callsPerBlock, ref ignored);
        Block(b, callsPerBlock, ref ignored);
        var timesA = new double[rounds];
        var timesB = new double[rounds];
        var ratios = new double[rounds];
        long bytesA = 0, bytesB = 0;
        for (var round = 0; round < rounds; round++)
        {
            if (round % 2 == 0)
            {
                timesA[round] = Block(a, callsPerBlock, ref bytesA);
                timesB[round] = Block(b, callsPerBlock, ref bytesB);
            }
            else
            {
                timesB[round] = Block(b, callsPerBlock, ref bytesB);
                timesA[round] = Block(a, callsPerBlock, ref bytesA);
            }
            ratios[round] = timesA[round] / timesB[round];
        }
        var calls = (double)callsPerBlock * rounds;
        return new Result(Median(timesA), Median(timesB), Median(ratios), ratios.Min(), ratios.Max(), bytesA / calls, bytesB / calls);
    }

    private static double Block(Action work, int calls, ref long allocated)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++)
            work();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds / calls;
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        return elapsed;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
