using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Painter;

/// <summary>
/// Turns the ground points of a stroke into the hero's path: points exactly one step apart from the
/// hero toward the finger, turned aside where an obstacle blocks the way, paid out of the brush.
/// Every point is shown by a pooled marker; the brush left goes to the HUD after every change.
/// </summary>
public sealed partial class PainterController : BaseScript
{
    [Authored] public PainterInput? input;

    // The content check refuses a painter without its input.
    private PainterInput Input => input!;

    /// <summary>Height of a marker above its path point.</summary>
    [Authored] public float pointsOffset = 0.05f;

    /// <summary>The step between path points and the unit of the brush.</summary>
    [Authored, AuthoredRange(0.05, 10)] public float pointsDist = 0.5f;

    private float dist;
    private Vector3 dir;

    /// <summary>A stroke may begin only this close to the hero.</summary>
    [Authored, AuthoredRange(0.01, 100)] public float minPlayerDist = 1f;

    [Authored, LayerMaskField] public int obstacleMask;

    private RaycastHit hitInfo;
    private float brushLength;
    private float currentBrushLength;
    private Vector3 touchPos;
    private Vector3 lastTouchPos;
    private List<Vector3> pathPoints = [];
    private List<PainterPoint> points = [];
    private Vector3 playerPos;
    private PainterType painterType;

    public float BrushLength => brushLength;
    internal float CurrentBrushLength => currentBrushLength;
    internal Vector3 LastTouchPos => lastTouchPos;
    public Vector3 PlayerPos => playerPos;
    internal IReadOnlyList<PainterPoint> Points => points;
    internal Vector3 TouchPos => touchPos;

    /// <summary>The last share of brush sent to the HUD, and how many were sent; NaN before the first.</summary>
    internal float LastReportedBrush { get; private set; } = float.NaN;

    internal int BrushReports { get; private set; }

    public override void Initialize()
    {
        pathPoints = new List<Vector3>(256);
        points = new List<PainterPoint>(256);
        Input.Initialize(this);
    }

    public override void Activate() => Input.Activate();

    public override void Deactivate() => Input.Deactivate();

    public void SetType(PainterType painterType)
    {
        this.painterType = painterType;
        switch (painterType)
        {
            case PainterType.Red:
                PoolType = PoolType.RedPoint;
                Run.Get<GameController>()?.SetPainterColor(new Color(1f, 0f, 0f, 1f));
                break;
            case PainterType.Black:
                PoolType = PoolType.BlackPoint;
                Run.Get<GameController>()?.SetPainterColor(new Color(0f, 0f, 0f, 1f));
                break;
        }
    }

    public void SetBrushLength(float length)
    {
        var s = pointsDist;
        // Truncation toward zero; a bad length or step leaves no brush rather than a NaN one.
        var steps = s > 0f && float.IsFinite(length) ? MathF.Truncate(length / s) : 0f;
        if (!(steps > 0f) || !float.IsFinite(steps))
            steps = 0f;
        brushLength = currentBrushLength = steps * s;
        ReportBrush();
    }

    public void SetPlayerPos(Vector3 pos) => playerPos = pos;

    public bool IsNearPlayerPos(Vector3 pos) => Vector3.Distance(playerPos, pos) < minPlayerDist;

    public void SetStartPoint()
    {
        touchPos = lastTouchPos = playerPos;
        AddPoint(playerPos);
    }

    public void SetNextPoint(Vector3 pos)
    {
        // Off-screen or broken pointer maths must not leave a NaN in the work position.
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z))
            return;
        var s = pointsDist;
        touchPos = pos;
        var blocked = Engine.Physics.Linecast(lastTouchPos, pos, out hitInfo, obstacleMask);
        dist = Vector3.Distance(lastTouchPos, pos);
        if (!(dist >= s))
            return;
        if (dist > currentBrushLength)
            dist = currentBrushLength;
        dir = Vector3.Normalize(pos - lastTouchPos);
        if (!blocked || Slide(pos))
        {
            while (s <= dist)
            {
                var p = lastTouchPos + dir * s;
                touchPos = p;
                AddPoint(p);
                lastTouchPos = p;
                dist -= s;
                currentBrushLength -= s;
                if (currentBrushLength < s)
                    Run.Get<SoundController>()?.PlaySound(SoundType.InkEmpty);
            }
        }
        if (currentBrushLength < s)
            currentBrushLength = 0f;
        ReportBrush();
    }

    public void EndDrawPath() => Run.Get<GameController>()?.EndDrawPath();

    public Vector3[] GetPath() => [.. pathPoints];

    /// <summary>The points of the stroke drawn so far, without a copy.</summary>
    public IReadOnlyList<Vector3> PathPoints => pathPoints;

    /// <summary>The share of the brush spent, in percent; 0 for an episode without brush.</summary>
    public float GetBrushSpendPercent() =>
        brushLength > 0f ? (brushLength - currentBrushLength) / brushLength * 100f : 0f;

    /// <summary>Drops the path drawn so far and gives its brush back, for a stroke that begins again.</summary>
    public void RestartPath()
    {
        ClearPath();
        currentBrushLength = brushLength;
        ReportBrush();
    }

    /// <summary>Keeps the start point alone and gives the brush back: the stroke begun again at the hero, its first marker kept.</summary>
    internal void TrimToStartPoint()
    {
        var pools = Pools;
        for (var i = points.Count - 1; i >= 1; i--)
        {
            pools.Push(points[i]);
            points.RemoveAt(i);
            pathPoints.RemoveAt(i);
        }
        if (pathPoints.Count > 0)
            touchPos = lastTouchPos = pathPoints[0];
        currentBrushLength = brushLength;
    }

    public void ClearPath()
    {
        pathPoints.Clear();
        var pools = Pools;
        for (var i = 0; i < points.Count; i++)
            pools.Push(points[i]);
        points.Clear();
    }

    // The content check refuses a game scene without a pool of markers of every kind.
    private PoolManager Pools => Run.Get<PoolManager>()!;

    /// <summary>Appends a point and its marker.</summary>
    private void AddPoint(Vector3 p)
    {
        var marker = (PainterPoint)Pools.Pop(PoolType)!;
        marker.SetLocalPos(p + new Vector3(0f, pointsOffset, 0f));
        pathPoints.Add(p);
        points.Add(marker);
        Run.Get<SoundController>()?.PlaySound(SoundType.Draw, brushLength > 0f ? 1f - currentBrushLength / brushLength : 1f);
    }

    /// <summary>Full bar for a fresh brush; an episode without brush shows an empty bar.</summary>
    private void ReportBrush()
    {
        // A zero brush sends 0, not 0/0: a NaN would leave the bar's fill and its empty warning undefined.
        var share = brushLength > 0f ? currentBrushLength / brushLength : 0f;
        LastReportedBrush = share;
        BrushReports++;
        Run.Get<GameController>()?.SetPainter(share);
    }
}
