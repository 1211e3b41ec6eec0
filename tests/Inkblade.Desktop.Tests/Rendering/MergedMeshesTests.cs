/*
 * Exercises the code that bakes a mesh into shared world-space buffers, writing to arrays the
 * caller supplies. Merge is the common path: it derives the normal matrix, calls
 * MergedMeshes.Write with fresh buffers and trims them to the counts that come back, so the tests
 * see just what was written. The tests then check world positions and normals, the dropping of
 * triangles that face away from the eye, index numbering and mirroring, and corners without an
 * index list. The allocation test calls Write directly, because Merge itself allocates.
 */
using System.Numerics;
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class MergedMeshesTests
{
    // A unit square in the x-z plane facing up (its triangles wind counter-clockwise seen from
    // above, as raylib's do), and a fifth corner that no triangle uses.
    private static readonly Vector3[] Corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(9, 9, 9)];
    private static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    private static readonly ushort[] Square = [0, 2, 1, 0, 3, 2];
    private static readonly Vector3 Above = new(0.5f, 10f, 0.5f);
    private static readonly Raylib_cs.Color Red = new(200, 30, 30, 255);

    private sealed record Merged(Vector3[] Positions, Vector3[] Normals, Raylib_cs.Color[] Colors, ushort[] Indices, int Vertices, int Triangles);

    /// <summary>
    /// Expects a model that can be inverted, since it asserts that NormalMatrix accepts it. A
    /// flattened matrix has to be tested without this helper.
    /// </summary>
    private static Merged Merge(Matrix4x4 model, ReadOnlySpan<ushort> indices, Vector3 eye, int firstVertex = 0)
    {
        Assert.True(MergedMeshes.NormalMatrix(model, out var normalMatrix));
        var n = Corners.Length;
        var (positions, normals, colors) = (new Vector3[n], new Vector3[n], new Raylib_cs.Color[n]);
        // No indices means loose corners taken three at a time; one triangle is asked for, so
        // corners 0, 1 and 2 are used.
        var triangles = indices.IsEmpty ? 1 : indices.Length / 3;
        var merged = new ushort[triangles * 3];
        // A negative determinant marks a mirroring model: a scale of (-1, 1, 1) gives -1, so the
        // turned-round flag is set.
        var (written, kept) = MergedMeshes.Write(Corners, Up, indices, triangles, model, normalMatrix, Red, model.GetDeterminant() < 0f, eye,
            new Vector3[n], new int[n], positions, normals, colors, merged, firstVertex);
        return new Merged(positions[..written], normals[..written], colors[..written], merged[..(kept * 3)], written, kept);
    }

    [Fact]
    public void Used_corners_go_to_the_world_with_their_colour_and_normals_stay_square_to_a_stretched_surface()
    {
        var model = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(2f, 1f, -4f);

        // The eye goes through the same model as the square, so it stays on the side the square
        // faces.
        var merged = Merge(model, Square, Vector3.Transform(Above, model));

        Assert.Equal(4, merged.Vertices); // the unused corner is left out
        foreach (var source in new[] { 0, 1, 2, 3 })
            Assert.Contains(merged.Positions, p => Vector3.Distance(Vector3.Transform(Corners[source], model), p) < 1e-5f);
        Assert.All(merged.Colors, c => Assert.Equal(Red, c));
        // The square's two edge directions in the world. A normal square to the surface has a zero
        // dot product with both, whatever its length.
        var alongX = Vector3.TransformNormal(Vector3.UnitX, model);
        var alongZ = Vector3.TransformNormal(Vector3.UnitZ, model);
        Assert.All(merged.Normals, n =>
        {
            Assert.Equal(0f, Vector3.Dot(n, alongX), 4);
            Assert.Equal(0f, Vector3.Dot(n, alongZ), 4);
        });
    }

    [Fact]
    public void Triangles_facing_away_from_the_eye_are_left_out_with_the_corners_only_they_use()
    {
        var below = Merge(Matrix4x4.Identity, Square, new Vector3(0.5f, -10f, 0.5f));
        // An eye at height 0 lies in the square's own plane, and a triangle seen exactly edge-on
        // counts as facing away.
        var edgeOn = Merge(Matrix4x4.Identity, Square, new Vector3(5f, 0f, 0.5f));

        Assert.Equal((0, 0), (below.Vertices, below.Triangles));
        Assert.Equal(0, edgeOn.Triangles);
    }

    [Fact]
    public void Triangles_are_numbered_after_the_meshes_before_and_a_mirrored_ones_are_turned_round()
    {
        // Square is 0, 2, 1 then 0, 3, 2. In order of first use corner 0 becomes 10, 2 becomes 11,
        // 1 becomes 12 and 3 becomes 13, which gives 10, 11, 12, 10, 13, 11.
        var plain = Merge(Matrix4x4.Identity, Square, Above, firstVertex: 10);
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var mirrored = Merge(mirror, Square, Vector3.Transform(Above, mirror), firstVertex: 10);

        // Corners are numbered as the triangles first use them.
        Assert.Equal(new ushort[] { 10, 11, 12, 10, 13, 11 }, plain.Indices);
        Assert.Equal(2, mirrored.Triangles);
        // Turned round, the mirrored square winds about its normal as the original does (not
        // turned, the eye above would see its back and it would be left out).
        Assert.Equal(Winding(plain), Winding(mirrored));
    }

    private static float Winding(Merged merged)
    {
        // The 10 taken off must match the firstVertex given to Merge, as the indices count from
        // there while the arrays start at 0.
        var (a, b, c) = (merged.Positions[merged.Indices[0] - 10], merged.Positions[merged.Indices[1] - 10], merged.Positions[merged.Indices[2] - 10]);
        return MathF.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), merged.Normals[0]));
    }

    [Fact]
    public void A_mesh_of_loose_corners_gets_them_in_order_and_a_flattened_matrix_is_refused()
    {
        // The first three corners as one loose triangle, which winds to face down.
        var loose = Merge(Matrix4x4.Identity, [], new Vector3(0.5f, -10f, 0.5f), firstVertex: 4);

        Assert.Equal(new ushort[] { 4, 5, 6 }, loose.Indices);
        Assert.False(MergedMeshes.NormalMatrix(Matrix4x4.CreateScale(1f, 0f, 1f), out _));
    }

    [Fact]
    public void Merging_allocates_nothing()
    {
        var n = Corners.Length;
        // Made before the measurement, so that the buffers do not count as allocations of the
        // merge.
        var (positions, normals, colors, world, renumber) = (new Vector3[n], new Vector3[n], new Raylib_cs.Color[n], new Vector3[n], new int[n]);
        var merged = new ushort[6];
        var model = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        void Once()
        {
            MergedMeshes.NormalMatrix(model, out var normalMatrix);
            MergedMeshes.Write(Corners, Up, Square, 2, model, normalMatrix, Red, false, Above, world, renumber, positions, normals, colors, merged, 0);
        }
        // A warm-up run keeps one-time costs, such as static initialisation, out of the measured
        // one.
        Once();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Once();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
