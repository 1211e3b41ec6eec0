/*
 * Collects catalogue faults as ContentError entries in one list, so a single pass reports several
 * problems instead of stopping at the first. Check walks the LevelController components under the
 * scene holder, tests the template count and slots, then hands each distinct level to CheckLevel,
 * which appends to the same list. Both name the faulty spot through ComponentPlace, a path built
 * from sibling and component positions. Nothing here changes the scene.
 */
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Flow;

/// <summary>
/// The limits the level catalogue lives by, checked before play instead of failing mid-level:
/// whole groups of six level templates, each with a sublevel, each sublevel with an enabled
/// episode and its static episode set.
/// </summary>
public static class LevelCatalogueCheck
{
    /// <summary>Faults of every catalogue in a scene file's objects (the holder the loader returns).</summary>
    public static List<ContentError> Check(ContentLoader loader, string scenePath, SceneObject sceneHolder)
    {
        var errors = new List<ContentError>();
        // Shared by all catalogues and compared by reference, so a template listed twice has its
        // own faults reported once.
        var checkedLevels = new HashSet<Level>(ReferenceEqualityComparer.Instance);
        foreach (var catalogue in sceneHolder.GetComponentsInChildren<LevelController>(includeInactive: true))
        {
            var place = ComponentPlace(sceneHolder, catalogue, isScene: true) + ".levelTemplates";
            var templates = catalogue.levelTemplates;
            if (templates.Length == 0)
            {
                errors.Add(new ContentError(scenePath, place,
                    $"the level catalogue is empty; it needs whole groups of {GameTuning.LevelsPerGroup} level templates"));
                continue;
            }
            if (templates.Length % GameTuning.LevelsPerGroup != 0)
            {
                // With 8 templates the remainder is 8 % 6 = 2, so the message offers to add 4 or
                // remove 2. The slots are still checked afterwards.
                var missing = GameTuning.LevelsPerGroup - templates.Length % GameTuning.LevelsPerGroup;
                errors.Add(new ContentError(scenePath, place,
                    $"the level catalogue holds {templates.Length} level template{(templates.Length == 1 ? "" : "s")}; it needs whole groups of {GameTuning.LevelsPerGroup} "
                    + $"(add {missing} or remove {templates.Length % GameTuning.LevelsPerGroup})"));
            }
            for (var i = 0; i < templates.Length; i++)
            {
                var level = templates[i];
                if (level is null)
                {
                    errors.Add(new ContentError(scenePath, $"{place}[{i}]", "expected a level template; there is none"));
                    continue;
                }
                // The error names the level's own content file if the loader knows one for the
                // component or its object, otherwise the scene file.
                if (checkedLevels.Add(level))
                    CheckLevel(loader.ContentPathOf(level) ?? loader.ContentPathOf(level.SceneObject) ?? scenePath, level, errors);
            }
        }
        return errors;
    }

    /// <summary>One level's own limits: a sublevel, each with its static episode and an enabled episode.</summary>
    public static void CheckLevel(string file, Level level, List<ContentError> errors)
    {
        var root = level.SceneObject;
        var sublevels = root.GetComponentsInChildren<SubLevel>(includeInactive: true);
        if (sublevels.Count == 0)
        {
            errors.Add(new ContentError(file, "$", $"level \"{root.Name}\" has no sublevel; a level needs at least one object with a SubLevel"));
            return;
        }
        foreach (var sublevel in sublevels)
        {
            var place = ComponentPlace(root, sublevel, isScene: false);
            var name = sublevel.SceneObject.Name;
            if (sublevel.staticEpisode is null)
                errors.Add(new ContentError(file, place + ".staticEpisode", $"sublevel \"{name}\" has no static episode; set it to an Episode outside its episodes root"));
            var enabled = 0;
            // A missing episodes root leaves the count at 0 and so falls under the same error as a
            // root whose episodes are all disabled. Inactive objects count, as they do in
            // SubLevel.Initialize.
            if (sublevel.episodesTransform is { } episodesRoot)
                foreach (var episode in episodesRoot.SceneObject.GetComponentsInChildren<Episode>(includeInactive: true))
                    if (!episode.isDisabled)
                        enabled++;
            if (enabled == 0)
                errors.Add(new ContentError(file, place + ".episodesTransform",
                    $"sublevel \"{name}\" has no enabled episode; its episodes root needs at least one Episode without isDisabled"));
        }
    }

    /// <summary>The JSON place of a component, from the object hierarchy (children and components in file order).</summary>
    internal static string ComponentPlace(SceneObject top, Component component, bool isScene)
    {
        var steps = new List<int>();
        // Climbs from the component to top, which adds no step itself, so the indices come out
        // innermost first and are reversed below.
        for (var t = component.SceneObject.Transform; t is not null && !ReferenceEquals(t.SceneObject, top); t = t.Parent)
            steps.Add(t.GetSiblingIndex());
        steps.Reverse();
        var place = "$";
        // Steps 2 then 0 give "$.objects[2].children[0]" in a scene, whose first step picks a root
        // object, but "$.children[2].children[0]" in a level.
        for (var i = 0; i < steps.Count; i++)
            place += (i == 0 && isScene ? ".objects" : ".children") + $"[{steps[i]}]";
        var index = 0;
        // Counts components of every type up to this one, matched by reference so that two of the
        // same type get different places.
        foreach (var c in component.SceneObject.Components)
        {
            if (ReferenceEquals(c, component))
                break;
            index++;
        }
        return place + $".components[{index}]";
    }
}
