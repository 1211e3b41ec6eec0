using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.UI;

/// <summary>
/// The shipped interface template in a small scene of its own (a camera and the canvas), on a
/// headless host, initialised as the game controller would. No game controller is present, so
/// calls into the flow fall on nothing.
/// </summary>
public sealed class InterfaceFixture : IDisposable
{
    public const string SceneName = "interface-test";
    public const string InterfaceTemplate = "templates/ui/interface.json";

    public InterfaceFixture(int width = 1080, int height = 1920, bool initialize = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-ui-" + Guid.NewGuid().ToString("N"));
        Services = new RecordingDeviceServices(DataDirectory);
        Log = new Log();
        Engine = GameStartup.CreateEngine(Services, Log);
        Host = new HeadlessHost(Engine, width, height);
        var loader = GameContent.CreateLoader(GameSceneFixture.RepositoryContent());
        var template = loader.LoadTemplate(InterfaceTemplate);
        Assert.Empty(template.Errors);
        Engine.Scenes.Register(SceneName, scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Inkblade.Engine.Rendering.Camera>();
            scene.Instantiate(template.Value!).Name = "Interface";
            Loads++;
        });
        Engine.LoadScene(SceneName);
        if (initialize)
            Ui.Initialize();
        Host.Step();
    }

    public string DataDirectory { get; }

    public RecordingDeviceServices Services { get; }

    public Log Log { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>How many times the scene has been built (a reload builds it again).</summary>
    public int Loads { get; private set; }

    public Scene Scene => Engine.ActiveScene!;

    public SceneObject Root => Scene.Find("Interface")!;

    public UIController Ui => Root.GetComponent<UIController>()!;

    public SceneObject Object(string path) =>
        Scene.Find("Interface/" + path) ?? throw new InvalidOperationException($"The interface has no {path}.");

    public T Get<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}.");

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(DataDirectory))
                Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
