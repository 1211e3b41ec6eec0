using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A loose physical prop, put back at its start pose each episode. For its first 0.3 seconds it may
/// only settle straight down, so a prop placed a little above the ground does not tip or drift.
/// </summary>
internal sealed class PhysicsObstacle : Obstacle
{
    private const float SettleTime = 0.3f;

    private Rigidbody? rigBody;
    private Transform thisTransform = null!;
    private Vector3 startPos;
    private Vector3 startAngle;

    internal Rigidbody? Body => rigBody;

    public override void Initialize()
    {
        rigBody = GetComponent<Rigidbody>();
        if (rigBody is null)
            Log.Warning($"PhysicsObstacle on '{SceneObject.Name}' has no rigid body; it is only put back each episode.");
        thisTransform = Transform;
        startPos = thisTransform.LocalPosition;
        startAngle = thisTransform.LocalEulerAngles;
    }

    public override void Activate()
    {
        if (rigBody is not null)
            rigBody.Velocity = Vector3.Zero;
        thisTransform.LocalPosition = startPos;
        thisTransform.LocalEulerAngles = startAngle;
        SetConstraints();
        CancelInvoke();
        Invoke(nameof(SkipConstraints), SettleTime);
    }

    protected override void OnCollisionEnter(Collision collision) => Feedback.FeelController.Knocked(Run, collision);

    private void SetConstraints()
    {
        if (rigBody is not null)
            rigBody.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    }

    private void SkipConstraints()
    {
        if (rigBody is not null)
            rigBody.Constraints = RigidbodyConstraints.None;
    }
}
