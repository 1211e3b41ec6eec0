using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Curves;

/// <summary>
/// A chain of cubic Bezier segments, authored as control points in the space of a frame. Its users
/// build an arc-length table once, then ask for the position and direction at a distance along it:
/// a bisection of the table and a straight step along a chord, with no curve evaluation.
/// </summary>
public sealed class Spline : GameScript
{
    /// <summary>The next spline of a chain, followed by <see cref="SplineWalker"/>.</summary>
    [Authored] public Spline? parentSpline;

    /// <summary>The frame the control points are given in; the spline's own transform when not set.</summary>
    [Authored] public Transform? frameTransform;

    /// <summary>3·k + 1 points; segment j uses points 3j to 3j + 3, so neighbours share their end point.</summary>
    [Authored] public Vector3[] controlPoints = [];

    [Authored, AuthoredRange(1, 10_000)] public int stepsPerCurve = 100;

    /// <summary>The arc-length table in world space, ordered by distance; built by <see cref="CalculatePosPoints"/>.</summary>
    private SplinePosPair[] posPoints = [];

    public IReadOnlyList<SplinePosPair> PosPoints => posPoints;

    private float length;

    public int GetCurveCount() => (controlPoints.Length - 1) / 3;

    public int GetPosPointsCount() => stepsPerCurve * GetCurveCount() + 1;

    public Spline? GetParentSpline() => parentSpline;

    public float GetLength() => length;

    /// <summary>Whether <see cref="CalculatePosPoints"/> has built the table yet.</summary>
    public bool HasTable => posPoints.Length > 0;

    /// <summary>The world position at the parameter t of the whole chain: 0 its start, 1 its end.</summary>
    public Vector3 GetPos(float t) => GetPos(t, Frame.LocalToWorldMatrix);

    /// <summary>Samples the curve into the table, as it lies now; moving the frame later changes nothing until this runs again.</summary>
    public void CalculatePosPoints()
    {
        var frame = Frame.LocalToWorldMatrix;
        var m = Math.Max(stepsPerCurve * GetCurveCount(), 0);
        posPoints = new SplinePosPair[m + 1];
        posPoints[0] = new SplinePosPair(0f, GetPos(0f, frame));
        // t grows by repeated single-precision addition, so the samples fall where the original ones did.
        var step = 1f / m;
        var t = 0f;
        for (var i = 1; i <= m; i++)
        {
            t += step;
            var p = GetPos(t, frame);
            var previous = posPoints[i - 1];
            posPoints[i] = new SplinePosPair(previous.Dist + Vector3.Distance(previous.Pos, p), p);
        }
        length = posPoints[m].Dist;
    }

    public Vector3 GetLinearPos(float dist)
    {
        GetLinearPosDir(dist, out var pos, out _);
        return pos;
    }

    public Vector3 GetLinearDir(float dist)
    {
        GetLinearPosDir(dist, out _, out var dir);
        return dir;
    }

    /// <summary>
    /// Position and unit direction at a distance along the spline, continuing along the first chord
    /// before the start and along the last one beyond the end. Without a table both are zero; with a
    /// single entry, or on a chord of zero length, the position is the entry's and the direction zero.
    /// </summary>
    public void GetLinearPosDir(float dist, out Vector3 pos, out Vector3 dir)
    {
        var table = posPoints;
        if (table.Length == 0)
        {
            pos = Vector3.Zero;
            dir = Vector3.Zero;
            return;
        }
        var last = table.Length - 1;
        var i = Math.Max(Bezier.BinarySearch(table, dist), 0);
        var from = i == last ? i - 1 : i;
        var entry = table[i];
        if (from < 0)
        {
            pos = entry.Pos;
            dir = Vector3.Zero;
            return;
        }
        var chord = table[from + 1].Pos - table[from].Pos;
        var chordLength = chord.Length();
        if (!(chordLength > 0f))
        {
            pos = entry.Pos;
            dir = Vector3.Zero;
            return;
        }
        dir = chord / chordLength;
        pos = entry.Pos + dir * (dist - entry.Dist);
    }

    private Transform Frame => frameTransform ?? Transform;

    private Vector3 GetPos(float t, in Matrix4x4 frame)
    {
        var n = controlPoints.Length;
        if (n < 4)
            return Vector3.Transform(n > 0 ? controlPoints[0] : Vector3.Zero, frame);
        int i;
        float local;
        if (t >= 1f)
        {
            i = n - 4;
            local = 1f;
        }
        else
        {
            var curves = GetCurveCount();
            var scaled = Math.Clamp(t, 0f, 1f) * curves;
            var j = Math.Min((int)scaled, curves - 1);
            local = scaled - j;
            i = 3 * j;
        }
        var point = Bezier.GetPoint(controlPoints[i], controlPoints[i + 1], controlPoints[i + 2], controlPoints[i + 3], local);
        return Vector3.Transform(point, frame);
    }
}
