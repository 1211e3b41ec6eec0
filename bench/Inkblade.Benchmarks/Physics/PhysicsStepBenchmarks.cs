using BenchmarkDotNet.Attributes;

namespace Inkblade.Benchmarks.Physics;

/// <summary>
/// One fixed physics step of the moving scene and of the resting pile, on the engine and on Jitter2
/// alone. Back-to-back runs drift on a shared machine; `alternate physics` compares the two in one
/// process instead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private IPhysicsScene scene = null!;

    [Params("moving", "resting")]
    public string Scene { get; set; } = "moving";

    [Params("engine", "raw")]
    public string On { get; set; } = "engine";

    [GlobalSetup]
    public void Setup()
    {
        scene = PhysicsScenes.Create(Scene, On);
        // Let every list, set and pool reach its steady size.
        for (var i = 0; i < 600; i++)
            scene.Step();
    }

    [Benchmark]
    public void Step() => scene.Step();
}
