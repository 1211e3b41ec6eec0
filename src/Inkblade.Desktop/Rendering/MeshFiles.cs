using System.Numerics;
using Inkblade.Engine.Assets;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Mesh files on the GPU, uploaded once each from the geometry the content loader has already read
/// and checked; raylib's own model loaders never see a content file.
/// </summary>
internal sealed unsafe class MeshFiles : IDisposable
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public Mesh? Get(MeshFile? file)
    {
        if (file is null || file.Geometry.TriangleCount == 0)
            return null;
        if (meshes.TryGetValue(file.Path, out var cached))
            return cached;
        var geometry = file.Geometry;
        var mesh = new Mesh
        {
            VertexCount = geometry.Positions.Length,
            TriangleCount = geometry.TriangleCount,
            Vertices = (float*)RaylibMemory.Copy(geometry.Positions),
            Normals = (float*)RaylibMemory.Copy(geometry.Normals),
            TexCoords = (float*)RaylibMemory.Copy(geometry.TexCoords),
        };
        Raylib.UploadMesh(ref mesh, false);
        meshes[file.Path] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
