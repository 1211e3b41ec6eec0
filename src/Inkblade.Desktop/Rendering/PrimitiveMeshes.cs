using System.Numerics;
using Inkblade.Engine.Rendering;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The unit primitives on the GPU, sized and centred as MeshRenderer documents them: raylib builds
/// cylinders and cones standing on y = 0, so they are shifted down to be centred. Each round one
/// comes twice: finely divided, and coarse for when it is so small on screen that the coarse
/// outline strays from the round shape by less than half a pixel (see <see cref="CoarseError"/>):
/// most parts of the figures, whose triangles a software renderer pays for one by one.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private const int Slices = 24;
    private const int Rings = 16;
    private const int CoarseSlices = 12;
    private const int CoarseRings = 8;

    // How far the coarse outline strays from the round shape, per unit of radius: r(1 - cos(step / 2)).
    private static readonly float SliceError = 1f - MathF.Cos(MathF.PI / CoarseSlices);
    private static readonly float RingError = 1f - MathF.Cos(MathF.PI / (2 * CoarseRings));

    private readonly List<Mesh> meshes = [];
    private readonly MeshPiece[][] fine;
    private readonly MeshPiece[][] coarse;

    public PrimitiveMeshes()
    {
        var down1 = Matrix4x4.CreateTranslation(0f, -1f, 0f);
        var cube = Keep(Raylib.GenMeshCube(1f, 1f, 1f));
        var plane = Keep(Raylib.GenMeshPlane(10f, 10f, 1, 1));
        fine = Build(Slices, Rings);
        coarse = Build(CoarseSlices, CoarseRings);

        MeshPiece[][] Build(int slices, int rings)
        {
            var pieces = new MeshPiece[(int)PrimitiveMesh.File + 1][];
            pieces[(int)PrimitiveMesh.Cube] = [new(cube, Matrix4x4.Identity)];
            pieces[(int)PrimitiveMesh.Plane] = [new(plane, Matrix4x4.Identity)];
            pieces[(int)PrimitiveMesh.Sphere] = [new(Keep(MeshIndexing.Indexed(Raylib.GenMeshSphere(0.5f, rings, slices))), Matrix4x4.Identity)];
            pieces[(int)PrimitiveMesh.Cylinder] = [new(Keep(MeshIndexing.Indexed(Raylib.GenMeshCylinder(0.5f, 2f, slices))), down1)];
            pieces[(int)PrimitiveMesh.Cone] = [new(Keep(MeshIndexing.Indexed(Raylib.GenMeshCone(0.5f, 2f, slices))), down1)];
            pieces[(int)PrimitiveMesh.Capsule] = [new(Keep(UploadCapsule(slices, rings / 2)), Matrix4x4.Identity)];
            pieces[(int)PrimitiveMesh.File] = [];
            return pieces;
        }
    }

    /// <summary>The meshes of a primitive, each with its offset in the object's own space.</summary>
    public ReadOnlySpan<MeshPiece> Pieces(PrimitiveMesh kind, bool coarse = false) =>
        (uint)kind < (uint)fine.Length ? (coarse ? this.coarse : fine)[(int)kind] : [];

    /// <summary>The radius, around the object's origin, of a sphere holding the unit primitive.</summary>
    public static float BoundingRadius(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => 0.8661f, // half the diagonal of the unit cube
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Plane => 7.0711f, // half the diagonal of 10 by 10
        PrimitiveMesh.Cylinder or PrimitiveMesh.Cone => 1.1181f, // height 2, radius 0.5
        _ => 0f,
    };

    /// <summary>
    /// How far, in world units, the coarse version of a primitive under this matrix strays at most
    /// from the round shape; infinite for the kinds that have no coarse version.
    /// </summary>
    public static float CoarseError(PrimitiveMesh kind, in Matrix4x4 world)
    {
        if (kind is not (PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone))
            return float.PositiveInfinity;
        var across = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var along = new Vector3(world.M21, world.M22, world.M23).Length();
        // Unit radius 0.5; round about y, and the sphere and the capsule's ends round along y too.
        return 0.5f * kind switch
        {
            PrimitiveMesh.Sphere => MathF.Max(across, along) * SliceError,
            PrimitiveMesh.Capsule => MathF.Max(across * SliceError, along * RingError),
            _ => across * SliceError,
        };
    }

    private Mesh Keep(Mesh mesh)
    {
        meshes.Add(mesh);
        return mesh;
    }

    private static Mesh UploadCapsule(int slices, int ringsPerCap)
    {
        var (positions, normals, uvs, indices) = CapsuleGeometry.Build(slices, ringsPerCap);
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
        meshes.Clear();
    }
}

internal readonly record struct MeshPiece(Mesh Mesh, Matrix4x4 Offset);
