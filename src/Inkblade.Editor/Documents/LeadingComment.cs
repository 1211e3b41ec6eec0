namespace Inkblade.Editor.Documents;

/// <summary>
/// The lines of "//" comments (and blank lines) a level file opens with: what the author says about
/// the level. The writer knows nothing of comments, so the document keeps them and writes them first.
/// </summary>
public static class LeadingComment
{
    public static string Of(string text)
    {
        var end = 0;
        var at = 0;
        if (text.StartsWith('\uFEFF'))
            at = end = 1;
        while (at < text.Length)
        {
            var lineEnd = text.IndexOf('\n', at);
            var line = lineEnd < 0 ? text[at..] : text[at..lineEnd];
            var trimmed = line.Trim();
            if (trimmed.Length > 0 && !trimmed.StartsWith("//", StringComparison.Ordinal))
                break;
            if (lineEnd < 0)
                return text;
            at = lineEnd + 1;
            end = at;
        }
        return text[..end];
    }
}
