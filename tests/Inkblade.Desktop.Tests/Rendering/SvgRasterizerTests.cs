/*
 * Checks that SvgRasterizer.Open turns a forbidden file into a null drawing and a problem text,
 * and that an accepted one renders to the expected pixels. Every case writes its own sprite.svg
 * into a temporary folder held by the test instance. xUnit makes a new instance for each case and
 * disposes it afterwards, so no case sees another's file.
 */
using System.Diagnostics;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Content;

namespace Inkblade.Desktop.Tests.Rendering;

/// <summary>The game draws only what the content check accepts: the same limits, on the bytes it then draws.</summary>
public sealed class SvgRasterizerTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("inkblade-svg-");

    public void Dispose() => root.Delete(recursive: true);

    public static TheoryData<string, string> Refused => new()
    {
        { """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1 1"><style>@import url(file:///dev/zero);</style></svg>""", "imports a style sheet" },
        { "<?xml-stylesheet href=\"file:///dev/zero\"?><svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\"/>", "processing instructions" },
        {
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\">" + string.Concat(Enumerable.Repeat("<g>", 20_000)) + string.Concat(Enumerable.Repeat("</g>", 20_000)) + "</svg>",
            $"nested more than {SvgLimits.MaxDepth} deep"
        },
        { "fifo", "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_drawing_beyond_the_limits_or_a_special_file_is_refused_before_the_svg_library_reads_it(string svg, string expected)
    {
        var file = Path.Combine(root.FullName, "sprite.svg");
        // The word "fifo" in the data is a marker, not markup: it makes a named pipe at the path
        // instead of a file with that text.
        if (svg == "fifo")
            MakeFifo(file);
        else
            File.WriteAllText(file, svg);

        // A FIFO would block the reader for good: the open must come back on its own.
        var open = Task.Run(() => (SvgRasterizer.Open(file, out var problem), problem));
        // If the open blocks, WaitAsync throws a TimeoutException after ten seconds, so the test
        // fails instead of hanging the run.
        var (drawing, problem) = await open.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(drawing);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_drawing_within_the_limits_is_drawn()
    {
        var file = Path.Combine(root.FullName, "sprite.svg");
        File.WriteAllText(file, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 2 1"><defs><rect id="r" width="1" height="1" fill="#ff0000"/></defs><use href="#r"/></svg>""");

        using var drawing = SvgRasterizer.Open(file, out var problem);

        Assert.Null(problem);
        var pixels = drawing!.Render(2, 1);
        // The 2 by 1 view box drawn at 2 by 1 pixels gives each unit one pixel of four bytes:
        // index 0 starts the left pixel, and 1 * 4 + 3 = 7 is the last byte of the right one.
        Assert.Equal((byte)255, pixels[0]);
        Assert.Equal((byte)0, pixels[7]); // the right half is left transparent
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here, before a missing pipe could be taken for a refused
        // one.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
