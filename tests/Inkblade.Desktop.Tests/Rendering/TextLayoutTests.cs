/*
 * Checks that text is split into lines at line breaks and, when a width above zero is given,
 * between words.
 */
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    [Theory]
    [InlineData("Level 12", 0f, new[] { "Level 12" })]
    [InlineData("Level 12", 100f, new[] { "Level 12" })]
    [InlineData("tap and drag from the hero", 12f, new[] { "tap and drag", "from the", "hero" })]
    [InlineData("one\ntwo three", 5f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 4f, new[] { "unbreakable", "word" })]
    [InlineData("", 10f, new[] { "" })]
    [InlineData("a\n", 10f, new[] { "a", "" })]
    public void Breaks_at_line_breaks_and_between_words(string text, float width, string[] expected)
    {
        var layout = new TextLayout();

        // Each character measures 1, so widths count characters: "tap and drag" is 12 and just
        // fits in 12, while "unbreakable" overruns 4 and stays whole.
        layout.Break(text, width, _ => 1f);

        Assert.Equal(expected, layout.Lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.Equal(expected.Select(e => (float)e.Length), layout.Lines.Select(l => l.Width));
    }
}
