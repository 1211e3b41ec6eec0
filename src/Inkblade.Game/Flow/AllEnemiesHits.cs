using Inkblade.Game.Characters;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every enemy of the episode and of the static episode has been hit.</summary>
public sealed class AllEnemiesHits : FinishCondition
{
    public Enemy[] enemies = [];
    public Enemy[] staticEnemies = [];

    public override void Initialize()
    {
        enemies = Gather<Enemy>(episode);
        staticEnemies = Gather<Enemy>(staticEpisode);
        base.Initialize();
    }

    public override void Reactivate() => IsFinished = All(enemies, staticEnemies, static e => e.IsHit);
}
