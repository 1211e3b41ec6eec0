namespace Inkblade.Game.Analytics;

/// <summary>The app-event logging service: named events with typed parameters.</summary>
public interface IAppEventLogging
{
    void Initialize(Action onInitComplete);

    /// <summary>Parameters keep their order; values are boxed 32-bit integers or floats.</summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
