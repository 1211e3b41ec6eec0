/*
 * Runs LevelSolver on the early levels and checks three things: the strokes it reports win when
 * the game itself replays them, the outcome depends on the seed but not on the number of workers,
 * and cancelling ends the search with an exception. The tests share one small set of options and
 * vary it by copy, so the runs within a test differ only in what is being compared.
 */
using Inkblade.Game.Solutions;

namespace Inkblade.Solver.Tests;

/// <summary>The search on the first levels, with a fixed seed and a small budget, as CI runs it.</summary>
public sealed class SolverTests
{
    private static readonly SolveOptions Small = new() { Seed = 7, Budget = 48, Samples = 12 };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_levels_are_solved_and_the_strokes_replay_to_a_win_on_the_game(int number)
    {
        var report = LevelSolver.Solve(Shipped.Level(number), Small);

        Assert.True(report.Won, $"{report.Level}: {report.FirstUnwon?.Verdict ?? report.Problem}");
        // A won round must carry its figures: LeastInk and Forgiveness are nullable, and a missing
        // one fails here. The budget is held against each round by itself, not against the level's
        // total.
        Assert.All(report.Rounds, r =>
        {
            Assert.True(r.Won);
            Assert.InRange(r.LeastInk!.Value, 0.01f, 1f);
            Assert.InRange(r.Candidates, 1, Small.Budget);
            Assert.InRange(r.Forgiveness!.Value, 0f, 1f);
        });
        Assert.Equal(report.Rounds.Count, report.Solution!.Strokes.Count);

        var file = Path.Combine(Directory.CreateTempSubdirectory("inkblade-solved-").FullName, $"{number:00}.json");
        File.WriteAllText(file, SolutionFile.Write(report.Solution));
        // Play takes a zero-based level index, so level 1 is index 0.
        var replay = ReplayCheck.Play(number - 1, file);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        Assert.True(replay.Won, $"{report.Level}: the solver's strokes do not win on replay ({replay.Problem}).\n{replay.Log}");
        Assert.Equal(0, replay.Replays);
    }

    [Fact]
    public void The_same_seed_gives_the_same_strokes_and_figures_whatever_the_number_of_workers()
    {
        var one = LevelSolver.Solve(Shipped.Level(3), Small with { Workers = 1 });
        var three = LevelSolver.Solve(Shipped.Level(3), Small with { Workers = 3 });
        var otherSeed = LevelSolver.Solve(Shipped.Level(3), Small with { Seed = 8 });

        Assert.True(one.Won);
        // Strokes are compared in their written form, which covers the whole solution file in one
        // comparison; the figures beside them are compared round by round.
        Assert.Equal(SolutionFile.Write(one.Solution!), SolutionFile.Write(three.Solution!));
        Assert.Equal(one.Rounds.Select(Figures), three.Rounds.Select(Figures));
        // The seed does steer the search: another one tries other strokes.
        Assert.NotEqual(SolutionFile.Write(one.Solution!), SolutionFile.Write(otherSeed.Solution!));
    }

    [Fact]
    public void Cancelling_stops_the_search()
    {
        using var cancel = new CancellationTokenSource();
        var reported = 0;
        var progress = new SynchronousProgress(_ =>
        {
            if (++reported == 2)
                cancel.Cancel();
        });

        // The second report cancels from inside the search, so a count of exactly 2 shows that no
        // further progress was reported after it.
        Assert.ThrowsAny<OperationCanceledException>(() => LevelSolver.Solve(Shipped.Level(2), Small, progress, cancel.Token));
        Assert.Equal(2, reported);
    }

    private static string Figures(RoundReport r) => $"{r.EpisodeName} {r.Won} {r.LeastInk} {r.Candidates} {r.Forgiveness} {string.Join(",", r.NaiveWins)}";

    /// <summary>
    /// Progress&lt;T&gt; posts its callbacks to run later; this one calls back on the reporting
    /// thread, so the cancel takes effect before the search goes on.
    /// </summary>
    private sealed class SynchronousProgress(Action<SolveProgress> report) : IProgress<SolveProgress>
    {
        public void Report(SolveProgress value) => report(value);
    }
}
