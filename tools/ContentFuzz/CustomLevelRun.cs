using System.Diagnostics;
using Inkblade.Editor.Documents;
using Inkblade.Editor.Editing;
using Inkblade.Editor.Playing;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Content;

namespace Inkblade.Tools.ContentFuzz;

/// <summary>
/// A level file from someone else, run as --edit and --play run it: opened in the editor (and, when
/// it opens, saved again and checked), then, when the level check accepts it, played on the game
/// scene for a few seconds with strokes and clicks. A finding is an exception that escapes or that
/// the engine logs, a slow frame, or a level the check accepts that the game cannot start.
/// </summary>
public static class CustomLevelRun
{
    public static RunResult Run(string contentRoot, string levelFile, string dataDirectory, Random random)
    {
        var log = new Log();
        var errors = new GameRun.ErrorSink();
        log.AddSink(errors);
        var loader = GameContent.CreateLoader(contentRoot);
        try
        {
            if (LevelDocument.Open(levelFile, loader, out _) is { } document)
            {
                var editor = new LevelEditor(document);
                // The editor writes what it read; a level it opens must survive its own save.
                document.Serialize(out _);
                if (editor.Sublevels.Count > 0 && editor.CurrentSublevel is { } sublevel)
                    editor.Rotate(sublevel.playerTransform?.SceneObject ?? sublevel.SceneObject, 15f);
                editor.Undo();
            }
        }
        catch (Exception ex)
        {
            return new RunResult(false, false, 0, $"opening it in the editor threw {ex}");
        }

        Engine.Scenes.SceneObject? level;
        try
        {
            level = CustomLevels.Read(loader, levelFile, out _);
        }
        catch (Exception ex)
        {
            return new RunResult(false, false, 0, $"reading it to play threw {ex}");
        }
        if (level is null)
            return new RunResult(false, false, 0, null);
        var frames = 0;
        try
        {
            var run = LevelRun.Start(contentRoot, level, new RecordingDeviceServices(dataDirectory), log, new ScreenSize(540, 960), out var problem);
            if (run is null)
                return new RunResult(true, false, 0, $"the level check passed but the game refused it: {problem} {errors.First}");
            var host = new HeadlessHost(run.Engine, 540, 960);
            var failuresBefore = errors.Failures;
            for (; frames < GameRun.FramesPerRun; frames++)
            {
                GameRun.Poke(run.Engine, random, frames);
                var watch = Stopwatch.StartNew();
                host.Step();
                if (watch.Elapsed > GameRun.SlowFrame)
                    return new RunResult(true, true, frames, $"frame {frames} took {watch.Elapsed.TotalSeconds:F1} s");
            }
            if (errors.Failures > failuresBefore)
                return new RunResult(true, true, frames, $"the game failed: {errors.FirstFailure}");
        }
        catch (Exception ex)
        {
            return new RunResult(true, true, frames, $"frame {frames} threw {ex}");
        }
        return new RunResult(true, true, frames, null);
    }
}
