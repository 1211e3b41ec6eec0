/*
 * Checks how the interface layout follows the shape of the window, first on a small canvas built
 * by Fixture, then on the game's own HUD and popups. Fixture builds a scene with one scaler of
 * each kind and runs one frame, in which UIScalerController picks the layout. A resize is made by
 * setting Engine.Screen and stepping the host, and only then are the sizes read.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.UI;

public class ScalingTests
{
    /// <summary>A canvas whose units are screen pixels, with one scaler of each kind below it.</summary>
    private sealed class Fixture
    {
        public Fixture(int width, int height)
        {
            Host = new HeadlessHost(new GameEngine(), width, height);
            Host.Engine.CreateScene("scaling", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>().referenceResolution = new Vector2(width, height);
                Controller = canvas.AddComponent<UIScalerController>();
                var inactive = Child(scene, canvas, "Hidden");
                inactive.SetActive(false);
                Scaler = Child(scene, inactive, "Scaler").AddComponent<UIScaler>();
                Size = Child(scene, canvas, "Size").AddComponent<UISize>();
                Size.lowSize = new Vector2(300, 200);
                Size.largeSize = new Vector2(500, 400);
                var background = Child(scene, canvas, "Background");
                // Height over width is 2000 / 1000 = 2, the ratio that UISizeRatio must find and
                // keep.
                background.GetComponent<RectTransform>()!.sizeDelta = new Vector2(1000, 2000);
                Ratio = background.AddComponent<UISizeRatio>();
                Counter = Child(scene, canvas, "Counter").AddComponent<CountingScaler>();
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public UIScalerController Controller { get; private set; } = null!;
        public UIScaler Scaler { get; private set; } = null!;
        public UISize Size { get; private set; } = null!;
        public UISizeRatio Ratio { get; private set; } = null!;
        public CountingScaler Counter { get; private set; } = null!;

        private static SceneObject Child(Scene scene, SceneObject parent, string name)
        {
            var obj = scene.CreateObject(name, parent.Transform);
            obj.AddComponent<RectTransform>();
            return obj;
        }
    }

    /// <summary>
    /// Counts layout passes: each call adds one whatever isLow says, so a needless pass shows as a
    /// higher number.
    /// </summary>
    public sealed class CountingScaler : UIBaseScaler
    {
        public int Calls;

        public override void UpdateScale(bool isLow) => Calls++;
    }

    /// <summary>
    /// The limit itself belongs to the low layout: 1480 / 1000 = 1.48 is low, 1481 / 1000 = 1.481
    /// is not. A landscape window such as 1280 x 720, at 0.5625, is low as well.
    /// </summary>
    [Theory]
    [InlineData(1000, 1480, true)]
    [InlineData(1536, 2048, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1000, 1481, false)]
    public void Squat_canvases_up_to_a_ratio_of_one_point_four_eight_take_the_low_layout(int width, int height, bool low)
    {
        var f = new Fixture(width, height);

        Assert.Equal(low, f.Controller.IsLowScale);
        Assert.Equal(low ? 0.625f : 1f, f.Scaler.Transform.LocalScale.X); // reached though its object is hidden
        Assert.Equal(low ? new Vector2(300, 200) : new Vector2(500, 400), f.Size.RectTransform!.Size);
    }

    /// <summary>
    /// At 1080 x 1920 the width is fitted, and 1080 * 2 = 2160 more than covers the height. At 800
    /// x 1920 that would give only 1600, so the height is fitted instead and the width becomes 1920
    /// / 2 = 960.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 2160)]
    [InlineData(800, 1920, 960, 1920)]
    public void A_background_keeps_its_aspect_ratio_while_covering_the_canvas(int width, int height, float expectedWidth, float expectedHeight)
    {
        var f = new Fixture(width, height);

        Assert.Equal(2f, f.Ratio.Ratio);
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), f.Ratio.RectTransform!.Size);
    }

    [Fact]
    public void The_layout_is_decided_again_only_when_the_canvas_changes_size()
    {
        var f = new Fixture(1080, 1920);
        f.Host.RunFrames(10);
        Assert.Equal(1, f.Counter.Calls);

        // The ratio falls from 1.78 to 0.56, so this one resize also switches the layout; the
        // counter must rise by exactly one.
        f.Host.Engine.Screen = new ScreenSize(1920, 1080);
        f.Host.Step();
        Assert.True(f.Controller.IsLowScale);
        Assert.Equal(2, f.Counter.Calls);

        f.Host.RunFrames(10);
        Assert.Equal(2, f.Counter.Calls);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1480)]
    [InlineData(720, 1600)]
    public void The_shipped_hud_and_popups_fit_the_window_without_overlapping_after_a_resize(int width, int height)
    {
        using var f = new InterfaceFixture(540, 960);
        f.Engine.Screen = new ScreenSize(width, height);
        f.Host.Step();
        var scaler = f.Root.GetComponent<UIScalerController>()!;
        Assert.Equal(height <= 1.48f * width, scaler.IsLowScale);

        var screen = new UIRect(Vector2.Zero, new Vector2(width, height));
        string[] hud = ["Hud/SettingsButton", "Hud/ProgressBar", "Hud/HintButton"];
        foreach (var path in hud.Append("Hud/PainterBar").Append("StarsPopup/Panel").Append("SettingsPopup/Panel").Append("ResetPopup/Panel"))
            AssertInside(screen, f.Get<RectTransform>(path).ScreenRect, path);
        // The array runs from left to right, and each item must end strictly before the next
        // begins. Append left the array itself unchanged, so the painter bar and the popups are
        // not compared here.
        for (var i = 0; i < hud.Length - 1; i++)
        {
            var left = f.Get<RectTransform>(hud[i]).ScreenRect;
            var right = f.Get<RectTransform>(hud[i + 1]).ScreenRect;
            Assert.True(left.Max.X < right.Min.X, $"{hud[i]} {left} overlaps {hud[i + 1]} {right}");
        }
        // Y grows upwards: Min.Y is the lower edge of the progress bar, Max.Y the upper edge of
        // the painter bar.
        var bottomOfTop = f.Get<RectTransform>("Hud/ProgressBar").ScreenRect.Min.Y;
        Assert.True(f.Get<RectTransform>("Hud/PainterBar").ScreenRect.Max.Y < bottomOfTop);
    }

    /// <summary>
    /// Shared edges count as inside, so a panel exactly as large as the window passes.
    /// </summary>
    private static void AssertInside(UIRect outer, UIRect inner, string what) =>
        Assert.True(inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y,
            $"{what} at {inner} is not inside the window {outer}");
}
