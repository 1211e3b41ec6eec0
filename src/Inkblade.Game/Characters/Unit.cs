using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// Every character of a level: the hero, enemies and hostages. Contacts, finish events and
/// episodes act on any of them through these operations without knowing the kind.
/// </summary>
public abstract class Unit : BaseScript
{
    /// <summary>The unit blocks the hero's blow: touching it kills the hero instead.</summary>
    [Authored] public bool hasShield;

    public bool HasShield
    {
        get => hasShield;
        protected set => hasShield = value;
    }

    private Vector3 startPos;
    private Vector3 startAngle;

    /// <summary>The unit has taken a hit in the current episode.</summary>
    public bool IsHit { get; protected set; }

    /// <summary>Set by the owning episode: true for the units of a sublevel's static episode.</summary>
    public bool CanSetDelay { get; set; }

    /// <summary>Keeps where the unit stands as authored, for every activation to put it back.</summary>
    protected void KeepStartPlace()
    {
        startPos = Transform.LocalPosition;
        startAngle = Transform.LocalEulerAngles;
    }

    protected void ReturnToStartPlace()
    {
        Transform.LocalPosition = startPos;
        Transform.LocalEulerAngles = startAngle;
    }

    /// <summary>Take one hit.</summary>
    public virtual void SetDamage()
    {
    }

    /// <summary>
    /// The end of a unit cut down: it goes limp, the blast throws its ragdoll from where it stood,
    /// blood sprays at a random angle and the phone shakes.
    /// </summary>
    protected void FallCut(RagDoll? ragdoll, Vector3 pos)
    {
        Deactivate();
        ragdoll?.AddExplosiveForceToParts(GameTuning.DeathBlastPower, pos, GameTuning.DeathBlastRadius, GameTuning.DeathBlastUpwards, ForceMode.Impulse);
        SprayBlood(pos);
        Run.Get<VibrationController>()?.VibrateMedium();
    }

    /// <summary>Blood at the position, sprayed at a random angle about the vertical.</summary>
    protected void SprayBlood(Vector3 pos)
    {
        var r = Engine.Random.Range(0f, 360f);
        Run.Get<VFXController>()?.Activate(pos, new Vector3(0, r, 0), VFXScaled.KeepSize, VFXType.Blood);
    }

    /// <summary>Play the attack, as when a shielded unit blocks the hero.</summary>
    public virtual void Attack()
    {
    }

    /// <summary>Turn to face the world position.</summary>
    public virtual void SetForward(Vector3 pos)
    {
    }

    /// <summary>Turn so that the unit's left side faces the world position.</summary>
    public virtual void SetLeft(Vector3 pos)
    {
    }

    /// <summary>Lower the life the unit will have in the next episode.</summary>
    public virtual void ReduceEpisodeLife(int value)
    {
    }
}
