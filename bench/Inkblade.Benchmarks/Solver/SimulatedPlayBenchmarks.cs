using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Simulation;

namespace Inkblade.Benchmarks.Solver;

/// <summary>
/// What the solver pays per candidate: a play of a level from its start on a fresh engine (the
/// game scene, the level's copy, every frame to the decision of the last round), here level 30
/// played from its shipped solution, all five rounds; and the same start with no stroke, which
/// stops when the first round can be drawn: the cost of loading the level for one simulation.
/// The set-up prints the game time a play covers, so the speed against real time is that divided
/// by the mean; the allocation of a frame is the difference of the two allocations over the
/// difference of their frames.
/// </summary>
[MemoryDiagnoser]
public class SimulatedPlayBenchmarks
{
    public const int LevelNumber = 30;

    private LevelRun run = null!;
    private List<IReadOnlyList<Vector3>> strokes = [];

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var source = LevelSource.FromFile(Path.Combine(content, "levels", $"level-{LevelNumber:00}.json"), out var problem)
            ?? throw new InvalidOperationException(problem);
        run = LevelRun.Open(source, out problem) ?? throw new InvalidOperationException(problem);
        var solution = SolutionFile.Read(Path.Combine(content, "levels", "solutions", $"{LevelNumber:00}.json"), "solution", out var error)
            ?? throw new InvalidOperationException(error?.ToString());
        strokes = [.. solution.Strokes.Select(s => (IReadOnlyList<Vector3>)s.Points)];
        var before = run.Frames;
        var played = run.Play(strokes);
        if (!played.LevelWon)
            throw new InvalidOperationException($"Level {LevelNumber}: the solution did not win headlessly.");
        var frames = run.Frames - before;
        before = run.Frames;
        run.Play([]);
        Console.WriteLine($"// Level {LevelNumber}: a whole play is {frames} frames ({frames / 60.0:0.00} game seconds), "
            + $"{played.Rounds.Count} rounds; the start alone {run.Frames - before} frames");
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [Benchmark]
    public PlayResult WholeLevelPlayedFromItsStart() => run.Play(strokes);

    [Benchmark]
    public PlayResult LevelLoadedToItsFirstRound() => run.Play([]);
}
