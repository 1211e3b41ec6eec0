using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Framework;

/// <summary>
/// The base of nearly every game script. Owners drive the lifecycle explicitly, from the game
/// controller downwards: Initialize once, then any sequence of Activate, Deactivate, Reactivate.
/// </summary>
public abstract class BaseScript : GameScript
{
    /// <summary>Each subclass decides what it means: live in the episode, pressed, tripped, playing.</summary>
    public bool IsActive { get; protected set; }

    /// <summary>The pool an object goes back to; stamped by the pool on every object it creates.</summary>
    public PoolType PoolType { get; set; } = PoolType.RedPoint;

    public virtual void Initialize()
    {
    }

    public virtual void Activate()
    {
    }

    public virtual void Deactivate()
    {
    }

    public virtual void Reactivate()
    {
    }
}
