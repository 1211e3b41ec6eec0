/*
 * Measures one engine step of a sixtieth of a second over a scene of small scripts and repeating
 * calls. The scripts only add to a field, so the time is mainly the engine's own dispatch and
 * scheduling. Setup runs the same step until the scene is settled.
 */
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Scenes;

namespace Inkblade.Benchmarks.Engine;

/// <summary>A steady frame: 1,000 scripts with Update and 200 repeating deferred calls pending.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Inkblade.Engine.GameEngine engine = null!;

    private sealed class Spinner : SceneScript
    {
        public float angle;

        protected override void Update() => angle += Clock.DeltaTime;
    }

    private sealed class Repeater : SceneScript
    {
        public int ticks;

        public void Tick() => ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Inkblade.Engine.GameEngine();
        var scene = engine.CreateScene("bench");
        for (var i = 0; i < 1000; i++)
            scene.CreateObject($"Spinner {i}").AddComponent<Spinner>();
        for (var i = 0; i < 200; i++)
        {
            // The first delays run from 0 to 0.09 s, which spreads the ticks over several frames
            // instead of making all 200 fall due together.
            var repeater = scene.CreateObject($"Repeater {i}").AddComponent<Repeater>();
            repeater.InvokeRepeating(nameof(Repeater.Tick), 0.01f * (i % 10), 0.05f);
        }
        // Warm up: every list, queue and cached delegate reaches its steady size.
        for (var i = 0; i < 600; i++)
            engine.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void SteadyFrame() => engine.RunFrame(1f / 60f);
}
