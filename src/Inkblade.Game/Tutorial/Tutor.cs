/*
 * Drives the looping gesture as a small state machine: currentAction holds the step that Update
 * runs each frame, and the Set methods switch it. Movement steps end themselves on reaching their
 * target, while pauses are an idle action plus a delayed Invoke of the next Set method. The steps
 * share pos, the hand's current position, and dist, the distance covered along the path.
 * Initialize must run before Activate, since it measures the path and fixes the start and end
 * positions.
 */
using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tutorial;

/// <summary>
/// Shows the drawing gesture over and over: the hand hovers over the start of the path, comes
/// down, slides along it while the markers appear, lifts, holds, vanishes, and starts again.
/// </summary>
internal sealed class Tutor : BaseScript
{
    [Authored] public TutorPointer? pointer;
    [Authored] public TutorPath? activePath;
    [Authored] public TutorPath? inactivePath;
    private SceneObject? go;
    /// <summary>
    /// Null until Initialize, so Update does nothing before then.
    /// </summary>
    private Action? currentAction;
    [Authored] public float startDist;
    private float dist;
    private Vector3 startPos;
    private Vector3 endPos;
    private Vector3 pos;
    private Vector3 dir;
    [Authored] public float upOffset = 0.5f;
    [Authored] public float speed;
    [Authored] public float actionsDelay = 0.3f;
    private float pathLength;

    internal Action? CurrentAction => currentAction;
    internal float PathLength => pathLength;

    private PainterInput? input;

    // Made once: a method group turned into a delegate at every change of action would allocate each time.
    private readonly Action waitAction;
    private readonly Action moveDownAction;
    private readonly Action movePathAction;
    private readonly Action moveUpAction;

    public Tutor()
    {
        waitAction = WaitAction;
        moveDownAction = MoveDownAction;
        movePathAction = MovePathAction;
        moveUpAction = MoveUpAction;
    }

    /// <summary>
    /// Without an active path the length is zero and both ends fall back to this object's own
    /// position. Of endPos only the height is used later, as the level where the lift stops.
    /// </summary>
    public override void Initialize()
    {
        go = SceneObject;
        pointer?.Initialize();
        activePath?.Initialize();
        inactivePath?.Initialize();
        pathLength = activePath?.GetLength() ?? 0f;
        startPos = activePath?.GetLinearPos(startDist) ?? Transform.Position;
        endPos = (activePath?.GetLinearPos(pathLength) ?? Transform.Position) + new Vector3(0f, upOffset, 0f);
        currentAction = waitAction;
    }

    public override void Activate()
    {
        SetStartAction();
        go?.SetActive(true);
    }

    /// <summary>
    /// Pending calls are cancelled along with hiding; otherwise a delayed step could still fire and
    /// bring the pointer back.
    /// </summary>
    public override void Deactivate()
    {
        CancelInvoke();
        go?.SetActive(false);
    }

    protected override void Update()
    {
        // The player has begun a stroke: the demonstration gets out of the way until the next episode.
        if (IsStrokeUnderway())
        {
            Deactivate();
            return;
        }
        currentAction?.Invoke();
    }

    /// <summary>
    /// The input is looked up once and kept, then searched for again when none was found or the
    /// cached one has been destroyed.
    /// </summary>
    private bool IsStrokeUnderway()
    {
        if (input is null || input.SceneObject.IsDestroyed)
            input = Scene?.FindFirst<PainterInput>(includeInactive: true);
        return input is { IsActive: true } && input.IsPointerHeld;
    }

    /// <summary>
    /// Also the loop's re-entry point, so it resets all that a finished pass leaves behind: visible
    /// markers, the hidden pointer and the position at the path's end.
    /// </summary>
    public void SetStartAction()
    {
        activePath?.HideAllPoints();
        pointer?.Activate();
        pos = startPos + new Vector3(0f, upOffset, 0f);
        pointer?.SetPos(pos);
        dir = activePath?.GetLinearDir(startDist) ?? Transform.Forward;
        pointer?.LookAt(pos + dir);
        currentAction = waitAction;
        Invoke(nameof(SetMoveDownAction), actionsDelay);
    }

    public void SetMoveDownAction() => currentAction = moveDownAction;

    public void SetMovePathAction()
    {
        dist = startDist;
        currentAction = movePathAction;
    }

    /// <summary>
    /// Snaps to the exact end of the path, so the lift starts there and not wherever the last
    /// frame's step fell.
    /// </summary>
    public void SetMoveUpAction()
    {
        pos = activePath?.GetLinearPos(pathLength) ?? pos;
        pointer?.SetPos(pos);
        currentAction = moveUpAction;
    }

    /// <summary>
    /// The hand stays hidden for twice the usual pause, 0.6 seconds at the default delay, before
    /// the loop restarts.
    /// </summary>
    public void SetEndAction()
    {
        activePath?.HideAllPoints();
        pointer?.Deactivate();
        currentAction = waitAction;
        Invoke(nameof(SetStartAction), 2f * actionsDelay);
    }

    public void SetWaitAction() => currentAction = waitAction;

    /// <summary>
    /// Needs a positive speed to finish. With upOffset 0.5, speed 2 and frames of 0.1 seconds, the
    /// height above the start goes 0.3, 0.1, then is clamped to 0 and the slide begins.
    /// </summary>
    public void MoveDownAction()
    {
        pos.Y -= speed * Clock.DeltaTime;
        if (pos.Y <= startPos.Y)
        {
            pos.Y = startPos.Y;
            SetMovePathAction();
        }
        pointer?.SetPos(pos);
    }

    public void MovePathAction()
    {
        dist += speed * Clock.DeltaTime;
        if (dist >= pathLength)
        {
            // Clamped before the calls below, which still run in this last frame, so the markers
            // are shown for the full length and no further.
            dist = pathLength;
            SetMoveUpAction();
        }
        activePath?.ShowPoints(dist);
        if (activePath is not null)
            activePath.GetLinearPosDir(dist, out pos, out dir);
        pointer?.SetPos(pos);
    }

    public void MoveUpAction()
    {
        pos.Y += speed * Clock.DeltaTime;
        if (pos.Y >= endPos.Y)
        {
            pos.Y = endPos.Y;
            // Switching to the idle action first makes the scheduling happen once; left in place,
            // this action would queue another end on every frame of the pause.
            SetWaitAction();
            Invoke(nameof(SetEndAction), actionsDelay);
        }
        pointer?.SetPos(pos);
    }

    /// <summary>
    /// Empty on purpose: the hand holds still until a delayed call replaces the action.
    /// </summary>
    public void WaitAction()
    {
    }
}
