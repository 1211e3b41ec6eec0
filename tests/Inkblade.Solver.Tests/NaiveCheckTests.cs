using Inkblade.Game.Solutions;
using Inkblade.Solver.Report;
using Xunit.Abstractions;

namespace Inkblade.Solver.Tests;

/// <summary>
/// The naive family against every round of every shipped level, as CI runs it. A round no naive
/// stroke wins is played on with the solver's own stroke for it (<c>solved/NN.json</c>), so the
/// rounds after it are tried too.
/// </summary>
public sealed class NaiveCheckTests(ITestOutputHelper output)
{
    /// <summary>The first two levels teach the stroke: a straight line may win them.</summary>
    private static readonly HashSet<int> TeachTheStroke = [1, 2];

    /// <summary>Puzzle levels with a round some naive stroke still wins, each waiting for its redesign.</summary>
    private static readonly Dictionary<int, string> KnownToFall = new()
    {
        [12] = "round 3 (the boss's second): the chain bowed left goes round the boss to both enemies",
    };

    [Fact]
    public void Every_round_of_every_level_is_played_against_the_naive_family_and_no_puzzle_round_falls_to_it()
    {
        var reports = Shipped.Numbers().Select(n => (Number: n, Report: LevelSolver.Solve(Shipped.Level(n), new SolveOptions { NaiveOnly = true, PlayOn = Solved(n) }))).ToList();
        foreach (var (_, report) in reports)
            output.WriteLine(ReportTable.FormatNaive(report));

        Assert.NotEmpty(reports);
        // Every round is tried: the solver's strokes carry each level to its end.
        Assert.All(reports, r => Assert.True(r.Report.Problem is null && r.Report.Won, $"{r.Report.Level}: {r.Report.Problem ?? "not played to its end"}"));
        // Only the family is tried: no random strokes.
        Assert.All(reports.SelectMany(r => r.Report.Rounds), round => Assert.Null(round.Forgiveness));
        // The first level teaches the stroke: the straight line to its one enemy wins.
        Assert.Contains(reports[0].Report.Rounds[0].NaiveWins, name => name.StartsWith("line to enemy", StringComparison.Ordinal));

        var fallen = reports.Where(r => r.Report.NaiveRounds.Any()).ToList();
        var numbers = fallen.Select(r => r.Number).ToHashSet();
        Assert.All(numbers, n => Assert.True(TeachTheStroke.Contains(n) || KnownToFall.ContainsKey(n),
            $"level {n} is a puzzle and a naive stroke wins a round of it: {ReportTable.FormatNaive(reports.Single(r => r.Number == n).Report)}"));
        Assert.All(KnownToFall.Keys, n => Assert.True(numbers.Contains(n), $"level {n} resists the naive family in every round now: take it off the known list."));

        // The naive wins are the game's: the strokes played, naive winners included, replay to a win.
        var folder = Directory.CreateTempSubdirectory("inkblade-naive-");
        try
        {
            foreach (var (number, report) in fallen)
            {
                var file = Path.Combine(folder.FullName, $"{number:00}.json");
                File.WriteAllText(file, SolutionFile.Write(report.Solution!));
                var replay = ReplayCheck.Play(number - 1, file);
                Assert.True(replay.Won && replay.Replays == 0, $"{report.Level}: the strokes said to win do not win on replay ({replay.Problem}).\n{replay.Log}");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The solver's own strokes for the level, one per round.</summary>
    private static IReadOnlyList<IReadOnlyList<System.Numerics.Vector3>> Solved(int number)
    {
        var path = Path.Combine(SolvedLevelsTests.Folder, $"{number:00}.json");
        var solution = SolutionFile.Read(path, path, out var error);
        Assert.True(solution is not null, $"level {number}: {error}");
        return [.. solution.Strokes.Select(s => s.Points)];
    }
}
