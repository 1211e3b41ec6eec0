using System.Globalization;
using System.Numerics;

namespace Inkblade.Tools.LevelBuild;

/// <summary>
/// A level written as the steps an author takes in the editor, one a line:
/// <code>
/// painter Black                       the level's painter
/// portraits BOSS.svg HERO.svg         a boss stage's portraits
/// stars THREE ONE                     star limits (percent of the brush)
/// sublevel R G B camera Z [hero X Z]  the next sublevel: its ground colour, camera and hero anchors
/// static                              pieces go into the sublevel's static episode
/// episode BRUSH [goal enemies buttons triggers] [noreset]   the next episode of the sublevel
/// place LABEL X Z [yaw D] [lives N] [up]   a palette entry (spaces as '-'); scenery goes into the scenery; up: spikes start up
/// wire SOURCE TARGET                  a plate or button to what it switches (names as the editor gives them)
/// hint X,Z X,Z ...                    the episode's hint dots through these points
/// stroke X,Z X,Z ...                  the episode's solution stroke through these points
/// include FILE                        the steps of another file (shared scenery)
/// </code>
/// </summary>
public sealed class Plan
{
    public List<Step> Steps { get; } = [];

    public abstract record Step(int Line);

    public sealed record Painter(int Line, string Name) : Step(Line);

    public sealed record Portraits(int Line, string Boss, string Hero) : Step(Line);

    public sealed record Stars(int Line, float Three, float One) : Step(Line);

    public sealed record Sublevel(int Line, Vector3 Ground, float Camera, Vector2 Hero) : Step(Line);

    public sealed record Static(int Line) : Step(Line);

    public sealed record Episode(int Line, int Brush, IReadOnlyList<string> Goals, bool Reset) : Step(Line);

    public sealed record Place(int Line, string Label, Vector2 At, float Yaw, int? Lives, bool Up) : Step(Line);

    public sealed record Wire(int Line, string Source, string Target) : Step(Line);

    public sealed record Hint(int Line, IReadOnlyList<Vector3> Points) : Step(Line);

    public sealed record Stroke(int Line, IReadOnlyList<Vector3> Points) : Step(Line);

    /// <summary>The plan's lines, each <c>include FILE</c> (beside the plan) replaced by that file's lines.</summary>
    public static List<string> Expand(string file, int depth = 0)
    {
        var lines = new List<string>();
        foreach (var line in File.ReadAllLines(file))
        {
            var t = line.Trim();
            if (t.StartsWith("include ", StringComparison.Ordinal) && depth < 4)
                lines.AddRange(Expand(Path.Combine(Path.GetDirectoryName(file) ?? ".", t["include ".Length..].Trim()), depth + 1));
            else
                lines.Add(line);
        }
        return lines;
    }

    public static Plan? Parse(IReadOnlyList<string> lines, out string? error)
    {
        var plan = new Plan();
        error = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0)
                text = text[..hash];
            var w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (w.Length == 0)
                continue;
            var line = i + 1;
            try
            {
                plan.Steps.Add(w[0] switch
                {
                    "painter" => new Painter(line, w[1]),
                    "portraits" => new Portraits(line, w[1], w[2]),
                    "stars" => new Stars(line, F(w[1]), F(w[2])),
                    "sublevel" => new Sublevel(line, new Vector3(F(w[1]), F(w[2]), F(w[3])), F(After(w, "camera")!),
                        After(w, "hero") is { } hx ? new Vector2(F(hx), F(w[Array.IndexOf(w, "hero") + 2])) : Vector2.Zero),
                    "static" => new Static(line),
                    "episode" => new Episode(line, int.Parse(w[1], CultureInfo.InvariantCulture),
                        Array.IndexOf(w, "goal") is var g and >= 0 ? w[(g + 1)..].TakeWhile(s => s is "enemies" or "buttons" or "triggers").ToList() : ["enemies"],
                        !w.Contains("noreset")),
                    "place" => new Place(line, w[1].Replace('-', ' '), new Vector2(F(w[2]), F(w[3])),
                        After(w, "yaw") is { } y ? F(y) : 0f, After(w, "lives") is { } l ? int.Parse(l, CultureInfo.InvariantCulture) : null, w.Contains("up")),
                    "wire" => new Wire(line, w[1].Replace('_', ' '), w[2].Replace('_', ' ')),
                    "hint" => new Hint(line, Points(w)),
                    "stroke" => new Stroke(line, Points(w)),
                    _ => throw new FormatException($"unknown step \"{w[0]}\""),
                });
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentNullException or OverflowException)
            {
                error = $"line {line}: {e.Message}";
                return null;
            }
        }
        return plan;
    }

    private static string? After(string[] words, string key) =>
        Array.IndexOf(words, key) is var i and >= 0 && i + 1 < words.Length ? words[i + 1] : null;

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static List<Vector3> Points(string[] words) =>
        [.. words.Skip(1).Select(p => p.Split(',')).Select(p => p.Length == 2 ? new Vector3(F(p[0]), 0f, F(p[1])) : throw new FormatException($"a point is X,Z; got {string.Join(',', p)}"))];
}
