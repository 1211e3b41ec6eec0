using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkblade.Engine.Content;

/// <summary>
/// Indented JSON for people: objects one key a line, arrays of plain values (positions, colours,
/// numbers) on one line, so that a saved file reads and diffs like a hand-written one.
/// </summary>
internal static class JsonLayout
{
    private const string Indent = "  ";

    // Names like "Sublevel 1" or "Café" stay readable; the files are never embedded in HTML.
    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Append(text, node, 0);
        text.Append('\n');
        return text.ToString();
    }

    private static void Append(StringBuilder text, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject obj when obj.Count > 0:
                text.Append("{\n");
                var i = 0;
                foreach (var (key, value) in obj)
                {
                    Pad(text, depth + 1);
                    text.Append(JsonSerializer.Serialize(key, Plain)).Append(": ");
                    Append(text, value, depth + 1);
                    text.Append(++i < obj.Count ? ",\n" : "\n");
                }
                Pad(text, depth);
                text.Append('}');
                break;
            case JsonArray array when array.Count > 0 && !array.All(v => v is JsonValue or null):
                text.Append("[\n");
                for (var j = 0; j < array.Count; j++)
                {
                    Pad(text, depth + 1);
                    Append(text, array[j], depth + 1);
                    text.Append(j + 1 < array.Count ? ",\n" : "\n");
                }
                Pad(text, depth);
                text.Append(']');
                break;
            case JsonArray array:
                text.Append('[').AppendJoin(", ", array.Select(v => v?.ToJsonString(Plain) ?? "null")).Append(']');
                break;
            default:
                text.Append(node?.ToJsonString(Plain) ?? "null");
                break;
        }
    }

    private static void Pad(StringBuilder text, int depth)
    {
        for (var i = 0; i < depth; i++)
            text.Append(Indent);
    }
}
