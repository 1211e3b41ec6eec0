using System.Text.RegularExpressions;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;

namespace Inkblade.Game.Solutions;

/// <summary>
/// The content check of a level's solution: <c>levels/solutions/NN.json</c> must parse, belong to
/// <c>levels/level-NN.json</c>, and name only episodes that level has, so a renamed episode is found
/// before a replay would stop on it.
/// </summary>
public static partial class SolutionCheck
{
    public const string Folder = "levels/solutions/";

    /// <summary>The level file a solution belongs to, or null when the name is not two digits.</summary>
    public static string? LevelPathOf(string solutionPath)
    {
        var match = SolutionName().Match(Path.GetFileName(solutionPath));
        return match.Success ? $"levels/level-{match.Groups[1].Value}.json" : null;
    }

    /// <summary>The solution file of the level file at <paramref name="levelPath"/>, or null for another name.</summary>
    public static string? SolutionPathOf(string levelPath)
    {
        var match = LevelName().Match(Path.GetFileName(levelPath));
        return match.Success ? $"{Folder}{match.Groups[1].Value}.json" : null;
    }

    public static IReadOnlyList<ContentError> Check(ContentLoader loader, string contentRoot, string path)
    {
        var solution = SolutionFile.Read(ContentPath.ToFullPath(contentRoot, path), path, out var error);
        if (solution is null)
            return [error ?? new ContentError(path, "$", "the solution cannot be read")];
        var levelPath = LevelPathOf(path);
        if (levelPath is null)
            return [new ContentError(path, "$", "expected a name of two digits, the level's number, as in 07.json")];
        if (!File.Exists(ContentPath.ToFullPath(contentRoot, levelPath)))
            return [new ContentError(path, "$", $"there is no level {levelPath} for this solution")];
        var level = loader.LoadTemplate(levelPath);
        if (level.Value is null)
            return []; // the level's own errors are reported with the level
        var names = level.Value.GetComponentsInChildren<Episode>(includeInactive: true)
            .Select(e => e.SceneObject.Name)
            .ToHashSet(StringComparer.Ordinal);
        var errors = new List<ContentError>();
        for (var i = 0; i < solution.Strokes.Count; i++)
            if (!names.Contains(solution.Strokes[i].Episode))
                errors.Add(new ContentError(path, $"$.strokes[{i}].episode",
                    $"level {levelPath} has no episode \"{solution.Strokes[i].Episode}\""));
        return errors;
    }

    /// <summary>Every level file of the scene's catalogue needs its solution: it is how the level is known to be winnable.</summary>
    public static IReadOnlyList<ContentError> CheckCatalogue(ContentLoader loader, string contentRoot, string scenePath, SceneObject sceneHolder)
    {
        var errors = new List<ContentError>();
        foreach (var catalogue in sceneHolder.GetComponentsInChildren<LevelController>(includeInactive: true))
        {
            var place = LevelCatalogueCheck.ComponentPlace(sceneHolder, catalogue, isScene: true) + ".levelTemplates";
            for (var i = 0; i < catalogue.levelTemplates.Length; i++)
            {
                var level = catalogue.levelTemplates[i];
                var path = level is null ? null : loader.ContentPathOf(level) ?? loader.ContentPathOf(level.SceneObject);
                if (path is null || SolutionPathOf(path) is not { } solution || File.Exists(ContentPath.ToFullPath(contentRoot, solution)))
                    continue;
                errors.Add(new ContentError(scenePath, $"{place}[{i}]", $"level {path} has no solution {solution}"));
            }
        }
        return errors;
    }

    [GeneratedRegex(@"^(\d\d)\.json$")]
    private static partial Regex SolutionName();

    [GeneratedRegex(@"^level-(\d\d)\.json$")]
    private static partial Regex LevelName();
}
