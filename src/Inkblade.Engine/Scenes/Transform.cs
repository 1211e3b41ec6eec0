using System.Numerics;

namespace Inkblade.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// and cached; a change marks the transform and everything below it for recomputation.
/// Left-handed: +x right, +y up, +z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// True while localToWorld and worldRotation are out of date. A dirty transform has only dirty
    /// descendants, because refreshing a child refreshes its ancestors too; MarkDirty relies on
    /// this.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Raised after any change of this transform's world pose (not of its parents').</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Counts the users of Physics, so each RemovePhysicsUse must match an earlier AddPhysicsUse.
    /// With two uses, the first removal leaves 1 and keeps the world; the second reaches 0 and
    /// clears it.
    /// </summary>
    private int physicsUses;

    /// <summary>The physics world holding a body or collider here; told of every change of pose.</summary>
    internal Physics.PhysicsWorld? Physics { get; private set; }

    internal void AddPhysicsUse(Physics.PhysicsWorld world)
    {
        physicsUses++;
        Physics = world;
    }

    internal void RemovePhysicsUse()
    {
        if (--physicsUses == 0)
            Physics = null;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    // A root's world pose is its local one: reading it needs no matrix, which a moved object would rebuild.
    public Vector3 Position
    {
        get => Parent is null ? localPosition : LocalToWorldMatrix.Translation;
        // With an unrotated parent at (10, 0, 0) and scale 2, setting (14, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
                return localRotation;
            Refresh();
            return worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse goes on the left. Under a
        // parent turned 90 degrees about Y, a world turn of 120 stores a local turn of 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any shear a rotated parent introduces.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation.From(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted again on each read, since only the forward matrix is cached; keep the
            // result when converting many points.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both setters convert against the parent and not this transform's own pose, so their
        // order does not matter. Version rises twice here, but once in SetLocalPose.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        localScale = scale;
        MarkDirty();
    }

    /// <summary>Turns forward toward the target, keeping up as close to world up as possible.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        // Within 0.00001 units of the target there is no usable direction, so the rotation stays
        // as it was.
        if (direction.LengthSquared() < 1e-10f)
            return;
        Rotation = LookRotation.From(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// The new turn is the right-hand factor and so applies first, which makes it a turn about the
    /// object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>
    /// Moves this transform under another parent (or to the top with null). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local pose is.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        // The walk starts at the new parent itself, so passing this transform is refused as well.
        // A cycle would make every walk up the parents endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        // World values must be read while the old parent is still linked, as they are derived
        // through it.
        var worldPosition = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        // Throws on a scene mismatch before anything has changed. It also reads the old Parent to
        // decide whether to leave the root list, so it must precede the relinking.
        SceneObject.BeforeParentChange(parent?.SceneObject);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = worldPosition;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                // Fields are written directly, not through the setters, so the whole move causes a
                // single MarkDirty.
                localPosition = parent.InverseTransformPoint(worldPosition);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(Divide(worldScale.X, ps.X), Divide(worldScale.Y, ps.Y), Divide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Comes last because it can run script callbacks, which must see the finished links and
        // pose.
        SceneObject.AfterParentChange();
    }

    /// <summary>
    /// Only the list entry goes; the child's own Parent reference stays set.
    /// </summary>
    internal void RemoveChild(Transform child) => children.Remove(child);

    /// <summary>Links a fresh copy under its parent without any callback; the copier's use only.</summary>
    internal void AttachUnder(Transform parent)
    {
        // Does not unlink from an earlier parent or check for cycles, so the copy must not have a
        // parent yet.
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.SiblingIndexAtRoot();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        Parent.children.Remove(this);
        // The clamp uses the count after removal. Moving A to 5 in A, B, C leaves two children,
        // clamps to 2 and gives B, C, A.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>The descendant at a slash-separated path of child names ("Body/Hips"), or null.</summary>
    public Transform? Find(string path)
    {
        // Animators bind their tracks by path each time they are switched on: no strings made here.
        var current = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.IsEmpty)
                continue;
            Transform? next = null;
            foreach (var child in current.children)
                if (part.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to this transform.</summary>
    public string PathFrom(Transform ancestor)
    {
        if (ReferenceEquals(this, ancestor))
            return "";
        var names = new List<string>();
        // If the ancestor is not above this transform, the walk ends at the top and the path
        // includes the root's name.
        for (var t = this; t is not null && !ReferenceEquals(t, ancestor); t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the world scale is kept: 6 over 2
    /// gives 3, but 6 over 0 gives 6.
    /// </summary>
    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Version and the physics notice come before the early return, so repeated moves count
        // even when nobody has read the pose in between.
        Version++;
        Physics?.TransformMoved(this);
        if (dirty)
            return;
        dirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        // Scale, then rotate, then translate, without the two matrix products.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        // Vectors are rows here, so scaling before rotating multiplies row 1 by X, row 2 by Y and
        // row 3 by Z.
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = localPosition;
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Matrices apply left to right but quaternions right to left, hence the opposite
            // orders. Rotation is composed separately, so scale and shear in the matrix cannot
            // distort it.
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
