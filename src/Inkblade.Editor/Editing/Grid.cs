using System.Numerics;

namespace Inkblade.Editor.Editing;

/// <summary>The snapping grid: half a world unit on the ground, fifteen degrees in a turn.</summary>
public static class Grid
{
    public const float Step = 0.5f;
    public const float AngleStep = 15f;

    public static Vector3 Snap(Vector3 point) =>
        new(MathF.Round(point.X / Step) * Step, point.Y, MathF.Round(point.Z / Step) * Step);

    public static float SnapAngle(float degrees) => MathF.Round(degrees / AngleStep) * AngleStep;
}
