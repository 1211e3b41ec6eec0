using System.Numerics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// A soft disc on the ground under a figure (its object draws a Disc: a flat face, where a
/// flattened cylinder would make a software renderer set up a side of triangles with no area). It follows the body part it is given across the
/// ground and stays at the figure's feet height, so a falling ragdoll keeps its shadow under it.
/// </summary>
internal sealed class BlobShadow : GameScript
{
    /// <summary>How far below the figure's feet the part may sink before it counts as fallen off the ground.</summary>
    private const float FallenBelow = 0.5f;

    /// <summary>The part to stand under (the hips); the object's own parent when unset.</summary>
    [Authored] public Transform? follow;

    /// <summary>Height of the disc above the figure's feet, enough to keep clear of the ground.</summary>
    [Authored] public float lift = 0.03f;

    private MeshRenderer? disc;

    protected override void LateUpdate()
    {
        var ground = Transform.Parent;
        if (follow is null || ground is null)
            return;
        var over = follow.Position;
        var feet = ground.Position.Y;
        Transform.Position = new Vector3(over.X, feet + lift, over.Z);
        // A body thrown off the edge of the level leaves no disc hanging in the air behind it.
        disc ??= GetComponent<MeshRenderer>();
        if (disc is not null)
            disc.Enabled = over.Y > feet - FallenBelow;
    }
}
