using System.Numerics;

namespace Inkblade.Engine.Assets;

/// <summary>
/// Triangles of a mesh file, three corners each (not indexed), with a normal and a texture
/// coordinate per corner. Read in full by managed code, so nothing native ever parses a model
/// an author or a player handed the game.
/// </summary>
public sealed class MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public Vector2[] TexCoords { get; } = texCoords;

    public int TriangleCount => Positions.Length / 3;
}
