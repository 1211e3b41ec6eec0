/*
 * Runs OptionParser over the general desktop options: the defaults, lines it must read and lines
 * it must refuse. A line that is read is compared with a whole DesktopOptions value, so an option
 * that also changed some other property would fail. A refused line must leave Options null and
 * give a message that contains the expected text.
 */
using Inkblade.Desktop.CommandLine;

namespace Inkblade.Desktop.Tests.CommandLine;

public class OptionParserTests
{
    [Fact]
    public void No_options_give_the_defaults()
    {
        var result = OptionParser.Parse([]);

        Assert.Equal(new DesktopOptions(), result.Options);
    }

    /// <summary>
    /// Each expected value sets just the properties its line should change; the rest stay at their
    /// defaults. The cases also fix that the x in a size and the .png ending may be in either case,
    /// and that --screenshot and --frames may come in either order.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Valid => new()
    {
        { "--help", new DesktopOptions { Help = true } },
        { "--data-dir /tmp/saves", new DesktopOptions { DataDirectory = "/tmp/saves" } },
        { "--size 720x1280", new DesktopOptions { Width = 720, Height = 1280 } },
        { "--size 1920X1080", new DesktopOptions { Width = 1920, Height = 1080 } },
        { "--frames 5", new DesktopOptions { Frames = 5 } },
        { "--screenshot out/shot.png --frames 3", new DesktopOptions { Screenshot = "out/shot.png", Frames = 3 } },
        { "--frames 3 --screenshot shot.PNG", new DesktopOptions { Screenshot = "shot.PNG", Frames = 3 } },
        // A screenshot alone runs a default number of frames first.
        { "--screenshot shot.png", new DesktopOptions { Screenshot = "shot.png", Frames = OptionParser.DefaultScreenshotFrames } },
        { "--check-content", new DesktopOptions { CheckContent = true } },
        { "--scene sandbox --uncapped", new DesktopOptions { Scene = "sandbox", Uncapped = true } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Reads_valid_options(string line, DesktopOptions expected)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Sizes are tested around the limits: 4097 is one past the largest side of 4096, and 0 is
    /// below the smallest of 64. In "--screenshot --frames 3" the next option must not be taken as
    /// the file name, and ".png" alone has no name before its ending.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "Unknown option \"--fullscreen\"")]
    [InlineData("-h", "Unknown option \"-h\"")]
    [InlineData("sandbox", "Unknown option \"sandbox\"")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 540", "--size expects WxH")]
    [InlineData("--size 540x", "--size expects WxH")]
    [InlineData("--size x960", "--size expects WxH")]
    [InlineData("--size -540x960", "--size expects WxH")]
    [InlineData("--size 540x960x2", "--size expects WxH")]
    [InlineData("--size 0x0", "--size expects WxH")]
    [InlineData("--size 99999x960", "--size expects WxH")]
    [InlineData("--size 16384x16384", "--size expects WxH with each side from 64 to 4096, as in 540x960; got \"16384x16384\".")]
    [InlineData("--size 540x4097", "--size expects WxH with each side from 64 to 4096")]
    [InlineData("--frames 0", "--frames expects a whole number")]
    [InlineData("--frames ten", "--frames expects a whole number")]
    [InlineData("--frames 1.5", "--frames expects a whole number")]
    [InlineData("--frames 99999999999", "--frames expects a whole number")]
    [InlineData("--screenshot shot.jpg", "--screenshot expects a file name ending in .png")]
    [InlineData("--screenshot .png", "--screenshot expects a file name ending in .png")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    public void Rejects_what_it_cannot_read_with_a_message(string line, string message)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        // Only a part of the message has to match, so most cases quote just its telling words.
        Assert.Contains(message, result.Error);
    }
}
