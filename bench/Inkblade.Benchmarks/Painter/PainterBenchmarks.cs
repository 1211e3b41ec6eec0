using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Input;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Benchmarks.Painter;

/// <summary>
/// Drawing on real physics with the shipped camera rig and marker templates: a point added on
/// free ground (marker from the pool included), a blocked move that slides around a box, and a
/// whole stroke of 200 pointer drags through the input (camera ray, ground cast, builder, markers).
/// Pools are big enough that no marker is created while measuring.
/// </summary>
[MemoryDiagnoser]
public class PainterBenchmarks
{
    private const int StrokePoints = 100;
    private const int Drags = 200;
    private const int GroundLayer = 8;
    private const int ObstacleLayer = 9;

    private HeadlessHost host = null!;
    private PainterController painter = null!;
    private PainterInput input = null!;
    private readonly Vector2[] dragScreens = new Vector2[Drags];
    private Vector2 heroScreen;
    private readonly PointerEventData pointer = new();
    private Vector3 slideFrom;

    /// <summary>The shipped markers, or the same look without the trigger, to tell the physics' share.</summary>
    [Params("shipped", "look only")]
    public string Markers { get; set; } = "shipped";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var loader = GameContent.CreateLoader(RepositoryContent());
        host.Engine.Physics.Layers = GameContent.LoadLayers(loader.Root, out _);
        var rig = loader.LoadTemplate("templates/camera/camera-rig.json").Value!;
        var red = Markers == "shipped"
            ? loader.LoadTemplate("templates/markers/red-point.json").Value!
            : Template.Object("Red Point").With<PainterPoint>()
                .Child(Template.Object("Mark").With<MeshRenderer>(r => r.mesh = PrimitiveMesh.Cylinder)).Build();
        CameraController cameraRig = null!;
        host.Engine.Scenes.Register("bench", scene =>
        {
            scene.Floor("Ground", 200f, 0f, GroundLayer);
            var box = scene.CreateObject("Box");
            box.Layer = ObstacleLayer;
            box.Transform.Position = new Vector3(40.4f, 0.4f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.2f, 0.24f);

            cameraRig = scene.Instantiate(rig).GetComponent<CameraController>()!;
            var markers = scene.CreateObject("Markers").Transform;
            var poolObject = scene.CreateObject("Pool");
            poolObject.SetActive(false);
            poolObject.AddComponent<PoolManager>().pools =
            [
                new PoolManager.Pool { template = red.GetComponent<PainterPoint>(), type = PoolType.RedPoint, parent = markers, size = 1200 },
            ];
            poolObject.SetActive(true);

            input = scene.FullScreenElement("Interface", "Draw Area").AddComponent<PainterInput>();
            input.drawMask = 1 << GroundLayer;
            painter = scene.CreateObject("Painter").AddComponent<PainterController>();
            painter.input = input;
            painter.pointsDist = 0.4f;
            painter.minPlayerDist = 1.2f;
            painter.obstacleMask = 1 << ObstacleLayer;
        });
        host.Engine.LoadScene("bench");
        host.Step();
        cameraRig.Initialize();
        cameraRig.SetPos(new Vector3(0f, 0f, 3f), true);
        painter.Initialize();
        painter.SetType(PainterType.Red);

        var camera = host.Engine.ActiveScene!.MainCamera!;
        heroScreen = Screen(camera, Vector3.Zero);
        for (var i = 0; i < Drags; i++)
        {
            // A winding stroke up the screen and back, a little more than a step per drag.
            var t = (i + 1) / (float)Drags;
            var world = new Vector3(2.5f * MathF.Sin(t * 9f), 0f, 8f * MathF.Sin(t * MathF.PI));
            dragScreens[i] = Screen(camera, world);
        }
        slideFrom = new Vector3(40f, 0f, 0f);
    }

    private void Arm(float brush, Vector3 hero)
    {
        painter.ClearPath();
        painter.SetBrushLength(brush);
        painter.Activate();
        painter.SetPlayerPos(hero);
    }

    /// <summary>A stroke of 100 points on free ground, one point per call, markers given back at its start.</summary>
    [Benchmark(OperationsPerInvoke = StrokePoints)]
    public int SetNextPointFreeGround()
    {
        Arm(1000f, Vector3.Zero);
        painter.SetStartPoint();
        var s = painter.pointsDist;
        for (var i = 1; i <= StrokePoints; i++)
            painter.SetNextPoint(new Vector3(0f, 0f, i * s + 0.01f));
        return painter.PathPoints.Count;
    }

    /// <summary>
    /// The same stroke with the physics steps that follow in the game: one after drawing (the shown
    /// markers are placed in the physics world) and one after clearing (the hidden ones leave it).
    /// </summary>
    [Benchmark(OperationsPerInvoke = StrokePoints)]
    public int SetNextPointFreeGroundWithSteps()
    {
        var count = SetNextPointFreeGround();
        host.Step();
        painter.ClearPath();
        host.Step();
        return count;
    }

    /// <summary>A move blocked by a box next to the newest point: the slide adds one point, then the point is taken back.</summary>
    [Benchmark]
    public int SetNextPointBlockedSlide()
    {
        if (painter.PathPoints.Count != 1 || painter.PlayerPos != slideFrom)
        {
            Arm(1000f, slideFrom);
            painter.SetStartPoint();
        }
        painter.SetNextPoint(slideFrom + new Vector3(3f, 0f, 0f));
        var added = painter.PathPoints.Count;
        // Back to the one-point path, so that every call meets the same obstacle.
        painter.TrimToStartPoint();
        return added;
    }

    /// <summary>Down at the hero, 200 drags, up: through the input's handlers as the interface delivers them.</summary>
    [Benchmark]
    public int StrokeOf200Drags()
    {
        Arm(400f, Vector3.Zero);
        Deliver(heroScreen);
        input.OnPointerDown(pointer);
        for (var i = 0; i < Drags; i++)
        {
            Deliver(dragScreens[i]);
            input.OnDrag(pointer);
        }
        input.OnPointerUp(pointer);
        return painter.PathPoints.Count;
    }

    private void Deliver(Vector2 screen)
    {
        pointer.PointerId = -1;
        pointer.Position = screen;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the benchmark folder.");
    }
}
