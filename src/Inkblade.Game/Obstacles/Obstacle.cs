using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A scripted prop of an episode. Besides the lifecycle it offers the three operations that
/// switches and timers call through the callback lists; here each does nothing.
/// </summary>
public class Obstacle : BaseScript
{
    /// <summary>Switch to the state a pressed button asks for.</summary>
    public virtual void ButtonActivate()
    {
    }

    /// <summary>Switch to the state a released button asks for.</summary>
    public virtual void ButtonDeactivate()
    {
    }

    /// <summary>Flip to the other state.</summary>
    public virtual void SwitchState()
    {
    }

    /// <summary>
    /// The round is decided: contacts change nothing. Without a game controller (a showcase scene)
    /// nothing is ever decided.
    /// </summary>
    protected bool IsLevelEnd => Run.Get<GameController>() is { IsLevelEnd: true };
}
