/*
 * Builds a capsule mesh and checks its size, its normals and the winding of its triangles. The
 * expected shape is a vertical segment from y = -0.5 to 0.5 with a radius of 0.5 around it, which
 * gives the height of 2 and the width of 1.
 */
using System.Numerics;
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class CapsuleGeometryTests
{
    [Fact]
    public void Is_two_units_tall_one_wide_with_outward_normals_and_outward_facing_triangles()
    {
        var (positions, normals, _, indices) = CapsuleGeometry.Build(slices: 12, ringsPerCap: 4);

        Assert.Equal(1f, positions.Max(p => p.Y), 5);
        Assert.Equal(-1f, positions.Min(p => p.Y), 5);
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.50001f));
        for (var i = 0; i < positions.Length; i++)
        {
            // A normal points from the axis segment's nearest point out through the vertex.
            var axis = new Vector3(0f, Math.Clamp(positions[i].Y, -0.5f, 0.5f), 0f);
            Assert.True(Vector3.Distance(axis + normals[i] * 0.5f, positions[i]) < 1e-5f, $"normal {i}");
        }

        var faces = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            // The cross product points to the side from which the corners run counterclockwise, so
            // it must agree with the sum of the vertex normals.
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f)
                continue; // the slivers at the poles
            var outward = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"triangle {t / 3} faces inwards");
            faces++;
        }
        // Skipped slivers are not counted, so more than 96 real faces must remain; otherwise the
        // loop could pass by checking almost nothing.
        Assert.True(faces > 12 * 8, "too few real triangles");
    }
}
