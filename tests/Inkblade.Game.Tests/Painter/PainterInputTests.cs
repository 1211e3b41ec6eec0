/*
 * Checks how PainterInput turns pointer events into a stroke, and above all which pointer owns it.
 * A down near the hero takes ownership, drags of that pointer extend the painter's path, and its
 * up ends the drawing; other pointers are ignored meanwhile. The remaining tests break this
 * sequence with lost ups, rays that miss, positions off the window and events sent while the input
 * is off. Events mostly go through PainterScene, which steps the host after each, so results can
 * be read at once.
 */
using System.Numerics;
using Inkblade.Engine.Input;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Painter;

public sealed class PainterInputTests : IDisposable
{
    private readonly PainterScene world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_stroke_from_the_hero_follows_the_ground_under_the_pointer_and_its_lift_ends_the_drawing()
    {
        // About 0.36 from the hero at the origin, inside the start radius of 1.5. The path still
        // begins at the hero and not at the finger.
        world.Down(new Vector3(0.3f, 0f, 0.2f));
        Assert.Equal(-1, world.Input.PointerId);
        Assert.Equal(Vector3.Zero, world.Painter.PathPoints[0]);

        world.Drag(new Vector3(0f, 0f, 4.5f));

        // Points lie 1 apart, so a drag to 4.5 gives those at 0, 1, 2, 3 and 4. The last half unit
        // is too short for another.
        Assert.Equal(5, world.Painter.PathPoints.Count);
        Assert.Equal(4f, world.Painter.LastTouchPos.Z, 0.05f);
        Assert.Equal(0f, world.Painter.LastTouchPos.X, 0.05f);
        Assert.True(world.Input.IsActive);

        world.Up(new Vector3(0f, 0f, 4.5f));

        // The game controller ends the drawing by switching the input off.
        Assert.False(world.Input.IsActive);
        world.Drag(new Vector3(3f, 0f, 6f));
        Assert.Equal(5, world.Painter.PathPoints.Count);
    }

    [Fact]
    public void A_down_away_from_the_hero_leaves_the_stroke_free_for_a_later_pointer()
    {
        // About 4.2 from the hero, so this down takes no ownership. The drag that follows comes
        // within 1 of the hero, but a drag cannot begin a stroke.
        world.Down(new Vector3(3f, 0f, 3f), pointer: 4);
        world.Drag(new Vector3(0f, 0f, 1f), pointer: 4);

        Assert.Equal(PointerIds.None, world.Input.PointerId);
        Assert.Empty(world.Painter.PathPoints);

        world.Down(new Vector3(0.5f, 0f, 0f), pointer: 7);
        Assert.Equal(7, world.Input.PointerId);
        world.Drag(new Vector3(0f, 0f, 3.5f), pointer: 7);
        Assert.Equal(4, world.Painter.PathPoints.Count);
    }

    [Fact]
    public void A_second_finger_is_ignored_while_the_first_draws_even_near_the_hero()
    {
        world.Down(Vector3.Zero, pointer: 1);
        world.Drag(new Vector3(0f, 0f, 2.5f), pointer: 1);
        // GetPath returns a copy, so a change made by the second finger would show in the
        // comparison below.
        var path = world.Painter.GetPath();

        world.Down(new Vector3(0.2f, 0f, 0f), pointer: 2);
        world.Drag(new Vector3(-4f, 0f, 1f), pointer: 2);
        world.Up(new Vector3(-4f, 0f, 1f), pointer: 2);

        Assert.Equal(1, world.Input.PointerId);
        Assert.Equal(path, world.Painter.GetPath());
        Assert.True(world.Input.IsActive);

        world.Drag(new Vector3(0f, 0f, 4.5f), pointer: 1);
        // The path stood at 2, and the drag to 4.5 adds the points at 3 and 4.
        Assert.Equal(path.Length + 2, world.Painter.PathPoints.Count);
    }

    [Fact]
    public void Positions_whose_ray_misses_the_ground_are_skipped_and_the_path_goes_on_from_its_newest_point()
    {
        // Too short for the ray from the camera to reach the ground, so even a down right on the
        // hero finds no point and begins nothing.
        world.Input.rayDistance = 5f;
        world.Down(Vector3.Zero);
        Assert.Equal(PointerIds.None, world.Input.PointerId);

        world.Input.rayDistance = 200f;
        world.Down(Vector3.Zero);
        world.Drag(new Vector3(0f, 0f, 2.5f));
        world.Input.rayDistance = 5f;
        world.Drag(new Vector3(3f, 0f, 2.5f));
        Assert.Equal(3, world.Painter.PathPoints.Count);

        world.Input.rayDistance = 200f;
        // The missed drag to x = 3 left no trace: the path goes straight on from the point at 2.
        world.Drag(new Vector3(0f, 0f, 4.5f));
        Assert.Equal(5, world.Painter.PathPoints.Count);
        Assert.Equal(4f, world.Painter.LastTouchPos.Z, 0.05f);
    }

    [Fact]
    public void A_drag_far_from_the_hero_goes_on_and_a_new_episode_clears_the_owner()
    {
        world.Down(Vector3.Zero, pointer: 3);
        // More than 8 units from the hero. The start radius limits the down and not the drags
        // after it.
        world.Drag(new Vector3(2f, 0f, 8f), pointer: 3);
        Assert.True(world.Painter.PathPoints.Count > 5);

        // Pointer 3 never went up, so starting the episode has to clear the owner; otherwise the
        // down of pointer 9 would be refused.
        world.Arm(10f, Vector3.Zero);

        Assert.Equal(PointerIds.None, world.Input.PointerId);
        world.Down(Vector3.Zero, pointer: 9);
        Assert.Equal(9, world.Input.PointerId);
    }

    // How the owner's up goes missing, and which pointer comes down next.
    [Theory]
    [InlineData("second down", 3)]
    [InlineData("unknown kind", 3)]
    [InlineData("unknown kind", 4)]
    public void After_a_lost_up_the_next_down_at_the_hero_starts_a_fresh_stroke(string lost, int next)
    {
        world.Down(Vector3.Zero, pointer: 3);
        world.Drag(new Vector3(0f, 0f, 2.5f), pointer: 3);
        Assert.Equal(3, world.Painter.PathPoints.Count);
        if (lost == "unknown kind")
        {
            // Posted to the engine directly, because PainterScene.Post sends a kind it does not
            // list as an up. In the "second down" case nothing is posted, and the next down is the
            // sole sign that the up was lost.
            world.Host.Engine.Pointer.Post((PointerEventKind)99, 3, world.ScreenOf(new Vector3(0f, 0f, 2.5f)));
            world.Host.Step();
        }

        world.Down(new Vector3(0.3f, 0f, 0f), pointer: next);

        // Begun again from the hero, with the brush given back: not the old path with the hero appended.
        Assert.Equal(next, world.Input.PointerId);
        Assert.Equal([Vector3.Zero], world.Painter.PathPoints);
        // The two steps spent by the lost stroke are given back, and the bar is told so with a
        // report of 1.
        Assert.Equal(world.Painter.BrushLength, world.Painter.CurrentBrushLength);
        Assert.Equal(1f, world.Painter.LastReportedBrush);

        world.Drag(new Vector3(3.5f, 0f, 0f), pointer: next);
        world.Up(new Vector3(3.5f, 0f, 0f), pointer: next);

        Assert.Equal(4, world.Painter.PathPoints.Count);
        // The lost stroke ran along z and the fresh one runs along x, so a Z of 0 shows that no
        // old point stayed.
        Assert.All(world.Painter.PathPoints, p => Assert.Equal(0f, p.Z, 0.001f));
        // Counts the visible markers as well: one for each of the points at 0, 1, 2 and 3.
        Assert.Equal(4, world.Painter.Points.Count(m => m.SceneObject.ActiveInHierarchy));
        Assert.False(world.Input.IsActive); // the lift of the fresh stroke ended the drawing
    }

    [Fact]
    public void After_a_lost_up_a_down_away_from_the_hero_drops_the_stroke_and_leaves_the_round_drawable()
    {
        world.Down(Vector3.Zero);
        world.Drag(new Vector3(0f, 0f, 2.5f));

        // The same pointer comes down again without an up, this time far from the hero. The old
        // stroke is dropped and no new one begins, which leaves the owner free for pointer 2.
        world.Down(new Vector3(4f, 0f, 4f));
        world.Drag(new Vector3(4f, 0f, 6f));

        Assert.Equal(PointerIds.None, world.Input.PointerId);
        Assert.Empty(world.Painter.PathPoints);
        world.Down(Vector3.Zero, pointer: 2);
        Assert.Equal(2, world.Input.PointerId);
    }

    [Theory]
    [InlineData(float.NaN, 400f)]
    [InlineData(200f, float.PositiveInfinity)]
    [InlineData(-30f, 400f)]
    [InlineData(200f, 2000f)]
    [InlineData(1e30f, -1e30f)]
    public void Broken_or_off_window_positions_change_nothing(float x, float y)
    {
        var screen = new Vector2(x, y);
        // The window already drops non-finite positions; the input must stand on its own too.
        world.Input.PointerDown(-1, screen);
        world.Post(PointerEventKind.Down, screen);
        Assert.Equal(PointerIds.None, world.Input.PointerId);

        world.Down(Vector3.Zero);
        world.Drag(new Vector3(0f, 0f, 2.5f));
        var path = world.Painter.GetPath();
        // TouchPos is compared too, since a bad position could spoil it without adding a point.
        var touch = world.Painter.TouchPos;

        world.Input.Drag(-1, screen);
        world.Post(PointerEventKind.Drag, screen);

        Assert.Equal(path, world.Painter.GetPath());
        Assert.Equal(touch, world.Painter.TouchPos);
    }

    [Fact]
    public void Events_while_inactive_and_ups_without_downs_do_nothing()
    {
        world.Up(Vector3.Zero, pointer: 5);
        // The "no owner" id itself neither begins a stroke (it could not own it) nor draws or ends one that nobody began.
        world.Down(Vector3.Zero, pointer: int.MinValue);
        // While nobody draws, the owner is this very id, so comparing ids alone would let both
        // calls through.
        world.Input.Drag(int.MinValue, world.ScreenOf(new Vector3(0f, 0f, 3f)));
        world.Input.PointerUp(int.MinValue);
        Assert.Empty(world.Painter.PathPoints);
        Assert.True(world.Input.IsActive);

        // Deactivating the painter switches its input off, so a down right on the hero is ignored.
        world.Painter.Deactivate();
        world.Down(Vector3.Zero);
        world.Drag(new Vector3(0f, 0f, 3f));

        Assert.Empty(world.Painter.PathPoints);
        Assert.Equal(PointerIds.None, world.Input.PointerId);
    }
}
