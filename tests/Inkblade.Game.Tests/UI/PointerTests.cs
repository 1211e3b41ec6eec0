/*
 * Asks UIPointerRouter which object lies under a screen point, without sending any pointer events.
 * Decorative HUD graphics must let the point through to the draw area, while buttons and the
 * dimmed ground of a popup must take it. The points come mostly from screen rectangles, so the
 * fixture's frames have to run before they are read.
 */
using System.Numerics;
using Inkblade.Engine.UI;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tests.UI;

public class PointerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_stroke_passing_under_every_decorative_hud_element_reaches_the_draw_area(int width, int height)
    {
        using var f = new InterfaceFixture(width, height);
        // Four sublevels and both portraits bring the separators and the boss images into view, so
        // that they are tested too.
        f.Ui.SetLevel(0, 4, new("sprites/portrait-boss-1.svg"), new("sprites/portrait-boss-2.svg"));
        f.Host.Step();
        var router = new UIPointerRouter();
        var drawArea = f.Object("DrawArea");
        // Reaching the draw area is of use only because it carries the component that takes the
        // strokes.
        Assert.NotNull(drawArea.GetComponent<PainterInput>());

        var hud = f.Object("Hud");
        var decorative = hud.GetComponentsInChildren<Graphic>()
            .Where(g => g.GetComponentInParent<Inkblade.Engine.UI.Button>() is null)
            .ToList();
        Assert.True(decorative.Count >= 10, $"only {decorative.Count} HUD graphics were found");

        // One stroke through the middle of each of them, point by point along the way.
        var stroke = decorative.Select(g => g.RectTransform!.ScreenRect.Center).ToList();
        // Adding 0.1f ten times can overshoot 1 by rounding and miss the end of a segment, which
        // is why the centres are tested on their own afterwards, with no exception for buttons.
        for (var i = 0; i + 1 < stroke.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.1f)
            {
                var at = Vector2.Lerp(stroke[i], stroke[i + 1], t);
                var hit = router.HitTest(f.Scene, at);
                if (IsButton(hit))
                    continue; // the way between two elements may cross a button, which rightly takes it
                Assert.Same(drawArea, hit);
            }
        foreach (var graphic in decorative)
            Assert.Same(drawArea, router.HitTest(f.Scene, graphic.RectTransform!.ScreenRect.Center));
    }

    [Fact]
    public void Buttons_and_the_dimmed_view_under_a_popup_take_the_pointer()
    {
        // The size is fixed because the point tested under the popup is given in its pixels: 270
        // is the middle of a width of 540.
        using var f = new InterfaceFixture(540, 960);
        var router = new UIPointerRouter();
        var settings = f.Object("Hud/SettingsButton");
        Assert.Same(settings, router.HitTest(f.Scene, settings.GetComponent<RectTransform>()!.ScreenRect.Center));

        f.Ui.StarsPopup(2);
        var hit = router.HitTest(f.Scene, new Vector2(270, 60)); // below the panel: the ground under the dim
        Assert.Same(f.Object("StarsPopup/Dim"), hit);
    }

    /// <summary>
    /// A point that hits nothing gives null and counts as no button, so the comparison with the
    /// draw area then fails as it should.
    /// </summary>
    private static bool IsButton(Inkblade.Engine.Scenes.SceneObject? obj) =>
        obj?.GetComponent<Inkblade.Engine.UI.Button>() is not null;
}
