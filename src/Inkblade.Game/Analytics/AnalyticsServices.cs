using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.Analytics;

/// <summary>
/// Which services a run's analytics sender and attribution start-up talk to. Configure them before
/// the first read of <see cref="GameRun.Analytics"/>; the sender keeps the services it started with
/// for the rest of the run. Until configured, events go to the JSON-lines file in the run's
/// persistent data directory.
/// </summary>
public sealed class AnalyticsServices
{
    private readonly IDeviceServices device;
    private readonly Log log;
    private IAppEventLogging? appEvents;
    private IGameAnalytics? gameAnalytics;
    private IInstallAttribution? attribution;
    private JsonLinesAnalytics? fallback;

    public AnalyticsServices(IDeviceServices device, Log log)
    {
        this.device = device;
        this.log = log;
    }

    public IAppEventLogging AppEvents => appEvents ??= Fallback;

    public IGameAnalytics GameAnalytics => gameAnalytics ??= Fallback;

    public IInstallAttribution Attribution => attribution ??= Fallback;

    public void Configure(IAppEventLogging appEventLogging, IGameAnalytics gameAnalyticsService, IInstallAttribution installAttribution)
    {
        appEvents = appEventLogging;
        gameAnalytics = gameAnalyticsService;
        attribution = installAttribution;
    }

    /// <summary>One object that serves as all three, as the JSON-lines file and the recording do.</summary>
    public void Configure<T>(T all) where T : IAppEventLogging, IGameAnalytics, IInstallAttribution =>
        Configure(all, all, all);

    private JsonLinesAnalytics Fallback => fallback ??= new JsonLinesAnalytics(device, log);
}
