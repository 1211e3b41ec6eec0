using System.Collections.Immutable;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Content;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Characters;

/// <summary>
/// What a character must have to work, checked on a loaded file before a player meets it: a
/// controller with every trigger and parameter its script fires, clips that move only parts the
/// figure has, and a ragdoll that will find its body parts (they must be on objects that are
/// active when the unit is set up).
/// </summary>
public static class CharacterContentRules
{
    public static List<ContentError> Check(SceneObject root, string file)
    {
        var errors = new List<ContentError>();
        foreach (var unit in root.GetComponentsInChildren<Unit>(includeInactive: true))
        {
            var where = unit.Transform.PathFrom(root.Transform);
            var name = string.IsNullOrEmpty(where) ? unit.SceneObject.Name : where;
            switch (unit)
            {
                case Player player:
                    CheckController(errors, file, name, "hero", player.anim, UnitTriggers.PlayerTriggers, []);
                    CheckRagdoll(errors, file, name, player.ragdoll, root);
                    break;
                case Enemy enemy:
                    CheckController(errors, file, name, "enemy", enemy.anim, UnitTriggers.EnemyTriggers, UnitTriggers.EnemyIntegers);
                    CheckRagdoll(errors, file, name, enemy.ragdoll, root);
                    break;
                case Taken taken:
                    CheckRagdoll(errors, file, name, taken.ragdoll, root);
                    if (taken.ragdoll?.animator is { controller: { } controller } animator)
                        CheckTracks(errors, file, name, animator, controller);
                    break;
            }
        }
        return errors;
    }

    private static void CheckController(List<ContentError> errors, string file, string unit, string kind, Animator? anim,
        ImmutableArray<string> triggers, ImmutableArray<string> integers)
    {
        if (anim is null)
        {
            errors.Add(new ContentError(file, "$", $"unit '{unit}': the {kind} has no animator to fire {string.Join(", ", triggers)} on"));
            return;
        }
        var controller = anim.controller;
        if (controller is null)
        {
            errors.Add(new ContentError(file, "$", $"unit '{unit}': the {kind}'s animator has no usable controller; it needs the triggers {string.Join(", ", triggers)}"));
            return;
        }
        foreach (var trigger in triggers)
            if (!Has(controller, trigger, AnimatorParameterType.Trigger))
                errors.Add(new ContentError(file, "$", $"unit '{unit}': animation controller {controller.Name} has no trigger \"{trigger}\", which the {kind} fires"));
        foreach (var integer in integers)
            if (!Has(controller, integer, AnimatorParameterType.Int))
                errors.Add(new ContentError(file, "$", $"unit '{unit}': animation controller {controller.Name} has no integer parameter \"{integer}\", which the {kind} sets"));
        CheckTracks(errors, file, unit, anim, controller);
    }

    // A clip that moves a part the figure lacks (a renamed limb, a missing gun) would leave it
    // standing still in that motion; say so before anyone plays it.
    private static void CheckTracks(List<ContentError> errors, string file, string unit, Animator anim, AnimatorController controller)
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                foreach (var track in state.Clip?.Tracks ?? [])
                    if (track.Path.Length > 0 && anim.Transform.Find(track.Path) is null && reported.Add(track.Path))
                        errors.Add(new ContentError(file, "$",
                            $"unit '{unit}': clip \"{state.Clip!.Name}\" of animation controller {controller.Name} moves \"{track.Path}\", which the figure does not have"));
    }

    private static bool Has(AnimatorController controller, string name, AnimatorParameterType type)
    {
        var i = controller.ParameterIndex(name);
        return i >= 0 && controller.Parameters[i].Type == type;
    }

    private static void CheckRagdoll(List<ContentError> errors, string file, string unit, RagDoll? ragdoll, SceneObject root)
    {
        if (ragdoll?.ragdollParent is not { } skeleton)
        {
            errors.Add(new ContentError(file, "$", $"unit '{unit}': it has no ragdoll skeleton, so its death would do nothing; set the RagDoll's ragdollParent"));
            return;
        }
        var bodies = skeleton.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        if (!bodies.Any(b => ActiveUpTo(b.SceneObject, root)))
            errors.Add(new ContentError(file, "$",
                $"unit '{unit}': its ragdoll collects no rigid body: the skeleton '{skeleton.SceneObject.Name}' has none on an active object "
                + "(a ragdoll only finds the parts that are active when the unit is set up)"));
    }

    /// <summary>Active as authored, the object and every object above it in the file.</summary>
    private static bool ActiveUpTo(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
            if (ReferenceEquals(t.SceneObject, root))
                return true;
        }
        return true;
    }
}
