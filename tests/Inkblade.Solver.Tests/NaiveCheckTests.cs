using Inkblade.Game.Solutions;
using Inkblade.Solver.Report;
using Xunit.Abstractions;

namespace Inkblade.Solver.Tests;

/// <summary>The naive family against every shipped level, as CI runs it: which levels fall to it.</summary>
public sealed class NaiveCheckTests(ITestOutputHelper output)
{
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
