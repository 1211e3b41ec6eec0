using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Showcase;

/// <summary>
/// Runs the obstacles below it the way an episode does, without a level: initialises them once,
/// activates them, and every <see cref="replayTime"/> seconds ends the round and starts it again.
/// Each round it also lays a drawn path of markers from the pool, a point at a time, so that
/// puddles have something to react to.
/// </summary>
internal sealed class ObstacleShowcase : GameScript
{
    [Authored] public float replayTime = 6f;

    /// <summary>Where the drawn path goes each round, in the markers' parent space; empty for none.</summary>
    [Authored] public Vector3[] path = [];

    /// <summary>Distance between two path markers.</summary>
    [Authored] public float pointStep = 0.25f;

    /// <summary>Seconds between two path markers.</summary>
    [Authored] public float pointInterval = 0.03f;

    [Authored] public PoolType pointType = PoolType.RedPoint;

    private readonly List<Obstacle> obstacles = [];
    private readonly List<PainterPoint> drawn = [];
    private int segment;
    private float along;

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(obstacles, includeInactive: true);
        foreach (var obstacle in obstacles)
            obstacle.Initialize();
        BeginRound();
    }

    private void Replay()
    {
        foreach (var obstacle in obstacles)
            obstacle.Deactivate();
        ClearPath();
        BeginRound();
    }

    private void BeginRound()
    {
        CancelInvoke();
        if (replayTime > 0f)
            Invoke(nameof(Replay), replayTime);
        foreach (var obstacle in obstacles)
            obstacle.Activate();
        segment = 0;
        along = 0f;
        if (path.Length >= 2 && pointStep > 0f && pointInterval > 0f)
            InvokeRepeating(nameof(DrawPoint), 0.5f, pointInterval);
    }

    private void DrawPoint()
    {
        if (segment >= path.Length - 1)
            return;
        var from = path[segment];
        var to = path[segment + 1];
        var length = Vector3.Distance(from, to);
        if (Run.Get<PoolManager>()?.Pop(pointType) is PainterPoint point)
        {
            point.SetLocalPos(length > 0f ? Vector3.Lerp(from, to, along / length) : from);
            drawn.Add(point);
        }
        along += pointStep;
        if (along > length)
        {
            along = 0f;
            segment++;
        }
    }

    private void ClearPath()
    {
        var pool = Run.Get<PoolManager>();
        foreach (var point in drawn)
            pool?.Push(point);
        drawn.Clear();
    }
}
