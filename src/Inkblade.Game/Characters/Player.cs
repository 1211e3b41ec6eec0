using System.Numerics;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// The hero: runs the drawn path point by point in the fixed step, strikes or idles at its end,
/// dances when the level is won, and dies either where it stands or thrown forward.
/// </summary>
public sealed class Player : Unit
{
    [Authored] public Animator? anim;
    [Authored] public RagDoll? ragdoll;

    /// <summary>Running speed, world units per second.</summary>
    [Authored] public float speed = 6f;

    /// <summary>Turning speed while dancing, radians per second.</summary>
    [Authored] public float stopRotSpeed = 4f;

    /// <summary>The weapon models in the hero's hands: shown on activation, hidden for the dance.</summary>
    [Authored] public SceneObject[] weapons = [];

    private Vector3[] path = [];
    private int index;
    private Vector3 dir;
    private Transform? thisTransform;
    private Transform? cameraTransform;
    private PlayerHandler? contact;
    private bool isRun;
    private bool isDance;

    internal bool IsRun => isRun;

    internal bool IsDance => isDance;

    public override void Initialize()
    {
        thisTransform = Transform;
        cameraTransform = Scene?.MainCamera?.Transform;
        contact = GetComponentInChildren<PlayerHandler>(includeInactive: true);
        ragdoll?.Initialize();
    }

    public override void Activate()
    {
        isRun = false;
        isDance = false;
        anim?.SetTrigger(UnitTriggers.Idle);
        foreach (var weapon in weapons)
            weapon?.SetActive(true);
        ragdoll?.Deactivate();
        // Activated once placed for a round: whatever the hero touches there is not a hit.
        contact?.IgnoreContactsAtSpawn();
        IsActive = true;
    }

    /// <summary>Reached only through a death: the body goes limp.</summary>
    public override void Deactivate()
    {
        ragdoll?.Activate();
        IsActive = false;
    }

    public void StartRun(Vector3[] path)
    {
        this.path = path ?? [];
        index = 0;
        isRun = true;
        anim?.SetTrigger(UnitTriggers.Run);
    }

    /// <summary>Stops the run: a strike when the path was run to its end, else back to idle.</summary>
    public void EndRun(bool withAttack)
    {
        isRun = false;
        anim?.SetTrigger(withAttack ? UnitTriggers.Attack : UnitTriggers.Idle);
    }

    public void StartDance()
    {
        isDance = true;
        anim?.SetTrigger(UnitTriggers.Dances[Engine.Random.Range(0, UnitTriggers.Dances.Length)]);
        foreach (var weapon in weapons)
            weapon?.SetActive(false);
    }

    /// <summary>Death by a blow, a shot or a hazard: blood, and the body falls where it stands.</summary>
    public void Die()
    {
        if (!IsActive)
            return;
        var pos = Transform.Position;
        SprayBlood(pos);
        Run.Get<VFXController>()?.ActivateDamage(pos);
        Run.Get<VibrationController>()?.VibrateMedium();
        Deactivate();
    }

    /// <summary>Death by sliding: no blood, the limp body is thrown along the way the hero faced.</summary>
    public void SlideDie()
    {
        if (!IsActive)
            return;
        Run.Get<VFXController>()?.ActivateDamage(Transform.Position);
        Run.Get<VibrationController>()?.VibrateMedium();
        Deactivate();
        ragdoll?.AddForce(Transform.Forward * GameTuning.SlideDeathForce);
    }

    public void SetPos(Vector3 pos) => Transform.Position = pos;

    public void SetAngle(Vector3 angle) => Transform.WorldEulerAngles = angle;

    public Vector3 GetPos() => Transform.Position;

    protected override void FixedUpdate()
    {
        FollowPath();
        Dance();
    }

    private void FollowPath()
    {
        if (!IsActive || !isRun)
            return;
        var t = thisTransform ??= Transform;
        // An empty path counts as already run to its end.
        if (index >= path.Length - 1)
        {
            isRun = false;
            Run.Get<GameController>()?.EndRun();
            return;
        }
        dir = path[index + 1] - path[index];
        var length = dir.Length();
        // Two equal points in a row give no direction; keep facing as before and step onto the next.
        if (length > 1e-6f)
            t.Forward = dir / length;
        t.LocalPosition += t.Forward * (speed * Clock.DeltaTime);
        if (Vector3.Distance(path[index], t.LocalPosition) >= length)
        {
            t.LocalPosition = path[index + 1];
            index++;
        }
    }

    private void Dance()
    {
        if (!isDance)
            return;
        var t = thisTransform ??= Transform;
        cameraTransform ??= Scene?.MainCamera?.Transform;
        if (cameraTransform is null)
            return;
        var target = -cameraTransform.Forward;
        target.Y = 0f;
        if (target.LengthSquared() < 1e-12f)
            return;
        var turned = Turning.RotateTowards(t.Forward, Vector3.Normalize(target), stopRotSpeed * Clock.DeltaTime);
        if (turned.LengthSquared() > 1e-12f)
            t.Forward = turned;
    }
}
