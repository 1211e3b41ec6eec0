/*
 * Feeds seeded random pointer events, among them impossible coordinates and odd pointer ids, to
 * the path drawing and checks after each one that path, markers and brush still agree. One test
 * works on the small painter scene and mixes posted events with direct handler calls; the other
 * posts to the whole game and runs frames between events. Both take coordinates from Position and
 * hand the painter to AssertInvariants, with the step number for its failure messages. Each ends
 * by checking that paths really grew, because an empty path skips the checks on points.
 */
using System.Numerics;
using Inkblade.Engine.Input;
using Inkblade.Engine.Logging;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Painter;

public sealed class PathInvariantTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(20261223)]
    public void A_long_random_stream_of_good_and_bad_pointer_events_keeps_the_path_whole(int seed)
    {
        using var world = new PainterScene();
        // One generator supplies every draw, so a failing seed replays the same events. Adding,
        // removing or reordering a Next call changes all that follows, and the minimum counts at
        // the end must then hold for a different stream.
        var random = new Random(seed);
        world.AddObstacle(new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 0.5f));
        world.AddObstacle(new Vector3(-2f, 0.5f, 4f), new Vector3(0.5f, 1f, 3f));
        // Repeats are weights: -1 is drawn three times in eight, each other id once in eight.
        int[] pointers = [-1, -1, -1, 0, 1, 7, int.MinValue, int.MaxValue];
        var heroScreen = world.ScreenOf(Vector3.Zero);
        var episodes = 0;
        var longest = 0;

        for (var i = 0; i < 4000; i++)
        {
            // Rolls 0 and 1 arm a new episode, 2 deactivates, 3 to 19 press, 20 to 89 drag and 90
            // to 99 release. About 80 episodes are thus expected in 4000 steps, well above the 20
            // demanded below.
            var roll = random.Next(100);
            if (roll < 2)
            {
                world.Arm(random.Next(0, 30) + (float)random.NextDouble(), Vector3.Zero);
                episodes++;
            }
            else if (roll < 3)
                world.Painter.Deactivate();
            else
            {
                var kind = roll < 20 ? PointerEventKind.Down : roll < 90 ? PointerEventKind.Drag : PointerEventKind.Up;
                var id = pointers[random.Next(pointers.Length)];
                var position = Position(random, heroScreen);
                // Straight into the handlers too: the window's own filtering is not the input's defence.
                if (random.Next(4) == 0)
                {
                    switch (kind)
                    {
                        case PointerEventKind.Down:
                            world.Input.PointerDown(id, position);
                            break;
                        case PointerEventKind.Drag:
                            world.Input.Drag(id, position);
                            break;
                        default:
                            world.Input.PointerUp(id);
                            break;
                    }
                }
                else
                    world.Post(kind, position, id);
            }
            AssertInvariants(world.Painter, i);
            longest = Math.Max(longest, world.Painter.PathPoints.Count);
        }
        // The stream must really draw, or the invariants were never under load.
        Assert.True(episodes > 20);
        Assert.True(longest > 8, $"longest path {longest}");
    }

    [Fact]
    public void A_long_random_stream_of_pointer_events_on_the_game_scene_keeps_the_path_whole()
    {
        using var game = new GameSceneFixture();
        var painter = game.Find<PainterController>();
        var random = new Random(7);
        int[] pointers = [-1, -1, -1, 0, 3, int.MinValue];
        var strokes = 0;
        var longest = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Taken anew for each event, because the frames run below may move the hero or the
            // camera, and the near-hero positions must still land near the hero.
            var heroScreen = game.Scene.MainCamera!.WorldToScreenPoint(painter.PlayerPos);
            var roll = random.Next(100);
            var kind = roll < 15 ? PointerEventKind.Down : roll < 92 ? PointerEventKind.Drag : PointerEventKind.Up;
            var position = Position(random, new Vector2(heroScreen.X, heroScreen.Y));
            game.Engine.Pointer.Post(kind, pointers[random.Next(pointers.Length)], position);
            // One to three frames, as the upper bound of Next is exclusive.
            game.Host.RunFrames(random.Next(1, 4));
            AssertInvariants(painter, i);
            // Counts the presses that left exactly one point, which is how a stroke looks before a
            // drag extends it.
            if (painter.PathPoints.Count == 1 && kind == PointerEventKind.Down)
                strokes++;
            longest = Math.Max(longest, painter.PathPoints.Count);
        }
        Assert.True(strokes > 3, $"{strokes} strokes began");
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(longest > 4, $"longest path {longest}");
    }

    /// <summary>
    /// Of twelve equal cases, four give coordinates that are not finite, lie at x = -50 or 650, or
    /// are so large that further arithmetic can overflow. Two land within 40 units of the hero on
    /// each axis, which raises the chance of a press on it. The other six fall anywhere from 0 to
    /// 540 by 0 to 960.
    /// </summary>
    private static Vector2 Position(Random random, Vector2 hero) => random.Next(12) switch
    {
        0 => new Vector2(float.NaN, 300f),
        1 => new Vector2(200f, float.NegativeInfinity),
        2 => new Vector2(-50f + random.Next(2) * 700f, 400f),
        3 => new Vector2(3e38f, -3e38f),
        4 or 5 => hero + new Vector2(random.Next(-40, 40), random.Next(-40, 40)),
        _ => new Vector2(random.Next(0, 541), random.Next(0, 961)),
    };

    private static void AssertInvariants(PainterController painter, int step)
    {
        var path = painter.PathPoints;
        var s = painter.pointsDist;
        Assert.True(path.Count == painter.Points.Count, $"event {step}: {path.Count} points, {painter.Points.Count} markers");
        Assert.False(float.IsNaN(painter.CurrentBrushLength), $"event {step}: brush is NaN");
        // A NaN counts as a failure here once something has been reported; before the first report
        // it is accepted.
        Assert.False(float.IsNaN(painter.LastReportedBrush) && painter.BrushReports > 0, $"event {step}: NaN sent to the bar");
        if (path.Count == 0)
            return;
        Assert.True(painter.PlayerPos == path[0], $"event {step}: path starts at {path[0]}, hero at {painter.PlayerPos}, {path.Count} points");
        Assert.Equal(path[^1], painter.LastTouchPos);
        // A NaN coordinate fails here too, because a comparison with NaN is false.
        for (var i = 1; i < path.Count; i++)
            Assert.True(MathF.Abs(Vector3.Distance(path[i - 1], path[i]) - s) < 1e-3f, $"event {step}: points {i - 1} and {i} are not one step apart");
        // The first point is free and each further one costs a step: a path of 4 points has used 3
        // * s of the brush.
        var expected = painter.BrushLength - s * (path.Count - 1);
        Assert.True(MathF.Abs(painter.CurrentBrushLength - expected) < 1e-3f,
            $"event {step}: brush left {painter.CurrentBrushLength}, expected {expected}");
        // Either the brush is used up or, within the tolerance, a whole step is left; a remainder
        // in between fails.
        Assert.True(painter.CurrentBrushLength == 0f || painter.CurrentBrushLength >= s - 1e-3f);
    }
}
