using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// raylib builds spheres, cylinders and cones as loose triangles, three corners each; a software
/// renderer then shades every shared corner once per triangle. The same triangles over shared
/// corners draw the same picture with a fraction of the vertex work.
/// </summary>
internal static unsafe class MeshIndexing
{
    /// <summary>An indexed copy of a mesh raylib generated without indices, uploaded; the original is unloaded.</summary>
    public static Mesh Indexed(Mesh loose)
    {
        if (loose.Indices != null || loose.Vertices == null || loose.Normals == null)
            return loose;
        var count = loose.VertexCount;
        var corners = new Dictionary<(Vector3, Vector3, Vector2), ushort>(count);
        var positions = new List<Vector3>(count);
        var normals = new List<Vector3>(count);
        var uvs = new List<Vector2>(count);
        var indices = new ushort[count];
        var vertices = (Vector3*)loose.Vertices;
        var looseNormals = (Vector3*)loose.Normals;
        var looseUvs = (Vector2*)loose.TexCoords;
        for (var i = 0; i < count; i++)
        {
            var corner = (vertices[i], looseNormals[i], looseUvs == null ? Vector2.Zero : looseUvs[i]);
            if (!corners.TryGetValue(corner, out var index))
            {
                if (positions.Count > ushort.MaxValue)
                    return loose;
                index = (ushort)positions.Count;
                corners.Add(corner, index);
                positions.Add(corner.Item1);
                normals.Add(corner.Item2);
                uvs.Add(corner.Item3);
            }
            indices[i] = index;
        }
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = count / 3,
            Vertices = (float*)RaylibMemory.Copy(positions.ToArray()),
            Normals = (float*)RaylibMemory.Copy(normals.ToArray()),
            TexCoords = (float*)RaylibMemory.Copy(uvs.ToArray()),
            Indices = (ushort*)RaylibMemory.Copy(indices),
        };
        Raylib.UploadMesh(ref mesh, false);
        Raylib.UnloadMesh(loose);
        return mesh;
    }
}
