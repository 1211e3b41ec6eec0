using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>A volume that hits every unit entering it; the unit's own guards decide what counts.</summary>
internal sealed class DamageHandler : GameScript
{
    protected override void OnTriggerEnter(Collider other) => other.GetComponent<Unit>()?.SetDamage();
}
