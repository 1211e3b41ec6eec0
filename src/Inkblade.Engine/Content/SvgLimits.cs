using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;

namespace Inkblade.Engine.Content;

/// <summary>
/// What an SVG drawing may hold before the SVG library is given it. The library follows style
/// sheets and links on its own, recurses once per nesting level and per reference, and lays out
/// whatever numbers it is given; a small file can make it read any local file, overflow the stack
/// or never finish. The check and the game both pass a drawing through here first.
/// </summary>
public static partial class SvgLimits
{
    /// <summary>A sprite is a small drawing; the largest shipped one is a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Elements nested in one another, references followed (the shipped drawings need 4).</summary>
    public const int MaxDepth = 64;

    public const int MaxElements = 10_000;

    /// <summary>Elements drawn once every reference (<c>use</c>, <c>href</c>, <c>url(#…)</c>) is expanded.</summary>
    public const int MaxExpandedElements = 100_000;

    /// <summary>Filter steps drawn once references are expanded; each one draws its layer again.</summary>
    public const int MaxFilterSteps = 64;

    public const int MaxTextCharacters = 10_000;

    /// <summary>The largest magnitude of any number in an attribute or a style sheet.</summary>
    public const double MaxNumber = 1e6;

    /// <summary>Null when the drawing is within every limit; otherwise the first one it passes.</summary>
    public static string? Problem(byte[] bytes)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        var tree = new SvgReferences();
        var open = new Stack<int>();
        var text = 0;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), settings);
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.ProcessingInstruction:
                        return $"expected a drawing without processing instructions; <?{reader.Name} ...?> names outside files (line {Line(reader)})";
                    case XmlNodeType.Element:
                        if (reader.Depth >= MaxDepth)
                            return $"elements are nested more than {MaxDepth} deep (line {Line(reader)})";
                        if (tree.Count >= MaxElements)
                            return $"the drawing has more than {MaxElements} elements";
                        var element = tree.Add(open.Count > 0 ? open.Peek() : -1, IsFilterStep(reader));
                        if (Attributes(reader, tree, element) is { } problem)
                            return problem;
                        if (!reader.IsEmptyElement)
                            open.Push(element);
                        break;
                    case XmlNodeType.EndElement:
                        open.Pop();
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace:
                        text += reader.Value.Length;
                        if (text > MaxTextCharacters)
                            return $"the drawing holds more than {MaxTextCharacters} characters of text";
                        // A style element's text is a style sheet: the same rules as a style attribute.
                        if (open.Count > 0 && tree.IsStyle(open.Peek()) && Value("<style>", reader.Value, tree, open.Peek(), Line(reader)) is { } css)
                            return css;
                        break;
                }
            }
        }
        catch (XmlException)
        {
            return null; // not well-formed: the file check reports it with its place
        }
        return tree.Expansion();
    }

    private static int Line(XmlReader reader) => reader is IXmlLineInfo info ? info.LineNumber : 0;

    private static bool IsFilterStep(XmlReader reader) =>
        reader.LocalName.StartsWith("fe", StringComparison.Ordinal) && reader.LocalName.Length > 2 && char.IsUpper(reader.LocalName[2]);

    private static string? Attributes(XmlReader reader, SvgReferences tree, int element)
    {
        if (reader.LocalName == "style")
            tree.MarkStyle(element);
        if (!reader.MoveToFirstAttribute())
            return null;
        var line = Line(reader);
        do
        {
            if (reader.Prefix == "xmlns" || reader.LocalName == "xmlns")
                continue;
            var name = reader.Name;
            var value = reader.Value;
            if (reader.LocalName == "id")
            {
                tree.Name(element, value.Trim());
                continue;
            }
            if (reader.LocalName == "href")
            {
                var target = value.Trim();
                if (!target.StartsWith('#'))
                    return $"{name}=\"{Short(value)}\" names something outside the drawing (line {line}); only a reference to an element of the same file (#id) is read";
                tree.Refer(element, target[1..]);
                continue;
            }
            if (Value(name, value, tree, element, line) is { } problem)
                return problem;
        }
        while (reader.MoveToNextAttribute());
        reader.MoveToElement();
        return null;
    }

    // An attribute's value or a style sheet: references must stay inside the file, numbers sane.
    private static string? Value(string name, string value, SvgReferences tree, int element, int line)
    {
        if (value.Contains("@import", StringComparison.OrdinalIgnoreCase))
            return $"{name} imports a style sheet (line {line}); a drawing's style must be written in the file";
        foreach (Match url in Url().Matches(value))
        {
            var target = url.Groups["target"].Value;
            if (!target.StartsWith('#'))
                return $"{name} names \"{Short(target)}\" outside the drawing (line {line}); only url(#id) is read";
            tree.Refer(element, target[1..]);
        }
        foreach (Match number in Number().Matches(value))
        {
            if (!double.TryParse(number.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !(Math.Abs(parsed) <= MaxNumber))
                return $"{name} holds the number {Short(number.Value)} (line {line}); numbers in a drawing are at most {MaxNumber:0e0} in size";
        }
        return null;
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "...";

    [GeneratedRegex(@"url\(\s*['""]?\s*(?<target>[^)'""\s]*)", RegexOptions.IgnoreCase)]
    private static partial Regex Url();

    // Not part of a name or a colour (#1e9999), nor the tail of another number.
    [GeneratedRegex(@"(?<![#\w.])[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex Number();
}
