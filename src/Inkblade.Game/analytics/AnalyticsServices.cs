namespace Inkblade.Game.Analytics;

/// <summary>
/// Which services the analytics sender and the attribution start-up talk to. Configure them before
/// the first read of <see cref="AnalyticsController.Instance"/>; the sender keeps the services it
/// started with for the rest of the run. Until configured, events go to the JSON-lines file in the
/// persistent data directory.
/// </summary>
public static class AnalyticsServices
{
    private static IAppEventLogging? appEvents;
    private static IGameAnalytics? gameAnalytics;
    private static IInstallAttribution? attribution;
    private static JsonLinesAnalytics? fallback;

    public static IAppEventLogging AppEvents => appEvents ??= Fallback;

    public static IGameAnalytics GameAnalytics => gameAnalytics ??= Fallback;

    public static IInstallAttribution Attribution => attribution ??= Fallback;

    public static void Configure(IAppEventLogging appEventLogging, IGameAnalytics gameAnalyticsService, IInstallAttribution installAttribution)
    {
        appEvents = appEventLogging;
        gameAnalytics = gameAnalyticsService;
        attribution = installAttribution;
    }

    /// <summary>One object that serves as all three, as the JSON-lines file and the recording do.</summary>
    public static void Configure<T>(T all) where T : IAppEventLogging, IGameAnalytics, IInstallAttribution =>
        Configure(all, all, all);

    /// <summary>Back to the JSON-lines file, as a new run starts.</summary>
    internal static void Forget()
    {
        appEvents = null;
        gameAnalytics = null;
        attribution = null;
        fallback = null;
    }

    private static JsonLinesAnalytics Fallback => fallback ??= new JsonLinesAnalytics();
}
