/*
 * Checks what the game reports to its analytics services by putting a recorder in their place and
 * reading back the calls it received. The constructor builds a headless engine on its own
 * temporary data folder and configures the recorder before a test reads Run.Analytics, because
 * that first read creates the sender and starts the services. Tests then send reports directly, or
 * load a small scene and step the host, and compare service, event name and parameters in the
 * order recorded.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Analytics;
using Inkblade.Game.Content;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly RecordingAnalytics recording = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps one case's data folder
    /// apart from another's.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-analytics-" + Guid.NewGuid().ToString("N"));

    private readonly HeadlessHost host;

    public AnalyticsTests()
    {
        host = new HeadlessHost(GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), new Log()));
        // Has to run before the first read of Run.Analytics, or the two "initialize" calls would
        // miss the recorder.
        Run.AnalyticsServices.Configure(recording);
    }

    private GameRun Run => host.Engine.Run;

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test need not have caused one to be
        // written.
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }

    [Fact]
    public void The_sender_is_created_on_first_read_and_starts_both_services_once_per_run()
    {
        Assert.Empty(recording.Calls);
        var first = Run.Analytics;
        Assert.Equal(
            [(AnalyticsCall.AppEvents, "initialize"), (AnalyticsCall.GameAnalytics, "initialize")],
            recording.Calls.Select(c => (c.Service, c.Name)));

        // A progress reset reloads the game scene; the sender outlives it and starts nothing again.
        host.Engine.Scenes.Register("game", scene => scene.CreateObject("Attribution").AddComponent<AttributionObject>());
        host.Engine.LoadScene("game");
        host.Step();
        Run.Progress.ResetProgress();
        host.Engine.ReloadScene();
        host.Step();
        // An explicit call after the automatic one must add nothing, which the two Single checks
        // below confirm.
        Run.Analytics.Initialize();

        Assert.Same(first, Run.Analytics);
        Assert.Single(recording.Of(AnalyticsCall.AppEvents), c => c.Name == "initialize");
        Assert.Single(recording.Of(AnalyticsCall.GameAnalytics), c => c.Name == "initialize");
    }

    [Fact]
    public void Moving_on_after_the_first_level_reports_level_two()
    {
        Run.Analytics.SendLevelUp(1);

        // Last() passes over the "initialize" call that the first read of Run.Analytics recorded
        // just before.
        var appEvent = recording.Of(AnalyticsCall.AppEvents).Last();
        Assert.Equal("fb_mobile_level_achieved", appEvent.Name);
        Assert.Null(appEvent.ValueToSum);
        // The argument is a zero-based index and the report carries index + 1, so 1 is sent as 2.
        Assert.Equal([new("fb_level", 2)], appEvent.Parameters);
        Assert.IsType<int>(appEvent["fb_level"]);
        var design = recording.Of(AnalyticsCall.GameAnalytics).Last();
        Assert.Equal(("level up", 2f), (design.Name, design["value"]));
    }

    [Theory]
    [InlineData(0, 42.5f, "time in level 1")]
    [InlineData(136, 0.25f, "time in level 137")]
    public void A_won_level_reports_its_number_and_time_in_order(int levelIndex, float seconds, string designEvent)
    {
        Run.Analytics.SendLevelTime(levelIndex, seconds);

        var appEvent = recording.Of(AnalyticsCall.AppEvents).Last();
        Assert.Equal("Level Time", appEvent.Name);
        Assert.Null(appEvent.ValueToSum);
        Assert.Equal(["fb_level", "Time"], appEvent.Parameters.Select(p => p.Key));
        Assert.Equal(levelIndex + 1, Assert.IsType<int>(appEvent["fb_level"]));
        Assert.Equal(seconds, Assert.IsType<float>(appEvent["Time"]));
        var design = recording.Of(AnalyticsCall.GameAnalytics).Last();
        Assert.Equal((designEvent, seconds), (design.Name, design["value"]));
    }

    [Fact]
    public void At_the_largest_index_the_level_number_stays_positive()
    {
        // Adding 1 to int.MaxValue would wrap to a negative number in unchecked arithmetic; the
        // level number is expected to stop at int.MaxValue instead.
        Run.Analytics.SendLevelUp(int.MaxValue);
        Run.Analytics.SendLevelTime(int.MaxValue, 3f);

        Assert.All(recording.Of(AnalyticsCall.AppEvents).Where(c => c.Name != "initialize"), c => Assert.Equal(int.MaxValue, c["fb_level"]));
        Assert.Equal(["level up", "time in level 2147483647"], recording.Of(AnalyticsCall.GameAnalytics).Where(c => c.Name != "initialize").Select(c => c.Name));
        // A float cannot hold 2147483647 exactly and rounds it to 2147483648, so the expected
        // value goes through the same cast.
        Assert.Equal((float)int.MaxValue, recording.Of(AnalyticsCall.GameAnalytics).Single(c => c.Name == "level up")["value"]);
    }

    [Fact]
    public void Winning_a_replayed_level_again_sends_a_second_report()
    {
        Run.Analytics.SendLevelTime(2, 30f);
        Run.Analytics.SendLevelTime(2, 12f);

        Assert.Equal([30f, 12f], recording.Of(AnalyticsCall.AppEvents).Where(c => c.Name == "Level Time").Select(c => c["Time"]));
        Assert.Equal(2, recording.Of(AnalyticsCall.GameAnalytics).Count(c => c.Name == "time in level 3"));
    }

    [Fact]
    public void Attribution_starts_with_the_developer_key_when_the_scene_starts_and_again_after_a_reload()
    {
        host.Engine.Scenes.Register("game", scene =>
        {
            scene.CreateObject("AppsFlyerObject").AddComponent<AttributionObject>();
            scene.CreateObject("Debug").AddComponent<DebugLogHandler>();
        });
        host.Engine.LoadScene("game");
        // Loading alone reports nothing: the components start during the step that follows.
        Assert.Empty(recording.Of(AnalyticsCall.Attribution));

        host.Step();
        var key = AttributionObject.DeveloperKey;
        Assert.Matches("^[A-Za-z0-9]{22}$", key);
        Assert.Equal(12, AttributionObject.AppId.Length);
        var calls = recording.Of(AnalyticsCall.Attribution).ToArray();
        Assert.Equal(2, calls.Length);
        Assert.Equal(("set developer key", key), (calls[0].Name, calls[0]["developerKey"]));
        // The callback object is the name of the scene object that holds the component, so
        // renaming that object changes this call.
        Assert.Equal(("initialize", key, "AppsFlyerObject"), (calls[1].Name, calls[1]["developerKey"], calls[1]["callbackObject"]));

        host.Engine.ReloadScene();
        host.RunFrames(2);
        // Each start of the scene makes two calls, so one load and one reload give 2 + 2 = 4.
        Assert.Equal(4, recording.Of(AnalyticsCall.Attribution).Count());
    }
}
