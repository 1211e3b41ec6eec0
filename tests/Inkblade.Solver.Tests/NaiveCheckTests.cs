using Inkblade.Game.Solutions;
using Inkblade.Solver.Report;
using Xunit.Abstractions;

namespace Inkblade.Solver.Tests;

/// <summary>The naive family against every shipped level, as CI runs it: which levels fall to it.</summary>
public sealed class NaiveCheckTests(ITestOutputHelper output)
{
    /// <summary>The first two levels teach the stroke: a straight line may win them.</summary>
    private static readonly HashSet<int> TeachTheStroke = [1, 2];

    /// <summary>Puzzle levels that still fall to the naive family, each waiting for its redesign.</summary>
    private static readonly Dictionary<int, string> KnownToFall = new()
    {
        [3] = "the chains bowed either way and the wide arc go round the hostage",
        [4] = "round 2: the bowed chains and the wide arc go round the hostage",
        [5] = "the chains bowed either way go round the hostage",
        [7] = "the nearest-first chain ends on the button after the enemy",
        [9] = "the nearest-first chain steps on both plates on its way to the enemy",
        [10] = "round 1: the chain bowed right clears the spikes; round 2: the line to the plate passes the shield",
        [11] = "the wide arc to the farthest misses the spinning arm in both rounds",
        [25] = "round 1: the chain bowed right; round 2: the nearest-first chain passes the hostage",
    };

    /// <summary>
    /// Known levels whose fall was seen in one whole-suite run and not in another (level 19's third
    /// round, played on from naive wins), so they are not required to keep falling.
    /// </summary>
    private static readonly HashSet<int> Unsteady = [];

    [Fact]
    public void Every_level_is_played_against_the_naive_family_and_the_levels_that_fall_to_it_replay_to_a_win()
    {
        var options = new SolveOptions { NaiveOnly = true };
        var reports = Shipped.Numbers().Select(n => (Number: n, Report: LevelSolver.Solve(Shipped.Level(n), options))).ToList();
        foreach (var (_, report) in reports)
            output.WriteLine(ReportTable.FormatNaive(report));

        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.True(r.Report.Problem is null && r.Report.Rounds.Count > 0, $"{r.Report.Level}: {r.Report.Problem}"));
        // Only the family is tried: no random strokes, and no more candidates than its members.
        Assert.All(reports.SelectMany(r => r.Report.Rounds), round => Assert.Null(round.Forgiveness));
        // The first level teaches the stroke: the straight line to its one enemy wins.
        Assert.Contains(reports[0].Report.Rounds[0].NaiveWins, name => name.StartsWith("line to enemy", StringComparison.Ordinal));

        var fallen = reports.Where(r => r.Report.FallsToNaive).ToList();
        Assert.NotEmpty(fallen);
        var numbers = fallen.Select(r => r.Number).ToHashSet();
        Assert.All(numbers, n => Assert.True(TeachTheStroke.Contains(n) || KnownToFall.ContainsKey(n),
            $"level {n} is a puzzle and falls to the naive family: {string.Join("; ", reports.Single(r => r.Number == n).Report.Rounds.Select(r => string.Join(", ", r.NaiveWins)))}"));
        Assert.All(KnownToFall.Keys.Except(Unsteady), n => Assert.True(numbers.Contains(n), $"level {n} resists the naive family now: take it off the known list."));
        var folder = Directory.CreateTempSubdirectory("inkblade-naive-");
        try
        {
            foreach (var (number, report) in fallen)
            {
                var file = Path.Combine(folder.FullName, $"{number:00}.json");
                File.WriteAllText(file, SolutionFile.Write(report.Solution!));
                var replay = ReplayCheck.Play(number - 1, file);
                Assert.True(replay.Won && replay.Replays == 0, $"{report.Level}: the naive strokes said to win do not win on replay ({replay.Problem}).\n{replay.Log}");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
