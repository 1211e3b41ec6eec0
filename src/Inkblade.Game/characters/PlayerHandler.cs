using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// The hero's contact volume: cuts down the units it runs into, lets a shielded one kill the
/// hero, and kills the hero on colliders tagged as hazards.
/// </summary>
public sealed class PlayerHandler : GameScript
{
    public const string DieTag = "Die";
    public const string SlideDieTag = "SlideDie";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Unit>() is { IsHited: false } unit)
        {
            if (unit.IsHaveShield)
            {
                unit.SetForward(Transform.Position);
                unit.Attack();
                Run.Get<GameController>()?.PlayerDie();
            }
            else
            {
                unit.SetDamage();
            }
        }
        if (other.CompareTag(SlideDieTag))
            Run.Get<GameController>()?.PlayerSlideDie();
        else if (other.CompareTag(DieTag))
            Run.Get<GameController>()?.PlayerDie();
    }
}
