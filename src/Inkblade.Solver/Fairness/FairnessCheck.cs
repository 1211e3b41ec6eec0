using System.Collections.Concurrent;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Fairness;

/// <summary>How many of the seeded tries of a solution drawn a little off win the level.</summary>
public sealed record FairnessResult(int Tries, int Wins, IReadOnlyList<string> Losses)
{
    public float Share => Tries == 0 ? 0f : (float)Wins / Tries;
}

/// <summary>
/// Plays a level's solution many times, each stroke offset by <see cref="StrokeJitter"/> with a
/// seed of its own (try i uses seed + i, so the result does not depend on the number of workers).
/// </summary>
public static class FairnessCheck
{
    public const float LargestOffset = 0.3f;

    public static FairnessResult Run(LevelSource level, Solution solution, int tries, int seed = 1, int workers = 0, float largest = LargestOffset)
    {
        var idle = new ConcurrentBag<LevelRun>();
        var all = new ConcurrentBag<LevelRun>();
        var won = new bool[tries];
        var losses = new string?[tries];
        try
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = workers > 0 ? workers : WorkerCount.Default };
            Parallel.For(0, tries, options, i =>
            {
                if (!idle.TryTake(out var run))
                {
                    run = LevelRun.Open(level, out var problem) ?? throw new InvalidOperationException(problem);
                    all.Add(run);
                }
                try
                {
                    var random = new Random(seed + i);
                    var strokes = solution.Strokes.Select(s => StrokeJitter.Offset(s.Points, largest, random)).ToList();
                    var result = run.Play(strokes);
                    won[i] = result.LevelWon;
                    if (!result.LevelWon)
                        losses[i] = $"try {i}: round {result.Rounds.Count}: {result.Last?.Loss ?? result.Problem}";
                }
                finally
                {
                    idle.Add(run);
                }
            });
        }
        finally
        {
            foreach (var run in all)
                run.Dispose();
        }
        return new FairnessResult(tries, won.Count(w => w), [.. losses.OfType<string>()]);
    }
}
