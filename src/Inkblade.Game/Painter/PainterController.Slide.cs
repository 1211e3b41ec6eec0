using System.Numerics;
using Inkblade.Engine.Physics;

namespace Inkblade.Game.Painter;

public sealed partial class PainterController
{
    private const int SlideOffsetStep = 5;
    private const int SlideOffsetMax = 85;

    // Well above float rounding at level coordinates, far below anything a player could see.
    private const float CloseTolerance = 0.9999f;

    // The tail of the path near the newest point; reused so a blocked drag allocates nothing.
    private readonly List<Vector3> reducedPoints = new(8);

    /// <summary>
    /// Turns a blocked movement aside by the smallest offset that gives a free point one step from
    /// the newest one; on success the layout adds exactly that point.
    /// </summary>
    private bool Slide(Vector3 pos)
    {
        var s = pointsDist;
        if (currentBrushLength < s || pathPoints.Count == 0)
            return false;

        reducedPoints.Clear();
        for (var i = pathPoints.Count - 1; i >= 0; i--)
        {
            var point = pathPoints[i];
            if (Vector3.Distance(point, lastTouchPos) > 2f * s && i != pathPoints.Count - 1)
                break;
            reducedPoints.Add(point);
        }

        var heading = CalculateRelativeAngle(lastTouchPos, pos);
        var obstacle = hitInfo.Collider?.Bounds;
        Vector3? result = null;
        for (var offset = SlideOffsetStep; offset <= SlideOffsetMax && result is null; offset += SlideOffsetStep)
        {
            var a = CalculatePoint(lastTouchPos, s, heading + offset);
            var b = CalculatePoint(lastTouchPos, s, heading - offset);
            if (IsFreeCandidate(a, obstacle))
                result = VerifyPointIsNotClose(a, reducedPoints);
            // The candidate on the minus side decides whenever it is clear of obstacles.
            if (IsFreeCandidate(b, obstacle))
                result = VerifyPointIsNotClose(b, reducedPoints);
        }
        if (result is not { } chosen)
            return false;

        touchPos = chosen;
        dist = MathF.Min(currentBrushLength, s);
        dir = Vector3.Normalize(chosen - lastTouchPos);
        return true;
    }

    private bool IsFreeCandidate(Vector3 candidate, Bounds? obstacle) =>
        (obstacle is not { } box || !box.Contains(candidate))
        && !Engine.Physics.Linecast(lastTouchPos, candidate, LayerMask.DefaultRaycastLayers);

    /// <summary>
    /// The point, unless a point of the path's tail lies closer to it than one step. The tail begins
    /// with the newest point, from which a candidate is built exactly one step away: only that point
    /// is allowed the rounding tolerance; every older one is held to the full step.
    /// </summary>
    internal Vector3? VerifyPointIsNotClose(Vector3 point, List<Vector3> reducedPoints)
    {
        var s = pointsDist;
        for (var i = 0; i < reducedPoints.Count; i++)
            if (Vector3.Distance(reducedPoints[i], point) < (i == 0 ? s * CloseTolerance : s))
                return null;
        return point;
    }

    /// <summary>
    /// The angle at point1 of the triangle of the three points, in degrees, negative when point3
    /// lies toward -z of point1. The cosine is clamped: along an axis rounding can push it past 1,
    /// and a NaN heading would quietly stop every slide.
    /// </summary>
    internal static float CalculateAngle(Vector3 point1, Vector3 point2, Vector3 point3)
    {
        var a = Vector3.Distance(point1, point2);
        var b = Vector3.Distance(point1, point3);
        var c = Vector3.Distance(point2, point3);
        var numerator = a * a + b * b - c * c;
        var cosine = Math.Clamp((double)numerator / (2f * a * b), -1.0, 1.0);
        var angle = (float)(Math.Acos(cosine) * (180.0 / Math.PI));
        return point3.Z < point1.Z ? -angle : angle;
    }

    /// <summary>Heading from point1 toward point2 about the vertical, from +x, positive toward +z.</summary>
    internal static float CalculateRelativeAngle(Vector3 point1, Vector3 point2) =>
        CalculateAngle(point1, new Vector3(point1.X + 1f, 0f, point1.Z), point2);

    /// <summary>The point at the angle on the circle round center, always at height 0.</summary>
    internal static Vector3 CalculatePoint(Vector3 center, float r, float angle)
    {
        var radians = angle * MathF.PI / 180f;
        return new Vector3(center.X + r * (float)Math.Cos(radians), 0f, center.Z + r * (float)Math.Sin(radians));
    }
}
