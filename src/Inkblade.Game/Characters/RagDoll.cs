using System.Numerics;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// Switches a character between its animated body and a limp physical one. While animated the
/// body parts follow the animation with their colliders off and their bodies kinematic; as a
/// ragdoll the animation stops, the character's own collider goes off and the parts fall freely.
/// Switching back puts every part where it was at initialisation, so the character can be reused.
/// </summary>
public sealed class RagDoll : BaseScript
{
    /// <summary>The character's animation controller, off while the ragdoll is on.</summary>
    [Authored] public Animator? animator;

    /// <summary>The root of the body parts (the skeleton).</summary>
    [Authored] public Transform? ragdollParent;

    private Collider? coll;
    private List<Collider> ragdollColliders = [];
    private List<Rigidbody> ragdollBodies = [];
    private List<Transform> ragdollTransforms = [];
    private List<Vector3> ragdollPoses = [];
    private List<Vector3> ragdollAngles = [];

    internal Collider? OwnCollider => coll;
    internal IReadOnlyList<Collider> Colliders => ragdollColliders;
    internal IReadOnlyList<Rigidbody> Bodies => ragdollBodies;
    internal IReadOnlyList<Transform> Parts => ragdollTransforms;
    internal IReadOnlyList<Vector3> StartPositions => ragdollPoses;
    internal IReadOnlyList<Vector3> StartAngles => ragdollAngles;

    public override void Initialize()
    {
        coll = GetComponent<Collider>();
        if (ragdollParent is not null)
        {
            var skeleton = ragdollParent.SceneObject;
            skeleton.GetComponentsInChildren(ragdollColliders);
            skeleton.GetComponentsInChildren(ragdollBodies);
            RagDollParts.CollectActiveTransforms(ragdollParent, ragdollTransforms);
        }
        foreach (var part in ragdollTransforms)
        {
            ragdollPoses.Add(part.LocalPosition);
            ragdollAngles.Add(part.LocalEulerAngles);
        }
        SetParts(physical: false);
    }

    /// <summary>Ragdoll on: the character goes limp.</summary>
    public override void Activate()
    {
        SetOwnParts(enabled: false);
        SetParts(physical: true);
        // A kinematic part that followed the running figure keeps the speed it was moved with;
        // the limp body should fall where it stands, and only the throws push it.
        foreach (var body in ragdollBodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Ragdoll off: animated again, every part back in its recorded pose.</summary>
    public override void Deactivate()
    {
        SetOwnParts(enabled: true);
        SetParts(physical: false);
        for (var i = 0; i < ragdollTransforms.Count; i++)
        {
            var part = ragdollTransforms[i];
            part.LocalPosition = ragdollPoses[i];
            part.LocalEulerAngles = ragdollAngles[i];
        }
    }

    /// <summary>A continuous push over one physics step on the first body part, as a slide death throws the hero.</summary>
    public void AddForce(Vector3 force)
    {
        if (ragdollBodies.Count == 0)
        {
            Log.Error($"RagDoll on '{SceneObject.Name}' has no rigid body to push; check the character's skeleton.");
            return;
        }
        ragdollBodies[0].AddForce(force, ForceMode.Force);
    }

    /// <summary>The same explosion on every body part, in list order.</summary>
    public void AddExplosiveForceToParts(float power, Vector3 explosionPosition, float explosionRadius, float upwardsModifier, ForceMode mode)
    {
        foreach (var body in ragdollBodies)
            body.AddExplosionForce(power, explosionPosition, explosionRadius, upwardsModifier, mode);
    }

    private void SetOwnParts(bool enabled)
    {
        if (coll is not null)
            coll.Enabled = enabled;
        if (animator is not null)
            animator.Enabled = enabled;
    }

    private void SetParts(bool physical)
    {
        foreach (var collider in ragdollColliders)
            collider.Enabled = physical;
        foreach (var body in ragdollBodies)
            body.IsKinematic = !physical;
    }
}
