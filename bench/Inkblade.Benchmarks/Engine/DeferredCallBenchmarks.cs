using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Scenes;

namespace Inkblade.Benchmarks.Engine;

/// <summary>
/// Cost of scheduling one call and running it, with n other calls pending far in the future: it
/// should grow with log n, not n.
/// </summary>
[MemoryDiagnoser]
public class DeferredCallBenchmarks
{
    private Inkblade.Engine.GameEngine engine = null!;
    private Caller caller = null!;

    [Params(100, 10_000, 1_000_000)]
    public int Pending { get; set; }

    private sealed class Caller : SceneScript
    {
        public int runs;

        public void Run() => runs++;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Inkblade.Engine.GameEngine();
        var scene = engine.CreateScene("bench");
        var waiting = scene.CreateObject("Waiting").AddComponent<Caller>();
        for (var i = 0; i < Pending; i++)
            waiting.Invoke(nameof(Caller.Run), 1_000_000f + i);
        caller = scene.CreateObject("Caller").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Run), 0f);
        engine.RunFrame(0f);
    }

    [Benchmark]
    public void ScheduleAndRunOne()
    {
        caller.Invoke(nameof(Caller.Run), 0f);
        engine.DeferredCalls.RunDue();
    }
}
