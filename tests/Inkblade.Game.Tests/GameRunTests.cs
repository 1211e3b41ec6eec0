/*
 * Checks that a GameRun, which holds the device, log, options, analytics, progress and services,
 * belongs to exactly one engine. The tests create engines through GameStartup or directly and
 * compare what their runs return. Engines made through GameStartup use one temporary data
 * directory per test, so two runs can share files on disk while sharing nothing in memory.
 */
using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Analytics;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests;

public sealed class GameRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own directory name, and
    /// Dispose removes what was written there.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-run-" + Guid.NewGuid().ToString("N"));

    private sealed class Service : GameScript
    {
        protected override void Awake() => Run.Claim(this);
    }

    /// <summary>
    /// A second service type, so that the isolation is checked for more than one claim in the same
    /// run.
    /// </summary>
    private sealed class Other : GameScript
    {
        protected override void Awake() => Run.Claim(this);
    }

    [Fact]
    public void A_second_run_in_the_process_shares_no_device_log_analytics_progress_or_service_with_the_first()
    {
        // Both runs report to this one recorder, which is why the initialize calls are compared as
        // a difference below.
        var recording = new RecordingAnalytics();
        var first = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), new Log());
        first.Run.AnalyticsServices.Configure(recording);
        // Reading the property is what starts the analytics services, so it is read for its
        // effect.
        _ = first.Run.Analytics;
        // Changed in memory only. The second run uses the same directory, so it would see level 4
        // if the value had reached the file.
        first.Run.Progress.savedProgress.LevelIndex = 4;
        first.CreateScene("game", scene =>
        {
            scene.CreateObject("S").AddComponent<Service>();
            scene.CreateObject("O").AddComponent<Other>();
        });

        var secondDevice = new RecordingDeviceServices(dataDirectory);
        var second = GameStartup.CreateEngine(secondDevice, new Log());
        second.Run.AnalyticsServices.Configure(recording);

        Assert.Null(second.Run.Get<Service>());
        Assert.Null(second.Run.Get<Other>());
        Assert.NotNull(first.Run.Get<Service>());
        Assert.NotNull(first.Run.Get<Other>());
        Assert.Same(secondDevice, second.Run.Device);
        Assert.Same(second.Log, second.Run.Log);
        Assert.NotSame(first.Run.Log, second.Run.Log);
        // The second run's sender starts the services again, and its holder reads the file again:
        // the first run's level 4 was never saved.
        var initializations = recording.Calls.Count(c => c.Name == "initialize");
        _ = second.Run.Analytics;
        // The second run must add its own two initialize calls, although the first run has already
        // started the services on the same recorder.
        Assert.Equal(initializations + 2, recording.Calls.Count(c => c.Name == "initialize"));
        Assert.NotSame(first.Run.Analytics, second.Run.Analytics);
        Assert.Equal(0, second.Run.Progress.savedProgress.LevelIndex);
        Assert.Equal(4, first.Run.Progress.savedProgress.LevelIndex);
    }

    [Fact]
    public void An_engine_has_one_run()
    {
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), new Log(), new LaunchOptions(StartLevel: 3));
        var run = engine.Run;

        // CreateEngine has already started this engine's run, so another start is refused and the
        // existing run stays in place.
        Assert.Throws<InvalidOperationException>(() => GameRun.Start(engine, new RecordingDeviceServices(dataDirectory)));
        Assert.Same(run, engine.Run);
        // The start level is handed out once: the first call gives 3 and the next gives null, so a
        // later load cannot use it again.
        Assert.Equal(3, run.TakeStartLevel());
        Assert.Null(run.TakeStartLevel());
    }

    [Fact]
    public void A_bare_engine_gets_a_run_on_its_own_log_with_a_data_directory_no_other_run_has()
    {
        var engines = new[] { new GameEngine(), new GameEngine() };

        Assert.All(engines, e => Assert.Same(e.Log, e.Run.Log));
        Assert.Same(engines[0].Run, engines[0].Run);
        Assert.Equal(LaunchOptions.None, engines[0].Run.Options);
        var directories = engines.Select(e => e.Run.Device.PersistentDataPath).ToArray();
        Assert.NotEqual(directories[0], directories[1]);
        // This form of Delete throws if the directory is missing or not empty, so it also checks
        // that each run created its own. Dispose does not cover these directories.
        foreach (var directory in directories)
            Directory.Delete(directory);
    }

    [Fact]
    public void The_progress_file_is_read_once_however_many_threads_ask_first()
    {
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), new Log());

        // Eight parallel queries race for the first read. Distinct leaves one holder only if all
        // of them received the same one.
        var holders = Enumerable.Range(0, 8).AsParallel().Select(_ => engine.Run.Progress.savedProgress).Distinct().ToList();

        Assert.Single(holders);
        // The directory holds no progress file, so a read logs this warning; a single warning
        // means a single read.
        Assert.Equal(1, engine.Log.Count(LogLevel.Warning, "Failed to load data!"));
    }

    public void Dispose()
    {
        // A test that never touches this directory leaves nothing to delete, and deleting a
        // missing directory would throw.
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }
}
