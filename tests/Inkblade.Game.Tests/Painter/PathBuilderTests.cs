/*
 * Checks the path that PainterController lays, by calling it directly without pointer events.
 * SetStartPoint puts the first point at the hero, and SetNextPoint lays further points one step
 * apart toward a target, spends brush, reports the rest and slides past obstacles. The later tests
 * take the static angle and circle helpers and the closeness check on their own, where float
 * rounding decides the result. Expected points are worked out by hand for a step of 1 unless a
 * test changes pointsDist.
 */
using System.Numerics;
using Inkblade.Engine.Logging;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tests.Painter;

public sealed class PathBuilderTests : IDisposable
{
    private const float Precision = 1e-4f;
    /// <summary>
    /// Away from the origin, so a path that began at zero instead of at the hero would fail.
    /// </summary>
    private static readonly Vector3 Hero = new(1f, 0f, -1f);
    private readonly PainterScene world = new(Hero);

    private PainterController Painter => world.Painter;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(10.7f, 10f, 1f)]
    [InlineData(10f, 10f, 1f)]
    [InlineData(0.6f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_brush_is_cut_to_whole_steps_and_a_zero_brush_shows_an_empty_bar(float length, float budget, float bar)
    {
        Painter.SetBrushLength(length);

        // The length is cut down to whole steps of 1: 10.7 gives 10 and 0.6 gives 0. Negative and
        // NaN lengths count as an empty brush.
        Assert.Equal(budget, Painter.BrushLength);
        Assert.Equal(budget, Painter.CurrentBrushLength);
        // The bar shows the share left. For a brush of 0 that would be 0 / 0, so 0 is expected
        // instead of NaN.
        Assert.Equal(bar, Painter.LastReportedBrush);
        Assert.Equal(0f, Painter.GetBrushSpendPercent());
    }

    [Fact]
    public void Points_are_laid_one_step_apart_toward_the_finger_and_a_short_move_adds_and_reports_nothing()
    {
        world.Arm(10f, Hero);
        Painter.SetStartPoint();
        // The move of 2.5 holds two whole steps. They cost 2 of the 10, which leaves a bar of 0.8.
        Painter.SetNextPoint(Hero + new Vector3(2.5f, 0f, 0f));

        AssertPath(Hero, Hero + Vector3.UnitX, Hero + 2f * Vector3.UnitX);
        Assert.Equal(0.8f, Painter.LastReportedBrush, Precision);
        for (var i = 0; i < Painter.Points.Count; i++)
        {
            Assert.True(Painter.Points[i].SceneObject.ActiveSelf);
            AssertNear(Painter.PathPoints[i] + new Vector3(0f, Painter.pointsOffset, 0f), Painter.Points[i].GetLocalPos());
        }

        var reports = Painter.BrushReports;
        // The newest point is at 2, so 2.9 is 0.9 away, less than a step. Such a move leaves
        // points, brush and bar alone and sends no report.
        Painter.SetNextPoint(Hero + new Vector3(2.9f, 0f, 0f));
        Assert.Equal(3, Painter.PathPoints.Count);
        Assert.Equal(reports, Painter.BrushReports);
        Assert.Equal(8f, Painter.CurrentBrushLength, Precision);
    }

    [Fact]
    public void A_move_past_the_brush_is_cut_at_it_and_later_moves_report_an_empty_bar()
    {
        world.Arm(3f, Hero);
        Painter.SetStartPoint();
        // The target is 5 away but the brush covers 3 steps, so the path is the start point and
        // three more.
        Painter.SetNextPoint(Hero + new Vector3(0f, 0f, 5f));

        AssertPath(Hero, Hero + Vector3.UnitZ, Hero + 2f * Vector3.UnitZ, Hero + 3f * Vector3.UnitZ);
        Assert.Equal(0f, Painter.CurrentBrushLength);
        Assert.Equal(0f, Painter.LastReportedBrush);
        Assert.Equal(100f, Painter.GetBrushSpendPercent(), Precision);

        var reports = Painter.BrushReports;
        // With the brush used up, a move of more than a step adds nothing but still sends one
        // report, unlike a move that is too short.
        Painter.SetNextPoint(Hero + new Vector3(3f, 0f, 6f));
        Assert.Equal(4, Painter.PathPoints.Count);
        Assert.Equal(reports + 1, Painter.BrushReports);
        Assert.Equal(0f, Painter.LastReportedBrush);

        // Copied first, because ClearPath empties the list and the markers could not be checked
        // afterwards.
        var markers = Painter.Points.ToArray();
        Painter.ClearPath();
        Assert.Empty(Painter.PathPoints);
        Assert.Empty(Painter.Points);
        Assert.All(markers, m => Assert.False(m.SceneObject.ActiveSelf));
        // ClearPath does not reset the share spent, so it can still be read once the path is gone.
        Assert.Equal(100f, Painter.GetBrushSpendPercent(), Precision);
    }

    [Fact]
    public void A_remainder_below_one_step_is_dropped_from_the_brush()
    {
        // Changed before Arm, because the brush is cut to whole steps when its length is set: 1 /
        // 0.4 is 2.5, so two steps or 0.8 remain.
        Painter.pointsDist = 0.4f;
        world.Arm(1f, Hero);
        Assert.Equal(0.8f, Painter.BrushLength, Precision);

        Painter.SetStartPoint();
        Painter.SetNextPoint(Hero + new Vector3(0.5f, 0f, 0f));

        // 0.8 - 0.4 leaves one step in exact arithmetic; whatever rounding leaves, never a sliver.
        Assert.True(Painter.CurrentBrushLength == 0f || Painter.CurrentBrushLength >= Painter.pointsDist - Precision);
    }

    [Fact]
    public void A_blocked_move_slides_by_the_smallest_free_offset_on_the_minus_side()
    {
        var n = Hero;
        // Candidates up to 30 degrees either side lie in the box or their way crosses it.
        world.AddObstacle(n + new Vector3(1f, 0.4f, 0f), new Vector3(1f, 1.2f, 0.6f));
        Painter.SetStartPoint();
        Painter.SetNextPoint(n + new Vector3(3f, 0f, 0f));

        // The near face of the box is at x = 0.5 and reaches 0.3 to either side. A way at 30
        // degrees passes that face at 0.289 and hits it, while one at 35 degrees passes at 0.350
        // and is free. Both sides are free at 35, so the result shows that the minus side is
        // taken.
        var expected = n + new Vector3(MathF.Cos(-35f * MathF.PI / 180f), 0f, MathF.Sin(-35f * MathF.PI / 180f));
        AssertPath(n, expected);
        // The slide costs one step like a straight move, though the finger is 3 away: the path
        // gets one point and 19 of 20 are left.
        Assert.Equal(19f, Painter.CurrentBrushLength, Precision);
        Assert.Equal(19f / 20f, Painter.LastReportedBrush, Precision);
    }

    [Fact]
    public void When_the_minus_side_candidate_is_too_close_to_the_path_the_offset_yields_nothing()
    {
        // The path comes from below and to the left, so every candidate on the minus side lies
        // within a step of its previous point; those on the plus side would be free.
        var previous = new Vector3(-0.065f, 0f, -0.998f);
        var n = Vector3.Zero;
        world.Arm(20f, previous);
        world.AddObstacle(n + new Vector3(1f, 0.4f, 0f), new Vector3(1f, 1.2f, 0.6f));
        Painter.SetStartPoint();
        // One and a half steps from previous through n, so a single point is laid, at n within
        // rounding.
        Painter.SetNextPoint(previous + (n - previous) * 1.5f);
        Assert.Equal(2, Painter.PathPoints.Count);
        var newest = Painter.LastTouchPos;

        var reports = Painter.BrushReports;
        // Seen from the newest point, previous lies at about -93.7 degrees. The first free way, at
        // -35, is 58.7 degrees from it, which is a chord of 2 * sin(29.35) = 0.98 and so just
        // under a step. The move is given up without trying the plus side.
        Painter.SetNextPoint(newest + new Vector3(3f, 0f, 0f));

        Assert.Equal(2, Painter.PathPoints.Count);
        Assert.Equal(newest, Painter.LastTouchPos);
        // A move that ends without a point still reports, with the brush unchanged.
        Assert.Equal(reports + 1, Painter.BrushReports);
        Assert.Equal(19f / 20f, Painter.LastReportedBrush, Precision);
    }

    [Fact]
    public void A_slide_on_raised_ground_heads_for_a_candidate_at_height_zero()
    {
        // The ground height is fixed when a scene is built, so this test makes a second one beside
        // the shared field and disposes of it itself.
        using var raised = new PainterScene(new Vector3(0f, 1f, 0f), groundHeight: 1f);
        var painter = raised.Painter;
        var n = new Vector3(0f, 1f, 0f);
        raised.AddObstacle(n + new Vector3(1.5f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        painter.SetStartPoint();
        painter.SetNextPoint(n + new Vector3(3f, 0f, 0f));

        // The heading's reference point sits at height 0 too, so from a point at height 1 the finger
        // straight along +x reads as 45 degrees: the first free candidate is at 45 - 5.
        var candidate = new Vector3(MathF.Cos(40f * MathF.PI / 180f), 0f, MathF.Sin(40f * MathF.PI / 180f));
        Assert.Equal(2, painter.PathPoints.Count);
        // The new point lies one step toward the candidate and not on it. The candidate is 1
        // across and 1 down, a distance of 1.414, so the point comes to about (0.54, 0.29, 0.45)
        // and sinks below the ground at height 1.
        AssertNear(n + Vector3.Normalize(candidate - n), painter.PathPoints[1]);
        Assert.Equal(1f, Vector3.Distance(n, painter.PathPoints[1]), Precision);
    }

    [Fact]
    public void Only_a_point_strictly_inside_the_radius_is_near_the_hero()
    {
        Painter.SetPlayerPos(Vector3.Zero);

        // The radius is 1.5, and a point exactly on it does not count as near.
        Assert.False(Painter.IsNearPlayerPos(new Vector3(1.5f, 0f, 0f)));
        Assert.False(Painter.IsNearPlayerPos(new Vector3(0f, 0f, -1.5f)));
        Assert.True(Painter.IsNearPlayerPos(new Vector3(1.4999f, 0f, 0f)));
        // A comparison with NaN is false, so a broken position counts as far away.
        Assert.False(Painter.IsNearPlayerPos(new Vector3(float.NaN, 0f, 0f)));
    }

    [Fact]
    public void GetPath_hands_out_a_copy()
    {
        Painter.SetStartPoint();
        Painter.SetNextPoint(Hero + new Vector3(2f, 0f, 0f));
        var path = Painter.GetPath();

        // Writes into the returned array; if it were the painter's own storage, the start of the
        // path would move too.
        path[0] = new Vector3(99f, 99f, 99f);

        Assert.Equal(Hero, Painter.PathPoints[0]);
        Assert.NotSame(path, Painter.GetPath());
    }

    [Fact]
    public void The_painter_type_picks_the_marker_pool()
    {
        // Set before the start point, which already takes a marker. The check below covers that
        // first marker as well.
        Painter.SetType(PainterType.Black);
        Painter.SetStartPoint();
        Painter.SetNextPoint(Hero + new Vector3(1.2f, 0f, 0f));

        Assert.All(Painter.Points, p => Assert.Equal(PoolType.BlackPoint, p.PoolType));
        Assert.Equal(PoolType.BlackPoint, Painter.PoolType);
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, -1f, -135f)]
    public void The_heading_is_measured_from_plus_x_toward_plus_z(float x, float z, float degrees)
    {
        // An uneven start point, and distances other than 1 in the cases: the heading must depend
        // on direction alone.
        var from = new Vector3(0.3f, 0f, -7.1f);

        // Angles toward minus z are negative, so (-1, -1) gives -135 and not 225. Straight back
        // along x gives 180.
        Assert.Equal(degrees, PainterController.CalculateRelativeAngle(from, from + new Vector3(x, 0f, z)), 0.01f);
    }

    [Fact]
    public void A_heading_along_the_x_axis_is_never_NaN()
    {
        // Rounding pushes the cosine just past 1 here for many distances; unclamped that is NaN.
        foreach (var startX in new[] { -13.7f, -1.1f, 0f, 0.3f, 2.9f, 41.3f })
        {
            foreach (var d in new[] { 0.37f, 1f, 1.9f, 2.5f, 7.77f, 13.3f, 47f })
            {
                var from = new Vector3(startX, 0f, 3.3f);
                var ahead = PainterController.CalculateRelativeAngle(from, from + new Vector3(d, 0f, 0f));
                var behind = PainterController.CalculateRelativeAngle(from, from - new Vector3(d, 0f, 0f));
                // The wide range is needed because the arccosine is steep near 1: a cosine off by
                // 1e-7 already turns the angle by about 0.026 degrees.
                Assert.InRange(ahead, -0.5f, 0.5f);
                // The sign is left open, since 180 and -180 are the same heading.
                Assert.InRange(MathF.Abs(behind), 179.5f, 180f);
            }
        }
    }

    [Fact]
    public void A_point_on_the_circle_is_at_height_zero_whatever_the_centre()
    {
        // 90 degrees points along plus z, so z goes from 1 to 3 and x stays at 2. The centre's
        // height of 5 is not carried over.
        var p = PainterController.CalculatePoint(new Vector3(2f, 5f, 1f), 2f, 90f);

        AssertNear(new Vector3(2f, 0f, 3f), p);
    }

    [Fact]
    public void The_newest_point_never_rejects_a_candidate_one_step_away_through_rounding()
    {
        // Gathered over all combinations and checked once, so a failure lists each candidate that
        // was refused.
        var rejected = new List<string>();
        foreach (var step in new[] { 0.4f, 0.5f, 1f })
        {
            Painter.pointsDist = step;
            for (var x = -20f; x <= 20f; x += 3.7f)
            {
                for (var angle = -180f; angle < 180f; angle += 5f)
                {
                    // Each start has a different x and z, so the coordinates round differently.
                    // With 3 steps, 11 starts and 72 angles this tries 2376 candidates.
                    var newest = new Vector3(x, 0f, 0.9f * x - 3.3f);
                    var candidate = PainterController.CalculatePoint(newest, step, angle);
                    // The candidate lies one step from the newest point by construction, but
                    // rounding may put it slightly closer. Null means that it was refused.
                    if (Painter.VerifyPointIsNotClose(candidate, [newest]) is null)
                        rejected.Add($"step {step} from {newest} at {angle}");
                }
            }
        }
        Assert.Empty(rejected);
    }

    [Fact]
    public void A_tail_point_closer_than_a_step_rejects_a_candidate()
    {
        var candidate = new Vector3(1f, 0f, 0f);

        // The newest point comes first in the list. The second is 0.949 from the candidate,
        // sqrt(0.81 + 0.09), and refuses it; in the next line it is exactly 1 away, which is
        // allowed.
        Assert.Null(Painter.VerifyPointIsNotClose(candidate, [Vector3.Zero, new Vector3(1.9f, 0f, 0.3f)]));
        Assert.Equal(candidate, Painter.VerifyPointIsNotClose(candidate, [Vector3.Zero, new Vector3(2f, 0f, 0f)]));
    }

    [Fact]
    public void Only_the_newest_point_is_spared_the_rounding_tolerance()
    {
        foreach (var step in new[] { 0.5f, 1f })
        {
            Painter.pointsDist = step;
            var candidate = new Vector3(3f, 0f, 2f);
            var newest = candidate - new Vector3(step, 0f, 0f);
            // Short of a step by 0.005 percent, about the size of a rounding error. It therefore
            // shows whether the tolerance is applied to a point.
            var justUnderAStep = candidate + new Vector3(0f, 0f, 0.99995f * step);
            var aStep = candidate + new Vector3(0f, 0f, step);

            // As the newest point it may not reject the candidate; as an older one it must.
            Assert.Equal(candidate, Painter.VerifyPointIsNotClose(candidate, [justUnderAStep]));
            Assert.Null(Painter.VerifyPointIsNotClose(candidate, [newest, justUnderAStep]));
            // An older point at a full step does not refuse the candidate, so its limit is strict
            // too.
            Assert.Equal(candidate, Painter.VerifyPointIsNotClose(candidate, [newest, aStep]));
        }
    }

    /// <summary>
    /// Compares path and markers with the expected points; the two lists must be equally long and
    /// the last point must be LastTouchPos exactly. Needs at least one expected point, since the
    /// last line reads the end of the path.
    /// </summary>
    private void AssertPath(params Vector3[] expected)
    {
        Assert.Equal(expected.Length, Painter.PathPoints.Count);
        Assert.Equal(expected.Length, Painter.Points.Count);
        for (var i = 0; i < expected.Length; i++)
            AssertNear(expected[i], Painter.PathPoints[i]);
        Assert.Equal(Painter.PathPoints[^1], Painter.LastTouchPos);
    }

    /// <summary>
    /// Measures the distance in space, so an error in height counts as much as one on the ground.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"expected {expected}, got {actual}");
}
