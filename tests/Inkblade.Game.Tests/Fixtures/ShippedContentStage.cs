using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;

namespace Inkblade.Game.Tests.Fixtures;

/// <summary>
/// A headless engine started as the desktop starts it, on a data folder of its own, that loads the
/// shipped templates: what the character and obstacle stages build their scenes on.
/// </summary>
public abstract class ShippedContentStage : IDisposable
{
    private readonly ContentLoader loader;

    /// <param name="name">Names the data folder.</param>
    /// <param name="withPhysicsLayers">The physics world uses the shipped layer table; without it every layer meets every other.</param>
    protected ShippedContentStage(string name, bool withPhysicsLayers)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), $"inkblade-{name}-" + Guid.NewGuid().ToString("N"));
        Device = new RecordingDeviceServices(DataDirectory);
        Engine = GameStartup.CreateEngine(Device, Log);
        var content = GameSceneFixture.RepositoryContent();
        Layers = GameContent.LoadLayers(content, out _);
        if (withPhysicsLayers)
            Engine.Physics.Layers = Layers;
        Host = new HeadlessHost(Engine);
        loader = GameContent.CreateLoader(content, Layers);
    }

    public string DataDirectory { get; }

    public Log Log { get; } = new();

    public RecordingDeviceServices Device { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public LayerTable Layers { get; }

    /// <summary>A shipped template file, loaded without a fault.</summary>
    public SceneObject Template(string contentPath)
    {
        var loaded = loader.LoadTemplate(contentPath);
        Assert.True(loaded.Ok, string.Join("\n", loaded.Errors));
        return loaded.Value!;
    }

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
