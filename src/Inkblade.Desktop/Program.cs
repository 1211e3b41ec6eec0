/*
 * Turns the command line into one of several runs and its result into the process exit code. Main
 * deals with bad arguments, help and the content check itself, before a log exists; the remaining
 * modes go through Run, which picks the editor, the custom level list or the game. The game path
 * starts a display probe and the preparation first, then hands both to the window, which runs on
 * the calling thread.
 */
using Inkblade.Desktop.CommandLine;
using Inkblade.Desktop.Platform;
using Inkblade.Desktop.Window;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;
using Inkblade.Game.Solutions;

namespace Inkblade.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    /// <summary>
    /// Returned for arguments that do not parse, and also for a replay file that cannot be read.
    /// </summary>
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
        // Options is taken to be non-null whenever Ok is true, so the failure branch above has to
        // return first.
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
        // Exceptions from the editor, the level list or the game end here as ExitFailed: the log
        // gets the message, standard error the full stack trace.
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

    private static int Edit(DesktopOptions options, Log log, string file)
    {
        if (ContentRoot.Locate() is not { } root)
        {
            log.Error(ContentRoot.NotFoundMessage());
            return ExitFailed;
        }
        // Disposed only after Run has produced the exit code, and also when Run throws.
        using var window = new Editing.EditorWindow(options, log, root);
        return window.Run(file);
    }

    private static int ListCustomLevels(DesktopOptions options)
    {
        var data = Platform.DataDirectory.ForCurrentUser(Platform.DesktopDeviceServices.CurrentPlatform, options.DataDirectory);
        var folder = Path.Combine(data, Inkblade.Editor.Playing.CustomLevels.FolderName);
        var levels = Inkblade.Editor.Playing.CustomLevels.List(data);
        // An empty list still counts as success; the hint shows a path inside the folder that was
        // searched.
        if (levels.Count == 0)
        {
            Console.WriteLine($"No custom levels yet: put level files in {folder} (Inkblade --edit {Path.Combine(folder, "my-level.json")} makes one).");
            return ExitOk;
        }
        Console.WriteLine($"Custom levels in {folder}; play one with Inkblade --play FILE:");
        foreach (var level in levels)
            Console.WriteLine("  " + level);
        return ExitOk;
    }

    private static int CheckContent()
    {
        var root = ContentRoot.Locate();
        if (root is null)
        {
            Console.Error.WriteLine(ContentRoot.NotFoundMessage());
            return ExitFailed;
        }
        return ContentCheck.Run(root, Console.Out);
    }

    private static int Run(DesktopOptions options, Log log)
    {
        // The order decides between combined options: an edit file wins over play and replay. Play
        // with a file, say --play a.json, passes both tests and goes on to the game.
        if (options.EditFile is { } editFile)
            return Edit(options, log, editFile);
        if (options.Play && options.PlayFile is null)
            return ListCustomLevels(options);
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

        // Only the window is opened on this thread, as soon as the display has answered; the rest
        // is made meanwhile on others.
        var probing = OwnThread.Run(DisplayProbe.Run);
        var sceneName = options.Scene ?? GameStartup.DefaultScene;
        // Entered once the probe is running, so a failure in preparation or in the window still
        // reaches the finally. On leaving, the game is disposed first, then the preparation, then
        // the probe's result.
        try
        {
            using var preparation = GamePreparation.Start(options, log, replay, sceneName);
            using var game = new DesktopGame(options, log);
            return game.Run(probing, preparation, sceneName);
        }
        finally
        {
            // Closed by then when the window opened; otherwise the connection is let go here.
            probing.GetAwaiter().GetResult().Dispose();
        }
    }
}
