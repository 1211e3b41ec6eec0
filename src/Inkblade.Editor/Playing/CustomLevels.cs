using Inkblade.Editor.Documents;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Playing;

/// <summary>
/// Level files from outside the catalogue, played as they are: read with the game's reader (the
/// file itself from its own place, everything it names from the shipped content), checked as the
/// content check checks a level, and made the game scene's whole catalogue.
/// </summary>
public static class CustomLevels
{
    /// <summary>The folder of the data folder where a player keeps levels to play.</summary>
    public const string FolderName = "levels";

    /// <summary>The level in the file, or null with every error (file, place, what was expected).</summary>
    public static SceneObject? Read(ContentLoader loader, string file, out IReadOnlyList<ContentError> errors)
    {
        if (!File.Exists(file))
        {
            errors = [new ContentError(file, "$", "there is no such level file")];
            return null;
        }
        var document = LevelDocument.Open(file, loader, out errors);
        if (document is null)
            return null;
        var problems = LevelCheck.Run(loader, document.DisplayName, document.Serialize(out _));
        if (problems.Count > 0)
        {
            errors = problems;
            return null;
        }
        return document.Root;
    }

    /// <summary>Makes <paramref name="level"/> the only level of every catalogue in a scene file's objects.</summary>
    public static bool MakeCatalogue(SceneObject sceneHolder, SceneObject level)
    {
        if (level.GetComponent<Level>() is not { } played)
            return false;
        var found = false;
        foreach (var catalogue in sceneHolder.GetComponentsInChildren<LevelController>(includeInactive: true))
        {
            catalogue.levelTemplates = [played];
            found = true;
        }
        return found;
    }

    /// <summary>The level files in the custom levels folder (solutions beside them left out), sorted.</summary>
    public static List<string> List(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        var files = new List<string>();
        if (!Directory.Exists(folder))
            return files;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
                if (!file.EndsWith(ClearCheck.SolutionSuffix, StringComparison.OrdinalIgnoreCase))
                    files.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return files;
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
