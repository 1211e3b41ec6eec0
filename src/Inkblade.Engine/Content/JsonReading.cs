using System.Text.Json;

namespace Inkblade.Engine.Content;

/// <summary>
/// What every content reader shares: the parse options (comments and trailing commas allowed),
/// the error for a file that does not parse, and one wording for a value of the wrong kind:
/// "expected …, found …".
/// </summary>
internal static class JsonReading
{
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The document, or null with the error: no JSON path exists in a file that does not parse, so its line and position stand in.</summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> utf8, string file, out ContentError? error) =>
        Parse(() => JsonDocument.Parse(utf8, Options), file, out error);

    public static JsonDocument? Parse(string json, string file, out ContentError? error) =>
        Parse(() => JsonDocument.Parse(json, Options), file, out error);

    /// <remarks>A document holding a key or string that is no text (an unpaired surrogate escape) is refused here, so no reader meets one.</remarks>
    private static JsonDocument? Parse(Func<JsonDocument> parse, string file, out ContentError? error)
    {
        JsonDocument document;
        try
        {
            document = parse();
        }
        catch (JsonException ex)
        {
            error = ParseError(file, ex);
            return null;
        }
        if (JsonStrings.FindUnreadable(document.RootElement) is { } place)
        {
            document.Dispose();
            error = new ContentError(file, place, JsonStrings.Problem);
            return null;
        }
        error = null;
        return document;
    }

    public static string Expected(string what, JsonElement found) => $"expected {what}, found {Describe(found)}";

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        _ => "an object",
    };

    private static ContentError ParseError(string file, JsonException ex)
    {
        var message = ex.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return new ContentError(file, $"line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}",
            $"expected valid JSON ({(cut > 0 ? message[..cut] : message)})");
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";
}
