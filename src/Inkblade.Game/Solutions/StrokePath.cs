using System.Numerics;

namespace Inkblade.Game.Solutions;

/// <summary>Turns a few waypoints into the dense run of finger positions a drag would produce.</summary>
public static class StrokePath
{
    /// <summary>Finger positions this far apart are closer than the path's own step, so no corner is cut.</summary>
    public const float Spacing = 0.25f;

    /// <summary>The first waypoint, then points at most <paramref name="spacing"/> apart along each straight leg to the next.</summary>
    public static List<Vector3> Through(IReadOnlyList<Vector3> waypoints, float spacing = Spacing)
    {
        var points = new List<Vector3>();
        if (waypoints.Count == 0)
            return points;
        if (!(spacing > 0f))
            spacing = Spacing;
        var at = waypoints[0];
        points.Add(at);
        for (var w = 1; w < waypoints.Count; w++)
        {
            var target = waypoints[w];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(at, target) / spacing));
            for (var s = 1; s <= steps; s++)
                points.Add(Vector3.Lerp(at, target, (float)s / steps));
            at = target;
        }
        return points;
    }
}
