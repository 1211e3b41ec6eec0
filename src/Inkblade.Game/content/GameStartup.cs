using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Analytics;

namespace Inkblade.Game.Content;

/// <summary>
/// The one way a run of the game starts, in the window and in every headless test: process-wide
/// services first, then the engine connected to the content folder with the first scene checked.
/// A broken file stops the start with its errors, never with a half-built scene.
/// </summary>
public static class GameStartup
{
    public const string DefaultScene = "sandbox";

    /// <summary>Device services, the shared log and the analytics sender that outlive every scene.</summary>
    public static void ConfigureProcess(IDeviceServices services, Log log)
    {
        Device.Configure(services, log);
        // Before anything reads AnalyticsController.Instance: the sender keeps what it starts with.
        AnalyticsServices.Configure(new JsonLinesAnalytics(services.PersistentDataPath));
    }

    /// <summary>True when the scene can be loaded; otherwise every reason is in the log.</summary>
    public static bool Prepare(GameEngine engine, string contentRoot, string sceneName, Log log)
    {
        var layers = GameContent.LoadLayers(contentRoot, out var layersError);
        if (layersError is not null)
        {
            log.Error(layersError.ToString());
            log.Error("Inkblade cannot start: the layer file has errors.");
            return false;
        }
        engine.Physics.Layers = layers;
        var loader = GameContent.CreateLoader(contentRoot, layers);
        engine.Scenes.AddResolver(loader.ResolveScene);

        var path = ContentLoader.ScenePath(sceneName);
        if (path is null || loader.ResolveScene(sceneName) is null)
        {
            log.Error($"There is no scene \"{sceneName}\": expected the file {ContentLoader.SceneFolder}/{sceneName}{ContentLoader.SceneSuffix} in {contentRoot}.");
            return false;
        }
        // The loader keeps what it read, so this check is also the scene's first load.
        var result = loader.LoadSceneFile(path);
        if (result.Errors.Count == 0 && result.Value is not null)
            return true;
        foreach (var error in result.Errors)
            log.Error(error.ToString());
        log.Error($"Inkblade cannot start: the scene \"{sceneName}\" has errors.");
        return false;
    }
}
