using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The opaque meshes of one frame copied into a few big meshes in world space, each corner with its
/// object's colour, so that the whole opaque scene is one or two draws: under a software renderer
/// every draw has a fixed cost that hundreds of small figure parts would pay one by one. Triangles
/// keep their order (equal depths resolve as before) and a mirrored object's are turned round, so
/// one face culling fits all. The buffers are kept from frame to frame, so a steady scene
/// allocates nothing. What is added after a draw goes into fresh chunks and is drawn by the next
/// draw, after the earlier ones: see-through meshes keep their back-to-front order even when one
/// of them has to be drawn on its own between two merged draws.
/// </summary>
internal sealed unsafe class MergedMeshes : IDisposable
{
    private const int ChunkVertices = 32768;
    private const int ChunkTriangles = 65536;

    private readonly List<Chunk> chunks = [];
    private int inUse;
    private int drawn;
    private Vector3[] world = new Vector3[1024];
    private int[] renumber = new int[1024];

    public void Clear()
    {
        for (var i = 0; i < inUse; i++)
            chunks[i].Reset();
        inUse = 0;
        drawn = 0;
    }

    /// <summary>
    /// Adds the mesh under the matrix (System.Numerics order), seen from the eye; false when it
    /// cannot be merged (too big, or a flattened matrix with no normals to give): then draw it on its own.
    /// </summary>
    public bool Add(in Mesh mesh, in Matrix4x4 model, Raylib_cs.Color color, Vector3 eye)
    {
        var vertices = mesh.VertexCount;
        var triangles = mesh.TriangleCount;
        if (vertices > ChunkVertices || triangles > ChunkTriangles || mesh.Vertices == null || mesh.Normals == null
            || (mesh.Indices == null && vertices < triangles * 3))
            return false;
        if (!NormalMatrix(model, out var normalMatrix))
            return false;
        var chunk = ChunkWithRoom(vertices, triangles);
        if (world.Length < vertices)
        {
            world = new Vector3[Math.Max(vertices, world.Length * 2)];
            renumber = new int[world.Length];
        }
        chunk.Append(mesh, model, normalMatrix, color, mirrored: model.GetDeterminant() < 0f, eye, world, renumber);
        return true;
    }

    /// <summary>
    /// Draws what was added since <see cref="Clear"/> or the last draw; the caller sets the face
    /// culling for unmirrored objects.
    /// </summary>
    public void Draw(Material material)
    {
        for (var i = drawn; i < inUse; i++)
            chunks[i].Draw(material);
        drawn = inUse;
    }

    private Chunk ChunkWithRoom(int vertices, int triangles)
    {
        // A chunk already drawn this frame is not written again: its buffer may still be in use.
        if (inUse > drawn && chunks[inUse - 1].Fits(vertices, triangles))
            return chunks[inUse - 1];
        if (inUse == chunks.Count)
            chunks.Add(new Chunk());
        return chunks[inUse++];
    }

    /// <summary>
    /// Those triangles of a mesh (loose corners when <paramref name="indices"/> is empty) that face
    /// the eye, a mirrored mesh's turned round, with just the corners they use, in world space and
    /// in the mesh's colour, numbered from <paramref name="firstVertex"/>. Triangles facing away
    /// would be culled anyway, but only after the renderer had paid for them and their corners.
    /// <paramref name="world"/> and <paramref name="renumber"/> are scratch, one per corner.
    /// </summary>
    internal static (int Vertices, int Triangles) Write(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<ushort> indices,
        int triangleCount,
        in Matrix4x4 model,
        in Matrix4x4 normalMatrix,
        Raylib_cs.Color color,
        bool mirrored,
        Vector3 eye,
        Span<Vector3> world,
        Span<int> renumber,
        Span<Vector3> toPositions,
        Span<Vector3> toNormals,
        Span<Raylib_cs.Color> toColors,
        Span<ushort> toIndices,
        int firstVertex)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            world[i] = Vector3.Transform(positions[i], model);
            renumber[i] = -1;
        }
        var written = 0;
        var kept = 0;
        var corners = triangleCount * 3;
        for (var i = 0; i < corners; i += 3)
        {
            var a = indices.IsEmpty ? i : indices[i];
            var b = indices.IsEmpty ? i + 1 : indices[i + 1];
            var c = indices.IsEmpty ? i + 2 : indices[i + 2];
            if (mirrored)
                (b, c) = (c, b);
            // Outward faces turn counter-clockwise, as raylib's meshes do: the eye is on their front.
            var corner = world[a];
            if (Vector3.Dot(Vector3.Cross(world[b] - corner, world[c] - corner), eye - corner) <= 0f)
                continue;
            toIndices[kept++] = Corner(a, ref written, toPositions, toNormals, toColors, world, renumber, normals, normalMatrix, color, firstVertex);
            toIndices[kept++] = Corner(b, ref written, toPositions, toNormals, toColors, world, renumber, normals, normalMatrix, color, firstVertex);
            toIndices[kept++] = Corner(c, ref written, toPositions, toNormals, toColors, world, renumber, normals, normalMatrix, color, firstVertex);
        }
        return (written, kept / 3);
    }

    private static ushort Corner(
        int source,
        ref int written,
        Span<Vector3> toPositions,
        Span<Vector3> toNormals,
        Span<Raylib_cs.Color> toColors,
        ReadOnlySpan<Vector3> world,
        Span<int> renumber,
        ReadOnlySpan<Vector3> normals,
        in Matrix4x4 normalMatrix,
        Raylib_cs.Color color,
        int firstVertex)
    {
        if (renumber[source] < 0)
        {
            renumber[source] = written;
            toPositions[written] = world[source];
            toNormals[written] = Vector3.TransformNormal(normals[source], normalMatrix);
            toColors[written] = color;
            written++;
        }
        return (ushort)(firstVertex + renumber[source]);
    }

    /// <summary>How normals turn under a model matrix (System.Numerics order); false for a flattened one.</summary>
    internal static bool NormalMatrix(in Matrix4x4 model, out Matrix4x4 normalMatrix)
    {
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            normalMatrix = default;
            return false;
        }
        normalMatrix = Matrix4x4.Transpose(inverse);
        return true;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
            chunk.Dispose();
        chunks.Clear();
        inUse = 0;
    }

    private sealed class Chunk : IDisposable
    {
        private Mesh mesh;
        private int vertices;
        private int triangles;

        public Chunk()
        {
            // raylib frees a mesh's arrays itself, so they live in memory it allocated.
            mesh = new Mesh
            {
                VertexCount = ChunkVertices,
                TriangleCount = ChunkTriangles,
                Vertices = (float*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Vector3))),
                Normals = (float*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Vector3))),
                Colors = (byte*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Raylib_cs.Color))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(ChunkTriangles * 3 * sizeof(ushort))),
            };
            Raylib.UploadMesh(ref mesh, true);
        }

        public bool Fits(int moreVertices, int moreTriangles) =>
            vertices + moreVertices <= ChunkVertices && triangles + moreTriangles <= ChunkTriangles;

        public void Reset()
        {
            vertices = 0;
            triangles = 0;
        }

        public void Append(
            in Mesh source, in Matrix4x4 model, in Matrix4x4 normalMatrix, Raylib_cs.Color color, bool mirrored, Vector3 eye,
            Span<Vector3> world, Span<int> renumber)
        {
            var count = source.VertexCount;
            var corners = source.TriangleCount * 3;
            var (written, kept) = Write(
                new ReadOnlySpan<Vector3>(source.Vertices, count),
                new ReadOnlySpan<Vector3>(source.Normals, count),
                source.Indices == null ? [] : new ReadOnlySpan<ushort>(source.Indices, corners),
                source.TriangleCount,
                model,
                normalMatrix,
                color,
                mirrored,
                eye,
                world,
                renumber,
                new Span<Vector3>((Vector3*)mesh.Vertices + vertices, count),
                new Span<Vector3>((Vector3*)mesh.Normals + vertices, count),
                new Span<Raylib_cs.Color>((Raylib_cs.Color*)mesh.Colors + vertices, count),
                new Span<ushort>(mesh.Indices + triangles * 3, corners),
                vertices);
            vertices += written;
            triangles += kept;
        }

        public void Draw(Material material)
        {
            if (triangles == 0)
                return;
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, vertices * sizeof(Raylib_cs.Color), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, triangles * 3 * sizeof(ushort), 0);
            var used = mesh;
            used.VertexCount = vertices;
            used.TriangleCount = triangles;
            Raylib.DrawMesh(used, material, Matrix4x4.Identity);
        }

        public void Dispose() => Raylib.UnloadMesh(mesh);
    }
}
