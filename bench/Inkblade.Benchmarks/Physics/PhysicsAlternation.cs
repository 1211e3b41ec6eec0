/*
 * Prints one table row per physics scene, stepping a freshly built engine version and a Jitter2
 * version through the same alternating measurement.
 */
using Inkblade.Benchmarks.Alternation;

namespace Inkblade.Benchmarks.Physics;

/// <summary>
/// `dotnet run -c Release --project bench/Inkblade.Benchmarks -- alternate physics [rounds]`:
/// each physics scene on the engine against the same scene in Jitter2 alone, in alternating blocks.
/// </summary>
public static class PhysicsAlternation
{
    private const int StepsPerBlock = 200;

    public static void Run(int rounds)
    {
        Console.WriteLine($"{rounds} rounds of {StepsPerBlock} steps each; µs a step, median over rounds");
        Console.WriteLine($"{"scene",-8} {"engine",9} {"raw",9} {"ratio",7}  {"(min–max)",-15} {"warm-up blocks",-16} engine bytes a step");
        foreach (var name in PhysicsScenes.Names)
        {
            var engine = PhysicsScenes.Create(name, "engine");
            var raw = PhysicsScenes.Create(name, "raw");
            // Matches only the resting pile; the awake counts are read before measuring steps the
            // scenes further.
            if (engine is RestingPile.OnEngine pile && raw is RestingPile.Raw rawPile)
                Console.WriteLine($"resting: {pile.Awake} of {RestingPile.Boxes} boxes awake on the engine, {rawPile.Awake} in Jitter2 alone");
            // The engine goes first, so A in the result is the engine and B is Jitter2 alone; the
            // columns below rely on that order.
            var result = AlternatingRun.Measure(engine.Step, raw.Step, StepsPerBlock, rounds);
            var warmUp = result.Settled ? $"{result.WarmUpBlocks}" : $"{result.WarmUpBlocks}, unsettled";
            // Column widths repeat those of the header, so change both together.
            Console.WriteLine($"{name,-8} {result.MedianA,9:F2} {result.MedianB,9:F2} {result.MedianRatio,7:F3}  {$"({result.MinRatio:F3}–{result.MaxRatio:F3})",-15} {warmUp,-16} {result.BytesPerCallA:F1}");
        }
    }
}
