/*
 * Converts between a level's recorded strokes and their JSON text. Read guards the disk side and
 * hands the bytes to Parse, which walks the document from root to stroke to point. The walkers
 * report the first fault by throwing, and Parse alone turns that into a ContentError, so callers
 * get either a solution or an error and need no catch for bad content. Write produces the same
 * layout, with numbers cut to three decimals, and AsStored gives a point the value it will have
 * after that round trip.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Inkblade.Engine.Content;

namespace Inkblade.Game.Solutions;

/// <summary>
/// Reads and writes solution files:
/// <c>{ "strokes": [ { "episode": "Episode 1", "points": [[x, y, z], ...] }, ... ] }</c>.
/// A file is taken whole or refused with its first fault; a partial solution would replay a
/// different game than the one recorded.
/// </summary>
public static class SolutionFile
{
    /// <summary>Solution files are small; anything larger is not one.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Returns null with error set when the file is missing, too large, unreadable or malformed.
    /// displayName only labels the error; path is what gets opened.
    /// </summary>
    public static Solution? Read(string path, string displayName, out ContentError? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = new ContentError(displayName, "$", "the file does not exist");
                return null;
            }
            // Checked before reading, so an oversized file is refused without being loaded. The
            // limit also fits an int, which the cast in the read below relies on.
            if (info.Length > MaxBytes)
            {
                error = new ContentError(displayName, "$", $"the file is larger than {MaxBytes} bytes");
                return null;
            }
            bytes = Inkblade.Engine.Platform.RegularFile.ReadAll(path, (int)MaxBytes); // a FIFO or a link to a device is refused, not read for ever
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = new ContentError(displayName, "$", "cannot be read: " + e.Message);
            return null;
        }
        return Parse(bytes, displayName, out error);
    }

    /// <summary>
    /// Comments and trailing commas are accepted, so hand-edited files still load. On success error
    /// stays null; each catch sets it and falls through to the shared null return.
    /// </summary>
    public static Solution? Parse(ReadOnlySpan<byte> utf8, string displayName, out ContentError? error)
    {
        error = null;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Disposing the document on return is fine because the walkers copy names and
            // coordinates into their own objects; no JsonElement may be kept in the result.
            using var doc = JsonDocument.ParseValue(ref reader);
            return ReadSolution(doc.RootElement, displayName);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, so both are raised by one for a
            // reader. The position is in bytes, not characters.
            error = new ContentError(displayName, "$", $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }
        catch (SolutionFault fault)
        {
            error = new ContentError(displayName, fault.Place, fault.Message);
        }
        catch (InvalidOperationException e)
        {
            // GetString throws this for a string that is valid JSON but not valid text, such as an
            // escaped lone surrogate.
            error = new ContentError(displayName, "$", e.Message);
        }
        return null;
    }

    /// <summary>
    /// Nothing is validated here: the solution needs at least one stroke, and each stroke at least
    /// one point and a name that is not blank, or Parse will refuse the text.
    /// </summary>
    public static string Write(Solution solution)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"strokes\": [");
        for (var s = 0; s < solution.Strokes.Count; s++)
        {
            var stroke = solution.Strokes[s];
            text.Append(s == 0 ? "\n" : ",\n");
            // The serializer adds the quotes and escapes the name, so quotes or backslashes in an
            // episode name cannot break the hand-built JSON.
            text.Append("    { \"episode\": ").Append(JsonSerializer.Serialize(stroke.Episode)).Append(", \"points\": [");
            for (var p = 0; p < stroke.Points.Count; p++)
            {
                var point = stroke.Points[p];
                text.Append(p == 0 ? "" : ", ").Append('[').Append(Number(point.X)).Append(", ").Append(Number(point.Y)).Append(", ").Append(Number(point.Z)).Append(']');
            }
            text.Append("] }");
        }
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>The point as a written file gives it back: a stroke tried in this form replays exactly from its file.</summary>
    public static Vector3 AsStored(Vector3 point) => new(Stored(point.X), Stored(point.Y), Stored(point.Z));

    /// <summary>
    /// Goes through double and then float just as ReadPoint does; parsing straight to float could
    /// round differently and break the exact match with a reloaded file.
    /// </summary>
    private static float Stored(float value) => (float)double.Parse(Number(value), CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to three decimals and drops trailing zeros: 1.23456 becomes 1.235 and 2.5 stays 2.5.
    /// The invariant culture keeps the decimal point a dot, since a comma would split one
    /// coordinate into two.
    /// </summary>
    private static string Number(float value) => Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Members other than "strokes" are ignored. The place string grows on the way down, so a fault
    /// in a coordinate is reported as, for example, $.strokes[1].points[4][2].
    /// </summary>
    private static Solution ReadSolution(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new SolutionFault("$", $"expected an object, found {Describe(root)}");
        if (!root.TryGetProperty("strokes", out var strokes))
            throw new SolutionFault("$", "expected a member \"strokes\"");
        if (strokes.ValueKind != JsonValueKind.Array)
            throw new SolutionFault("$.strokes", $"expected an array, found {Describe(strokes)}");
        if (strokes.GetArrayLength() == 0)
            throw new SolutionFault("$.strokes", "expected at least one episode's stroke, found none");
        var list = new List<SolutionStroke>();
        var index = 0;
        foreach (var stroke in strokes.EnumerateArray())
            list.Add(ReadStroke(stroke, $"$.strokes[{index++}]"));
        return new Solution(list);
    }

    /// <summary>
    /// Both members are required, in any order. A missing member and one of the wrong type give the
    /// same fault.
    /// </summary>
    private static SolutionStroke ReadStroke(JsonElement stroke, string place)
    {
        if (stroke.ValueKind != JsonValueKind.Object)
            throw new SolutionFault(place, $"expected an object, found {Describe(stroke)}");
        if (!stroke.TryGetProperty("episode", out var episode) || episode.ValueKind != JsonValueKind.String)
            throw new SolutionFault(place + ".episode", "expected the episode's name as a string");
        var name = episode.GetString() ?? "";
        // Trimming serves only this test, which also refuses a name of spaces. The name is stored
        // untrimmed because it is later compared exactly with the scene object's name.
        if (name.Trim().Length == 0)
            throw new SolutionFault(place + ".episode", "expected the episode's name, found an empty string");
        if (!stroke.TryGetProperty("points", out var points) || points.ValueKind != JsonValueKind.Array)
            throw new SolutionFault(place + ".points", "expected an array of [x, y, z] points");
        var list = new List<Vector3>();
        var i = 0;
        foreach (var point in points.EnumerateArray())
            list.Add(ReadPoint(point, $"{place}.points[{i++}]"));
        if (list.Count == 0)
            throw new SolutionFault(place + ".points", "expected at least one point, found none");
        return new SolutionStroke(name, list);
    }

    /// <summary>
    /// The length is checked first, so the loop below fills exactly the three slots and cannot run
    /// past the buffer.
    /// </summary>
    private static Vector3 ReadPoint(JsonElement point, string place)
    {
        if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 3)
            throw new SolutionFault(place, $"expected [x, y, z], found {Describe(point)}");
        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var value in point.EnumerateArray())
        {
            var at = $"{place}[{i}]";
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
                throw new SolutionFault(at, $"expected a number, found {Describe(value)}");
            // Narrowing can overflow: 1e39 is a fine double but becomes infinity as a float, so
            // finiteness is tested after the cast. The error quotes the raw text, which still
            // shows the number as written.
            var single = (float)number;
            if (!float.IsFinite(single))
                throw new SolutionFault(at, $"expected a finite number, found {value.GetRawText()}");
            xyz[i++] = single;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// Words the "found" half of a fault. An array includes its length, so a point with two
    /// coordinates reads "expected [x, y, z], found an array of 2".
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>
    /// Carries a fault and its JSON place up through the nested readers to Parse, which catches it;
    /// it does not leave this class.
    /// </summary>
    private sealed class SolutionFault(string place, string message) : Exception(message)
    {
        public string Place { get; } = place;
    }
}
