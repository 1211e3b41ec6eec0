using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Jitter2.LinearMath;

namespace Inkblade.Engine.Physics;

/// <summary>
/// Puts its object under physics: dynamic bodies fall, collide and write their pose back to the
/// transform after every step; kinematic ones follow their transform and push dynamic ones aside.
/// The colliders on its object and below it (without a body of their own) are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    [Authored, AuthoredRange(0.0001, 1_000_000)] private float mass = 1f;
    [Authored] private bool useGravity = true;
    [Authored] private bool isKinematic;
    [Authored] private RigidbodyConstraints constraints;

    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body { get; set; }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log?.Error($"Rigidbody on '{SceneObject.Name}': mass must be a positive number, not {value}; it stays {mass}.");
                return;
            }
            Apply(ref mass, value, static (rigidbody, body) => rigidbody.Engine.Physics.UpdateMass(body));
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => Apply(ref useGravity, value, static (rigidbody, body) => body.Jitter.AffectedByGravity = rigidbody.useGravity);
    }

    /// <summary>A kinematic body is moved only by its transform, never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            Apply(ref isKinematic, value, static (rigidbody, _) => rigidbody.Engine.Physics.ApplyMotionType(rigidbody));
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => Apply(ref constraints, value, static (rigidbody, _) => rigidbody.Engine.Physics.ApplyConstraints(rigidbody));
    }

    /// <summary>Sets an authored field; a body already in the world takes the new value at once.</summary>
    private void Apply<T>(ref T field, T value, Action<Rigidbody, PhysicsBody> toBody)
    {
        field = value;
        if (Body is not null)
            toBody(this, Body);
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Jitter.Velocity;
        set => SetMotion(ref velocity, value, angular: false);
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.Jitter.AngularVelocity;
        set => SetMotion(ref angularVelocity, value, angular: true);
    }

    /// <summary>Kept for when the body joins the world; a dynamic body already there takes it at once.</summary>
    private void SetMotion(ref Vector3 kept, Vector3 value, bool angular)
    {
        kept = value;
        if (Body is null || isKinematic)
            return;
        if (angular)
            Body.Jitter.AngularVelocity = value;
        else
            Body.Jitter.Velocity = value;
        Body.Disturb();
    }

    /// <summary>The body's world position as the physics sees it.</summary>
    public Vector3 Position => Body is null ? Transform.Position : Body.Jitter.Position;

    public Quaternion Rotation => Body is null ? Transform.Rotation : Body.Jitter.Orientation;

    public bool IsSleeping => Body is not null && !Body.Jitter.IsActive;

    private Logging.Log? Log => Scene?.Engine.Log;

    /// <summary>
    /// Pushes a dynamic body. Kinematic bodies, and bodies not in the world (inactive or disabled),
    /// ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic || !IsFinite(force))
            return;
        var body = Body.Jitter;
        JVector f = force;
        switch (mode)
        {
            // Continuous pushes act on the coming step; Jitter's own force would wait one more.
            case ForceMode.Force:
                PendingForce += force;
                Engine.Physics.Enqueue(Body);
                break;
            case ForceMode.Acceleration:
                PendingForce += force * mass;
                Engine.Physics.Enqueue(Body);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += f;
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>
    /// An explosion's push: a body within <paramref name="explosionRadius"/> of the centre is pushed
    /// away from a point <paramref name="upwardsModifier"/> below the centre, with a strength of
    /// <paramref name="explosionForce"/> that falls linearly to nothing at the radius. A radius of 0
    /// or less reaches everywhere at full strength.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Position;
        var distance = Vector3.Distance(position, explosionPosition);
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius)
                return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var direction = position - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>A content file may give any number; the physics needs a positive one.</summary>
    internal void RepairAuthoredMass(Logging.Log log)
    {
        if (mass > 0f && float.IsFinite(mass))
            return;
        log.Error($"Rigidbody on '{SceneObject.Name}': mass must be a positive number, not {mass}; it weighs 1.");
        mass = 1f;
    }

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>Force to turn into velocity at the start of the next step.</summary>
    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    protected override void OnEnable() => Engine.Physics.AddBody(this);

    protected override void OnDisable()
    {
        PendingForce = Vector3.Zero;
        if (Body is not null)
        {
            velocity = Body.Jitter.Velocity;
            angularVelocity = Body.Jitter.AngularVelocity;
        }
        Engine.Physics.RemoveBody(this);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
