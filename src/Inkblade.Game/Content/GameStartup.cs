using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Flow;

namespace Inkblade.Game.Content;

/// <summary>
/// The one way a run of the game starts, in the window and in every headless test: an engine with
/// its own run (device services, log, command-line choices), then connected to the content folder
/// with the first scene checked. A broken file stops the start with its errors, never with a
/// half-built scene.
/// </summary>
public static class GameStartup
{
    public const string DefaultScene = "game";

    /// <summary>
    /// An engine and its run, both writing to <paramref name="log"/>, so that every message of the
    /// run is in one place: the progress holder and analytics through the run, scene scripts
    /// through the engine.
    /// </summary>
    public static GameEngine CreateEngine(IDeviceServices services, Log log, LaunchOptions? options = null, int seed = 12345)
    {
        var engine = new GameEngine(log, seed);
        GameRun.Start(engine, services, options);
        return engine;
    }

    /// <summary>
    /// Reads the saved progress and starts the analytics services now instead of at their first use
    /// in the scene; a host calls it on a worker thread, before the scene loads, to take the file's
    /// decryption and the first analytics writes off the first frame.
    /// </summary>
    public static void LoadProgressAndStartAnalytics(GameEngine engine)
    {
        var run = engine.Run;
        _ = run.Progress.savedProgress;
        _ = run.Analytics;
    }

    /// <summary>True when the scene can be loaded; otherwise every reason is in the engine's log.</summary>
    public static bool Prepare(GameEngine engine, string contentRoot, string sceneName) =>
        Prepare(engine, contentRoot, sceneName, out _);

    /// <summary>The same, and the loader the engine's scenes come from (null when the layer file stopped the start).</summary>
    public static bool Prepare(GameEngine engine, string contentRoot, string sceneName, out ContentLoader? loader)
    {
        loader = null;
        var log = engine.Log;
        var layers = GameContent.LoadLayers(contentRoot, out var layersError);
        if (layersError is not null)
        {
            log.Error(layersError.ToString());
            log.Error("Inkblade cannot start: the layer file has errors.");
            return false;
        }
        engine.Physics.Layers = layers;
        loader = GameContent.CreateLoader(contentRoot, layers);
        return Prepare(engine, loader, sceneName);
    }

    /// <summary>The same with a loader made elsewhere (a test's own component types): scenes by name from it, and the first one checked.</summary>
    public static bool Prepare(GameEngine engine, ContentLoader loader, string sceneName)
    {
        var log = engine.Log;
        engine.Scenes.AddResolver(loader.ResolveScene);
        var path = ContentLoader.ScenePath(sceneName);
        if (path is null || loader.ResolveScene(sceneName) is null)
        {
            log.Error($"There is no scene \"{sceneName}\": expected the file {ContentLoader.SceneFolder}/{sceneName}{ContentLoader.SceneSuffix} in {loader.Root}.");
            return false;
        }
        // The loader keeps what it read, so this check is also the scene's first load.
        var result = loader.LoadSceneFile(path);
        var errors = result.Errors.ToList();
        if (errors.Count == 0 && result.Value is not null)
            errors.AddRange(LevelCatalogueCheck.Check(loader, path, result.Value));
        if (errors.Count == 0 && result.Value is not null)
            errors.AddRange(RequiredConnections.CheckScene(loader, path, result.Value));
        if (errors.Count == 0 && result.Value is not null)
            return true;
        foreach (var error in errors)
            log.Error(error.ToString());
        log.Error($"Inkblade cannot start: the scene \"{sceneName}\" has errors.");
        return false;
    }
}
