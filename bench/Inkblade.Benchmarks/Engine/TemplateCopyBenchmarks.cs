using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Benchmarks.Engine;

/// <summary>Creating a copy of a 500-object template (each object with a renderer and a script holding a reference).</summary>
[MemoryDiagnoser]
public class TemplateCopyBenchmarks
{
    private Inkblade.Engine.GameEngine engine = null!;
    private Scene scene = null!;
    private SceneObject template = null!;

    private sealed class Link : SceneScript
    {
        [Authored] public Transform? target;
        [Authored] public float speed = 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Inkblade.Engine.GameEngine();
        scene = engine.CreateScene("bench");
        template = new SceneObject("Root");
        var parent = template;
        for (var i = 1; i < 500; i++)
        {
            var obj = new SceneObject($"Part {i}");
            // Ten branches of fifty, so the hierarchy has depth as well as breadth.
            obj.Transform.SetParent(i % 50 == 1 ? template.Transform : parent.Transform);
            obj.AddComponent<MeshRenderer>().Color = new Inkblade.Engine.Color(0.5f, 0.2f, 0.1f);
            obj.AddComponent<Link>().target = parent.Transform;
            parent = obj;
        }
    }

    [Benchmark]
    public SceneObject Copy500Objects()
    {
        var copy = scene.Instantiate(template);
        scene.Destroy(copy);
        engine.RunFrame(0f);
        return copy;
    }
}
