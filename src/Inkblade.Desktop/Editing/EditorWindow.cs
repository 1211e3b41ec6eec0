/*
 * Opens a level document, runs the window loop until a quit or a frame limit, and turns keys and
 * mouse into calls on the level editor. Run gives each frame to PlayTestFrame while a play-test
 * exists and otherwise to EditFrame, which reads keys, draws the level and panels, and reads the
 * mouse last. Modes live in fields between frames: placing and wiring decide what the next click
 * means, and dragged is the piece in hand. Conversions between window and level points depend on
 * viewArea, so it has to be set before anything in the frame uses them.
 */
using System.Numerics;
using Inkblade.Desktop.CommandLine;
using Inkblade.Desktop.Rendering;
using Inkblade.Desktop.Window;
using Inkblade.Editor.Documents;
using Inkblade.Editor.Editing;
using Inkblade.Editor.Viewing;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;
using Raylib_cs;

namespace Inkblade.Desktop.Editing;

/// <summary>
/// The level editor in the game's window: the level drawn by the game's renderer through the game
/// camera or from above, the palette and the level panel around it, and the mouse and keys turned
/// into the headless editor's commands.
/// </summary>
internal sealed partial class EditorWindow : IDisposable
{
    private const float TurnStep = 15f;
    private const float PanSpeed = 12f;

    private readonly DesktopOptions options;
    private readonly Log log;
    private readonly string contentRoot;
    private LevelEditor? editor;
    private EditorView? view;
    private IReadOnlyList<ContentError> openErrors = [];
    private SceneRenderer? renderer;
    private UiFont? font;
    /// <summary>
    /// Assigned in Run once the window is open; the frame methods that use it run only after that.
    /// </summary>
    private PanelGui gui = null!;
    /// <summary>
    /// While set, a click on the ground places this item instead of selecting a piece.
    /// </summary>
    private PaletteItem? placing;
    private bool wiring;
    private bool showKeys;
    private SceneObject? dragged;
    /// <summary>
    /// Local position of the dragged piece when the button went down; Release puts it back before
    /// recording the move.
    /// </summary>
    private Vector3 dragStart;
    /// <summary>
    /// Last ground point under the pointer during the drag, before snapping; null until the pointer
    /// has met the ground.
    /// </summary>
    private Vector3? dragGround;
    private int framesDrawn;
    private bool screenshotSaved;
    private bool windowOpen;
    private bool quit;
    /// <summary>
    /// Set by the first request to quit, so that a second one goes through despite unsaved changes.
    /// </summary>
    private bool quitAsked;
    private bool panelsHidden;
    /// <summary>
    /// True between BeginDrawing and EndDrawing, which tells the exception handler in Run whether a
    /// frame is still open.
    /// </summary>
    private bool inFrame;

    // Where the level is drawn this frame, in window pixels.
    private Rectangle viewArea;
    private double measureStart;

    public EditorWindow(DesktopOptions options, Log log, string contentRoot)
    {
        this.options = options;
        this.log = log;
        this.contentRoot = contentRoot;
    }

    /// <summary>
    /// Returns ExitOk only if the document opened, the window came up, and a requested screenshot
    /// was saved; leaving unsaved changes behind does not count as failure.
    /// </summary>
    public int Run(string file)
    {
        var loader = GameContent.CreateLoader(contentRoot);
        var document = LevelDocument.Open(file, loader, out var errors);
        if (document is null)
        {
            // Said on the console too: a hostile or broken file is described, never a crash.
            foreach (var error in errors)
                log.Error(error.ToString());
            // The window still opens, with editor and view left null: each frame then shows these
            // errors, Escape quits, and Run ends with ExitFailed.
            openErrors = errors;
        }
        else
        {
            editor = new LevelEditor(document);
            view = new EditorView(editor);
            editor.Check();
            VerifyOnOpen();
            log.Info(document.ExistsOnDisk ? $"Editing {document.DisplayName}." : $"Editing a new level; Ctrl+S writes {document.FilePath}.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeTrace.Install(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        NativeTrace.OpenWindow(options.Width, options.Height, "Inkblade editor");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open a window: no display, or no OpenGL 3.3 driver.");
            return Program.ExitFailed;
        }
        // Set only after the window is known to be ready, because Dispose closes the window on the
        // strength of this flag.
        windowOpen = true;
        // By default raylib treats Escape as a request to close the window; here it cancels modes
        // and leaves a play-test, so that default is switched off.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        // raylib creates textures and fonts only with a live OpenGL context, so the drawing
        // objects come after the window check.
        renderer = new SceneRenderer(new ContentFiles(contentRoot), log);
        font = UiFont.Load(FontLocator.SystemFolders(), log);
        gui = new PanelGui(font.Font);

        while (!quit)
        {
            // raylib says so for the one frame after the close button was clicked.
            if (Raylib.WindowShouldClose())
                AskToQuit("close the window");
            if (quit)
                break;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var layout = PanelLayout.For(width, height);
            try
            {
                // P or V creates the play-test inside EditFrame, so the frame that read the key is
                // still finished as an edit frame and play begins with the next one.
                if (playTest is not null)
                    PlayTestFrame(width, height);
                else
                    EditFrame(width, height, layout);
            }
            catch (Exception e) when (e is not OutOfMemoryException && editor is not null)
            {
                // A fault of the editor's own must not take the author's unsaved work with it.
                log.Error($"The editor met an internal error and carried on: {e}");
                editor.Report($"Internal error ({e.GetType().Name}: {e.Message}); Ctrl+S still saves");
                // An exception in the middle of drawing skips EndDrawing; closing the frame here
                // lets the next BeginDrawing start from a finished one.
                if (inFrame)
                    Raylib.EndDrawing();
                inFrame = false;
                // Without a play-test the next frame goes to EditFrame, so a fault in the running
                // game does not come back on every frame.
                EndPlayTest();
            }
            framesDrawn++;
            // Timing starts after two frames, which keeps the first ones out of the measured rate:
            // with Frames = 62, the log divides 60 frames by the time since this point.
            if (framesDrawn == 2)
            {
                ReportReady(width, height);
                measureStart = Raylib.GetTime();
            }
            if (options.Frames is { } frames && framesDrawn >= frames)
            {
                if (frames > 2)
                    log.Info($"Drew {frames - 2} editor frames in {Raylib.GetTime() - measureStart:F2} s: {(frames - 2) / (Raylib.GetTime() - measureStart):F1} frames per second.");
                break;
            }
        }
        // The picture is taken only on the frame numbered by options.Frames, so quitting earlier,
        // or giving no frame count, ends here as a failure.
        if (options.Screenshot is { } shot && !screenshotSaved)
        {
            log.Error($"The window closed before the screenshot; nothing was saved to {shot}.");
            return Program.ExitFailed;
        }
        return document is null ? Program.ExitFailed : Program.ExitOk;
    }

    private void EditFrame(int width, int height, PanelLayout layout)
    {
        var mouse = Raylib.GetMousePosition();
        gui.BeginFrame(mouse, Raylib.IsMouseButtonPressed(MouseButton.Left));
        if (editor is not null && view is not null)
        {
            // Keys are handled before drawing, so their effect shows in this frame; a drag is
            // handled after drawing and shows in the next.
            ReadKeys();
            FollowSearch();
            // Held still while a piece is dragged: the camera anchor itself may be what moves.
            if (dragged is null)
                view.Aim();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            quit = true;
        }
        Raylib.BeginDrawing();
        inFrame = true;
        if (editor is null || view is null)
        {
            DrawOpenErrors(width, height);
        }
        else
        {
            // Set before the markers, strokes and mouse are handled, since OnScreen and
            // GroundUnder shift points by this rectangle's corner and use its size.
            viewArea = panelsHidden ? new Rectangle(0, 0, width, height) : layout.View;
            renderer!.DrawHierarchies(view.Roots(), view.Camera, view.Sun, viewArea);
            DrawMarkers();
            DrawFoundStrokes();
            if (!panelsHidden)
            {
                DrawPalette(layout);
                DrawLevelPanel(layout);
            }
            DrawStatus(layout);
            if (showKeys)
                DrawKeys(width, height);
            // The panels have had their say on this frame's click; what is left belongs to the view.
            ReadMouse(width, height, layout, mouse);
        }
        // framesDrawn goes up only after the frame: with Frames = 10 the picture is taken while it
        // is 9, during the last frame before the loop stops.
        if (options.Screenshot is { } file && options.Frames == framesDrawn + 1)
            screenshotSaved |= WindowScreenshot.Save(file, log);
        Raylib.EndDrawing();
        inFrame = false;
    }

    /// <summary>The ground under a window point, through the view where the level is drawn.</summary>
    private Vector3? GroundUnder(Vector2 window) =>
        view!.GroundAt(window - new Vector2(viewArea.X, viewArea.Y), (int)viewArea.Width, (int)viewArea.Height);

    /// <summary>The window point where a point of the level is drawn; null behind the camera.</summary>
    private Vector2? OnScreen(Vector3 world) =>
        view!.WindowPoint(world, (int)viewArea.Width, (int)viewArea.Height) is { } p ? p + new Vector2(viewArea.X, viewArea.Y) : null;

    /// <summary>Where the window is on the screen, for tools that drive it with the real pointer.</summary>
    private void ReportReady(int width, int height)
    {
        var at = Raylib.GetWindowPosition();
        log.Info($"Editor ready: window at {at.X:0},{at.Y:0}, {width}x{height}.");
    }

    private void ReadMouse(int width, int height, PanelLayout layout, Vector2 mouse)
    {
        var ed = editor!;
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            // The right button cancels both pending modes, wherever the pointer is.
            placing = null;
            wiring = false;
        }
        var wheel = Raylib.GetMouseWheelMove();
        // Only the wheel's direction counts, so a movement of 3 or of 0.5 in one frame turns the
        // piece by the same single TurnStep.
        if (wheel != 0 && ed.Selection is { } turned && (panelsHidden || !layout.Covers(mouse)))
            ed.Rotate(turned, MathF.Sign(wheel) * TurnStep, Snapping);

        // With the panels hidden only the status strip blocks clicks; while the key list is shown,
        // clicks anywhere are kept from the level.
        var overPanel = (panelsHidden ? (bool)Raylib.CheckCollisionPointRec(mouse, layout.Status) : layout.Covers(mouse)) || showKeys;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !gui.ClickTaken && !overPanel)
            Press(GroundUnder(mouse));
        if (dragged is not null && Raylib.IsMouseButtonDown(MouseButton.Left) && GroundUnder(mouse) is { } ground)
        {
            // The piece follows the pointer; the history gets one move when the button comes up.
            dragGround = ground;
            var at = Snapping ? Grid.Snap(ground) : ground;
            // Only X and Z follow the pointer and the height stays. The target is a world
            // position, so it is converted into the parent's space before being stored as
            // LocalPosition; a piece without a parent takes it unchanged.
            var t = dragged.Transform;
            var world = new Vector3(at.X, t.Position.Y, at.Z);
            t.LocalPosition = t.Parent?.InverseTransformPoint(world) ?? world;
        }
        if (dragged is not null && Raylib.IsMouseButtonReleased(MouseButton.Left))
            Release();
    }

    /// <summary>
    /// Decides what a click on the level means, in order: place the chosen item, finish a wire, or
    /// select and start dragging. A click that meets no ground does nothing and leaves the modes as
    /// they were.
    /// </summary>
    private void Press(Vector3? ground)
    {
        var ed = editor!;
        if (ground is not { } point)
            return;
        if (placing is { } item)
        {
            ed.Place(item, Snapping ? Grid.Snap(point) : point);
            // Placing an anchor ends the mode, while other kinds stay chosen so that further
            // clicks place more of them.
            if (item.Kind is PieceKind.HeroAnchor or PieceKind.CameraAnchor)
                placing = null;
            return;
        }
        var hit = ed.PieceAt(point);
        if (wiring)
        {
            // One click uses up the wiring mode, even if it hits no piece; the selection stays on
            // the source either way.
            wiring = false;
            if (hit is not null && ed.Selection is { } source)
                ed.Wire(source, hit);
            return;
        }
        // A click on empty ground selects nothing, which clears the earlier selection.
        ed.Selection = hit;
        if (hit is null)
            return;
        dragged = hit;
        dragStart = hit.Transform.LocalPosition;
        dragGround = null;
    }

    /// <summary>
    /// Ends a drag by restoring the start position and then asking the editor for the move, so
    /// MoveTo sees the piece where it stood before the drag rather than where the pointer left it.
    /// A click that did not shift the piece makes no move. The raw ground point is passed on, and
    /// Shift at the moment of release decides the snapping.
    /// </summary>
    private void Release()
    {
        var piece = dragged!;
        dragged = null;
        var moved = piece.Transform.LocalPosition;
        piece.Transform.LocalPosition = dragStart;
        if (dragGround is { } ground && moved != dragStart)
            editor!.MoveTo(piece, ground, Snapping);
    }

    private static bool Snapping => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    /// <summary>Quits, but with unsaved work only when asked twice in a row (by the keys or the close button).</summary>
    private void AskToQuit(string again)
    {
        // Without a document or unsaved changes the first request quits. Otherwise the first call
        // finds quitAsked false, sets it and warns, and a second call quits unless a key press
        // cleared the flag in between.
        quit = editor is null || !editor.Document.IsDirty || quitAsked;
        quitAsked = true;
        if (quit)
            return;
        editor!.Report($"Unsaved changes: Ctrl+S saves them; {again} again quits without saving");
        log.Info(editor.Status);
    }

    private static bool Control => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

    private void ReadKeys()
    {
        var ed = editor!;
        var v = view!;
        // Takes keys from raylib's queue until it gives Null, so several presses within one frame
        // are handled in the order they came.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // Presses during a drag are discarded: an undo or delete now would act on a level
            // whose dragged piece is only provisionally moved.
            if (dragged is not null)
                continue;
            // Any other key handled here withdraws an earlier request to quit, so the warning has
            // to be given again.
            if (!(Control && key == KeyboardKey.Q))
                quitAsked = false;
            // Control combinations end in this block and never reach the plain keys below: Ctrl+E
            // does not rotate, for example.
            if (Control)
            {
                switch (key)
                {
                    // Snapping simply means that Shift is held. This guarded case must stay ahead
                    // of the plain Z case, or Ctrl+Shift+Z would undo instead of redo.
                    case KeyboardKey.Z when Snapping:
                    case KeyboardKey.Y:
                        ed.Redo();
                        break;
                    case KeyboardKey.Z:
                        ed.Undo();
                        break;
                    case KeyboardKey.S:
                        // The solution is checked again only after a successful save, and the
                        // status is logged afterwards so that it can include the outcome.
                        if (ed.Save().Saved)
                            Reverify();
                        log.Info(ed.Status);
                        break;
                    case KeyboardKey.D when ed.Selection is { } copied:
                        ed.Duplicate(copied);
                        break;
                    case KeyboardKey.Q:
                        AskToQuit("Ctrl+Q");
                        continue;
                }
                continue;
            }
            switch (key)
            {
                case KeyboardKey.F1:
                    showKeys = !showKeys;
                    break;
                case KeyboardKey.F2:
                    panelsHidden = !panelsHidden;
                    break;
                case KeyboardKey.Escape:
                    if (showKeys)
                        showKeys = false;
                    placing = null;
                    wiring = false;
                    break;
                case KeyboardKey.Tab:
                    v.Toggle();
                    break;
                case KeyboardKey.Delete or KeyboardKey.Backspace when ed.Selection is { } deleted:
                    ed.Delete(deleted);
                    break;
                case KeyboardKey.Q when ed.Selection is { } left:
                    ed.Rotate(left, -TurnStep, Snapping);
                    break;
                case KeyboardKey.E when ed.Selection is { } right:
                    ed.Rotate(right, TurnStep, Snapping);
                    break;
                case KeyboardKey.W when ed.Selection is not null:
                    // Only arms the mode; the next click on the level, in Press, names the piece
                    // to wire the selection to.
                    wiring = true;
                    break;
                case KeyboardKey.Equal or KeyboardKey.KpAdd when ed.Selection is { } more:
                    ed.SetLives(more, LivesOf(more) + 1);
                    break;
                case KeyboardKey.Minus or KeyboardKey.KpSubtract when ed.Selection is { } fewer:
                    ed.SetLives(fewer, LivesOf(fewer) - 1);
                    break;
                case KeyboardKey.PageUp:
                    StepSublevel(-1);
                    break;
                case KeyboardKey.PageDown:
                    StepSublevel(1);
                    break;
                case >= KeyboardKey.One and <= KeyboardKey.Nine:
                    var episodes = ed.CurrentSublevel is { } s ? LevelStructure.Episodes(s) : [];
                    // Key 1 gives index 0 and key 3 gives index 2; a digit beyond the last
                    // episode, or any digit without a current sublevel, changes nothing.
                    var index = key - KeyboardKey.One;
                    if (index < episodes.Count)
                        ed.CurrentEpisode = episodes[index];
                    break;
                case KeyboardKey.P:
                    StartPlayTest(wholeLevel: false);
                    break;
                case KeyboardKey.V:
                    StartPlayTest(wholeLevel: true);
                    break;
                case KeyboardKey.F:
                    StartSearch();
                    break;
            }
        }
        // Panning reads held keys instead of the queue, so it continues for as long as an arrow is
        // down, and it applies only to the view from above.
        if (v.Mode == ViewMode.TopDown)
        {
            // Scaling by the frame time keeps the speed independent of the frame rate: at 60
            // frames per second a step is 12 / 60 = 0.2 units.
            var step = PanSpeed * Raylib.GetFrameTime();
            var pan = v.Pan;
            if (Raylib.IsKeyDown(KeyboardKey.Left))
                pan.X -= step;
            if (Raylib.IsKeyDown(KeyboardKey.Right))
                pan.X += step;
            if (Raylib.IsKeyDown(KeyboardKey.Up))
                pan.Z += step;
            if (Raylib.IsKeyDown(KeyboardKey.Down))
                pan.Z -= step;
            v.Pan = pan;
        }
    }

    /// <summary>
    /// Looks for an enemy on the piece and its children, inactive ones included. A piece without
    /// one counts as having 1 life, so the plus key asks for 2.
    /// </summary>
    private static int LivesOf(SceneObject piece) =>
        piece.GetComponentInChildren<Game.Characters.Enemy>(includeInactive: true)?.startLife ?? 1;

    /// <summary>
    /// Moves to a neighbouring sublevel without wrapping: with three sublevels, a step of +1 from
    /// index 2 stays at 2. The pan returns to zero in either case.
    /// </summary>
    private void StepSublevel(int by)
    {
        var ed = editor!;
        var sublevels = ed.Sublevels;
        if (sublevels.Count == 0 || ed.CurrentSublevel is not { } current)
            return;
        var index = Math.Clamp(IndexOf(sublevels, current) + by, 0, sublevels.Count - 1);
        ed.CurrentSublevel = sublevels[index];
        view!.Pan = Vector3.Zero;
    }

    /// <summary>
    /// Compares by reference, so it finds this very object and not one that merely equals it. An
    /// item that is not in the list gives 0, which makes StepSublevel count from the first
    /// sublevel.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item))
                return i;
        return 0;
    }

    /// <summary>
    /// Ends the play-test first, because that stops the sounds and removes its scratch data; the
    /// font and sounds are then released while the window, if one was opened, still exists.
    /// </summary>
    public void Dispose()
    {
        EndPlayTest();
        font?.Dispose();
        sounds?.Dispose();
        if (windowOpen)
            Raylib.CloseWindow();
    }
}
