using System.Numerics;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// What the camera can see, in the scene's own left-handed camera space. A bounding sphere wholly
/// outside it gives no pixel, so its mesh need not go to the GPU at all; one inside it has a size
/// on screen, which picks how finely a round primitive is drawn.
/// </summary>
internal struct ViewVolume
{
    private Matrix4x4 view;
    private float near;
    private float far;
    private float pixelsPerUnitAtUnitDepth;
    // The side planes pass through the eye; these are their outward unit normals as
    // (across, along the view), the same for left and right (top and bottom) but for the sign.
    private Vector2 sides;
    private Vector2 topAndBottom;

    public void Set(in Matrix4x4 viewMatrix, float fieldOfViewDegrees, int width, int height, float nearPlane, float farPlane)
    {
        view = viewMatrix;
        near = nearPlane;
        far = farPlane;
        var tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var tanX = tanY * width / height;
        sides = Vector2.Normalize(new Vector2(1f, -tanX));
        topAndBottom = Vector2.Normalize(new Vector2(1f, -tanY));
        pixelsPerUnitAtUnitDepth = height / (2f * tanY);
    }

    /// <summary>
    /// False only when the sphere is certainly out of sight; otherwise also how many pixels a unit
    /// of length across the view takes at the sphere's nearest depth (so never too few).
    /// </summary>
    public readonly bool Sees(Vector3 center, float radius, out float pixelsPerUnit)
    {
        pixelsPerUnit = 0f;
        var v = Vector3.Transform(center, view);
        if (v.Z + radius < near || v.Z - radius > far)
            return false;
        var along = sides.Y * v.Z;
        if (sides.X * v.X + along > radius || -sides.X * v.X + along > radius)
            return false;
        along = topAndBottom.Y * v.Z;
        if (topAndBottom.X * v.Y + along > radius || -topAndBottom.X * v.Y + along > radius)
            return false;
        var depth = v.Z - radius;
        pixelsPerUnit = depth > near ? pixelsPerUnitAtUnitDepth / depth : float.PositiveInfinity;
        return true;
    }
}
