namespace Inkblade.Game.Analytics;

/// <summary>The game-analytics service: design events, each a name and a value.</summary>
public interface IGameAnalytics
{
    void Initialize();

    void NewDesignEvent(string eventName, float value);
}
