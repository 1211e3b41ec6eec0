/*
 * Tests a spline of cubic Bezier segments that is measured by a table of samples.
 * CalculatePosPoints fills PosPoints with world positions and the distance run so far, and the
 * GetLinear queries answer from that table, so it must be built first and rebuilt after a change.
 * GetPos evaluates the curve directly from a parameter between 0 and 1. The tests compare the two,
 * then cover the clamping, the search in the table, and splines with too few points or steps.
 */
using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Curves;

namespace Inkblade.Game.Tests.Curves;

public class SplineTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Leaves the table empty; a test that measures distances calls CalculatePosPoints itself,
    /// after setting the steps or the frame.
    /// </summary>
    private static Spline MakeSpline(params Vector3[] points)
    {
        var spline = new SceneObject("Spline").AddComponent<Spline>();
        spline.controlPoints = points;
        return spline;
    }

    /// <summary>
    /// Evenly spaced control points make the cubic linear, x = 3t, so the point at distance d is
    /// simply x = d.
    /// </summary>
    private static Spline Straight() =>
        MakeSpline(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));

    /// <summary>Two curved segments in a frame that is moved, turned and scaled.</summary>
    private static Spline Curved()
    {
        // Seven points are two segments of four that share the point at index 3.
        var spline = MakeSpline(new(0, 0, 0), new(0, 2, 1), new(2, 2, 3), new(3, 0, 3), new(4, -2, 3), new(6, 1, 0), new(7, 0, -1));
        var frame = new SceneObject("Frame").Transform;
        frame.LocalPosition = new Vector3(5, 1, -2);
        frame.LocalEulerAngles = new Vector3(10, 30, 0);
        frame.LocalScale = new Vector3(2, 2, 2);
        spline.frameTransform = frame;
        return spline;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(3f, 3f)]
    [InlineData(-1f, -1f)] // before the start: back along the first chord
    [InlineData(4f, 4f)] // beyond the end: on along the last chord
    public void A_straight_segment_is_measured_and_extrapolated_along_its_chords(float dist, float x)
    {
        var spline = Straight();
        spline.CalculatePosPoints();

        // One segment of 100 steps plus the sample at its start.
        Assert.Equal(101, spline.PosPoints.Count);
        Assert.Equal(spline.GetPosPointsCount(), spline.PosPoints.Count);
        Assert.Equal(3f, spline.GetLength(), 1e-5f);
        Near(new Vector3(x, 0, 0), spline.GetLinearPos(dist));
        Near(Vector3.UnitX, spline.GetLinearDir(dist));
        spline.GetLinearPosDir(dist, out var pos, out var dir);
        // Compared exactly, not within a tolerance: the combined query must give the very values
        // of the two separate ones.
        Assert.Equal((spline.GetLinearPos(dist), spline.GetLinearDir(dist)), (pos, dir));
    }

    [Fact]
    public void The_table_holds_world_samples_at_repeatedly_added_parameters_and_queries_hit_them_exactly()
    {
        var spline = Curved();
        spline.CalculatePosPoints();
        // Two segments of stepsPerCurve steps, so the table has m + 1 entries with the start at
        // index 0.
        var m = spline.stepsPerCurve * spline.GetCurveCount();
        var frame = spline.frameTransform!;

        Assert.Equal(m + 1, spline.PosPoints.Count);
        Near(frame.TransformPoint(spline.controlPoints[0]), spline.PosPoints[0].Pos);
        var t = 0f;
        var step = 1f / m;
        var differsFromDivision = false;
        for (var i = 1; i <= m; i++)
        {
            // Adds the step just as the table does, so that the rounding errors agree and the
            // samples can be compared exactly.
            t += step;
            Assert.Equal(spline.GetPos(t), spline.PosPoints[i].Pos);
            Assert.True(spline.PosPoints[i].Dist >= spline.PosPoints[i - 1].Dist);
            differsFromDivision |= spline.GetPos(i / (float)m) != spline.PosPoints[i].Pos;
        }
        Assert.True(differsFromDivision); // so the check above tells accumulation from i / m
        Assert.Equal(spline.PosPoints[m].Dist, spline.GetLength());

        // Index 100 is where the two segments meet, at 100 steps each; 0 and m are the ends of the
        // table.
        foreach (var i in new[] { 0, 1, 57, 100, 101, 143, m - 1, m })
            Near(spline.PosPoints[i].Pos, spline.GetLinearPos(spline.PosPoints[i].Dist));
        // Before the start, inside and past the end, the direction must keep unit length although
        // the frame scales by 2.
        foreach (var d in new[] { -2f, 0.3f, spline.GetLength() * 0.5f, spline.GetLength() + 3f })
            Assert.Equal(1f, spline.GetLinearDir(d).Length(), 1e-5f);
    }

    [Fact]
    public void The_global_parameter_and_the_segment_parameter_are_clamped()
    {
        var spline = Curved();
        var frame = spline.frameTransform!;
        var start = frame.TransformPoint(spline.controlPoints[0]);
        var end = frame.TransformPoint(spline.controlPoints[^1]);

        Near(end, spline.GetPos(1f));
        Near(end, spline.GetPos(1.5f));
        Near(start, spline.GetPos(-0.5f));
        Near(frame.TransformPoint(spline.controlPoints[3]), spline.GetPos(0.5f)); // the segments' shared point

        Vector3 p0 = new(1, 2, 3), p1 = new(4, 0, 0), p2 = new(0, 5, 0), p3 = new(-1, -1, 7);
        // Outside 0 to 1 the end points come back exactly, with no extrapolation of the cubic.
        Assert.Equal(p0, Bezier.GetPoint(p0, p1, p2, p3, -0.5f));
        Assert.Equal(p3, Bezier.GetPoint(p0, p1, p2, p3, 2f));
        // The cubic weights at t = 0.5: 0.5 cubed is 0.125 for the outer points, and three times
        // that, 0.375, for the inner ones.
        Near(0.125f * p0 + 0.375f * p1 + 0.375f * p2 + 0.125f * p3, Bezier.GetPoint(p0, p1, p2, p3, 0.5f));
    }

    [Fact]
    public void With_points_that_are_not_three_k_plus_one_only_whole_segments_are_sampled()
    {
        // Six points hold one whole segment, (6 - 1) / 3 = 1 in whole numbers, and two left over
        // whose Y of 5 and 9 would show if they were sampled.
        var spline = MakeSpline(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 5, 0), new(3, 9, 0));
        spline.stepsPerCurve = 10;
        spline.CalculatePosPoints();

        Assert.Equal(1, spline.GetCurveCount());
        Assert.Equal(11, spline.PosPoints.Count);
        // The last sample is left out because ten additions of 0.1f end slightly above 1, where
        // the last four points are evaluated instead.
        Assert.All(spline.PosPoints.SkipLast(1), p => Assert.Equal(0f, p.Pos.Y));
        // t ≥ 1 evaluates the last four points, which end elsewhere than the sampled segment.
        Assert.Equal(new Vector3(3, 9, 0), spline.GetPos(1f));
        // Just below t = 2/3 the one segment still applies, and x = 3t gives 2.
        Assert.Equal(new Vector3(2, 0, 0), spline.GetPos(2f / 3f - 1e-6f), new Vector3Tolerance());
    }

    [Fact]
    public void Moving_the_frame_changes_nothing_until_the_table_is_rebuilt()
    {
        var spline = Curved();
        spline.CalculatePosPoints();
        var before = (spline.GetLinearPos(2.5f), spline.GetLinearDir(2.5f), spline.GetLength());

        spline.frameTransform!.LocalPosition += new Vector3(10, 0, 0);
        // The queries read stored world positions, so a moved frame does not reach them.
        Assert.Equal(before, (spline.GetLinearPos(2.5f), spline.GetLinearDir(2.5f), spline.GetLength()));

        spline.CalculatePosPoints();
        // The frame has no parent, so its local shift of 10 along x is the same shift in the
        // world.
        Near(before.Item1 + new Vector3(10, 0, 0), spline.GetLinearPos(2.5f));
    }

    [Fact]
    public void Without_a_frame_the_points_are_in_the_splines_own_space()
    {
        var spline = Straight();
        // With no frame set, the spline's own transform places the points, here 4 up.
        spline.Transform.LocalPosition = new Vector3(0, 4, 0);
        spline.CalculatePosPoints();
        Near(new Vector3(1, 4, 0), spline.GetLinearPos(1f));
    }

    /// <summary>
    /// The repeated 1 stands for samples that lie on the same spot; a distance of 1 then fits index
    /// 0, 1 or 2, and the test accepts any of them.
    /// </summary>
    public static TheoryData<float[], float> Searches() => new()
    {
        { [0, 1, 1, 2, 3], -1f },
        { [0, 1, 1, 2, 3], 0f },
        { [0, 1, 1, 2, 3], 0.5f },
        { [0, 1, 1, 2, 3], 1f },
        { [0, 1, 1, 2, 3], 1.5f },
        { [0, 1, 1, 2, 3], 2.999f },
        { [0, 1, 1, 2, 3], 3f },
        { [0, 1, 1, 2, 3], 9f },
        { [0, 0.5f], 0.25f },
        { [0, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f], 0.65f },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_search_finds_the_entry_from_which_a_distance_is_reached(float[] dists, float value)
    {
        var table = dists.Select(d => new SplinePosPair(d, Vector3.Zero)).ToArray();
        var i = Bezier.BinarySearch(table, value);

        // At or beyond an end the index is fixed: 0 up to the first distance, the last entry from
        // the last distance on. Between them dists[i + 1] exists and must close the interval.
        if (value <= dists[0])
            Assert.Equal(0, i);
        else if (value >= dists[^1])
            Assert.Equal(dists.Length - 1, i);
        else
            Assert.True(i >= 0 && dists[i] <= value && value <= dists[i + 1], $"index {i} for {value}");
    }

    [Fact]
    public void Degenerate_tables_answer_without_NaNs_or_throwing()
    {
        // An empty table has no entry to name, hence -1, while a single entry answers 0 even for a
        // distance below it.
        Assert.Equal(-1, Bezier.BinarySearch([], 1f));
        Assert.Equal(0, Bezier.BinarySearch([new SplinePosPair(2f, Vector3.One)], 1f));

        var unbuilt = Straight();
        // Without a table both queries give zero vectors.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (unbuilt.GetLinearPos(1f), unbuilt.GetLinearDir(1f)));

        var noSteps = Straight();
        // No steps leave only the start sample, which has no chord to measure along, so the
        // queries answer as for an empty table.
        noSteps.stepsPerCurve = 0;
        noSteps.CalculatePosPoints();
        Assert.Single(noSteps.PosPoints);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (noSteps.GetLinearPos(1f), noSteps.GetLinearDir(1f)));

        // A first segment that stays put repeats its sample: the chords at the start have zero length.
        var repeated = MakeSpline(Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, new Vector3(2, 1, 1));
        // Two steps per segment put samples at t = 0, 0.25, 0.5, 0.75 and 1; the first three all
        // lie on (1, 1, 1), at distance 0.
        repeated.stepsPerCurve = 2;
        repeated.CalculatePosPoints();
        Assert.Equal([0f, 0f, 0f], repeated.PosPoints.Take(3).Select(p => p.Dist));
        Assert.Equal((Vector3.One, Vector3.Zero), (repeated.GetLinearPos(0f), repeated.GetLinearDir(0f)));
        // The later samples have x = 1.125 and x = 2, at distances 0.125 and 1. Distance 0.5 falls
        // on the chord between them, at x = 1.5.
        var half = repeated.GetLinearPos(0.5f);
        Assert.Equal(1.5f, half.X, 5);
        Assert.Equal((1f, 1f), (half.Y, half.Z));

        // One point is less than a segment: building the table must not throw, and GetPos returns
        // that point.
        var tooFew = MakeSpline(new Vector3(1, 2, 3));
        tooFew.CalculatePosPoints();
        Assert.Equal(new Vector3(1, 2, 3), tooFew.GetPos(0.5f));
    }

    private sealed class Vector3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Nearly equal vectors must not get different hashes, and a constant is the simple way to
        /// ensure that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
