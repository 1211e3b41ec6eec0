using Inkblade.Engine.Scenes;
using Inkblade.Game.Solutions;
using Inkblade.Solver;
using Inkblade.Solver.Simulation;

namespace Inkblade.Editor.Solving;

/// <summary>
/// "Find a solution" on the level solver: the level as the editor holds it, played on the game
/// scene of <paramref name="contentRoot"/>. Progress is the round's candidates tried of its budget,
/// spread over the rounds seen so far, so it only moves forward.
/// </summary>
public sealed class SolverFinder(string contentRoot, SolveOptions? options = null) : ISolutionFinder
{
    public Task<Solution?> FindAsync(SceneObject level, IProgress<double> progress, CancellationToken cancellation)
    {
        var source = LevelSource.InMemory(contentRoot, level.Name, level);
        var rounds = new RoundProgress(progress);
        var report = LevelSolver.Solve(source, options, rounds, cancellation);
        // The reason goes to the status line: a level that cannot be played is not one without a solution.
        if (!report.Won && report.Problem is not null)
            throw new InvalidOperationException(report.Problem);
        return Task.FromResult(report.Won ? report.Solution : null);
    }

    // The number of rounds is not known before they are played: each new round takes half of what is left.
    private sealed class RoundProgress(IProgress<double> progress) : IProgress<SolveProgress>
    {
        private int round = -1;
        private double start;
        private double width = 1;

        public void Report(SolveProgress value)
        {
            if (value.Round != round)
            {
                if (round >= 0)
                {
                    start += width;
                    width = (1 - start) / 2;
                }
                else
                    width = 0.5;
                round = value.Round;
            }
            progress.Report(start + width * Math.Min(1.0, value.Tried / (double)Math.Max(1, value.Budget)));
        }
    }
}
