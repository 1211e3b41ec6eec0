using System.Xml;
using Inkblade.Engine.Platform;

namespace Inkblade.Engine.Content;

/// <summary>
/// The check a vector sprite passes before the game accepts it or draws it: a regular file of at
/// most <see cref="SvgLimits.MaxBytes"/>, well-formed XML whose root is an svg element with a size
/// (a viewBox, or a width and a height), within <see cref="SvgLimits"/>. Document type
/// declarations are refused, so a sprite cannot pull in other files or expand entities.
/// </summary>
public static class SvgFile
{
    public const string Extension = ".svg";

    /// <summary>Null when the file is a usable SVG image; otherwise what is wrong with it.</summary>
    public static string? Problem(string fullPath)
    {
        Read(fullPath, out var problem);
        return problem;
    }

    /// <summary>The file's bytes once they pass the check, to be drawn from as they were checked; null with the reason otherwise.</summary>
    public static byte[]? Read(string fullPath, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(fullPath, SvgLimits.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the file cannot be read ({e.Message})";
            return null;
        }
        problem = Problem(bytes);
        return problem is null ? bytes : null;
    }

    /// <summary>Null when the bytes are a usable SVG image; otherwise what is wrong with them.</summary>
    public static string? Problem(byte[] bytes)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), settings);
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
        }
        catch (XmlException e)
        {
            return $"expected an SVG image that parses (line {e.LineNumber}, position {e.LinePosition}: {e.Message})";
        }
        return SvgLimits.Problem(bytes);
    }
}
