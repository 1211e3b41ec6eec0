using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Jitter2.Dynamics.Constraints;

namespace Inkblade.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdolls, on the child body: it holds the child's
/// <see cref="anchor"/> to <see cref="connectedBody"/> (to a fixed point of the world when that is
/// unset), lets the twist axis swing within a cone and limits the twist about it. The limits are
/// measured from the pose the bodies have when the joint starts to act, that is, when one of them
/// becomes dynamic.
/// </summary>
public sealed class CharacterJoint : Component
{
    [Authored] public Rigidbody? connectedBody;

    /// <summary>The joint's pivot in this object's local space.</summary>
    [Authored] public Vector3 anchor;

    /// <summary>The twist axis in this object's local space.</summary>
    [Authored] public Vector3 axis = Vector3.UnitX;

    /// <summary>Largest angle in degrees between the twist axis and its rest direction.</summary>
    [Authored] public float swingLimit = 45f;

    [Authored] public float lowTwistLimit = -30f;

    [Authored] public float highTwistLimit = 30f;

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    internal int Index { get; set; } = -1;

    internal bool IsActing => Socket is { IsValid: true };

    protected override void OnEnable() => Engine.Physics.AddJoint(this);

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
