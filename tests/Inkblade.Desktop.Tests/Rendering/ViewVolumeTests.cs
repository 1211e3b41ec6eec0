using System.Numerics;
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class ViewVolumeTests
{
    private const float FieldOfView = 60f;
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>A camera at (0, 5, -10) turned 20 degrees to the right: camera space is the world turned back and moved.</summary>
    private static readonly Matrix4x4 CameraToWorld = Matrix4x4.CreateRotationY(20f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 5f, -10f);

    // Points in camera space: x right, y up, z forward; the half-width at depth d is d * tan(30°) * 540/960.
    public static TheoryData<string, float, float, float, float, bool> Spheres => new()
    {
        { "straight ahead", 0f, 0f, 10f, 0.5f, true },
        { "behind the eye", 0f, 0f, -3f, 0.5f, false },
        { "behind, but reaching past the near plane", 0f, 0f, -0.1f, 0.5f, true },
        { "past the far plane", 0f, 0f, 120f, 0.5f, false },
        { "wholly right of the view", 5f, 0f, 10f, 1f, false },
        { "its edge reaching in from the right", 3.7f, 0f, 10f, 1f, true },
        { "wholly above the view", 0f, 7f, 10f, 1f, false },
        { "wholly below the view", 0f, -7f, 10f, 1f, false },
        { "its edge reaching in from below", 0f, -6.5f, 10f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Sees_a_sphere_unless_it_is_wholly_outside_the_view(string where, float x, float y, float z, float radius, bool seen)
    {
        var volume = new ViewVolume();
        Matrix4x4.Invert(CameraToWorld, out var view);
        volume.Set(view, FieldOfView, Width, Height, nearPlane: 0.3f, farPlane: 100f);

        var center = Vector3.Transform(new Vector3(x, y, z), CameraToWorld);

        Assert.True(seen == volume.Sees(center, radius, out _), where);
    }

    [Fact]
    public void Gives_the_pixels_a_unit_takes_at_the_nearest_depth_of_the_sphere()
    {
        var volume = new ViewVolume();
        volume.Set(Matrix4x4.Identity, FieldOfView, Width, Height, nearPlane: 0.3f, farPlane: 100f);

        Assert.True(volume.Sees(new Vector3(0f, 0f, 10.5f), 0.5f, out var pixelsPerUnit));

        // At depth 10 the view is 2 * 10 * tan(30°) units tall over 960 pixels.
        Assert.Equal(960f / (20f * MathF.Tan(MathF.PI / 6f)), pixelsPerUnit, 2);
    }
}
