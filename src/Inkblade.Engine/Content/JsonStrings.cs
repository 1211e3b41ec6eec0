using System.Runtime.InteropServices;
using System.Text.Json;

namespace Inkblade.Engine.Content;

/// <summary>
/// JSON allows escapes such as "\ud800" that are no text .NET can hold; reading one throws. The shared
/// parse checks each document once, before anything reads a key or a string.
/// </summary>
internal static class JsonStrings
{
    public const string Problem = "expected text; this string holds an unpaired surrogate escape (such as \\ud800), which is not a character";

    /// <summary>The place of the first key or string that is not valid text, or null when there is none.</summary>
    public static string? FindUnreadable(JsonElement element) => AllText(element) ? null : PlaceOfUnreadable(element, "$");

    // A string or key is no text only through an escape or bytes that are not UTF-8 (the parser
    // lets both through), so one that is plain UTF-8 needs no decoding, and no place is built for it.
    private static bool AllText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return IsPlainText(JsonMarshal.GetRawUtf8Value(element)) || IsText(element);
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (!AllText(item))
                        return false;
                return true;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    if ((!IsPlainText(JsonMarshal.GetRawUtf8PropertyName(property)) && !NameIsText(property)) || !AllText(property.Value))
                        return false;
                return true;
            default:
                return true;
        }
    }

    private static bool IsPlainText(ReadOnlySpan<byte> raw)
    {
        // A loop of its own: the library's search for a byte is generic code compiled at first use.
        foreach (var b in raw)
            if (b == (byte)'\\')
                return false;
        return System.Text.Unicode.Utf8.IsValid(raw);
    }

    private static bool NameIsText(JsonProperty property)
    {
        try
        {
            _ = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string? PlaceOfUnreadable(JsonElement element, string place)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(element) ? null : place;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    if (PlaceOfUnreadable(item, JsonPlaces.Index(place, i++)) is { } inItem)
                        return inItem;
                return null;
            case JsonValueKind.Object:
                var n = 0;
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return $"{place} (key {n + 1})";
                    }
                    n++;
                    if (PlaceOfUnreadable(property.Value, JsonPlaces.Key(place, name)) is { } inValue)
                        return inValue;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool IsText(JsonElement element)
    {
        try
        {
            _ = element.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
