using System.Numerics;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Timing;

/// <summary>
/// When a stroke is let go. The replay puts the finger down on a stroke's first point, passes a
/// fixed number of its points each frame and lifts on the frame that passes the last, when the
/// hero sets off; padding a stroke with its own points (the finger resting) makes the same stroke
/// take as many frames as wanted at a higher pace. Drawing is by distance, so the path is the same.
/// </summary>
public static class StrokePacing
{
    /// <summary>Frames from the finger going down to its lift for a stroke of <paramref name="points"/> points.</summary>
    public static int Frames(int points, int pointsPerFrame = LevelRun.DrawnPointsPerFrame) =>
        Math.Max(1, (points - 1 + pointsPerFrame - 1) / pointsPerFrame);

    /// <summary>A pace at which every stroke of <paramref name="strokes"/> can be drawn in a single frame.</summary>
    public static int PaceFor(IEnumerable<IReadOnlyList<Vector3>> strokes) =>
        Math.Max(LevelRun.DrawnPointsPerFrame, strokes.Select(s => s.Count).DefaultIfEmpty(0).Max());

    /// <summary>
    /// The stroke drawn evenly over <paramref name="frames"/> frames at <paramref name="pointsPerFrame"/>
    /// (at least the stroke's length less one): its points in order, each frame's share padded with
    /// the last point passed.
    /// </summary>
    public static IReadOnlyList<Vector3> Paced(IReadOnlyList<Vector3> stroke, int frames, int pointsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(pointsPerFrame, Math.Max(1, stroke.Count - 1));
        if (stroke.Count == 0)
            return stroke;
        var paced = new List<Vector3>(1 + frames * pointsPerFrame) { stroke[0] };
        var passed = 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            var upTo = (int)Math.Round((double)frame * (stroke.Count - 1) / frames);
            while (passed < upTo)
                paced.Add(stroke[++passed]);
            while (paced.Count < 1 + frame * pointsPerFrame)
                paced.Add(stroke[passed]);
        }
        return paced;
    }
}
