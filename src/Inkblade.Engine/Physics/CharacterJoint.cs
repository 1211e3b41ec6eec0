using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Jitter2.Dynamics.Constraints;

namespace Inkblade.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdolls, on the child body: it holds the child's
/// <see cref="anchor"/> to <see cref="connectedBody"/> (to a fixed point of the world when that is
/// unset), lets the twist axis swing within a cone around the direction it had when the joint was
/// enabled, and limits the twist about it, measured from the pose in which the joint starts to act
/// (when one of the bodies becomes dynamic).
/// </summary>
public sealed class CharacterJoint : Component
{
    [Authored] public Rigidbody? connectedBody;

    /// <summary>The joint's pivot in this object's local space.</summary>
    [Authored] public Vector3 anchor;

    /// <summary>The twist axis in this object's local space.</summary>
    [Authored] public Vector3 axis = Vector3.UnitX;

    /// <summary>Largest angle in degrees between the twist axis and its rest direction.</summary>
    [Authored, AuthoredRange(0.1, 179.9)] public float swingLimit = 45f;

    [Authored, AuthoredRange(-179.9, 179.9)] public float lowTwistLimit = -30f;

    [Authored, AuthoredRange(-179.9, 179.9)] public float highTwistLimit = 30f;

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    internal int Index { get; set; } = -1;

    /// <summary>Physics could not make this joint; it stays off until it is enabled again.</summary>
    internal bool Refused { get; set; }

    /// <summary>The twist axis at enable time, in the connected body's frame (or the world's).</summary>
    internal Vector3 RestAxis { get; private set; }

    internal bool IsActing => Socket is { IsValid: true };

    protected override void OnEnable()
    {
        Refused = false;
        var axisNow = WorldAxis;
        RestAxis = connectedBody is null ? axisNow : Vector3.Transform(axisNow, Quaternion.Inverse(connectedBody.Transform.Rotation));
        Engine.Physics.AddJoint(this);
    }

    internal Vector3 RestAxisInWorld => connectedBody is null ? RestAxis : Vector3.Transform(RestAxis, connectedBody.Rotation);

    protected override void OnDisable() => Engine.Physics.RemoveJoint(this);

    internal Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    internal Vector3 WorldAxis
    {
        get
        {
            var a = Transform.TransformDirection(axis);
            return a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Transform.Right;
        }
    }
}
