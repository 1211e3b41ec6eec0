using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Benchmarks.Game;
using Inkblade.Game;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;
using GameEngine = Inkblade.Engine.GameEngine;

namespace Inkblade.Benchmarks.Flow;

/// <summary>
/// The shipped game scene: a steady frame with the hero running and nothing drawing, and loading
/// the largest shipped level (the old one destroyed, the template copied and initialised).
/// </summary>
[MemoryDiagnoser]
public class GameFlowBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private GameSceneRun? run;
    private GameEngine engine = null!;
    private LevelController catalogue = null!;
    private int largest;

    [GlobalSetup]
    public void Setup()
    {
        run = new GameSceneRun();
        engine = run.Engine;
        engine.LoadScene("game");
        engine.RunFrame(FrameTime);

        var game = engine.Run.Get<GameController>()!;
        catalogue = engine.ActiveScene!.FindFirst<LevelController>()!;
        largest = LargestTemplate(catalogue);

        // A long walk to and fro beside the enemies keeps the hero running through every iteration.
        engine.ActiveScene.FindFirst<PainterController>()?.Deactivate();
        var path = new Vector3[2_000_000];
        for (var i = 0; i < path.Length; i++)
            path[i] = new Vector3(-3f, 0f, i % 2 == 0 ? 0.5f : 1f);
        var hero = game.GetPlayer()!;
        hero.StartRun(path);
        for (var i = 0; i < 600; i++)
            engine.RunFrame(FrameTime);
        if (!hero.IsRun)
            throw new InvalidOperationException("The hero stopped running during the warm-up.");
    }

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    [Benchmark]
    public void SteadyFrameHeroRunning() => engine.RunFrame(FrameTime);

    /// <summary>The load and the end of its frame, where the old level is actually removed.</summary>
    [Benchmark]
    public Level? LoadLargestLevel()
    {
        var level = catalogue.LoadLevel(largest);
        engine.RunFrame(0f);
        return level;
    }

    private static int LargestTemplate(LevelController catalogue)
    {
        var sizes = catalogue.levelTemplates.Select(t => t.GetComponentsInChildren<Inkblade.Engine.Scenes.Component>(includeInactive: true).Count).ToList();
        return sizes.IndexOf(sizes.Max());
    }
}
