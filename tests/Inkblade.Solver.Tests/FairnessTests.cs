using System.Numerics;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Fairness;

namespace Inkblade.Solver.Tests;

/// <summary>A puzzle is solved by seeing, not by precision: the shipped solution drawn a little off still wins.</summary>
public sealed class FairnessTests
{
    /// <summary>Seeded tries per level.</summary>
    public const int Tries = 200;

    public const float FewestWins = 0.8f;

    /// <summary>
    /// Levels whose shipped solution still wins too few tries, with the share measured (seed 1, 200
    /// tries) and how most tries lose; each waits for a wider way or a truer solution.
    /// </summary>
    private static readonly Dictionary<int, string> KnownUnfair = new()
    {
    };

    public static TheoryData<int> Fair => [.. Shipped.Numbers().Where(n => !KnownUnfair.ContainsKey(n))];

    [Theory]
    [MemberData(nameof(Fair))]
    public void The_solution_drawn_a_little_off_still_wins_most_tries(int number)
    {
        var result = Check(number);

        Assert.True(result.Share >= FewestWins,
            $"level {number}: the solution drawn up to {FairnessCheck.LargestOffset} off won {result.Wins} of {result.Tries} tries.\n"
            + string.Join("\n", result.Losses.Take(10)));
    }

    [Fact]
    public void Every_level_known_to_be_unfair_still_is() =>
        Assert.All(KnownUnfair, known => Assert.True(Check(known.Key).Share < FewestWins,
            $"level {known.Key} wins most tries drawn a little off now: take it off the known list ({known.Value})."));

    private static FairnessResult Check(int number)
    {
        var file = Path.Combine(Shipped.Content, "levels", "solutions", $"{number:00}.json");
        var solution = SolutionFile.Read(file, file, out var error);
        Assert.True(solution is not null, error?.ToString());
        return FairnessCheck.Run(Shipped.Level(number), solution, Tries);
    }

    [Fact]
    public void The_offset_is_none_at_the_start_smooth_and_at_most_the_largest()
    {
        IReadOnlyList<Vector3> stroke = [new(0, 0, 0), new(0, 0, 5), new(4, 0, 9)];

        var drawn = StrokeJitter.Offset(stroke, 0.3f, new Random(7));

        Assert.Equal(stroke[0], drawn[0]);
        Assert.True(Vector3.Distance(drawn[^1], stroke[^1]) <= 0.3f + 1e-4f);
        Assert.True(Vector3.Distance(drawn[^1], stroke[^1]) > 0f, "the end of the stroke was not moved");
        Assert.All(drawn, p => Assert.Equal(0f, p.Y));
        // Smooth: no two neighbours further apart than the step plus what the offset can add over it.
        for (var i = 1; i < drawn.Count; i++)
            Assert.InRange(Vector3.Distance(drawn[i], drawn[i - 1]), 0f, StrokeJitter.Step + 0.1f);
        // Along the stroke, off by no more than the largest offset from the undrawn line.
        Assert.All(drawn, p => Assert.True(DistanceToStroke(p, stroke) <= 0.3f + 1e-4f, $"{p} is too far off"));
    }

    private static float DistanceToStroke(Vector3 p, IReadOnlyList<Vector3> stroke) =>
        Enumerable.Range(1, stroke.Count - 1).Min(i =>
        {
            var a = stroke[i - 1];
            var ab = stroke[i] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector3.Distance(p, a + ab * t);
        });
}
