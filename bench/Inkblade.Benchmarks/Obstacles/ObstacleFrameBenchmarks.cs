using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Obstacles;
using GameEngine = Inkblade.Engine.GameEngine;

namespace Inkblade.Benchmarks.Obstacles;

/// <summary>
/// One frame of a sublevel with ten obstacles working, from the shipped templates: two walkers
/// on their loops, a switcher flipping two spike beds, a row of three pillars falling into each
/// other, a bomb flying and blowing up, and a puddle. Every two seconds a stand-in hero knocks the
/// first pillar and the bomb again, so something is always falling or flying. An iteration is one
/// such round; its restart (the spent bomb shown again, which registers its colliders with the
/// physics) is an episode start, not a frame of play, so it runs in the iteration's set-up.
/// </summary>
[MemoryDiagnoser]
public class ObstacleFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Cycle = 120;

    private static readonly Vector3 Aside = new(0f, 0f, -30f);

    private GameEngine engine = null!;
    private readonly List<Obstacle> obstacles = [];
    private readonly List<Obstacle> rearmed = [];
    private Transform hero = null!;
    private Vector3 touch;
    private int frame;
    private string dataDirectory = "";

    public int ObstacleCount => obstacles.Count;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), log);
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var layers = GameContent.LoadLayers(content, out _);
        engine.Physics.Layers = layers;
        var loader = GameContent.CreateLoader(content, layers);
        SceneObject Load(string file) => loader.LoadTemplate(file).Value ?? throw new InvalidOperationException(file + " does not load.");

        engine.CreateScene("obstacles-bench", scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
            scene.Instantiate(Load("templates/feedback/vfx-controller.json"));
            scene.Instantiate(Load("templates/feedback/vibration-controller.json"));
            var sublevel = scene.CreateObject("Sublevel").Transform;
            void Place(string template, float x, float z)
            {
                var obj = scene.Instantiate(Load("templates/obstacles/" + template), sublevel);
                obj.Transform.Position = new Vector3(x, 0f, z);
            }
            Place("walker.json", -4f, -4f);
            Place("walker.json", 4f, -4f);
            Place("spikes-switcher.json", 0f, -4f);
            Place("pillar.json", -4f, 2f);
            Place("pillar.json", -4f, 4f);
            Place("pillar.json", -4f, 6f);
            Place("bomb.json", -2.8f, 2f);
            Place("puddle.json", 0f, 4f);

            var heroObject = scene.CreateObject("Hero");
            var capsule = heroObject.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Height = 1.8f;
            capsule.Radius = 0.4f;
            heroObject.AddComponent<Rigidbody>().IsKinematic = true;
            heroObject.AddComponent<Player>();
            hero = heroObject.Transform;
            hero.Position = Aside;
            scene.Find("Sublevel")!.GetComponentsInChildren(obstacles, includeInactive: true);
        });
        foreach (var obstacle in obstacles)
            obstacle.Initialize();
        foreach (var obstacle in obstacles)
        {
            obstacle.Activate();
            if (obstacle is Pillar or TrajectoryBinder)
                rearmed.Add(obstacle);
        }
        if (obstacles.Count != 10)
            throw new InvalidOperationException($"Expected 10 obstacles, found {obstacles.Count}.");
        // Between the first pillar and the bomb's start, inside both touch volumes.
        touch = new Vector3(-3.3f, 0f, 2f);
        var fell = false;
        var flew = false;
        for (var i = 0; i < 10 * Cycle; i++)
        {
            if (i % Cycle == 0)
                RestartRound();
            Frame();
            foreach (var obstacle in rearmed)
            {
                fell |= obstacle is Pillar { IsMoving: true };
                flew |= obstacle is TrajectoryBinder { IsMoving: true };
            }
        }
        if (!fell || !flew)
            throw new InvalidOperationException($"The round does not work: pillars fell {fell}, bomb flew {flew}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [IterationSetup]
    public void RestartRound()
    {
        foreach (var obstacle in rearmed)
            obstacle.Activate();
        frame = 0;
    }

    [Benchmark]
    [InvocationCount(Cycle, 1)]
    public void FrameWithTenObstaclesWorking() => Frame();

    private void Frame()
    {
        if (frame == 0)
            hero.Position = touch;
        else if (frame == Cycle / 2)
            hero.Position = Aside;
        frame = (frame + 1) % Cycle;
        engine.RunFrame(FrameTime);
    }
}
