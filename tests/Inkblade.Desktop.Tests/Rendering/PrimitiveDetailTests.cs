using System.Numerics;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class PrimitiveDetailTests
{
    // What the renderer allows an outline to stray: a pixel, where raylib's edges step by whole pixels anyway.
    private const float OnePixel = 1f;

    // Radius on screen in pixels (unit radius 0.5 scaled, at 80 pixels to the unit) and the level drawn.
    public static TheoryData<PrimitiveMesh, float, float, int> Cases => new()
    {
        { PrimitiveMesh.Sphere, 1f, 80f, 1 },       // 40 pixels: the sandbox's ball, 16 slices
        { PrimitiveMesh.Sphere, 0.25f, 80f, 3 },    // 10 pixels: a head, 8 slices
        { PrimitiveMesh.Sphere, 0.1f, 80f, 4 },     // 4 pixels: a hand, 6 slices
        { PrimitiveMesh.Sphere, 0.06f, 80f, 5 },    // 2.4 pixels: an eye, 4 slices
        { PrimitiveMesh.Disc, 0.08f, 80f, 5 },      // a bollard's shadow far off
        { PrimitiveMesh.Cone, 0.2f, 80f, 3 },
        { PrimitiveMesh.Cylinder, 0.12f, 80f, 4 },
        { PrimitiveMesh.Disc, 0.85f, 80f, 1 },      // a figure's shadow
        { PrimitiveMesh.Sphere, 6f, 80f, 0 },       // 240 pixels: every slice
        { PrimitiveMesh.Cube, 0.01f, 80f, 0 },      // not round: always the one mesh
        { PrimitiveMesh.Plane, 0.01f, 80f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draws_the_coarsest_level_whose_outline_stays_within_a_pixel(PrimitiveMesh kind, float scale, float pixelsPerUnit, int level)
    {
        Assert.Equal(level, PrimitiveMeshes.DetailFor(kind, Matrix4x4.CreateScale(scale), pixelsPerUnit, OnePixel));
    }

    [Fact]
    public void A_thin_limb_is_judged_by_its_width_round_the_axis_and_by_its_length_at_the_rounded_ends()
    {
        var thin = Matrix4x4.CreateScale(0.1f, 0.5f, 0.1f);

        // 4 pixels round: a cylinder's straight side does not care how long it is; a capsule's
        // ends, stretched 20 pixels along it, need more rings, and more still when longer.
        Assert.Equal(4, PrimitiveMeshes.DetailFor(PrimitiveMesh.Cylinder, thin, 80f, OnePixel));
        Assert.Equal(3, PrimitiveMeshes.DetailFor(PrimitiveMesh.Capsule, thin, 80f, OnePixel));
        Assert.Equal(0, PrimitiveMeshes.DetailFor(PrimitiveMesh.Capsule, Matrix4x4.CreateScale(0.1f, 3f, 0.1f), 80f, OnePixel));
    }

    [Fact]
    public void Farther_away_is_never_finer()
    {
        var model = Matrix4x4.CreateScale(0.4f, 0.9f, 0.4f) * Matrix4x4.CreateRotationX(0.7f);
        foreach (var kind in new[] { PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone, PrimitiveMesh.Disc })
        {
            var last = 0;
            for (var pixelsPerUnit = 400f; pixelsPerUnit > 1f; pixelsPerUnit *= 0.8f)
            {
                var level = PrimitiveMeshes.DetailFor(kind, model, pixelsPerUnit, OnePixel);
                Assert.True(level >= last, $"{kind} got finer at {pixelsPerUnit} pixels to the unit");
                last = level;
            }
            Assert.Equal(PrimitiveMeshes.LevelCount - 1, last);
        }
    }
}
