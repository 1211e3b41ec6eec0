using System.Xml;

namespace Inkblade.Engine.Content;

/// <summary>
/// The check a vector sprite passes before the game accepts it: well-formed XML whose root is an
/// svg element with a size (a viewBox, or a width and a height). Document type declarations are
/// refused, so a sprite cannot pull in other files or expand entities.
/// </summary>
public static class SvgFile
{
    public const string Extension = ".svg";

    /// <summary>Null when the file is a usable SVG image; otherwise what is wrong with it.</summary>
    public static string? Problem(string fullPath)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(fullPath, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                return "expected an SVG image: the root element is not <svg>";
            var hasViewBox = !string.IsNullOrWhiteSpace(reader.GetAttribute("viewBox"));
            var hasSize = !string.IsNullOrWhiteSpace(reader.GetAttribute("width"))
                && !string.IsNullOrWhiteSpace(reader.GetAttribute("height"));
            if (!hasViewBox && !hasSize)
                return "expected an SVG image with a viewBox or a width and a height";
            while (reader.Read())
            {
            }
            return null;
        }
        catch (XmlException e)
        {
            return $"expected an SVG image that parses (line {e.LineNumber}, position {e.LinePosition}: {e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be read ({e.Message})";
        }
    }
}
