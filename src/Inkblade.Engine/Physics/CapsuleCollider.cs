/*
 * Builds a Jitter capsule from a radius, a full height and an axis. Each setter goes through
 * Reshape, so a collider already in the world gets a new shape at once. The shape itself stands
 * along y, and the returned rotation turns it onto the chosen axis.
 */
using System.Numerics;
using Inkblade.Engine.Templates;
using Jitter2.Collision.Shapes;

namespace Inkblade.Engine.Physics;

/// <summary>A capsule along one local axis; its height includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored, AuthoredRange(0, 10_000)] private float radius = 0.5f;
    [Authored, AuthoredRange(0, 10_000)] private float height = 2f;
    [Authored] private Axis direction = Axis.Y;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => Reshape(ref height, value);
    }

    public Axis Direction
    {
        get => direction;
        set => Reshape(ref direction, value);
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale, out Quaternion axisRotation)
    {
        float along, across;
        switch (direction)
        {
            case Axis.X:
                along = scale.X;
                // A capsule's cross-section stays round, so the larger of the two sideways scales
                // sets the radius: scale (1, 2, 3) along x gives 3.
                across = MathF.Max(scale.Y, scale.Z);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case Axis.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axisRotation = Quaternion.Identity;
                break;
        }
        var r = Positive(radius * across);
        // At scale 1, radius 0.5 and height 2 leave a straight part of 1; a height below 2r gives
        // 0, a sphere taller than the set height.
        var h = MathF.Abs(height) * along;
        // The shape's length is the straight part between the two half spheres.
        return new CapsuleShape(r, MathF.Max(h - 2f * r, 0f));
    }
}
