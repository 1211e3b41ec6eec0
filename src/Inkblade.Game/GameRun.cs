using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Analytics;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game;

/// <summary>
/// One run of the game, from start to exit: the device and the log, the command line's choices,
/// the progress holder, the analytics sender and the scene services. Each engine has its own, so
/// any number of runs play side by side in one process and share nothing. Scripts reach it as
/// <c>Run</c> (<see cref="RunAccess"/>).
/// </summary>
public sealed class GameRun
{
    private readonly SceneServices services = new();
    private readonly Lazy<ProgressStore> progress;
    private readonly Lazy<AnalyticsController> analytics;
    private int? startLevel;

    public GameRun(IDeviceServices device, Log log, LaunchOptions? options = null)
    {
        Device = device;
        Log = log;
        Options = options ?? LaunchOptions.None;
        startLevel = Options.StartLevel;
        AnalyticsServices = new AnalyticsServices(device, log);
        // Either may be made first on a preparing thread; each is made once.
        progress = new(() => new ProgressStore(device, log));
        analytics = new(() => new AnalyticsController(AnalyticsServices.AppEvents, AnalyticsServices.GameAnalytics));
    }

    public IDeviceServices Device { get; }

    /// <summary>Where the run-wide objects write; the engine of a started run writes to the same log.</summary>
    public Log Log { get; }

    public LaunchOptions Options { get; }

    /// <summary>Which analytics services the sender talks to; set them before the first read of <see cref="Analytics"/>.</summary>
    public AnalyticsServices AnalyticsServices { get; }

    /// <summary>The progress record; the first read of it reads the progress file, the only read in the run.</summary>
    public ProgressStore Progress => progress.Value;

    /// <summary>The analytics sender, made on first read, which starts the services once for the run.</summary>
    public AnalyticsController Analytics => analytics.Value;

    /// <summary>The run's scene service of this type, or null when none is claimed or its object is destroyed.</summary>
    public T? Get<T>() where T : Component => services.Get<T>();

    /// <summary>The claim every scene service makes in Awake: the first copy wins, a later one removes itself.</summary>
    public void Claim<T>(T candidate) where T : Component => services.Claim(candidate);

    /// <summary>The level chosen on the command line, once: a reloaded scene starts from the saved progress.</summary>
    public int? TakeStartLevel()
    {
        var chosen = startLevel;
        startLevel = null;
        return chosen;
    }

    /// <summary>Gives the engine this run; an engine has one run, so a second is refused.</summary>
    public static GameRun Start(GameEngine engine, IDeviceServices device, LaunchOptions? options = null)
    {
        var run = new GameRun(device, engine.Log, options);
        engine.Services.Add(run);
        return run;
    }

    /// <summary>
    /// The engine's run. An engine made without one (a test's bare engine) gets a run of its own on
    /// first use, on its log, with a data directory of its own under the temporary folder.
    /// </summary>
    public static GameRun Of(GameEngine engine) => engine.Services.Get<GameRun>() ?? OwnRun(engine);

    // Apart, so that the common case makes no closure.
    private static GameRun OwnRun(GameEngine engine) =>
        engine.Services.GetOrAdd(() => new GameRun(Unconfigured(), engine.Log));

    private static RecordingDeviceServices Unconfigured() =>
        new(Path.Combine(Path.GetTempPath(), "Inkblade-unconfigured", Guid.NewGuid().ToString("N")));
}
