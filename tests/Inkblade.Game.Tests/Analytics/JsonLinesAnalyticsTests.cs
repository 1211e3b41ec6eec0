/*
 * Checks the analytics backend that appends each call as one JSON object to analytics.jsonl in the
 * data folder. Tests either configure it on a GameRun and send reports through the run's sender,
 * or call its attribution interface directly, then parse the file line by line. The data path is
 * unique to each test instance and starts out absent, which lets one test block it with a plain
 * file to force write failures.
 */
using System.Text.Json;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Analytics;
using Inkblade.Game.Content;

namespace Inkblade.Game.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// The 456 milliseconds matter: a writer that cut the time to whole seconds would fail the
    /// comparison.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 12, 23, 1, 2, 3, 456, TimeSpan.Zero);
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-jsonl-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    private readonly GameRun run;

    public JsonLinesAnalyticsTests() => run = new GameRun(new RecordingDeviceServices(dataDirectory), log);

    public void Dispose()
    {
        // The path is normally a folder, but the write failure test puts a file there, and each
        // kind needs its own delete call.
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
        else if (File.Exists(dataDirectory))
            File.Delete(dataDirectory);
    }

    /// <summary>
    /// Parsing line by line also proves the format, since a record spread over two lines would make
    /// JsonDocument.Parse throw.
    /// </summary>
    private JsonElement[] Lines() =>
        File.ReadAllLines(Path.Combine(dataDirectory, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void Each_report_is_one_line_with_time_service_event_and_typed_parameters()
    {
        run.AnalyticsServices.Configure(new JsonLinesAnalytics(dataDirectory, log, () => At));
        run.Analytics.SendLevelUp(1);
        run.Analytics.SendLevelTime(0, 42.5f);

        var lines = Lines();
        // The first read of run.Analytics writes the two "initialize" lines; after that each
        // report goes to app events first and game analytics second.
        Assert.Equal(
            ["app-events initialize", "game-analytics initialize", "app-events fb_mobile_level_achieved",
                "game-analytics level up", "app-events Level Time", "game-analytics time in level 1"],
            lines.Select(l => l.GetProperty("service").GetString() + " " + l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal(At, l.GetProperty("time").GetDateTimeOffset()));

        // Two "initialize" lines and two for the level-up come first, so the level time starts at
        // index 4.
        var levelTime = lines[4];
        // GetProperty throws on a missing name, so the property must be written as an explicit
        // null and not left out.
        Assert.Equal(JsonValueKind.Null, levelTime.GetProperty("valueToSum").ValueKind);
        var parameters = levelTime.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(["fb_level", "Time"], parameters.Select(p => p.Name));
        // JSON has one number type, so the file stores the type name beside the value to keep int
        // and float apart.
        Assert.Equal(("int", 1), (parameters[0].Value.GetProperty("type").GetString(), parameters[0].Value.GetProperty("value").GetInt32()));
        Assert.Equal(("float", 42.5f), (parameters[1].Value.GetProperty("type").GetString(), parameters[1].Value.GetProperty("value").GetSingle()));
        var design = lines[5].GetProperty("parameters").GetProperty("value");
        Assert.Equal(("float", 42.5f), (design.GetProperty("type").GetString(), design.GetProperty("value").GetSingle()));
    }

    [Fact]
    public void The_developer_key_never_reaches_the_file()
    {
        IInstallAttribution attribution = new JsonLinesAnalytics(dataDirectory, log);
        attribution.SetDeveloperKey(AttributionObject.DeveloperKey);
        attribution.Initialize(AttributionObject.DeveloperKey, "AppsFlyerObject");

        var text = File.ReadAllText(Path.Combine(dataDirectory, "analytics.jsonl"));
        Assert.DoesNotContain(AttributionObject.DeveloperKey, text);
        // Index 1 is the Initialize call, after SetDeveloperKey at 0; its other parameter must
        // still be written in full.
        Assert.Equal("AppsFlyerObject", Lines()[1].GetProperty("parameters").GetProperty("callbackObject").GetProperty("value").GetString());
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(AttributionObject.DeveloperKey));
    }

    [Fact]
    public void A_write_failure_is_logged_once_and_never_reaches_the_game()
    {
        // A file occupying the folder's path makes it impossible to create analytics.jsonl beneath
        // it.
        File.WriteAllText(dataDirectory, "a file where the folder should be");
        var analytics = new JsonLinesAnalytics(dataDirectory, log);
        run.AnalyticsServices.Configure(analytics);

        run.Analytics.SendLevelUp(3);
        run.Analytics.SendLevelTime(3, float.NaN);

        // Both starts and both reports fail for two services each, yet only the first failure may
        // be logged.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Analytics events could not be written", StringComparison.Ordinal));

        File.Delete(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        // The same instance must write again once the folder exists, so an earlier failure may not
        // switch it off for good.
        run.Analytics.SendLevelTime(3, float.PositiveInfinity);
        // Nothing was written before, so this report's app-events line is at index 0. JSON numbers
        // cannot express infinity, hence the string value.
        var time = Lines()[0].GetProperty("parameters").GetProperty("Time");
        Assert.Equal(("float", "Infinity"), (time.GetProperty("type").GetString(), time.GetProperty("value").GetString()));
    }
}
