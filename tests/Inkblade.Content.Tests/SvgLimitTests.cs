/*
 * Feeds SVG drawings through the content check and expects each costly or outward-reaching one to
 * be refused with a precise message, quickly and without bringing down the process. Small helpers
 * build the drawings from a shared opening tag, and a table pairs each drawing with a part of its
 * expected message. The theory runs ContentCheck on a folder holding just that drawing. A last
 * test calls SvgFile.Problem directly on a drawing full of permitted features, so that tightening
 * a limit cannot quietly refuse ordinary art.
 */
using System.Diagnostics;
using System.Text;
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Content;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

/// <summary>Drawings built to make the SVG library read other files, overflow its stack or never finish: each is a content error naming the file.</summary>
public sealed class SvgLimitTests
{
    private const string Open = """<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 10 10">""";

    private static string Drawing(string body) => Open + body + "</svg>";

    /// <summary>
    /// Writes all opening tags and then all closing tags, so a depth of 3 gives three elements
    /// inside one another within the svg element. The result is well-formed, which leaves depth as
    /// the reason for refusal.
    /// </summary>
    private static string Nested(string element, int depth) =>
        Drawing(string.Concat(Enumerable.Repeat($"<{element}>", depth)) + string.Concat(Enumerable.Repeat($"</{element}>", depth)));

    // Ten levels of ten uses each: 2 KB that draws 10^10 rectangles.
    private static string FanOut()
    {
        // The file itself stays small: svg, defs, one rect, ten groups, a hundred uses inside them
        // and one use at the end, 114 elements in all. Only a count that follows the references
        // can see the cost.
        var body = new StringBuilder("<defs><rect id=\"l0\" width=\"1\" height=\"1\"/>");
        // Each group repeats the level below ten times: l1 stands for 10 rectangles, l2 for 100,
        // and l10 for 10^10. The use after the defs is what asks for them to be drawn.
        for (var level = 1; level <= 10; level++)
            body.Append($"<g id=\"l{level}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#l{level - 1}\"/>", 10))).Append("</g>");
        return Drawing(body.Append("</defs><use href=\"#l10\"/>").ToString());
    }

    /// <summary>
    /// Limits are taken from SvgLimits, so most size cases follow when a limit is changed. The two
    /// filter cases reach the same limit by different ways: 1,000 steps used by one shape, and one
    /// step used by 100 shapes, so steps have to be counted per use. The number cases cover a value
    /// that still fits a double, 1e308, and one that does not, 1e400. The last row writes its own
    /// svg tag because its viewBox is the part under test.
    /// </summary>
    public static TheoryData<string, string> Attacks => new()
    {
        { Drawing("<style>@import url(file:///dev/zero);</style>"), "<style> imports a style sheet (line 1)" },
        { Drawing("<style>rect { fill: url(file:///etc/passwd#x) }</style>"), "<style> names \"file:///etc/passwd#x\" outside the drawing" },
        { "<?xml-stylesheet href=\"file:///etc/passwd\"?>" + Drawing(""), "<?xml-stylesheet ...?> names outside files" },
        { Drawing("<image href=\"file:///etc/passwd\" width=\"1\" height=\"1\"/>"), "href=\"file:///etc/passwd\" names something outside the drawing" },
        { Drawing("<image xlink:href=\"data:image/svg+xml;base64,AAAA\" width=\"1\" height=\"1\"/>"), "xlink:href=\"data:image/svg+xml;base64,AAAA\" names something outside" },
        { Drawing("<rect width=\"1\" height=\"1\" fill=\"url('http://example.com/p.svg#g')\"/>"), "fill names \"http://example.com/p.svg#g\" outside the drawing" },
        { Nested("g", 20_000), $"elements are nested more than {SvgLimits.MaxDepth} deep (line 1)" },
        { Nested("symbol", 5_000), $"elements are nested more than {SvgLimits.MaxDepth} deep (line 1)" },
        { Drawing(string.Concat(Enumerable.Repeat("<rect/>", SvgLimits.MaxElements + 1))), $"more than {SvgLimits.MaxElements} elements" },
        { FanOut(), $"expands to more than {SvgLimits.MaxExpandedElements} elements" },
        {
            Drawing("<filter id=\"f\">" + string.Concat(Enumerable.Repeat("<feGaussianBlur stdDeviation=\"1\"/>", 1_000)) + "</filter><rect width=\"1\" height=\"1\" filter=\"url(#f)\"/>"),
            $"more than {SvgLimits.MaxFilterSteps} filter steps"
        },
        {
            Drawing("<filter id=\"f\"><feGaussianBlur stdDeviation=\"1\"/></filter>" + string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\" filter=\"url(#f)\"/>", 100))),
            $"more than {SvgLimits.MaxFilterSteps} filter steps"
        },
        { Drawing("<g id=\"a\"><use href=\"#b\"/></g><g id=\"b\"><use xlink:href=\"#a\"/></g>"), "the drawing refers to itself" },
        { Drawing("<text letter-spacing=\"1e308\">" + new string('x', 5_000) + "</text>"), "letter-spacing holds the number 1e308 (line 1)" },
        { Drawing("<text style=\"font-size: 9e99px\">x</text>"), "style holds the number 9e99" },
        { Drawing("<text>" + new string('x', SvgLimits.MaxTextCharacters + 1) + "</text>"), $"more than {SvgLimits.MaxTextCharacters} characters of text" },
        { "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 1e400\"/>", "viewBox holds the number 1e400" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_drawing_beyond_the_limits_is_a_content_error_naming_the_file(string svg, string expected)
    {
        using var folder = new ContentFolder().With("sprites/attack.svg", svg);
        var output = new StringWriter();
        var clock = Stopwatch.StartNew();

        // Runs the whole check rather than the SVG code alone, so the path, exit code and report
        // line are tested as a user of the check would get them.
        var code = ContentCheck.Run(folder.Root, output);

        Assert.Equal(ContentCheck.Failed, code);
        // Requires exactly one line for the drawing. The "$" is the place within the file, here
        // the drawing as a whole. Splitting on Environment.NewLine matches how StringWriter ends
        // its lines.
        var line = Assert.Single(output.ToString().Split(Environment.NewLine), l => l.StartsWith("sprites/attack.svg: $: ", StringComparison.Ordinal));
        Assert.Contains(expected, line);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the check took {clock.Elapsed}");
    }

    [Fact]
    public void A_drawing_with_references_inside_itself_gradients_a_filter_and_text_passes()
    {
        // Each part sits close to something the table above refuses: references in url() with and
        // without quotes and spaces, both href forms, a shape used twice, exponents in numbers,
        // and path data whose numbers run together, as "M10-5L.5.5" holds 10, -5, .5 and .5.
        var svg = Drawing("""
            <defs>
              <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#1e90ff"/><stop offset="1" stop-color="#fff"/></linearGradient>
              <filter id="soft"><feGaussianBlur stdDeviation="0.5"/><feOffset dx="-0.2" dy=".3"/></filter>
              <circle id="dot" r="1.5e-1"/>
            </defs>
            <style>.a { fill: url(#sky); letter-spacing: 0.1em }</style>
            <rect class="a" width="10" height="10" style="fill: url( '#sky' )" filter="url(#soft)"/>
            <use href="#dot" x="2" y="2"/><use xlink:href="#dot" x="4" y="2"/>
            <path d="M10-5L.5.5 1e3 2E-2z"/>
            <text x="1" y="9" font-size="2">Level 1</text>
            """);

        // Null means that no problem was found.
        Assert.Null(SvgFile.Problem(Encoding.UTF8.GetBytes(svg)));
    }
}
