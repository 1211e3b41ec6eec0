/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * combined output and the pixels of its screenshot. Tests that need a window start an X server and
 * hand its display to RunGame; the others pass null, which takes DISPLAY out of the child's
 * environment. Exit code 0 stands for success, 1 for a run that could not go on and 2 for a
 * command line that was not understood. Where a server is used, it is declared inside the try
 * block, so it is disposed before the finally block deletes the folder the game wrote to.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>The real executable in a real window: it must draw the sandbox and save it.</summary>
// Real windows one at a time: each starts its own X server and software renderer.
[Collection("Real window")]
public class DesktopSmokeTests
{
    [NeedsXServerFact]
    public void Draws_the_sandbox_and_saves_the_window_as_png()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-smoke-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            using var x = XServer.Start();

            // No size is passed, so the 540 by 960 checked below is the game's default window.
            var (exitCode, output) = RunGame(x.Display,
                "--scene", "sandbox", "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(work.FullName, "data"));

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot\n{output}");
            // Raylib is also used in the test process, only to read the file; raising the level
            // keeps its information lines out of the test output.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));

                var sky = Raylib.GetImageColor(image, 20, 200);
                Assert.True(Near(sky, 48, 77, 120), $"sky is {sky}");

                var ground = Raylib.GetImageColor(image, 60, 700);
                // Green has to lead red and blue by more than 30, so shading may vary the ground's
                // exact colour without failing the test.
                Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground is {ground}");

                // The title label: light text pixels across its band, none in the sky below it.
                Assert.True(CountLight(image, 60, 30, 480, 60) > 300, "no title text");
                Assert.Equal(0, CountLight(image, 60, 160, 480, 60));

                // The bar filled to one half: red on the left, the dark track on the right.
                var filled = Raylib.GetImageColor(image, 120, 130);
                // Both samples lie on the row at y 130, on either side of the window's middle at x
                // 270, so a half-filled bar must differ between them.
                var empty = Raylib.GetImageColor(image, 420, 130);
                Assert.True(filled.R > 180 && filled.G < 100, $"filled part is {filled}");
                Assert.True(empty.R < 80 && empty.G < 80, $"empty part is {empty}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--size 5x5", 2, "--size expects WxH")]
    [InlineData("--bogus", 2, "Usage: Inkblade")]
    [InlineData("--help", 0, "--screenshot FILE.png")]
    [InlineData("--scene nowhere", 1, "There is no scene \"nowhere\"")]
    [InlineData("--frames 1", 1, "Cannot open the game window: no X display")]
    public void Without_a_display_the_executable_explains_itself_and_exits(string args, int expectedCode, string expectedText)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-cli-");
        try
        {
            // The arguments are split at single spaces, so a case cannot hold an argument that
            // itself contains a space.
            var (exitCode, output) = RunGame(null, [.. args.Split(' '), "--data-dir", work.FullName]);

            Assert.True(exitCode == expectedCode, $"exit code {exitCode}\n{output}");
            Assert.Contains(expectedText, output);
            Assert.DoesNotContain("   at ", output); // no stack trace
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_content_folder_that_the_setting_names_and_that_is_missing_is_named_in_the_message()
    {
        // A fresh GUID in the name makes sure the folder does not exist; the test never creates
        // it, so there is nothing to delete.
        var missing = Path.Combine(Path.GetTempPath(), $"inkblade-no-content-{Guid.NewGuid():N}");

        var (exitCode, output) = RunGame(null, new Dictionary<string, string> { [Inkblade.Engine.Content.ContentRoot.EnvironmentVariable] = missing },
            "--check-content");

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}");
        // The whole output is compared, not just searched: any extra log line or stack trace would
        // fail the test.
        Assert.Equal($"No content folder at \"{missing}\", the folder INKBLADE_CONTENT names.", output.Trim());
    }

    [NeedsXServerFact]
    public void A_window_the_display_cannot_give_ends_with_a_message_not_a_crash()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-nowindow-");
        try
        {
            using var x = XServer.Start();

            // Mesa then offers no OpenGL 3.3 context, so the window cannot be made, as when the display goes away.
            var (exitCode, output) = RunGame(x.Display, new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" },
                "--frames", "3", "--data-dir", work.FullName);

            Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}");
            Assert.Contains("Cannot open the game window", output);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // The window opens while these are found out, on other threads; the message must still come out before the exit.
    [NeedsXServerTheory]
    [InlineData("content", "No content folder at \"{work}/missing\", the folder INKBLADE_CONTENT names.")]
    [InlineData("data", "Cannot use the data directory")]
    public void With_a_display_a_missing_folder_ends_with_its_message(string broken, string expectedText)
    {
        // Each case breaks one thing only. For "content" the variable names a missing folder while
        // the data path stays usable; for "data" the content setting is left alone and the data
        // path is put beneath a regular file, where no directory can be made.
        var work = Directory.CreateTempSubdirectory("inkblade-folders-");
        try
        {
            using var x = XServer.Start();
            var notAFolder = Path.Combine(work.FullName, "file");
            File.WriteAllText(notAFolder, "");
            var environment = new Dictionary<string, string>();
            var dataDir = Path.Combine(work.FullName, "save");
            if (broken == "content")
                environment[Inkblade.Engine.Content.ContentRoot.EnvironmentVariable] = Path.Combine(work.FullName, "missing");
            else
                dataDir = Path.Combine(notAFolder, "save");

            var (exitCode, output) = RunGame(x.Display, environment, "--frames", "3", "--data-dir", dataDir);

            Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}");
            // Attribute arguments must be constants, so the expected text carries a {work}
            // placeholder that is filled in once the temporary folder is known.
            Assert.Contains(expectedText.Replace("{work}", work.FullName, StringComparison.Ordinal), output);
            Assert.DoesNotContain("   at ", output);
            // In the content case this is the very path given as the data directory, so the game
            // must find its content missing before it creates anything there.
            Assert.False(Directory.Exists(Path.Combine(work.FullName, "save")), "a game that cannot start wrote to its data folder");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Counts the pixels in a rectangle whose red, green and blue are all above 200. The right and
    /// bottom edges are exclusive: y 160 with height 60 covers rows 160 to 219.
    /// </summary>
    private static int CountLight(Image image, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                    count++;
            }
        return count;
    }

    /// <summary>
    /// Allows each channel to differ by up to 6 either way, so a red of 48 accepts 42 to 54; alpha
    /// is not compared.
    /// </summary>
    private static bool Near(Color c, int r, int g, int b) =>
        Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;

    /// <param name="display">The X display to run on; null runs with none.</param>
    internal static (int ExitCode, string Output) RunGame(string? display, params string[] args) =>
        GameProcess.Run(display, null, args);

    /// <summary>
    /// The variables are added to the inherited environment before DISPLAY is set or removed, so
    /// the display argument wins over a DISPLAY entry in the dictionary.
    /// </summary>
    internal static (int ExitCode, string Output) RunGame(string? display, Dictionary<string, string> environment, params string[] args) =>
        GameProcess.Run(display, environment, args);
}
