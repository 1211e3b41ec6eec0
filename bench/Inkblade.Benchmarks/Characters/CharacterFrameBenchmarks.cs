using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Game;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;
using Inkblade.Game.Tests.Fixtures;
using GameEngine = Inkblade.Engine.GameEngine;

namespace Inkblade.Benchmarks.Characters;

/// <summary>
/// One frame of a busy round on the shipped character templates: the hero running a long path,
/// 19 enemies idling, two more enemies lying as ragdolls and four effects playing (a blood spray,
/// a slash, a damage splash and a spot, restarted every half second). Each iteration is 240
/// frames (four seconds of play). In the steady frame the two enemies are cut down before the
/// iteration, so their bodies fall and tumble through its first second; in the other benchmark
/// they stand up and are cut down again inside the measured frames, every 1.5 s, half a cycle apart.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(240, 1)]
public class CharacterFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int IdleEnemies = 19;
    private static readonly Vector3 KeepSize = new(0, 0, -1);

    private GameEngine engine = null!;
    private Player hero = null!;
    private Vector3[] path = [];
    private readonly Enemy[] fallers = new Enemy[2];
    private int frame;
    private string dataDirectory = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), log);
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var loader = GameContent.CreateLoader(content);
        SceneObject Load(string file) => loader.LoadTemplate(file).Value ?? throw new InvalidOperationException(file + " does not load.");

        var units = new List<Unit>();
        engine.CreateScene("characters-bench", scene =>
        {
            scene.MainCamera(new Vector3(0, 9, -6), 50f);
            scene.Floor("Floor", 80f);
            scene.Instantiate(Load("templates/feedback/vfx-controller.json"));
            scene.Instantiate(Load("templates/feedback/vibration-controller.json"));

            var heroObject = scene.Instantiate(Load("templates/characters/hero.json"));
            units.Add(heroObject.GetComponent<Player>()!);
            var enemy = Load("templates/characters/enemy.json");
            for (var i = 0; i < IdleEnemies + fallers.Length; i++)
            {
                var copy = scene.Instantiate(enemy);
                copy.Transform.Position = new Vector3((i % 7) * 2.5f - 7.5f, 0, (i / 7) * 3f + 4f);
                copy.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                units.Add(copy.GetComponent<Enemy>()!);
            }
        });
        foreach (var unit in units)
        {
            unit.Initialize();
            unit.Activate();
        }
        hero = (Player)units[0];
        fallers[0] = (Enemy)units[^1];
        fallers[1] = (Enemy)units[^2];
        if (engine.Run.Get<VFXController>() is null)
            throw new InvalidOperationException("No effect service.");

        // To and fro in front of the enemies, far from all of them.
        path = new Vector3[2_000_000];
        for (var i = 0; i < path.Length; i++)
            path[i] = new Vector3(i % 2 == 0 ? -3f : 3f, 0f, -2f);
        hero.StartRun(path);
        // Every effect copy, pool and list reaches its steady size before anything is measured.
        for (var i = 0; i < 900; i++)
            Frame(withDeaths: true);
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

    [IterationSetup(Target = nameof(SteadyFrame))]
    public void CutDownFallers()
    {
        foreach (var faller in fallers)
        {
            faller.Activate();
            faller.SetDamage();
        }
    }

    /// <summary>Nothing changes state: the run, the idles, the falling bodies and the effects go on.</summary>
    [Benchmark]
    public void SteadyFrame() => Frame(withDeaths: false);

    /// <summary>As the steady frame, with the two enemies cut down again every 1.5 s inside the measurement.</summary>
    [Benchmark]
    public void FrameWithDeaths() => Frame(withDeaths: true);

    private void Frame(bool withDeaths)
    {
        if (frame % 30 == 0)
        {
            var effects = engine.Run.Get<VFXController>()!;
            effects.Activate(new Vector3(-2, 0.5f, 3), Vector3.Zero, KeepSize, VFXType.Blood);
            effects.Activate(new Vector3(0, 1, 3), new Vector3(0, 1, 0), KeepSize, VFXType.Slash);
            effects.Activate(new Vector3(2, 0.5f, 3), new Vector3(0, 1, 0), KeepSize, VFXType.Damage1);
            effects.Activate(new Vector3(0, 0.1f, 6), Vector3.Zero, KeepSize, VFXType.Spot);
        }
        if (!withDeaths)
        {
            frame++;
            engine.RunFrame(FrameTime);
            return;
        }
        // Each faller stands up and is cut down again every 1.5 s, the two half a cycle apart; each
        // death also plays its own blood, slash and splash.
        for (var k = 0; k < fallers.Length; k++)
        {
            if (frame % 90 != k * 45)
                continue;
            fallers[k].Activate();
            fallers[k].SetDamage();
        }
        frame++;
        engine.RunFrame(FrameTime);
    }
}
