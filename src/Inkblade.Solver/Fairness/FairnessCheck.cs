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
        var losses = PlayPool.Map(level, tries, workers, (run, i) =>
        {
            var random = new Random(seed + i);
            var strokes = solution.Strokes.Select(s => StrokeJitter.Offset(s.Points, largest, random)).ToList();
            var result = run.Play(strokes);
            return result.LevelWon ? null : $"try {i}: round {result.Rounds.Count}: {result.Last?.Loss ?? result.Problem}";
        });
        return new FairnessResult(tries, losses.Count(l => l is null), [.. losses.OfType<string>()]);
    }
}
