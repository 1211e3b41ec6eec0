using System.Diagnostics;
using Inkblade.Desktop.Audio;
using Inkblade.Desktop.CommandLine;
using Inkblade.Desktop.Platform;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine;
using Inkblade.Engine.Input;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Window;

/// <summary>The window and its loop: input in, one engine frame, the picture out.</summary>
internal sealed class DesktopGame : IDisposable
{
    private const int DefaultFrameRate = 60;

    private readonly DesktopOptions options;
    private readonly Log log;
    private readonly WindowInput input = new();
    private readonly ScreenKeepAwake keepAwake;
    private readonly Action drawFrame;
    private GameEngine engine = null!;
    private Action<Engine.Input.PointerEvent> postPointer = null!;
    private Action<Key> pressKey = null!;
    private SceneRenderer? renderer;
    private RaylibSounds? sounds;
    private Task<GameEngine?>? loading;
    private int appliedFrameRate = int.MinValue;
    private int framesDrawn;
    private bool screenshotSaved;
    private bool windowOpen;

    public DesktopGame(DesktopOptions options, Log log)
    {
        this.options = options;
        this.log = log;
        keepAwake = new ScreenKeepAwake(log);
        drawFrame = DrawFrame;
    }

    /// <summary>
    /// Opens the window while <paramref name="preparation"/> makes the engine (null when something
    /// is wrong, already logged), then runs until the window closes or the asked-for frames are
    /// done; the process exit code.
    /// </summary>
    public int Run(Task<DisplayProbe> probing, GamePreparation preparation, string sceneName)
    {
        using var probe = probing.GetAwaiter().GetResult();
        if (probe.WhyNoWindow is { } reason)
            return NoWindow(preparation.Engine, reason);
        if (!OpenWindow(probe, preparation, sceneName) || !TakeLoadedEngine(preparation))
            return 1;
        RunFrames();
        return ExitCode();
    }

    private int NoWindow(Task<GameEngine?> preparing, string reason)
    {
        // The content's errors, if any, come first.
        _ = preparing.GetAwaiter().GetResult();
        log.Error($"Cannot open the game window: {reason}");
        return 1;
    }

    // False when no window came up (already logged).
    private bool OpenWindow(DisplayProbe probe, GamePreparation preparation, string sceneName)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeTrace.Install(log);
        // The display answered, so the window is expected to open: meanwhile the sound device
        // opens and the scene's objects are made and started on a worker, at the size asked for
        // (each frame gives the engine the window's own).
        var screen = new Engine.ScreenSize(options.Width, options.Height);
        var contentFolder = preparation.ContentFolder;
        var preparing = preparation.Engine;
        loading = OwnThread.Run(() => LoadFirstScene(contentFolder, preparing, sceneName, screen));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        NativeTrace.OpenWindow(options.Width, options.Height, "Inkblade");
        probe.Dispose();
        if (!Raylib.IsWindowReady())
        {
            _ = loading.GetAwaiter().GetResult();
            log.Error("Could not open a window: no display, or no OpenGL 3.3 driver.");
            return false;
        }
        windowOpen = true;
        // Esc belongs to the game (it opens the settings), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    // False when the content or the scene failed (already logged).
    private bool TakeLoadedEngine(GamePreparation preparation)
    {
        // Known long before the window is open; when it is missing, the message is out.
        if (preparation.ContentFolder.GetAwaiter().GetResult() is not { } root)
        {
            _ = loading!.GetAwaiter().GetResult();
            return false;
        }
        renderer = new SceneRenderer(new ContentFiles(root), log, preparation.Drawings.GetAwaiter().GetResult());
        if (loading!.GetAwaiter().GetResult() is not { } loaded)
            return false;
        engine = loaded;
        postPointer = engine.Pointer.Post;
        pressKey = engine.Keys.Press;
        return true;
    }

    private void RunFrames()
    {
        (double Time, long Allocated) measureStart = default;
        while (!Raylib.WindowShouldClose())
        {
            ReadFrameInput();
            engine.RunFrame(Raylib.GetFrameTime(), drawFrame);
            sounds?.Update(Raylib.IsWindowFocused());
            framesDrawn++;
            if (framesDrawn == 1)
                measureStart = ReportFirstFrame();
            if (options.Frames is { } frames && framesDrawn >= frames)
            {
                ReportFrameRate(frames, Raylib.GetTime() - measureStart.Time, GC.GetAllocatedBytesForCurrentThread() - measureStart.Allocated);
                break;
            }
        }
    }

    // What the engine needs before its frame: the frame rate, the window's size, the pointers and keys.
    private void ReadFrameInput()
    {
        ApplyFrameRate();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        engine.Screen = new Engine.ScreenSize(width, height);
        input.ReadPointers(width, height, postPointer);
        WindowInput.ReadKeys(pressKey);
        keepAwake.Update(engine.Settings.SleepTimeout == Engine.SleepTimeout.NeverSleep, Raylib.GetTime());
    }

    // The frame rate is measured from here on, so the start-up does not count against it.
    private (double Time, long Allocated) ReportFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        log.Info($"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started.");
        return (Raylib.GetTime(), GC.GetAllocatedBytesForCurrentThread());
    }

    private int ExitCode()
    {
        if (options.Screenshot is { } file && !screenshotSaved)
        {
            if (framesDrawn < options.Frames)
                log.Error($"The window closed before the screenshot; nothing was saved to {file}.");
            return 1;
        }
        return 0;
    }

    // The scene wakes and starts here, off the window's thread: the first frame only updates and draws.
    private GameEngine? LoadFirstScene(Task<string?> contentFolder, Task<GameEngine?> preparing, string sceneName, Engine.ScreenSize screen)
    {
        if (contentFolder.GetAwaiter().GetResult() is not { } root)
            return null;
        // The device opens while the content is still being read.
        var sounds = new RaylibSounds(new ContentFiles(root), log);
        this.sounds = sounds;
        if (preparing.GetAwaiter().GetResult() is not { } prepared)
            return null;
        sounds.WarnIfSilent();
        if (sounds.Available)
            prepared.Audio = sounds;
        prepared.Screen = screen;
        prepared.LoadScene(sceneName);
        if (prepared.ActiveScene is null)
            return null;
        prepared.RunPendingStarts();
        return prepared;
    }

    private void ApplyFrameRate()
    {
        var wanted = options.Uncapped ? 0
            : engine.Settings.TargetFrameRate > 0 ? engine.Settings.TargetFrameRate
            : DefaultFrameRate;
        if (wanted == appliedFrameRate)
            return;
        Raylib.SetTargetFPS(wanted);
        appliedFrameRate = wanted;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer!.Draw(engine.ActiveScene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.Screenshot is { } file && options.Frames == framesDrawn + 1)
            SaveScreenshot(file);
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string file) => screenshotSaved |= WindowScreenshot.Save(file, log);

    private void ReportFrameRate(int frames, double seconds, long allocatedBytes)
    {
        if (frames < 2 || seconds <= 0)
            return;
        log.Info($"Drew {frames - 1} frames in {seconds:F2} s: {(frames - 1) / seconds:F1} frames per second, "
            + $"{allocatedBytes / (frames - 1)} bytes allocated per frame.");
    }

    public void Dispose()
    {
        keepAwake.Dispose();
        // The renderer is left as it is: it exists only with the window, and closing the window
        // destroys the OpenGL context with every texture, mesh and shader in it. Freeing them one
        // by one first would only hold up the exit, which follows; its other memory goes with the process.
        // The scene may still be loading (the renderer failed), and it plays through the sound device.
        try
        {
            loading?.Wait();
        }
        catch (AggregateException)
        {
            // Already reported by Run, or lost to the renderer's own failure, which is.
        }
        sounds?.Dispose();
        if (windowOpen)
            Raylib.CloseWindow();
    }
}
