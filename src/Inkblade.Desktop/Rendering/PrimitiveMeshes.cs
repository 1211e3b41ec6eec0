using System.Numerics;
using Inkblade.Engine.Rendering;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The unit primitives on the GPU, sized and centred as MeshRenderer documents them: raylib builds
/// cylinders and cones standing on y = 0, so they are shifted down to be centred.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    // Figures are a few dozen pixels tall at the reference window; under a software renderer the
    // vertices of hundreds of primitives, not the pixels, set the frame rate.
    private const int Slices = 12;
    private const int Rings = 8;

    private readonly Mesh[] meshes;
    private readonly MeshPiece[][] pieces;

    public PrimitiveMeshes()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var sphere = Raylib.GenMeshSphere(0.5f, Rings, Slices);
        var cylinder = Raylib.GenMeshCylinder(0.5f, 2f, Slices);
        var capsule = UploadCapsule();
        var cone = Raylib.GenMeshCone(0.5f, 2f, Slices);
        var plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        meshes = [cube, sphere, cylinder, capsule, cone, plane];

        var down1 = Matrix4x4.CreateTranslation(0f, -1f, 0f);
        pieces = new MeshPiece[(int)PrimitiveMesh.File + 1][];
        pieces[(int)PrimitiveMesh.Cube] = [new(cube, Matrix4x4.Identity)];
        pieces[(int)PrimitiveMesh.Sphere] = [new(sphere, Matrix4x4.Identity)];
        pieces[(int)PrimitiveMesh.Cylinder] = [new(cylinder, down1)];
        pieces[(int)PrimitiveMesh.Cone] = [new(cone, down1)];
        pieces[(int)PrimitiveMesh.Plane] = [new(plane, Matrix4x4.Identity)];
        pieces[(int)PrimitiveMesh.Capsule] = [new(capsule, Matrix4x4.Identity)];
        pieces[(int)PrimitiveMesh.File] = [];
    }

    /// <summary>The meshes of a primitive, each with its offset in the object's own space.</summary>
    public ReadOnlySpan<MeshPiece> Pieces(PrimitiveMesh kind) =>
        (uint)kind < (uint)pieces.Length ? pieces[(int)kind] : [];

    private static Mesh UploadCapsule()
    {
        var (positions, normals, uvs, indices) = CapsuleGeometry.Build(Slices, Rings / 2);
        var mesh = new Mesh
        {
            VertexCount = positions.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)RaylibMemory.Copy(positions),
            Normals = (float*)RaylibMemory.Copy(normals),
            TexCoords = (float*)RaylibMemory.Copy(uvs),
            Indices = (ushort*)RaylibMemory.Copy(indices),
        };
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
    }
}

internal readonly record struct MeshPiece(Mesh Mesh, Matrix4x4 Offset);
