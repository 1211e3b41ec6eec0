using Inkblade.Engine.Scenes;
using Jitter2.Dynamics;

namespace Inkblade.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders that are its shapes: a <see cref="Rigidbody"/>'s, or the
/// static body of one collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld world;

    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Transform transform, Rigidbody? owner)
    {
        this.world = world;
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        jitter.Tag = this;
        jitter.BeginCollide += OnBeginCollide;
        Disturb();
    }

    public RigidBody Jitter { get; }

    public Transform Transform { get; }

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>A kinematic body jumps to its transform on the next step instead of sweeping there.</summary>
    public bool TeleportNext { get; set; } = true;

    public int Index { get; set; } = -1;

    /// <summary>How many parents the transform has, for writing parents back before children.</summary>
    public int Depth { get; set; }

    /// <summary>Waiting in the world's list of bodies to look at in the coming step.</summary>
    public bool Queued { get; set; }

    private int disturbedInPass = -1;

    /// <summary>Moved by a script, swept, pushed or reshaped: the next trigger pass looks at it again.</summary>
    // A pass number rather than a flag: the body is noted once per pass, and a pass ends every
    // body's disturbance without visiting it.
    public void Disturb()
    {
        if (disturbedInPass == world.TriggerPasses)
            return;
        disturbedInPass = world.TriggerPasses;
        world.NoteDisturbed(this);
    }

    /// <summary>The trigger pass that found this body able to have moved in the step before it.</summary>
    public int MovedInPass { get; set; } = -1;

    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;

    public bool IsKinematic => Jitter.MotionType == MotionType.Kinematic;

    // Both bodies of a contact raise the event; the first one reports it.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, Jitter))
            world.OnContactBegun(arbiter);
    }
}
