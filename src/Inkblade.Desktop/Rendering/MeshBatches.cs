using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Opaque meshes of one frame grouped by what one instanced draw shares: the GPU mesh, the colour
/// and the face to cull (a mirrored object turns its triangles round). Groups and their matrix
/// arrays are kept from frame to frame, so a steady scene allocates nothing.
/// </summary>
internal sealed class MeshBatches
{
    private readonly Dictionary<(uint Vao, uint Rgba, bool CullFront), Batch> batches = [];
    private readonly List<Batch> inUse = [];

    public IReadOnlyList<Batch> InUse => inUse;

    public void Clear()
    {
        foreach (var batch in inUse)
            batch.Count = 0;
        inUse.Clear();
    }

    /// <param name="model">The object's matrix in System.Numerics order; stored as raylib wants it.</param>
    public void Add(Mesh mesh, Raylib_cs.Color color, bool cullFront, in Matrix4x4 model)
    {
        var key = (mesh.VaoId, (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24), cullFront);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, color, cullFront);
            batches.Add(key, batch);
        }
        if (batch.Count == 0)
            inUse.Add(batch);
        batch.Append(model.ToRaylib());
    }

    internal sealed class Batch(Mesh mesh, Raylib_cs.Color color, bool cullFront)
    {
        public Mesh Mesh { get; } = mesh;

        public Raylib_cs.Color Color { get; } = color;

        public bool CullFront { get; } = cullFront;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];

        public int Count { get; set; }

        public void Append(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Transforms.Length * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
            }
            Transforms[Count++] = transform;
        }
    }
}
