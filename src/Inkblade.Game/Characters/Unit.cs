using System.Numerics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// Every character of a level: the hero, enemies and hostages. Contacts, finish events and
/// episodes act on any of them through these operations without knowing the kind.
/// </summary>
public abstract class Unit : BaseScript
{
    /// <summary>The unit blocks the hero's blow: touching it kills the hero instead.</summary>
    [Authored] public bool isHaveShield;

    public bool IsHaveShield
    {
        get => isHaveShield;
        protected set => isHaveShield = value;
    }

    /// <summary>The unit has taken a hit in the current episode.</summary>
    public bool IsHited { get; protected set; }

    /// <summary>Set by the owning episode: true for the units of a sublevel's static episode.</summary>
    public bool IsCanSetDelay { get; set; }

    /// <summary>Take one hit.</summary>
    public virtual void SetDamage()
    {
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
