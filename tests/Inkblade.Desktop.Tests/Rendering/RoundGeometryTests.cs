/*
 * Checks the generated cylinders and cones at two slice counts: their size, triangle count,
 * winding and normals. The test walks the index list three at a time and compares each triangle's
 * cross product with the direction out from the origin, then with the normals of its corners.
 */
using System.Numerics;
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class RoundGeometryTests
{
    public static TheoryData<string, int> Shapes => new() { { "cylinder", 8 }, { "cylinder", 12 }, { "cone", 8 }, { "cone", 12 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Is_two_units_tall_one_wide_centred_one_band_up_the_side_with_outward_normals_and_faces(string shape, int slices)
    {
        var cone = shape == "cone";
        var (positions, normals, _, indices) = cone ? RoundGeometry.Cone(slices) : RoundGeometry.Cylinder(slices);

        Assert.Equal(1f, positions.Max(p => p.Y), 5);
        Assert.Equal(-1f, positions.Min(p => p.Y), 5);
        // The radius is one half; the small excess allows for rounding.
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.50001f));
        if (cone)
            Assert.All(positions.Where(p => p.Y > 0.99f), p => Assert.True(new Vector2(p.X, p.Z).Length() < 1e-5f, "a cone ends in a point"));
        // One band: a side triangle (two on a cylinder) per slice, and a fan per cap.
        var expected = cone ? slices + slices : 2 * slices + 2 * slices;
        // With 12 slices a cylinder has 24 side and 24 cap triangles, 48 in all, and a cone has 12
        // and 12.
        Assert.Equal(expected, indices.Length / 3);

        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            // Outwards from the middle of the shape through the triangle's middle.
            var outward = (a + b + c) / 3f;
            // This works because the shape is convex and centred on the origin, so an outward face
            // points away from it.
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"{shape} triangle {t / 3} faces inwards");
            foreach (var i in new[] { indices[t], indices[t + 1], indices[t + 2] })
            {
                Assert.Equal(1f, normals[i].Length(), 4);
                // A normal need not equal the face's, just lie on the same side, which leaves room
                // for smooth shading.
                Assert.True(Vector3.Dot(normals[i], cross) > 0f, $"{shape} normal {i} points away from its face");
            }
        }
    }
}
