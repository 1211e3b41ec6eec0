using BenchmarkDotNet.Attributes;
using Inkblade.Benchmarks.Game;
using Inkblade.Engine.Content;
using Inkblade.Game.Flow;
using GameEngine = Inkblade.Engine.GameEngine;

namespace Inkblade.Benchmarks.Levels;

/// <summary>
/// Loading the heaviest level with a solution (see <see cref="LevelWeight"/>) on the game scene, over
/// the same level: the old copy destroyed, the template copied and initialised. One load an
/// invocation, so that each destroyed copy leaves the scene before the next load; a long warm-up,
/// because a load runs hundreds of methods a few times each and the JIT needs about a hundred loads
/// to finish optimising them.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(200)]
[IterationCount(100)]
public class HeaviestLevelLoadBenchmarks
{
    private GameSceneRun? run;
    private GameEngine engine = null!;
    private LevelController catalogue = null!;
    private int index;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var heaviest = LevelWeight.Heaviest(content);
        Console.WriteLine($"// Heaviest level with a solution: {heaviest}");
        index = heaviest.Number - 1;
        run = new GameSceneRun(new LaunchOptions(StartLevel: index));
        engine = run.Engine;
        engine.LoadScene("game");
        engine.RunFrame(1f / 60f);
        catalogue = engine.ActiveScene!.FindFirst<LevelController>()
            ?? throw new InvalidOperationException("The game scene has no level catalogue.");
        if (catalogue.LevelIndex != index)
            throw new InvalidOperationException($"The game started at level index {catalogue.LevelIndex}, not {index}.");
    }

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    [Benchmark]
    public Level? LoadLevel() => catalogue.LoadLevel(index);

    [IterationCleanup(Target = nameof(LoadLevel))]
    public void EndTheLoadsFrame() => engine.RunFrame(0f);

    /// <summary>The load and the end of its frame: the old level leaves, the new scripts start.</summary>
    [Benchmark]
    public Level? LoadLevelAndItsFrame()
    {
        var level = catalogue.LoadLevel(index);
        engine.RunFrame(0f);
        return level;
    }
}
