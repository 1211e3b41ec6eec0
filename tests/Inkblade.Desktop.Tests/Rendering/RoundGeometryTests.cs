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
        var side = cone ? RoundGeometry.ConeSide(slices) : RoundGeometry.CylinderSide(slices);
        var ends = cone ? RoundGeometry.ConeBase(slices) : RoundGeometry.CylinderEnds(slices);

        foreach (var part in new[] { side, ends })
            AssertOutward(part, shape, p => p);
        var positions = side.Positions.Concat(ends.Positions).ToArray();
        Assert.Equal(1f, positions.Max(p => p.Y), 5);
        Assert.Equal(-1f, positions.Min(p => p.Y), 5);
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.50001f));
        if (cone)
            Assert.All(positions.Where(p => p.Y > 0.99f), p => Assert.True(new Vector2(p.X, p.Z).Length() < 1e-5f, "a cone ends in a point"));
        // One band: a side triangle (two on a cylinder) per slice, and a fan per end.
        Assert.Equal(cone ? slices : 2 * slices, side.Indices.Length / 3);
        Assert.Equal(cone ? slices : 2 * slices, ends.Indices.Length / 3);
        // The ends are flat, each triangle with one normal at its corners, so they can be lit per corner.
        Assert.All(ends.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 5));
    }

    [Fact]
    public void A_disc_is_one_flat_face_up_one_wide_at_the_objects_height()
    {
        var disc = RoundGeometry.Disc(16);

        Assert.Equal(16, disc.Indices.Length / 3);
        Assert.All(disc.Positions, p => Assert.Equal(0f, p.Y));
        Assert.Equal(0.5f, disc.Positions.Max(p => new Vector2(p.X, p.Z).Length()), 5);
        Assert.All(disc.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Seen from above, every triangle faces the eye.
        AssertOutward(disc, "disc", p => p + Vector3.UnitY);
    }

    // Each triangle faces away from the middle of the shape (for the disc, from a point below it).
    private static void AssertOutward(Geometry geometry, string shape, Func<Vector3, Vector3> fromInside)
    {
        var (positions, normals, _, indices) = geometry;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var outward = fromInside((a + b + c) / 3f);
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"{shape} triangle {t / 3} faces inwards");
            foreach (var i in new[] { indices[t], indices[t + 1], indices[t + 2] })
            {
                Assert.Equal(1f, normals[i].Length(), 4);
                Assert.True(Vector3.Dot(normals[i], cross) > 0f, $"{shape} normal {i} points away from its face");
            }
        }
    }
}
