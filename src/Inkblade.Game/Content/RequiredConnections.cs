/*
 * Checks loaded scenes and level templates against a table of fields that must be set and against
 * the pools a game controller depends on. CheckScene runs Check on the scene, then once on each
 * level template its catalogues list and whose file the loader can name. Check visits the
 * components under a root, inactive ones included, testing fields by class and collecting the
 * games and pool managers; the pools are compared with the games only after that walk. Faults are
 * gathered as ContentError entries instead of stopping at the first, so an author sees them
 * together.
 */
using System.Collections.Concurrent;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The connections the game's scripts cannot play without, checked on every loaded file so that a
/// scene that loads is one that can be played: the fields each script must have set, and the
/// pools the game scene hands its path dots out of.
/// </summary>
public static class RequiredConnections
{
    /// <summary>
    /// One rule: a component of Type, or of a class derived from it, must give a non-null Value.
    /// Without completes the message after "without it", so it has to read as a clause.
    /// </summary>
    private sealed record Field(Type Type, string Name, Func<Component, object?> Value, string Without);

    /// <summary>
    /// Wraps a typed getter so that rules for different classes fit in one array. The cast holds
    /// because FieldsOf picks a rule only for components assignable to T.
    /// </summary>
    private static Field Need<T>(string name, Func<T, object?> value, string without) where T : Component =>
        new(typeof(T), name, c => value((T)c), without);

    /// <summary>
    /// A new requirement needs only a new row here. Taking the name with nameof keeps the reported
    /// place in step when a field is renamed.
    /// </summary>
    private static readonly Field[] Fields =
    [
        Need<GameController>(nameof(GameController.levelController), c => c.levelController, "no level can be played"),
        Need<GameController>(nameof(GameController.painterController), c => c.painterController, "no path can be drawn"),
        Need<GameController>(nameof(GameController.uiController), c => c.uiController, "no result is shown and no next level can be chosen"),
        Need<GameController>(nameof(GameController.cameraController), c => c.cameraController, "the camera never follows the level"),
        Need<Level>(nameof(Level.playerTemplate), c => c.playerTemplate, "the level has no hero to run the path"),
        Need<PainterController>(nameof(PainterController.input), c => c.input, "nothing can be drawn"),
        Need<CameraController>(nameof(CameraController.move), c => c.move, "the camera stays put"),
        Need<CameraController>(nameof(CameraController.localMove), c => c.localMove, "the camera stays put"),
        Need<UIController>(nameof(UIController.starsController), c => c.starsController, "a won level shows no result and offers no next level"),
        Need<UIController>(nameof(UIController.progressBar), c => c.progressBar, "the level's progress is never shown"),
        Need<UIController>(nameof(UIController.painterBar), c => c.painterBar, "the brush left is never shown"),
        Need<UIController>(nameof(UIController.settingsController), c => c.settingsController, "the settings never open"),
        Need<UIController>(nameof(UIController.mapController), c => c.mapController, "the map is never shown"),
        Need<UIController>(nameof(UIController.roundController), c => c.roundController, "the round banner is never shown"),
        Need<UIController>(nameof(UIController.hintButton), c => c.hintButton, "the hint can never be asked for"),
        Need<InterfaceKeys>(nameof(InterfaceKeys.uiController), c => c.uiController, "the keys reach no interface"),
        Need<SettingsController>(nameof(SettingsController.resetProgressController), c => c.resetProgressController, "progress can never be reset"),
        Need<VfxPool>(nameof(VfxPool.vfxTemplate), c => c.vfxTemplate, "the effect never plays"),
    ];

    /// <summary>The faults of a scene and of the level templates its catalogues name, each at its own file.</summary>
    public static List<ContentError> CheckScene(ContentLoader loader, string scenePath, SceneObject sceneHolder)
    {
        var errors = Check(sceneHolder, scenePath, isScene: true);
        // Compares by reference, so a template listed twice, or by two catalogues, is checked and
        // reported once.
        var seen = new HashSet<Level>(ReferenceEqualityComparer.Instance);
        // The path is looked up for the level component first, then for its scene object. Empty
        // entries are passed over, as are levels without a known path, since their errors would
        // have no file to point to.
        foreach (var catalogue in sceneHolder.GetComponentsInChildren<LevelController>(includeInactive: true))
            foreach (var level in catalogue.levelTemplates)
                if (level is not null && seen.Add(level) && (loader.ContentPathOf(level) ?? loader.ContentPathOf(level.SceneObject)) is { } file)
                    errors.AddRange(Check(level.SceneObject, file, isScene: false));
        return errors;
    }

    /// <summary>The faults of a loaded file: a template's root object, or the holder of a scene's objects.</summary>
    public static List<ContentError> Check(SceneObject root, string file, bool isScene)
    {
        var errors = new List<ContentError>();
        // Collected during the walk and used after it, because a pool manager may be visited later
        // than the game that needs it.
        var games = new List<GameController>();
        var managers = new List<PoolManager>();
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            // The error's place is the component's place with the field name added, ending for
            // example in ".levelController".
            foreach (var field in FieldsOf(component.GetType()))
                if (field.Value(component) is null)
                    errors.Add(new ContentError(file, Place(root, component, isScene) + "." + field.Name,
                        $"{field.Type.Name} on \"{Where(root, component)}\" needs {field.Name} set; without it {field.Without}"));
            if (component is PoolManager pools)
            {
                managers.Add(pools);
                // Missing templates are reported for a manager even when the file holds no game
                // controller.
                CheckPoolTemplates(errors, root, file, isScene, pools);
            }
            else if (component is GameController game)
            {
                games.Add(game);
            }
        }
        // A file without a game controller, as a level template may be, is not asked for a full
        // set of pools.
        foreach (var game in games)
            CheckPools(errors, root, file, isScene, game, managers);
        return errors;
    }

    // Most components have no required field: the rules are sorted out once per class.
    private static Field[] FieldsOf(Type type) =>
        FieldsByType.GetOrAdd(type, static t => [.. Fields.Where(f => f.Type.IsAssignableFrom(t))]);

    /// <summary>
    /// Keeps the rules per concrete class, empty arrays included, so Fields is not filtered again
    /// for each component. Two threads may both compute an entry, but one result is kept and both
    /// would be equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Field[]> FieldsByType = new();

    private static void CheckPoolTemplates(List<ContentError> errors, SceneObject root, string file, bool isScene, PoolManager pools)
    {
        // The index goes into the place, so the third pool is reported as ".pools[2].template".
        for (var i = 0; i < pools.pools.Length; i++)
            if (pools.pools[i] is { template: null } pool)
                errors.Add(new ContentError(file, Place(root, pools, isScene) + $".pools[{i}].template",
                    $"the pool of {pool.type} needs a template; without it the pool hands out nothing"));
    }

    // The painter takes its dots from these pools, and a puddle its slide marks.
    private static void CheckPools(List<ContentError> errors, SceneObject root, string file, bool isScene, GameController game, List<PoolManager> managers)
    {
        var place = Place(root, game, isScene);
        if (managers.Count == 0)
        {
            errors.Add(new ContentError(file, place,
                $"the game on \"{Where(root, game)}\" needs a PoolManager beside it with the pools {string.Join(", ", Enum.GetNames<PoolType>())}; the path dots come from them"));
            // Stops here because the checks below use managers[0], and they would add an error for
            // each pool type with the same cause.
            return;
        }
        // A null template does not match this pattern, so it is left to CheckPoolTemplates and not
        // reported here as a wrong class.
        foreach (var manager in managers)
            for (var i = 0; i < manager.pools.Length; i++)
                if (manager.pools[i].template is { } template and not PainterPoint)
                    errors.Add(new ContentError(file, Place(root, manager, isScene) + $".pools[{i}].template",
                        $"the pool of {manager.pools[i].type} hands out {template.GetType().Name} objects; the path markers need a PainterPoint template"));
        // Pools of all managers count together, but only those with a PainterPoint template. A
        // type whose sole pool has a wrong or missing template therefore gets two errors: one at
        // that pool and one below for the type.
        var authored = managers.SelectMany(m => m.pools).Where(p => p.template is PainterPoint).Select(p => p.type).ToHashSet();
        // A pool that does not exist has no place of its own, so the error points to the first
        // manager found.
        foreach (var type in Enum.GetValues<PoolType>())
            if (!authored.Contains(type))
                errors.Add(new ContentError(file, Place(root, managers[0], isScene) + ".pools",
                    $"the game scene needs a pool of {type} with a template; without it the path markers of that kind are never shown"));
    }

    /// <summary>
    /// Uses the same place format as LevelCatalogueCheck, so errors from both checks name a
    /// component alike.
    /// </summary>
    private static string Place(SceneObject root, Component component, bool isScene) =>
        LevelCatalogueCheck.ComponentPlace(root, component, isScene);

    /// <summary>
    /// Names the object for the reader by its path below the root, or by its own name when that
    /// path is null or empty.
    /// </summary>
    private static string Where(SceneObject root, Component component) =>
        component.Transform.PathFrom(root.Transform) is { Length: > 0 } path ? path : component.SceneObject.Name;
}
