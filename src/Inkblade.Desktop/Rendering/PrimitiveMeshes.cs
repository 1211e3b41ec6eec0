using System.Numerics;
using Inkblade.Engine.Rendering;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The unit primitives on the GPU, sized and centred as MeshRenderer documents them. Each round one
/// comes in a few levels of detail, and the renderer draws the coarsest whose outline strays from
/// the round shape by less than a pixel (see <see cref="DetailFor"/>): the figures' many small
/// parts, whose triangles a software renderer sets up one by one, look as they do finely divided.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    /// <summary>
    /// Slices round the axis and a capsule's rings from pole to pole, finest first. A capsule's ends
    /// are stretched along a limb, so they have more rings; a sphere has half as many rings as
    /// slices, the same step of angle both ways. The last is for parts a few pixels across (a hand,
    /// an eye, a far bollard): four sides, which at that size no one tells from round.
    /// </summary>
    private static readonly (int Slices, int Rings)[] Levels = [(24, 16), (16, 10), (12, 8), (8, 6), (6, 4), (4, 2)];

    private const int KindCount = (int)PrimitiveMesh.File + 1;

    private readonly List<Mesh> meshes = [];

    // Built on first use: a scene that shows no cones never pays for them.
    private readonly MeshPiece[]?[][] levels = [.. Levels.Select(_ => new MeshPiece[]?[KindCount])];
    private MeshPiece[]? cube;
    private MeshPiece[]? plane;

    /// <summary>How many levels of detail there are, 0 the finest.</summary>
    public static int LevelCount => Levels.Length;

    /// <summary>The meshes of a primitive at a level of detail (0 the finest), in the object's own space.</summary>
    public ReadOnlySpan<MeshPiece> Pieces(PrimitiveMesh kind, int level = 0)
    {
        if ((uint)kind >= KindCount)
            return [];
        level = Math.Clamp(level, 0, Levels.Length - 1);
        return levels[level][(int)kind] ??= Build(kind, level);
    }

    private MeshPiece[] Build(PrimitiveMesh kind, int level)
    {
        var (slices, rings) = Levels[level];
        // Cylinders and cones have one band up their straight sides at every level, where raylib
        // stacks eight: on a straight side more bands change nothing but the triangle count.
        return kind switch
        {
            PrimitiveMesh.Cube => cube ??= [Flat(Raylib.GenMeshCube(1f, 1f, 1f))],
            PrimitiveMesh.Plane => plane ??= [Flat(Raylib.GenMeshPlane(10f, 10f, 1, 1))],
            // raylib makes no sphere of fewer than three rings (and says so only in its log).
            PrimitiveMesh.Sphere => [Smooth(MeshIndexing.Indexed(Raylib.GenMeshSphere(0.5f, Math.Max(slices / 2, 3), slices)))],
            PrimitiveMesh.Capsule => [Smooth(Upload(CapsuleGeometry.Build(slices, rings / 2)))],
            PrimitiveMesh.Cylinder => [Smooth(Upload(RoundGeometry.CylinderSide(slices))), Flat(Upload(RoundGeometry.CylinderEnds(slices)))],
            PrimitiveMesh.Cone => [Smooth(Upload(RoundGeometry.ConeSide(slices))), Flat(Upload(RoundGeometry.ConeBase(slices)))],
            PrimitiveMesh.Disc => [Flat(Upload(RoundGeometry.Disc(slices)))],
            _ => [],
        };
    }

    private MeshPiece Smooth(Mesh mesh) => new(Keep(mesh), Flat: false);

    private MeshPiece Flat(Mesh mesh) => new(Keep(mesh), Flat: true);

    /// <summary>The radius, around the object's origin, of a sphere holding the unit primitive.</summary>
    public static float BoundingRadius(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => 0.8661f, // half the diagonal of the unit cube
        PrimitiveMesh.Sphere or PrimitiveMesh.Disc => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Plane => 7.0711f, // half the diagonal of 10 by 10
        PrimitiveMesh.Cylinder or PrimitiveMesh.Cone => 1.1181f, // height 2, radius 0.5
        _ => 0f,
    };

    /// <summary>
    /// The coarsest level of detail whose outline, under this matrix and at this many pixels to the
    /// unit, strays less than <paramref name="maxPixels"/> from the round shape; 0 for the kinds
    /// that are not round.
    /// </summary>
    public static int DetailFor(PrimitiveMesh kind, in Matrix4x4 world, float pixelsPerUnit, float maxPixels)
    {
        if (kind is not (PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone or PrimitiveMesh.Disc))
            return 0;
        // Unit radius 0.5, round about y; the sphere and the capsule's ends are round along y too.
        var across = 0.5f * pixelsPerUnit * MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var along = 0.5f * pixelsPerUnit * new Vector3(world.M21, world.M22, world.M23).Length();
        for (var level = Levels.Length - 1; level > 0; level--)
        {
            // A polygon of n sides strays r(1 - cos(pi / n)) from its circle.
            var (slices, rings) = Levels[level];
            var sliceError = 1f - MathF.Cos(MathF.PI / slices);
            var ringError = 1f - MathF.Cos(MathF.PI / (2 * rings));
            var error = kind switch
            {
                PrimitiveMesh.Sphere => MathF.Max(across, along) * sliceError,
                PrimitiveMesh.Capsule => MathF.Max(across * sliceError, along * ringError),
                _ => across * sliceError,
            };
            if (error < maxPixels)
                return level;
        }
        return 0;
    }

    private Mesh Keep(Mesh mesh)
    {
        meshes.Add(mesh);
        return mesh;
    }

    private static Mesh Upload(Geometry geometry)
    {
        var (positions, normals, uvs, indices) = geometry;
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

/// <param name="Flat">
/// Each triangle has one normal at its three corners (a box, a cylinder's ends), so lit at its
/// corners it shades exactly as lit pixel by pixel.
/// </param>
internal readonly record struct MeshPiece(Mesh Mesh, bool Flat);
