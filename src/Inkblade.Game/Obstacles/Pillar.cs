using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A column that topples when the hero or a falling pillar touches it, so a row of them falls
/// like dominoes. <see cref="Framework.BaseScript.IsActive"/> means standing and ready to fall.
/// </summary>
public sealed class Pillar : Obstacle
{
    private const float FallenTilt = 75f;

    /// <summary>Degrees per second.</summary>
    [Authored] public float rotSpeed = 120f;

    private Transform thisTransform = null!;
    private SceneObject go = null!;
    private bool isMoving;

    internal bool IsMoving => isMoving;

    /// <summary>Tilt axis in the pillar's own frame.</summary>
    private Vector3 rotDir;

    // The heading it was placed with: a pillar turned where it stands falls that way every round.
    private Quaternion standing = Quaternion.Identity;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
        standing = thisTransform.LocalRotation;
    }

    public override void Activate()
    {
        isMoving = false;
        IsActive = true;
        go.SetActive(true);
        thisTransform.LocalRotation = standing;
    }

    protected override void Update()
    {
        if (!isMoving)
            return;
        var axis = Vector3.Normalize(rotDir);
        var angle = rotSpeed * Clock.DeltaTime * (MathF.PI / 180f);
        thisTransform.LocalRotation = Quaternion.Normalize(thisTransform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, angle));
        if (thisTransform.WorldEulerAngles.X >= FallenTilt)
            isMoving = false;
        if (!isMoving)
            Feedback.FeelController.Landed(Run, SoundType.PillarLand, 0.8f);
    }

    protected override void OnCollisionEnter(Collision collision) => StartMove();

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.GetComponent<Player>() is not null)
            StartMove();
        // Both sides of an overlap hear of it, so a falling pillar meeting the next one's volume
        // is told here about the pillar it met.
        obj.GetComponent<Pillar>()?.StartMove();
    }

    private void StartMove()
    {
        if (IsLevelEnd || !IsActive)
            return;
        IsActive = false;
        isMoving = true;
        Run.Get<Feedback.SoundController>()?.PlaySound(SoundType.PillarFall);
        rotDir = new Vector3(90f, 1f, 0f);
    }
}
