using Inkblade.Game.Characters;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every enemy of the episode and of the static episode has been hit.</summary>
public sealed class AllEnemiesHits : FinishCondition
{
    private Enemy[] enemies = [];
    private Enemy[] staticEnemies = [];

    public override void Initialize()
    {
        enemies = Gather<Enemy>(episode);
        staticEnemies = Gather<Enemy>(staticEpisode);
        base.Initialize();
    }

    public bool AreAllHit => All(enemies, staticEnemies, static e => e.IsHit);

    public override void Reactivate() => IsFinished = AreAllHit;
}
