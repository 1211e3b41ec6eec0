using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Solver;
using Inkblade.Solver.Simulation;

namespace Inkblade.Benchmarks.Solver;

/// <summary>
/// A whole solve of level 30 with the tool's default budget on every core, as `Solver 30` runs it:
/// beside the plays themselves, what the search's batches leave idle between them. The level alone
/// is to take under 30 s.
/// </summary>
[InvocationCount(1, 1)]
[WarmupCount(1)]
[IterationCount(3)]
public class LevelSolveBenchmarks
{
    private LevelSource source = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        source = LevelSource.FromFile(Path.Combine(content, "levels", $"level-{SimulatedPlayBenchmarks.LevelNumber:00}.json"), out var problem)
            ?? throw new InvalidOperationException(problem);
    }

    [Benchmark]
    public long LevelSolvedOnEveryCore()
    {
        var report = LevelSolver.Solve(source);
        return report.Won ? report.Plays : throw new InvalidOperationException($"{source.LevelPath} was not solved: {report.Problem}");
    }
}
