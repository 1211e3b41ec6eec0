/*
 * Checks that one GameStartup.ResetProcess call clears the process-wide state: the device, the
 * analytics services, the saved progress and the singletons. The test fills each of them, resets,
 * checks that the old values are gone, then configures everything again to see that a second run
 * starts afresh.
 */
using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Analytics;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Content;

public sealed class ProcessResetTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no earlier progress file can be found
    /// in it.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-reset-" + Guid.NewGuid().ToString("N"));

    private sealed class Service : SceneScript
    {
        protected override void Awake() => Singleton<Service>.Claim(this);
    }

    private sealed class Other : SceneScript
    {
        protected override void Awake() => Singleton<Other>.Claim(this);
    }

    [Fact]
    public void One_reset_forgets_the_device_the_analytics_the_progress_and_every_singleton()
    {
        var log = new Log();
        var recording = new RecordingAnalytics();
        Device.Configure(new RecordingDeviceServices(dataDirectory), log);
        AnalyticsServices.Configure(recording);
        _ = AnalyticsController.Instance;
        // Set in memory only, so the 0 expected at the end shows that the value was dropped.
        SaveGameScript.savedProgress.LevelIndex = 4;
        var engine = new GameEngine();
        engine.CreateScene("game", scene =>
        {
            scene.CreateObject("S").AddComponent<Service>();
            scene.CreateObject("O").AddComponent<Other>();
        });
        // Proves that both claims took hold; without this the null checks after the reset would
        // pass on singletons that were never set.
        Assert.NotNull(Singleton<Service>.Instance);
        Assert.NotNull(Singleton<Other>.Instance);

        GameStartup.ResetProcess();

        Assert.Null(Singleton<Service>.Instance);
        Assert.Null(Singleton<Other>.Instance);
        Assert.NotSame(log, Device.Log);
        Assert.NotEqual(dataDirectory, Device.Services.PersistentDataPath);
        Assert.IsType<JsonLinesAnalytics>(AnalyticsServices.GameAnalytics);
        // The next run reads the progress file again, and a new sender starts the services again.
        Device.Configure(new RecordingDeviceServices(dataDirectory), log);
        AnalyticsServices.Configure(recording);
        // The recorder still holds the calls of the first run, so the new ones are counted from
        // here: reading Instance again must add two.
        var initializations = recording.Calls.Count(c => c.Name == "initialize");
        _ = AnalyticsController.Instance;
        Assert.Equal(initializations + 2, recording.Calls.Count(c => c.Name == "initialize"));
        Assert.Equal(0, SaveGameScript.savedProgress.LevelIndex);
    }

    public void Dispose()
    {
        GameStartup.ResetProcess();
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }
}
