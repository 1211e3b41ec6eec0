using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;

namespace Inkblade.Benchmarks.Content;

/// <summary>
/// The checks the game runs on the read game scene before its first frame: the level catalogue's
/// limits and the connections its scripts need, over the scene and its 30 level templates.
/// </summary>
[MemoryDiagnoser]
public class StartCheckBenchmarks
{
    private const string Scene = "scenes/game.scene.json";
    private ContentLoader loader = null!;
    private SceneObject scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        loader = GameContent.CreateLoader(root, GameContent.LoadLayers(root, out _));
        scene = loader.LoadSceneFile(Scene).Value ?? throw new InvalidOperationException("The game scene did not read.");
    }

    [Benchmark(Baseline = true)]
    public int LevelCatalogue() => LevelCatalogueCheck.Check(loader, Scene, scene).Count;

    [Benchmark]
    public int Connections() => RequiredConnections.CheckScene(loader, Scene, scene).Count;
}
