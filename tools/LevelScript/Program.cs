using Inkblade.Editor.Documents;
using Inkblade.Editor.Editing;
using Inkblade.Engine.Content;
using Inkblade.Game.Content;
using Inkblade.Tools.LevelScript;
using Inkblade.Tools.LevelScript.Groups;

// Builds levels from their scripts through the level editor, saves them with its writer and
// validates each with its author's strokes, which become the level's solution.
const string Usage = "usage: LevelScript N [N ...]   (levels 31-42)";
var scripts = new Dictionary<int, LevelScriptEntry>();
foreach (var (number, entry) in AutumnWood.Levels.Concat(VolcanicRidge.Levels))
    scripts[number] = entry;

if (args.Length == 0 || args.Any(a => !int.TryParse(a, out var n) || !scripts.ContainsKey(n)))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var content = ContentRoot.Locate();
if (content is null)
{
    Console.Error.WriteLine("LevelScript: no content folder; run from the repository");
    return 2;
}
var failed = 0;
foreach (var number in args.Select(int.Parse))
{
    var path = Path.Combine(content, "levels", $"level-{number:00}.json");
    // Each script builds its level from a new one, so running it again gives the same file.
    File.Delete(path);
    var document = LevelDocument.Open(path, GameContent.CreateLoader(content), out var errors);
    if (document is null)
    {
        Console.Error.WriteLine($"level {number}: {string.Join("; ", errors)}");
        failed++;
        continue;
    }
    var editor = new LevelEditor(document);
    var builder = new LevelBuilder(editor);
    scripts[number].Build(builder);
    editor.SetStarLimits(scripts[number].StarPercent3, 95f);
    var saved = editor.Save();
    if (!saved.Saved || saved.Errors.Count > 0)
    {
        Console.Error.WriteLine($"level {number}: {editor.Status}");
        failed++;
        continue;
    }
    var outcome = Validation.Validate(content, document, builder.Solution);
    var rounds = builder.Solution.Strokes.Count;
    Console.WriteLine(outcome.Won
        ? $"level {number}: validated, {rounds} rounds, ink {outcome.PerRound} ({outcome.Ink:0.#}% on average), {outcome.Seconds:0.0} s"
        : $"level {number}: NOT validated: {outcome.Problem} ({outcome.Seconds:0.0} s)");
    foreach (var warning in outcome.Warnings)
        Console.WriteLine($"  log: {warning}");
    if (!outcome.Won)
    {
        // Kept for --replay, to watch where the strokes go wrong.
        var tried = Path.Combine(Path.GetTempPath(), $"levelscript-{number:00}.json");
        File.WriteAllText(tried, Inkblade.Game.Solutions.SolutionFile.Write(builder.Solution));
        Console.WriteLine($"  the strokes are in {tried}");
        failed++;
    }
}
return failed == 0 ? 0 : 1;

/// <summary>A level's script: what it builds, and its three-star limit from the solver's least ink.</summary>
public sealed record LevelScriptEntry(float StarPercent3, Action<LevelBuilder> Build);
