using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Game.Characters;

/// <summary>
/// A soft disc on the ground under a figure. It follows the body part it is given across the
/// ground and stays at the figure's feet height, so a falling ragdoll keeps its shadow under it.
/// </summary>
public sealed class BlobShadow : SceneScript
{
    /// <summary>The part to stand under (the hips); the object's own parent when unset.</summary>
    [Authored] public Transform? follow;

    /// <summary>Height above the figure's feet, enough to keep clear of the ground.</summary>
    [Authored] public float lift = 0.02f;

    protected override void LateUpdate()
    {
        var ground = Transform.Parent;
        if (follow is null || ground is null)
            return;
        var over = follow.Position;
        Transform.Position = new Vector3(over.X, ground.Position.Y + lift, over.Z);
    }
}
