using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Benchmarks.Game;
using Inkblade.Engine.Content;
using Inkblade.Game;
using Inkblade.Game.Flow;
using Inkblade.Game.Solutions;
using GameEngine = Inkblade.Engine.GameEngine;

namespace Inkblade.Benchmarks.Levels;

/// <summary>
/// The heaviest shipped level that has a solution (see <see cref="LevelWeight"/>), played on the game
/// scene: its first stroke is drawn through the pointer by the replay, and then the hero runs that
/// same path to and fro for as long as the benchmark lasts (the enemies it cut lie as ragdolls).
/// </summary>
[MemoryDiagnoser]
public class LevelSolutionBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private GameSceneRun? run;
    private GameEngine engine = null!;

    /// <summary>The level played, as the table counts (from 1).</summary>
    public int Level { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var heaviest = LevelWeight.Heaviest(content);
        Level = heaviest.Number;
        Console.WriteLine($"// Heaviest level with a solution: {heaviest}");
        run = new GameSceneRun(new LaunchOptions(StartLevel: Level - 1));
        engine = run.Engine;
        var log = run.Log;
        var solution = SolutionFile.Read(Path.Combine(content, "levels", "solutions", $"{Level:00}.json"), $"{Level:00}.json", out var error)
            ?? throw new InvalidOperationException(error?.ToString());
        var replay = engine.AddSystem(new SolutionReplay(engine, solution));
        engine.LoadScene("game");

        var game = engine.Run.Get<GameController>()!;
        for (var i = 0; i < 60 * 20 && replay.StrokesPlayed == 0; i++)
            engine.RunFrame(FrameTime);
        engine.RunFrame(FrameTime);
        var hero = game.GetPlayer()!;
        var drawn = game.painterController!.PathPoints;
        if (!hero.IsRun || drawn.Count < 2)
            throw new InvalidOperationException($"Level {Level}: the replay did not start the hero's run.\n" + string.Join("\n", log.Entries));

        var path = new Vector3[2_000_000];
        for (var i = 0; i < path.Length; i++)
        {
            var lap = i / (drawn.Count - 1);
            var at = i % (drawn.Count - 1);
            path[i] = drawn[lap % 2 == 0 ? at : drawn.Count - 1 - at];
        }
        hero.StartRun(path);
        for (var i = 0; i < 900; i++)
            engine.RunFrame(FrameTime);
        if (!hero.IsRun)
            throw new InvalidOperationException($"Level {Level}: the hero stopped running during the warm-up.");
    }

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    [Benchmark]
    public void SteadyFrameHeroRunsTheSolution() => engine.RunFrame(FrameTime);
}
