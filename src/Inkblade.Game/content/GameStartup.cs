using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Analytics;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Content;

/// <summary>
/// The one way a run of the game starts, in the window and in every headless test: process-wide
/// services first, then the engine connected to the content folder with the first scene checked.
/// A broken file stops the start with its errors, never with a half-built scene.
/// </summary>
public static class GameStartup
{
    public const string DefaultScene = "game";

    private static int? startLevel;

    /// <summary>The command line's choices for this run; none until <see cref="ConfigureProcess"/> is given some.</summary>
    public static LaunchOptions Options { get; private set; } = LaunchOptions.None;

    /// <summary>
    /// Device services, the process log and the analytics sender that outlive every scene. The log
    /// is the one the game writes to: the progress holder and analytics here, scene scripts through
    /// the engine <see cref="CreateEngine"/> makes.
    /// </summary>
    public static void ConfigureProcess(IDeviceServices services, Log log, LaunchOptions? options = null)
    {
        Device.Configure(services, log);
        Options = options ?? LaunchOptions.None;
        startLevel = Options.StartLevel;
        // Before anything reads AnalyticsController.Instance: the sender keeps what it starts with.
        AnalyticsServices.Configure(new JsonLinesAnalytics(services.PersistentDataPath));
    }

    /// <summary>The level chosen on the command line, once: a reloaded scene starts from the saved progress.</summary>
    public static int? TakeStartLevel()
    {
        var chosen = startLevel;
        startLevel = null;
        return chosen;
    }

    /// <summary>Forgets the command line's choices, for tests that start a fresh run in the same process.</summary>
    internal static void ResetForNewRun()
    {
        Options = LaunchOptions.None;
        startLevel = null;
    }

    /// <summary>
    /// Reads the saved progress and starts the analytics services now instead of at their first use
    /// in the scene; a host calls it on a worker thread, before the scene loads, to take the file's
    /// decryption and the first analytics writes off the first frame.
    /// </summary>
    public static void LoadProgressAndStartAnalytics()
    {
        _ = SaveGameScript.savedProgress;
        _ = AnalyticsController.Instance;
    }

    /// <summary>The game's engine, writing to the process log, so that every message of the game is in one place.</summary>
    public static GameEngine CreateEngine(int seed = 12345) => new(Device.Log, seed);

    /// <summary>
    /// Forgets everything a run set up in the process (device services and log, analytics services
    /// and sender, the progress holder, every claimed singleton), so that the next use starts as a
    /// new run would. Tests call it between cases.
    /// </summary>
    public static void ResetProcess()
    {
        Device.Reset();
        ResetForNewRun();
        AnalyticsController.Forget();
        AnalyticsServices.Forget();
        SaveGameScript.Forget();
        SingletonRegistry.ForgetAll();
    }

    /// <summary>True when the scene can be loaded; otherwise every reason is in the engine's log.</summary>
    public static bool Prepare(GameEngine engine, string contentRoot, string sceneName)
    {
        var log = engine.Log;
        var layers = GameContent.LoadLayers(contentRoot, out var layersError);
        if (layersError is not null)
        {
            log.Error(layersError.ToString());
            log.Error("Inkblade cannot start: the layer file has errors.");
            return false;
        }
        engine.Physics.Layers = layers;
        return Prepare(engine, GameContent.CreateLoader(contentRoot, layers), sceneName);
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
