/*
 * Makes one random change to one file of a content folder and returns a line saying what was done.
 * Apply picks the file and the kind of change: flips, cuts and special files work on the file as a
 * whole, while the other kinds parse the JSON, list its places as Slots, alter one of them and
 * write the document back. Choices come from the caller's Random, so the order of the draws is
 * part of a case's identity: adding or moving one makes a recorded case number stand for a
 * different change.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkblade.Tools.ContentFuzz;

/// <summary>
/// One change to a copy of the content folder, as a careless author or a hostile one would make
/// it: flipped bytes, a cut file, a value of the wrong kind, null, a huge number, deep nesting, a
/// path that escapes the folder or loops back, or a file that is not a regular one.
/// </summary>
public static class Mutation
{
    /// <summary>
    /// Lets files with comments or trailing commas be parsed instead of falling back to byte
    /// changes. Skipped comments are gone when the document is written back.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The names double as the case labels in Apply, where "loop" is the default branch.
    /// </summary>
    private static readonly string[] Kinds = ["flip", "truncate", "swap", "null", "huge", "tweak", "drop", "nest", "path", "loop", "special"];

    // Changes that often pass the check, so that the game itself meets odd but allowed content.
    private static readonly double[] Factors = [0, -1, 0.001, 0.000001, 3, 10, 100];

    /// <summary>
    /// Values at and just past the limits of int, beyond the range of float (3.5e38) but within
    /// double, and close to zero.
    /// </summary>
    private static readonly double[] HugeNumbers = [1e9, -1e9, 1e38, 3.5e38, 1e300, -1e300, 2147483647, 2147483648, -2147483649, 1e-45, 0, -1];

    /// <summary>Applies one random change to a file of the folder; returns what was done, for the report.</summary>
    public static string Apply(string root, Random random)
    {
        // Directory enumeration promises no order, so the paths are brought to one form and sorted
        // by ordinal. Otherwise the same random index could pick a different file elsewhere.
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToArray();
        // Most changes are to JSON, where the loader's rules are; the rest hit images and sounds.
        var jsonFiles = files.Where(f => f.EndsWith(".json", StringComparison.Ordinal)).ToArray();
        // One draw in five takes any file, JSON included. The folder must hold at least one JSON
        // file, or the index fails.
        var path = random.Next(5) == 0 ? files[random.Next(files.Length)] : jsonFiles[random.Next(jsonFiles.Length)];
        var full = Path.Combine(root, path);
        var kind = Kinds[random.Next(Kinds.Length)];
        var bytes = File.ReadAllBytes(full);
        // Stays null for a file that is not JSON, for one that does not parse and for one holding
        // just the literal null.
        JsonNode? document = null;
        if (path.EndsWith(".json", StringComparison.Ordinal))
        {
            try
            {
                document = JsonNode.Parse(bytes, documentOptions: ReadOptions);
            }
            catch (JsonException)
            {
            }
        }
        // The remaining kinds need a parsed tree; without one the case becomes a change to the raw
        // bytes.
        if (document is null && kind is not ("flip" or "truncate" or "special"))
            kind = random.Next(2) == 0 ? "flip" : "truncate";
        switch (kind)
        {
            case "flip":
                var flips = 1 + random.Next(8);
                // The length test keeps an empty file from being indexed. The same bit can be
                // drawn twice, which puts it back.
                for (var i = 0; i < flips && bytes.Length > 0; i++)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(full, bytes);
                return $"{path}: {flips} bit(s) flipped";
            case "truncate":
                // Next stays below the length, so a file with any bytes loses at least one and may
                // end up empty.
                var length = bytes.Length == 0 ? 0 : random.Next(bytes.Length);
                File.WriteAllBytes(full, bytes[..length]);
                return $"{path}: cut to {length} of {bytes.Length} bytes";
            case "special":
                return Special(root, path, full, random);
        }
        var slots = Slots(document!);
        // A document that is a bare value, {} or [] has no places inside it, and the file is left
        // as it is.
        if (slots.Count == 0)
            return $"{path}: nothing to change";
        string what;
        switch (kind)
        {
            case "swap":
                what = Replace(slots, random, s => true, _ => SwapValue(random));
                break;
            case "null":
                what = Replace(slots, random, s => true, _ => null);
                break;
            case "huge":
                what = Replace(slots, random, s => s.Value?.GetValueKind() == JsonValueKind.Number,
                    _ => JsonValue.Create(HugeNumbers[random.Next(HugeNumbers.Length)]));
                break;
            case "tweak":
                // The filter lets only numbers through, so the old value is there and can be read
                // as a double. With a factor of -1, for example, 0.5 becomes -0.5.
                what = Replace(slots, random, s => s.Value?.GetValueKind() == JsonValueKind.Number,
                    old => JsonValue.Create(old!.GetValue<double>() * Factors[random.Next(Factors.Length)]));
                break;
            case "drop":
                what = Drop(slots, random);
                break;
            case "nest":
                what = Replace(slots, random, s => true, old => Nest(old, random));
                break;
            case "path":
                what = Replace(slots, random, IsPathLike, _ => EscapingPath(root, path, random));
                break;
            default: // loop
                what = Loop(root, path, slots, random);
                break;
        }
        // This also runs when no value fitted. The file then keeps its data but loses its layout
        // and comments.
        File.WriteAllText(full, document!.ToJsonString(), new UTF8Encoding(false));
        return $"{path}: {kind} {what}";
    }

    /// <summary>
    /// One place in the document that can be overwritten. In an object Key is set and Index is -1;
    /// in an array Key is null and Index counts. Value is null for a JSON null, and Place is the
    /// readable path, such as $.children[0].name.
    /// </summary>
    private sealed record Slot(JsonNode Parent, string? Key, int Index, JsonNode? Value, string Place);

    /// <summary>
    /// Walks the tree with its own stack instead of recursion. The root is not listed, as it has no
    /// parent to replace it in. The order is fixed for a given document, which keeps a random index
    /// repeatable.
    /// </summary>
    private static List<Slot> Slots(JsonNode root)
    {
        var slots = new List<Slot>();
        var pending = new Stack<(JsonNode Node, string Place)>();
        pending.Push((root, "$"));
        while (pending.Count > 0)
        {
            var (node, place) = pending.Pop();
            if (node is JsonObject obj)
            {
                foreach (var (key, value) in obj)
                {
                    slots.Add(new Slot(obj, key, -1, value, $"{place}.{key}"));
                    if (value is not null)
                        pending.Push((value, $"{place}.{key}"));
                }
            }
            else if (node is JsonArray array)
            {
                for (var i = 0; i < array.Count; i++)
                {
                    slots.Add(new Slot(array, null, i, array[i], $"{place}[{i}]"));
                    if (array[i] is { } item)
                        pending.Push((item, $"{place}[{i}]"));
                }
            }
        }
        return slots;
    }

    /// <summary>
    /// Overwrites one random slot among those that fit with what make returns for the old value.
    /// The slots describe the tree as it was before the change, so a list serves for one change
    /// only.
    /// </summary>
    private static string Replace(List<Slot> slots, Random random, Func<Slot, bool> fits, Func<JsonNode?, JsonNode?> make)
    {
        var fitting = slots.Where(fits).ToArray();
        if (fitting.Length == 0)
            return "(no fitting value)";
        var slot = fitting[random.Next(fitting.Length)];
        var old = slot.Value;
        // A JsonNode can have only one parent, and adding an attached one elsewhere throws. Nest
        // puts the old value into a new array, so it has to be detached before make runs.
        if (old is not null)
            Detach(slot);
        var value = make(old);
        if (slot.Parent is JsonObject obj)
            obj[slot.Key!] = value;
        else
            ((JsonArray)slot.Parent)[slot.Index] = value;
        var shown = value?.ToJsonString() ?? "null";
        return $"{slot.Place} = {(shown.Length > 80 ? shown[..77] + "..." : shown)}";
    }

    /// <summary>
    /// Removes the key or item altogether, unlike "null", which leaves it in place with no value.
    /// Later items of an array move up by one.
    /// </summary>
    private static string Drop(List<Slot> slots, Random random)
    {
        var slot = slots[random.Next(slots.Count)];
        if (slot.Parent is JsonObject obj)
            obj.Remove(slot.Key!);
        else
            ((JsonArray)slot.Parent).RemoveAt(slot.Index);
        return $"{slot.Place} removed";
    }

    /// <summary>
    /// Writes null over the value, which frees the node while the key or index stays valid for the
    /// new value.
    /// </summary>
    private static void Detach(Slot slot)
    {
        if (slot.Parent is JsonObject obj)
            obj[slot.Key!] = null;
        else
            ((JsonArray)slot.Parent)[slot.Index] = null;
    }

    /// <summary>
    /// Builds new nodes on each call, because a node already placed in one document cannot be
    /// placed in another.
    /// </summary>
    private static JsonNode? SwapValue(Random random) => random.Next(8) switch
    {
        0 => JsonValue.Create("x"),
        1 => JsonValue.Create(""),
        2 => JsonValue.Create(7),
        3 => JsonValue.Create(true),
        4 => new JsonArray(),
        5 => new JsonObject(),
        6 => new JsonArray(JsonValue.Create(1), JsonValue.Create("a"), null),
        _ => JsonValue.Create(-0.5),
    };

    // Deeper than the reader's nesting limit, or a hierarchy of children just within it.
    private static JsonNode Nest(JsonNode? old, Random random)
    {
        if (random.Next(2) == 0)
        {
            // A slot that held JSON null has no node to wrap, so the number 1 takes its place.
            JsonNode node = old ?? JsonValue.Create(1);
            // System.Text.Json reads 64 levels by default, and 70 arrays go past that wherever the
            // slot lies.
            for (var i = 0; i < 70; i++)
                node = new JsonArray(node);
            return node;
        }
        var child = new JsonObject { ["name"] = "Deep" };
        // Each pass adds two levels, an object and its children array. With the innermost object
        // that makes 28 * 2 + 1 = 57, to which the depth of the slot itself is added.
        for (var i = 0; i < 28; i++)
            child = new JsonObject { ["name"] = $"Deep{i}", ["children"] = new JsonArray(child) };
        return child;
    }

    /// <summary>
    /// The kind is tested first because GetValue&lt;string&gt; throws on other values. A leading @,
    /// a slash or a .json ending makes a string count as a path.
    /// </summary>
    private static bool IsPathLike(Slot slot) =>
        slot.Value?.GetValueKind() == JsonValueKind.String
        && slot.Value.GetValue<string>() is var s
        && (s.StartsWith('@') || s.Contains('/') || s.EndsWith(".json", StringComparison.Ordinal));

    private static JsonNode EscapingPath(string root, string self, Random random)
    {
        var choice = random.Next(9);
        // The link is made only for the choice that uses it, and once per folder. It points to the
        // parent of the root, so the path leaves the folder without containing any "..".
        if (choice == 7 && !Directory.Exists(Path.Combine(root, "escape")))
            Directory.CreateSymbolicLink(Path.Combine(root, "escape"), Path.GetDirectoryName(root)!);
        return JsonValue.Create(choice switch
        {
            0 => "../outside.json",
            1 => "/etc/passwd",
            2 => "templates/../../../../etc/hostname",
            3 => self,
            4 => "@..",
            5 => "@/../../..",
            6 => "@",
            7 => "escape/outside.json",
            _ => "C:/Windows/win.ini",
        })!;
    }

    // An instance of the file itself, or a chain of files longer than any nesting limit.
    private static string Loop(string root, string self, List<Slot> slots, Random random)
    {
        if (random.Next(2) == 0)
        {
            var length = 8 + random.Next(32);
            // Writes 8 to 39 files, each naming the next as its child; the last has no children
            // and ends the chain. With a length of 8 these are c0.json to c7.json.
            for (var i = 0; i < length; i++)
            {
                // With two dollar signs in front, single braces are plain JSON text and only the
                // doubled ones insert a value.
                var next = i + 1 < length ? $$""", "children": [ { "instance": "chain/c{{i + 1}}.json" } ]""" : "";
                File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "chain")).FullName, $"c{i}.json"),
                    $$"""{ "name": "C{{i}}"{{next}} }""");
            }
            // The new value keeps the shape of the old one: an array of children gets an object
            // with an instance, anything else the bare path. The mistake then lies in the depth of
            // the chain and not in the kind of value.
            return Replace(slots, random, s => s.Key == "instance" || s.Key == "children", old =>
                old is JsonArray ? new JsonArray(new JsonObject { ["instance"] = "chain/c0.json" }) : JsonValue.Create("chain/c0.json"));
        }
        return Replace(slots, random, s => s.Key == "instance" || IsPathLike(s), _ => JsonValue.Create(self));
    }

    // The file becomes a FIFO, a link to a device, or a link out of the folder.
    private static string Special(string root, string path, string full, Random random)
    {
        // The name has to be free, as neither mkfifo nor a symbolic link replaces an existing
        // file.
        File.Delete(full);
        switch (random.Next(3))
        {
            case 0:
                // Opening a FIFO to read blocks until something writes to it. Waiting for the
                // command makes sure the FIFO exists before the folder is used.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [full]))
                    mkfifo.WaitForExit();
                return $"{path}: replaced by a FIFO";
            case 1:
                // Reading this device never reaches an end, so a reader without a size limit would
                // go on and on.
                File.CreateSymbolicLink(full, "/dev/zero");
                return $"{path}: replaced by a link to /dev/zero";
            default:
                // The target lies beside the content folder and holds valid JSON, so where a JSON
                // file is replaced it still parses and only its location is out of bounds.
                var outside = Path.Combine(Path.GetDirectoryName(root)!, "outside.json");
                File.WriteAllText(outside, """{ "name": "Outside" }""");
                File.CreateSymbolicLink(full, outside);
                return $"{path}: replaced by a link out of the folder";
        }
    }
}
