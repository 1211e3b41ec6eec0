using System.Globalization;

namespace Inkblade.Game.Analytics;

/// <summary>
/// Reports level events to the app-event and game-analytics services. One instance per run
/// (<see cref="GameRun.Analytics"/>), created on first read and never destroyed, so a scene reload
/// starts nothing twice.
/// </summary>
public sealed class AnalyticsController
{
    private readonly IAppEventLogging appEvents;
    private readonly IGameAnalytics gameAnalytics;

    internal AnalyticsController(IAppEventLogging appEvents, IGameAnalytics gameAnalytics)
    {
        this.appEvents = appEvents;
        this.gameAnalytics = gameAnalytics;
        appEvents.Initialize(OnInitComplete);
        gameAnalytics.Initialize();
    }

    /// <summary>Nothing to do: the first read of <see cref="GameRun.Analytics"/> has already started the services.</summary>
    public void Initialize()
    {
    }

    /// <summary>The player moves on to the level with this index.</summary>
    public void SendLevelUp(int levelIndex)
    {
        var level = LevelNumber(levelIndex);
        appEvents.LogAppEvent("fb_mobile_level_achieved", null, [new("fb_level", level)]);
        gameAnalytics.NewDesignEvent("level up", level);
    }

    /// <summary>The level with this index was won after <paramref name="levelTime"/> seconds of game time.</summary>
    public void SendLevelTime(int levelIndex, float levelTime)
    {
        var level = LevelNumber(levelIndex);
        appEvents.LogAppEvent("Level Time", null, [new("fb_level", level), new("Time", levelTime)]);
        gameAnalytics.NewDesignEvent("time in level " + level.ToString(CultureInfo.InvariantCulture), levelTime);
    }

    /// <summary>
    /// The level's number for the services, whose level parameter is a 32-bit integer: the largest
    /// index, where progress stays, reports the largest number rather than wrapping to a negative one.
    /// </summary>
    private static int LevelNumber(int levelIndex) => levelIndex < int.MaxValue ? Math.Max(levelIndex, -1) + 1 : int.MaxValue;

    private void OnInitComplete()
    {
    }
}
