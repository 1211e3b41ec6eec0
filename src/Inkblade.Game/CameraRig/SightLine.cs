using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;

namespace Inkblade.Game.CameraRig;

/// <summary>
/// What stands between an eye and a point on a figure: the first solid collider on any layer, or
/// the first drawn shape, that does not belong to the figure itself. Trigger volumes are not seen.
/// </summary>
internal static class SightLine
{
    private const int MaxPassThrough = 64;
    private const float Step = 1e-3f;

    /// <summary>The object in the way, named for a message, or null if the line is clear.</summary>
    public static string? Blocker(GameEngine engine, Scene scene, Vector3 eye, Vector3 target, SceneObject figure)
    {
        var own = figure.Transform;
        var collider = FirstCollider(engine, eye, target, own);
        var drawn = FirstDrawn(scene, eye, target, own);
        if (collider is { } c && (drawn is not { } d || c.Distance <= d.Distance))
            return $"the collider of {Describe(c.Object)}";
        return drawn is { } shape ? $"the drawn {Describe(shape.Object)}" : null;
    }

    private static (SceneObject Object, float Distance)? FirstCollider(GameEngine engine, Vector3 eye, Vector3 target, Transform own)
    {
        var start = eye;
        var travelled = 0f;
        for (var i = 0; i < MaxPassThrough; i++)
        {
            if (!engine.Physics.Linecast(start, target, out var hit, LayerMask.AllLayers))
                return null;
            if (!hit.Collider.IsTrigger && !hit.Transform.IsChildOf(own))
                return (hit.Collider.SceneObject, travelled + hit.Distance);
            // Through what is the figure's own or cannot be seen, on towards the target.
            var direction = Vector3.Normalize(target - eye);
            travelled += hit.Distance + Step;
            start = hit.Point + direction * Step;
        }
        return null;
    }

    private static (SceneObject Object, float Distance)? FirstDrawn(Scene scene, Vector3 eye, Vector3 target, Transform own)
    {
        (SceneObject Object, float Distance)? first = null;
        var length = Vector3.Distance(eye, target);
        foreach (var renderer in scene.FindAll<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Transform.IsChildOf(own))
                continue;
            var transform = renderer.Transform;
            if (DrawnShape.Enters(renderer, transform.InverseTransformPoint(eye), transform.InverseTransformPoint(target)) is not { } t)
                continue;
            if (first is null || t * length < first.Value.Distance)
                first = (renderer.SceneObject, t * length);
        }
        return first;
    }

    /// <summary>The level's object it is part of (a figure, an obstacle, a prop), and the part when that is another.</summary>
    private static string Describe(SceneObject part)
    {
        var placed = part.Transform;
        while (placed.Parent is { } parent && !IsPlacedBy(parent))
            placed = parent;
        return ReferenceEquals(placed, part.Transform) ? $"\"{part.Name}\"" : $"\"{placed.SceneObject.Name}\" (its \"{part.Name}\")";
    }

    // What a level places sits in an episode or in a group (such as the scenery) of a sublevel.
    private static bool IsPlacedBy(Transform parent) =>
        parent.SceneObject.GetComponent<Flow.Episode>() is not null || parent.Parent?.SceneObject.GetComponent<Flow.SubLevel>() is not null;
}
