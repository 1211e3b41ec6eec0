/*
 * Builds a physics sphere from an authored radius and the largest scale component, because a
 * sphere shape has one radius and cannot stretch per axis.
 */
using System.Numerics;
using Inkblade.Engine.Templates;
using Jitter2.Collision.Shapes;

namespace Inkblade.Engine.Physics;

public sealed class SphereCollider : Collider
{
    [Authored, AuthoredRange(0, 10_000)] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // Radius 0.5 at scale (1, 3, 2) passes 1.5 to Positive.
        return new SphereShape(Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
    }
}
