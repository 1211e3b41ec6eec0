using Inkblade.Engine.Particles;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Obstacles;

namespace Inkblade.Benchmarks.Levels;

/// <summary>
/// How much a level template holds, counted over its whole copied hierarchy (every sublevel and
/// episode, the scenery and the figures the instances bring): what a frame walks, updates and draws.
/// </summary>
public readonly record struct LevelWeight(
    int Number, int Objects, int Components, int Figures, int Obstacles, int Meshes, int Particles, bool HasSolution)
{
    /// <summary>
    /// The order the heaviest is chosen by: every component a frame visits, as
    /// tools/levels/heaviest.py counts them for the window benchmark, so both measure one level.
    /// </summary>
    public long Score => Components;

    public override string ToString() =>
        $"level {Number:00}: {Objects} objects, {Components} components, {Figures} figures, {Obstacles} obstacles, "
        + $"{Meshes} meshes, {Particles} particle systems{(HasSolution ? "" : ", no solution")}";

    /// <summary>Every level-NN.json of the content folder that loads, by number.</summary>
    public static List<LevelWeight> Measure(string contentRoot)
    {
        var loader = GameContent.CreateLoader(contentRoot);
        var weights = new List<LevelWeight>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, "levels"), "level-*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!int.TryParse(name.AsSpan("level-".Length), out var number))
                continue;
            if (loader.LoadTemplate($"levels/{name}.json").Value is not { } root)
                continue;
            var components = root.GetComponentsInChildren<Component>(includeInactive: true);
            var solution = Path.Combine(contentRoot, "levels", "solutions", $"{number:00}.json");
            weights.Add(new LevelWeight(
                number,
                CountObjects(root),
                components.Count,
                components.Count(c => c is Unit) + 1, // the hero comes from the level's template field
                components.Count(c => c is Obstacle),
                components.Count(c => c is MeshRenderer),
                components.Count(c => c is ParticleSystem),
                File.Exists(solution)));
        }
        return weights;
    }

    /// <summary>The heaviest level that has a solution to replay.</summary>
    public static LevelWeight Heaviest(string contentRoot) =>
        Measure(contentRoot).Where(w => w.HasSolution).MaxBy(w => w.Score) is { Number: > 0 } heaviest
            ? heaviest
            : throw new InvalidOperationException("No level has a solution.");

    private static int CountObjects(SceneObject obj)
    {
        var count = 1;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            count += CountObjects(obj.Transform.GetChild(i).SceneObject);
        return count;
    }
}
