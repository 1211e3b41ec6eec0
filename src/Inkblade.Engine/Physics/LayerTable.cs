using System.Text.Json;
using Inkblade.Engine.Content;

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

    private const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads a layer file; on any fault the table is null and the error names the file (its content path) and what is wrong.</summary>
    public static LayerTable? Load(string path, string file, out ContentError? error)
    {
        string text;
        try
        {
            text = Platform.RegularFile.Utf8Text(Platform.RegularFile.ReadAll(path, MaxFileBytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = new ContentError(file, "$", $"the file cannot be read ({ex.Message})");
            return null;
        }
        return Parse(text, file, out error);
    }

    /// <summary>
    /// Parses <c>{ "layers": { "8": "Ground", ... } }</c>: indices 0 to 31, each name once. The
    /// built-in layers keep their names unless the file renames them.
    /// </summary>
    public static LayerTable? Parse(string json, string file, out ContentError? error)
    {
        using var document = JsonReading.Parse(json, file, out error);
        if (document is null)
            return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            return Fail(file, "$", JsonReading.Expected("an object with a \"layers\" object that maps layer numbers to names", root), out error);
        if (!root.TryGetProperty("layers", out var layers))
            return Fail(file, "$", "expected \"layers\": an object that maps layer numbers to names", out error);
        if (layers.ValueKind != JsonValueKind.Object)
            return Fail(file, "$.layers", JsonReading.Expected("an object that maps layer numbers to names", layers), out error);
        var table = BuiltinNames();
        var seen = new HashSet<int>();
        foreach (var entry in layers.EnumerateObject())
        {
            var place = JsonPlaces.Key("$.layers", entry.Name);
            if (!int.TryParse(entry.Name, out var index) || index is < 0 or >= LayerMask.LayerCount
                || entry.Name != index.ToString(System.Globalization.CultureInfo.InvariantCulture))
                return Fail(file, place, $"expected a layer number from 0 to 31, found the key \"{entry.Name}\"", out error);
            if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                return Fail(file, place, JsonReading.Expected("a non-empty layer name", entry.Value), out error);
            if (!seen.Add(index))
                return Fail(file, place, $"layer {index} is named twice", out error);
            table[index] = entry.Value.GetString()!;
        }
        for (var i = 0; i < table.Length; i++)
            for (var j = i + 1; j < table.Length; j++)
                if (table[i].Length > 0 && table[i] == table[j])
                    return Fail(file, "$.layers", $"the name \"{table[i]}\" is given to layers {i} and {j}", out error);
        return new LayerTable(table);
    }

    private static LayerTable? Fail(string file, string place, string message, out ContentError error)
    {
        error = new ContentError(file, place, message);
        return null;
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
