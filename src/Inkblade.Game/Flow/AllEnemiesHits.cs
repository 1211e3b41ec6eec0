using Inkblade.Game.Characters;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every enemy of the episode and of the static episode has been hit.</summary>
public sealed class AllEnemiesHits : AllInEpisode<Enemy>
{
    protected override bool Holds(Enemy item) => item.IsHit;
}
