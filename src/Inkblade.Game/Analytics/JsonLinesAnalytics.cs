/*
 * Turns calls on three analytics interfaces into lines of a local file. The interface methods all
 * go through Append, which asks for the folder, has Line build the complete record in memory, then
 * opens the file, adds the bytes and closes it again. No file handle is held between calls, so the
 * calls need no set order and there is nothing to dispose. Append catches what goes wrong on that
 * path, and the only state that changes is the flag that limits error reports to one.
 */
using System.Text.Json;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.Analytics;

/// <summary>
/// The desktop's analytics services: each call becomes one JSON line (time, service, event,
/// parameters with their types) appended to analytics.jsonl, so that a player or developer can see
/// what would be reported. The attribution developer key is never written. A write that fails is
/// logged once and never reaches the game.
/// </summary>
internal sealed class JsonLinesAnalytics : IAppEventLogging, IGameAnalytics, IInstallAttribution
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Called inside Append's try block, so a folder lookup that throws is handled like a failed
    /// write.
    /// </summary>
    private readonly Func<string> directory;
    private readonly Log log;
    private readonly Func<DateTimeOffset> now;
    /// <summary>
    /// Set by the first failure and not reset by later successful writes, so one instance logs at
    /// most one error.
    /// </summary>
    private bool failureLogged;

    /// <param name="directory">Where the file goes.</param>
    /// <param name="log">Where a failed write is reported.</param>
    /// <param name="now">The clock that stamps each line.</param>
    public JsonLinesAnalytics(string directory, Log log, Func<DateTimeOffset>? now = null)
        : this(() => directory, log, now)
    {
    }

    /// <summary>The file in the device's persistent data directory, asked for at each write.</summary>
    public JsonLinesAnalytics(IDeviceServices device, Log log, Func<DateTimeOffset>? now = null)
        : this(() => device.PersistentDataPath, log, now)
    {
    }

    private JsonLinesAnalytics(Func<string> directory, Log log, Func<DateTimeOffset>? now)
    {
        this.directory = directory;
        this.log = log;
        this.now = now ?? (() => DateTimeOffset.UtcNow);
    }

    void IAppEventLogging.Initialize(Action onInitComplete)
    {
        // Append swallows its own failures, so the callback below runs even when nothing was
        // written. It runs before this method returns, and an exception from it reaches the
        // caller.
        Append(AnalyticsCall.AppEvents, "initialize", []);
        onInitComplete();
    }

    /// <summary>
    /// The flag makes a null sum appear as an explicit null; the other calls leave the field out.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Append(AnalyticsCall.AppEvents, eventName, parameters, valueToSum, writeValueToSum: true);

    void IGameAnalytics.Initialize() => Append(AnalyticsCall.GameAnalytics, "initialize", []);

    public void NewDesignEvent(string eventName, float value) =>
        Append(AnalyticsCall.GameAnalytics, eventName, [new("value", value)]);

    public void SetDeveloperKey(string developerKey) =>
        Append(AnalyticsCall.Attribution, "set developer key", []);

    void IInstallAttribution.Initialize(string developerKey, string callbackObjectName) =>
        Append(AnalyticsCall.Attribution, "initialize", [new("callbackObject", callbackObjectName)]);

    private void Append(string service, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters,
        float? valueToSum = null, bool writeValueToSum = false)
    {
        // Still null in the catch block if finding or creating the folder failed; the message then
        // gives just the file name.
        string? path = null;
        try
        {
            var folder = directory();
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
            // Built before the file is opened, so an error while serialising leaves no partial
            // line behind.
            var line = Line(service, eventName, parameters, valueToSum, writeValueToSum);
            // Append mode creates a missing file. Others may read it meanwhile, but an open that
            // conflicts with another writer throws, and that event is dropped.
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e)
        {
            if (failureLogged)
                return;
            failureLogged = true;
            log.Error("Analytics events could not be written to " + (path ?? FileName) + ": " + e.Message
                + " Later events that cannot be written are dropped without another message.");
        }
    }

    private byte[] Line(string service, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters,
        float? valueToSum, bool writeValueToSum)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // newline is added and the buffer is copied.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now().UtcDateTime);
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            if (writeValueToSum)
            {
                if (valueToSum is { } sum)
                    WriteFloat(json, "valueToSum", sum);
                else
                    json.WriteNull("valueToSum");
            }
            json.WriteStartObject("parameters");
            foreach (var (name, value) in parameters)
            {
                // An int parameter fb_level of 3 becomes "fb_level":{"type":"int","value":3}.
                json.WriteStartObject(name);
                WriteTyped(json, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteTyped(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case int i:
                json.WriteString("type", "int");
                json.WriteNumber("value", i);
                break;
            case float f:
                json.WriteString("type", "float");
                WriteFloat(json, "value", f);
                break;
            case string s:
                json.WriteString("type", "string");
                json.WriteString("value", s);
                break;
            // Other types keep their .NET type name and become culture-independent text: a long 5
            // gives type "Int64" and value "5".
            default:
                json.WriteString("type", value.GetType().Name);
                json.WriteString("value", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    // JSON has no NaN or infinity; those are written as text rather than losing the line.
    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        // WriteNumber throws on non-finite values. A NaN parameter keeps type "float" with the
        // value "NaN", so readers must accept a string there.
        if (float.IsFinite(value))
            json.WriteNumber(name, value);
        else
            json.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
