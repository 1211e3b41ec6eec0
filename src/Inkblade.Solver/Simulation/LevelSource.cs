using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;

namespace Inkblade.Solver.Simulation;

/// <summary>
/// A level to play: a template file inside a content folder (its templates and sprites are named by
/// content path, so it cannot live outside one). A level of the game scene's catalogue is played at
/// its own place in it, as <c>--level</c> starts it; any other level file is played alone.
/// </summary>
public sealed record LevelSource(string ContentRoot, string LevelPath)
{
    /// <summary>A level held in memory (the editor's, unsaved), played alone instead of the file; <see cref="LevelPath"/> only names it.</summary>
    public SceneObject? Level { get; init; }

    /// <summary>
    /// A level as it is in memory, on the content folder its templates and sprites come from. Plays
    /// copy it as the game copies any level, so it must not change while the solver runs.
    /// </summary>
    public static LevelSource InMemory(string contentRoot, string name, SceneObject level) => new(contentRoot, name) { Level = level };

    /// <summary>The level file at <paramref name="file"/>, with the content folder it lies in (the nearest one above it that has a layer file).</summary>
    public static LevelSource? FromFile(string file, out string? problem)
    {
        problem = null;
        var full = Path.GetFullPath(file);
        if (!File.Exists(full))
        {
            problem = "there is no such level file";
            return null;
        }
        for (var dir = Path.GetDirectoryName(full); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (!File.Exists(Path.Combine(dir, "layers.json")))
                continue;
            var relative = Path.GetRelativePath(dir, full).Replace('\\', '/');
            if (ContentPath.Normalize(relative, out var error) is not { } contentPath)
            {
                problem = error;
                return null;
            }
            return new LevelSource(dir, contentPath);
        }
        problem = $"the level is not inside a content folder (none of the folders above it has layers.json)";
        return null;
    }

    public override string ToString() => LevelPath;
}
