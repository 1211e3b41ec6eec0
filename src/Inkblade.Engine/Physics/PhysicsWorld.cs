using System.Numerics;
using Inkblade.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Inkblade.Engine.Physics;

/// <summary>
/// The engine's physics, on one Jitter2 world. Rigid bodies, colliders and joints join it while
/// they are live in the scene. Each fixed step it moves kinematic bodies to their transforms,
/// steps the world, writes dynamic bodies back, then sends trigger and contact reports to the
/// scripts of both objects. A step looks only at bodies that something touched (their transform
/// moved, a force or a switch is pending) and at those Jitter keeps awake, so a level at rest
/// costs little more than Jitter's own step.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World world;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Collider> parked = [];
    private readonly List<CharacterJoint> joints = [];
    private readonly Dictionary<ulong, Collider> colliderOfShape = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<Collider> rebuildQueue = [];
    private readonly List<Collider> rehomeQueue = [];
    private readonly List<Collider> treeQueue = [];
    private readonly List<PhysicsBody> writeOrder = [];
    private List<PhysicsBody> queued = [];
    private List<PhysicsBody> syncing = [];
    private int syncAt;
    private readonly HashSet<(ulong, ulong)> jointedBodies = [];

    // Jitter takes limits up to half a turn; a hair less keeps rounding from overshooting it.
    private const float MaxJointAngle = 179.9f;
    private int nextColliderId = 1;
    private bool stepFailing;

    internal PhysicsWorld(Logging.Log log)
    {
        Log = log;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new TriggerFilter(this),
        };
        InitQueries();
    }

    /// <summary>The names of the layers; the game sets the table read from its content at start.</summary>
    public LayerTable Layers { get; set; } = LayerTable.Builtin;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    private Logging.Log Log { get; }

    /// <summary>Bodies in the Jitter world, kept ones of switched-off static colliders included.</summary>
    internal int WorldBodyCount => world.RigidBodies.Count;

    /// <summary>Shapes in Jitter's tree, kept ones of switched-off triggers included.</summary>
    internal int TreeProxyCount => world.DynamicTree.Proxies.Count;

    protected internal override void FixedStep(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f))
            return;
        if (bodies.Count == 0)
        {
            // Nothing to move: Jitter's step would only cost time. Exits from removed colliders still go out.
            ForgetMovers();
            DeliverReports();
            return;
        }
        try
        {
            SyncQueuedBodies(fixedDeltaTime);
            SettleKeptShapes();
            UpdateJoints();
            world.Step(fixedDeltaTime, multiThread: false);
            WriteBackDynamicBodies();
            DetectTriggers();
        }
        catch (Exception ex)
        {
            // A broken body (say, a transform set to NaN) must not take the game down; its scene goes
            // on without this step. A failure that repeats every step is logged once.
            if (!stepFailing)
                Log.Error($"The physics step failed: {ex}");
            stepFailing = true;
            RequeueUnsynced();
            DeliverReports();
            return;
        }
        stepFailing = false;
        DeliverReports();
    }

    internal void Dispose() => world.Dispose();

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Every collider left with OnDisable; reports addressed to the old scene are dropped.
        reports.Clear();
        pairs.Clear();
        while (parked.Count > 0)
            ForgetParked(parked[^1]);
    }

    // ---- Registration -------------------------------------------------------------------------

    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
            return;
        rigidbody.RepairAuthoredMass(Log);
        var transform = rigidbody.Transform;
        var jitter = world.CreateRigidBody();
        jitter.Position = transform.Position;
        jitter.Orientation = transform.Rotation;
        var body = new PhysicsBody(this, jitter, transform, rigidbody) { Index = bodies.Count, SyncedVersion = transform.Version };
        bodies.Add(body);
        rigidbody.Body = body;
        transform.AddPhysicsUse(this);
        Enqueue(body);
        jitter.AffectedByGravity = rigidbody.UseGravity;
        // No drag unless asked for: a thrown body keeps its speed until it touches something.
        jitter.Damping = (0f, jitter.Damping.angular);
        jitter.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AllowedMotion = ToMotionAxes(rigidbody.Constraints);
        UpdateMass(body);
        if (!rigidbody.IsKinematic)
        {
            jitter.Velocity = rigidbody.PendingVelocity;
            jitter.AngularVelocity = rigidbody.PendingAngularVelocity;
        }

        // Colliders already in the world below this body now move with it.
        scratchColliders.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
            if (collider.Body is not null && !ReferenceEquals(collider.Body, body) && ReferenceEquals(FindBodyFor(collider), body))
                MoveCollider(collider, body);
        scratchColliders.Clear();
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
            return;
        rigidbody.Body = null;
        scratchColliders.Clear();
        scratchColliders.AddRange(body.Colliders);
        foreach (var collider in scratchColliders)
        {
            if (!collider.SceneObject.ActiveInHierarchy || !collider.Enabled)
                RemoveCollider(collider);
            else
                MoveCollider(collider, FindBodyFor(collider) ?? CreateStaticBody(collider));
        }
        scratchColliders.Clear();
        DropJointsOf(body);
        RemoveFromBodies(body);
        world.Remove(body.Jitter);
        body.Transform.RemovePhysicsUse();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Body is not null)
            return;
        if (collider.Id == 0)
            collider.Id = nextColliderId++;
        var body = FindBodyFor(collider);
        if (body is not null)
            ForgetParked(collider);
        Attach(collider, body ?? UnparkOrCreateStaticBody(collider));
    }

    internal void RemoveCollider(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
            return;
        EndPairsOf(collider);
        var shape = collider.Shape!;
        if (body.Owner is null)
        {
            // A static collider that is switched off and on again (a pooled marker) keeps its body
            // in the world and its shape: showing it again then allocates nothing. A trigger's shape
            // leaves Jitter's tree only at the next step (switched off, nothing sees it
            // meanwhile), so a marker hidden and shown again in between never touches the tree.
            var keepInTree = shape is TriggerShape;
            Detach(collider, keepInTree);
            if (keepInTree)
                QueueTreeChange(collider);
            RemoveFromBodies(body);
            collider.ParkedBody = body;
            collider.ParkedShape = shape;
            collider.ParkedIndex = parked.Count;
            parked.Add(collider);
        }
        else
        {
            Detach(collider);
            UpdateMass(body);
        }
    }

    /// <summary>Drops a switched-off static collider's kept body for good (the collider is destroyed or moves under a body).</summary>
    internal void ForgetParked(Collider collider)
    {
        if (collider.ParkedBody is not { } body)
            return;
        world.Remove(body.Jitter); // and with it a shape kept in the tree
        if (collider.ParkedShape is { } shape)
            colliderOfShape.Remove(shape.ShapeId);
        collider.ParkedBody = null;
        collider.ParkedShape = null;
        Unpark(collider);
    }

    private void Unpark(Collider collider) =>
        RemoveSwapping(parked, collider, static c => c.ParkedIndex, static (c, index) => c.ParkedIndex = index);

    private PhysicsBody UnparkOrCreateStaticBody(Collider collider)
    {
        if (collider.ParkedBody is not { } body)
            return CreateStaticBody(collider);
        Unpark(collider);
        collider.ParkedBody = null;
        // A kept trigger shape is placed by the coming step, as any moved static collider is; that
        // step syncs the body if its transform moved since it was last placed.
        if (collider.ParkedShape is not TriggerShape)
        {
            var transform = collider.Transform;
            body.Jitter.Position = transform.Position;
            body.Jitter.Orientation = transform.Rotation;
            body.SyncedVersion = transform.Version;
        }
        body.Index = bodies.Count;
        bodies.Add(body);
        return body;
    }

    /// <summary>A switched-off collider changed its size, centre or trigger switch: its kept shape no longer fits.</summary>
    internal void DropParkedShape(Collider collider)
    {
        var shape = collider.ParkedShape;
        collider.ParkedShape = null;
        if (shape is not null)
            DropShape(shape);
    }

    /// <summary>A kept shape is given up: out of the tree and out of the lookup.</summary>
    private void DropShape(RigidBodyShape shape)
    {
        colliderOfShape.Remove(shape.ShapeId);
        if (shape.RigidBody is { } jitter)
            jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>A collider's size, centre or trigger switch changed: same body, new shape.</summary>
    internal void RebuildCollider(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
            return;
        Detach(collider);
        Attach(collider, body);
    }

    internal void UpdateMass(PhysicsBody body)
    {
        if (body.Owner is not { } owner)
            return;
        var mass = owner.Mass;
        if (body.Jitter.Shapes.Count > 0)
            body.Jitter.SetMassInertia(mass);
        else
        {
            // A body without shapes still needs a finite inertia: that of a unit sphere.
            var i = 0.4f * mass * 0.25f;
            body.Jitter.SetMassInertia(JSymmetricMatrix.CreateScale(i, i, i), mass);
        }
    }

    internal void ApplyMotionType(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.Disturb();
        Enqueue(body);
        if (rigidbody.IsKinematic)
        {
            body.Jitter.MotionType = MotionType.Kinematic;
            body.TeleportNext = true;
        }
        else
        {
            body.Jitter.MotionType = MotionType.Dynamic;
            // Start from wherever the transform was put while kinematic.
            body.SyncedVersion = -1;
        }
    }

    internal void ApplyConstraints(Rigidbody rigidbody)
    {
        rigidbody.Body!.Disturb();
        var jitter = rigidbody.Body.Jitter;
        jitter.AllowedMotion = ToMotionAxes(rigidbody.Constraints);
        jitter.SetActivationState(true);
    }

    internal void AddJoint(CharacterJoint joint)
    {
        if (joint.Index >= 0)
            return;
        joint.Index = joints.Count;
        joints.Add(joint);
    }

    internal void RemoveJoint(CharacterJoint joint)
    {
        if (joint.Index < 0)
            return;
        ReleaseJoint(joint);
        RemoveSwapping(joints, joint, static j => j.Index, static (j, index) => j.Index = index);
    }

    private PhysicsBody CreateStaticBody(Collider collider)
    {
        var transform = collider.Transform;
        var jitter = world.CreateRigidBody();
        jitter.Position = transform.Position;
        jitter.Orientation = transform.Rotation;
        jitter.MotionType = MotionType.Static;
        var body = new PhysicsBody(this, jitter, transform, owner: null) { Index = bodies.Count, SyncedVersion = transform.Version };
        bodies.Add(body);
        Enqueue(body);
        return body;
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    private static PhysicsBody? FindBodyFor(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: { } body })
                    return body;
        }
        return null;
    }

    private void MoveCollider(Collider collider, PhysicsBody target)
    {
        var old = collider.Body!;
        Detach(collider);
        if (old.Owner is null)
        {
            RemoveFromBodies(old);
            world.Remove(old.Jitter);
        }
        else
            UpdateMass(old);
        Attach(collider, target);
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        var scale = collider.AbsoluteScale();
        var kept = collider.ParkedShape;
        collider.ParkedShape = null;
        RigidBodyShape shape;
        // The kept shape fits while the collider is unchanged: same own body (so the same pose in
        // it), same scale, and no size, centre or trigger change since (those drop it).
        var inTree = kept is { RigidBody: not null };
        if (kept is not null && body.Owner is null && ReferenceEquals(body.Transform, collider.Transform) && collider.ShapeScale == scale
            && (!inTree || ReferenceEquals(kept.RigidBody, body.Jitter)))
        {
            shape = kept;
            collider.ShapeVersion = collider.Transform.Version;
        }
        else
        {
            if (kept is not null)
                DropShape(kept);
            inTree = false;
            shape = collider.CreateLocalShape(scale, out var axisRotation);
            collider.ShapeScale = scale;
            collider.AxisRotation = axisRotation;
            collider.ShapeVersion = collider.Transform.Version;
            ShapePose(collider, body, out var offset, out var rotation);
            if (collider.IsTrigger)
                shape = new TriggerShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
            else if (!ReferenceEquals(collider.Transform, body.Transform) || offset.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 1f - 1e-6f)
                shape = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
        }
        if (ReferenceEquals(shape, kept) && shape is TriggerShape)
        {
            // A kept trigger shape is still in the tree, or goes back at the next step once its body is placed.
            if (!inTree)
                QueueTreeChange(collider);
        }
        else
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Disturb();
        Enqueue(body);
        body.Colliders.Add(collider);
        collider.Body = body;
        collider.Transform.AddPhysicsUse(this);
        collider.Shape = shape;
        if (!ReferenceEquals(shape, kept) || shape is not TriggerShape)
            colliderOfShape[shape.ShapeId] = collider;
        if (collider.IsTrigger)
        {
            collider.TriggerIndex = triggers.Count;
            triggers.Add(collider);
        }
        UpdateMass(body);
    }

    /// <summary>Where the collider's volume sits in its body's frame.</summary>
    private static void ShapePose(Collider collider, PhysicsBody body, out Vector3 offset, out Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        offset = Vector3.Transform(collider.Transform.TransformPoint(collider.Center) - body.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation * collider.AxisRotation);
    }

    /// <summary>Takes the collider out of its body; with <paramref name="keepInTree"/> its shape stays on the Jitter body.</summary>
    private void Detach(Collider collider, bool keepInTree = false)
    {
        var body = collider.Body!;
        var shape = collider.Shape!;
        if (collider.TriggerIndex >= 0)
        {
            var last = triggers[^1];
            triggers[collider.TriggerIndex] = last;
            last.TriggerIndex = collider.TriggerIndex;
            triggers.RemoveAt(triggers.Count - 1);
            collider.TriggerIndex = -1;
        }
        // A kept trigger shape keeps its entry; lookups pass over a collider that is switched off.
        if (!keepInTree)
            colliderOfShape.Remove(shape.ShapeId);
        // A kept shape shown since the last step may not be back in the tree yet.
        if (!keepInTree && shape.RigidBody is not null)
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        var colliders = body.Colliders;
        if (colliders.Count == 1 && ReferenceEquals(colliders[0], collider))
            colliders.Clear();
        else
            colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
        collider.Transform.RemovePhysicsUse();
    }

    private void RemoveFromBodies(PhysicsBody body) =>
        RemoveSwapping(bodies, body, static b => b.Index, static (b, index) => b.Index = index);

    /// <summary>Takes an item out of a list whose items know their place in it: the last one fills the gap.</summary>
    private static void RemoveSwapping<T>(List<T> list, T item, Func<T, int> placeOf, Action<T, int> setPlace)
    {
        var index = placeOf(item);
        var last = list[^1];
        list[index] = last;
        setPlace(last, index);
        list.RemoveAt(list.Count - 1);
        setPlace(item, -1);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- The step -----------------------------------------------------------------------------

    /// <summary>A transform with a body or collider on it changed its pose: look at those bodies in the coming step.</summary>
    internal void TransformMoved(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody { Body: { } body }:
                    Enqueue(body);
                    break;
                case Collider { Body: { } body }:
                    Enqueue(body);
                    break;
            }
        }
    }

    internal void Enqueue(PhysicsBody body)
    {
        if (body.Queued)
            return;
        body.Queued = true;
        queued.Add(body);
    }

    private void SyncQueuedBodies(float dt)
    {
        (queued, syncing) = (syncing, queued);
        for (syncAt = 0; syncAt < syncing.Count; syncAt++)
        {
            var body = syncing[syncAt];
            body.Queued = false;
            if (body.Index < 0)
                continue; // left the world since it was queued
            SyncBody(body, dt);
            // A swept kinematic body must be stopped next step if its transform stays put.
            if (body.IsKinematic && (!body.Jitter.Velocity.Equals(JVector.Zero) || !body.Jitter.AngularVelocity.Equals(JVector.Zero)))
                Enqueue(body);
        }
        syncing.Clear();
        if (rehomeQueue.Count == 0)
            return;
        foreach (var collider in rehomeQueue)
            if (collider.Body is not null)
                MoveCollider(collider, FindBodyFor(collider) ?? CreateStaticBody(collider));
        rehomeQueue.Clear();
    }

    private void QueueTreeChange(Collider collider)
    {
        if (collider.TreeChangeQueued)
            return;
        collider.TreeChangeQueued = true;
        treeQueue.Add(collider);
    }

    /// <summary>
    /// Kept trigger shapes of colliders switched on or off since the last step join or leave Jitter's
    /// tree here, once their bodies are where their transforms are: one insert or removal each, and
    /// none for a marker shown and hidden again in between.
    /// </summary>
    private void SettleKeptShapes()
    {
        for (var i = 0; i < treeQueue.Count; i++)
        {
            var collider = treeQueue[i];
            collider.TreeChangeQueued = false;
            if (collider.Body is { Owner: null } body)
            {
                if (collider.Shape is { RigidBody: null } shape)
                    body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            else if (collider is { Body: null, ParkedBody: { } parkedBody, ParkedShape: { RigidBody: not null } kept })
                parkedBody.Jitter.RemoveShape(kept, MassInertiaUpdateMode.Preserve);
        }
        treeQueue.Clear();
    }

    /// <summary>A failed step keeps the bodies it had not reached yet for the next one.</summary>
    private void RequeueUnsynced()
    {
        for (var i = syncAt; i < syncing.Count; i++)
            Enqueue(syncing[i]);
        syncing.Clear();
        rehomeQueue.Clear();
        rebuildQueue.Clear();
    }

    private void SyncBody(PhysicsBody body, float dt)
    {
        var transform = body.Transform;
        var version = transform.Version;
        var jitter = body.Jitter;
        FollowColliders(body);
        switch (jitter.MotionType)
        {
            case MotionType.Kinematic:
                if (body.TeleportNext)
                {
                    body.TeleportNext = false;
                    body.Disturb();
                    jitter.Position = transform.Position;
                    jitter.Orientation = transform.Rotation;
                    jitter.Velocity = JVector.Zero;
                    jitter.AngularVelocity = JVector.Zero;
                }
                else if (version != body.SyncedVersion)
                {
                    SweepKinematic(jitter, transform, dt);
                    body.Disturb();
                }
                else if (!jitter.Velocity.Equals(JVector.Zero) || !jitter.AngularVelocity.Equals(JVector.Zero))
                {
                    jitter.Velocity = JVector.Zero;
                    jitter.AngularVelocity = JVector.Zero;
                }
                body.SyncedVersion = version;
                break;
            default:
                // Static bodies, and dynamic ones that a script moved: jump to the transform.
                if (version != body.SyncedVersion)
                {
                    JumpToTransform(jitter, transform);
                    body.SyncedVersion = version;
                    body.Disturb();
                }
                if (body.Owner is { PendingForce: var force } owner && force != Vector3.Zero)
                {
                    owner.PendingForce = Vector3.Zero;
                    jitter.Velocity += (JVector)(force * (dt / owner.Mass));
                    jitter.SetActivationState(true);
                }
                break;
        }
    }

    /// <summary>
    /// Colliders whose transform changed: a new scale remakes the shape; a collider below its body
    /// that moved relative to it (an animated blade, say) moves its shape within the body.
    /// </summary>
    private void FollowColliders(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var version = collider.Transform.Version;
            if (version == collider.ShapeVersion)
                continue;
            collider.ShapeVersion = version;
            var onBody = ReferenceEquals(collider.Transform, body.Transform);
            // A rigid body's own colliders stay its shapes; any other may have changed hands.
            if (!(onBody && body.Owner is not null) && !ReferenceEquals(FindBodyFor(collider), body.Owner is null ? null : body))
            {
                rehomeQueue.Add(collider); // moved under another body, or out from under this one
                continue;
            }
            if (collider.AbsoluteScale() != collider.ShapeScale)
            {
                rebuildQueue.Add(collider);
                continue;
            }
            if (onBody || collider.Shape is not TransformedShape shape)
                continue;
            ShapePose(collider, body, out var offset, out var rotation);
            var matrix = JMatrix.CreateFromQuaternion(rotation);
            Vector3 oldOffset = shape.Translation;
            if (Vector3.DistanceSquared(oldOffset, offset) < 1e-12f && shape.Transformation.Equals(matrix))
                continue;
            shape.Translation = offset;
            shape.Transformation = matrix;
            world.DynamicTree.Update(shape);
            body.Disturb();
        }
        if (rebuildQueue.Count == 0)
            return;
        foreach (var collider in rebuildQueue)
            RebuildCollider(collider);
        rebuildQueue.Clear();
    }

    /// <summary>
    /// Each of Jitter's pose setters re-inserts the body's shapes in its tree, so a rotation that
    /// did not change (a path marker's, say) is not set again. The position is set even when equal
    /// unless the rotation changed, so that the body wakes as it always did.
    /// </summary>
    private static void JumpToTransform(RigidBody jitter, Transform transform)
    {
        Quaternion current = jitter.Orientation;
        var rotation = transform.Rotation;
        var turned = current != rotation;
        Vector3 at = jitter.Position;
        var position = transform.Position;
        if (at != position || !turned)
            jitter.Position = position;
        if (turned)
            jitter.Orientation = rotation;
    }

    /// <summary>A kinematic body reaches its transform by moving there over the step, so that contacts push.</summary>
    private static void SweepKinematic(RigidBody jitter, Transform transform, float dt)
    {
        Vector3 current = jitter.Position;
        jitter.Velocity = (transform.Position - current) / dt;
        Quaternion from = jitter.Orientation;
        var delta = Quaternion.Normalize(transform.Rotation * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            if (!jitter.AngularVelocity.Equals(JVector.Zero))
                jitter.AngularVelocity = JVector.Zero;
        }
        else
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            jitter.AngularVelocity = new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
        }
    }

    private void WriteBackDynamicBodies()
    {
        // Parents before children: a parent's new pose would otherwise carry off a child already written.
        // Only Jitter's awake bodies can have moved.
        writeOrder.Clear();
        var active = world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not PhysicsBody body || !body.IsDynamic || !body.Jitter.IsActive)
                continue;
            body.Depth = Depth(body.Transform);
            var at = writeOrder.Count;
            writeOrder.Add(body);
            while (at > 0 && writeOrder[at - 1].Depth > body.Depth)
            {
                writeOrder[at] = writeOrder[at - 1];
                at--;
            }
            writeOrder[at] = body;
        }
        for (var i = 0; i < writeOrder.Count; i++)
        {
            var body = writeOrder[i];
            body.Transform.SetPositionAndRotation(body.Jitter.Position, body.Jitter.Orientation);
        }
        writeOrder.Clear();
        // Writing queued every body whose transform it moved. A dynamic one now agrees with its
        // transform (versions are read once every body is written, for the same reason); others,
        // such as a kinematic body carried by a dynamic parent, follow their transform next step.
        var kept = 0;
        for (var i = 0; i < queued.Count; i++)
        {
            var body = queued[i];
            if (body.IsDynamic)
            {
                body.SyncedVersion = body.Transform.Version;
                body.Queued = false;
                continue;
            }
            queued[kept++] = body;
        }
        queued.RemoveRange(kept, queued.Count - kept);
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
            depth++;
        return depth;
    }

    private void UpdateJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            var bodyA = joint.GetComponent<Rigidbody>()?.Body;
            var connected = joint.connectedBody;
            var bodyB = connected?.Body;
            var shouldAct = bodyA is not null && (connected is null || bodyB is not null) && !ReferenceEquals(bodyA, bodyB)
                && (bodyA.IsDynamic || bodyB is { IsDynamic: true });
            if (shouldAct && !joint.IsActing && !joint.Refused)
                TryCreateJoint(joint, bodyA!.Jitter, bodyB?.Jitter ?? world.NullBody);
            else if (!shouldAct && joint.IsActing)
                ReleaseJoint(joint);
        }
    }

    // A joint Jitter will not take (limits out of its range) is dropped with one error; the
    // bodies it would have held move on their own.
    private void TryCreateJoint(CharacterJoint joint, RigidBody a, RigidBody b)
    {
        try
        {
            CreateJoint(joint, a, b);
        }
        catch (ArgumentException ex)
        {
            ReleaseJoint(joint);
            joint.Refused = true;
            Log.Error($"CharacterJoint on '{joint.SceneObject.Name}' is dropped: {ex.Message}");
        }
    }

    private void CreateJoint(CharacterJoint joint, RigidBody a, RigidBody b)
    {
        ReleaseJoint(joint);
        JVector anchor = joint.WorldAnchor;
        JVector axis = joint.WorldAxis;
        var socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchor);
        var cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(axis, joint.RestAxisInWorld, AngularLimit.FromDegree(0f, Math.Clamp(joint.swingLimit, 0f, MaxJointAngle)));
        var twist = world.CreateConstraint<TwistAngle>(a, b);
        var low = Math.Clamp(MathF.Min(joint.lowTwistLimit, joint.highTwistLimit), -MaxJointAngle, MaxJointAngle);
        var high = Math.Clamp(MathF.Max(joint.lowTwistLimit, joint.highTwistLimit), -MaxJointAngle, MaxJointAngle);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        joint.Socket = socket;
        joint.Cone = cone;
        joint.Twist = twist;
        jointedBodies.Add(BodyPair(a, b));
    }

    /// <summary>Bodies held by a joint do not collide with each other, so that overlapping limbs can bend.</summary>
    private static (ulong, ulong) BodyPair(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void ReleaseJoint(CharacterJoint joint)
    {
        if (joint.Socket is { } held)
            jointedBodies.Remove(BodyPair(held.Body1, held.Body2));
        if (joint.Socket is { IsValid: true } socket)
            world.Remove(socket);
        if (joint.Cone is { IsValid: true } cone)
            world.Remove(cone);
        if (joint.Twist is { IsValid: true } twist)
            world.Remove(twist);
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
    }

    private void DropJointsOf(PhysicsBody body)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.IsActing)
                continue;
            if (ReferenceEquals(joint.Socket!.Body1, body.Jitter) || ReferenceEquals(joint.Socket.Body2, body.Jitter))
                ReleaseJoint(joint);
        }
    }

    /// <summary>The shape of a trigger volume, told apart by its type alone in the broad phase.</summary>
    private sealed class TriggerShape(RigidBodyShape shape, JVector offset, JMatrix rotation) : TransformedShape(shape, offset, rotation);

    /// <summary>Trigger volumes make no contacts; their overlaps are found after the step.</summary>
    private sealed class TriggerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return false;
            if (a is TriggerShape || b is TriggerShape)
                return false;
            return physics.jointedBodies.Count == 0 || !physics.jointedBodies.Contains(BodyPair(a.RigidBody, b.RigidBody));
        }
    }
}
