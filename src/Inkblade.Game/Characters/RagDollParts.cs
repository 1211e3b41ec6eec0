using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Characters;

internal static class RagDollParts
{
    /// <summary>The transform and those below it on active objects: depth first, parent before children.</summary>
    public static void CollectActiveTransforms(Transform root, List<Transform> results)
    {
        if (!root.SceneObject.ActiveInHierarchy)
            return;
        results.Add(root);
        for (var i = 0; i < root.ChildCount; i++)
            CollectActiveTransforms(root.GetChild(i), results);
    }
}
