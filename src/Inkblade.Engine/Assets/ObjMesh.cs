/*
 * Turns the text of a model file into flat triangle arrays in one pass, top to bottom. The parse
 * method feeds each line to a private reader that lives for that one call; vertex, texture
 * coordinate and normal lines fill its pools, and face lines look corners up in them and append
 * finished triangles to the output lists. Because a face sees only what was read before it, line
 * order matters. Faults go to the caller's list rather than being thrown, and the closing step
 * yields a mesh only if this parse added none.
 */
using System.Globalization;
using System.Numerics;
using Inkblade.Engine.Content;

namespace Inkblade.Engine.Assets;

/// <summary>
/// Reads the subset of OBJ a mesh renderer draws: <c>v</c>, <c>vt</c>, <c>vn</c> and <c>f</c> (any
/// polygon, fanned into triangles; indices from 1, or negative from the end). Grouping, smoothing
/// and material lines are allowed and ignored; a material library is never opened. Anything else,
/// a number that is not finite or an index that names nothing is an error with its line.
/// </summary>
public static class ObjMesh
{
    /// <summary>Far more than any model of the game; bounds the memory one file can claim.</summary>
    public const int MaxTriangles = 300_000;

    private const int MaxErrors = 20;

    private static readonly HashSet<string> Ignored = new(StringComparer.Ordinal) { "o", "g", "s", "usemtl", "mtllib", "l", "p", "vp" };

    /// <summary>
    /// Returns null exactly when this call added at least one error; entries already in the list do
    /// not count against it.
    /// </summary>
    public static MeshGeometry? Parse(ReadOnlySpan<byte> utf8, string file, List<ContentError> errors)
    {
        var reader = new Reader(file, errors);
        var text = Platform.RegularFile.Utf8Text(utf8.ToArray());
        var line = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            line++;
            if (!reader.Line(raw, line))
                break;
        }
        // Runs after an early stop too, where the errors already recorded make the result null.
        return reader.Finish(line);
    }

    private sealed class Reader(string file, List<ContentError> errors)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector2> texCoords = [];
        private readonly List<Vector3> normals = [];
        /// <summary>
        /// These three lists grow together, one entry per corner, so they stay equal in length and
        /// a multiple of three.
        /// </summary>
        private readonly List<Vector3> outPositions = [];
        private readonly List<Vector3> outNormals = [];
        private readonly List<Vector2> outTexCoords = [];
        /// <summary>
        /// The list is shared with the caller, so the count at the start is kept to tell this
        /// file's errors from earlier ones.
        /// </summary>
        private readonly int firstError = errors.Count;
        /// <summary>
        /// Reused for each line: the keyword is at 0 and its arguments start at 1, which is where
        /// the number and face readers look.
        /// </summary>
        private readonly List<string> words = [];

        private int ErrorCount => errors.Count - firstError;

        /// <summary>False once reading should stop: too many errors or too many triangles.</summary>
        public bool Line(ReadOnlySpan<char> raw, int line)
        {
            var comment = raw.IndexOf('#');
            if (comment >= 0)
                raw = raw[..comment];
            words.Clear();
            // Runs of blanks give empty ranges, which are dropped so that they don't count as
            // arguments.
            foreach (var range in raw.SplitAny(" \t\r\f\v"))
                if (!raw[range].IsEmpty)
                    words.Add(raw[range].ToString());
            if (words.Count == 0)
                return true;
            switch (words[0])
            {
                case "v":
                    // Up to four further numbers are accepted and must be finite, but only the
                    // first three are kept.
                    if (Numbers(line, "a vertex: v x y z", 3, 7) is { } v)
                        vertices.Add(new Vector3(v[0], v[1], v[2]));
                    break;
                case "vt":
                    // V is flipped, and a missing one counts as 0: "vt 0.25" is stored as (0.25,
                    // 1).
                    if (Numbers(line, "a texture coordinate: vt u [v] [w]", 1, 3) is { } t)
                        texCoords.Add(new Vector2(t[0], 1f - (t.Length > 1 ? t[1] : 0f)));
                    break;
                case "vn":
                    // Normalizing a zero vector would give NaN, so a zero normal becomes straight
                    // up.
                    if (Numbers(line, "a normal: vn x y z", 3, 3) is { } n)
                        normals.Add(n[0] == 0 && n[1] == 0 && n[2] == 0 ? Vector3.UnitY : Vector3.Normalize(new Vector3(n[0], n[1], n[2])));
                    break;
                case "f":
                    Face(line);
                    break;
                default:
                    if (!Ignored.Contains(words[0]))
                        Error(line, $"expected an OBJ statement (v, vt, vn, f, o, g, s, usemtl, mtllib), found \"{Shorten(words[0])}\"");
                    break;
            }
            // Checked after the whole line, so one large face can pass the limit before reading
            // stops.
            if (outPositions.Count / 3 > MaxTriangles)
            {
                Error(line, $"expected at most {MaxTriangles} triangles; the file has more");
                return false;
            }
            return ErrorCount < MaxErrors;
        }

        public MeshGeometry? Finish(int lines)
        {
            // Reported only when nothing else went wrong, since a rejected face would otherwise
            // also raise this error.
            if (ErrorCount == 0 && outPositions.Count == 0)
                Error(lines, "expected at least one face (an f line with three or more corners)");
            if (ErrorCount > 0)
                return null;
            return new MeshGeometry([.. outPositions], [.. outNormals], [.. outTexCoords]);
        }

        private float[]? Numbers(int line, string what, int min, int max)
        {
            var count = words.Count - 1;
            if (count < min || count > max)
            {
                Error(line, $"expected {what} ({(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers), found {count}");
                return null;
            }
            var numbers = new float[count];
            for (var i = 0; i < count; i++)
            {
                // The invariant culture keeps "0.5" readable under any system locale. Parsing
                // alone lets "NaN" through, hence the separate finite check.
                if (!float.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i])
                    || !float.IsFinite(numbers[i]))
                {
                    Error(line, $"expected a finite number in {what}, found \"{Shorten(words[i + 1])}\"");
                    return null;
                }
            }
            return numbers;
        }

        private void Face(int line)
        {
            var corners = words.Count - 1;
            if (corners < 3)
            {
                Error(line, $"expected a face of three or more corners, found {corners}");
                return;
            }
            var v = new int[corners];
            var t = new int[corners];
            var n = new int[corners];
            // All corners are resolved before anything is output, so a bad face adds no partial
            // triangles and reports only its first bad corner.
            for (var i = 0; i < corners; i++)
                if (!Corner(words[i + 1], line, out v[i], out t[i], out n[i]))
                    return;
            // Fans around the first corner: five corners give (0,1,2), (0,2,3) and (0,3,4), so n
            // corners make n - 2 triangles.
            for (var i = 1; i + 1 < corners; i++)
            {
                var a = vertices[v[0]];
                var b = vertices[v[i]];
                var c = vertices[v[i + 1]];
                var cross = Vector3.Cross(b - a, c - a);
                // A triangle with almost no area has no usable direction; the threshold avoids
                // dividing by a length near zero.
                var flat = cross.LengthSquared() > 1e-30f ? Vector3.Normalize(cross) : Vector3.UnitY;
                foreach (var k in (ReadOnlySpan<int>)[0, i, i + 1])
                {
                    outPositions.Add(vertices[v[k]]);
                    // A corner without its own normal takes that of its triangle, so corner order
                    // decides which way it faces.
                    outNormals.Add(n[k] >= 0 ? normals[n[k]] : flat);
                    outTexCoords.Add(t[k] >= 0 ? texCoords[t[k]] : Vector2.Zero);
                }
            }
        }

        // "v", "v/vt", "v//vn" or "v/vt/vn"; each index from 1, or negative from the last one read.
        private bool Corner(string word, int line, out int vertex, out int texCoord, out int normal)
        {
            // -1 means "not given" and is what the face code tests for; an empty part, as in
            // "3//7", leaves it in place.
            texCoord = normal = -1;
            vertex = -1;
            var parts = word.Split('/');
            if (parts.Length > 3 || parts[0].Length == 0)
            {
                Error(line, $"expected a face corner v, v/vt, v//vn or v/vt/vn, found \"{Shorten(word)}\"");
                return false;
            }
            return Index(parts[0], vertices.Count, "vertex", line, out vertex)
                && (parts.Length < 2 || parts[1].Length == 0 || Index(parts[1], texCoords.Count, "texture coordinate", line, out texCoord))
                && (parts.Length < 3 || parts[2].Length == 0 || Index(parts[2], normals.Count, "normal", line, out normal));
        }

        private bool Index(string text, int count, string what, int line, out int index)
        {
            index = -1;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                // With 8 entries, 8 and -1 both give 7 and -8 gives 0, while 9 gives 8 and -9
                // gives -1, which the range check rejects.
                var zeroBased = number > 0 ? number - 1L : count + (long)number;
                if (number != 0 && zeroBased >= 0 && zeroBased < count)
                {
                    index = (int)zeroBased;
                    return true;
                }
            }
            // With an empty pool the range would read "from 1 to 0", so that case has its own
            // wording.
            Error(line, count == 0
                ? $"expected a {what} index, found \"{Shorten(text)}\" before any {what} line"
                : $"expected a {what} index from 1 to {count} (or -1 to -{count}), found \"{Shorten(text)}\"");
            return false;
        }

        private void Error(int line, string message) =>
            errors.Add(new ContentError(file, $"line {line}", message));

        /// <summary>
        /// Keeps 37 characters plus three dots, so quoted file text never exceeds 40 in a message.
        /// </summary>
        private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
    }
}
