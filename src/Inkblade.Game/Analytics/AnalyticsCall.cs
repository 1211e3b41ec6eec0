namespace Inkblade.Game.Analytics;

/// <summary>One call made on an analytics service, as <see cref="RecordingAnalytics"/> keeps it.</summary>
internal sealed record AnalyticsCall(
    string Service, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, float? ValueToSum = null)
{
    public const string AppEvents = "app-events";
    public const string GameAnalytics = "game-analytics";
    public const string Attribution = "attribution";

    /// <summary>The value of a named parameter, or null.</summary>
    public object? this[string parameter]
    {
        get
        {
            foreach (var (name, value) in Parameters)
                if (name == parameter)
                    return value;
            return null;
        }
    }
}
