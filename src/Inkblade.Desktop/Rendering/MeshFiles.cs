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
    private readonly Dictionary<string, (Mesh Mesh, BoundingSphere Bounds)> meshes = new(StringComparer.Ordinal);

    public Mesh? Get(MeshFile? file) => TryGet(file, out var mesh, out _) ? mesh : null;

    /// <summary>The file's mesh and a sphere, in the mesh's own space, that holds all of it.</summary>
    public bool TryGet(MeshFile? file, out Mesh mesh, out BoundingSphere bounds)
    {
        mesh = default;
        bounds = default;
        if (file is null || file.Geometry.TriangleCount == 0)
            return false;
        if (!meshes.TryGetValue(file.Path, out var entry))
        {
            var geometry = file.Geometry;
            var uploaded = new Mesh
            {
                VertexCount = geometry.Positions.Length,
                TriangleCount = geometry.TriangleCount,
                Vertices = (float*)RaylibMemory.Copy(geometry.Positions),
                Normals = (float*)RaylibMemory.Copy(geometry.Normals),
                TexCoords = (float*)RaylibMemory.Copy(geometry.TexCoords),
            };
            Raylib.UploadMesh(ref uploaded, false);
            entry = (uploaded, BoundingSphere.Around(geometry.Positions));
            meshes[file.Path] = entry;
        }
        (mesh, bounds) = entry;
        return true;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in meshes.Values)
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
