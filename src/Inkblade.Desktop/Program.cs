using Inkblade.Desktop.CommandLine;
using Inkblade.Desktop.Platform;
using Inkblade.Desktop.Rendering;
using Inkblade.Desktop.Window;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Analytics;
using Inkblade.Game.Content;
using Inkblade.Game.Solutions;

namespace Inkblade.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        ConsoleOutput.MakeSafe();
        var parsed = OptionParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitUsage;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return ExitOk;
        }
        if (options.CheckContent)
            return CheckContent();

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        try
        {
            return Run(options, log);
        }
        catch (Exception e)
        {
            log.Error($"Inkblade stopped because of an internal error: {e.Message}");
            Console.Error.WriteLine(e);
            return ExitFailed;
        }
    }

    private static int CheckContent()
    {
        var root = ContentRoot.Locate();
        if (root is null)
        {
            Console.Error.WriteLine($"No content folder found (set {ContentRoot.EnvironmentVariable}, or run from the game's folder).");
            return ExitFailed;
        }
        return ContentCheck.Run(root, Console.Out);
    }

    private static int Run(DesktopOptions options, Log log)
    {
        Solution? replay = null;
        if (options.ReplayFile is { } replayFile)
        {
            // Refused before anything is opened or written: a half-valid demo would play another game.
            replay = SolutionFile.Read(replayFile, replayFile, out var error);
            if (replay is null)
            {
                Console.Error.WriteLine($"Cannot replay the solution: {error}");
                return ExitUsage;
            }
        }

        var contentRoot = ContentRoot.Locate();
        if (contentRoot is null)
        {
            log.Error($"No content folder found: set {ContentRoot.EnvironmentVariable}, or run from the game's folder.");
            return ExitFailed;
        }
        // Reading the first scene is the longest of the work that overlaps the window's opening, so
        // it starts first; asking the X server takes a moment that the steps before the window share.
        var sceneName = options.Scene ?? GameStartup.DefaultScene;
        var reading = OwnThread.Run(() => FirstSceneRead.Start(contentRoot, sceneName));
        var probing = OwnThread.Run(DisplayProbe.Run);
        try
        {
            return Start(options, log, replay, contentRoot, sceneName, reading, probing);
        }
        finally
        {
            // Closed by then when the window opened; otherwise the connection is let go here.
            probing.GetAwaiter().GetResult().Dispose();
        }
    }

    private static int Start(DesktopOptions options, Log log, Solution? replay, string contentRoot, string sceneName,
        Task<FirstSceneRead> reading, Task<DisplayProbe> probing)
    {
        var platform = DesktopDeviceServices.CurrentPlatform;
        var dataDirectory = DataDirectory.ForCurrentUser(platform, options.DataDirectory);
        using var scratch = options.KeepsProgressAside ? ScratchDataDirectory.CopyOf(dataDirectory, log) : null;
        var services = new DesktopDeviceServices(scratch?.Path ?? dataDirectory, platform, log);
        try
        {
            _ = services.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Cannot use the data directory: {e.Message}");
            return ExitFailed;
        }
        GameStartup.ConfigureProcess(services, log, new Inkblade.Game.Flow.LaunchOptions(options.Level, options.FastPlay));

        // Opening the window takes a while; the engine, the saved progress, the analytics and the
        // first scene's check are made meanwhile, the scene's files read while the engine is built.
        var seed = Environment.TickCount;
        var recordDirectory = options.RecordDirectory;
        var preparing = OwnThread.Run<GameEngine?>(() =>
        {
            var engine = GameStartup.CreateEngine(seed);
            GameStartup.LoadProgressAndStartAnalytics();
            if (!reading.GetAwaiter().GetResult().Prepare(engine, contentRoot, sceneName))
                return null;
            if (replay is not null)
                engine.AddSystem(new SolutionReplay(engine, replay));
            if (recordDirectory is not null)
                engine.AddSystem(new SolutionRecorder(engine, recordDirectory));
            return engine;
        });
        using var game = new DesktopGame(options, new ContentFiles(contentRoot), log);
        return game.Run(probing, preparing, sceneName);
    }
}
