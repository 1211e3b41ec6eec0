using System.Diagnostics;
using System.Runtime;

namespace Inkblade.Benchmarks.Alternation;

/// <summary>
/// Times two pieces of work in one process, in blocks taken in turn (A B, then B A, …), so that a
/// machine whose speed drifts slows both alike. Each pair of blocks gives one ratio; the median of
/// the ratios is the figure to quote.
/// </summary>
public static class AlternatingRun
{
    // Warm-up goes in groups of blocks of each; it ends at the first group in which nothing was
    // compiled (tiering and dynamic PGO recompile hot code well after the first calls) and whose
    // median time agrees with the group before's, for both.
    private const int WarmUpGroupBlocks = 4;
    private const double WarmUpAgreement = 0.03;
    private const int MaxWarmUpGroups = 50;

    /// <param name="WarmUpBlocks">Blocks of each run before the count.</param>
    /// <param name="Settled">False when warm-up stopped at its cap with the times still moving.</param>
    public readonly record struct Result(double MedianA, double MedianB, double MedianRatio, double MinRatio, double MaxRatio,
        double BytesPerCallA, double BytesPerCallB, int WarmUpBlocks, bool Settled);

    /// <summary>Microseconds per call of each, and A/B, over <paramref name="rounds"/> pairs of blocks.</summary>
    public static Result Measure(Action a, Action b, int callsPerBlock, int rounds)
    {
        var (warmUpBlocks, settled) = WarmUp(a, b, callsPerBlock);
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
        return new Result(Median(timesA), Median(timesB), Median(ratios), ratios.Min(), ratios.Max(), bytesA / calls, bytesB / calls,
            warmUpBlocks, settled);
    }

    private static (int Blocks, bool Settled) WarmUp(Action a, Action b, int callsPerBlock)
    {
        long ignored = 0;
        var timesA = new double[WarmUpGroupBlocks];
        var timesB = new double[WarmUpGroupBlocks];
        double lastA = double.NaN, lastB = double.NaN;
        for (var group = 1; group <= MaxWarmUpGroups; group++)
        {
            var compiled = JitInfo.GetCompiledMethodCount();
            for (var i = 0; i < WarmUpGroupBlocks; i++)
            {
                timesA[i] = Block(a, callsPerBlock, ref ignored);
                timesB[i] = Block(b, callsPerBlock, ref ignored);
            }
            var nothingCompiled = JitInfo.GetCompiledMethodCount() == compiled;
            double medianA = Median(timesA), medianB = Median(timesB);
            if (nothingCompiled && Agree(medianA, lastA) && Agree(medianB, lastB))
                return (group * WarmUpGroupBlocks, true);
            (lastA, lastB) = (medianA, medianB);
        }
        return (MaxWarmUpGroups * WarmUpGroupBlocks, false);
    }

    // NaN (no group before) agrees with nothing.
    private static bool Agree(double time, double before) => Math.Abs(time - before) <= WarmUpAgreement * before;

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
