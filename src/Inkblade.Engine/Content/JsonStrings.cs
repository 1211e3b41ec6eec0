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
    public static string? FindUnreadable(JsonElement element, string place = "$")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(element) ? null : place;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    if (FindUnreadable(item, JsonPlaces.Index(place, i++)) is { } inItem)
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
                    if (FindUnreadable(property.Value, JsonPlaces.Key(place, name)) is { } inValue)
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
