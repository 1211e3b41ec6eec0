using System.Diagnostics;
using System.Numerics;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Search;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver;

/// <summary>
/// Plays a level round by round as a player would and finds, for each round, a winning stroke with
/// as little ink as it can: level in, report and strokes out. It never reads the level's solution.
/// </summary>
public static class LevelSolver
{
    public static SolveReport Solve(LevelSource level, SolveOptions? options = null, IProgress<SolveProgress>? progress = null, CancellationToken cancel = default)
    {
        options ??= new SolveOptions();
        var clock = Stopwatch.StartNew();
        using var run = LevelRun.Open(level, out var problem);
        if (run is null)
            return new SolveReport(level.LevelPath, false, [], null, problem, 0, 0, clock.Elapsed, options.NaiveOnly);
        using var evaluator = new Evaluator(run, options.Workers);
        var prefix = new List<IReadOnlyList<Vector3>>();
        var strokes = new List<SolutionStroke>();
        var rounds = new List<RoundReport>();
        var won = false;
        string? failure = null;
        while (true)
        {
            var probe = evaluator.Play(prefix);
            if (probe.Problem is not null || probe.Next is null)
            {
                failure = probe.Problem ?? (rounds.Count == 0 ? "the level offers no round to draw" : $"round {rounds.Count + 1} never became ready to draw");
                break;
            }
            var search = new RoundSearch(evaluator, options, progress, cancel);
            var (report, best) = search.Run(probe.Next, prefix);
            rounds.Add(report);
            if (best is not { } winner)
                break;
            prefix.Add(winner.Candidate.Points());
            strokes.Add(new SolutionStroke(probe.Next.EpisodeName, prefix[^1]));
            if (winner.LevelWon)
            {
                won = true;
                break;
            }
        }
        return new SolveReport(level.LevelPath, won, rounds, strokes.Count == 0 ? null : new Solution(strokes), failure,
            evaluator.Plays, evaluator.Frames, clock.Elapsed, options.NaiveOnly);
    }
}
