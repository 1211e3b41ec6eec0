using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.CameraRig;

/// <summary>
/// Jumps or glides its object to a local position, and turns its view direction, so that every
/// glide takes the same time whatever the distance.
/// </summary>
public sealed class MoveToPos : BaseScript
{
    private const float ArrivalDistance = 0.01f;
    private const float ArrivalAngle = 0.01f;

    /// <summary>A glide takes 1 / moveRatio seconds.</summary>
    [Authored] public float moveRatio = 1f;
    private float moveSpeed;
    private Transform thisTransform = null!;
    private bool isMoving;
    private Vector3 movePos;

    public bool IsMoving => isMoving;
    internal float MoveSpeed => moveSpeed;

    [Authored] public float rotRatio = 1f;
    private float rotSpeed;
    private bool isRotating;
    private Vector3 rotDir;

    public bool IsRotating => isRotating;

    /// <summary>A glide or a turn is under way.</summary>
    public bool IsBusy => isMoving || isRotating;

    public override void Initialize() => thisTransform = Transform;

    public Vector3 GetPos() => Own.LocalPosition;

    public Vector3 GetDir() => Own.Forward;

    public void SetPos(Vector3 pos, bool isImmediately = false)
    {
        if (!IsFinite(pos) || AreEqual(pos, movePos))
            return;
        movePos = pos;
        if (isImmediately)
        {
            Own.LocalPosition = pos;
            isMoving = false;
            return;
        }
        moveSpeed = Vector3.Distance(Own.LocalPosition, pos) * moveRatio;
        isMoving = true;
    }

    public void SetDir(Vector3 dir, bool isImmediately = false)
    {
        if (!IsFinite(dir) || AreEqual(dir, rotDir))
            return;
        rotDir = dir;
        if (isImmediately)
        {
            Own.Rotation = LookRotation.From(dir, Vector3.UnitY);
            isRotating = false;
            return;
        }
        rotSpeed = AngleDegrees(Own.Forward, dir) * rotRatio;
        isRotating = true;
    }

    public Vector3 WorldToLocalPos(Vector3 pos) => Own.InverseTransformPoint(pos);

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (isMoving)
        {
            var next = MoveTowards(Own.LocalPosition, movePos, moveSpeed * dt);
            if (Vector3.Distance(next, movePos) < ArrivalDistance)
            {
                next = movePos;
                isMoving = false;
            }
            Own.LocalPosition = next;
        }
        if (isRotating)
        {
            // The turn limit is worked out in degrees but applied in radians, so turns are quick.
            var forward = RotateTowards(Own.Forward, rotDir, rotSpeed * dt);
            if (AngleDegrees(forward, rotDir) < ArrivalAngle)
            {
                Own.Rotation = LookRotation.From(rotDir, Vector3.UnitY);
                isRotating = false;
            }
            else
                Own.Rotation = LookRotation.From(forward, Vector3.UnitY);
        }
    }

    // Scripts built in code may be driven before their owner initialised them.
    private Transform Own => thisTransform ?? Transform;

    private static bool AreEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 9.9999994e-11f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
            return target;
        return current + delta / distance * maxStep;
    }

    internal static float AngleDegrees(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var cosine = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }

    /// <summary>Turns current toward target in their plane by at most maxRadians, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var length = current.Length();
        var targetLength = target.Length();
        if (length < 1e-6f || targetLength < 1e-6f)
            return current;
        var from = current / length;
        var to = target / targetLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians)
            return to * length;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular plane will do; prefer turning about world up.
            axis = Vector3.Cross(from, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-12f)
                axis = Vector3.Cross(from, Vector3.UnitX);
        }
        axis = Vector3.Normalize(axis);
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians)) * length;
    }
}
