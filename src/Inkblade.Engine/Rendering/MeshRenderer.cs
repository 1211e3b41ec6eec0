using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Rendering;

public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,

    /// <summary>A flat round face, seen from above: blob shadows and marks on the ground.</summary>
    Disc,

    /// <summary>A mesh file named by <see cref="MeshRenderer.meshFile"/>.</summary>
    File,
}

/// <summary>
/// Draws a unit primitive (or a mesh file) scaled by its object's transform. Unit sizes: cube 1,
/// sphere diameter 1, cylinder and cone diameter 1 and height 2 (like a capsule), plane 10 by 10,
/// disc diameter 1 lying in the object's x-z plane and facing up.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Authored] public PrimitiveMesh mesh = PrimitiveMesh.Cube;
    [Authored] public MeshFile? meshFile;
    [Authored] public Material material = new();

    public Color Color
    {
        get => material.color;
        set => material.color = value;
    }
}
