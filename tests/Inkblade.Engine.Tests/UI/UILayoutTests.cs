/*
 * Checks how anchors, pivots, sizeDelta and scale become rectangles in canvas units, screen pixels
 * and world space. ScreenCanvas builds a headless host with one canvas, Element hangs children
 * under it, and the tests compare the computed rectangles with values worked out by hand. The
 * reference resolution is 1080 x 1920 and y grows upwards from the bottom edge. The world-space
 * test builds its own scene, since its canvas is placed by a transform and not by the screen.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Engine.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// The canvas is assigned inside the scene callback and used right after, so this relies on
    /// CreateScene running the callback before it returns. A match of 0 scales by width and 1 by
    /// height.
    /// </summary>
    private static (HeadlessHost Host, Canvas Canvas) ScreenCanvas(int width, int height, float match = 0f)
    {
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Canvas canvas = null!;
        host.Engine.CreateScene("ui", scene =>
        {
            var root = scene.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            canvas = root.AddComponent<Canvas>();
            canvas.matchWidthOrHeight = match;
        });
        return (host, canvas);
    }

    /// <summary>
    /// The layout callback runs after the RectTransform is attached, so whatever it leaves unset
    /// keeps the component's default. The Icon below depends on this for its centred anchors.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Action<RectTransform> layout)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        layout(rect);
        return rect;
    }

    /// <summary>
    /// The second row is the one whose aspect differs from the reference: the scale is 1536 / 1080
    /// = 1.4222, so the canvas stays 1080 wide but is only 2048 / 1.4222 = 1440 high.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // screen, expected scale factor and canvas size when matching the width
        { 1080, 1920, 1f, 1080f, 1920f },
        { 1536, 2048, 1536f / 1080f, 1080f, 1440f },
        { 540, 960, 0.5f, 1080f, 1920f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_scales_the_reference_resolution_to_the_screen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var (_, canvas) = ScreenCanvas(width, height);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
        // The root's screen rectangle is in pixels, so it must equal the whole screen even when
        // the canvas size in units differs from it.
        var root = canvas.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new Vector2(width, height), root.Size);
        Assert.Equal(Vector2.Zero, root.Min);
    }

    [Fact]
    public void Matching_the_height_scales_by_height()
    {
        var (_, canvas) = ScreenCanvas(1536, 2048, match: 1f);
        // Here 2048 / 1920 = 1.0667 fixes the height at 1920 units, and the width is left to
        // follow from the aspect.
        Assert.Equal(2048f / 1920f, canvas.ScaleFactor, 4);
        Assert.Equal(1920f, canvas.Size.Y, 2);
    }

    [Fact]
    public void Anchors_and_pivots_place_elements_on_two_screen_sizes()
    {
        foreach (var (width, height) in new[] { (1080, 1920), (1536, 2048) })
        {
            // The expected values below are written in terms of size and scale, so the same
            // assertions hold on both screens.
            var (_, canvas) = ScreenCanvas(width, height);
            var size = canvas.Size;
            var scale = canvas.ScaleFactor;
            // A bar across the top: stretched in x with a 20-unit margin, 100 high, hanging from the top edge.
            var bar = Element(canvas.Transform, "Bar", r =>
            {
                r.anchorMin = new Vector2(0, 1);
                r.anchorMax = new Vector2(1, 1);
                r.pivot = new Vector2(0.5f, 1);
                r.sizeDelta = new Vector2(-40, 100);
                r.anchoredPosition = new Vector2(0, -10);
            });
            // With stretched x anchors, sizeDelta.X is added to the parent's width: -40 leaves
            // size.X - 40, which the centred pivot splits into 20 on either side. In y the top
            // pivot sits 10 below the top edge, and the 100 of height extends down from there.
            Assert.Equal(new UIRect(new(20, size.Y - 110), new(size.X - 20, size.Y - 10)), Round(bar.CanvasRect));
            Assert.Equal(new Vector2(size.X - 40, 100), Round(bar.Size));

            // A button in the bottom-right corner, pivot at its own corner, scaled by 2 about that corner.
            var button = Element(canvas.Transform, "Button", r =>
            {
                r.anchorMin = r.anchorMax = new Vector2(1, 0);
                r.pivot = new Vector2(1, 0);
                r.sizeDelta = new Vector2(200, 80);
                r.anchoredPosition = new Vector2(-30, 30);
            });
            // The pivot corner stays at (size.X - 30, 30) while 200 x 80 grows to 400 x 160, so
            // the left edge moves to size.X - 430 and the top to 190.
            button.Transform.LocalScale = new Vector3(2, 2, 1);
            Assert.Equal(new UIRect(new(size.X - 430, 30), new(size.X - 30, 190)), Round(button.CanvasRect));

            // A child with a left pivot at the middle of its parent inherits the parent's scale.
            var icon = Element(button.Transform, "Icon", r =>
            {
                r.pivot = new Vector2(0, 0.5f);
                r.sizeDelta = new Vector2(50, 50);
            });
            // The scaled button's middle is (size.X - 230, 110). The icon's left edge starts
            // there, and its 50 x 50 doubles to 100 x 100, reaching from 60 to 160 in y.
            Assert.Equal(new UIRect(new(size.X - 230, 60), new(size.X - 130, 160)), Round(icon.CanvasRect));

            var screen = icon.ScreenRect;
            Assert.Equal(icon.CanvasRect.Min.X * scale, screen.Min.X, 2);
            Assert.Equal(icon.CanvasRect.Max.Y * scale, screen.Max.Y, 2);
        }
    }

    [Fact]
    public void Setting_the_size_respects_stretched_anchors()
    {
        var (_, canvas) = ScreenCanvas(1080, 1920);
        var panel = Element(canvas.Transform, "Panel", r =>
        {
            r.anchorMin = new Vector2(0.25f, 0);
            r.anchorMax = new Vector2(0.75f, 1);
        });
        // Setting Size has to solve for sizeDelta, because the anchors already span 540 x 1920:
        // 600 - 540 = 60 and 1000 - 1920 = -920.
        panel.Size = new Vector2(600, 1000);
        Assert.Equal(new Vector2(600, 1000), Round(panel.Size));
        Assert.Equal(new Vector2(60, -920), Round(panel.sizeDelta));
    }

    [Fact]
    public void A_world_space_canvas_places_corners_by_its_transform()
    {
        var host = new HeadlessHost();
        RectTransform bar = null!;
        host.Engine.CreateScene("w", scene =>
        {
            var sign = scene.CreateObject("Sign");
            sign.Transform.LocalPosition = new Vector3(0, 2, 5);
            sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            var root = sign.AddComponent<RectTransform>();
            root.sizeDelta = new Vector2(200, 40);
            sign.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
            // Full-stretch anchors with a zero sizeDelta make the fill exactly as large as the
            // sign, 200 x 40 units.
            bar = scene.CreateObject("Fill", sign.Transform).AddComponent<RectTransform>();
            bar.anchorMin = Vector2.Zero;
            bar.anchorMax = Vector2.One;
            bar.sizeDelta = Vector2.Zero;
        });
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        // At 0.01 scale the sign is 2 x 0.4 world units around (0, 2, 5), giving x from -1 to 1
        // and y from 1.8 to 2.2. Corner 0 is the bottom left and corner 2 the top right.
        Assert.True(Vector3.Distance(new Vector3(-1, 1.8f, 5), corners[0]) < 1e-4f, corners[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(1, 2.2f, 5), corners[2]) < 1e-4f, corners[2].ToString());
    }

    /// <summary>
    /// The last two numbers are the expected left and right ends as shares of the bar's width.
    /// Filling 0.25 from the right therefore runs from 0.75 to 1, and a negative fill collapses to
    /// zero width at the left edge.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, FillOrigin.Left, 0.25f, 0f, 0.25f)]
    [InlineData(ImageType.Filled, FillOrigin.Right, 0.25f, 0.75f, 1f)]
    [InlineData(ImageType.Filled, FillOrigin.Left, 1.7f, 0f, 1f)] // clamped
    [InlineData(ImageType.Filled, FillOrigin.Left, -0.2f, 0f, 0f)]
    [InlineData(ImageType.Simple, FillOrigin.Left, 0.25f, 0f, 1f)] // a simple image ignores the fill
    public void A_filled_image_shows_a_horizontal_share(ImageType kind, FillOrigin origin, float fill, float from, float to)
    {
        var (_, canvas) = ScreenCanvas(540, 960);
        var bar = Element(canvas.Transform, "Bar", r =>
        {
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.pivot = Vector2.Zero;
            r.anchoredPosition = new Vector2(100, 100);
            r.sizeDelta = new Vector2(400, 50);
        });
        var image = bar.SceneObject.AddComponent<Image>();
        image.imageType = kind;
        image.fillOrigin = origin;
        image.FillAmount = fill;

        var drawn = image.ScreenFillRect; // half scale: the bar is 200 x 25 pixels from (50, 50)
        Assert.Equal(50f + 200f * from, drawn.Min.X, 3);
        Assert.Equal(50f + 200f * to, drawn.Max.X, 3);
        // The fill cuts only in x, so the height stays whole in each case, even when the width is
        // zero.
        Assert.Equal(new Vector2(50, 75), new Vector2(drawn.Min.Y, drawn.Max.Y));
    }

    /// <summary>
    /// Rounding to two decimals lets the exact equality of UIRect and Vector2 hold despite float
    /// error from scales such as 1.4222.
    /// </summary>
    private static UIRect Round(UIRect r) => new(Round(r.Min), Round(r.Max));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
