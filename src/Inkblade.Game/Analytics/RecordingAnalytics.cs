/*
 * Answers for three analytics services at once by appending an AnalyticsCall to one shared list,
 * so calls to different services keep their relative order. Explicit interface implementations
 * keep the three Initialize methods apart; reach them through the matching interface.
 */
namespace Inkblade.Game.Analytics;

/// <summary>Keeps every call in order, for tests and headless runs.</summary>
internal sealed class RecordingAnalytics : IAppEventLogging, IGameAnalytics, IInstallAttribution
{
    private readonly List<AnalyticsCall> calls = [];

    /// <summary>
    /// A live view of the list, not a snapshot: calls recorded later show up in it.
    /// </summary>
    public IReadOnlyList<AnalyticsCall> Calls => calls;

    /// <summary>
    /// Filters lazily, on enumeration; recording a call while looping over the result makes the
    /// loop throw.
    /// </summary>
    public IEnumerable<AnalyticsCall> Of(string service) => calls.Where(c => c.Service == service);

    void IAppEventLogging.Initialize(Action onInitComplete)
    {
        Add(AnalyticsCall.AppEvents, "initialize");
        // Runs synchronously after the record is added, so events logged by the callback follow
        // "initialize".
        onInitComplete();
    }

    /// <summary>
    /// Spreads the parameters into a new collection, so a caller reusing its list leaves the record
    /// unchanged.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
        => calls.Add(new AnalyticsCall(AnalyticsCall.AppEvents, eventName, [.. parameters], valueToSum));

    void IGameAnalytics.Initialize() => Add(AnalyticsCall.GameAnalytics, "initialize");

    public void NewDesignEvent(string eventName, float value) =>
        Add(AnalyticsCall.GameAnalytics, eventName, Parameter("value", value));

    public void SetDeveloperKey(string developerKey) =>
        Add(AnalyticsCall.Attribution, "set developer key", Parameter("developerKey", developerKey));

    void IInstallAttribution.Initialize(string developerKey, string callbackObjectName) =>
        Add(AnalyticsCall.Attribution, "initialize", Parameter("developerKey", developerKey), Parameter("callbackObject", callbackObjectName));

    private static KeyValuePair<string, object> Parameter(string name, object value) => new(name, value);

    private void Add(string service, string name, params KeyValuePair<string, object>[] parameters) =>
        calls.Add(new AnalyticsCall(service, name, parameters));
}
