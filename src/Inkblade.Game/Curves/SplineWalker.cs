using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Curves;

/// <summary>
/// Moves its object along a spline at constant speed: in along the line of the first chord from 50
/// units before the start, along the curve, and out along the last chord. It never stops or wraps.
/// </summary>
internal sealed class SplineWalker : GameScript
{
    private Transform walkerTransform = null!;

    [Authored] public Spline? startSpline;

    private Spline? spline;

    internal Spline? CurrentSpline => spline;

    /// <summary>Units per second.</summary>
    [Authored] public float speed;

    private float dist;

    internal float Dist => dist;

    private Vector3 dir;

    private Vector3 pos;

    protected override void Start()
    {
        walkerTransform = Transform;
        dist = -50f;
        spline = startSpline;
        if (spline is null)
        {
            Log.Warning($"SplineWalker on '{SceneObject.Name}' has no spline to follow; it stays where it is.");
            return;
        }
        spline.CalculatePosPoints();
        // Follow the chain to its last spline. A chain that leads back ends on the spline it reaches
        // again (the start spline, when it closes there) instead of going round for ever.
        var seen = new HashSet<Spline> { spline };
        while (spline.GetParentSpline() is { } next)
        {
            spline = next;
            if (!seen.Add(next))
                break;
            next.CalculatePosPoints();
        }
    }

    protected override void Update()
    {
        if (spline is null)
            return;
        dist += speed * Clock.DeltaTime;
        pos = spline.GetLinearPos(dist);
        dir = spline.GetLinearDir(dist);
        walkerTransform.LocalPosition = pos;
        walkerTransform.LookAt(pos + dir);
    }
}
