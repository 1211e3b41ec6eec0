/*
 * Builds the scene that the painter tests draw in and gives them world-space pointer helpers. The
 * constructor loads the shipped templates, registers a scene whose callback creates the objects
 * and fills the properties, loads it, steps once and then initializes rig and painter. Arm begins
 * an episode and can be called again by a test. Down, Drag and Up project a world point through
 * the camera, post the event and step the host, so the camera must be in place before they are
 * used.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Input;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Painter;

/// <summary>
/// A small drawing scene on real physics: the shipped camera rig and marker templates, a ground
/// box whose top is y = 0 (on the Ground layer), the painter with its input on a full-screen
/// element of a screen-space canvas, and the pools. One step is 1 unit.
/// </summary>
public sealed class PainterScene : IDisposable
{
    /// <summary>
    /// These are layer numbers; the masks below are made by shifting, so layer 8 becomes 1 &lt;&lt;
    /// 8 = 256.
    /// </summary>
    public const int GroundLayer = 8;
    public const int ObstacleLayer = 9;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Engine.ActiveScene!;
    /// <summary>
    /// Null until the scene callback runs. The constructor loads the scene itself, so tests find
    /// this and the other scene properties set.
    /// </summary>
    public PainterController Painter { get; private set; } = null!;
    public PainterInput Input { get; private set; } = null!;
    public CameraController Rig { get; private set; } = null!;
    public Camera Camera => Scene.MainCamera!;
    public Transform Markers { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public Log Log { get; }

    private readonly string dataDirectory;

    /// <summary>
    /// Without a hero position the hero stands at the origin, at the height of the ground.
    /// </summary>
    public PainterScene(Vector3? hero = null, float groundHeight = 0f)
    {
        // A folder of its own for each instance, so tests that run side by side do not share
        // stored data.
        dataDirectory = Directory.CreateTempSubdirectory("inkblade-painter-").FullName;
        Log = new Log();
        Host = new HeadlessHost(GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), Log), screenWidth: 540, screenHeight: 960);
        var loader = GameContent.CreateLoader(RepositoryContent());
        // Set before the scene is loaded, so the colliders made in it live under the shipped layer
        // settings from the start.
        Host.Engine.Physics.Layers = GameContent.LoadLayers(loader.Root, out _);
        var rig = Load(loader, "templates/camera/camera-rig.json");
        var red = Load(loader, "templates/markers/red-point.json");
        var black = Load(loader, "templates/markers/black-point.json");
        var slide = Load(loader, "templates/markers/slide-point.json");

        // This just registers the callback; it runs when the scene is loaded further down. Until
        // then Rig, Input, Painter and Game are null.
        Host.Engine.Scenes.Register("painter", scene =>
        {
            scene.Floor("Ground", 60f, groundHeight, GroundLayer);

            Rig = scene.Instantiate(rig).GetComponent<CameraController>()!;

            Markers = scene.CreateObject("Markers").Transform;
            var poolObject = scene.CreateObject("Pool");
            // The object stays inactive until its PoolManager has been given the pools, so the
            // component goes active with its list complete.
            poolObject.SetActive(false);
            poolObject.AddComponent<PoolManager>().pools =
            [
                Pool(red, PoolType.RedPoint),
                Pool(black, PoolType.BlackPoint),
                Pool(slide, PoolType.SlidePoint),
            ];
            poolObject.SetActive(true);

            Input = scene.FullScreenElement("Interface", "Draw Area").AddComponent<PainterInput>();
            Input.drawMask = 1 << GroundLayer;
            Input.rayDistance = 200f;

            var painterObject = scene.CreateObject("Painter");
            Painter = painterObject.AddComponent<PainterController>();
            Painter.input = Input;
            // With points 1 apart, tests can read the number of points off the distance drawn.
            // Another value here would change the counts they expect.
            Painter.pointsDist = 1f;
            Painter.pointsOffset = 0.05f;
            Painter.minPlayerDist = 1.5f;
            Painter.obstacleMask = 1 << ObstacleLayer;

            // The painter and rig are the real ones; the level and interface stand-ins stay empty.
            Game = scene.WiredGame(Painter, Rig);
        });
        Host.Engine.LoadScene("painter");
        Host.Step();

        Rig.Initialize();
        // The rig is placed before a test can ask for a screen position, since ScreenOf depends on
        // the camera. It follows the ground height, so raised ground is seen the same way.
        Rig.SetPos(new Vector3(0f, groundHeight, 3f), true);
        Painter.Initialize();
        Painter.SetType(PainterType.Red);
        Arm(20f, hero ?? new Vector3(0f, groundHeight, 0f));
    }

    /// <summary>The start of an episode, in the order the game controller calls it.</summary>
    public void Arm(float brush, Vector3 hero)
    {
        Painter.ClearPath();
        // ClearPath takes the points away but does not refill the brush, so the length has to be
        // set again for each episode.
        Painter.SetBrushLength(brush);
        Painter.Activate();
        Painter.SetPlayerPos(hero);
    }

    /// <summary>A static box on the obstacle layer standing on the ground; physics sees it from the next query.</summary>
    public BoxCollider AddObstacle(Vector3 center, Vector3 size, int layer = ObstacleLayer)
    {
        var obj = Scene.CreateObject("Obstacle");
        obj.Layer = layer;
        // The position is the middle of the box: one of height 1 on ground at 0 needs a centre at
        // height 0.5.
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Down(Vector3 world, int pointer = -1) => Post(PointerEventKind.Down, ScreenOf(world), pointer);

    public void Drag(Vector3 world, int pointer = -1) => Post(PointerEventKind.Drag, ScreenOf(world), pointer);

    public void Up(Vector3 world, int pointer = -1) => Post(PointerEventKind.Up, ScreenOf(world), pointer);

    public void Post(PointerEventKind kind, Vector2 screen, int pointer = -1)
    {
        switch (kind)
        {
            case PointerEventKind.Down:
                Host.PointerDown(screen, pointer);
                break;
            case PointerEventKind.Drag:
                Host.PointerDrag(screen, pointer);
                break;
            // A kind other than Down or Drag goes out as an up. To send an unknown kind, post to
            // the engine's pointer directly.
            default:
                Host.PointerUp(screen, pointer);
                break;
        }
        // One step for each event, so its effect is there on return. A test that needs several
        // events in one frame has to use Host itself.
        Host.Step();
    }

    private PoolManager.Pool Pool(SceneObject template, PoolType type) => new()
    {
        template = template.GetComponent<BaseScript>(),
        type = type,
        parent = Markers,
        size = 8,
    };

    private static SceneObject Load(ContentLoader loader, string path)
    {
        var result = loader.LoadTemplate(path);
        // Stops at the template that failed and shows its errors, so a null value does not travel
        // on into the scene.
        Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors));
        return result.Value!;
    }

    public static string RepositoryContent()
    {
        // Climbs from the test binaries to the folder that holds the solution file. Parent is null
        // above the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }
}
