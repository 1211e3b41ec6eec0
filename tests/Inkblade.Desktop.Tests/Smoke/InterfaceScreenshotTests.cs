using System.Diagnostics;
using Raylib_cs;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>
/// The interface's screens in the real window at a tall and a wide size: each screenshot must show
/// the elements of its screen, inside the window.
/// </summary>
// Real windows one at a time: each starts its own X server and software renderer.
[Collection("Real window")]
public class InterfaceScreenshotTests
{
    /// <summary>A colour test with a name for the failure message.</summary>
    private sealed record Ink(string Name, Func<Color, bool> Matches);

    private static readonly Ink Accent = new("accent orange", c => c.R > 230 && c.G is > 110 and < 175 && c.B < 70);
    private static readonly Ink BrushRed = new("brush red", c => c.R > 200 && c.G < 70 && c.B < 70);
    /// <summary>
    /// This range takes in all of Gold and overlaps the upper end of Accent, so the area searched
    /// matters as much as the colour.
    /// </summary>
    private static readonly Ink BulbYellow = new("hint bulb", c => c.R > 230 && c.G > 160 && c.B < 90);
    private static readonly Ink White = new("white", c => c.R > 245 && c.G > 245 && c.B > 245);
    /// <summary>
    /// Green starts above 180 and Accent's ends below 175, so no pixel counts as both.
    /// </summary>
    private static readonly Ink Gold = new("earned star", c => c.R > 240 && c.G is > 180 and < 220 && c.B < 100);
    private static readonly Ink Grey = new("empty star", c => c.R is > 200 and < 225 && c.G is > 205 and < 228 && c.B > 220);
    private static readonly Ink Road = new("map road", c => c.R > 220 && c.G is > 185 and < 215 && c.B is > 125 and < 160);
    private static readonly Ink HeroBlue = new("hero portrait", c => c.R is > 195 and < 215 && c.G > 220 && c.B > 245);
    /// <summary>
    /// Looser than BrushRed: any pixel that passes that test passes this one too, so colour alone
    /// does not tell them apart.
    /// </summary>
    private static readonly Ink ResetRed = new("reset label", c => c.R > 170 && c.G < 90 && c.B < 90);

    /// <summary>A part of the window as fractions of its width and height, measured from the top left.</summary>
    private readonly record struct Area(float X0, float Y0, float X1, float Y1);

    private static readonly Area Whole = new(0, 0, 1, 1);
    /// <summary>
    /// At 960 pixels tall this covers rows 0 to 152, at 720 rows 0 to 114.
    /// </summary>
    private static readonly Area TopBand = new(0, 0, 1, 0.16f);
    private static readonly Area BottomBand = new(0, 0.82f, 1, 1);
    /// <summary>
    /// At 540x960 this is columns 108 to 431 and rows 192 to 767.
    /// </summary>
    private static readonly Area Middle = new(0.2f, 0.2f, 0.8f, 0.8f);

    [NeedsXServerTheory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void The_hud_in_play_the_map_the_result_and_the_settings_show_their_elements_at_both_window_shapes(string size)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-ui-shots-");
        try
        {
            using var x = XServer.Start();
            // Level 5's round has a hint, so the hint button is lit rather than dimmed.
            using (var hud = Shot(x, work, "game", size, 60, "--level", "4"))
            {
                hud.Shows(Accent, TopBand, 150);     // the current level's disc
                hud.Shows(BulbYellow, new(0.6f, 0, 1, 0.16f), 40);
                hud.Shows(White, new(0, 0, 0.35f, 0.16f), 400); // the settings button
                hud.Shows(BrushRed, BottomBand, 600); // the full brush bar
                hud.Inside(BrushRed);
                hud.Inside(Accent);
            }
            using (var map = Shot(x, work, "ui-map", size))
            {
                map.Shows(Road, Whole, 3000);
                map.Shows(HeroBlue, Whole, 150);
                map.Shows(White, Middle, 2000); // the level points
                map.Inside(Road);
            }
            // Late enough for the stars to have popped in, however slowly the first frames go.
            using (var result = Shot(x, work, "ui-result", size, frames: 120))
            {
                result.Shows(Gold, Middle, 1500);
                result.Shows(Grey, Middle, 400);
                result.Shows(Accent, Middle, 1500); // the next button
                result.Dimmed();
                result.Inside(White);
            }
            using (var settings = Shot(x, work, "ui-settings", size))
            {
                settings.Shows(ResetRed, Middle, 150);
                // The close button, under the sound, music and motion rows: low in a wide window.
                settings.Shows(Accent, new(0.2f, 0.2f, 0.8f, 0.95f), 1000);
                settings.Dimmed();
                settings.Inside(White);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static Screenshot Shot(XServer x, DirectoryInfo work, string scene, string size, int frames = 60, params string[] more)
    {
        var file = Path.Combine(work.FullName, $"{scene}-{size}-{frames}.png");
        var (exitCode, output) = Run(x.Display,
            ["--scene", scene, "--size", size, "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(work.FullName, "data"), .. more]);
        Assert.True(exitCode == 0 && File.Exists(file), $"{scene} at {size}: exit code {exitCode}\n{output}");
        Assert.DoesNotContain("could not be drawn", output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var shot = new Screenshot($"{scene} at {size}", Raylib.LoadImage(file));
        var parts = size.Split('x');
        Assert.Equal((int.Parse(parts[0]), int.Parse(parts[1])), (shot.Image.Width, shot.Image.Height));
        return shot;
    }

    /// <summary>
    /// Owns the loaded image, which is native memory that the garbage collector does not free.
    /// </summary>
    private sealed class Screenshot(string name, Image image) : IDisposable
    {
        public Image Image { get; } = image;

        public void Shows(Ink ink, Area area, int atLeast)
        {
            var (count, _) = Scan(ink, area);
            Assert.True(count >= atLeast, $"{name}: {count} {ink.Name} pixels in {area}, expected at least {atLeast}");
        }

        /// <summary>What has this colour stays clear of the window's edges: nothing is cut off.</summary>
        public void Inside(Ink ink)
        {
            var (count, box) = Scan(ink, Whole);
            // Has to come before the edge check: with no match the box keeps its starting values,
            // which would pass that check.
            Assert.True(count > 0, $"{name}: no {ink.Name} pixels");
            var (x0, y0, x1, y1) = box;
            // Leaves a margin of 4 pixels: in a window 540 wide, matches may lie in columns 4 to
            // 535.
            Assert.True(x0 >= 4 && y0 >= 4 && x1 < Image.Width - 4 && y1 < Image.Height - 4,
                $"{name}: {ink.Name} reaches the window's edge ({x0},{y0})-({x1},{y1})");
        }

        /// <summary>A popup is over a dimmed game view: the corners are dark.</summary>
        public void Dimmed()
        {
            // Samples one point near the left edge and one near the right, both at half height,
            // where the popup does not reach.
            foreach (var (px, py) in new[] { (2, Image.Height / 2), (Image.Width - 3, Image.Height / 2) })
            {
                var c = Raylib.GetImageColor(Image, px, py);
                // The three channels must add up to less than 390, an average below 130.
                Assert.True(c.R + c.G + c.B < 3 * 130, $"{name}: the view beside the popup is not dimmed ({c})");
            }
        }

        private (int Count, (int, int, int, int) Box) Scan(Ink ink, Area area)
        {
            // The box starts inside out, so the first match sets all four sides. Its far sides are
            // the last matching column and row, not one past them.
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, count = 0;
            // Fractions are cut down to whole pixels and the end is left out, so an area ending at
            // 1 stops at the last row.
            for (var y = (int)(area.Y0 * Image.Height); y < (int)(area.Y1 * Image.Height); y++)
                for (var x = (int)(area.X0 * Image.Width); x < (int)(area.X1 * Image.Width); x++)
                {
                    if (!ink.Matches(Raylib.GetImageColor(Image, x, y)))
                        continue;
                    count++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            return (count, (x0, y0, x1, y1));
        }

        public void Dispose() => Raylib.UnloadImage(Image);
    }

    private static (int ExitCode, string Output) Run(string display, params string[] args) => GameProcess.Run(display, null, args);
}

/// <summary>A theory that needs an X server, skipped (outside CI) where none can be had.</summary>
public sealed class NeedsXServerTheoryAttribute : TheoryAttribute
{
    public NeedsXServerTheoryAttribute()
    {
        // With CI set to exactly "true" the test is not skipped, so a missing X server there shows
        // up as a failure instead of passing unnoticed.
        if (Environment.GetEnvironmentVariable("CI") == "true")
            return;
        // xUnit skips a test whose Skip is not null and shows the text as the reason; a null
        // reason leaves the test to run.
        if (XServer.Unavailable() is { } reason)
            Skip = reason;
    }
}
