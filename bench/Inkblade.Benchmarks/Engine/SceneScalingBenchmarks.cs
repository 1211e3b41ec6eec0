using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Scenes;

namespace Inkblade.Benchmarks.Engine;

/// <summary>
/// How building, unloading and one spawn-and-destroy grow with the number of objects in a scene:
/// each should grow linearly (the spawn not at all), whatever the count.
/// </summary>
[MemoryDiagnoser]
public class SceneScalingBenchmarks
{
    private Inkblade.Engine.GameEngine engine = null!;
    private Scene scene = null!;

    [Params(1_000, 10_000, 30_000)]
    public int Objects { get; set; }

    /// <summary>Half the objects are roots, each with one child made under it.</summary>
    private void Build(Scene into)
    {
        for (var i = 0; i < Objects / 2; i++)
        {
            var root = into.CreateObject("Root");
            into.CreateObject("Child", root.Transform);
        }
    }

    [IterationSetup(Targets = [nameof(BuildParented)])]
    public void FreshEngine() => engine = new Inkblade.Engine.GameEngine();

    [Benchmark]
    public void BuildParented() => engine.CreateScene("built", Build);

    [IterationSetup(Targets = [nameof(Unload)])]
    public void BuiltScene()
    {
        engine = new Inkblade.Engine.GameEngine();
        engine.CreateScene("built", Build);
    }

    [Benchmark]
    public void Unload() => engine.CreateScene("empty");

    [GlobalSetup(Targets = [nameof(SpawnAndDestroyOne)])]
    public void FullScene()
    {
        engine = new Inkblade.Engine.GameEngine();
        scene = engine.CreateScene("built", Build);
    }

    /// <summary>A shot fired and gone again in a scene already holding the others.</summary>
    [Benchmark]
    public void SpawnAndDestroyOne()
    {
        var shot = scene.CreateObject("Shot");
        scene.Destroy(shot);
        scene.ProcessDestroyed();
    }
}
