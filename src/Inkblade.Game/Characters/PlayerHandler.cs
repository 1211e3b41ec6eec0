using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// The hero's contact volume: cuts down the units it runs into, lets a shielded one kill the
/// hero, and kills the hero on colliders tagged as hazards. What it touches where the hero is
/// placed for a round does not count, so a replay starts as the round first started.
/// </summary>
internal sealed class PlayerHandler : GameScript
{
    public const string DieTag = "Die";
    public const string SlideDieTag = "SlideDie";

    private SpawnPass spawnPass;

    private enum SpawnPass
    {
        None,
        Pending,
        Running,
    }

    /// <summary>
    /// The hero was just placed for a round. The next trigger pass finds what it touches there:
    /// those contacts are ignored, and count again only once they have parted and meet anew.
    /// </summary>
    public void IgnoreContactsAtSpawn() => spawnPass = SpawnPass.Pending;

    // Runs before each physics step: the step after the placing is the one whose pass is ignored.
    protected override void FixedUpdate() =>
        spawnPass = spawnPass == SpawnPass.Pending ? SpawnPass.Running : SpawnPass.None;

    protected override void OnTriggerEnter(Collider other)
    {
        if (spawnPass != SpawnPass.None)
            return;
        if (other.GetComponent<Unit>() is { IsHit: false } unit)
        {
            if (unit.HasShield)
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
