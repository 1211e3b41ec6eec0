using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward. Screen points are in pixels with the
/// origin at the bottom-left corner, for a screen of a given size (the window, or a virtual screen).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    [Authored, AuthoredRange(1, 179)] public float fieldOfView = 60f;
    [Authored, AuthoredRange(0.0001, 1_000_000)] public float nearClipPlane = 0.3f;
    [Authored, AuthoredRange(0.0001, 1_000_000)] public float farClipPlane = 1000f;
    [Authored] public Color backgroundColor = new(0.19f, 0.30f, 0.47f);

    protected override void OnEnable() => Scene?.CameraLive(this, live: true);

    protected override void OnDisable() => Scene?.CameraLive(this, live: false);

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Engine.Screen);

    public Ray ScreenPointToRay(Vector2 screenPoint, ScreenSize screen)
    {
        var ndcX = screen.Width <= 0 ? 0f : 2f * screenPoint.X / screen.Width - 1f;
        var ndcY = screen.Height <= 0 ? 0f : 2f * screenPoint.Y / screen.Height - 1f;
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tanHalf * screen.Aspect, ndcY * tanHalf, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        var origin = Transform.Position + direction * (nearClipPlane / Vector3.Dot(direction, Transform.Forward));
        return new Ray(origin, direction);
    }

    /// <summary>Screen pixels of a world point, and its depth along the view (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Engine.Screen);

    public Vector3 WorldToScreenPoint(Vector3 world, ScreenSize screen)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f)
            depth = 1e-6f;
        var ndcX = local.X / (depth * tanHalf * screen.Aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, local.Z);
    }

    /// <summary>World to camera space: x right, y up, z forward (left-handed, as the scene).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix.WithoutScale();

    /// <summary>Left-handed perspective projection to clip space with depth in 0..1.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var yScale = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        var xScale = yScale / aspect;
        var range = farClipPlane / (farClipPlane - nearClipPlane);
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, range, 1,
            0, 0, -nearClipPlane * range, 0);
    }
}

internal static class MatrixExtensions
{
    /// <summary>The same rotation and translation with unit scale, for views of scaled camera objects.</summary>
    public static Matrix4x4 WithoutScale(this Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out _, out var rotation, out var translation);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
    }
}
