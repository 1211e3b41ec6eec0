using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;

namespace Inkblade.Benchmarks.Content;

/// <summary>
/// Reading the shipped game scene with a fresh loader, as the desktop game does before its first
/// frame: the scene file, its level templates and the templates they use, every file once. Warm:
/// the parser and the reader are long past their first calls.
/// </summary>
[MemoryDiagnoser]
public class GameSceneReadBenchmarks
{
    private string root = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var read = Read();
        if (read.Value is null || read.Errors.Count > 0)
            throw new InvalidOperationException($"The game scene did not read cleanly ({read.Errors.Count} error(s)).");
    }

    [Benchmark]
    public SceneObject? ReadGameScene() => Read().Value;

    private ContentResult<SceneObject> Read()
    {
        var layers = GameContent.LoadLayers(root, out _);
        return GameContent.CreateLoader(root, layers).LoadSceneFile("scenes/game.scene.json");
    }
}
