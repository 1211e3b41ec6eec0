namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Breaks a label's text into lines that fit its width: at line breaks, and between words when a
/// line would be too wide (a single word wider than the box stays whole). Reuses its line list.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<Line> Lines = [];

    public readonly record struct Line(int Start, int Length, float Width);

    /// <param name="text">The label's text.</param>
    /// <param name="maxWidth">The box's width; lines never wrap when it is not positive.</param>
    /// <param name="advance">The width of one character, in the same units as <paramref name="maxWidth"/>.</param>
    public void Break(string text, float maxWidth, Func<char, float> advance)
    {
        Lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Lines.Add(new Line(lineStart, i - lineStart, lineWidth));
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var w = advance(c);
            if (maxWidth > 0f && lineWidth + w > maxWidth && lastSpace > lineStart && c != ' ')
            {
                // Wrap at the last space; the characters after it start the next line.
                Lines.Add(new Line(lineStart, lastSpace - lineStart, widthAtSpace));
                lineWidth -= widthAtSpace + advance(' ');
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            lineWidth += w;
        }
        Lines.Add(new Line(lineStart, text.Length - lineStart, lineWidth));
    }
}
