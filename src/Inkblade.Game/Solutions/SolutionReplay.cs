using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Solutions;

/// <summary>
/// Plays a solution as a finger would: each stroke's ground points become screen positions through
/// the game camera and go in as pointer events, so they take the same way through the drawing input
/// as the mouse. A stroke starts only when drawing is possible and the camera has come to rest, and
/// it is chosen by the name of the episode in play, so a replayed episode gets its own stroke again.
/// Runs as an engine system, so it lives on across scene reloads and needs nothing from the host.
/// </summary>
public sealed class SolutionReplay : EngineSystem
{
    /// <summary>The mouse: the pointer the desktop posts for it.</summary>
    public const int PointerId = -1;

    /// <summary>Frames in a row that drawing must be possible before a stroke starts.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames a posted stroke may wait for the run to begin before the replay gives up on it.</summary>
    public const int StartTimeoutFrames = 30;

    private readonly GameEngine engine;
    private readonly Func<GameController, string, SolutionStroke?> strokeFor;
    private readonly Dictionary<string, int> attempts = [];
    private SolutionStroke? stroke;
    private int nextPoint;
    private int readyFrames;
    private int waitFrames;
    private Phase phase = Phase.Waiting;

    /// <summary>Plays the recorded strokes, each episode's own.</summary>
    public SolutionReplay(GameEngine engine, Solution solution, int pointsPerFrame = 2)
        : this(engine, StrokesOf(solution), pointsPerFrame)
    {
    }

    /// <summary>Plays the stroke that <paramref name="strokeFor"/> makes for the episode in play; null stops the replay.</summary>
    public SolutionReplay(GameEngine engine, Func<GameController, string, SolutionStroke?> strokeFor, int pointsPerFrame = 2)
    {
        this.engine = engine;
        this.strokeFor = strokeFor;
        PointsPerFrame = Math.Max(1, pointsPerFrame);
    }

    private enum Phase
    {
        Waiting,
        Drawing,
        Running,
        Stopped,
    }

    /// <summary>Finger positions per frame while a stroke is drawn; more draws faster.</summary>
    public int PointsPerFrame { get; }

    public int StrokesPlayed { get; private set; }

    /// <summary>Why the replay stopped before the level ended; null while it plays or after a clean end.</summary>
    public string? Problem { get; private set; }

    public bool IsStopped => phase == Phase.Stopped;

    /// <summary>Strokes begun for an episode that had been played before: each one is a lost episode.</summary>
    public int Replays { get; private set; }

    protected override void Animate(float deltaTime)
    {
        var game = engine.Run.Get<GameController>();
        var input = game?.Painter.input;
        if (game is null || input is null || phase == Phase.Stopped)
            return;
        switch (phase)
        {
            case Phase.Waiting:
                if (!CanDraw(game, input))
                {
                    readyFrames = 0;
                    return;
                }
                if (++readyFrames < SettleFrames)
                    return;
                BeginStroke(game);
                break;
            case Phase.Drawing:
                ContinueStroke();
                break;
            case Phase.Running:
                // The drawing input is switched off while the hero runs; it coming back means the next stroke.
                if (!input.IsActive)
                {
                    phase = Phase.Waiting;
                    readyFrames = 0;
                }
                else if (++waitFrames > StartTimeoutFrames)
                {
                    Stop($"the stroke for \"{stroke?.Episode}\" did not start a path (does it begin at the hero?)");
                }
                break;
        }
    }

    protected override void SceneUnloaded(Scene scene)
    {
        if (phase is Phase.Drawing)
            engine.Pointer.Post(PointerEventKind.Up, PointerId, Vector2.Zero);
        phase = Phase.Waiting;
        readyFrames = 0;
    }

    private static bool CanDraw(GameController game, Painter.PainterInput input) =>
        !game.IsLevelEnd && input.IsActive && !input.IsPointerHeld && CameraAtRest(game);

    private static bool CameraAtRest(GameController game)
    {
        var rig = game.Rig;
        return rig.move is not { IsBusy: true } && rig.localMove is not { IsBusy: true };
    }

    private void BeginStroke(GameController game)
    {
        var episode = CurrentEpisodeName(game);
        var played = attempts.GetValueOrDefault(episode);
        attempts[episode] = played + 1;
        if (played > 0)
            Replays++;
        stroke = strokeFor(game, episode);
        if (stroke is null || stroke.Points.Count == 0)
        {
            Stop($"there is no stroke left for the episode \"{episode}\"");
            return;
        }
        nextPoint = 0;
        if (!TryPost(PointerEventKind.Down, stroke.Points[nextPoint++]))
            return;
        phase = Phase.Drawing;
    }

    private void ContinueStroke()
    {
        if (stroke is null)
            return;
        for (var i = 0; i < PointsPerFrame && nextPoint < stroke.Points.Count; i++)
            if (!TryPost(PointerEventKind.Drag, stroke.Points[nextPoint++]))
                return;
        if (nextPoint < stroke.Points.Count)
            return;
        TryPost(PointerEventKind.Up, stroke.Points[^1]);
        StrokesPlayed++;
        waitFrames = 0;
        phase = Phase.Running;
    }

    private bool TryPost(PointerEventKind kind, Vector3 ground)
    {
        var camera = engine.ActiveScene?.MainCamera;
        if (camera is null)
        {
            Stop("the scene has no main camera to aim the stroke with");
            return false;
        }
        var screen = camera.WorldToScreenPoint(ground);
        engine.Pointer.Post(kind, PointerId, new Vector2(screen.X, screen.Y));
        return true;
    }

    private void Stop(string problem)
    {
        Problem = problem;
        phase = Phase.Stopped;
        engine.Log.Warning("Replay stopped: " + problem + ".");
    }

    /// <summary>Each episode's own recorded stroke, in play order; an episode asked for again gets null.</summary>
    public static Func<GameController, string, SolutionStroke?> StrokesOf(Solution solution)
    {
        var used = new bool[solution.Strokes.Count];
        return (_, episode) =>
        {
            for (var i = 0; i < used.Length; i++)
            {
                if (used[i] || solution.Strokes[i].Episode != episode)
                    continue;
                used[i] = true;
                return solution.Strokes[i];
            }
            return null;
        };
    }

    private static string CurrentEpisodeName(GameController game)
    {
        return game.CurrentLevel?.CurrentSubLevel.PlayedEpisode?.SceneObject.Name ?? "";
    }
}
