/*
 * Solves a level one round at a time, carrying the winning strokes forward. Each pass of the loop
 * replays the strokes chosen so far from the level's start to reach the next round, searches it,
 * and adds its stroke to the prefix. The loop ends when a stroke wins the level, a round yields no
 * usable stroke, or no further round can be reached. One evaluator serves all passes, so its play
 * and frame counts cover the whole solve.
 */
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
                // Rounds already reported come before the one that failed, so with two reports the
                // message names round 3.
                failure = probe.Problem ?? (rounds.Count == 0 ? "the level offers no round to draw" : $"round {rounds.Count + 1} never became ready to draw");
                break;
            }
            var search = new RoundSearch(evaluator, options, progress, cancel);
            var (report, best) = search.Run(probe.Next, prefix);
            rounds.Add(report);
            IReadOnlyList<Vector3> stroke;
            bool levelWon;
            if (best is { } winner)
            {
                (stroke, levelWon) = (winner.Candidate.Points(), winner.LevelWon);
            }
            else if (options.NaiveOnly && options.PlayOn is { } handed && rounds.Count <= handed.Count)
            {
                // This round's report is already in the list, so its index is one below the count:
                // the first round takes handed[0].
                stroke = handed[rounds.Count - 1];
                var played = evaluator.Play([.. prefix, stroke]);
                // The prefix strokes fill the earlier results, so this round's result sits at
                // index prefix.Count; a shorter list means play did not get that far.
                var result = played.Rounds.Count > prefix.Count ? played.Rounds[prefix.Count] : null;
                if (result is not { Won: true })
                {
                    failure = $"round {rounds.Count}: the stroke to play on with does not win it ({result?.Loss ?? played.Problem ?? "it was not played"})";
                    break;
                }
                rounds[^1] = report with { PlayedOn = true };
                levelWon = played.LevelWon;
            }
            else
            {
                break;
            }
            prefix.Add(stroke);
            strokes.Add(new SolutionStroke(probe.Next.EpisodeName, stroke));
            if (levelWon)
            {
                won = true;
                break;
            }
        }
        // Strokes found before a later round failed are still returned, so a solution that is not
        // null may cover only part of the level.
        return new SolveReport(level.LevelPath, won, rounds, strokes.Count == 0 ? null : new Solution(strokes), failure,
            evaluator.Plays, evaluator.Frames, clock.Elapsed, options.NaiveOnly);
    }
}
