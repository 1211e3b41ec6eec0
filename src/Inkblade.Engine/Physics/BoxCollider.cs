/*
 * Builds a Jitter box from authored edge lengths, and a new Size goes through Reshape to rebuild a
 * shape in use.
 */
using System.Numerics;
using Inkblade.Engine.Templates;
using Jitter2.Collision.Shapes;

namespace Inkblade.Engine.Physics;

public sealed class BoxCollider : Collider
{
    [Authored, AuthoredRange(0, 10_000)] private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set => Reshape(ref size, value);
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // The sign of an edge is dropped, and Positive raises a zero edge to 1e-4.
        var s = Vector3.Abs(size) * scale;
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
