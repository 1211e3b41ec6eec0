using System.Text.Json;

namespace Inkblade.Engine.Physics;

/// <summary>
/// The names of the 32 layers. The game's table comes from content/layers.json, read once at
/// start; without one, only the layers every scene has are named.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] names;

    private LayerTable(string[] names) => this.names = names;

    /// <summary>Default, TransparentFX, Ignore Raycast, Water and UI.</summary>
    public static LayerTable Builtin { get; } = new(BuiltinNames());

    /// <summary>The layer's index, or -1 for a name no layer has.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < names.Length; i++)
            if (names[i].Length > 0 && names[i] == name)
                return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed layer or an index out of range.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerMask.LayerCount ? names[layer] : "";

    /// <summary>The mask of the named layers; names no layer has add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Reads a layer file; on any fault the table is null and the error names the file and what is wrong.</summary>
    public static LayerTable? Load(string path, out string? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({ex.Message}).";
            return null;
        }
        return Parse(text, path, out error);
    }

    /// <summary>
    /// Parses <c>{ "layers": { "8": "Ground", ... } }</c>: indices 0 to 31, each name once. The
    /// built-in layers keep their names unless the file renames them.
    /// </summary>
    public static LayerTable? Parse(string json, string fileName, out string? error)
    {
        error = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            error = $"{fileName}: not valid JSON ({ex.Message}).";
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("layers", out var layers)
                || layers.ValueKind != JsonValueKind.Object)
            {
                error = $"{fileName}: expected an object with a \"layers\" object that maps layer numbers to names.";
                return null;
            }
            var table = BuiltinNames();
            var seen = new HashSet<int>();
            foreach (var entry in layers.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, out var index) || index is < 0 or >= LayerMask.LayerCount
                    || entry.Name != index.ToString(System.Globalization.CultureInfo.InvariantCulture))
                {
                    error = $"{fileName}: $.layers.{entry.Name}: expected a layer number from 0 to 31.";
                    return null;
                }
                if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                {
                    error = $"{fileName}: $.layers.{entry.Name}: expected a non-empty layer name.";
                    return null;
                }
                if (!seen.Add(index))
                {
                    error = $"{fileName}: $.layers.{entry.Name}: layer {index} is named twice.";
                    return null;
                }
                table[index] = entry.Value.GetString()!;
            }
            for (var i = 0; i < table.Length; i++)
                for (var j = i + 1; j < table.Length; j++)
                    if (table[i].Length > 0 && table[i] == table[j])
                    {
                        error = $"{fileName}: $.layers: the name \"{table[i]}\" is given to layers {i} and {j}.";
                        return null;
                    }
            return new LayerTable(table);
        }
    }

    private static string[] BuiltinNames()
    {
        var table = new string[LayerMask.LayerCount];
        Array.Fill(table, "");
        table[0] = "Default";
        table[1] = "TransparentFX";
        table[LayerMask.IgnoreRaycastLayer] = "Ignore Raycast";
        table[4] = "Water";
        table[5] = "UI";
        return table;
    }
}
