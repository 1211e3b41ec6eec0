using Inkblade.Desktop.Audio;
using Inkblade.Desktop.Platform;
using Inkblade.Desktop.Rendering;
using Inkblade.Desktop.Window;
using Inkblade.Editor.Playing;
using Inkblade.Engine;
using Inkblade.Game.Solutions;
using Raylib_cs;

namespace Inkblade.Desktop.Editing;

internal sealed partial class EditorWindow
{
    private LevelRun? playTest;
    private ScratchDataDirectory? playData;
    private SolutionRecorder? recorder;
    private ClearCheck? clearCheck;
    private WindowInput playInput = new();

    // The sound device opens with the first play-test: editing itself makes no sound.
    private RaylibSounds? sounds;
    private string? recordFolder;

    /// <summary>The ink the last validating win spent, for the star limits the panel offers.</summary>
    private float winningInk = float.NaN;

    /// <summary>Whose win <see cref="winningInk"/> is, for the panel: the author's play or the solver's strokes.</summary>
    private string winningInkBy = "your ink";

    private bool IsValidated => clearCheck?.IsValid == true;

    /// <summary>Checks on opening whether the solution beside the level still wins it, so the panel says so.</summary>
    private void VerifyOnOpen()
    {
        if (editor is null)
            return;
        clearCheck = new ClearCheck(editor.Document);
        if (!File.Exists(clearCheck.SolutionPath))
            return;
        using var data = ScratchDataDirectory.CopyOf(DataDirectoryPath, log);
        var valid = clearCheck.VerifySaved(contentRoot, data.Path, log, out var problem);
        log.Info(valid ? $"{clearCheck.SolutionPath} still wins the level: it is validated."
            : $"The level is not validated: {problem}");
    }

    private string DataDirectoryPath => DataDirectory.ForCurrentUser(DesktopDeviceServices.CurrentPlatform, options.DataDirectory);

    /// <summary>
    /// Plays the round being edited (or, to validate, the whole level from its start) on the game's
    /// scene, from a copy of the level, with a scratch copy of the progress.
    /// </summary>
    private void StartPlayTest(bool wholeLevel)
    {
        var ed = editor!;
        if (ed.CurrentSublevel is not { } sublevel)
            return;
        var level = wholeLevel ? ed.Root : LevelRun.FromRound(ed.Root, sublevel, ed.CurrentEpisode);
        playData = ScratchDataDirectory.CopyOf(DataDirectoryPath, log);
        var services = new DesktopDeviceServices(playData.Path, DesktopDeviceServices.CurrentPlatform, log);
        var screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        sounds ??= OpenSounds();
        playTest = LevelRun.Start(contentRoot, level, services, log, screen, out var problem, sounds.Available ? sounds : null);
        if (playTest is null)
        {
            log.Error($"Cannot play the level: {problem}");
            EndPlayTest();
            return;
        }
        playInput = new WindowInput();
        if (wholeLevel)
        {
            recordFolder = Directory.CreateTempSubdirectory("inkblade-validate-").FullName;
            recorder = playTest.Engine.AddSystem(new SolutionRecorder(playTest.Engine, recordFolder));
        }
        log.Info(wholeLevel ? "Validating: win the level from its start; Esc returns to the editor." : "Play-test: Esc returns to the editor.");
    }

    private void PlayTestFrame(int width, int height)
    {
        var run = playTest!;
        var engine = run.Engine;
        engine.Screen = new ScreenSize(width, height);
        playInput.ReadPointers(width, height, engine.Pointer.Post);
        var leave = false;
        WindowInput.ReadKeys(key =>
        {
            if (key == Engine.Input.Key.Escape)
                leave = true;
            else
                engine.Keys.Press(key);
        });
        engine.RunFrame(Raylib.GetFrameTime(), () =>
        {
            Raylib.BeginDrawing();
            inFrame = true;
            renderer!.Draw(engine.ActiveScene, width, height);
            gui.Text(8, height - 22, recorder is null ? "Play-test: Esc returns to the editor" : "Validating: win the level; Esc returns to the editor", PanelGui.TextColor, 15f);
            if (options.Screenshot is { } file && options.Frames == framesDrawn + 1)
                screenshotSaved |= WindowScreenshot.Save(file, log);
            Raylib.EndDrawing();
            inFrame = false;
        });
        sounds?.Update(Raylib.IsWindowFocused());
        if (recorder?.LastWritten is { } written)
        {
            winningInk = run.AverageInk;
            winningInkBy = "your ink";
            Validated(written);
            leave = true;
        }
        if (leave)
            EndPlayTest();
    }

    private void Validated(string written)
    {
        var solution = SolutionFile.Read(written, written, out var error);
        if (solution is null || clearCheck is null)
        {
            log.Error($"The winning strokes could not be read back: {error}");
            return;
        }
        clearCheck.Accept(solution);
        var saved = editor!.Save();
        log.Info($"Validated: the solution is in {clearCheck.SolutionPath}; {editor.Status}");
        if (!saved.Saved)
            log.Error("The level itself was not saved: " + editor.Status);
    }

    /// <summary>
    /// After a change that may not touch what wins the level (the star limits, scenery), whether the
    /// saved solution still wins it decides, as on opening.
    /// </summary>
    private void Reverify()
    {
        if (clearCheck is null || clearCheck.IsValid || !File.Exists(clearCheck.SolutionPath))
            return;
        using var data = ScratchDataDirectory.CopyOf(DataDirectoryPath, log);
        if (clearCheck.VerifySaved(contentRoot, data.Path, log, out var problem))
            editor!.Report(editor.Status + "; the saved solution still wins it: validated");
        else
            log.Info($"The level is not validated: {problem}");
    }

    private RaylibSounds OpenSounds()
    {
        var opened = new RaylibSounds(new ContentFiles(contentRoot), log);
        opened.WarnIfSilent();
        return opened;
    }

    private void EndPlayTest()
    {
        sounds?.StopAll();
        playTest = null;
        recorder = null;
        playData?.Dispose();
        playData = null;
        if (recordFolder is not null)
        {
            try
            {
                Directory.Delete(recordFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder holds only a copy of the solution.
            }
            recordFolder = null;
        }
    }
}
