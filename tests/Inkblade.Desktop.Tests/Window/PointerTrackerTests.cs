/*
 * Feeds PointerTracker raw mouse and touch states, one call for one frame, and checks the down,
 * drag and up events it sends back. The Mouse and Touch helpers pass a 540 by 960 window and
 * collect the events in one list, in the order they are sent. Input has y growing downwards from
 * the top, while events have it growing upwards from the bottom.
 */
using System.Numerics;
using Inkblade.Desktop.Window;
using Inkblade.Engine.Input;

namespace Inkblade.Desktop.Tests.Window;

public class PointerTrackerTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// The tracker remembers state between calls, so the order of calls within a test matters.
    /// xUnit builds a new instance of the class for each test, so neither the tracker nor the list
    /// carries over.
    /// </summary>
    private readonly PointerTracker tracker = new();
    private readonly List<PointerEvent> events = [];

    [Fact]
    public void The_mouse_is_pointer_minus_one_with_y_flipped_to_a_bottom_left_origin()
    {
        // The flip is height minus y: 960 - 900 = 60 here, and 960 - 850 = 110 after the move.
        Mouse(pressed: true, down: true, released: false, 100, 900);
        Mouse(pressed: false, down: true, released: false, 100, 900); // no movement: no drag
        Mouse(pressed: false, down: true, released: false, 120, 850);
        Mouse(pressed: false, down: false, released: true, 120, 850);
        Mouse(pressed: false, down: false, released: false, 300, 300); // hovering is not a pointer

        Assert.Equal(
            [
                new(PointerEventKind.Down, -1, new Vector2(100, 60)),
                new(PointerEventKind.Drag, -1, new Vector2(120, 110)),
                new(PointerEventKind.Up, -1, new Vector2(120, 110)),
            ],
            events);
    }

    [Fact]
    public void A_click_within_one_frame_still_goes_down_and_up()
    {
        // The button is already up when the frame is sampled, so down is false; the click shows
        // only in the pressed and released flags.
        Mouse(pressed: true, down: false, released: true, 10, 10);

        Assert.Equal([PointerEventKind.Down, PointerEventKind.Up], events.Select(e => e.Kind));
    }

    [Fact]
    public void A_drag_past_the_window_edge_stays_on_the_screen()
    {
        Mouse(pressed: true, down: true, released: false, 10, 10);
        // The x of -50 clamps to 0, and the y of 2000 flips to 960 - 2000 = -1040, which also
        // clamps to 0.
        Mouse(pressed: false, down: true, released: false, -50, 2000);
        Mouse(pressed: false, down: true, released: false, float.NaN, 5000);

        Assert.Equal(new Vector2(0, 0), events[1].Position);
        Assert.Equal(2, events.Count); // NaN clamps to the same corner: no new drag
    }

    [Fact]
    public void Touches_have_their_own_ids_and_lift_where_last_seen()
    {
        Touch((3, new Vector2(10, 960)), (7, new Vector2(500, 0)));
        // Finger 3 is missing from this update and so has lifted. It has no new position, so its
        // Up repeats the last one, (10, 0). The drag of finger 7 is expected ahead of that Up.
        Touch((7, new Vector2(480, 10)));
        Touch();

        Assert.Equal(
            [
                new(PointerEventKind.Down, 3, new Vector2(10, 0)),
                new(PointerEventKind.Down, 7, new Vector2(500, 960)),
                new(PointerEventKind.Drag, 7, new Vector2(480, 950)),
                new(PointerEventKind.Up, 3, new Vector2(10, 0)),
                new(PointerEventKind.Up, 7, new Vector2(480, 950)),
            ],
            events);
    }

    [Fact]
    public void Touch_updates_leave_a_held_mouse_alone()
    {
        Mouse(pressed: true, down: true, released: false, 10, 10);
        Touch();

        Assert.Equal([PointerEventKind.Down], events.Select(e => e.Kind));
    }

    [Fact]
    public void Fingers_past_the_touch_limit_are_ignored_and_the_mouse_keeps_its_own_slot()
    {
        Mouse(pressed: true, down: true, released: false, 10, 10);
        // Two fingers more than the limit, with ids from 0 to MaxTouchPoints + 1. The first id
        // past the limit is therefore MaxTouchPoints itself, which must not appear in the events.
        var fingers = Enumerable.Range(0, PointerInput.MaxTouchPoints + 2).Select(i => (i, new Vector2(i, i))).ToArray();
        Touch(fingers);

        // The mouse's own Down has id -1, so the test for ids of 0 and above keeps it out of the
        // count.
        Assert.Equal(PointerInput.MaxTouchPoints, events.Count(e => e.Kind == PointerEventKind.Down && e.PointerId >= 0));
        Assert.DoesNotContain(events, e => e.PointerId == PointerInput.MaxTouchPoints);
        Mouse(pressed: false, down: false, released: true, 10, 10);
        Assert.Equal(PointerEventKind.Up, events[^1].Kind);
        Assert.Equal(-1, events[^1].PointerId);
    }

    private void Mouse(bool pressed, bool down, bool released, float x, float y) =>
        tracker.UpdateMouse(pressed, down, released, new Vector2(x, y), Width, Height, events.Add);

    /// <summary>
    /// Splits the pairs into two parallel arrays, where the same index means the same finger. No
    /// arguments give empty arrays: no finger is on the screen.
    /// </summary>
    private void Touch(params (int Id, Vector2 Position)[] points) =>
        tracker.UpdateTouches(
            points.Select(p => p.Id).ToArray(), points.Select(p => p.Position).ToArray(), Width, Height, events.Add);
}
