using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkblade.Engine.Physics;

/// <summary>
/// A volume that takes part in physics while it is enabled on an active object. It belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it; with none it is static. A trigger
/// makes no contacts and reports overlaps instead.
/// </summary>
public abstract class Collider : Component
{
    [Authored] private bool isTrigger;
    [Authored] private Vector3 center;

    /// <summary>Set while the collider is in the physics world.</summary>
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The scale the shape was made for.</summary>
    internal Vector3 ShapeScale { get; set; }

    /// <summary>Turns the shape's own axis onto the collider's (a capsule along x or z).</summary>
    internal Quaternion AxisRotation { get; set; } = Quaternion.Identity;

    /// <summary>The transform's version when the shape last matched it.</summary>
    internal int ShapeVersion { get; set; }

    /// <summary>Stable for the collider's life; orders trigger pairs.</summary>
    internal int Id { get; set; }

    internal int TriggerIndex { get; set; } = -1;

    /// <summary>While switched off: the static body and shape kept for the next switch-on.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    internal RigidBodyShape? ParkedShape { get; set; }

    internal int ParkedIndex { get; set; } = -1;

    /// <summary>Its kept shape is to join or leave Jitter's tree at the next step.</summary>
    internal bool TreeChangeQueued { get; set; }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The world-space box around the volume.</summary>
    public Bounds Bounds
    {
        get
        {
            JBoundingBox box;
            // A kept shape shown since the last step is not placed until that step.
            if (Shape is { RigidBody: not null })
                box = Shape.WorldBoundingBox;
            else
            {
                var shape = CreateLocalShape(AbsoluteScale(), out var axis);
                JQuaternion rotation = Transform.Rotation * axis;
                JVector position = Transform.TransformPoint(center);
                shape.CalculateBoundingBox(rotation, position, out box);
            }
            return new Bounds(box.Min, box.Max);
        }
    }

    /// <summary>The Jitter shape in the collider's own frame, sized by the object's scale.</summary>
    internal abstract RigidBodyShape CreateLocalShape(Vector3 scale, out Quaternion axisRotation);

    internal Vector3 AbsoluteScale() => Vector3.Abs(Transform.LossyScale);

    /// <summary>Sets a field the shape is made from: the new shape takes effect at once.</summary>
    protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        Rebuild();
    }

    /// <summary>A changed size takes effect at once for a collider already in the world.</summary>
    protected void Rebuild()
    {
        if (ParkedShape is not null)
            Engine.Physics.DropParkedShape(this);
        if (Body is not null)
            Engine.Physics.RebuildCollider(this);
    }

    protected override void OnEnable() => Engine.Physics.AddCollider(this);

    protected override void OnDisable() => Engine.Physics.RemoveCollider(this);

    protected override void OnDestroy() => Engine.Physics.ForgetParked(this);

    protected static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
