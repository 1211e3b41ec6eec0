/*
 * Checks which UI element receives pointer events and which one keeps them. Every test builds a
 * Fixture, whose constructor lays out three canvases and runs one frame, then posts events through
 * the host, steps it and reads what the recorders, the button and the click counter saw. A down
 * goes to the topmost element at its position, or to an ancestor that handles it, and that
 * receiver then owns the pointer id until it is lifted. Positions are screen pixels with y counted
 * from the bottom.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Engine.Tests.UI;

public class UIPointerRouteTests
{
    /// <summary>
    /// Writes each event as kind, pointer id and position, the last in Vector2's own format, such
    /// as "down 7 &lt;300, 480&gt;".
    /// </summary>
    private sealed class Recorder : SceneScript, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> events = [];

        public void OnPointerDown(PointerEventData e) => events.Add($"down {e.PointerId} {e.Position}");

        public void OnDrag(PointerEventData e) => events.Add($"drag {e.PointerId} {e.Position}");

        public void OnPointerUp(PointerEventData e) => events.Add($"up {e.PointerId} {e.Position}");
    }

    public sealed class ClickCounter : SceneScript
    {
        public int clicks;

        /// <summary>
        /// The button reaches this by name, through the onClick entry that Fixture adds.
        /// </summary>
        public void Count() => clicks++;
    }

    /// <summary>
    /// The fields set to null! are filled by the scene builder in the constructor, so a test can
    /// use them as soon as it has the fixture.
    /// </summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new(screenWidth: 540, screenHeight: 960);
        public Recorder Background = null!;
        public Recorder Panel = null!;
        public Image PanelImage = null!;
        public Recorder Overlay = null!;
        public Button Button = null!;
        public ClickCounter Counter = null!;

        public Fixture()
        {
            Host.Engine.CreateScene("ui", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();

                // The drawing surface: a full-screen element with a handler and no graphic.
                Background = Add(scene, canvas, "Draw", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Recorder>();

                // A panel in the middle, 400 x 400 canvas units, with a child image that covers its left half.
                var panel = Add(scene, canvas, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
                PanelImage = panel.AddComponent<Image>();
                Panel = panel.AddComponent<Recorder>();
                // Anchors from (0, 0) to (0.5, 1) with no extra size stretch this over the left
                // half: pixels 170..270 by 380..580.
                var half = Add(scene, panel, "Half", Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
                half.AddComponent<Image>();
                // The caption lies over the whole panel and is created after the image, yet a
                // press at (300, 480) must hit "Panel", so a label may not catch input.
                var caption = Add(scene, panel, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                caption.AddComponent<Label>().text = "not a target";

                // A button in the top-left corner on a second canvas drawn above the first.
                var top = scene.CreateObject("Top");
                top.AddComponent<RectTransform>();
                top.AddComponent<Canvas>().sortingOrder = 5;
                // Its centre is 100 units right of and 100 below the top-left corner. At half
                // scale, 200 units square becomes pixels 0..100 by 860..960, with (50, 910) in the
                // middle.
                var buttonObject = Add(scene, top, "Button", new(0, 1), new(0, 1), new(100, -100), new(200, 200));
                buttonObject.AddComponent<Image>();
                Button = buttonObject.AddComponent<Button>();
                Counter = scene.CreateObject("Counter").AddComponent<ClickCounter>();
                Button.onClick.Add(Counter, nameof(ClickCounter.Count));

                // Another canvas, sorted below, whose element would cover the button.
                var low = scene.CreateObject("Low");
                low.AddComponent<RectTransform>();
                low.AddComponent<Canvas>().sortingOrder = -1;
                // Same rectangle as the button and created later, so only the sorting orders, -1
                // against 5, put the button on top.
                Overlay = Add(scene, low, "Overlay", new(0, 1), new(0, 1), new(100, -100), new(200, 200)).AddComponent<Recorder>();
            });
            Host.Step();
        }

        /// <summary>
        /// The size is added to the span between the anchors. With equal anchors it is the full
        /// size; with anchors at opposite corners, zero fills the parent.
        /// </summary>
        private static SceneObject Add(Scene scene, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
        {
            var obj = scene.CreateObject(name, parent.Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
            rect.anchoredPosition = position;
            rect.sizeDelta = size;
            return obj;
        }
    }

    // Screen 540 x 960 is half the reference, so the panel covers pixels 170..370 by 380..580.
    [Theory]
    [InlineData(300, 480, "Panel", "Panel")] // the panel's right half: its own image
    [InlineData(200, 480, "Half", "Panel")] // the child image on the left half has no handler: its parent's get it
    [InlineData(10, 10, "Draw", "Draw")] // outside the panel: the full-screen surface
    [InlineData(50, 910, "Button", "Button")] // the button's canvas sorts above the overlay's
    public void The_topmost_element_that_takes_input_gets_the_down(float x, float y, string hit, string receiver)
    {
        var f = new Fixture();
        var router = (UIPointerRouter)f.Host.Engine.Pointer.Router;
        // The element hit and the one that receives the event are checked apart, because they
        // differ at (200, 480): "Half" is hit, "Panel" is told.
        Assert.Equal(hit, router.HitTest(f.Host.Engine.ActiveScene!, new(x, y))?.Name);
        f.Host.PointerDown(new Vector2(x, y), 3);
        f.Host.Step();
        var receivers = new[] { ("Panel", f.Panel), ("Draw", f.Background), ("Overlay", f.Overlay) }
            .Where(r => r.Item2.events.Count > 0).Select(r => r.Item1).ToArray();
        // The button is no Recorder, so its case expects silence from all three and is proved by
        // IsPressed instead.
        Assert.Equal(receiver == "Button" ? [] : [receiver], receivers);
        Assert.Equal(receiver == "Button", f.Button.IsPressed);
    }

    [Fact]
    public void Drag_and_up_follow_the_element_that_got_the_down()
    {
        // Two pointers swap places, so a router that looked up the element anew for each event, or
        // kept one owner for all pointers, would mix the two lists.
        var f = new Fixture();
        f.Host.PointerDown(new Vector2(300, 480), 7);
        f.Host.PointerDown(new Vector2(10, 10), 8);
        f.Host.PointerDrag(new Vector2(5, 5), 7); // off the panel, still the panel's
        f.Host.PointerDrag(new Vector2(300, 480), 8); // over the panel, still the background's
        f.Host.PointerUp(new Vector2(-50, 2000), 7); // off the screen entirely
        f.Host.PointerUp(new Vector2(300, 480), 8);
        f.Host.Step();

        Assert.Equal(["down 7 <300, 480>", "drag 7 <5, 5>", "up 7 <-50, 2000>"], f.Panel.events);
        Assert.Equal(["down 8 <10, 10>", "drag 8 <300, 480>", "up 8 <300, 480>"], f.Background.events);
    }

    [Fact]
    public void An_event_over_no_element_reaches_nothing()
    {
        var f = new Fixture();
        f.Background.SceneObject.SetActive(false);
        f.PanelImage.raycastTarget = false; // the panel still takes input through its handler
        f.Host.PointerDown(new Vector2(10, 10));
        f.Host.PointerDrag(new Vector2(300, 480));
        f.Host.PointerUp(new Vector2(300, 480));
        // The same spot with a new down does reach the panel. The drag and up before it were
        // dropped because their down had hit nothing, not because the panel was deaf.
        f.Host.PointerDown(new Vector2(300, 480), 2);
        f.Host.Step();
        Assert.Empty(f.Background.events);
        Assert.Empty(f.Overlay.events);
        Assert.Equal(["down 2 <300, 480>"], f.Panel.events);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it()
    {
        var f = new Fixture();
        f.Host.PointerDown(new Vector2(50, 910));
        // Moved by ten pixels but still within 0..100 by 860..960, so this is the one click
        // counted.
        f.Host.PointerUp(new Vector2(60, 900));
        f.Host.PointerDown(new Vector2(50, 910));
        f.Host.PointerUp(new Vector2(300, 480)); // slid off: no click
        f.Host.Step();
        Assert.Equal(1, f.Counter.clicks);

        f.Button.interactable = false;
        f.Host.PointerDown(new Vector2(50, 910));
        f.Host.PointerUp(new Vector2(50, 910));
        f.Host.Step();
        Assert.Equal(1, f.Counter.clicks);
        Assert.Empty(f.Overlay.events); // the disabled button still covers what is below it
    }

    /// <summary>
    /// A position that is not finite cannot be tested against any element, so the up takes the
    /// pointer's last known place. For pointer 7 that is its drag to (310, 470); pointer 8 never
    /// moved, so its down at (50, 910) counts and the button clicks.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 900f)]
    [InlineData(60f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void An_up_at_a_position_that_is_no_number_still_ends_its_pointer_at_the_last_place(float x, float y)
    {
        var f = new Fixture();
        f.Host.PointerDown(new Vector2(300, 480), 7);
        f.Host.PointerDrag(new Vector2(310, 470), 7);
        f.Host.PointerUp(new Vector2(x, y), 7);
        f.Host.PointerDown(new Vector2(50, 910), 8);
        f.Host.PointerUp(new Vector2(x, y), 8);
        f.Host.Step();

        Assert.Equal(["down 7 <300, 480>", "drag 7 <310, 470>", "up 7 <310, 470>"], f.Panel.events);
        Assert.Empty(f.Host.Engine.Pointer.PointersDown);
        Assert.False(f.Button.IsPressed);
        Assert.Equal(1, f.Counter.clicks); // lifted where it last was: over the button
    }

    [Fact]
    public void An_event_of_an_unknown_kind_is_not_delivered_and_its_pointer_counts_as_lifted()
    {
        var f = new Fixture();
        f.Host.PointerDown(new Vector2(300, 480), 7);
        // Both casts lie outside the enum. Pointer 7 is down and is let go without an OnPointerUp,
        // so the panel's list stops at the down; pointer 9 was never down and must not appear as
        // such.
        f.Host.Engine.Pointer.Post((PointerEventKind)99, 7, new Vector2(300, 480));
        f.Host.Engine.Pointer.Post((PointerEventKind)(-1), 9, new Vector2(300, 480));
        f.Host.PointerDrag(new Vector2(310, 470), 7); // no longer down: dropped
        f.Host.Step();

        Assert.Equal(["down 7 <300, 480>"], f.Panel.events);
        Assert.Empty(f.Host.Engine.Pointer.PointersDown);
        Assert.False(f.Host.Engine.Pointer.IsDown(7));

        // The same id starts afresh with a new down, so the unknown event has not blocked it.
        f.Host.PointerDown(new Vector2(320, 460), 7);
        f.Host.PointerDrag(new Vector2(330, 450), 7);
        f.Host.Step();
        Assert.Equal(["down 7 <300, 480>", "down 7 <320, 460>", "drag 7 <330, 450>"], f.Panel.events);
    }
}
