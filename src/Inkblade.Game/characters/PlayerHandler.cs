using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;

namespace Inkblade.Game.Characters;

/// <summary>
/// The hero's contact volume: cuts down the units it runs into, lets a shielded one kill the
/// hero, and kills the hero on colliders tagged as hazards.
/// </summary>
public sealed class PlayerHandler : SceneScript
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
                GameController.Instance?.PlayerDie();
            }
            else
            {
                unit.SetDamage();
            }
        }
        if (other.CompareTag(SlideDieTag))
            GameController.Instance?.PlayerSlideDie();
        else if (other.CompareTag(DieTag))
            GameController.Instance?.PlayerDie();
    }
}
