using Inkblade.Desktop.CommandLine;
using Inkblade.Desktop.Platform;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;
using Inkblade.Game.Solutions;

namespace Inkblade.Desktop;

/// <summary>
/// Everything the game needs besides its window, made on a thread of its own while the window
/// opens: the content folder, the drawings' and the font's preload, the data folder, the engine,
/// the saved progress and analytics, and the first scene's check. A fault is logged where it is
/// found, and the engine is then null.
/// </summary>
internal sealed class GamePreparation : IDisposable
{
    private readonly TaskCompletionSource<string?> contentFolder = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<DrawingPreload?> drawings = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private ScratchDataDirectory? scratch;

    private GamePreparation(DesktopOptions options, Log log, Solution? replay, string sceneName)
    {
        Engine = OwnThread.Run(() => Prepare(options, log, replay, sceneName));
    }

    /// <summary>The content folder, found first; null when there is none (logged).</summary>
    public Task<string?> ContentFolder => contentFolder.Task;

    /// <summary>The content's drawings and the labels' font, being read; null without a content folder.</summary>
    public Task<DrawingPreload?> Drawings => drawings.Task;

    /// <summary>The engine, ready to load the first scene; null when something is wrong (logged).</summary>
    public Task<GameEngine?> Engine { get; }

    public static GamePreparation Start(DesktopOptions options, Log log, Solution? replay, string sceneName) =>
        new(options, log, replay, sceneName);

    private string? LocateContent(Log log)
    {
        string? root;
        try
        {
            root = ContentRoot.Locate();
        }
        catch (Exception e)
        {
            contentFolder.SetException(e); // the window's thread waits for it
            throw;
        }
        // Said before it is known: a game that cannot start exits as soon as it is.
        if (root is null)
            log.Error(ContentRoot.NotFoundMessage());
        contentFolder.SetResult(root);
        return root;
    }

    private GameEngine? Prepare(DesktopOptions options, Log log, Solution? replay, string sceneName)
    {
        // Nothing is made in the data folder for a game without content.
        if (LocateContent(log) is not { } root)
        {
            drawings.SetResult(null);
            return null;
        }
        // Started here rather than on the window's thread, which has no time to spare for it.
        try
        {
            drawings.SetResult(DrawingPreload.Start(root, FontLocator.SystemFolders()));
        }
        catch (Exception e)
        {
            drawings.SetException(e); // the window's thread waits for it
            throw;
        }
        var platform = DesktopDeviceServices.CurrentPlatform;
        var dataDirectory = DataDirectory.ForCurrentUser(platform, options.DataDirectory);
        scratch = options.KeepsProgressAside ? ScratchDataDirectory.CopyOf(dataDirectory, log) : null;
        var services = new DesktopDeviceServices(scratch?.Path ?? dataDirectory, platform, log);
        try
        {
            _ = services.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Cannot use the data directory: {e.Message}");
            return null;
        }
        var engine = GameStartup.CreateEngine(services, log, new Inkblade.Game.Flow.LaunchOptions(options.PlayFile is not null ? 0 : options.Level, options.FastPlay), Environment.TickCount);
        GameStartup.LoadProgressAndStartAnalytics(engine);
        if (!GameStartup.Prepare(engine, root, sceneName, out var loader))
            return null;
        if (options.PlayFile is { } playFile && !PlayOnly(loader!, playFile, sceneName, log))
            return null;
        if (replay is not null)
            engine.AddSystem(new SolutionReplay(engine, replay));
        if (options.RecordDirectory is { } recordDirectory)
            engine.AddSystem(new SolutionRecorder(engine, recordDirectory));
        return engine;
    }

    /// <summary>
    /// Makes one level file from outside the catalogue the scene's whole catalogue (--play FILE);
    /// false, with every reason logged as file, place and what was expected, when it cannot be played.
    /// </summary>
    private static bool PlayOnly(ContentLoader loader, string levelFile, string sceneName, Log log)
    {
        if (ContentLoader.ScenePath(sceneName) is not { } path || loader.LoadSceneFile(path).Value is not { } scene)
            return false;
        var level = Inkblade.Editor.Playing.CustomLevels.Read(loader, levelFile, out var errors);
        foreach (var error in errors)
            log.Error(error.ToString());
        if (level is null)
        {
            log.Error($"Cannot play {levelFile}: the level has errors.");
            return false;
        }
        return Inkblade.Editor.Playing.CustomLevels.MakeCatalogue(scene, level);
    }

    /// <summary>Waits for the work to end, then lets go of the drawings and deletes the scratch copy of the data folder, if any.</summary>
    public void Dispose()
    {
        try
        {
            Engine.Wait();
        }
        catch (AggregateException)
        {
            // Reported by whoever waited for the engine; the scratch copy goes all the same.
        }
        if (drawings.Task.IsCompletedSuccessfully)
            drawings.Task.Result?.Dispose();
        scratch?.Dispose();
    }
}
