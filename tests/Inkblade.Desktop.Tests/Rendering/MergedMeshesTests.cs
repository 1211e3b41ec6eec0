using System.Numerics;
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class MergedMeshesTests
{
    // A unit square in the x-z plane facing up, as two triangles over four corners.
    private static readonly Vector3[] Corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
    private static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    private static readonly ushort[] Square = [0, 2, 1, 0, 3, 2];
    private static readonly Raylib_cs.Color Red = new(200, 30, 30, 255);

    private static (Vector3[] Positions, Vector3[] Normals, Raylib_cs.Color[] Colors, ushort[] Indices) Merge(
        Matrix4x4 model, ReadOnlySpan<ushort> indices, int firstVertex = 0)
    {
        Assert.True(MergedMeshes.NormalMatrix(model, out var normalMatrix));
        var positions = new Vector3[4];
        var normals = new Vector3[4];
        var colors = new Raylib_cs.Color[4];
        var triangles = indices.IsEmpty ? 1 : indices.Length / 3;
        var merged = new ushort[triangles * 3];
        MergedMeshes.Write(Corners, Up, indices, triangles, model, normalMatrix, Red, model.GetDeterminant() < 0f,
            positions, normals, colors, merged, firstVertex);
        return (positions, normals, colors, merged);
    }

    [Fact]
    public void Corners_go_to_the_world_with_their_colour_and_normals_stay_square_to_a_stretched_surface()
    {
        var model = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(2f, 1f, -4f);

        var (positions, normals, colors, _) = Merge(model, Square);

        for (var i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(Corners[i], model), positions[i]) < 1e-5f, $"corner {i}");
        Assert.All(colors, c => Assert.Equal(Red, c));
        var alongX = positions[1] - positions[0];
        var alongZ = positions[3] - positions[0];
        Assert.All(normals, n =>
        {
            Assert.Equal(0f, Vector3.Dot(n, alongX), 4);
            Assert.Equal(0f, Vector3.Dot(n, alongZ), 4);
        });
    }

    [Fact]
    public void Triangles_are_numbered_after_the_meshes_before_and_a_mirrored_ones_are_turned_round()
    {
        var (_, _, _, plain) = Merge(Matrix4x4.Identity, Square, firstVertex: 10);
        var (positions, normals, _, mirrored) = Merge(Matrix4x4.CreateScale(-1f, 1f, 1f), Square, firstVertex: 10);

        Assert.Equal(new ushort[] { 10, 12, 11, 10, 13, 12 }, plain);
        Assert.Equal(new ushort[] { 10, 11, 12, 10, 12, 13 }, mirrored);
        // Turned round, the mirrored square winds about its normal as the original does.
        Assert.Equal(Winding(Corners, plain, Vector3.UnitY), Winding(positions, mirrored, normals[0]));
    }

    private static float Winding(Vector3[] corners, ushort[] indices, Vector3 normal)
    {
        var (a, b, c) = (corners[indices[0] - 10], corners[indices[1] - 10], corners[indices[2] - 10]);
        return MathF.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), normal));
    }

    [Fact]
    public void A_mesh_of_loose_corners_gets_them_in_order_and_a_flattened_matrix_is_refused()
    {
        var (_, _, _, loose) = Merge(Matrix4x4.CreateTranslation(1f, 0f, 0f), [], firstVertex: 4);

        Assert.Equal(new ushort[] { 4, 5, 6 }, loose);
        Assert.False(MergedMeshes.NormalMatrix(Matrix4x4.CreateScale(1f, 0f, 1f), out _));
    }

    [Fact]
    public void Merging_allocates_nothing()
    {
        var positions = new Vector3[4];
        var normals = new Vector3[4];
        var colors = new Raylib_cs.Color[4];
        var merged = new ushort[6];
        var model = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        void Once()
        {
            MergedMeshes.NormalMatrix(model, out var normalMatrix);
            MergedMeshes.Write(Corners, Up, Square, 2, model, normalMatrix, Red, false, positions, normals, colors, merged, 0);
        }
        Once();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Once();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
