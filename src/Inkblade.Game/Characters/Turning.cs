using System.Numerics;

namespace Inkblade.Game.Characters;

internal static class Turning
{
    /// <summary>
    /// <paramref name="current"/> turned toward <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/>, keeping its length; the target itself once it is that close.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var length = current.Length();
        if (length < 1e-6f || target.LengthSquared() < 1e-12f)
            return current;
        var from = current / length;
        var to = Vector3.Normalize(target);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f)
            return to * length;
        var axis = Vector3.Cross(from, to);
        // Opposite directions: any perpendicular axis will do; turn about the vertical when possible.
        if (axis.LengthSquared() < 1e-12f)
            axis = MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(from, rotation) * length;
    }

    /// <summary>The forward axis that puts the right axis along <paramref name="right"/>, upright.</summary>
    public static Vector3 ForwardForRight(Vector3 right) => Vector3.Cross(right, Vector3.UnitY);
}
