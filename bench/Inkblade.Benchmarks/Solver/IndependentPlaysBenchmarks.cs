using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Simulation;

namespace Inkblade.Benchmarks.Solver;

/// <summary>
/// How the solver's plays scale with cores: a fixed set of independent plays (level 30 from its
/// start with its shipped strokes, every play the same work) shared out over W workers, each
/// with its own <see cref="LevelRun"/>, as the search's evaluator does. The search itself plays
/// batches of 16 with a serial step between them, which caps its own scaling below this.
/// Throughput is <see cref="Plays"/> over the mean; ideal scaling halves the mean as W doubles.
/// </summary>
public class IndependentPlaysBenchmarks
{
    public const int Plays = 16;

    private LevelRun[] runs = [];
    private List<IReadOnlyList<Vector3>> strokes = [];

    [Params(1, 2, 4, 8)]
    public int Workers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var number = SimulatedPlayBenchmarks.LevelNumber;
        var source = LevelSource.FromFile(Path.Combine(content, "levels", $"level-{number:00}.json"), out var problem)
            ?? throw new InvalidOperationException(problem);
        runs = [.. Enumerable.Range(0, Workers).Select(_ => LevelRun.Open(source, out problem) ?? throw new InvalidOperationException(problem))];
        var solution = SolutionFile.Read(Path.Combine(content, "levels", "solutions", $"{number:00}.json"), "solution", out var error)
            ?? throw new InvalidOperationException(error?.ToString());
        strokes = [.. solution.Strokes.Select(s => (IReadOnlyList<Vector3>)s.Points)];
        foreach (var run in runs)
            if (!run.Play(strokes).LevelWon)
                throw new InvalidOperationException($"Level {number}: the solution did not win headlessly.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var run in runs)
            run.Dispose();
    }

    [Benchmark]
    public int PlaysSharedOverWorkers()
    {
        var next = -1;
        var won = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            while (Interlocked.Increment(ref next) < Plays)
                if (runs[worker].Play(strokes).LevelWon)
                    Interlocked.Increment(ref won);
        });
        return won == Plays ? won : throw new InvalidOperationException($"{Plays - won} plays did not win.");
    }
}
